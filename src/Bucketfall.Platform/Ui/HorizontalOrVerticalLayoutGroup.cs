/*
 * Places children along a main axis, vertical or horizontal, with one routine for both. A subclass
 * calls Arrange from SetLayout with its direction; Arrange maps the width and height settings to
 * main and cross, totals the slots to find where the block starts, then walks the children. Slot
 * serves both passes, so the measured total matches the space handed out.
 */
namespace Bucketfall.Platform;

/// <summary>
/// Children in one row or one column, with spacing between them. Controlling a child's size along the row makes
/// every child an equal share of the room (when forced to expand) and across it makes it the full height (or width).
/// Forcing expansion without control spreads the children over the room, each in an equal slot.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;

    public float Spacing { get => _spacing; set => SetProperty(ref _spacing, value); }
    public bool ChildControlWidth { get => _childControlWidth; set => SetProperty(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => SetProperty(ref _childControlHeight, value); }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => SetProperty(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => SetProperty(ref _childForceExpandHeight, value); }

    protected void Arrange(bool vertical)
    {
        var children = RectChildren;
        int n = children.Count;
        if (n == 0) return;
        var size = RectTransform.Size;
        var pad = Padding;
        float innerWidth = size.X - pad.Horizontal, innerHeight = size.Y - pad.Vertical;
        float mainAvailable = vertical ? innerHeight : innerWidth;
        float crossAvailable = vertical ? innerWidth : innerHeight;
        bool controlMain = vertical ? _childControlHeight : _childControlWidth;
        bool expandMain = vertical ? _childForceExpandHeight : _childForceExpandWidth;
        bool controlCross = vertical ? _childControlWidth : _childControlHeight;
        int mainAxis = vertical ? 1 : 0, crossAxis = vertical ? 0 : 1;
        // Equal part of the room once the gaps are taken out: 320 with 3 children and spacing 10
        // gives (320 - 20) / 3 = 100. It stops at 0 when the gaps alone exceed the room.
        float share = MathF.Max(0f, (mainAvailable - _spacing * (n - 1)) / n);

        // Summed before any child is placed, because the alignment needs the length of the whole
        // block.
        float total = _spacing * (n - 1);
        for (int i = 0; i < n; i++) total += Slot(children[i], vertical, controlMain, expandMain, share);

        float mainFraction = vertical ? ChildAlignment.VerticalFraction() : ChildAlignment.HorizontalFraction();
        float position = GetStartOffset(mainAxis, total);
        for (int i = 0; i < n; i++)
        {
            var child = children[i];
            var own = child.Size;
            // Control along the main axis changes the size only together with expansion; otherwise
            // the child keeps its own.
            float mainSize = controlMain && expandMain ? share : vertical ? own.Y : own.X;
            float slot = Slot(child, vertical, controlMain, expandMain, share);
            float crossSize = controlCross ? crossAvailable : vertical ? own.X : own.Y;
            // A child smaller than its slot is shifted by the alignment: 60 wide in a slot of 100
            // at fraction 0.5 moves 20 in.
            float mainPos = position + (slot - mainSize) * mainFraction;
            // Across the row each child is aligned on its own, not as part of the block.
            float crossPos = GetStartOffset(crossAxis, crossSize);
            if (vertical) SetChild(child, crossPos, mainPos, crossSize, mainSize);
            else SetChild(child, mainPos, crossPos, mainSize, crossSize);
            // Advances by the slot, not the child's size, so the room left around a small child is
            // kept.
            position += slot + _spacing;
        }
    }

    private static float Slot(RectTransform child, bool vertical, bool controlMain, bool expandMain, float share)
    {
        float own = vertical ? child.Size.Y : child.Size.X;
        float size = controlMain && expandMain ? share : own;
        // An expanded slot grows to the share but never cuts a larger child: with a share of 100,
        // a child of 150 takes 150, and the block may then exceed the room.
        return expandMain ? MathF.Max(size, share) : size;
    }
}
