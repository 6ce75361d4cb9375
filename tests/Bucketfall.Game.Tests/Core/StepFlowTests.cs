/*
 * Drives GameManager's step flow by hand, reporting balls as collected, released or subtracted
 * instead of letting physics do it. Playing builds the fixture with its buckets and leaves it in
 * the filling phase, and GoToStep then moves it to the wanted step by the same collect call the
 * tests use. Each test sets NbActiveBall before reporting balls, because that number decides when
 * a step is complete. Time moves only through RunSeconds, so the waits sit just around the delays
 * being checked. The interstitial request count serves as the visible sign that a step has ended.
 */
using System.Numerics;
using Bucketfall.Platform;
using Xunit;

namespace Bucketfall.Game.Tests.Core;

/// <summary>The step flow driven by hand on the shared play scene: goals, stars, the watch, wins and losses.</summary>
public class StepFlowTests
{
    /// <summary>
    /// Buckets go downwards 39 units apart: y is -12, -51 and -90 for three. The step is put at -1,
    /// the filling phase, after StartGame, and GoToStep counts up from there. The caller disposes
    /// the fixture.
    /// </summary>
    private static GameFixture Playing(string? cohort = null, int buckets = 3)
    {
        var f = GameFixture.Create(cohort: cohort);
        for (int i = 0; i < buckets; i++) f.AddBucket(new Vector3(0f, -12f - 39f * i, 0f));
        f.Game.UpdateGoal(3);
        f.General.StartGame();
        f.Game.m_CurrentStep = -1;
        return f;
    }

    /// <summary>Starts step <paramref name="step"/> the way the flow does, from the filling phase on.</summary>
    private static void GoToStep(GameFixture f, int step)
    {
        // Each pass makes one ball the whole step and collects it, which completes the step.
        // Leaving the filling phase, -1 to 0, happens within the call; a later step needs the 0.6
        // seconds before it advances. Reaching step 1 therefore takes two passes and one wait.
        while (f.Game.m_CurrentStep < step)
        {
            f.Game.NbActiveBall = 1;
            int before = f.Game.m_CurrentStep;
            f.Game.CollectBall(f.BallTemplate, 1);
            if (before >= 0) f.RunSeconds(0.6f);
            Assert.Equal(before + 1, f.Game.m_CurrentStep);
        }
    }

    /// <summary>
    /// A null, empty or unrelated cohort gets the same goals, 50, 125 and 200; only the two star
    /// cohorts change them.
    /// </summary>
    [Theory]
    [InlineData("AB_StarsThersholds_Easier1", 40, 105, 170)]
    [InlineData("AB_StarsThersholds_Harder1", 50, 175, 300)]
    [InlineData(null, 50, 125, 200)]
    [InlineData("", 50, 125, 200)]
    [InlineData("AB_ZoningTheme", 50, 125, 200)]
    public void Star_goals_follow_the_cohort(string? cohort, int g1, int g2, int g3)
    {
        using var f = Playing(cohort);
        Assert.Equal((g1, g2, g3), (f.Game.m_GoalStar1, f.Game.m_GoalStar2, f.Game.m_GoalStar3));
    }

    [Theory]
    [InlineData(50, GameStateList.win)]
    [InlineData(49, GameStateList.lose)]
    public void The_level_is_won_at_exactly_the_first_goal_and_lost_one_below(int valueSum, GameStateList expected)
    {
        // With one bucket, step 0 is also the final step. The count of 10 matches the 10 active
        // balls and ends the level, while the value sum is what is scored and held against the
        // first goal: 50 wins, 49 loses.
        using var f = Playing(buckets: 1);
        GoToStep(f, 0);
        f.Game.NbActiveBall = 10;
        f.Game.FinalCollectBall(f.BallTemplate, 0, 10, valueSum);
        Assert.Equal(expected, f.General.m_GameState);
        Assert.Equal(valueSum, GameManager.Score);
    }

    [Fact]
    public void A_jump_in_the_count_gains_every_star_it_passed_in_one_call()
    {
        using var f = Playing(buckets: 1);
        GoToStep(f, 0);
        // With 1000 balls active, none of the counts below completes the level, so only the stars
        // change. Against goals of 50, 125 and 200, 49 gains none, 130 passes two at once and 250
        // passes the third.
        f.Game.NbActiveBall = 1000;
        f.Game.FinalCollectBall(f.BallTemplate, 0, 49, 49);
        Assert.Equal(0, f.Game.m_NbrStarsCollected);
        f.Game.FinalCollectBall(f.BallTemplate, 0, 130, 130);
        Assert.Equal(2, f.Game.m_NbrStarsCollected);
        f.Game.FinalCollectBall(f.BallTemplate, 0, 250, 250);
        Assert.Equal(3, f.Game.m_NbrStarsCollected);
    }

    [Fact]
    public void The_stopped_ball_watch_waits_six_and_a_half_seconds_after_the_pour()
    {
        using var f = Playing();
        GoToStep(f, 0);
        // A ready interstitial turns the end of the step into a request that can be counted. No
        // ball is collected after the release, so only the watch can cause it: nothing at 6.3
        // seconds, one request by 7.1.
        f.Services.InterstitialReady = true;
        f.Game.NbActiveBall = 5;
        f.Game.AllBallsHaveBeenReleased();
        f.RunSeconds(6.3f);
        Assert.Equal(0, f.Services.InterstitialRequests);
        f.RunSeconds(0.8f);
        Assert.Equal(1, f.Services.InterstitialRequests);
    }

    [Fact]
    public void A_subtractor_that_takes_the_last_ball_loses_at_once()
    {
        using var f = Playing();
        GoToStep(f, 0);
        // Three active balls go down to one with the game still playing. The third call leaves
        // none, and the loss must come without any time being run.
        f.Game.NbActiveBall = 3;
        f.Game.SubActiveBall(f.BallTemplate);
        f.Game.SubActiveBall(f.BallTemplate);
        Assert.Equal(GameStateList.playing, f.General.m_GameState);
        f.Game.SubActiveBall(f.BallTemplate);
        Assert.Equal(GameStateList.lose, f.General.m_GameState);
    }

    [Fact]
    public void Late_balls_while_the_interstitial_is_pending_are_counted_but_never_advance_the_level_twice()
    {
        using var f = Playing();
        GoToStep(f, 0);
        f.Services.InterstitialReady = true;
        // Both active balls are in at a count of 2, so the step completes and asks for its
        // interstitial, which then stays open until CloseInterstitials.
        f.Game.NbActiveBall = 2;
        f.Game.CollectBall(f.BallTemplate, 2);
        f.RunSeconds(0.6f);
        Assert.Equal(1, f.Services.InterstitialRequests);

        // Two more balls arrive while the advertisement is up; the watch they re-arm fires too.
        f.Game.CollectBall(f.BallTemplate, 3);
        f.Game.CollectBall(f.BallTemplate, 4);
        Assert.Equal(4, f.Game.NbCollectedBall);
        f.RunSeconds(3f);
        Assert.Equal(1, f.Services.InterstitialRequests);

        // The step advances only once the advertisement closes. The further three seconds would
        // expose a second advance caused by the late balls.
        f.Services.CloseInterstitials();
        f.RunSeconds(0.2f);
        Assert.Equal(1, f.Game.m_CurrentStep);
        f.RunSeconds(3f);
        Assert.Equal(1, f.Game.m_CurrentStep);
    }

    [Fact]
    public void A_ball_after_the_watch_fired_does_not_start_a_second_interstitial()
    {
        using var f = Playing();
        GoToStep(f, 0);
        f.Services.InterstitialReady = true;
        // One of five balls is in, so the step is not complete and it is the watch that must end
        // it, within 2.2 seconds. The second ball comes after that and must not lead to another
        // request.
        f.Game.NbActiveBall = 5;
        f.Game.CollectBall(f.BallTemplate, 1);
        f.RunSeconds(2.2f);
        Assert.Equal(1, f.Services.InterstitialRequests);
        f.Game.CollectBall(f.BallTemplate, 2);
        f.RunSeconds(3f);
        Assert.Equal(1, f.Services.InterstitialRequests);
        f.Services.CloseInterstitials();
        f.RunSeconds(0.2f);
        Assert.Equal(1, f.Game.m_CurrentStep);
    }

    [Theory]
    [InlineData(120, 100, true)]
    [InlineData(100, 100, false)]
    public void A_win_above_the_stored_best_score_stores_it(int score, int storedBest, bool isBest)
    {
        using var f = Playing(buckets: 1);
        // The stored values must be in place before the win, which compares with the best score
        // and adds to the total. A score of 120 replaces 100 and makes the total 1120; an equal
        // 100 is not a new best but still counts towards the total.
        f.World.Store.SetInt("BestScore", storedBest);
        f.World.Store.SetInt("ScoreCumulated", 1000);
        GoToStep(f, 0);
        f.Game.NbActiveBall = 10;
        f.Game.FinalCollectBall(f.BallTemplate, 0, 10, score);
        Assert.Equal(GameStateList.win, f.General.m_GameState);
        Assert.Equal(isBest, f.Game.m_IsBestScore);
        Assert.Equal(Math.Max(score, storedBest), f.World.Store.GetInt("BestScore"));
        Assert.Equal(1000 + score, f.World.Store.GetInt("ScoreCumulated"));
    }

    [Fact]
    public void A_watched_video_stores_three_times_the_level_stars()
    {
        using var f = Playing(buckets: 1);
        f.Game.m_NbrStarsCollectedBeforeLevel = 10;
        f.Game.m_NbrStarsCollected = 2;
        f.Game.MultiplyStarsWithRV();
        // 10 stars from before the level plus three times the 2 gained gives 16.
        Assert.Equal(16, StarManager.Instance!.CumulatedStars);
    }
}
