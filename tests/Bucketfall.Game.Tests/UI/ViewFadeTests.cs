/*
 * Checks how a level screen and a pop-up fade in and out, using two minimal view types built side
 * by side in a small scene. Boot hands back both views with their canvas groups, and the tests
 * call Show or Hide inside world.Enter() and then run frames of 0.05 s. With the default 0.3 s
 * fade a transition needs six such frames, so the tests run seven to be past its end. The screen's
 * fade follows real time and the pop-up's follows game time, which is why the time scale matters
 * to only one of them.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class ViewFadeTests
{
    public sealed class FadeScreen : LevelViews.View<FadeScreen> { }

    public sealed class FadePopup : PopUpView<FadePopup>
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// The listeners write to one list, so a test can check the order of the events as well as
        /// their presence.
        /// </summary>
        protected override void Awake()
        {
            base.Awake();
            OnShow += () => Heard.Add("show");
            OnHide += () => Heard.Add("hide");
            OnTransitionFinished += () => Heard.Add("finished");
        }
    }

    private const float Step = 0.05f;

    private static (World World, FadeScreen Screen, CanvasGroup ScreenGroup, FadePopup Popup, CanvasGroup PopupGroup) Boot(
        bool screenVisibleAtStart = false, float fadeDuration = 0.3f)
    {
        var world = GameTestWorld.Create();
        world.Scenes.Register("views", w =>
        {
            var screen = w.CreateObject("Screen");
            screen.AddComponent<CanvasGroup>();
            var view = screen.AddComponent<FadeScreen>();
            // The flag is set after AddComponent, so the view must read it later than that for the
            // start visibility to be right.
            view.m_VisibleAtStart = screenVisibleAtStart;
            view.m_FadeInDuration = view.m_FadeOutDuration = fadeDuration;

            var popup = w.CreateObject("Popup");
            var popupView = popup.AddComponent<FadePopup>();
            popupView.m_Group = popup.AddComponent<CanvasGroup>();
            popupView.m_FadeInDuration = popupView.m_FadeOutDuration = fadeDuration;
        });
        world.LoadSceneNow("views");
        // The Instance lookups happen inside the entered world, as do the Show and Hide calls in
        // the tests.
        using var _ = world.Enter();
        var s = FadeScreen.Instance!;
        var p = FadePopup.Instance!;
        return (world, s, s.GetComponent<CanvasGroup>()!, p, p.m_Group!);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 1f, true)]
    public void A_screen_takes_its_start_visibility_at_once_and_a_popup_starts_hidden(bool visibleAtStart, float alpha, bool interactive)
    {
        var (_, screen, group, popup, popupGroup) = Boot(visibleAtStart);

        // No frame has run since the scene was loaded, so the start state must be in place without
        // a fade.
        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(interactive, group.Interactable);
        Assert.Equal(interactive, group.BlocksRaycasts);
        Assert.Equal(visibleAtStart, screen.m_Visible);
        Assert.Equal((0f, false, false, false), (popupGroup.Alpha, popupGroup.Interactable, popupGroup.BlocksRaycasts, popup.Visible));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_screen_fades_on_real_time_and_a_popup_on_game_time(float timeScale)
    {
        var (world, screen, group, popup, popupGroup) = Boot();
        world.Run(1, Step);
        world.Time.TimeScale = timeScale;
        using (world.Enter())
        {
            screen.Show();
            popup.Show();
        }

        world.Run(3, Step); // 0.15 s of real time
        // Half of the 0.3 s fade gives an alpha of 0.5; the group takes no input until the fade is
        // complete.
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.False(group.Interactable || group.BlocksRaycasts);
        if (timeScale == 0f)
        {
            Assert.Equal(0f, popupGroup.Alpha);
            Assert.False(popupGroup.Interactable);
        }
        else
        {
            // 0.45 s of game time: the popup's 0.3 s fade is over.
            Assert.Equal((1f, true, true), (popupGroup.Alpha, popupGroup.Interactable, popupGroup.BlocksRaycasts));
            Assert.Equal(new[] { "show", "finished" }, popup.Heard);
        }

        // Seven frames in all make 0.35 s, past the 0.3 s fade whatever the time scale.
        world.Run(4, Step); // 0.35 s
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));

        if (timeScale == 0f)
        {
            // The show event comes with the call itself, while the finished event waits for game
            // time to move again.
            Assert.Equal(new[] { "show" }, popup.Heard);
            world.Time.TimeScale = 1f;
            world.Run(7, Step);
            Assert.Equal((1f, true), (popupGroup.Alpha, popupGroup.Interactable));
            Assert.Equal(new[] { "show", "finished" }, popup.Heard);
        }
    }

    [Fact]
    public void Showing_a_visible_screen_blinks_and_hiding_a_hidden_one_does_nothing()
    {
        var (world, screen, group, _, _) = Boot(screenVisibleAtStart: true);
        world.Run(1, Step);
        using (world.Enter()) screen.Show();
        world.Run(1, Step);
        // Show starts again from alpha 0 even on a visible screen: one step of 0.05 s out of 0.3 s
        // gives 1/6.
        Assert.Equal(1f / 6f, group.Alpha, 3);
        world.Run(6, Step);
        Assert.Equal(1f, group.Alpha);

        using (world.Enter()) screen.Hide();
        world.Run(7, Step);
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));

        using (world.Enter()) screen.Hide();
        // Hide leaves a hidden screen alone, unlike Show on a visible one, which restarts the
        // fade.
        Assert.False(screen.InTransition);
        world.Run(2, Step);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_zero_fade_duration_finishes_on_the_next_frame()
    {
        var (world, screen, group, popup, popupGroup) = Boot(fadeDuration: 0f);
        world.Run(1, Step);
        using (world.Enter())
        {
            screen.Show();
            popup.Show();
        }
        // A single frame must bring alpha to exactly 1, although a zero duration offers no
        // fraction to compute it from.
        world.Run(1, Step);
        Assert.Equal((1f, true), (group.Alpha, group.Interactable));
        Assert.Equal((1f, true), (popupGroup.Alpha, popupGroup.Interactable));
    }

    [Fact]
    public void Hiding_a_popup_that_is_not_shown_tells_its_listeners_but_starts_no_fade()
    {
        var (world, _, _, popup, popupGroup) = Boot();
        world.Run(1, Step);
        using (world.Enter()) popup.Hide();
        // Ten frames make 0.5 s, longer than a fade, so a late finished event would have been
        // heard.
        world.Run(10, Step);

        Assert.Equal(new[] { "hide" }, popup.Heard);
        Assert.False(popup.InTransition);
        Assert.Equal(0f, popupGroup.Alpha);
    }
}
