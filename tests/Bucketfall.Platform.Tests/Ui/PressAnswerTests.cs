/*
 * Checks the feedback a press gives before any click: the UI raises its Pressed event and the
 * button shrinks, then returns to full size after release. Frames are stepped by hand through the
 * fixture, since the order of event and click and the course of the scale both depend on them.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

public sealed class PressAnswerTests
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void A_finger_landing_on_a_button_squashes_it_and_is_told_before_the_release_runs_the_click()
    {
        var box = _ui.Box("Retry", new Vector2(200, 200), new Vector2(200, 100));
        var button = box.SceneObject.AddComponent<Button>();
        var order = new List<string>();
        _ui.World.Ui.Pressed += pressed => order.Add("pressed " + pressed.SceneObject.Name);
        button.OnClick.AddListener(() => order.Add("click"));

        _ui.Press(_ui.Screen(new Vector2(200, 200)));
        Assert.Equal(["pressed Retry"], order);
        // One more frame with the finger down lets the squash show in the scale. The later list
        // check also proves that holding raises no second Pressed.
        _ui.Hold(_ui.Screen(new Vector2(200, 200)));
        Assert.True(box.Transform.LocalScale.X < 1f, "the pressed button squashes");

        _ui.Release(_ui.Screen(new Vector2(200, 200)));
        Assert.Equal(["pressed Retry", "click"], order);
        // The scale recovers over several frames, so twenty are run before it is compared with
        // exactly one.
        for (int i = 0; i < 20; i++) _ui.Release(_ui.Screen(new Vector2(200, 200)));
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_and_a_plain_picture_answer_nothing()
    {
        var locked = _ui.Box("Locked", new Vector2(200, 200), new Vector2(200, 100));
        locked.SceneObject.AddComponent<Button>().Interactable = false;
        _ui.Box("Picture", new Vector2(700, 200), new Vector2(200, 100));
        int pressed = 0;
        _ui.World.Ui.Pressed += _ => pressed++;

        // The boxes span x 100 to 300 and 600 to 800, so each tap meets one of them.
        _ui.Tap(_ui.Screen(new Vector2(200, 200)));
        _ui.Tap(_ui.Screen(new Vector2(700, 200)));
        Assert.Equal(0, pressed);
        Assert.Equal(Vector3.One, locked.Transform.LocalScale);
    }
}
