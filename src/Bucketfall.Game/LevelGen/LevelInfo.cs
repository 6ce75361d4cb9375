namespace Bucketfall.Game;

/// <summary>What building a level produced.</summary>
public sealed class LevelInfo
{
    public int NumberOfStep { get; set; }
}
