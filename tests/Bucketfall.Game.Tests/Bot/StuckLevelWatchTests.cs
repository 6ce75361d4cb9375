/*
 * Checks that the stuck-level watch tells a player pressing in vain from one who does nothing. The
 * bot brings the level into play, then the bucket is blocked and the balls get time to settle.
 * From there the test feeds presses, or none, and checks the watch before each frame until a
 * record appears or a minute has passed. A stuck level must give one event, one record and one log
 * line, and then a reload.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Bot;

public sealed class StuckLevelWatchTests
{
    [Theory]
    // seconds between presses (0: no press at all), whether the level counts as stuck
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    public void A_level_pressed_in_vain_for_thirty_seconds_is_recorded_as_stuck_and_retried(float pressEvery, bool stuck)
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        GameSetup.Configure(world, new GameOptions { Seed = 2, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        var watch = new StuckLevelWatch();
        var found = new List<(int Level, int Step)>();
        watch.Stuck += (level, step) => found.Add((level, step));
        // Enters the world around the given function; an assignment also yields a value, so the
        // same helper serves to write fields.
        T Read<T>(Func<T> read) { using var _ = world.Enter(); return read(); }
        for (int frame = 0; frame < 60 * 60 && Read(() => GeneralManager.Instance?.m_GameState) != GameStateList.playing; frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
        }
        // The bucket no longer answers (as when a release was taken for the step's own), and the balls settle.
        Read(() => PlayerController.Instance!.m_CanMove = false);
        world.RunSeconds(8f);
        int loads = world.SceneLoadCount;

        var report = LevelReport.Of(world);
        int frames = 0;
        for (; frames < 60 * 60 && report.Records.Count == 0; frames++)
        {
            // Repeated before each frame so that the bucket stays blocked even if the game allows
            // movement again.
            Read(() => PlayerController.Instance!.m_CanMove = false);
            // At 2 s the press repeats every 120 frames and lasts 6, a tenth of a second. The test
            // for 0 has to come first, since a remainder by zero would throw.
            bool down = pressEvery > 0f && frames % (int)(pressEvery * 60) < 6;
            watch.Check(world);
            world.Input.Feed(new Vector2(270f, 480f), down);
            world.Frame(GameTestWorld.Frame);
        }

        // Without presses a whole minute, twice the limit, must pass with nothing recorded.
        if (!stuck)
        {
            Assert.Empty(report.Records);
            Assert.Empty(found);
            return;
        }
        var record = Assert.Single(report.Records);
        Assert.Equal(LevelRecorder.c_Stuck, record.Result);
        Assert.InRange(frames / 60f, StuckLevelWatch.StuckSeconds, StuckLevelWatch.StuckSeconds + 3f);
        var (level, step) = Assert.Single(found);
        Assert.Equal(1, level);
        Assert.Contains(log.Lines, l => l.Message.StartsWith($"stuck: level 1 (seed 2, step {step}, playing) showed no way on for 30 s from a press on", StringComparison.Ordinal));
        // The level is tried again a frame later, once its picture could be taken.
        watch.Check(world);
        world.Frame(GameTestWorld.Frame);
        // The count was taken before the presses began, so exactly one load has happened since
        // then.
        Assert.Equal(loads + 1, world.SceneLoadCount);
        Assert.Single(report.Records);
    }
}
