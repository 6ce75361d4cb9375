namespace Bucketfall.Game;

/// <summary>The three tuning sets of one platform; the two lowest ranks share the low set.</summary>
public sealed class OsQualityConfig
{
    public QualityConfig m_Quality_Low = new();
    public QualityConfig m_Quality_Mid = new();
    public QualityConfig m_Quality_High = new();
}
