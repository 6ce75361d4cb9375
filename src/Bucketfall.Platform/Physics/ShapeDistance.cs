using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>Distances between convex outlines (counter-clockwise corners) and points, zero where they overlap.</summary>
internal static class ShapeDistance
{
    /// <summary>How far the point is from the outline; zero inside it.</summary>
    public static float PointToPolygon(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        bool inside = true;
        float best = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = corners[i + 1 == corners.Length ? 0 : i + 1] - a;
            if (Vector2.Dot(point - a, new Vector2(edge.Y, -edge.X)) > 0f) inside = false;
            best = MathF.Min(best, SquaredToSegment(point, a, edge));
        }
        return inside ? 0f : MathF.Sqrt(best);
    }

    /// <summary>How far apart two outlines are; zero when they overlap.</summary>
    public static float PolygonToPolygon(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (!Separated(a, b) && !Separated(b, a)) return 0f;
        // Apart, the closest pair of points has a corner of one outline on it.
        float best = float.MaxValue;
        foreach (var p in a) best = MathF.Min(best, SquaredToOutline(b, p));
        foreach (var p in b) best = MathF.Min(best, SquaredToOutline(a, p));
        return MathF.Sqrt(best);
    }

    // An edge of the first outline with every corner of the second in front of it.
    private static bool Separated(ReadOnlySpan<Vector2> first, ReadOnlySpan<Vector2> second)
    {
        for (int i = 0; i < first.Length; i++)
        {
            var a = first[i];
            var edge = first[i + 1 == first.Length ? 0 : i + 1] - a;
            var normal = new Vector2(edge.Y, -edge.X);
            bool allInFront = true;
            foreach (var p in second)
            {
                if (Vector2.Dot(p - a, normal) <= 0f) { allInFront = false; break; }
            }
            if (allInFront) return true;
        }
        return false;
    }

    private static float SquaredToOutline(ReadOnlySpan<Vector2> corners, Vector2 point)
    {
        float best = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            best = MathF.Min(best, SquaredToSegment(point, a, corners[i + 1 == corners.Length ? 0 : i + 1] - a));
        }
        return best;
    }

    private static float SquaredToSegment(Vector2 point, Vector2 a, Vector2 edge)
    {
        float t = Math.Clamp(Vector2.Dot(point - a, edge) / MathF.Max(edge.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.DistanceSquared(point, a + edge * t);
    }
}
