namespace Bucketfall.Platform;

/// <summary>The filled shapes a <see cref="ShapeRenderer"/> draws.</summary>
public enum ShapeKind
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Capsule,
    Polygon,
    Line,
    Star,
}
