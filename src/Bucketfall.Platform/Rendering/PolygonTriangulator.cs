/*
 * Splits an outline into index triples that refer to the caller's own point list, so no vertices
 * are added or moved. Triangulate takes the winding from SignedArea, then walks a shrinking list
 * of corner indices, cutting off each corner IsEar accepts. Every cut adds one triangle and drops
 * one corner, and the closing fan covers what is left, so n points past the early exits give n - 2
 * triangles.
 */
using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>Cuts a simple polygon (convex or not, either winding) into triangles by clipping ears.</summary>
public static class PolygonTriangulator
{
    /// <summary>Three indices per triangle; empty for fewer than three points or a flat outline.</summary>
    public static int[] Triangulate(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (n < 3) return Array.Empty<int>();
        float area = SignedArea(points);
        if (MathF.Abs(area) < 1e-12f) return Array.Empty<int>();
        bool ccw = area > 0f;

        var remaining = new List<int>(n);
        for (int i = 0; i < n; i++) remaining.Add(i);
        var result = new List<int>((n - 2) * 3);

        // Caps the corner tests, since an outline with no ear left would otherwise loop forever.
        int guard = n * n;
        int v = 0;
        while (remaining.Count > 3 && guard-- > 0)
        {
            int count = remaining.Count;
            int prev = remaining[(v + count - 1) % count];
            int cur = remaining[v % count];
            int next = remaining[(v + 1) % count];
            if (IsEar(points, remaining, prev, cur, next, ccw))
            {
                result.Add(prev); result.Add(cur); result.Add(next);
                remaining.RemoveAt(v % count);
                // Steps back one corner, because the cut changed the angle at its neighbour, which
                // may now be an ear.
                v = Math.Max(0, v - 1);
            }
            else v = (v + 1) % count;
        }
        // A self-crossing outline runs out of ears: fan the rest so something is drawn rather than nothing.
        for (int i = 1; i + 1 < remaining.Count; i++)
        {
            // With three corners left this runs once and adds the last triangle.
            result.Add(remaining[0]); result.Add(remaining[i]); result.Add(remaining[i + 1]);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise with y up: (0,0), (1,0), (1,1) gives 0.5.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> remaining, int prev, int cur, int next, bool ccw)
    {
        var a = p[prev];
        var b = p[cur];
        var c = p[next];
        float cross = Cross(b - a, c - b);
        if (ccw ? cross <= 0f : cross >= 0f) return false; // a reflex corner is no ear
        foreach (int i in remaining)
        {
            if (i == prev || i == cur || i == next) continue;
            if (Inside(p[i], a, b, c)) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool Inside(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, q - a);
        float d2 = Cross(c - b, q - b);
        float d3 = Cross(a - c, q - c);
        bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        bool hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        // Signs that don't conflict mean inside for either winding; a zero, on an edge, counts as
        // inside and blocks the ear.
        return !(hasNeg && hasPos);
    }
}
