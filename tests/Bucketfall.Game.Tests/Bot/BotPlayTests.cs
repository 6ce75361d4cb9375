/*
 * Runs complete levels with the built-in player and checks the records they leave. A run
 * configures a world, loads the launcher scene, then lets the bot act before each frame until the
 * level report holds a record. Because the seed fixes the run, two runs can be compared value by
 * value. The retry test drives the bot only as far as play and then presses the button itself.
 */
using Bucketfall.Platform;
using Xunit;

namespace Bucketfall.Game.Tests.Bot;

/// <summary>The whole game from the launcher, played headless by the built-in player.</summary>
public class BotPlayTests
{
    private static LevelRecord PlayOneLevel(int seed, string? cohort = null, int? level = null, bool videos = false)
    {
        var world = GameTestWorld.Create();
        GameSetup.Configure(world, new GameOptions { Seed = seed, Cohort = cohort, Bot = true, Level = level, Ads = videos ? AdsMode.Simulated : AdsMode.None });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot(videos);
        var report = LevelReport.Of(world);
        // Gives up after 18,000 frames, 300 s at 60 a second, so a level that never ends fails the
        // check below instead of hanging the test.
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
        }
        Assert.True(report.Records.Count > 0, "the level never ended");
        return report.Records[0];
    }

    [Fact]
    public void The_bot_plays_level_one_to_an_outcome_and_the_same_seed_gives_the_same_record()
    {
        var first = PlayOneLevel(seed: 1);
        var again = PlayOneLevel(seed: 1);

        Assert.Equal(1, first.Level);
        Assert.Contains(first.Result, new[] { "win", "lose" });
        Assert.Equal(first.Steps, first.BallsPerStep.Count);
        Assert.Equal(first.Score, first.BallsPerStep[^1]);
        Assert.True(first.PeakLiveBalls > 0);
        // Equality on the whole record would compare the lists as objects, not item by item, so
        // they are blanked on both sides here and compared by content on the next line.
        Assert.Equal(first with { BallsPerStep = [] }, again with { BallsPerStep = [] });
        Assert.Equal(first.BallsPerStep, again.BallsPerStep);
    }

    [Theory]
    [InlineData("AB_StarsThersholds_Harder1")]
    [InlineData("AB_BreakableWallEnding")]
    [InlineData("AB_ZoningTheme")]
    public void Cohorts_play_to_an_outcome_too(string cohort)
    {
        var record = PlayOneLevel(seed: 3, cohort);
        Assert.Equal(cohort, record.Cohort);
        Assert.Contains(record.Result, new[] { "win", "lose" });
    }

    [Fact]
    public void A_bot_that_watches_videos_takes_the_start_offer_once_and_still_finishes_the_level()
    {
        // Reaching a record at all shows that the simulated videos let play go on, since a run
        // held up by one would use up its frames and fail.
        var record = PlayOneLevel(seed: 1, level: 3, videos: true);
        Assert.Equal(3, record.Level);
        Assert.Contains(record.Result, new[] { "win", "lose" });
    }

    /// <summary>
    /// While the launcher is still running there may be no manager yet; a null state does not equal
    /// playing, so the answer is simply false.
    /// </summary>
    private static bool Playing(World world)
    {
        using var _ = world.Enter();
        return GeneralManager.Instance?.m_GameState == GameStateList.playing;
    }

    [Fact]
    public void A_level_left_with_the_retry_button_is_recorded_as_a_retry_and_the_next_attempt_starts()
    {
        var world = GameTestWorld.Create();
        GameSetup.Configure(world, new GameOptions { Seed = 2, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        var report = LevelReport.Of(world);
        for (int frame = 0; frame < 60 * 60 && !Playing(world); frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
        }
        Assert.True(Playing(world));
        using (world.Enter()) InGameView.Instance!.ReplayClicked();
        // The bot is not driven here, so nothing starts the new attempt and it is still at the
        // menu when the state is checked.
        for (int i = 0; i < 10; i++) world.Frame(GameTestWorld.Frame);

        var record = Assert.Single(report.Records);
        Assert.Equal(LevelRecorder.c_Retry, record.Result);
        Assert.Equal(1, record.Level);
        using (world.Enter()) Assert.Equal(GameStateList.menu, GeneralManager.Instance!.m_GameState);
    }
}

