/*
 * Checks that the stall watch retries a level in which nothing happens any more. The bot first
 * plays until the level is running, with the watch checked before every frame; then only the watch
 * and the world go on, until a record appears.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Bot;

public sealed class StallWatchTests
{
    [Fact]
    public void A_level_left_untouched_for_two_minutes_of_play_is_retried()
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        GameSetup.Configure(world, new GameOptions { Seed = 2, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        var watch = new StallWatch();
        bool Playing() { using var _ = world.Enter(); return GeneralManager.Instance?.m_GameState == GameStateList.playing; }
        for (int frame = 0; frame < 60 * 60 && !Playing(); frame++)
        {
            bot.Drive(world);
            watch.Check(world);
            world.Frame(GameTestWorld.Frame);
        }
        Assert.True(Playing());

        // The hand leaves the game: nothing moves any more.
        var report = LevelReport.Of(world);
        int frames = 0;
        // The limit of 200 s leaves room beyond the 120 s the watch waits, so a watch that never
        // acts ends in a failed check, not an endless loop.
        for (; frames < 60 * 200 && report.Records.Count == 0; frames++)
        {
            watch.Check(world);
            world.Frame(GameTestWorld.Frame);
        }

        var record = Assert.Single(report.Records);
        Assert.Equal(LevelRecorder.c_Retry, record.Result);
        // Frames are counted from the start of play, with up to 10 s allowed on top of the watch's
        // own limit.
        Assert.InRange(frames / 60f, StallWatch.StallSeconds, StallWatch.StallSeconds + 10f);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("run: level 1 made no progress in 120 s of play", StringComparison.Ordinal));
    }
}
