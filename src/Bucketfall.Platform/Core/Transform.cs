using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world frame is 2D plus depth:
/// rotation about z turns the object; rotation about x or y foreshortens it (a card flip), nothing more.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // Cached world frame, rebuilt lazily after any change up the chain.
    private bool _dirty = true;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldRotationZ;
    private Vector3 _lossyScale;
    // The local scale and turn as a matrix, kept while they stay the same: most objects only move (a ball's
    // rotation is frozen), so a refresh after a step is a translation, not three cosines and a sine.
    private Matrix3x2 _scaleTurn;
    private Vector3 _scaleTurnEuler = new(float.NaN);
    private Vector3 _scaleTurnScale = new(float.NaN);

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }

    /// <summary>Bumped on every change of this transform or an ancestor; physics uses it to notice teleports.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> more children now, for a parent that takes them mid-pour.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + Math.Max(0, count));
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    /// <summary>
    /// A world-space nudge applied only when drawing this object and its children. Physics sets it on moving
    /// bodies so they are drawn between their last two steps; game code never needs it.
    /// </summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>The draw offsets of this transform and its ancestors, summed.</summary>
    public Vector2 TotalDrawOffset
    {
        get { var sum = Vector2.Zero; for (var t = this; t != null; t = t._parent) sum += t.DrawOffset; return sum; }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { if (_localEuler != value) { _localEuler = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localEuler.Z;
        set => LocalEulerAngles = _localEuler with { Z = value };
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Translation, _worldZ); }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>
    /// Puts the object at a world point in the plane (depth kept) and, unless null, a world turn about z: what a
    /// physics step writes back for every moving body. A root object takes it straight into its local frame with
    /// one change mark, so no world matrix is rebuilt just to compare.
    /// </summary>
    internal void SetPlanePose(float x, float y, float? degrees)
    {
        if (_parent != null)
        {
            var current = Position;
            if (current.X != x || current.Y != y) Position = new Vector3(x, y, current.Z);
            if (degrees is { } d && Rotation != d) Rotation = d;
            return;
        }
        bool moved = _localPosition.X != x || _localPosition.Y != y;
        bool turned = degrees is { } z && _localEuler.Z != z;
        if (!moved && !turned) return;
        _localPosition.X = x;
        _localPosition.Y = y;
        if (turned) _localEuler.Z = degrees!.Value;
        MarkDirty();
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotationZ; }
        set => LocalRotation = value - (_parent?.Rotation ?? 0f);
    }

    /// <summary>World Euler angles: x and y are summed along the chain, z is the world rotation.</summary>
    public Vector3 EulerAngles
    {
        get
        {
            var e = _localEuler;
            for (var p = _parent; p != null; p = p._parent) e += p._localEuler;
            return e with { Z = Rotation };
        }
        set
        {
            var parentEuler = _parent?.EulerAngles ?? Vector3.Zero;
            LocalEulerAngles = value - parentEuler;
        }
    }

    /// <summary>Product of the scales up the chain (like a lossy scale: exact without skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>The world matrix of the plane (x, y): used by renderers and physics.</summary>
    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Right { get { var r = Rotation * MathF.PI / 180f; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0); } }
    public Vector3 Up { get { var r = Rotation * MathF.PI / 180f; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0); } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p, _worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        if (!Matrix3x2.Invert(_world, out var inv))
        {
            // A zero scale has no inverse: fall back to the offset alone so nothing turns into NaN.
            return new Vector3(world.X - _world.M31, world.Y - _world.M32, world.Z - _worldZ);
        }
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p, world.Z - _worldZ);
    }

    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant");

        bool wasActive = SceneObject.ActiveInHierarchy;
        Vector3 worldPos = default, worldEuler = default, worldScale = default;
        if (keepWorldPosition) { worldPos = Position; worldEuler = EulerAngles; worldScale = LossyScale; }

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorldPosition)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localEuler = worldEuler - (parent?.EulerAngles ?? Vector3.Zero);
            MarkDirty();
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        SceneObject.OnParentChanged(wasActive);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? SceneObject.World.RootIndexOf(SceneObject);

    public void SetAsLastSibling()
    {
        if (_parent == null) { SceneObject.World.MoveRootToEnd(SceneObject); return; }
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // Bit for bit, so a cached matrix is only reused for exactly the values it was made from (NaN and -0 included).
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        // Children are walked every time so their versions move too (colliders under a moved parent follow it).
        Version++;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (!SameBits(_scaleTurnEuler, _localEuler) || !SameBits(_scaleTurnScale, _localScale))
        {
            const float deg = MathF.PI / 180f;
            // A turn about x or y shows as foreshortening of the other axis.
            float sx = _localScale.X * MathF.Cos(_localEuler.Y * deg);
            float sy = _localScale.Y * MathF.Cos(_localEuler.X * deg);
            _scaleTurn = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(_localEuler.Z * deg);
            _scaleTurnEuler = _localEuler;
            _scaleTurnScale = _localScale;
        }
        var local = _scaleTurn * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent == null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotationZ = _localEuler.Z;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z;
            _worldRotationZ = _parent._worldRotationZ + _localEuler.Z;
            _lossyScale = _localScale * _parent._lossyScale;
        }
        _dirty = false;
    }
}
