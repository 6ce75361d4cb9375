/*
 * Checks that saved values survive restarts, damaged files and failing disks. Most tests save
 * through one store, harm or inspect the files on disk, then open a second store on the same path,
 * since only a fresh store proves what was really written. Three neighbours of the save matter:
 * ".tmp" holds a write not yet renamed, ".bak" the save before, and "damaged-*" what was moved
 * aside. Setting a value changes memory only; a flush is what writes it. Tests of retry timing and
 * frame flushing use media held in memory instead.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The GUID gives every test case its own folder, so cases cannot see each other's files. The
    /// folder is not created here: the file medium makes it on the first write, and tests that
    /// write raw files create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-store-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// xUnit calls this after each test case. Tests that stay in memory never make the folder, and
    /// deleting a missing one would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_types()
    {
        var store = new KeyValueStore(new FileStoreMedium(PrefsPath));
        store.SetInt("level", 7);
        store.SetFloat("m_GoalRatioStar1", 0.25f);
        store.SetString("cohort", "AB_NoHand");
        store.Flush();

        // Opening a second medium and store forces the values to come from the file and not from
        // the first store's memory.
        var again = new KeyValueStore(new FileStoreMedium(PrefsPath));
        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(0.25f, again.GetFloat("m_GoalRatioStar1"));
        Assert.Equal("AB_NoHand", again.GetString("cohort"));
        // A key read with another type gives the default, as a typed store does.
        Assert.Equal(0, again.GetInt("cohort"));
        Assert.Equal(5, again.GetInt("missing", 5));
        Assert.True(again.HasKey("level"));

        again.DeleteAll();
        again.Flush();
        Assert.Equal(0, new KeyValueStore(new FileStoreMedium(PrefsPath)).Count);
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        var medium = new FileStoreMedium(PrefsPath);
        var store = new KeyValueStore(medium);
        store.SetInt("level", 3);
        store.Flush();

        // The hook throws once the new text is written but before it replaces the save, which
        // imitates the process dying at that moment.
        medium.BeforeRename = () => throw new IOException("power cut");
        store.SetInt("level", 4);
        store.Flush(); // the failure is reported, not thrown

        Assert.Equal(3, new KeyValueStore(new FileStoreMedium(PrefsPath)).GetInt("level"));
        Assert.Equal(4, store.GetInt("level")); // this run keeps going from memory
        Assert.False(store.IsPersistent);
    }

    /// <summary>
    /// The rows fail at different depths: broken syntax, no content, valid JSON whose root is not
    /// an object, and an object holding a value of the wrong type. No backup exists in any of them,
    /// so the store has to start empty.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\":{\"level\":\"three\"}}")]
    public void A_damaged_file_is_moved_aside_with_a_warning_and_play_starts_from_defaults(string damaged)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, damaged);
        var warnings = new List<string>();

        var store = new KeyValueStore(new FileStoreMedium(PrefsPath), warnings.Add);

        Assert.Equal(0, store.Count);
        Assert.Single(warnings);
        Assert.Contains(damaged.Length == 0 ? "was empty" : "was damaged", warnings[0]);
        Assert.False(File.Exists(PrefsPath));
        var aside = Directory.GetFiles(_dir, "prefs.json.damaged-*");
        Assert.Single(aside);
        // The moved file must keep its exact content, so the player's data can still be examined
        // or rescued.
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
    }

    /// <summary>
    /// Each call opens its own store and makes one complete save, which pushes the previous save
    /// into the backup. Save(4) then Save(5) leaves 5 in the main file and 4 in ".bak".
    /// </summary>
    private void Save(int level)
    {
        var store = new KeyValueStore(new FileStoreMedium(PrefsPath));
        store.SetInt("level", level);
        store.Flush();
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"version\": 1, \"int\": {\"lev")]
    public void A_damaged_file_is_restored_from_the_backup_of_the_save_before(string damaged)
    {
        Save(4);
        Save(5);
        File.WriteAllText(PrefsPath, damaged);
        var warnings = new List<string>();

        var store = new KeyValueStore(new FileStoreMedium(PrefsPath), warnings.Add);

        // The result is 4 and not 5, because the backup is one save behind the file that was
        // damaged.
        Assert.Equal(4, store.GetInt("level"));
        Assert.Contains("restored from " + PrefsPath + ".bak", Assert.Single(warnings));
        store.Flush();
        Assert.Equal(4, new KeyValueStore(new FileStoreMedium(PrefsPath)).GetInt("level"));
    }

    [Fact]
    public void A_write_cut_short_before_its_rename_is_picked_up_and_one_cut_off_is_passed_over()
    {
        // The first save of all was written out but never renamed: it is the newest progress there is.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath + ".tmp", "{\"int\": {\"level\": 2}}");
        var warnings = new List<string>();
        Assert.Equal(2, new KeyValueStore(new FileStoreMedium(PrefsPath), warnings.Add).GetInt("level"));

        // A temporary file cut off mid-write next to a whole save changes nothing.
        Save(3);
        File.WriteAllText(PrefsPath + ".tmp", "{\"int\": {\"level\": 9");
        // The unfinished 9 must not win over the whole 3. The empty warning list covers both
        // halves of the test, as neither case counts as damage.
        Assert.Equal(3, new KeyValueStore(new FileStoreMedium(PrefsPath), warnings.Add).GetInt("level"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Faults found where the save should be, with the save before (level 4) as the backup. Each must bring back
    /// level 4 from the backup with one warning, and the backup must still hold level 4 after the restored copy
    /// is written. Legend: fault = what the file became; said = part of the warning.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "deleted", "was missing" },                       // or a kill between moving it aside and the rewrite
        { "folder", "is a folder" },
        { "pipe", "is not a plain file" },
        { "huge", "far larger than a save" },
        { "{\"version\":1,\"int\":[1,2]}", "\"int\" is not an object" },
        { "{\"int\":{\"level\":9,\"level\":3}}", "\"int.level\" appears twice" },
        { "{\"int\":{\"level\":5},\"float\":{\"speed\":1e39}}", "not a finite number" },
        { "{\"int\":{\"level\":5},\"float\":{\"speed\":\"NaN\"}}", "not a finite number" },
        { "{\"int\":{\"level\":5},\"float\":{\"speed\":NaN}}", "was damaged" },
        { "{\"int\":{\"level\":5.5}}", "not a whole number" },
        { "{\"int\":{\"level\":99999999999}}", "not a whole number" },
        { "{\"string\":{\"cohort\":7}}", "not a text" },
    };

    /// <summary>
    /// The fault text has two uses: four plain words pick a special setup in the switch, and any
    /// other row is itself written out as the content of the save.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_store_the_game_cannot_use_is_moved_aside_and_the_backup_is_never_lost(string fault, string said)
    {
        Save(4);
        Save(5);
        // The path has to be free before a folder or pipe can be made there; for the "deleted" row
        // this is the whole fault.
        File.Delete(PrefsPath);
        switch (fault)
        {
            case "deleted": break;
            case "folder": Directory.CreateDirectory(Path.Combine(PrefsPath, "inside")); break;
            case "pipe":
                // On other systems this row ends here and passes without checking anything.
                if (!OperatingSystem.IsLinux()) return;
                // Opening a pipe for reading waits for a writer, and none ever comes, so the store
                // has to recognise the kind of file before it opens it or this row would hang.
                System.Diagnostics.Process.Start("mkfifo", PrefsPath)!.WaitForExit();
                break;
            // The text is valid JSON with level 5, and spaces after JSON are allowed, so its size
            // is the only reason to refuse it.
            case "huge": File.WriteAllText(PrefsPath, "{\"int\":{\"level\":5}}" + new string(' ', (int)FileStoreMedium.MaximumBytes)); break;
            default: File.WriteAllText(PrefsPath, fault); break;
        }
        var warnings = new List<string>();

        var store = new KeyValueStore(new FileStoreMedium(PrefsPath), warnings.Add);

        Assert.Equal(4, store.GetInt("level"));
        Assert.Contains(said, Assert.Single(warnings));
        Assert.Contains("restored from " + PrefsPath + ".bak", warnings[0]);
        store.Flush();
        Assert.Equal(4, new KeyValueStore(new FileStoreMedium(PrefsPath)).GetInt("level"));
        // Writing the restored copy must not push anything else into the backup; otherwise one
        // more fault would leave no good save.
        Assert.Contains("\"level\": 4", File.ReadAllText(PrefsPath + ".bak"));
        // A deleted save leaves nothing to move aside, while every other fault leaves exactly one
        // entry. File system entries are listed rather than files, because the "folder" row moves
        // a directory.
        Assert.Equal(fault != "deleted", Directory.GetFileSystemEntries(_dir, "prefs.json.damaged-*").Length == 1);
    }

    [Fact]
    public void The_backup_never_keeps_a_read_only_mode_and_a_linked_save_stays_a_link()
    {
        if (OperatingSystem.IsWindows()) return;
        var real = Path.Combine(_dir, "elsewhere", "real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        // The link's target does not exist yet; the first save creates it by writing through the
        // link.
        File.CreateSymbolicLink(PrefsPath, real);
        Save(2);
        // With the save read-only, a backup that took over its mode would be read-only too, and a
        // later save could not replace its content.
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.GroupRead);

        Save(3);

        Assert.NotNull(new FileInfo(PrefsPath).LinkTarget);
        Assert.Equal(3, new KeyValueStore(new FileStoreMedium(PrefsPath)).GetInt("level"));
        // The backup sits beside the link, not beside the real file in the other folder.
        Assert.Contains("\"level\": 2", File.ReadAllText(PrefsPath + ".bak"));
        Assert.True(File.GetUnixFileMode(PrefsPath + ".bak").HasFlag(UnixFileMode.UserWrite));
        Assert.True(File.GetUnixFileMode(real).HasFlag(UnixFileMode.UserWrite));
    }

    [Fact]
    public void A_store_only_read_uses_the_backup_of_a_damaged_file_and_moves_nothing()
    {
        Save(4);
        Save(5);
        File.WriteAllText(PrefsPath, "{ damaged");
        var warnings = new List<string>();

        // Read-only applies to the disk alone: the value set below is kept in memory and the flush
        // writes nothing, so the damaged text stays where it is.
        var store = new KeyValueStore(new FileStoreMedium(PrefsPath, readOnly: true), warnings.Add);
        store.SetInt("level", 9);
        store.Flush();

        Assert.Equal(9, store.GetInt("level"));
        Assert.Contains($"The saved progress at {PrefsPath} was damaged", Assert.Single(warnings));
        Assert.Contains("restored from " + PrefsPath + ".bak", warnings[0]);
        Assert.Equal("{ damaged", File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
    }

    /// <summary>A medium whose writes fail while <see cref="Full"/> is set, like a full disk.</summary>
    private sealed class FullDisk : IStoreMedium
    {
        public bool Full;
        public int Attempts;
        public string? Text;
        public string? Read() => Text;
        /// <summary>
        /// The attempt is counted before the failure is thrown, so tests can tell a write that
        /// failed from one the store held back. Text keeps the last successful write.
        /// </summary>
        public void Write(string text) { Attempts++; if (Full) throw new IOException("No space left on device"); Text = text; }
        public string MoveAside() => "nowhere";
        public string Describe() => "disk";
    }

    [Fact]
    public void A_failed_write_is_tried_again_after_a_growing_wait_and_the_return_of_saving_is_said()
    {
        // The store reads its time through a lambda over this variable, so assigning to it moves
        // the clock without any real waiting.
        var now = TimeSpan.Zero;
        var disk = new FullDisk { Full = true };
        var warnings = new List<string>();
        var store = new KeyValueStore(disk, warnings.Add, () => now);

        store.SetInt("level", 2);
        store.Flush();                                   // fails: said once, retried later
        Assert.True(store.SaveFailing);
        Assert.False(store.IsPersistent);
        store.Flush();                                   // still waiting
        now = TimeSpan.FromSeconds(0.3); store.Flush();  // second failure; the wait doubles
        now = TimeSpan.FromSeconds(0.6); store.Flush();  // inside the longer wait
        // The attempts fall at 0 and 0.3 seconds. The flush at 0.6 is held back, since only 0.3
        // has passed and the wait has grown; the one at 0.9 comes 0.6 after the last failure and
        // goes through.
        Assert.Equal(2, disk.Attempts);
        Assert.Contains("No space left on device", Assert.Single(warnings));

        disk.Full = false;
        store.SetInt("level", 3);
        now = TimeSpan.FromSeconds(0.9); store.Flush();
        Assert.Equal(3, disk.Attempts);
        Assert.False(store.SaveFailing);
        Assert.Equal(1, store.SaveRecoveries);
        Assert.Contains("\"level\": 3", disk.Text);
        Assert.Equal("Progress is saved again to disk.", warnings[^1]);

        // Before the game exits, the last changes are written whatever the wait.
        disk.Full = true;
        // This failure starts a new wait, and the clock then stays at 0.9, so a plain flush would
        // be held back. FlushNow has to write regardless.
        store.SetInt("level", 4); store.Flush();
        disk.Full = false;
        store.SetInt("level", 5); store.FlushNow();
        Assert.Contains("\"level\": 5", disk.Text);
    }

    [Fact]
    public void An_unwritable_folder_keeps_progress_in_memory_and_says_so_once()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where the save's parent folder should be, so the folder cannot be
        // created whatever rights the user has.
        var blocker = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocker, "x");
        var warnings = new List<string>();
        var store = new KeyValueStore(new FileStoreMedium(Path.Combine(blocker, "prefs.json")), warnings.Add);

        store.SetInt("level", 2); store.Flush();
        store.SetInt("level", 3); store.Flush();

        Assert.Single(warnings);
        Assert.Contains("--data-dir", warnings[0]);
        Assert.Equal(3, store.GetInt("level"));
    }

    [Fact]
    public void The_world_flushes_the_store_at_the_end_of_a_frame_that_changed_it()
    {
        var medium = new MemoryStoreMedium();
        var world = new World(PlatformServices.Headless(store: new KeyValueStore(medium)));
        world.Store.SetInt("a", 1);
        world.Store.SetInt("b", 2);
        world.Frame(1 / 60f);
        world.Frame(1 / 60f);
        // Two changes in one frame cost a single write, and the second frame, with nothing
        // changed, adds none.
        Assert.Equal(1, medium.Writes);
        Assert.Contains("\"a\": 1", medium.Text);
    }
}
