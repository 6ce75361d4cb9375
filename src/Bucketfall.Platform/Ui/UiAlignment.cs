namespace Bucketfall.Platform;

/// <summary>Where content sits inside a rectangle: vertical position first, then horizontal.</summary>
public enum UiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
