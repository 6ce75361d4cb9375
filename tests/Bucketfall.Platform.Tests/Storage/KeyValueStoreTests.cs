using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-store-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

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

        medium.BeforeRename = () => throw new IOException("power cut");
        store.SetInt("level", 4);
        store.Flush(); // the failure is reported, not thrown

        Assert.Equal(3, new KeyValueStore(new FileStoreMedium(PrefsPath)).GetInt("level"));
        Assert.Equal(4, store.GetInt("level")); // this run keeps going from memory
        Assert.False(store.IsPersistent);
    }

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
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
    }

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
        Assert.Equal(3, new KeyValueStore(new FileStoreMedium(PrefsPath), warnings.Add).GetInt("level"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Deleting_the_save_starts_afresh_and_the_old_backup_never_comes_back()
    {
        Save(6);
        Save(7);
        File.Delete(PrefsPath);
        Assert.Equal(0, new KeyValueStore(new FileStoreMedium(PrefsPath)).Count);

        Save(1);
        File.WriteAllText(PrefsPath, "{ damaged");
        Assert.Equal(0, new KeyValueStore(new FileStoreMedium(PrefsPath)).Count);
    }

    [Fact]
    public void An_unwritable_folder_keeps_progress_in_memory_and_says_so_once()
    {
        Directory.CreateDirectory(_dir);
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
        Assert.Equal(1, medium.Writes);
        Assert.Contains("\"a\": 1", medium.Text);
    }
}
