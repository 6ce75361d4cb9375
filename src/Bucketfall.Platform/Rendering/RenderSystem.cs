using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Knows every renderer and camera of the world. The host's drawer asks it, after each frame, for the renderers
/// the main camera sees, already in draw order; the list is reused, so asking allocates nothing.
/// </summary>
public sealed class RenderSystem
{
    private static readonly Comparison<Renderer> DrawOrder = CompareForDrawing;

    private readonly World _world;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _visible = new();
    private long _nextSerial;
    private int _nextEffectSeed;

    internal RenderSystem(World world) { _world = world; }

    public World World => _world;

    /// <summary>
    /// Whether anything draws this world: a window, or a headless run's captures (the host says when nothing does).
    /// Off, work whose only reader is a drawer is skipped: trails lay no points and moving bodies keep no offset for
    /// drawing them between steps. Nothing the game plays by reads either.
    /// </summary>
    public bool Drawn { get; set; } = true;

    /// <summary>Every live renderer, in no particular order, inactive ones included.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Every live camera, inactive ones included.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The active, enabled camera with the highest depth (the earliest made wins a tie); null if none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (best == null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// The renderers to draw through <paramref name="camera"/>, in draw order: sorting order, then depth (farther
    /// first), then creation order. Skips hidden and inactive ones, those outside the near and far planes, and
    /// those whose bounds lie outside the view. The list is this system's own and changes at the next call.
    /// </summary>
    public IReadOnlyList<Renderer> CollectVisible(Camera camera)
    {
        _visible.Clear();
        var camZ = camera.Transform.Position.Z;
        var (viewMin, viewMax) = camera.ViewRect();
        foreach (var r in _renderers)
        {
            if (!r.IsDrawn) continue;
            var z = r.Transform.Position.Z;
            var distance = z - camZ;
            if (distance < camera.NearClipPlane || distance > camera.FarClipPlane) continue;
            if (r.TryGetWorldBounds(out var min, out var max) && !Overlaps(min, max, viewMin, viewMax)) continue;
            r.SortDepth = z;
            _visible.Add(r);
        }
        _visible.Sort(DrawOrder);
        return _visible;
    }

    private static bool Overlaps(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y;

    private static int CompareForDrawing(Renderer a, Renderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (a.SortDepth != b.SortDepth) return b.SortDepth.CompareTo(a.SortDepth);
        return a.CreationSerial.CompareTo(b.CreationSerial);
    }

    /// <summary>A fresh seed for an effect's own random source, so effects never draw from the game's.</summary>
    internal int NextEffectSeed() => unchecked(++_nextEffectSeed * 7919 + _world.Random.Seed);

    internal void Add(Renderer r)
    {
        r.CreationSerial = _nextSerial++;
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
    }

    /// <summary>
    /// Gives the tree's renderers new creation serials, in the order a fresh copy would take them (the tree depth
    /// first, each object's components in order), so a copy made ahead breaks draw ties as if made now.
    /// </summary>
    internal void RenewCreationOrder(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r && r.RenderSlot >= 0) r.CreationSerial = _nextSerial++;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RenewCreationOrder(children[i].SceneObject);
    }

    internal void Remove(Renderer r)
    {
        int slot = r.RenderSlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], r)) return;
        // Swap with the last one: order here does not matter, the creation serial keeps draw order stable.
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.RenderSlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RenderSlot = -1;
    }

    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
}
