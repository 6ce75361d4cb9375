/*
 * Checks where the layout groups put their children and when they rebuild. Fixture makes a row
 * with a layout component and some items, the test changes settings and calls Rebuild, and Placed
 * turns each item's screen corners into a rectangle that can be compared with hand-worked numbers.
 * The last test uses CountingLayout and real frames instead, since it is about the automatic pass.
 */
using System.Numerics;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's nodes.
    /// </summary>
    private readonly UiFixture _ui = new();

    /// <summary>
    /// Items all start at zero, so any position found later comes from the layout. Their order in
    /// the array is their order as children.
    /// </summary>
    private (RectTransform Row, RectTransform[] Items) Fixture<T>(Vector2 size, params Vector2[] itemSizes) where T : LayoutGroup, new()
    {
        var row = _ui.Node("Row", new Vector2(540, 960), size);
        row.SceneObject.AddComponent<T>();
        var items = itemSizes.Select((s, i) => _ui.Node($"Item{i}", Vector2.Zero, s, row.Transform)).ToArray();
        return (row, items);
    }

    // Each item's rectangle relative to the row's top-left corner: (left, top, width, height), y downwards.
    private static float[] Placed(RectTransform row, RectTransform item)
    {
        var r = row.Rect;
        var topLeftOnScreen = row.LocalToScreen(new Vector2(r.XMin, r.YMax));
        Span<Vector3> c = stackalloc Vector3[4];
        item.GetWorldCorners(c);
        float scale = 2f; // screen pixels back to canvas units
        // Corners run from bottom left to top left, top right and bottom right. Screen Y points
        // upwards, so the top is found by subtracting from the row's top edge, which makes Y grow
        // downwards.
        return new[] { (c[1].X - topLeftOnScreen.X) * scale, (topLeftOnScreen.Y - c[1].Y) * scale, (c[2].X - c[1].X) * scale, (c[1].Y - c[0].Y) * scale };
    }

    [Fact]
    public void Horizontal_layout_places_children_left_to_right_with_padding_spacing_and_alignment()
    {
        var (row, items) = Fixture<HorizontalLayoutGroup>(new Vector2(600, 100), new Vector2(100, 50), new Vector2(200, 50));
        var layout = row.SceneObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.Padding = new Padding(10, 10, 5, 5);
        layout.Spacing = 20;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        layout.Rebuild();

        // 320 of content in 580 of room: 130 on each side, after the 10 of padding.
        Assert.Equal(new[] { 140f, 25f, 100f, 50f }, Placed(row, items[0]));
        // The second item follows the first at 140 + 100 + 20 = 260. Vertically, 90 units remain
        // inside the padding, so a 50 high item sits at 5 + (90 - 50) / 2 = 25.
        Assert.Equal(new[] { 260f, 25f, 200f, 50f }, Placed(row, items[1]));
    }

    [Fact]
    public void Controlled_and_expanded_children_share_the_room()
    {
        var (row, items) = Fixture<VerticalLayoutGroup>(new Vector2(300, 620), new Vector2(10, 10), new Vector2(10, 10), new Vector2(10, 10));
        var layout = row.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 10;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        // Two gaps of 10 leave 600 of the 620, so each child gets 200 whatever its own size was.
        // The third starts at 2 × (200 + 10) = 420.
        layout.ChildForceExpandHeight = true;
        layout.Rebuild();

        Assert.Equal(new[] { 0f, 0f, 300f, 200f }, Placed(row, items[0]));
        Assert.Equal(new[] { 0f, 420f, 300f, 200f }, Placed(row, items[2]));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_skips_inactive_children()
    {
        var sizes = Enumerable.Repeat(new Vector2(1, 1), 5).ToArray();
        var (row, items) = Fixture<GridLayoutGroup>(new Vector2(350, 400), sizes);
        var grid = row.SceneObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        items[1].SceneObject.SetActive(false);
        grid.Rebuild();

        // Three cells and two gaps take 320 of the 350; a fourth would need 430. The four active
        // children therefore fill two rows, and the inactive one leaves no hole: item 2 moves into
        // the second cell.
        Assert.Equal((3, 2), (grid.Columns, grid.Rows));
        Assert.Equal(new[] { 0f, 0f, 100f, 80f }, Placed(row, items[0]));
        Assert.Equal(new[] { 110f, 0f, 100f, 80f }, Placed(row, items[2]));
        Assert.Equal(new[] { 0f, 100f, 100f, 80f }, Placed(row, items[4]));

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.Rebuild();
        // In a single column the last item is fourth, so it starts at 3 × (80 + 20) = 300.
        Assert.Equal(new[] { 0f, 300f, 100f, 80f }, Placed(row, items[4]));
    }

    [Fact]
    public void Layout_rebuilds_when_children_or_settings_change_and_not_otherwise()
    {
        var row = _ui.Node("Row", new Vector2(540, 960), new Vector2(400, 400));
        var grid = row.SceneObject.AddComponent<CountingLayout>();
        _ui.Node("A", Vector2.Zero, new Vector2(10, 10), row.Transform);
        // Three frames but one build: the first frame lays out the new group, and the other two
        // find nothing changed.
        _ui.World.Run(3);
        Assert.Equal(1, grid.Builds);

        var b = _ui.Node("B", Vector2.Zero, new Vector2(10, 10), row.Transform);
        _ui.World.Run(3);
        Assert.Equal(2, grid.Builds);
        Assert.Equal(150f, b.AnchoredPosition.X, 3); // second 100-wide cell, pivot in its middle

        b.SceneObject.SetActive(false);
        // Each change gets a frame of its own, so that each accounts for one build, from 2 to 4.
        _ui.World.Run(1);
        grid.CellSize = new Vector2(50, 50);
        _ui.World.Run(1);
        Assert.Equal(4, grid.Builds);
    }
}
