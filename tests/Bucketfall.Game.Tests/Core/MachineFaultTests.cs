/*
 * Lets GameBot play a seeded game from the launcher until LevelReport holds a record, while the
 * window size, the frame length or the disk misbehaves. Each loop drives the bot before advancing
 * a frame and stops at the first record. The disk test puts a FillingDisk under the store and
 * follows the player's notice from failing, to saved again, to nothing. All the tests end by
 * requiring an empty error log.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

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
        // The cap is 18,000 frames. A game that never finishes therefore fails on the missing
        // record instead of hanging the test run.
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            // A new size every few frames, as a player dragging the window's corner about.
            var (w, h) = sizes[frame / 7 % sizes.Length];
            // The index is (frame / 7) % 5: frames 0 to 6 use 1 x 1, frames 7 to 13 use 180 x 320,
            // and frame 35 starts the list again.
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
            // Frames 44, 89, 134 and so on last a full second, one in every 45; the rest have the
            // normal length.
            world.Frame(frame % 45 == 44 ? 1f : GameTestWorld.Frame);
        }

        var record = Assert.Single(report.Records);
        // Stalls may change how well the bot plays, so either result is accepted as long as the
        // level ends.
        Assert.Contains(record.Result, new[] { "win", "lose" });
        Assert.Empty(log.Errors);
    }

    /// <summary>A disk whose writes fail while it is full.</summary>
    private sealed class FillingDisk : IStoreMedium
    {
        public bool Full;
        public string? Text;
        public string? Read() => Text;
        /// <summary>
        /// The throw comes before the assignment, so a failed write leaves the last good text in
        /// place.
        /// </summary>
        public void Write(string text) { if (Full) throw new IOException("No space left on device"); Text = text; }
        public string MoveAside() => "nowhere";
        public string Describe() => "disk";
    }

    [Fact]
    public void A_disk_full_for_a_while_loses_no_level_and_the_player_is_told_in_their_language()
    {
        var disk = new FillingDisk { Full = true };
        World? running = null;
        var log = new RecordingLog();
        // The store must exist before the world whose time it uses. Until running is assigned the
        // clock answers zero, and from then on it follows the world's unscaled time.
        var store = new KeyValueStore(disk, clock: () => TimeSpan.FromSeconds(running?.Time.UnscaledTime ?? 0f));
        var world = running = GameTestWorld.Create(store, log);
        GameSetup.Configure(world, new GameOptions { Seed = 2, Bot = true, Language = "fr" });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var report = LevelReport.Of(world);
        var bot = new GameBot();
        string? Notice() => world.FindFirst<SaveNotice>()?.Shown;

        for (int frame = 0; frame < 60 * 2; frame++) { bot.Drive(world); world.Frame(GameTestWorld.Frame); }
        Assert.Equal(TextTable.Lookup(SaveNotice.FailingKey, "fr"), Notice());
        // Exactly one warning names the full disk, even after two loops' worth of 60 frames spent
        // with it full.
        Assert.Single(log.Warnings, w => w.Contains("No space left on device"));

        disk.Full = false;
        var seen = new List<string?>();
        for (int frame = 0; frame < 60 * 300 && report.Records.Count == 0; frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
            // Adds a notice only when it differs from the last one, so frames showing A, A, B, B,
            // null give A, B, null.
            if (seen.Count == 0 || seen[^1] != Notice()) seen.Add(Notice());
        }
        Assert.Single(report.Records);
        // The failing line stays until the next try lands, then the line that saving is back, then nothing.
        Assert.Equal(new[] { TextTable.Lookup(SaveNotice.FailingKey, "fr"), TextTable.Lookup(SaveNotice.BackKey, "fr"), null }, seen.Take(3));
        Assert.Single(log.Warnings, w => w == "Progress is saved again to disk.");
        // Let the win screen open and store the next level, as it does after a win.
        world.RunSeconds(10f);
        // A second store opened on the disk's text shows that the level was really written, not
        // just held in the first store's memory.
        Assert.Equal(store.GetInt("level"), new KeyValueStore(new MemoryStoreMedium(disk.Text)).GetInt("level"));
        Assert.Empty(log.Errors);
    }
}
