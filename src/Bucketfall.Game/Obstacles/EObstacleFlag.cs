namespace Bucketfall.Game;

/// <summary>What an obstacle became, as bits OR-ed together; nothing in the game branches on it.</summary>
[Flags]
public enum EObstacleFlag
{
    None = 0,
    Multiplicator = 1,
    Substractor = 2,
    Bumper = 4,
    Mystery = 8,
    Oscillate = 16,
}
