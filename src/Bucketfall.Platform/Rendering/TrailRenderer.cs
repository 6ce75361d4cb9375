using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// A fading ribbon behind a moving object: the object's recent world positions, each kept for
/// <see cref="Lifetime"/> seconds of game time. The ribbon runs from the object (start width and colour) to the
/// oldest point (end width and colour). Points live in a fixed ring buffer, so a frame allocates nothing; they
/// are only added while the object is active and <see cref="Emitting"/> is set, at the object's drawn position
/// (physics' draw offset included), and the trail starts empty each time the object is enabled again (a pooled
/// ball reused elsewhere draws no streak across the screen). In a world nothing draws, no points are laid.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [DontClone] private Vector3[]? _positions;
    [DontClone] private float[]? _stamps;
    [DontClone] private int _newest = -1;
    [DontClone] private int _count;
    // Where the last point went, kept after it expires so a resting object does not lay the same point again.
    [DontClone] private Vector3 _lastLaid;
    [DontClone] private bool _hasLastLaid;
    private int _capacity = 32;

    /// <summary>Seconds of game time a point stays on the ribbon.</summary>
    public float Lifetime { get; set; } = 0.25f;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>A new point is laid only once the object has moved this far (world units) from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; the oldest give way when full. Changing it clears the trail.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            int v = Math.Max(2, value);
            if (v == _capacity) return;
            _capacity = v;
            _positions = null;
            _stamps = null;
            Clear();
        }
    }

    /// <summary>Points on the ribbon right now (the object's own position is drawn on top of these).</summary>
    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 being the newest.</summary>
    public Vector3 GetPoint(int index) => _positions![Slot(index)];

    /// <summary>Game time at which point <paramref name="index"/> (0 = newest) was laid.</summary>
    public float GetPointTime(int index) => _stamps![Slot(index)];

    /// <summary>Removes every point, so the next ribbon starts where the object is (after a teleport).</summary>
    public void Clear()
    {
        _count = 0;
        _newest = -1;
        _hasLastLaid = false;
    }

    protected internal override void OnEnable() => Clear();

    protected internal override void Update()
    {
        if (!World.Rendering.Drawn)
        {
            if (_count > 0 || _hasLastLaid) Clear();
            return;
        }
        float now = Time.Time;
        DropExpired(now);
        if (!Emitting) return;
        var offset = Transform.TotalDrawOffset;
        var position = Transform.Position + new Vector3(offset, 0f);
        if (_hasLastLaid && Vector3.DistanceSquared(position, _lastLaid) < MinVertexDistance * MinVertexDistance) return;
        Add(position, now);
    }

    /// <summary>The box around the object and its points, widened by the start and end widths.</summary>
    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        var p = Transform.Position;
        min = max = new Vector2(p.X, p.Y) + Transform.TotalDrawOffset;
        for (int i = 0; i < _count; i++)
        {
            var q = _positions![Slot(i)];
            min = Vector2.Min(min, new Vector2(q.X, q.Y));
            max = Vector2.Max(max, new Vector2(q.X, q.Y));
        }
        var pad = new Vector2(MathF.Max(StartWidth, EndWidth) * 0.5f);
        min -= pad;
        max += pad;
        return true;
    }

    // Pooled copies (a ball's trail) get their points when they are made, not on their first flight mid-pour.
    protected internal override void OnCloned() => EnsurePoints();

    private void EnsurePoints()
    {
        _positions ??= new Vector3[_capacity];
        _stamps ??= new float[_capacity];
    }

    private void Add(Vector3 position, float now)
    {
        EnsurePoints();
        _newest = (_newest + 1) % _capacity;
        _positions![_newest] = position;
        _stamps![_newest] = now;
        if (_count < _capacity) _count++;
        _lastLaid = position;
        _hasLastLaid = true;
    }

    private void DropExpired(float now)
    {
        // The oldest point is the last index; drop from there while it is too old.
        while (_count > 0 && now - _stamps![Slot(_count - 1)] > Lifetime) _count--;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return (_newest - index + _capacity) % _capacity;
    }
}
