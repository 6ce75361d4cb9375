namespace Bucketfall.Game;

/// <summary>Everything levels.json holds, named after the level manager fields it is handed to.</summary>
public sealed class LevelsContent
{
    /// <summary>Regular level patterns, each valid from its LevelIndex on.</summary>
    public required List<LevelData> m_allPlayableLevel { get; init; }
    /// <summary>Special level patterns, each used on every level number its LevelIndex divides.</summary>
    public required List<LevelData> m_specialLevel { get; init; }
    public required LevelData m_specialLevel2 { get; init; }
    /// <summary>The default pattern: the source of the level width, and the fallback when nothing matches.</summary>
    public required LevelData m_levelData { get; init; }
    public required LevelData m_bonusLevelData { get; init; }
    public required LevelGlobalInfoConfig m_LevelGlobalInfoConfig { get; init; }
    /// <summary>Bucket width the drag range uses.</summary>
    public required float m_LargeurBucket { get; init; }
    /// <summary>How much narrower than its obstacle an obstacle's collider is.</summary>
    public required float m_widthPatternWall { get; init; }
}
