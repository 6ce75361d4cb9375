using System.Numerics;
using Bucketfall.Platform;
using RlColor = Raylib_cs.Color;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Draws <see cref="ShapeRenderer"/>s. Boxes, rounded boxes, capsules and discs are cut from the disc picture
/// (nine patches: corners from its quarters, the rest from its solid middle), so their edges are smooth and they
/// batch with the balls. Polygons use their cached triangles; a gradient runs in bands from top to bottom.
/// </summary>
internal sealed class ShapeDrawer
{
    private const int GradientBands = 6;
    private static readonly float[] WholeSpan = { 0f, 1f };
    private static readonly float[] NinePatchSpan = { 0f, 0.5f, 0.5f, 1f };
    private readonly SpriteTextures _sprites;
    // Break positions of the cell grid, reused for every shape so drawing allocates nothing.
    private readonly float[] _xs = new float[4];
    private readonly float[] _ys = new float[4];

    public ShapeDrawer(SpriteTextures sprites) { _sprites = sprites; }

    /// <summary><paramref name="m"/> takes the shape's local units to window pixels.</summary>
    public void Draw(ShapeRenderer shape, in Matrix3x2 m)
    {
        var half = shape.Size * 0.5f;
        switch (shape.Shape)
        {
            case ShapeKind.Rectangle:
                Box(shape, m, half, 0f);
                break;
            case ShapeKind.RoundedRectangle:
                Box(shape, m, half, shape.CornerRadius);
                break;
            case ShapeKind.Capsule:
                Box(shape, m, half, MathF.Min(MathF.Abs(half.X), MathF.Abs(half.Y)));
                break;
            case ShapeKind.Circle:
                Disc(shape, m, half);
                break;
            case ShapeKind.Ring:
                Ring(shape, m, half);
                break;
            case ShapeKind.Polygon:
                Polygon(shape, m);
                break;
            case ShapeKind.Line:
                Line(shape, m);
                break;
            case ShapeKind.Star:
                Star(shape, m, half);
                break;
        }
    }

    private void Box(ShapeRenderer shape, in Matrix3x2 m, Vector2 half, float radius)
    {
        half = Vector2.Abs(half);
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        if (shape.HasOutline)
        {
            RoundedGrid(shape, m, half, radius, half.Y, OutlineOf(shape));
            float w = MathF.Min(shape.OutlineWidth, MathF.Min(half.X, half.Y));
            var inner = half - new Vector2(w);
            if (inner.X > 0f && inner.Y > 0f) RoundedGrid(shape, m, inner, MathF.Max(0f, radius - w), half.Y, null);
            return;
        }
        RoundedGrid(shape, m, half, radius, half.Y, null);
    }

    private void Disc(ShapeRenderer shape, in Matrix3x2 m, Vector2 half)
    {
        half = Vector2.Abs(half);
        uint disc = _sprites.Get(SpriteNames.Disc).Id;
        if (shape.HasOutline)
        {
            var flat = OutlineOf(shape);
            Whole(disc, m, half, shape, flat, half.Y);
            half -= new Vector2(MathF.Min(shape.OutlineWidth, MathF.Min(half.X, half.Y)));
            if (half.X <= 0f || half.Y <= 0f) return;
        }
        Whole(disc, m, half, shape, null, MathF.Abs(shape.Size.Y) * 0.5f);
    }

    private void Ring(ShapeRenderer shape, in Matrix3x2 m, Vector2 half)
    {
        half = Vector2.Abs(half);
        float radius = MathF.Min(half.X, half.Y);
        if (radius <= 0f) return;
        uint ring = _sprites.GetRing(shape.RingThickness / radius).Id;
        Whole(ring, m, half, shape, null, half.Y);
    }

    /// <summary>
    /// A box of half size <paramref name="half"/> with round corners: three columns and three rows of the disc
    /// picture. With no radius only the solid middle is used. Colours follow the gradient over the outer box
    /// (<paramref name="outerHalfHeight"/>), or <paramref name="flat"/> when given.
    /// </summary>
    private void RoundedGrid(ShapeRenderer shape, in Matrix3x2 m, Vector2 half, float radius, float outerHalfHeight, RlColor? flat)
    {
        // A square box is the solid middle alone: the plain white picture gives the same colour for less work
        // per pixel under software GL (the whole field behind a level is such a box).
        uint texture = radius > 0f ? _sprites.Get(SpriteNames.Disc).Id : _sprites.White.Id;
        _xs[0] = -half.X; _xs[1] = -half.X + radius; _xs[2] = half.X - radius; _xs[3] = half.X;
        _ys[0] = half.Y; _ys[1] = half.Y - radius; _ys[2] = -half.Y + radius; _ys[3] = -half.Y;
        Grid(texture, m, _xs, NinePatchSpan, _ys, NinePatchSpan, shape, flat, outerHalfHeight);
    }

    /// <summary>The whole picture stretched over a box of half size <paramref name="half"/>.</summary>
    private void Whole(uint texture, in Matrix3x2 m, Vector2 half, ShapeRenderer shape, RlColor? flat, float outerHalfHeight)
    {
        _xs[0] = -half.X; _xs[1] = half.X;
        _ys[0] = half.Y; _ys[1] = -half.Y;
        Grid(texture, m, _xs.AsSpan(0, 2), WholeSpan, _ys.AsSpan(0, 2), WholeSpan, shape, flat, outerHalfHeight);
    }

    /// <summary>Quads between the column and row breaks (rows top to bottom); empty cells are skipped.</summary>
    private static void Grid(uint texture, in Matrix3x2 m, ReadOnlySpan<float> xs, ReadOnlySpan<float> us,
                             ReadOnlySpan<float> ys, ReadOnlySpan<float> vs, ShapeRenderer shape, RlColor? flat, float outerHalfHeight)
    {
        int bands = flat == null && shape.HasGradient ? GradientBands : 1;
        for (int row = 0; row + 1 < ys.Length; row++)
        {
            float yTop = ys[row], yBottom = ys[row + 1];
            if (yTop - yBottom <= 0f) continue;
            for (int band = 0; band < bands; band++)
            {
                float a = (float)band / bands, b = (float)(band + 1) / bands;
                float top = MathUtil.LerpUnclamped(yTop, yBottom, a), bottom = MathUtil.LerpUnclamped(yTop, yBottom, b);
                float vTop = MathUtil.LerpUnclamped(vs[row], vs[row + 1], a), vBottom = MathUtil.LerpUnclamped(vs[row], vs[row + 1], b);
                var cTop = flat ?? ColorAtHeight(shape, top, outerHalfHeight);
                var cBottom = flat ?? ColorAtHeight(shape, bottom, outerHalfHeight);
                for (int col = 0; col + 1 < xs.Length; col++)
                {
                    if (xs[col + 1] - xs[col] <= 0f) continue;
                    Primitives.Quad(texture, m, new Vector2(xs[col], bottom), new Vector2(xs[col + 1], top),
                                    us[col], vTop, us[col + 1], vBottom, cTop, cBottom);
                }
            }
        }
    }

    /// <summary>The outline keeps its own colour and fades with the shape.</summary>
    private static RlColor OutlineOf(ShapeRenderer shape) =>
        Primitives.ToRaylib(shape.OutlineColor.WithAlpha(shape.OutlineColor.A * shape.FinalColor.A));

    private static RlColor ColorAtHeight(ShapeRenderer shape, float y, float halfHeight)
    {
        if (!shape.HasGradient) return Primitives.ToRaylib(shape.FinalColor);
        float t = halfHeight <= 0f ? 0f : (halfHeight - y) / (2f * halfHeight);
        return Primitives.ToRaylib(shape.ColorAt(Math.Clamp(t, 0f, 1f)));
    }

    private void Polygon(ShapeRenderer shape, in Matrix3x2 m)
    {
        var points = shape.Points;
        var triangles = shape.PolygonTriangles;
        if (triangles.Count == 0) return;
        var (min, max) = shape.LocalBox();
        float centreY = (min.Y + max.Y) * 0.5f, halfHeight = (max.Y - min.Y) * 0.5f;
        uint white = _sprites.White.Id;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var a = points[triangles[i]];
            var b = points[triangles[i + 1]];
            var c = points[triangles[i + 2]];
            Primitives.Triangle(white, Vector2.Transform(a, m), Vector2.Transform(b, m), Vector2.Transform(c, m),
                                ColorAtHeight(shape, a.Y - centreY, halfHeight),
                                ColorAtHeight(shape, b.Y - centreY, halfHeight),
                                ColorAtHeight(shape, c.Y - centreY, halfHeight));
        }
        if (!shape.HasOutline) return;
        var outline = OutlineOf(shape);
        for (int i = 0; i < points.Length; i++)
            Segment(white, m, points[i], points[(i + 1) % points.Length], shape.OutlineWidth, outline);
    }

    private void Line(ShapeRenderer shape, in Matrix3x2 m) =>
        Segment(_sprites.White.Id, m, shape.From, shape.To, shape.LineWidth, Primitives.ToRaylib(shape.FinalColor));

    private static void Segment(uint white, in Matrix3x2 m, Vector2 from, Vector2 to, float width, RlColor color)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f || width <= 0f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f);
        var uv = new Vector2(0.5f);
        Primitives.Quad(white, Vector2.Transform(from + side, m), Vector2.Transform(from - side, m),
                        Vector2.Transform(to - side, m), Vector2.Transform(to + side, m), uv, uv, uv, uv, color, color);
    }

    private void Star(ShapeRenderer shape, in Matrix3x2 m, Vector2 half)
    {
        // The usual five-pointed star is the generated picture (smooth edges); other stars are triangle fans.
        if (shape.StarPoints == 5 && MathF.Abs(shape.StarInnerRatio - 0.45f) < 0.01f)
        {
            uint star = _sprites.Get(SpriteNames.Star).Id;
            Whole(star, m, half, shape, null, half.Y);
            return;
        }
        int n = Math.Max(2, shape.StarPoints) * 2;
        uint white = _sprites.White.Id;
        var centre = Vector2.Transform(Vector2.Zero, m);
        var centreColor = ColorAtHeight(shape, 0f, half.Y);
        var prev = StarCorner(n - 1, n, half, shape.StarInnerRatio);
        for (int i = 0; i < n; i++)
        {
            var cur = StarCorner(i, n, half, shape.StarInnerRatio);
            Primitives.Triangle(white, centre, Vector2.Transform(prev, m), Vector2.Transform(cur, m),
                                centreColor, ColorAtHeight(shape, prev.Y, half.Y), ColorAtHeight(shape, cur.Y, half.Y));
            prev = cur;
        }
    }

    private static Vector2 StarCorner(int i, int n, Vector2 half, float innerRatio)
    {
        float angle = MathF.PI / 2f + i * 2f * MathF.PI / n;
        float r = i % 2 == 0 ? 1f : innerRatio;
        return new Vector2(MathF.Cos(angle) * half.X * r, MathF.Sin(angle) * half.Y * r);
    }
}
