namespace Bucketfall.Platform;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    /// <summary>Opacity of a UI group, or the alpha of a colour.</summary>
    Fade,
    Color,
}
