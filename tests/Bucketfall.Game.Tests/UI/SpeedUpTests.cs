/*
 * Tests the speed-up button over its whole cycle: a countdown runs in game time, the button
 * appears at the deadline, a press sets the time scale to 3, and the button goes away again. Boot
 * builds the play scene, the HUD and the button, and every test disposes that scene through a
 * using variable. Shown reads the button object's own active flag, while IsCounting tells whether
 * a deadline is pending. The tests move time with RunSeconds and then check both, because the
 * countdown can be over without the button having come up.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class SpeedUpTests
{
    private const string Cohort = "AB_SpeedUpButton";

    /// <summary>The play scene with the HUD and its speed-up button, as the builders make them.</summary>
    private static (GameFixture Scene, InGameView Hud, FSSpeedUp SpeedUp) Boot(string? cohort = Cohort)
    {
        var scene = GameFixture.Create(cohort: cohort);
        var canvas = scene.World.CreateObject("Canvas");
        // The canvas stays inactive while the HUD and the button are built under it, so they
        // become active together once the tree is complete; the frame run afterwards lets them
        // settle before a test looks.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var hud = HudBuilder.Build(scene.World, canvas.Transform);
        var speedUp = SpeedUpBuilder.Build(scene.World, hud.Transform);
        canvas.SetActive(true);
        scene.Run(1);
        return (scene, hud, speedUp);
    }

    private static bool Shown(FSSpeedUp speedUp) => speedUp.m_Button!.ActiveSelf;

    [Fact]
    public void The_hud_finds_its_button_and_a_pour_starts_the_countdown()
    {
        var (scene, hud, speedUp) = Boot();
        using var _ = scene;
        Assert.Same(speedUp, hud.FsSpeedUpButton);

        var bucket = scene.AddBucket(Vector3.Zero);
        scene.Player.m_BallBucketControlled = bucket;
        scene.General.StartGame();
        scene.Player.StartRoutine(scene.Player.ReleaseAllBalls());

        Assert.True(speedUp.IsCounting);
        // Timing holds a point in game time, not the seconds left, so it is compared with the
        // current time plus 10.
        Assert.Equal(scene.World.Time.Time + 10f, speedUp.Timing, 3);
    }

    [Fact]
    public void A_second_start_keeps_the_deadline_and_the_button_comes_ten_seconds_after_the_first()
    {
        var (scene, _, speedUp) = Boot();
        using var __ = scene;
        speedUp.StartTimer(10f);
        float deadline = speedUp.Timing;
        scene.RunSeconds(5f);
        speedUp.StartTimer(10f);
        Assert.Equal(deadline, speedUp.Timing);

        // 5 s and 4.9 s make 9.9 s since the first start, just short of the deadline; the next 0.2
        // s passes it, although the second start is then only 5.1 s old.
        scene.RunSeconds(4.9f);
        Assert.False(Shown(speedUp));
        scene.RunSeconds(0.2f);
        Assert.True(Shown(speedUp));
        Assert.False(speedUp.IsCounting);
    }

    [Theory]
    [InlineData(Cohort, 1f, true)]
    [InlineData(Cohort, 3f, false)]   // already fast: no button, and no new countdown either
    [InlineData(null, 1f, false)]
    [InlineData("AB_NoHand", 1f, false)]
    public void The_button_shows_only_in_its_cohort_and_at_normal_speed(string? cohort, float timeScale, bool shown)
    {
        var (scene, _, speedUp) = Boot(cohort);
        using var _ = scene;
        speedUp.StartTimer(10f);
        scene.World.Time.TimeScale = timeScale;
        // RunSeconds counts unscaled seconds: at scale 1 this reaches 10.2 s of game time and at
        // scale 3 about 30.6 s, so the 10 s deadline is past in all four cases.
        scene.RunSeconds(10.2f);
        Assert.Equal(shown, Shown(speedUp));
        Assert.False(speedUp.IsCounting);
    }

    [Fact]
    public void A_press_runs_three_times_faster_and_the_end_of_the_step_hides_the_button_until_the_next_countdown()
    {
        var (scene, _, speedUp) = Boot();
        using var _ = scene;
        speedUp.StartTimer(10f);
        scene.RunSeconds(10.2f);
        Assert.True(Shown(speedUp));

        speedUp.OnButtonClicked();
        Assert.Equal(3f, scene.World.Time.TimeScale);
        Assert.False(Shown(speedUp));
        // Even a direct request to show the button is refused while the game runs at triple speed.
        speedUp.DisplayButton(true);
        Assert.False(Shown(speedUp));

        scene.Game.OnStepCompleted?.Invoke();
        scene.World.Time.TimeScale = 1f;
        // The speed is normal again and 15 s is longer than a full countdown, so a button here
        // would mean that one had restarted by itself.
        scene.RunSeconds(15f);
        Assert.False(Shown(speedUp));

        // A new pour, then the level ends before the deadline: no button.
        speedUp.StartTimer(10f);
        scene.RunSeconds(5f);
        scene.General.GameLose();
        Assert.False(speedUp.IsCounting);
        scene.RunSeconds(10f);
        Assert.False(Shown(speedUp));
    }

    /// <summary>A finger's tap where the button stands (or stood): down for a frame, then up.</summary>
    private static void Tap(GameFixture scene, Vector2 at)
    {
        // The position is fed again for each frame: one frame held, one released, and one more
        // released frame before the caller checks the result.
        scene.World.Input.Feed(at, held: true);
        scene.Run(1);
        scene.World.Input.Feed(at, held: false);
        scene.Run(1);
        scene.World.Input.Feed(at, held: false);
        scene.Run(1);
    }

    [Theory]
    // case, seconds of countdown left when the offer pauses the game
    [InlineData("up before the offer", 0f)]
    [InlineData("countdown ends during the offer", 2f)]
    public void While_an_offer_pauses_the_game_the_button_is_away_and_a_tap_there_does_nothing(string _, float countdownLeft)
    {
        var (scene, _, speedUp) = Boot();
        using var __ = scene;
        scene.General.StartGame();
        speedUp.StartTimer(1f);
        scene.RunSeconds(1.1f);
        // The position is read while the button is up, so that the same spot can be tapped once it
        // is hidden.
        var at = new Vector2(speedUp.m_Button!.Transform.Position.X, speedUp.m_Button.Transform.Position.Y);
        if (countdownLeft > 0f)
        {
            // Ends the first offer of the button, so that this case enters the pause with a
            // countdown still running instead of a button already due.
            speedUp.OnStepCompleted();
            speedUp.StartTimer(countdownLeft);
        }

        // The between-steps offer pauses the game as it comes up.
        scene.General.m_GameState = GameStateList.paused;
        scene.RunSeconds(countdownLeft + 0.5f);
        Assert.False(Shown(speedUp));
        Tap(scene, at);
        // The pause is only a game state here; the time scale stays 1, so game time still passes
        // the deadline during it.
        Assert.Equal(1f, scene.World.Time.TimeScale);

        scene.General.m_GameState = GameStateList.playing;
        // One frame of play is enough to bring the button up, with no new countdown.
        scene.Run(1);
        Assert.True(Shown(speedUp));
        Tap(scene, at);
        Assert.Equal(3f, scene.World.Time.TimeScale);
        Assert.False(Shown(speedUp));
    }
}
