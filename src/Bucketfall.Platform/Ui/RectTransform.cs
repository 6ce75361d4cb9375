using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// The rectangle of a UI object, placed by anchors in its parent's rectangle. The object's
/// <see cref="Transform.LocalPosition"/> is its pivot's offset from the parent's pivot in canvas units, and
/// <see cref="AnchoredPosition"/> is that same point measured from the anchor reference point, so a tween that moves
/// the local position moves the anchored position with it. Scale and rotation of the transform turn the rectangle
/// about its pivot. When anchors, pivot or the parent's size change, the anchored position is kept.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // The anchor reference point the local position was last measured from, and the parent it was measured in.
    // A new object, or one moved to another parent, keeps its local position and takes the new reference as is.
    private Vector2 _anchorRef;
    private Transform? _refParent;
    private bool _refSet;

    /// <summary>Normalised corner of the parent's rectangle the lower-left anchor sits on.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => ChangePlacement(ref _anchorMin, value); }

    /// <summary>Normalised corner of the parent's rectangle the upper-right anchor sits on.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => ChangePlacement(ref _anchorMax, value); }

    /// <summary>Normalised point of this rectangle that the position, rotation and scale refer to.</summary>
    public Vector2 Pivot { get => _pivot; set => ChangePlacement(ref _pivot, value); }

    /// <summary>Size beyond the span of the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => ChangePlacement(ref _sizeDelta, value); }

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - _anchorRef;
        }
        set
        {
            Sync();
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value + _anchorRef, p.Z);
        }
    }

    /// <summary>The rectangle in this object's own frame: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            if (parent == null)
            {
                GetComponent<Canvas>()?.Fit();
                return _sizeDelta;
            }
            return parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>
    /// A scale applied only when drawing this object and its children, about the pivot: a pressed button
    /// shrinks a little without fighting a scale tween on the same object.
    /// </summary>
    public float DrawScale { get; internal set; } = 1f;

    /// <summary>Sets the size, whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var span = parent == null ? Vector2.Zero : parent.Size * (_anchorMax - _anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Puts both anchors and the pivot on one normalised point, keeping the size.</summary>
    public void SetAnchorsAndPivot(Vector2 point)
    {
        var size = Size;
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        SetSize(size);
    }

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    // ---- conversions (screen points are pixels of the game area, origin bottom-left, y up) --------------

    /// <summary>The screen point in this rectangle's frame (pivot at the origin); false when it has no inverse (zero scale).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, Transform.WorldMatrix);

    /// <summary>True when the screen point falls inside the rectangle, however it is turned or scaled.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>The four corners on screen: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(LocalToScreen(new Vector2(r.XMin, r.YMin)), 0);
        corners[1] = new Vector3(LocalToScreen(new Vector2(r.XMin, r.YMax)), 0);
        corners[2] = new Vector3(LocalToScreen(new Vector2(r.XMax, r.YMax)), 0);
        corners[3] = new Vector3(LocalToScreen(new Vector2(r.XMax, r.YMin)), 0);
    }

    /// <summary>The rectangle of a UI object, added when it has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    // ---- keeping the local position and the anchored position in step --------------------------------

    private RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    private Vector2 ComputeAnchorRef()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var r = parent.Rect;
        var min = r.PointAt(_anchorMin);
        var max = r.PointAt(_anchorMax);
        return min + (max - min) * _pivot;
    }

    private void ChangePlacement(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Sync();
        field = value;
        Sync();
        SyncChildren();
    }

    /// <summary>Moves the local position by however much the anchor reference point moved since it was last measured.</summary>
    internal void Sync()
    {
        var parent = Transform.Parent;
        var reference = ComputeAnchorRef();
        if (!_refSet || parent != _refParent)
        {
            _anchorRef = reference;
            _refParent = parent;
            _refSet = true;
            return;
        }
        if (reference == _anchorRef) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + reference.X - _anchorRef.X, p.Y + reference.Y - _anchorRef.Y, p.Z);
        _anchorRef = reference;
    }

    /// <summary>This rectangle's size or pivot changed: every descendant's anchor reference may have moved.</summary>
    internal void SyncChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child == null) continue;
            child.Sync();
            child.SyncChildren();
        }
    }
}
