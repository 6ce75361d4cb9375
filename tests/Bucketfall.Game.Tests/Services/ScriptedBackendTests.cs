/*
 * Checks how publisher requests are answered when a test decides their outcome, with
 * ScriptedPublisherBackend standing behind the static calls. Requests stay pending until the test
 * closes or finishes them, and the callbacks then run on a later frame. Several tests reload the
 * scene in between, to settle which callbacks still run. The rest check what the backend records
 * about analytics and cohorts.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Services;

public class ScriptedBackendTests
{
    /// <summary>
    /// A component as callback target: its life is tied to its scene object, so a reload can
    /// destroy it while a request is pending.
    /// </summary>
    private sealed class Requester : Component
    {
        public int Calls;
        public void Done() => Calls++;
    }

    /// <summary>
    /// Loads game_01 first so that the tests have a scene to reload, then installs the scripted
    /// backend on that world.
    /// </summary>
    private static (World World, ScriptedPublisherBackend Backend) Make()
    {
        var world = GameTestWorld.Create();
        world.Scenes.Register("game_01", _ => { });
        world.LoadSceneNow("game_01");
        return (world, ScriptedPublisherBackend.InstallOn(world));
    }

    [Fact]
    public void Overlapping_requests_each_get_one_callback_on_the_main_loop()
    {
        var (world, backend) = Make();
        using var _ = world.Enter();
        // These two settings keep requests open: an advertisement waits for CloseInterstitials,
        // and a video without an outcome waits for FinishVideos.
        backend.InterstitialReady = true;
        backend.VideoOutcome = null;
        int ads = 0;
        var videos = new List<bool>();
        Vantrell.ShowInterstitial(() => ads++);
        Vantrell.ShowInterstitial(() => ads++);
        Vantrell.ShowRewardedVideo(videos.Add);
        Vantrell.ShowRewardedVideo(videos.Add);
        world.Run(3);
        Assert.Equal(0, ads);
        Assert.Empty(videos);

        backend.CloseInterstitials();
        // One call answers both waiting videos, with no reward.
        backend.FinishVideos(false);
        Assert.Equal(0, ads); // not inside the test's call: on the next frame
        world.Run(5);
        // Nothing is pending any more, so these calls must do nothing. A request that had been
        // kept would add a third advertisement or a true to the videos.
        backend.CloseInterstitials();
        backend.FinishVideos(true);
        world.Run(2);

        Assert.Equal(2, ads);
        Assert.Equal(new[] { false, false }, videos);
    }

    [Fact]
    public void Unavailable_services_still_call_back_once()
    {
        var (world, backend) = Make();
        using var _ = world.Enter();
        // InterstitialReady isn't set here, so the test covers the backend's default for
        // advertisements as well as an unavailable video.
        backend.RewardedVideoReady = false;
        int ads = 0;
        var videos = new List<bool>();
        var banners = new List<float>();
        Vantrell.ShowInterstitial(() => ads++);
        Assert.Equal(1, ads); // no advertisement: at once
        Vantrell.ShowRewardedVideo(videos.Add);
        Vantrell.ShowBanner(banners.Add);
        world.Run(4);
        // Still one after four frames: the immediate callback isn't repeated on the main loop.
        Assert.Equal(1, ads);
        Assert.Equal(new[] { false }, videos);
        // The banner callback is given 0 when there is no banner.
        Assert.Equal(new[] { 0f }, banners);
    }

    [Fact]
    public void A_callback_whose_scene_was_reloaded_is_dropped()
    {
        var (world, backend) = Make();
        using var _ = world.Enter();
        backend.InterstitialReady = true;
        // Two kinds of callback are tried: a method on a component that dies with the scene, and a
        // lambda with no component behind it. Both must be dropped.
        var requester = world.CreateObject("screen").AddComponent<Requester>();
        int closureCalls = 0;
        Vantrell.ShowInterstitial(requester.Done);
        Vantrell.ShowInterstitial(() => closureCalls++);

        // The reload comes between request and close, so the requests outlive the scene that made
        // them.
        world.LoadScene("game_01");
        world.Run(1);
        backend.CloseInterstitials();
        world.Run(2);

        Assert.True(requester.IsDestroyed);
        Assert.Equal(0, requester.Calls);
        Assert.Equal(0, closureCalls);
    }

    [Fact]
    public void A_requester_that_survives_a_reload_is_still_called_back()
    {
        var (world, backend) = Make();
        using var _ = world.Enter();
        backend.InterstitialReady = true;
        var kept = world.CreateObject("kept");
        // Keeping the object across loads is the only difference that matters from the test above:
        // its target is still alive, so the callback runs.
        world.KeepAcrossLoads(kept);
        var requester = kept.AddComponent<Requester>();
        Vantrell.ShowInterstitial(requester.Done);
        world.LoadScene("game_01");
        world.Run(1);
        backend.CloseInterstitials();
        world.Run(2);
        Assert.Equal(1, requester.Calls);
    }

    [Fact]
    public void Analytics_reports_carry_the_level_as_plain_digits()
    {
        var (world, backend) = Make();
        using var _ = world.Enter();
        AnalyticsManagerPerso.startGame(12);
        AnalyticsManagerPerso.gameOver(12, 340);
        // A score of zero is reported like any other.
        AnalyticsManagerPerso.gameOver(12, 0);
        AnalyticsManagerPerso.levelPassed(13, 75);
        AnalyticsManagerPerso.Top5000Reached();
        AnalyticsManagerPerso.Top2500Reached();
        AnalyticsManagerPerso.TopOneReached();
        AnalyticsManagerPerso.MaxInTheTopReached();

        Assert.Equal(new[] { "12" }, backend.GamesStarted);
        // Each entry holds whether the level was passed, the score and the level. gameOver reports
        // false and levelPassed true, in the order of the calls.
        Assert.Equal(new[] { (false, 340f, "12"), (false, 0f, "12"), (true, 75f, "13") }, backend.GamesFinished);
        Assert.Equal(new[] { "Top5000Reached", "Top2500Reached", "TopOneReached", "MaxInTheTopReached" }, backend.CustomEvents);
    }

    [Fact]
    public void Cohort_calls_reach_the_same_answer_through_both_doors()
    {
        var (world, backend) = Make();
        using var _ = world.Enter();
        Assert.Null(Vantrell.GetPlayerCohort());
        // The constant's text is AB_NoHand, and Vantrell, AbTestManager and the backend must all
        // give that same text back.
        Vantrell.SetPlayerCohort(Constants.AbTest.c_AB_NoHand);
        Assert.Equal("AB_NoHand", Vantrell.GetPlayerCohort());
        Assert.Equal("AB_NoHand", AbTestManager.GetPlayerCohort());
        Assert.Equal("AB_NoHand", backend.Cohort);
    }

    [Fact]
    public void A_world_without_an_installed_backend_answers_with_the_local_defaults()
    {
        // InstallOn is left out on purpose of the test: the calls must still answer, with the
        // advertisement callback run at once.
        var world = GameTestWorld.Create();
        using var _ = world.Enter();
        int ads = 0;
        Vantrell.ShowInterstitial(() => ads++);
        Assert.Equal(1, ads);
        Assert.Null(Vantrell.GetPlayerCohort());
        Assert.False(Vantrell.IsRewardedVideoAvailable());
    }
}
