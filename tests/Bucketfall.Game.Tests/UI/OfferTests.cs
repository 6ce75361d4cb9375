/*
 * Covers two rewarded-video offers: extra balls at the start of a level and a multiplier between
 * steps. A test usually sets the bucket's counts with AtStep, has the manager show an offer, runs
 * time so the view can animate, then clicks a button and runs again for the video's outcome.
 * AtStep must come before the offer, since the multiplier depends on the caught count. Where an
 * exact multiplier matters, the range's two ends are made equal so the random draw has one result.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class OfferTests
{
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    [InlineData(12, true, true)]
    public void The_start_offer_is_made_from_level_three_when_a_video_is_ready(int level, bool videoReady, bool offered)
    {
        using var scene = OfferScene.Create();
        scene.World.Store.SetInt("level", level);
        scene.Services.RewardedVideoReady = videoReady;

        Assert.Equal(offered, scene.Manager.CanShow());
    }

    /// <summary>
    /// Step 0 never pauses, and a catch of 1000 or more gets no offer: 999 is the last count that
    /// does.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(1, 10, true)]
    [InlineData(3, 999, true)]
    [InlineData(3, 1000, false)]
    public void A_new_step_pauses_the_game_for_the_multiplier_offer_after_the_first_step(int step, int caught, bool offered)
    {
        using var scene = OfferScene.Create();
        scene.AtStep(step, caught);

        // Raising the game's own event also proves that the manager is subscribed to it; later
        // tests call the manager's OnNextStep directly.
        scene.Game.OnNextStep!.Invoke();
        scene.RunSeconds(2.5f);

        Assert.Equal(offered ? GameStateList.paused : GameStateList.playing, scene.General.m_GameState);
        Assert.Equal(offered, scene.View.m_ButtonInterStep!.SceneObject.ActiveSelf);
        Assert.Equal(offered, scene.View.m_ButtonPlay!.SceneObject.ActiveSelf);
        Assert.Equal(offered ? 1 : 0, scene.FxCount("FxOffer"));
    }

    [Fact]
    public void No_offer_between_steps_without_a_video()
    {
        using var scene = OfferScene.Create();
        scene.Services.RewardedVideoReady = false;
        scene.AtStep(2, 10);

        scene.Game.OnNextStep!.Invoke();

        Assert.Equal(GameStateList.playing, scene.General.m_GameState);
    }

    /// <summary>
    /// The draw is fixed at 5, so a lower result can only come from the cap: 5 is still allowed at
    /// 100 balls, 3 from 101 to 500, and 2 from 501.
    /// </summary>
    [Theory]
    [InlineData(100, 5)]
    [InlineData(101, 3)]
    [InlineData(500, 3)]
    [InlineData(501, 2)]
    public void Big_catches_cap_the_multiplier(int caught, int multiplier)
    {
        using var scene = OfferScene.Create();
        scene.Manager.m_NbrBallsMultiplicatorMinMax = new Vector2(5f, 5f);
        scene.AtStep(1, caught);

        scene.Manager.OnNextStep();
        scene.RunSeconds(3f);

        Assert.Equal(multiplier, scene.Manager.Multiplicator);
        Assert.Equal(multiplier + "X", scene.View.m_TextMult!.Value);
    }

    [Fact]
    public void The_counter_spins_up_from_the_minimum_and_wraps_before_showing_the_draw()
    {
        using var scene = OfferScene.Create();
        scene.Manager.m_NbrBallsAddedMinMax = new Vector2(10f, 20f);
        var text = scene.View.m_TextNbrBalls!;
        // Emptied so that text left from building the view is not recorded as the first value of
        // the spin.
        text.Value = "";

        scene.Manager.ShowBeginingAddMoreBalls();
        var shown = new List<string>();
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Run(1);
            // Records a value only when it changes, so the result does not depend on how many
            // frames each number stays up.
            if (text.Value != "" && (shown.Count == 0 || shown[^1] != text.Value)) shown.Add(text.Value);
        }

        // The range 10 to 20 holds 11 values, so 15 steps run through it once and then wrap to 10,
        // 11, 12, 13.
        var spin = new[] { 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 10, 11, 12, 13 };
        Assert.Equal(spin, RVAddMoreBallsView.SpinValues(new Vector2(10f, 20f), 15));
        int drawn = scene.Manager.NbrBallsAdded;
        var expected = spin.Select(v => v.ToString()).ToList();
        // A draw of 13 equals the last spin value and causes no visible change, so it must not be
        // expected twice.
        if (expected[^1] != drawn.ToString()) expected.Add(drawn.ToString());
        Assert.Equal(expected, shown);
        Assert.True(scene.View.m_Button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Draws_lean_towards_the_low_end_of_the_range()
    {
        using var scene = OfferScene.Create();
        var draws = Enumerable.Range(0, 4000).Select(_ => scene.Manager.DrawAmount(new Vector2(0f, 100f))).ToList();

        Assert.All(draws, d => Assert.InRange(d, 0, 100));
        // The eased-in draw averages 1 - 2/pi of the range (about 36) and has half its draws under about 29.
        Assert.InRange(draws.Average(), 33.0, 40.0);
        // With 1 - cos(u * pi / 2), a draw is under half the range when u < 2/3, so about 0.667 of
        // the draws are expected below 50. An even draw would give about 0.5 and fail.
        Assert.InRange(draws.Count(d => d < 50) / 4000.0, 0.62, 0.71);
    }

    [Fact]
    public void A_watched_start_video_adds_the_drawn_balls_to_the_bucket_with_the_unlock_effect()
    {
        using var scene = OfferScene.Create();
        scene.World.Store.SetInt("level", 5);
        scene.AtStep(0, 0);
        // The buffer is set apart from the caught count, which stays 0, to show that the bonus is
        // added to what the bucket already holds.
        scene.Controlled.NbBallInsideBuffer = 30;
        scene.Manager.ShowBeginingAddMoreBalls();
        scene.RunSeconds(1.5f);
        Assert.Equal(1, scene.FxCount("FxOffer"));

        scene.View.ButtonBeginingAddMoreBallsClicked();
        scene.RunSeconds(1f);

        Assert.Equal(30 + scene.Manager.NbrBallsAdded, scene.Controlled.NbBallInsideBuffer);
        Assert.False(scene.View.m_Button!.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.FxCount("FxOffer"));
        Assert.Equal(1, scene.FxCount("FxUnlock"));
        Assert.Single(scene.Services.VideoRequests);
    }

    [Fact]
    public void A_start_video_closed_early_adds_nothing()
    {
        using var scene = OfferScene.Create();
        // The video still starts but ends without a reward, so the offer effect must go away and
        // no unlock effect may appear.
        scene.Services.VideoOutcome = false;
        scene.AtStep(0, 0);
        scene.Controlled.NbBallInsideBuffer = 30;
        scene.Manager.ShowBeginingAddMoreBalls();
        scene.RunSeconds(1.5f);

        scene.View.ButtonBeginingAddMoreBallsClicked();
        scene.RunSeconds(1f);

        Assert.Equal(30, scene.Controlled.NbBallInsideBuffer);
        Assert.Equal(0, scene.FxCount("FxOffer"));
        Assert.Equal(0, scene.FxCount("FxUnlock"));
    }

    /// <summary>
    /// The gain is caught * (multiplier - 1), as the caught balls are already in the bucket: 40 *
    /// (3 - 1) = 80. Play resumes in every row, whether or not the video was watched.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 40, 80)]
    [InlineData(true, 1, 40, 0)]   // worth nothing, yet still celebrated
    [InlineData(false, 3, 40, 0)]
    public void The_multiplier_video_multiplies_the_caught_balls_and_resumes(bool watched, int multiplier, int caught, int added)
    {
        using var scene = OfferScene.Create();
        scene.Services.VideoOutcome = watched;
        scene.Manager.m_NbrBallsMultiplicatorMinMax = new Vector2(multiplier, multiplier);
        scene.AtStep(1, caught);
        scene.Controlled.NbBallInsideBuffer = caught;
        scene.Manager.OnNextStep();
        scene.RunSeconds(3f);

        scene.View.ButtonInterStepMultBallsClicked();
        scene.RunSeconds(1f);

        Assert.Equal(GameStateList.playing, scene.General.m_GameState);
        Assert.Equal(caught + added, scene.Controlled.NbBallInsideBuffer);
        Assert.False(scene.View.m_ButtonInterStep!.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.FxCount("FxOffer"));
        Assert.Equal(watched ? 1 : 0, scene.FxCount("FxUnlock"));
    }

    [Fact]
    public void The_multiplier_makes_the_count_on_the_bucket_as_many_times_bigger_as_the_button_says()
    {
        using var scene = OfferScene.Create();
        scene.Manager.m_NbrBallsMultiplicatorMinMax = new Vector2(4f, 4f);
        // 64 balls caught, worth 96 after a multiplier on the way: the bucket shows 96.
        scene.AtStep(1, 64);
        // Making the buffer differ from the catch tells the two bases apart: multiplying the
        // buffer gives 4 * 96 = 384, while a bonus based on the catch would give 96 + 3 * 64 =
        // 288.
        scene.Controlled.NbBallInsideBuffer = 96;
        scene.Manager.OnNextStep();
        scene.RunSeconds(3f);
        Assert.Equal("4X", scene.View.m_TextMult!.Value);

        scene.View.ButtonInterStepMultBallsClicked();
        scene.RunSeconds(1f);

        Assert.Equal(4 * 96, scene.Controlled.NbBallInsideBuffer);
        Assert.Equal("384", scene.Controlled.m_TextNbrBalls!.Text);
    }

    [Fact]
    public void The_play_button_goes_on_without_the_bonus()
    {
        using var scene = OfferScene.Create();
        scene.AtStep(1, 40);
        scene.Controlled.NbBallInsideBuffer = 40;
        scene.Manager.OnNextStep();
        scene.RunSeconds(3f);

        // Declining has to resume play without requesting a video, so the buffer keeps its 40
        // balls.
        scene.View.ButtonPlayClicked();
        scene.RunSeconds(1f);

        Assert.Equal(GameStateList.playing, scene.General.m_GameState);
        Assert.Equal(40, scene.Controlled.NbBallInsideBuffer);
        Assert.False(scene.View.m_ButtonPlay!.SceneObject.ActiveSelf);
        Assert.Empty(scene.Services.VideoRequests);
    }

    [Fact]
    public void Starting_the_game_takes_the_start_offer_away()
    {
        using var scene = OfferScene.Create();
        scene.Manager.ShowBeginingAddMoreBalls();
        scene.RunSeconds(1.5f);

        // No offer button is clicked: the start of the game alone must remove both the button and
        // its effect, within two frames.
        scene.General.StartGame();
        scene.Run(2);

        Assert.False(scene.View.m_Button!.SceneObject.ActiveSelf);
        Assert.Equal(0, scene.FxCount("FxOffer"));
    }
}
