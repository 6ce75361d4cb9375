using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bucketfall.Platform;

/// <summary>
/// Base of layouts that place the children of a UI object. Lifecycle: on each UI pass the system asks every
/// enabled layout whether its children (count, order, activation, sizes), its own size or its settings changed,
/// and only then rebuilds it: collect the active children, <see cref="CalculateLayout"/>, then
/// <see cref="SetLayout"/>. <see cref="Rebuild"/> does it at once, for code that reads positions in the same frame.
/// </summary>
public abstract class LayoutGroup : Component
{
    private Padding _padding;
    private UiAlignment _childAlignment = UiAlignment.UpperLeft;
    [DontClone] private List<RectTransform>? _rectChildren;
    [DontClone] private int _signature;
    [DontClone] private bool _dirty = true;

    public Padding Padding { get => _padding; set => SetProperty(ref _padding, value); }

    /// <summary>Where the children sit when they take less room than the rectangle offers.</summary>
    public UiAlignment ChildAlignment { get => _childAlignment; set => SetProperty(ref _childAlignment, value); }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>The active children with a rectangle, in sibling order, as of the last rebuild.</summary>
    protected List<RectTransform> RectChildren => _rectChildren ??= new List<RectTransform>();

    /// <summary>Asks for a rebuild on the next UI pass.</summary>
    public void SetLayoutDirty() => _dirty = true;

    public void Rebuild()
    {
        CollectChildren();
        CalculateLayout();
        SetLayout();
        _signature = ComputeSignature();
        _dirty = false;
    }

    /// <summary>Works out sizes before placing (the number of rows of a grid, say); nothing by default.</summary>
    protected virtual void CalculateLayout() { }

    /// <summary>Places every child of <see cref="RectChildren"/>, typically through <see cref="SetChild"/>.</summary>
    protected abstract void SetLayout();

    /// <summary>
    /// Puts a child at an offset from this rectangle's top-left corner (x to the right, y downwards) with a size,
    /// anchoring it to that corner.
    /// </summary>
    protected void SetChild(RectTransform child, float x, float y, float width, float height)
    {
        var topLeft = new Vector2(0f, 1f);
        child.AnchorMin = topLeft;
        child.AnchorMax = topLeft;
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
    }

    /// <summary>Where content of the given size starts along an axis (0 = x, 1 = y downwards), padding and alignment included.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        var size = RectTransform.Size;
        float available = axis == 0 ? size.X - _padding.Horizontal : size.Y - _padding.Vertical;
        float fraction = axis == 0 ? _childAlignment.HorizontalFraction() : _childAlignment.VerticalFraction();
        float start = axis == 0 ? _padding.Left : _padding.Top;
        return start + (available - requiredSpace) * fraction;
    }

    /// <summary>Sets a layout setting and asks for a rebuild when it changed.</summary>
    protected void SetProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }

    internal override void OnRegistered() => World.Ui.Register(this);
    internal override void OnUnregistered() => World.Ui.Unregister(this);

    internal void RebuildIfNeeded()
    {
        if (_dirty || ComputeSignature() != _signature) Rebuild();
    }

    private void CollectChildren()
    {
        var list = RectChildren;
        list.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf) continue;
            var rect = obj.GetComponent<RectTransform>();
            if (rect != null) list.Add(rect);
        }
    }

    // Changes whenever a rebuild could place things differently.
    private int ComputeSignature()
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Size);
        var children = Transform.Children;
        hash.Add(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            hash.Add(RuntimeHelpers.GetHashCode(obj));
            hash.Add(obj.ActiveSelf);
            var rect = obj.GetComponent<RectTransform>();
            if (rect == null) continue;
            hash.Add(rect.SizeDelta);
            hash.Add(rect.Pivot);
        }
        return hash.ToHashCode();
    }
}
