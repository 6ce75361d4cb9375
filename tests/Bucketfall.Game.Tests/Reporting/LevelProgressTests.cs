/*
 * Plays one level with the built-in player, samples LevelProgress after each frame and compares
 * the samples with the one record LevelReport makes. The loop ends on the frame that brings the
 * record, so the last sample belongs to that same frame.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Reporting;

public class LevelProgressTests
{
    [Fact]
    public void The_progress_seen_from_outside_follows_a_played_level_as_its_record_tells_it()
    {
        var world = GameTestWorld.Create();
        // Before a game is configured on the world, the step reads -1 instead of throwing.
        Assert.Equal(-1, LevelProgress.Of(world).Step);
        GameSetup.Configure(world, new GameOptions { Seed = 1, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        var report = LevelReport.Of(world);
        var seen = new List<LevelProgress>();
        // The cap of 18,000 frames turns a level that never ends into a failed Assert.Single
        // rather than a hang.
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
            seen.Add(LevelProgress.Of(world));
        }
        var record = Assert.Single(report.Records);
        var playing = seen.Where(p => p.Playing).ToList();

        Assert.NotEmpty(playing);
        Assert.All(playing, p => Assert.Equal((1, record.Steps), (p.Level, p.StepCount)));
        // Steps are played in order, each from a full bucket that the pour empties.
        var steps = playing.Select(p => p.Step).Distinct().ToList();
        // Distinct keeps first-seen order, so a record of 3 steps needs exactly 0, 1, 2.
        Assert.Equal(Enumerable.Range(0, steps.Count), steps);
        Assert.Equal(record.Steps, steps.Count);
        Assert.All(steps, s => Assert.Contains(playing, p => p.Step == s && p.BallsToPour > 0));
        Assert.Contains(playing, p => p.BallsToPour == 0);
        Assert.Equal(record.PeakLiveBalls, seen.Max(p => p.LiveBalls));
        Assert.Equal(record.Score, seen[^1].Score);
    }
}
