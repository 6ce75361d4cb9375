using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Draws a <see cref="TrailRenderer"/> as a strip of quads from the object back through its points. Each side of
/// the strip samples the disc picture across its width, so the ribbon's edges are as smooth as a ball's.
/// </summary>
internal sealed class TrailDrawer
{
    private readonly SpriteTextures _sprites;

    public TrailDrawer(SpriteTextures sprites) { _sprites = sprites; }

    /// <summary><paramref name="view"/> takes world units to window pixels; <paramref name="now"/> is game time.</summary>
    public void Draw(TrailRenderer trail, in Matrix3x2 view, float now)
    {
        int count = trail.PointCount;
        if (count == 0 || trail.Lifetime <= 0f) return;
        uint disc = _sprites.Get(SpriteNames.Disc).Id;
        var tint = trail.FinalColor;
        var position = trail.Transform.Position;
        var head = new Vector2(position.X, position.Y) + trail.Transform.TotalDrawOffset;

        var prev = head;
        float prevAge = 0f;
        var prevSide = SideAt(trail, head, -1, count);
        for (int i = 0; i < count; i++)
        {
            var cur = PointAt(trail, head, i);
            float age = MathF.Max(0f, now - trail.GetPointTime(i));
            var side = SideAt(trail, head, i, count);
            if (Vector2.DistanceSquared(prev, cur) > 1e-10f)
            {
                float t0 = Math.Clamp(prevAge / trail.Lifetime, 0f, 1f), t1 = Math.Clamp(age / trail.Lifetime, 0f, 1f);
                var w0 = prevSide * (MathUtil.LerpUnclamped(trail.StartWidth, trail.EndWidth, t0) * 0.5f);
                var w1 = side * (MathUtil.LerpUnclamped(trail.StartWidth, trail.EndWidth, t1) * 0.5f);
                var c0 = Primitives.ToRaylib(Color.Lerp(trail.StartColor, trail.EndColor, t0) * tint);
                var c1 = Primitives.ToRaylib(Color.Lerp(trail.StartColor, trail.EndColor, t1) * tint);
                Primitives.Quad(disc,
                    Vector2.Transform(prev + w0, view), Vector2.Transform(prev - w0, view),
                    Vector2.Transform(cur - w1, view), Vector2.Transform(cur + w1, view),
                    new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), c0, c1);
            }
            prev = cur;
            prevAge = age;
            prevSide = side;
        }
    }

    /// <summary>The unit normal of the ribbon at point k: across the line from the point before to the one after.</summary>
    private static Vector2 SideAt(TrailRenderer trail, Vector2 head, int k, int count)
    {
        var dir = PointAt(trail, head, Math.Max(k - 1, -1)) - PointAt(trail, head, Math.Min(k + 1, count - 1));
        if (dir.LengthSquared() < 1e-12f) return Vector2.Zero;
        dir = Vector2.Normalize(dir);
        return new Vector2(-dir.Y, dir.X);
    }

    /// <summary>Point k of the ribbon: -1 is the object itself, then the laid points from newest to oldest.</summary>
    private static Vector2 PointAt(TrailRenderer trail, Vector2 head, int k)
    {
        if (k < 0) return head;
        var p = trail.GetPoint(k);
        return new Vector2(p.X, p.Y);
    }
}
