namespace Bucketfall.Game;

/// <summary>Two layout factors the generator owns: line height against gap height, and inner wall thickness.</summary>
public sealed class LevelLocalInfoConfig
{
    public float m_RatioHauteurMultiplicateurBifurcetion = 1f;
    public float m_widthPatternWall = 0.5f;
}
