namespace Bucketfall.Game;

/// <summary>A level generator: builds a whole level into the scene in one call.</summary>
public abstract class LevelGenerationSystem
{
    public abstract LevelInfo CreatLevel();
}
