/*
 * Checks which widgets the UI lists as pressable, and the tap point, box and depth it reports for
 * them. The tests build a scene, call FindPressables with an empty list and compare the result
 * with what the pointer can reach. One test feeds the reported tap point back into a real tap,
 * which ties the focus list to the pointer routing.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

/// <summary>What keyboard and gamepad focus may land on: exactly what a tap would press right now.</summary>
public class PressableTests
{
    private readonly UiFixture _ui = new();
    private static readonly Vector2 Size = new(200, 100);

    private Button Button(string name, Vector2 center, Transform? parent = null) =>
        _ui.Box(name, center, Size, parent).SceneObject.AddComponent<Button>();

    /// <summary>
    /// Reduces the search result to object names in the order found, so a test can compare the
    /// whole list and notice an unwanted extra entry.
    /// </summary>
    private List<string> Found()
    {
        var found = new List<Pressable>();
        _ui.World.Ui.FindPressables(found);
        return found.Select(p => p.Target.Name).ToList();
    }

    [Fact]
    public void Hidden_faded_disabled_and_covered_widgets_are_left_out()
    {
        Button("Plain", new Vector2(200, 1700));
        Button("Off", new Vector2(500, 1700)).Interactable = false;
        Button("Inactive", new Vector2(800, 1700)).SceneObject.SetActive(false);
        var faded = _ui.Node("Faded", new Vector2(540, 1200), new Vector2(1080, 300));
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Button("UnderFade", new Vector2(540, 1200), faded.Transform);
        var locked = _ui.Node("Locked", new Vector2(540, 800), new Vector2(1080, 300));
        // The button below stays interactable itself; the flag on its parent group is what
        // excludes it.
        locked.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Button("UnderLock", new Vector2(540, 800), locked.Transform);
        // This button spans 440 to 640 by 350 to 450 and the cover 340 to 740 by 250 to 550, so no
        // part of it is left to tap.
        Button("Covered", new Vector2(540, 400));
        _ui.Box("Cover", new Vector2(540, 400), new Vector2(400, 300)); // a pop-up panel over it, catching presses

        Assert.Equal(["Plain"], Found());
    }

    [Fact]
    public void A_big_area_under_a_pop_up_is_still_reached_where_it_shows_and_a_tap_there_presses_it()
    {
        var area = _ui.Box("Area", new Vector2(540, 960), new Vector2(1080, 1920));
        var log = new List<string>();
        var handler = area.SceneObject.AddComponent<RecordingHandler>();
        handler.Log = log;
        // The panel spans x 140 to 940 and y 560 to 1360, which includes the centre of the area.
        // The tap point therefore cannot simply be the centre.
        _ui.Box("Panel", new Vector2(540, 960), new Vector2(800, 800));

        var found = new List<Pressable>();
        _ui.World.Ui.FindPressables(found);

        var pressable = Assert.Single(found);
        Assert.Same(area.SceneObject, pressable.Target);
        // Had the point been under the panel, the panel would have taken the press and the log
        // would be empty.
        _ui.Tap(pressable.TapPoint);
        Assert.Equal("down Area,up Area,click Area", string.Join(",", log));
    }

    [Fact]
    public void A_main_button_rings_and_taps_its_face_and_the_later_drawn_canvas_is_on_top()
    {
        var area = _ui.Box("Area", new Vector2(540, 960), new Vector2(1080, 1920));
        // The handler is what makes the area pressable; its log is never read.
        area.SceneObject.AddComponent<RecordingHandler>().Log = new List<string>();
        var hint = _ui.Node("Hint", new Vector2(540, 300), new Vector2(600, 140));
        var main = area.SceneObject.AddComponent<MainButton>();
        // The face is a plain node without an image. It still replaces the area's own rectangle
        // for the reported point and box: centre (540, 300) becomes (270, 150) in pixels and size
        // 600 x 140 becomes 300 x 70.
        main.Face = hint;
        // The sort order of 5 beats the main canvas at 0, which gives the close button the greater
        // depth.
        var popUp = _ui.NewCanvas("PopUp", sortOrder: 5);
        var close = _ui.Box("Close", new Vector2(540, 1500), Size, popUp.Transform).SceneObject;
        close.AddComponent<Button>();
        close.AddComponent<MainButton>().ClosesPopUp = true;

        var found = new List<Pressable>();
        _ui.World.Ui.FindPressables(found);

        var areaFound = found.Single(p => p.Target == area.SceneObject);
        var closeFound = found.Single(p => p.Target == close);
        Assert.Equal(_ui.Screen(new Vector2(540, 300)), areaFound.TapPoint);
        Assert.Equal(_ui.Screen(new Vector2(600, 140)), areaFound.Box.Size);
        Assert.True(closeFound.Depth > areaFound.Depth);
        Assert.True(closeFound.ClosesPopUp && !areaFound.ClosesPopUp);
    }
}
