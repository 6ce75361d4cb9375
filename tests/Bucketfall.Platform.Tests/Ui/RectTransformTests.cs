/*
 * Pins down the layout arithmetic: canvas scale, anchors, pivots, and conversion between canvas
 * units and screen pixels. A rectangle is placed from its anchors and offsets inside its parent,
 * then the canvas scale turns the result into the pixel position read from Transform.Position. On
 * the default 540 x 960 screen the scale is 0.5, so expected pixel values are half the canvas
 * values. Most tests read results straight after setting properties, without running a frame.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

public class RectTransformTests
{
    /// <summary>
    /// The reference size is 1080 x 1920. A 1080 x 960 screen has a width fit of 1 and a height fit
    /// of 0.5; halfway between, the blend is the square root of 1 x 0.5, about 0.7071, and not the
    /// average 0.75.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 960, 0f, 1f)]     // fit the width
    [InlineData(1080, 960, 1f, 0.5f)]   // fit the height
    [InlineData(1080, 960, 0.5f, 0.70710677f)]
    public void Canvas_scale_blends_width_and_height_fits(int width, int height, float match, float expected)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // The canvas grows in units as the scale shrinks: at scale 0.5 a 1080 x 960 screen gives a
        // canvas of 2160 x 1920.
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.RectTransform.Size);
    }

    /// <summary>
    /// The size is the anchor span plus the size delta. In the fourth row the anchors span the
    /// whole 1080 x 1920 canvas, so a delta of (-100, -200) leaves 980 x 1720, and the centred
    /// pivot puts the corner at (-490, -860). In the third row the pivot lies at (1080 - 40, 1920 -
    /// 40), which is (520, 940) in pixels.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchored position, size delta -> rect in own frame, pivot on screen
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(-100, -50, 200, 100), new(270, 480) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new Rect(0, 0, 200, 100), new(5, 10) },
        { Vector2.One, Vector2.One, Vector2.One, new(-40, -40), new(100, 100), new Rect(-100, -100, 100, 100), new(520, 940) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(-490, -860, 980, 1720), new(270, 480) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 150), new Rect(-540, -150, 1080, 150), new(270, 960) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rect_follows_anchors_pivot_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored,
        Vector2 sizeDelta, Rect expectedRect, Vector2 expectedScreenPivot)
    {
        var ui = new UiFixture();
        var rect = ui.World.CreateObject("Panel", ui.Canvas.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchored;

        Assert.Equal(expectedRect, rect.Rect);
        // The transform's position is that of the pivot, not of the rectangle's corner or centre.
        var screen = rect.Transform.Position;
        Assert.Equal(expectedScreenPivot.X, screen.X, 3);
        Assert.Equal(expectedScreenPivot.Y, screen.Y, 3);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position_and_back()
    {
        var ui = new UiFixture();
        var rect = ui.Node("Badge", new Vector2(100, 100), new Vector2(50, 50));
        var anchoredBefore = rect.AnchoredPosition;

        // What a local-move tween does.
        rect.Transform.LocalPosition += new Vector3(30, -10, 0);
        // The anchored position is tied to the local one, so code that moves only the transform
        // keeps both in step.
        Assert.Equal(anchoredBefore + new Vector2(30, -10), rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(500, 600);
        // Canvas pivot is its centre: (500, 600) from the bottom-left corner is (-40, -360) from the centre.
        Assert.Equal(new Vector3(-40, -360, 0), rect.Transform.LocalPosition);
    }

    [Fact]
    public void Anchored_position_is_kept_when_the_parent_resizes_or_the_screen_changes()
    {
        var ui = new UiFixture();
        var corner = ui.World.CreateObject("Corner", ui.Canvas.Transform).AddComponent<RectTransform>();
        // With anchors and pivot all at the top-right, the offset measures from that corner of the
        // canvas to the same corner of the element.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(100, 100);
        corner.AnchoredPosition = new Vector2(-20, -20);

        // A wider screen: the element stays 20 units in from the top-right corner.
        ui.World.Screen.Width = 1080;
        ui.World.Screen.Height = 960;
        // No frame runs here, so the layout is refreshed by hand after the screen change.
        ui.World.Ui.UpdateLayout();
        var scale = ui.Canvas.ScaleFactor;
        Assert.Equal(-20f, corner.AnchoredPosition.X, 3);
        Assert.Equal(-20f, corner.AnchoredPosition.Y, 3);
        // The offset is in canvas units and must be scaled before it is taken from the pixel
        // width.
        Assert.Equal(1080 - 20 * scale, corner.Transform.Position.X, 3);
        Assert.Equal(960 - 20 * scale, corner.Transform.Position.Y, 3);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var ui = new UiFixture();
        // In pixels the bar is 100 x 10, reaching 50 sideways and 5 up or down from its centre. A
        // point 40 above is outside, and a quarter turn swaps the two reaches.
        var rect = ui.Node("Bar", new Vector2(540, 960), new Vector2(200, 20)); // centred on screen (270, 480)
        Assert.False(rect.ContainsScreenPoint(new Vector2(270, 480 + 40)));

        rect.Transform.LocalRotation = 90;
        Assert.True(rect.ContainsScreenPoint(new Vector2(270, 480 + 40)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(270 + 40, 480)));

        rect.Transform.LocalRotation = 0;
        // Doubling gives 200 x 20 pixels, so a point 90 to the right is now inside, while the
        // pivot stays at (270, 480).
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.True(rect.ContainsScreenPoint(new Vector2(270 + 90, 480)));
        Assert.Equal(new Vector3(270, 480, 0), rect.Transform.Position);

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the bottom-left and corner 2 the top-right: (270 - 100, 480 - 10) and (270 +
        // 100, 480 + 10).
        Assert.Equal(new Vector3(170, 470, 0), corners[0]);
        Assert.Equal(new Vector3(370, 490, 0), corners[2]);

        // Local points are free of scale: 100 pixels from the pivot, divided by the canvas scale
        // 0.5 and the local scale 2, is 100 units.
        Assert.True(rect.ScreenPointToLocalPoint(new Vector2(370, 490), out var local));
        Assert.Equal(100f, local.X, 3);
        Assert.Equal(10f, local.Y, 3);
        Assert.Equal(new Vector2(370, 490), rect.LocalToScreen(local));

        // A zero scale cannot be inverted, so the conversion reports failure through its return
        // value.
        rect.Transform.LocalScale = Vector3.Zero;
        Assert.False(rect.ScreenPointToLocalPoint(new Vector2(270, 480), out _));
    }

    [Fact]
    public void An_instantiated_copy_keeps_its_children_in_place()
    {
        var ui = new UiFixture();
        var template = ui.World.CreateTemplate("Card");
        var card = template.AddComponent<RectTransform>();
        card.SizeDelta = new Vector2(300, 200);
        var label = template.CreateChild("Label").AddComponent<RectTransform>();
        label.AnchorMin = label.AnchorMax = new Vector2(0.5f, 1f);
        label.AnchoredPosition = new Vector2(0, -30);

        var copy = ui.World.Instantiate(template, new Vector3(100, 200, 0), default, ui.Canvas.Transform);
        var copyLabel = copy.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;

        Assert.Equal(new Vector3(100, 200, 0), copy.Transform.Position);
        Assert.Equal(new Vector2(0, -30), copyLabel.AnchoredPosition);
        // The label sits 100 - 30 = 70 units above the card's centre, which is 35 pixels, so y is
        // 235.
        Assert.Equal(200f + 0.5f * 70f, copyLabel.Transform.Position.Y, 3); // 30 below the top of a 200-high card
    }

    [Fact]
    public void Canvas_points_convert_to_screen_pixels()
    {
        var ui = new UiFixture();
        // Both directions use the scale of 0.5: 1080 units become 540 pixels, and 50 pixels become
        // 100 units.
        Assert.Equal(new Vector2(540, 960), ui.World.Ui.CanvasToScreen(new Vector2(1080, 1920)));
        Assert.Equal(new Vector2(100, 50), ui.World.Ui.ScreenToCanvas(new Vector2(50, 25)));
    }
}
