/*
 * Keeps a radius and derives from it a circle in the body's frame for the physics shape, or in the
 * world for overlap tests. BuildShape and ReshapeInPlace share Measure, so a new and an adjusted
 * circle agree.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Bucketfall.Platform;

/// <summary>A disc; its radius follows the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "a radius cannot be negative");
            _radius = value;
            ShapeDirty = true;
        }
    }

    internal override Shape BuildShape(in Matrix3x2 toBody)
    {
        var (center, radius) = Measure(toBody);
        return new CircleShape(radius, Density) { Position = center.ToAether() };
    }

    internal override bool ReshapeInPlace(Shape shape, in Matrix3x2 toBody)
    {
        var circle = (CircleShape)shape;
        var (center, radius) = Measure(toBody);
        var position = center.ToAether();
        // When radius and centre are all near the old values the shape stays untouched and the
        // answer is false.
        if (Near(circle.Radius, radius) && Near(circle.Position.X, position.X) && Near(circle.Position.Y, position.Y)) return false;
        circle.Radius = radius;
        circle.Position = position;
        return true;
    }

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        var world = Transform.WorldMatrix;
        var own = Vector2.Transform(Offset, world);
        float r = MathF.Max(_radius * MaxScale(world), MinimumSize);
        // Comparing squares spares a square root; circles that just touch count as overlapping.
        return Vector2.DistanceSquared(own, center) <= (r + radius) * (r + radius);
    }

    /// <summary>
    /// The minimum comes after scaling: radius 0.5 at scale (2, 3) gives 1.5, while radius 0 gives
    /// MinimumSize.
    /// </summary>
    private (Vector2 Center, float Radius) Measure(in Matrix3x2 toBody) =>
        (Vector2.Transform(Offset, toBody), MathF.Max(_radius * MaxScale(toBody), MinimumSize));
}
