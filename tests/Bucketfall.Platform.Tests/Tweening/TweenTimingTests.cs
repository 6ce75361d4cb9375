/*
 * Checks what value a tween has at a given time: easing, delays, loops, time scale, From and
 * relative tweens, rotations, colours and plain floats. Each test sets a start state, creates the
 * tween with its settings, runs a counted number of quarter second frames and compares the value
 * with one worked out by hand. Settings have to be chained before the first frame, since a tween
 * first moves in the frame after it was made. Middle values are often compared with a tolerance,
 * end values usually exactly.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Tweening;

public class TweenTimingTests
{
    // A quarter second is exact in binary, so frame sums land on the durations exactly.
    private const float Step = 0.25f;

    /// <summary>
    /// A new world for each call, so a test can take a second one whose time starts afresh.
    /// </summary>
    private static (World World, Transform Box) Scene()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("box").Transform);
    }

    [Fact]
    public void A_tween_starts_on_the_next_frame_eases_and_lands_on_its_end_value()
    {
        var (world, box) = Scene();
        int completions = 0;
        var tween = box.DoMoveX(10f, 1f).OnComplete(() => completions++);
        Assert.Equal(Ease.OutQuad, tween.Ease); // the documented default

        world.Run(2, Step);
        // Out-quad at half time is 1 - 0.5 × 0.5 = 0.75, so X is about 7.5 and not the linear 5.
        Assert.Equal(10f * Easing.Evaluate(Ease.OutQuad, 0.5f), box.Position.X, 4);
        Assert.True(tween.IsPlaying);

        world.Run(2, Step);
        Assert.Equal(10f, box.Position.X);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive); // auto-killed
        // Another second after the end shows that a finished tween doesn't complete again.
        world.Run(4, Step);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Eases_can_be_given_by_name_or_drawn_as_a_curve()
    {
        var (world, box) = Scene();
        // Sine in and out is symmetric, so it gives 0.5 at half time. The curve below already
        // reaches 1 there, which tells the two eases apart.
        box.DoMoveX(1f, 1f).SetEase("in-out sine");
        box.DoMoveY(1f, 1f).SetEase(Curve.Linear((0f, 0f), (0.5f, 1f), (1f, 1f))); // there by half time
        world.Run(2, Step);
        Assert.Equal(0.5f, box.Position.X, 5);
        Assert.Equal(1f, box.Position.Y, 5);
        // An unknown name fails at the SetEase call itself, not later during an update.
        Assert.Throws<ArgumentException>(() => box.DoMoveX(0f, 1f).SetEase("wobbly"));
    }

    [Fact]
    public void A_tween_made_during_a_frame_does_not_move_in_that_frame()
    {
        var (world, box) = Scene();
        box.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => box.DoMoveY(1f, 1f).SetEase(Ease.Linear));

        // The first tween ends in the fourth frame and its callback makes the second. That one
        // must wait for the fifth frame, where it covers a quarter of its way.
        world.Run(4, Step);
        Assert.Equal(0f, box.Position.Y); // the follow-up was made in the last frame's tween step
        world.Run(1, Step);
        Assert.Equal(0.25f, box.Position.Y, 5);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var (world, box) = Scene();
        var tween = box.DoMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Run(1, Step);
        Assert.False(tween.IsStarted);
        box.Position = new Vector3(2f, 0f, 0f); // moved while it waits: the tween starts from here
        // The first of these frames ends the half second delay, the other two play half the tween.
        // From 2 to 4 that is 3. A start value read when the tween was made would give 2.
        world.Run(1 + 2, Step);
        Assert.Equal(3f, box.Position.X, 5);
        world.Run(2, Step);
        Assert.Equal(4f, box.Position.X);
    }

    [Fact]
    public void A_negative_delay_starts_at_once()
    {
        var (world, box) = Scene();
        var tween = box.DoMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(-0.75f);
        // The negative delay is stored as 0 and gives no head start. Two steps then reach 2,
        // whereas 0.75 seconds of credit would already have finished the tween at 4.
        Assert.Equal(0f, tween.Delay);
        world.Run(2, Step);
        Assert.Equal(2f, box.Position.X, 5);
    }

    [Fact]
    public void A_yoyo_of_two_loops_goes_out_and_back_and_ends_at_rest()
    {
        var (world, box) = Scene();
        box.LocalScale = new Vector3(2f);
        int completions = 0;
        // The duration is for one loop: two steps out to 3, two steps back to 2. Completion comes
        // once, after both loops, not at the turning point.
        box.DoScale(3f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        world.Run(2, Step);
        Assert.Equal(new Vector3(3f), box.LocalScale);
        world.Run(1, Step);
        Assert.Equal(new Vector3(2.5f), box.LocalScale);
        world.Run(1, Step);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_each_time_and_endless_loops_never_complete()
    {
        var (world, box) = Scene();
        var tween = box.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        // 0.75 seconds is one whole loop and half of the second, so X is back at 0.5 with one loop
        // completed. Three more steps finish the third loop, which rests at the end value.
        world.Run(3, Step);
        Assert.Equal(0.5f, box.Position.X, 5);
        Assert.Equal(1, tween.CompletedLoops);
        world.Run(3, Step);
        Assert.Equal(1f, box.Position.X);
        Assert.False(tween.IsActive);

        var (world2, box2) = Scene();
        bool completed = false;
        var endless = box2.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 100.25 seconds are 200 loops and a half. Being half way after so many turns shows that
        // timing errors don't build up.
        world2.RunSeconds(100.25f, Step);
        Assert.Equal(0.5f, box2.Position.X, 4);
        Assert.True(endless.IsPlaying);
        Assert.False(completed);
    }

    /// <summary>
    /// The tween has half a second of real time. Scale 0 gives it no game time, so it stays at 0.
    /// Scale 3 gives 1.5 seconds, which is past its end and stops at 1. With unscaled time both
    /// cases reach 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 0.5f)]
    [InlineData(3f, false, 1f)]   // three times as fast: done after a third of the real time
    [InlineData(3f, true, 0.5f)]
    public void Game_time_tweens_follow_the_time_scale_and_real_time_tweens_ignore_it(float timeScale, bool unscaled, float expected)
    {
        var (world, box) = Scene();
        world.Time.TimeScale = timeScale;
        box.DoMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        world.Run(2, Step);
        Assert.Equal(expected, box.Position.X, 5);
    }

    [Fact]
    public void From_tweens_jump_to_the_given_value_now_and_run_back_to_the_rest_value()
    {
        var (world, box) = Scene();
        box.LocalPosition = new Vector3(0f, 3f, 0f);
        box.LocalScale = new Vector3(2f);

        // Without an argument, From swaps the ends: the given -0.25 becomes the start and the
        // current 3 the end. Half way is (-0.25 + 3) / 2 = 1.375.
        box.DoLocalMoveY(-0.25f, 1f).SetEase(Ease.Linear).From();
        // With an argument, only the start is replaced. The scale runs from 4 to the 1.25 given to
        // DoScale, and the former scale of 2 plays no part.
        box.DoScale(1.25f, 1f).SetEase(Ease.Linear).From(new Vector3(4f));
        Assert.Equal(-0.25f, box.LocalPosition.Y);
        Assert.Equal(new Vector3(4f), box.LocalScale);

        world.Run(2, Step);
        Assert.Equal(1.375f, box.LocalPosition.Y, 5);
        world.Run(2, Step);
        Assert.Equal(3f, box.LocalPosition.Y);
        Assert.Equal(new Vector3(1.25f), box.LocalScale);
    }

    [Fact]
    public void Relative_tweens_add_the_end_value_to_the_start()
    {
        var (world, box) = Scene();
        box.Position = new Vector3(1f, 5f, 0f);
        box.DoMoveY(-12f, 1f).SetRelative();
        // SetRelative comes before From because From moves the box at once, and by then the value
        // must already count as an offset. The Y tween simply ends at 5 - 12 = -7.
        box.DoMoveX(2f, 1f).SetRelative().From(); // from 1 + 2 back to 1
        Assert.Equal(3f, box.Position.X);
        world.Run(4, Step);
        Assert.Equal(new Vector3(1f, -7f, 0f), box.Position);
    }

    /// <summary>
    /// Fast picks the turn of less than half a circle and doesn't wrap the result: 350 to 10 is 20
    /// degrees onwards, so it passes 360 and ends at 370. FastBeyond360 takes the number as given,
    /// here two full turns.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, -10f)]
    [InlineData(0f, -359f, RotateMode.Fast, 1f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 720f)]
    public void Rotations_turn_the_short_way_unless_told_otherwise(float from, float to, RotateMode mode, float expectedEnd)
    {
        var (world, box) = Scene();
        box.LocalRotation = from;
        box.DoLocalRotate(to, 1f, mode).SetEase(Ease.Linear);
        world.Run(2, Step);
        float halfway = box.LocalRotation;
        world.Run(2, Step);
        // The middle value proves the direction. For 350 to 10 it is 360, while the long way round
        // would pass 180.
        Assert.Equal((from + expectedEnd) / 2f, halfway, 3);
        Assert.Equal(expectedEnd, box.LocalRotation, 3);
    }

    [Fact]
    public void Euler_rotations_turn_each_axis_the_short_way()
    {
        var (world, box) = Scene();
        box.LocalEulerAngles = new Vector3(0f, 0f, 340f);
        box.DoLocalRotate(new Vector3(0f, 180f, 20f), 1f).SetEase(Ease.Linear);
        world.Run(2, Step);
        // Z goes from 340 up to 380, the same angle as 20, so half way is 360. Y has a half turn
        // to make and goes upwards, reaching 90.
        Assert.Equal(new Vector3(0f, 90f, 360f), box.LocalEulerAngles);
    }

    [Fact]
    public void Colours_opacities_and_fills_reach_their_end_values()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("widget");
        var colour = obj.AddComponent<ColourProbe>();
        var group = obj.AddComponent<AlphaProbe>();
        var fill = obj.AddComponent<FillProbe>();
        var label = world.CreateObject("label").AddComponent<ColourProbe>();

        // Out-back runs past its end before settling, so it would push channels outside the valid
        // range if they weren't limited.
        colour.DoColor(new Color(1f, 0f, 0f, 0.5f), 1f).SetEase(Ease.OutBack);
        group.DoFade(0f, 1f);
        fill.DoFillAmount(0.75f, 1f);
        label.Color = new Color(0.2f, 0.4f, 0.6f);
        label.DoFade(0f, 1f).SetEase(Ease.Linear);

        world.Run(2, Step);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), label.Color); // only the alpha moves
        Assert.True(colour.Color.R <= 1f && colour.Color.G >= 0f); // overshooting eases stay inside [0, 1]
        world.Run(2, Step);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), colour.Color);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.75f, fill.FillAmount);
    }

    /// <summary>
    /// An Image takes the same DoFade and DoFillAmount calls as the probes above. Both tweens last
    /// two steps, so the exact end values are expected.
    /// </summary>
    [Fact]
    public void Ui_images_fade_and_fill_through_the_same_calls()
    {
        var world = TestWorld.Create();
        var image = world.CreateObject("star").AddComponent<Image>();
        image.DoFade(0.25f, 0.5f);
        image.DoFillAmount(0.5f, 0.5f);
        world.Run(2, Step);
        Assert.Equal(0.25f, image.Color.A);
        Assert.Equal(0.5f, image.FillAmount);
    }

    [Fact]
    public void Float_tweens_call_back_on_every_update_but_not_during_their_delay()
    {
        var world = TestWorld.Create();
        float radius = 0f, colliderRadius = 0.5f;
        int updates = 0;
        // This tween works through a getter and a setter instead of a target. OnUpdate runs after
        // the setter, so the callback copies the radius of the current frame.
        world.Tweens.To(() => radius, r => radius = r, 0.5f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnUpdate(() => { colliderRadius = radius; updates++; });

        world.Run(1, Step);
        Assert.Equal(0, updates);
        Assert.Equal(0.5f, colliderRadius); // the collider keeps its radius while the tween waits
        world.Run(1, Step);
        Assert.Equal(0f, colliderRadius); // the delay is over: the tween starts from 0
        world.Run(2, Step);
        // The frame that ends the delay counts as an update too, with radius 0. The next two give
        // 0.25 and 0.5, which makes three.
        Assert.Equal(3, updates);
        Assert.Equal(0.5f, colliderRadius);
    }
}
