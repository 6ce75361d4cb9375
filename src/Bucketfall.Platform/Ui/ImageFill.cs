using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>The shapes a filled image shows: a shortened rectangle, or the part of the rectangle a sector covers.</summary>
public static class ImageFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows.</summary>
    public static Rect LinearRect(Rect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == FillOrigin.Right
                ? new Rect(rect.XMax - w, rect.Y, w, rect.Height)
                : new Rect(rect.X, rect.Y, w, rect.Height);
        }
        if (method == FillMethod.Vertical)
        {
            float h = rect.Height * amount;
            return origin == FillOrigin.Top
                ? new Rect(rect.X, rect.YMax - h, rect.Width, h)
                : new Rect(rect.X, rect.Y, rect.Width, h);
        }
        return rect;
    }

    /// <summary>
    /// The polygon a radial fill shows, as a fan: the rectangle's centre first, then the points of its edge in
    /// sweep order, from the start direction round by <paramref name="amount"/> of a turn. Empty when nothing shows.
    /// </summary>
    public static void RadialFan(Rect rect, FillOrigin origin, bool clockwise, float amount, List<Vector2> fan)
    {
        fan.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;

        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Left => 180f,
            FillOrigin.Bottom => 270f,
            _ => 90f,
        };
        float sweep = amount * 360f;
        float direction = clockwise ? -1f : 1f;
        var center = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;

        fan.Add(center);
        fan.Add(EdgePoint(center, hw, hh, start));

        // The corners the sweep passes, in the order it reaches them.
        Span<float> cornerOffsets = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            corners[i] = new Vector2(center.X + (i == 0 || i == 3 ? hw : -hw), center.Y + (i < 2 ? hh : -hh));
            float angle = MathF.Atan2(corners[i].Y - center.Y, corners[i].X - center.X) * 180f / MathF.PI;
            cornerOffsets[i] = Wrap((angle - start) * direction);
        }
        for (int pass = 0; pass < 4; pass++)
        {
            int next = -1;
            for (int i = 0; i < 4; i++)
                if (cornerOffsets[i] > 0f && cornerOffsets[i] < sweep && (next < 0 || cornerOffsets[i] < cornerOffsets[next])) next = i;
            if (next < 0) break;
            fan.Add(corners[next]);
            cornerOffsets[next] = -1f;
        }
        fan.Add(EdgePoint(center, hw, hh, start + direction * sweep));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    // Where a ray from the centre at this angle leaves the rectangle.
    private static Vector2 EdgePoint(Vector2 center, float hw, float hh, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : hw / MathF.Abs(cos);
        float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : hh / MathF.Abs(sin);
        float t = MathF.Min(tx, ty);
        return new Vector2(center.X + cos * t, center.Y + sin * t);
    }
}
