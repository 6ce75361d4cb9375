/*
 * Turns a size, an offset and an edge radius into four corners that serve both the physics shape
 * and overlap questions. The setters only mark the shape dirty; BuildShape makes a new shape and
 * ReshapeInPlace adjusts an existing one, both from corners in the body's frame. OverlapsCircle
 * maps the corners to the world instead and needs no shape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Bucketfall.Platform;

/// <summary>A rectangle centred on the offset, turned and scaled with the object; EdgeRadius rounds it outwards.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    private float _edgeRadius;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // NaN needs its own test because every comparison with it is false; zero passes, since
            // Corners widens it.
            if (float.IsNaN(value.X) || float.IsNaN(value.Y) || value.X < 0f || value.Y < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "a box size cannot be negative");
            _size = value;
            ShapeDirty = true;
        }
    }

    public float EdgeRadius
    {
        get => _edgeRadius;
        set { _edgeRadius = MathF.Max(0f, value); ShapeDirty = true; }
    }

    internal override Shape BuildShape(in Matrix3x2 toBody)
    {
        Span<Vector2> mapped = stackalloc Vector2[4];
        Corners(toBody, mapped);
        return PolygonShapes.Build(mapped, _edgeRadius, Density);
    }

    internal override bool ReshapeInPlace(Shape shape, in Matrix3x2 toBody)
    {
        Span<Vector2> mapped = stackalloc Vector2[4];
        Corners(toBody, mapped);
        return PolygonShapes.Reshape((PolygonShape)shape, mapped, _edgeRadius);
    }

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        Span<Vector2> mapped = stackalloc Vector2[4];
        Corners(Transform.WorldMatrix, mapped);
        return PolygonShapes.OverlapsCircle(mapped, _edgeRadius, center, radius);
    }

    private void Corners(in Matrix3x2 m, Span<Vector2> mapped)
    {
        // The minimum applies to each half side before mapping, so a size of 0 gives sides of 2 *
        // MinimumSize in the object's frame.
        var half = Vector2.Max(_size * 0.5f, new Vector2(MinimumSize));
        Span<Vector2> local = stackalloc Vector2[4];
        // Counter-clockwise from the bottom left, before the matrix is applied.
        local[0] = Offset + new Vector2(-half.X, -half.Y);
        local[1] = Offset + new Vector2(half.X, -half.Y);
        local[2] = Offset + new Vector2(half.X, half.Y);
        local[3] = Offset + new Vector2(-half.X, half.Y);
        PolygonShapes.Map(local, m, mapped);
    }
}
