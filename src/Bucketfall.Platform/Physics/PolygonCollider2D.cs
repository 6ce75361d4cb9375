/*
 * Turns an editable outline into physics polygons and answers circle overlap tests. Building,
 * reshaping and overlap queries each run the stored points through Map, then hand the corners to
 * PolygonShapes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Bucketfall.Platform;

/// <summary>A convex outline of 3 to 8 points in the object's frame (a concave outline takes its convex hull).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    /// <summary>The outline; the array is copied, so changing it afterwards changes nothing.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // The upper limit also bounds the stackalloc buffers below: 8 points of 8 bytes take
            // 64 bytes each.
            if (value.Length < 3 || value.Length > PolygonShapes.MaxPoints)
                throw new ArgumentException($"a polygon collider takes 3 to {PolygonShapes.MaxPoints} points, not {value.Length}", nameof(value));
            _points = (Vector2[])value.Clone();
            ShapeDirty = true;
        }
    }

    internal override Shape BuildShape(in Matrix3x2 toBody)
    {
        Span<Vector2> mapped = stackalloc Vector2[_points.Length];
        Map(toBody, mapped);
        return PolygonShapes.Build(mapped, 0f, Density);
    }

    /// <summary>
    /// False means the mapped corners and radius already match the shape, which is then left
    /// untouched.
    /// </summary>
    internal override bool ReshapeInPlace(Shape shape, in Matrix3x2 toBody)
    {
        Span<Vector2> mapped = stackalloc Vector2[_points.Length];
        Map(toBody, mapped);
        return PolygonShapes.Reshape((PolygonShape)shape, mapped, 0f);
    }

    internal override bool OverlapsCircle(Vector2 center, float radius)
    {
        Span<Vector2> mapped = stackalloc Vector2[_points.Length];
        // The circle is given in world space, so the corners go there too, not into the body's
        // frame.
        Map(Transform.WorldMatrix, mapped);
        return PolygonShapes.OverlapsCircle(mapped, 0f, center, radius);
    }

    private void Map(in Matrix3x2 m, Span<Vector2> mapped)
    {
        Span<Vector2> local = stackalloc Vector2[_points.Length];
        // Offset is added before the matrix, so it scales and turns with the object: point (0.5,
        // -0.5) with offset (1, 0) at scale 2 lands on (3, -1).
        for (int i = 0; i < _points.Length; i++) local[i] = _points[i] + Offset;
        PolygonShapes.Map(local, m, mapped);
    }
}
