using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Paints the generated pictures into RGBA bytes from signed distances, so every edge is anti-aliased at any
/// size. Shapes are white or grey (the renderer's colour tints them); flags carry their own colours. Transparent
/// pixels keep the colour of the nearest edge so bilinear filtering never bleeds a dark fringe.
/// </summary>
internal static class SpritePainter
{
    public const int Size = 256;

    /// <summary>The picture for a name as RGBA bytes, top row first; false for an unknown name.</summary>
    public static bool TryPaint(string name, out byte[] pixels, out int width, out int height)
    {
        width = height = Size;
        if (name.StartsWith(SpriteNames.FlagPrefix, StringComparison.Ordinal))
            return TryPaintFlag(name.Substring(SpriteNames.FlagPrefix.Length), out pixels, out width, out height);

        Func<Vector2, (float Distance, float Grey)>? shape = name switch
        {
            SpriteNames.Square => _ => (-1f, 1f),
            SpriteNames.Disc => p => (p.Length() - 1f, 1f),
            SpriteNames.ShadedBall => ShadedBall,
            SpriteNames.Coin => Coin,
            SpriteNames.Star => p => (StarDistance(p, 5, 1f, 0.45f), 1f),
            SpriteNames.Hand => Hand,
            SpriteNames.Arrow => Arrow,
            SpriteNames.Check => p => (MathF.Min(Segment(p, new(-0.7f, 0f), new(-0.2f, -0.5f), 0.16f),
                                                 Segment(p, new(-0.2f, -0.5f), new(0.75f, 0.55f), 0.16f)), 1f),
            SpriteNames.Cross => p => (MathF.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f), 0.17f),
                                                 Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f), 0.17f)), 1f),
            SpriteNames.RoundBox => p => (RoundBox(p, new Vector2(1f), 0.5f), 1f),
            _ => null,
        };
        if (name == SpriteNames.SoftDisc) { pixels = PaintSoftDisc(); return true; }
        if (name == SpriteNames.Ring) { pixels = PaintRing(0.6f); return true; }
        if (shape == null) { pixels = Array.Empty<byte>(); return false; }
        pixels = PaintShape(shape);
        return true;
    }

    /// <summary>A ring whose hole has <paramref name="innerRatio"/> of its outer radius.</summary>
    public static byte[] PaintRing(float innerRatio)
    {
        float mid = (1f + innerRatio) * 0.5f, half = (1f - innerRatio) * 0.5f;
        return PaintShape(p => (MathF.Abs(p.Length() - mid) - half, 1f));
    }

    /// <summary>Shapes are laid out on [-1, 1] squared, y up; one pixel is 2 / Size of that.</summary>
    private static byte[] PaintShape(Func<Vector2, (float Distance, float Grey)> shape)
    {
        var pixels = new byte[Size * Size * 4];
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
            var (d, grey) = shape(p);
            float coverage = Math.Clamp(0.5f - d / pixel, 0f, 1f);
            Put(pixels, Size, x, y, grey, grey, grey, coverage);
        }
        return pixels;
    }

    private static byte[] PaintSoftDisc()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float dx = (x + 0.5f) / Size * 2f - 1f, dy = (y + 0.5f) / Size * 2f - 1f;
            float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            Put(pixels, Size, x, y, 1f, 1f, 1f, t * t * (3f - 2f * t));
        }
        return pixels;
    }

    private static (float, float) ShadedBall(Vector2 p)
    {
        // Light from the upper left: the grey falls off away from the light, with a small glint near it.
        var light = new Vector2(-0.38f, 0.42f);
        float fromLight = Vector2.Distance(p, light);
        float grey = Math.Clamp(1.06f - 0.24f * fromLight, 0.8f, 1f);
        return (p.Length() - 1f, fromLight < 0.2f ? 1f : grey);
    }

    private static (float, float) Coin(Vector2 p)
    {
        float r = p.Length();
        // A light rim, a darker face and an embossed inner ring: grey steps that read as gold once tinted.
        float grey = r > 0.82f ? 1f : r > 0.7f ? 0.78f : r > 0.6f ? 0.95f : 0.85f;
        if (r < 0.6f && MathF.Abs(p.X) < 0.12f && MathF.Abs(p.Y) < 0.38f) grey = 1f; // a bar on the face
        return (r - 1f, grey);
    }

    private static (float, float) Hand(Vector2 p)
    {
        // A palm, a raised index finger, a thumb and folded fingers; a grey border around the white.
        float palm = RoundBox(p - new Vector2(0.05f, -0.45f), new Vector2(0.42f, 0.38f), 0.18f);
        float finger = Segment(p, new(-0.2f, -0.2f), new(-0.2f, 0.78f), 0.15f);
        float thumb = Segment(p, new(-0.38f, -0.45f), new(-0.68f, -0.05f), 0.13f);
        float folded = MathF.Min(Segment(p, new(0.08f, -0.1f), new(0.08f, 0.08f), 0.13f),
                                 Segment(p, new(0.34f, -0.15f), new(0.34f, 0.0f), 0.12f));
        float d = MathF.Min(MathF.Min(palm, finger), MathF.Min(thumb, folded));
        float outline = 0.07f;
        return (d - outline * 0.5f, d > -outline ? 0.45f : 1f);
    }

    private static (float, float) Arrow(Vector2 p)
    {
        float shaft = RoundBox(p - new Vector2(0f, -0.35f), new Vector2(0.2f, 0.55f), 0.05f);
        // The head: a triangle pointing up, as the largest of its three edge distances.
        var q = p - new Vector2(0f, 0.2f);
        var n1 = Vector2.Normalize(new Vector2(0.75f, 0.7f));
        var n2 = Vector2.Normalize(new Vector2(-0.75f, 0.7f));
        float head = MathF.Max(MathF.Max(Vector2.Dot(q, n1) - 0.45f, Vector2.Dot(q, n2) - 0.45f), -q.Y - 0.1f);
        return (MathF.Min(shaft, head), 1f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a star of <paramref name="points"/> tips, first tip straight up.</summary>
    private static float StarDistance(Vector2 p, int points, float outer, float innerRatio)
    {
        // Distance to the outline polygon, negative inside (even-odd test).
        int n = points * 2;
        float best = float.MaxValue;
        bool inside = false;
        var prev = StarCorner(n - 1, n, outer, innerRatio);
        for (int i = 0; i < n; i++)
        {
            var cur = StarCorner(i, n, outer, innerRatio);
            best = MathF.Min(best, Segment(p, prev, cur, 0f));
            if ((cur.Y > p.Y) != (prev.Y > p.Y) && p.X < (prev.X - cur.X) * (p.Y - cur.Y) / (prev.Y - cur.Y) + cur.X)
                inside = !inside;
            prev = cur;
        }
        return inside ? -best : best;
    }

    private static Vector2 StarCorner(int i, int n, float outer, float innerRatio)
    {
        float angle = MathF.PI / 2f + i * 2f * MathF.PI / n;
        float r = i % 2 == 0 ? outer : outer * innerRatio;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>"RRGGBB-RRGGBB…" as vertical bands, or "h:…" as horizontal bands, on a 3:2 picture.</summary>
    private static bool TryPaintFlag(string spec, out byte[] pixels, out int width, out int height)
    {
        width = 96;
        height = 64;
        pixels = Array.Empty<byte>();
        bool horizontal = spec.StartsWith("h:", StringComparison.Ordinal);
        if (horizontal) spec = spec.Substring(2);
        var parts = spec.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        var bands = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!Color.TryFromHex(parts[i], out bands[i])) return false;

        pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int band = horizontal ? y * bands.Length / height : x * bands.Length / width;
            var c = bands[band];
            Put(pixels, width, x, y, c.R, c.G, c.B, 1f);
        }
        return true;
    }

    private static void Put(byte[] pixels, int width, int x, int y, float r, float g, float b, float a)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(r);
        pixels[i + 1] = ToByte(g);
        pixels[i + 2] = ToByte(b);
        pixels[i + 3] = ToByte(a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
