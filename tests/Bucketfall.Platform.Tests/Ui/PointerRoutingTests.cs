/*
 * Drives a scripted pointer over small UI scenes and checks which handlers fire, in what order,
 * and how buttons and toggles react. Handlers built by the helper write to one shared log, so a
 * single joined string shows both who was called and when. Press, Hold and Release each feed one
 * pointer state and run one frame, so the sequence of those calls is the timeline under test.
 * xUnit builds a new instance of the class per test case, which keeps the world and the log from
 * carrying over.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

public class PointerRoutingTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _log = new();
    /// <summary>
    /// Centres in canvas units. With 200-unit boxes, Left spans x 200 to 400 and Right 680 to 880,
    /// so they never overlap, and Nowhere lies below both.
    /// </summary>
    private static readonly Vector2 Left = new(300, 960), Right = new(780, 960), Nowhere = new(540, 100);

    private RecordingHandler Handler(string name, Vector2 center)
    {
        var image = _ui.Box(name, center, new Vector2(200, 200));
        var handler = image.SceneObject.AddComponent<RecordingHandler>();
        handler.Log = _log;
        return handler;
    }

    /// <summary>
    /// The log must stay free of B even though the pointer is held over it and, in one case,
    /// released on it: the press belongs to A until it ends.
    /// </summary>
    [Theory]
    [InlineData("same", "down A,up A,click A")]
    [InlineData("outside", "down A,up A")]
    [InlineData("other", "down A,up A")]
    public void Down_goes_to_the_hit_up_to_the_pressed_object_click_only_when_released_over_it(string releaseOver, string expected)
    {
        Handler("A", Left);
        Handler("B", Right);
        _ui.Press(_ui.Screen(Left));
        _ui.Hold(_ui.Screen(Right));
        // The "outside" case has no arm of its own and falls through to Nowhere.
        var release = releaseOver switch { "same" => Left, "other" => Right, _ => Nowhere };
        _ui.Release(_ui.Screen(release));

        Assert.Equal(expected, string.Join(",", _log));
    }

    [Fact]
    public void A_press_on_a_child_graphic_reaches_the_handler_above_it()
    {
        var button = Handler("Button", Left);
        // The position counts from the button's bottom-left corner, so (100, 100) is the middle of
        // the 200-unit button. The tap therefore lands on the label, which has no handler, and has
        // to travel up to the parent.
        _ui.Box("Label", new Vector2(100, 100), new Vector2(150, 60), button.Transform);
        _ui.Tap(_ui.Screen(Left));
        Assert.Equal("down Button,up Button,click Button", string.Join(",", _log));
    }

    [Fact]
    public void A_non_interactable_group_takes_the_press_without_firing_handlers()
    {
        // Both boxes share one spot, so an empty log proves two things: the blocked group stays
        // silent and the press does not fall through to the handler beneath.
        Handler("Below", Left);
        var screen = Handler("Screen", Left);
        screen.SceneObject.AddComponent<CanvasGroup>().Interactable = false;

        _ui.Press(_ui.Screen(Left));
        Assert.True(_ui.World.Ui.IsPointerOverUi);
        _ui.Release(_ui.Screen(Left));
        Assert.Empty(_log);
    }

    [Fact]
    public void Pointer_over_ui_lasts_from_a_press_on_ui_through_its_release_frame()
    {
        Handler("A", Left);
        _ui.Press(_ui.Screen(Nowhere));
        Assert.False(_ui.World.Ui.IsPointerOverUi);
        _ui.Release(_ui.Screen(Nowhere));

        _ui.Press(_ui.Screen(Left));
        Assert.True(_ui.World.Ui.IsPointerOverUi);
        // Dragging off the UI does not clear the flag, because it follows where the press began.
        _ui.Hold(_ui.Screen(Nowhere));
        Assert.True(_ui.World.Ui.IsPointerOverUi);
        _ui.Release(_ui.Screen(Nowhere));
        Assert.True(_ui.World.Ui.IsPointerOverUi);
        // A second frame with the pointer up is what clears the flag; the frame of the release
        // itself still counts as over UI.
        _ui.Release(_ui.Screen(Nowhere));
        Assert.False(_ui.World.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_tap_between_two_frames_still_clicks()
    {
        Handler("A", Left);
        // The tap is queued without running a frame, and the next line feeds a raised pointer.
        // Down, up and click must all come out of that one frame.
        _ui.World.Input.QueueTap(_ui.Screen(Left));
        _ui.Release(_ui.Screen(Left));
        Assert.Equal("down A,up A,click A", string.Join(",", _log));
    }

    [Fact]
    public void Button_clicks_once_per_press_and_not_when_not_interactable()
    {
        var image = _ui.Box("Play", Left, new Vector2(200, 200));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _ui.Press(_ui.Screen(Left));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, image.StateTint);
        Assert.Equal(button.PressedScale, image.RectTransform.DrawScale);
        // The extra Hold and the second Release would each show up in the count if a click were
        // raised per frame and not per press.
        _ui.Hold(_ui.Screen(Left));
        _ui.Release(_ui.Screen(Left));
        _ui.Release(_ui.Screen(Left));
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, image.StateTint);
        Assert.Equal(1f, image.RectTransform.DrawScale);

        // The tint is checked after the tap, whose two frames give the button the chance to show
        // its disabled look.
        button.Interactable = false;
        _ui.Tap(_ui.Screen(Left));
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledTint, image.StateTint);
    }

    [Fact]
    public void A_copied_button_starts_without_the_templates_listeners()
    {
        var template = _ui.World.CreateTemplate("Button");
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        int templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);

        // Instantiate takes a world position, which for this canvas is in screen pixels, hence the
        // conversion of Left.
        var copy = _ui.World.Instantiate(button, new Vector3(_ui.Screen(Left), 0), default, _ui.Canvas.Transform);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        _ui.Tap(_ui.Screen(Left));

        // Comparing both counters in one tuple shows that the copy reacts to its own listener and
        // did not inherit the one on the template.
        Assert.Equal((0, 1), (templateClicks, copyClicks));
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_mark_and_reports_the_new_value()
    {
        var image = _ui.Box("Sound", Left, new Vector2(200, 200));
        // The mark covers the middle of the toggle, so the taps hit this child image and the click
        // has to reach the toggle above it.
        var mark = _ui.Box("Mark", new Vector2(100, 100), new Vector2(100, 100), image.Transform);
        var toggle = image.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        _ui.Tap(_ui.Screen(Left));
        // The toggle starts on, so the first tap turns it off.
        Assert.False(toggle.IsOn);
        Assert.False(mark.Enabled);
        _ui.Tap(_ui.Screen(Left));
        Assert.True(mark.Enabled);

        // The mark follows the silent change, while the list keeps just the two values reported by
        // the taps.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
        Assert.Equal(new[] { false, true }, values);
    }
}
