using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The screen rectangles of what the field shows under an overlay, as the camera frames them once it has moved on
/// by a given shift and each bucket stands where its slide to its step ends: the solid things a ball meets or
/// fills (obstacles, blades, breakable walls, buckets, with their labels and counts) apart from the walls,
/// slides and poles between them. Balls and effects are left out: they come and go. A long slanted piece (a wall
/// across a gap, a slide) is cut into short lengths, so the space beside it is not counted as covered. The lists
/// are kept and refilled, so a collection makes no garbage.
/// </summary>
public sealed class FieldFootprint
{
    // A slanted bar is cut into pieces about as long as it is thick, but never into more than this.
    private const int c_MaxPieces = 32;

    private readonly List<Rect> m_Solid = new();
    private readonly List<Rect> m_Walls = new();

    /// <summary>Obstacles, blades, breakable walls, buckets and what they show (screen pixels, y up).</summary>
    public IReadOnlyList<Rect> Solid => m_Solid;

    /// <summary>The walls, slides and poles of the steps (screen pixels, y up).</summary>
    public IReadOnlyList<Rect> Walls => m_Walls;

    /// <summary>Refills the rectangles with the camera moved by <paramref name="cameraShift"/>.</summary>
    public void Collect(World world, Camera camera, Vector2 cameraShift)
    {
        m_Solid.Clear();
        m_Walls.Clear();
        var toScreen = Matrix3x2.CreateTranslation(-cameraShift) * camera.WorldToScreenMatrix();
        var renderers = world.Rendering.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is ParticleBurst or TrailRenderer || !renderer.IsDrawn) continue;
            var part = PartOfField(renderer.Transform, out bool slides, out float bucketSlide);
            if (part == Part.None) continue;
            var into = part == Part.Solid ? m_Solid : m_Walls;
            int first = into.Count;
            Add(renderer, bucketSlide == 0f ? toScreen : Matrix3x2.CreateTranslation(0f, bucketSlide) * toScreen, into);
            // A sliding obstacle crosses the whole field while the overlay is up.
            if (slides)
                for (int k = first; k < into.Count; k++)
                    into[k] = into[k] with { X = 0f, Width = world.Screen.Width };
        }
    }

    private enum Part { None, Solid, Wall }

    // Steps hold the walls, buckets and most obstacles; bumpers and breakable walls stand at the root.
    private static Part PartOfField(Transform transform, out bool slides, out float bucketSlide)
    {
        slides = false;
        bucketSlide = 0f;
        bool solid = false;
        for (var t = transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Ball>() != null) return Part.None;
            if (obj.GetComponent<Oscillate>() is { Oscilliated: true }) slides = true;
            if (obj.GetComponent<BallBucket>() is { } bucket) bucketSlide = bucket.RemainingSlideY;
            if (obj.GetComponent<Obstacle>() != null || obj.GetComponent<ChainWall>() != null ||
                obj.GetComponent<SpinningBlades>() != null || obj.GetComponent<Bucket>() != null)
                solid = true;
            if (obj.GetComponent<LevelStep>() != null) return solid ? Part.Solid : Part.Wall;
        }
        return solid ? Part.Solid : Part.None;
    }

    private static void Add(Renderer renderer, Matrix3x2 toScreen, List<Rect> into)
    {
        Vector2 lo, hi;
        switch (renderer)
        {
            case ShapeRenderer shape:
                (lo, hi) = shape.LocalBox();
                break;
            case SpriteRenderer sprite:
                lo = -sprite.Size * 0.5f;
                hi = sprite.Size * 0.5f;
                break;
            default:
                // Text stands upright: its own box is already tight.
                if (!renderer.TryGetWorldBounds(out var min, out var max)) return;
                AddBox(min, max, Matrix3x2.Identity, toScreen, into);
                return;
        }

        var local = renderer.Transform.WorldMatrix;
        var size = hi - lo;
        if (!IsTurned(local) || size.X <= 0f || size.Y <= 0f)
        {
            AddBox(lo, hi, local, toScreen, into);
            return;
        }
        // Cut along the long side (as drawn, scale included), so each piece's box hugs the bar.
        float drawnX = size.X * new Vector2(local.M11, local.M12).Length();
        float drawnY = size.Y * new Vector2(local.M21, local.M22).Length();
        bool alongY = drawnY >= drawnX;
        float length = alongY ? drawnY : drawnX;
        float thickness = alongY ? drawnX : drawnY;
        int pieces = thickness <= 0f ? c_MaxPieces : Math.Clamp((int)MathF.Ceiling(length / thickness), 1, c_MaxPieces);
        for (int k = 0; k < pieces; k++)
        {
            float from = k / (float)pieces, to = (k + 1) / (float)pieces;
            var pieceLo = alongY ? new Vector2(lo.X, lo.Y + size.Y * from) : new Vector2(lo.X + size.X * from, lo.Y);
            var pieceHi = alongY ? new Vector2(hi.X, lo.Y + size.Y * to) : new Vector2(lo.X + size.X * to, hi.Y);
            AddBox(pieceLo, pieceHi, local, toScreen, into);
        }
    }

    // Turned by anything but a quarter turn: an axis-aligned box would cover far more than the piece.
    private static bool IsTurned(Matrix3x2 m) =>
        MathF.Abs(m.M12 * m.M11) > 1e-6f || MathF.Abs(m.M21 * m.M22) > 1e-6f;

    private static void AddBox(Vector2 lo, Vector2 hi, Matrix3x2 local, Matrix3x2 toScreen, List<Rect> into)
    {
        var m = local * toScreen;
        var a = Vector2.Transform(lo, m);
        var b = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        var c = Vector2.Transform(hi, m);
        var d = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        into.Add(new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }
}
