using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bucketfall.Platform;

/// <summary>Shared work of the box and polygon colliders: convex outlines of up to eight corners.</summary>
internal static class PolygonShapes
{
    public const int MaxPoints = 8;

    /// <summary>Writes the corners mapped by <paramref name="m"/>, counter-clockwise whatever the scale's sign.</summary>
    public static void Map(ReadOnlySpan<Vector2> points, in Matrix3x2 m, Span<Vector2> mapped)
    {
        for (int i = 0; i < points.Length; i++) mapped[i] = Vector2.Transform(points[i], m);
        if (SignedArea(mapped[..points.Length]) < 0f) mapped[..points.Length].Reverse();
    }

    public static PolygonShape Build(ReadOnlySpan<Vector2> mapped, float skin, float density)
    {
        var shape = new PolygonShape(ToVertices(mapped), density);
        shape.Radius = MathF.Max(skin, Settings.PolygonRadius);
        return shape;
    }

    /// <summary>Replaces the corners only when they moved; false when the shape is unchanged.</summary>
    public static bool Reshape(PolygonShape shape, ReadOnlySpan<Vector2> mapped, float skin)
    {
        float radius = MathF.Max(skin, Settings.PolygonRadius);
        bool same = shape.Vertices.Count == mapped.Length && shape.Radius == radius;
        for (int i = 0; same && i < mapped.Length; i++)
            same = Collider2D.Near(shape.Vertices[i].X, mapped[i].X) && Collider2D.Near(shape.Vertices[i].Y, mapped[i].Y);
        if (same) return false;
        if (shape.Vertices.Count == mapped.Length) MoveCorners(shape, mapped);
        else shape.Vertices = ToVertices(mapped);
        shape.Radius = radius;
        return true;
    }

    // The corners and their normals written over the old ones (setting new corners would copy them into new lists),
    // then the mass data worked out again as the library does for new corners.
    private static void MoveCorners(PolygonShape shape, ReadOnlySpan<Vector2> mapped)
    {
        var vertices = shape.Vertices;
        var normals = shape.Normals;
        for (int i = 0; i < mapped.Length; i++)
        {
            var edge = mapped[i + 1 == mapped.Length ? 0 : i + 1] - mapped[i];
            vertices[i] = new AVector2(mapped[i].X, mapped[i].Y);
            normals[i] = Vector2.Normalize(new Vector2(edge.Y, -edge.X)).ToAether();
        }
        shape.Density = shape.Density;
    }

    /// <summary>Whether a circle overlaps a convex polygon given in world space (with its rounded skin).</summary>
    public static bool OverlapsCircle(ReadOnlySpan<Vector2> corners, float skin, Vector2 center, float radius) =>
        ShapeDistance.PointToPolygon(corners, center) <= radius + skin;

    private static Vertices ToVertices(ReadOnlySpan<Vector2> mapped)
    {
        var vertices = new Vertices(mapped.Length);
        foreach (var p in mapped) vertices.Add(new AVector2(p.X, p.Y));
        return vertices;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area;
    }
}
