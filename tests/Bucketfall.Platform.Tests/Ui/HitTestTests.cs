/*
 * Checks which UI elements a pointer hits and in what order, and how canvas groups change that.
 * The tests build boxes and nodes through UiFixture, mostly stacked on one shared point, then
 * raycast there and compare the names found. Order in the result is part of the contract, with the
 * top-most element first. The last test looks at opacity instead, which groups pass down in a
 * similar way.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// The centre of the 1080 by 1920 play area used below. Boxes placed here overlap, so only
    /// stacking and settings decide the result.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);
    private static readonly Vector2 Size = new(200, 200);

    /// <summary>
    /// Takes canvas units and converts them to screen pixels, which Raycast expects. The names keep
    /// the order of the hits, so callers can check the stacking.
    /// </summary>
    private static string[] NamesAt(UiFixture ui, Vector2 canvasPoint)
    {
        var hits = new List<RaycastResult>();
        ui.World.Ui.Raycast(ui.Screen(canvasPoint), hits);
        return hits.Select(h => h.SceneObject.Name).ToArray();
    }

    [Fact]
    public void Top_most_first_children_over_parents_later_siblings_over_earlier_higher_canvases_over_lower()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", Middle, Size);
        ui.Box("Icon", new Vector2(100, 100), new Vector2(50, 50), panel.Transform); // panel's frame: its centre is (100, 100) from the corner
        ui.Box("Later", Middle, Size);
        var popup = ui.NewCanvas("Popup", sortOrder: 10);
        ui.Box("Dialog", Middle, Size, popup.Transform);
        // Created last but sorted at -5, so its box must come last: the sort order outranks the
        // order of creation.
        var below = ui.NewCanvas("Below", sortOrder: -5);
        ui.Box("Background", Middle, Size, below.Transform);

        Assert.Equal(new[] { "Dialog", "Later", "Icon", "Panel", "Background" }, NamesAt(ui, Middle));
    }

    [Fact]
    public void Inactive_disabled_and_non_target_graphics_are_not_hit()
    {
        var ui = new UiFixture();
        ui.Box("Bottom", Middle, Size);
        ui.Box("Hidden", Middle, Size).SceneObject.SetActive(false);
        var parent = ui.Node("Off parent", Middle, Size);
        // This box is active itself. It is missed only because its parent is switched off.
        ui.Box("Under off parent", Middle, Size, parent.Transform);
        parent.SceneObject.SetActive(false);
        ui.Box("Disabled", Middle, Size).Enabled = false;
        ui.Box("Decor", Middle, Size).RaycastTarget = false;
        // The label's raycast setting is left alone, so this also checks that text is no target by
        // default.
        var label = ui.Node("Label", Middle, Size).SceneObject.AddComponent<Text>();
        label.Value = "Level 3";
        // Covers 0 to 200 on both axes and so doesn't reach the tested point. It would show up if
        // position were ignored.
        ui.Box("Elsewhere", new Vector2(100, 100), Size);

        Assert.Equal(new[] { "Bottom" }, NamesAt(ui, Middle));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through()
    {
        var ui = new UiFixture();
        ui.Box("Play area", Middle, new Vector2(1080, 1920));
        var banner = ui.Box("Banner", Middle, Size);
        var group = banner.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var rescued = ui.Box("Own group", new Vector2(100, 100), new Vector2(50, 50), banner.Transform);
        // Ignoring parent groups frees this box from the banner's group, so it is hit although the
        // banner around it lets the pointer through.
        rescued.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        Assert.Equal(new[] { "Own group", "Play area" }, NamesAt(ui, Middle));
    }

    [Fact]
    public void A_non_interactable_group_is_hit_but_marked_so()
    {
        var ui = new UiFixture();
        ui.Box("Below", Middle, Size);
        var screen = ui.Box("Screen", Middle, Size);
        screen.SceneObject.AddComponent<CanvasGroup>().Interactable = false;

        // Such a group still covers what lies below it. Callers have to read Interactable on the
        // hit, since a hit alone doesn't mean the element may react.
        var top = ui.World.Ui.RaycastTop(ui.Screen(Middle));
        Assert.Equal("Screen", top!.Value.SceneObject.Name);
        Assert.False(top.Value.Interactable);
    }

    [Fact]
    public void Opacity_multiplies_through_nested_groups_unless_a_group_ignores_its_parents()
    {
        var ui = new UiFixture();
        var outer = ui.Node("Outer", Middle, Size);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Node("Inner", Middle, Size, outer.Transform);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var leaf = ui.Box("Leaf", Middle, Size, inner.Transform);

        // The leaf has no group of its own; the two above it give 0.5 × 0.5 = 0.25. Once the inner
        // group ignores its parents, only its own 0.5 remains.
        Assert.Equal(0.25f, UiSystem.GetEffectiveAlpha(leaf.SceneObject), 5);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, UiSystem.GetEffectiveAlpha(leaf.SceneObject), 5);
    }
}
