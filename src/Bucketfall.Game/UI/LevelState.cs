namespace Bucketfall.Game;

/// <summary>A level of the world gauge: still to come, being played, or done.</summary>
public enum LevelState
{
    next = 0,
    actual = 1,
    completed = 2,
}
