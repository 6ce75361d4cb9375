namespace Bucketfall.Game;

/// <summary>The point of a rectangle that a circular layout turns its children around.</summary>
public enum CircularPivot
{
    CENTER = 0,
    TOP_LEFT = 1,
    TOP_RIGHT = 2,
    BOTTOM_LEFT = 3,
    BOTTOM_RIGHT = 4,
}
