/*
 * Plays a whole level with the bot while the window size or the frame time goes wrong, and checks
 * that the level still ends with one record and no logged errors. StartGame sets up the seeded
 * game, and each test then drives the bot and the world frame by frame until the report holds a
 * record.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Desktop;

/// <summary>The whole game played by the built-in player while the machine misbehaves around it.</summary>
public sealed class MachineFaultTests
{
    private static (World World, LevelReport Report, RecordingLog Log) StartGame()
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        GameSetup.Configure(world, new GameOptions { Seed = 2, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        return (world, LevelReport.Of(world), log);
    }

    [Fact]
    public void A_window_resized_from_a_speck_to_a_wall_and_back_while_playing_changes_nothing_but_the_picture()
    {
        var (world, report, log) = StartGame();
        var bot = new GameBot();
        (int W, int H)[] sizes = [(1, 1), (180, 320), (20_000, 35_556), (1080, 1920), (540, 960)];
        // The limit of 18,000 frames, five minutes at 60 a second, stops a stuck game; the record
        // check below then fails.
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            // A new size every few frames, as a player dragging the window's corner about.
            var (w, h) = sizes[frame / 7 % sizes.Length];
            // The size is set before the bot acts, so its input and the frame share it. Each size
            // lasts 7 frames, and frame 35 returns to the first.
            world.Screen.Width = w;
            world.Screen.Height = h;
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
        }

        Assert.Single(report.Records);
        Assert.True(float.IsFinite(world.Ui.ScaleFactor));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Frames_that_stall_for_a_second_now_and_then_still_play_the_level_to_its_end()
    {
        var (world, report, log) = StartGame();
        var bot = new GameBot();
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            bot.Drive(world);
            // Frames 44, 89 and so on last a full second.
            world.Frame(frame % 45 == 44 ? 1f : GameTestWorld.Frame);
        }

        // A stall may change how the level goes, so a win and a loss are both accepted, but it
        // must finish exactly once.
        var record = Assert.Single(report.Records);
        Assert.Contains(record.Result, new[] { "win", "lose" });
        Assert.Empty(log.Errors);
    }
}
