namespace Bucketfall.Game;

/// <summary>Sizes shared by every level: the buckets and the first balls.</summary>
public sealed class LevelGlobalInfoConfig
{
    public float m_LargeurBucket = 3f;
    public float m_HauteurBucket = 3f;
    /// <summary>Vertical spacing of the first balls dropped into the first bucket.</summary>
    public float m_RadiusBall = 0.75f;
    public int m_NbrFirstBalls = 3;
}
