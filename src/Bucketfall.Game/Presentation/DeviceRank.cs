namespace Bucketfall.Game;

/// <summary>How capable the machine is; the index of the graphics preset too.</summary>
public enum DeviceRank
{
    VERY_LOW_END = 0,
    LOW_END = 1,
    MID_END = 2,
    HIGH_END = 3,
}
