using System.Text.Json;
using Bucketfall.Platform;
using Xunit;

namespace Bucketfall.Game.Tests.Core;

/// <summary>
/// The whole game played by the bot, with the level won while the last pour is still falling: the late balls land
/// but every place that shows or keeps the level's score agrees with the win, and the win is saved in one piece.
/// </summary>
public class WinBookkeepingTests
{
    private sealed record Outcome(
        int Score, int Stars, int LandedInBucket, string ShownOnWinScreen, string BucketLabel, int LeaderboardGain,
        KeyValueStore Store, KeyValueStore SavedAtTheWin, float ReportedScore, LevelRecord Record, int StartedWithSeed);

    /// <summary>
    /// Plays level 1 until the final bucket holds the first goal, then makes the next arrival the last one the step
    /// waits for, so the game is won with the rest of the pour still in the air.
    /// </summary>
    private static Outcome WinWithBallsStillFalling()
    {
        var medium = new MemoryStoreMedium();
        var world = GameTestWorld.Create(new KeyValueStore(medium));
        GameSetup.Configure(world, new GameOptions { Seed = 4242, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        bool rigged = false;
        string? savedAtWin = null;
        for (int frame = 0; frame < 60 * 300; frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
            using var _ = world.Enter();
            var general = GeneralManager.Instance!;
            var game = GameManager.Instance!;
            var bucket = LevelManager.Instance?.FinalBallBucket;
            if (!rigged && general.m_GameState == GameStateList.playing && bucket != null && bucket.NbBallInsideBuffer >= game.m_GoalStar1)
            {
                game.NbActiveBall = bucket.NbBallInside + 1;
                rigged = true;
            }
            if (savedAtWin == null && general.m_GameState == GameStateList.win) savedAtWin = medium.Text;
            var win = WinView.Instance!;
            if (win.m_ButtonContinue!.ActiveSelf || win.m_ButtonRV!.ActiveSelf)
            {
                // A few more seconds for the last balls to land.
                world.RunSeconds(3f);
                var finished = LastFinishedGame(world);
                return new Outcome(GameManager.Score, game.m_NbrStarsCollected, bucket!.NbBallInsideBuffer,
                    win.m_TextScore!.Value, bucket.m_TextNbrBalls!.Text,
                    LeaderboardManager.Instance!.m_NewScore - LeaderboardManager.Instance.m_PastScore,
                    world.Store, new KeyValueStore(new MemoryStoreMedium(savedAtWin)), finished,
                    LevelReport.Of(world).Records.Single(), StartedSeed(world));
            }
        }
        using (world.Enter())
            throw new Xunit.Sdk.XunitException($"the win screen never finished its stars: {GeneralManager.Instance?.m_GameState}, rigged {rigged}, records {LevelReport.Of(world).Records.Count}, loads {world.SceneLoadCount}");
    }

    private static readonly Lazy<Outcome> Played = new(WinWithBallsStillFalling);

    private static JsonElement LastEvent(World world, string name)
    {
        var line = ((MemoryDataFolder)world.Services.DataFolder).Lines(AnalyticsLog.FileName).Last(l => l.Contains(name));
        return JsonDocument.Parse(line).RootElement.GetProperty("params");
    }

    private static float LastFinishedGame(World world) => LastEvent(world, "OnGameFinished").GetProperty("score").GetSingle();

    private static int StartedSeed(World world) => LastEvent(world, "OnGameStarted").GetProperty("seed").GetInt32();

    [Fact]
    public void Balls_landing_after_the_win_change_no_score_anywhere()
    {
        var o = Played.Value;

        Assert.True(o.LandedInBucket > o.Score, $"no ball landed after the win ({o.LandedInBucket} in the bucket, score {o.Score})");
        Assert.Equal(o.Score.ToString(), o.ShownOnWinScreen);
        Assert.StartsWith(o.Score + "/", o.BucketLabel);
        Assert.Equal(o.Score, o.Store.GetInt("BestScore"));
        Assert.Equal(o.Score, o.Store.GetInt("ScoreCumulated"));
        Assert.Equal(o.Score, o.LeaderboardGain);
        Assert.Equal(o.Score, o.ReportedScore);
        Assert.Equal(o.Score, o.Record.Score);
        Assert.Equal(o.Score, o.Record.ShownScore);
        Assert.Equal(o.Stars, o.Store.GetInt("cumulatedstars"));
        // The game's start event and its record name the seed that replays it.
        Assert.Equal(4242, o.StartedWithSeed);
        Assert.Equal(4242, o.Record.Seed);
    }

    [Fact]
    public void A_quit_right_after_the_win_keeps_the_whole_win_and_the_next_level()
    {
        var o = Played.Value;
        var saved = o.SavedAtTheWin;

        Assert.Equal(2, saved.GetInt("level"));
        Assert.Equal(o.Score, saved.GetInt("ScoreCumulated"));
        Assert.Equal(o.Score, saved.GetInt("BestScore"));
        Assert.Equal(o.Stars, saved.GetInt("cumulatedstars"));
        // What the win screen and the late balls leave behind is what the win saved.
        foreach (var key in new[] { "level", "ScoreCumulated", "BestScore", "cumulatedstars", "money" })
            Assert.Equal(saved.GetInt(key), o.Store.GetInt(key));
    }
}
