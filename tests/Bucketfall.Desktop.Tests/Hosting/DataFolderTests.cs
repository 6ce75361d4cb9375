/*
 * Checks which folder DataFolder.Choose picks and what DataFolder.OpenStore makes of a folder that
 * is new, locked or impossible to write. Choose is given its environment as a function, while
 * OpenStore works on real folders, mostly under the temporary path with a GUID in the name.
 * OpenStore returns a store, whether the folder is usable, and a lock that must be disposed of
 * before another game can own the folder. When the folder is not usable, the store still works in
 * memory and the warning callback is told.
 */
using Bucketfall.Desktop.Hosting;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class DataFolderTests
{
    /// <summary>
    /// When no name matches, FirstOrDefault gives an empty tuple whose Value is null, so a variable
    /// that is not listed reads as unset.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// The option is used as it stands, while "bucketfall" is added below the XDG folder: "/xdg"
    /// gives "/xdg/bucketfall". A blank option and an empty or relative XDG_DATA_HOME are passed
    /// over for the next choice.
    /// </summary>
    [Theory]
    [InlineData("/games/bf", "/xdg", "/home/ann", "/games/bf")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/bucketfall")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/bucketfall")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/bucketfall")]
    [InlineData("  ", null, "/home/ann", "/home/ann/.local/share/bucketfall")]
    [InlineData(null, null, ".", null)] // a relative HOME never means the folder the game was started from
    public void The_folder_follows_the_option_then_xdg_then_home(string? argument, string? xdg, string home, string? expected)
    {
        // A null xdg becomes an empty string, so in these rows the variable is blank, not unset.
        // The tests that call Env() with no values cover the unset case.
        var env = Env(("XDG_DATA_HOME", xdg ?? ""), ("HOME", home));
        Assert.Equal(expected, DataFolder.Choose(argument, env));
    }

    /// <summary>
    /// A relative option is resolved against the current folder, unlike a relative XDG_DATA_HOME or
    /// HOME, which is ignored.
    /// </summary>
    [Fact]
    public void A_relative_data_dir_becomes_a_full_path() =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Choose("saves", Env()));

    [Theory]
    [InlineData("/home/bob", "/home/bob/.local/share/bucketfall")] // HOME unset: the account's home
    [InlineData("", null)]                                        // no home at all: no folder, never the current one
    [InlineData("relative", null)]
    [InlineData("/", null)]
    public void Without_HOME_the_account_home_is_used_and_without_any_home_there_is_no_folder(string accountHome, string? expected) =>
        Assert.Equal(expected, DataFolder.Choose(null, Env(), () => accountHome));

    [Fact]
    public void A_second_game_on_a_locked_folder_reads_the_saved_progress_and_keeps_its_own_in_memory()
    {
        var root = Path.Combine(Path.GetTempPath(), "bucketfall-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            var warnings = new List<string>();
            var first = DataFolder.OpenStore(root, warnings.Add);
            first.Store.SetInt("level", 6);
            // The second game reads the saved file, so the 6 has to be on disk before it opens the
            // folder.
            first.Store.Flush();

            // The first lock is still held here, so it has to keep out a second opening even
            // within the same process.
            var second = DataFolder.OpenStore(root, warnings.Add);
            Assert.False(second.FolderUsable);
            Assert.Null(second.Lock);
            Assert.Equal(6, second.Store.GetInt("level"));
            second.Store.SetInt("level", 2);
            second.Store.Flush();
            Assert.Contains("is in use by another Bucketfall game", Assert.Single(warnings));
            // A fresh store reads the file itself: still 6, so the second game's flush of 2 did
            // not reach the disk.
            Assert.Equal(6, new KeyValueStore(new FileStoreMedium(Path.Combine(root, DataFolder.StoreFileName))).GetInt("level"));

            // Once the first game lets go, the next one owns the folder.
            first.Lock!.Dispose();
            // The using ends with the try block, so this lock is released before the finally block
            // deletes the folder.
            using var third = DataFolder.OpenStore(root, warnings.Add).Lock;
            Assert.NotNull(third);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_store_is_made_in_a_new_folder_and_an_impossible_folder_keeps_progress_in_memory()
    {
        var root = Path.Combine(Path.GetTempPath(), "bucketfall-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the root nor "nested" exists yet, so OpenStore has to create both levels.
            var warnings = new List<string>();
            var (store, usable, folderLock) = DataFolder.OpenStore(Path.Combine(root, "nested"), warnings.Add);
            store.SetInt("level", 4);
            store.Flush();
            folderLock?.Dispose();
            Assert.True(usable);
            Assert.True(File.Exists(Path.Combine(root, "nested", DataFolder.StoreFileName)));
            // The same list is used for the blocked folder below, so it must be empty here for the
            // later Assert.Single to count only that warning.
            Assert.Empty(warnings);

            // A file where the folder should be: nothing can be created there.
            File.WriteAllText(Path.Combine(root, "blocker"), "");
            (var fallback, usable, _) = DataFolder.OpenStore(Path.Combine(root, "blocker", "bf"), warnings.Add);
            fallback.SetInt("level", 5);
            fallback.Flush();
            Assert.False(usable);
            Assert.Equal(5, fallback.GetInt("level"));
            Assert.Contains("--data-dir", Assert.Single(warnings));
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the real failure if the test
            // stopped before the folder was made.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_progress_in_memory_and_says_so_once()
    {
        // /proc exists and takes no new files, even for root.
        if (!Directory.Exists("/proc/self")) return;
        var warnings = new List<string>();

        var (store, usable, _) = DataFolder.OpenStore("/proc", warnings.Add);
        store.SetInt("level", 3);
        store.Flush();

        Assert.False(usable);
        Assert.Equal(3, store.GetInt("level"));
        // Checked after SetInt and Flush, so writing to the memory store must not warn a second
        // time.
        var warning = Assert.Single(warnings);
        Assert.StartsWith("The data folder /proc cannot be written", warning);
        Assert.Contains("kept in memory for this run only and no analytics are written", warning);
    }
}
