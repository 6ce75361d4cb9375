/*
 * Checks where saved progress goes and what happens when that place cannot be used.
 * DataFolder.Choose is tested on its own with a made-up environment, while OpenStore works on real
 * folders. In both failure cases OpenStore must return a working store, report the folder as
 * unusable and give one warning.
 */
using Bucketfall.Desktop.Hosting;

namespace Bucketfall.Game.Tests.Desktop;

public sealed class DataFolderTests
{
    /// <summary>
    /// A name not in the list gives the default tuple, whose Value is null, just like an unset
    /// variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    /// <summary>
    /// An argument is used as given, while the other two get a bucketfall folder appended. A blank
    /// argument counts as none, and an empty or relative XDG path is passed over in favour of the
    /// home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/bf", "/xdg", "/home/ann", "/games/bf")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/bucketfall")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/bucketfall")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/bucketfall")]
    [InlineData("  ", null, "/home/ann", "/home/ann/.local/share/bucketfall")]
    public void The_folder_follows_the_option_then_xdg_then_home(string? argument, string? xdg, string home, string expected)
    {
        var env = Env(("XDG_DATA_HOME", xdg ?? ""), ("HOME", home));
        Assert.Equal(expected, DataFolder.Choose(argument, env));
    }

    [Fact]
    public void A_relative_data_dir_becomes_a_full_path() =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Choose("saves", Env()));

    [Fact]
    public void The_store_is_made_in_a_new_folder_and_an_impossible_folder_keeps_progress_in_memory()
    {
        // The random name keeps runs apart and makes sure the folder does not exist yet, so
        // OpenStore has to create both levels.
        var root = Path.Combine(Path.GetTempPath(), "bucketfall-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var warnings = new List<string>();
            var store = DataFolder.OpenStore(Path.Combine(root, "nested"), warnings.Add, out bool usable);
            store.SetInt("level", 4);
            store.Flush();
            Assert.True(usable);
            Assert.True(File.Exists(Path.Combine(root, "nested", DataFolder.StoreFileName)));
            Assert.Empty(warnings);

            // A file where the folder should be: nothing can be created there.
            File.WriteAllText(Path.Combine(root, "blocker"), "");
            var fallback = DataFolder.OpenStore(Path.Combine(root, "blocker", "bf"), warnings.Add, out usable);
            fallback.SetInt("level", 5);
            fallback.Flush();
            Assert.False(usable);
            // The value can still be read after a flush that had no folder to write to.
            Assert.Equal(5, fallback.GetInt("level"));
            Assert.Contains("--data-dir", Assert.Single(warnings));
        }
        finally
        {
            // An early failure may leave no folder behind, and deleting a missing one would throw
            // and hide the real error.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_progress_in_memory_and_says_so_once()
    {
        // /proc exists and takes no new files, even for root.
        if (!Directory.Exists("/proc/self")) return;
        var warnings = new List<string>();

        var store = DataFolder.OpenStore("/proc", warnings.Add, out bool usable);
        store.SetInt("level", 3);
        // The flush is part of the check: the single warning below covers both opening and
        // flushing.
        store.Flush();

        Assert.False(usable);
        Assert.Equal(3, store.GetInt("level"));
        var warning = Assert.Single(warnings);
        Assert.StartsWith("The data folder /proc cannot be written", warning);
        Assert.Contains("kept in memory for this run only and no analytics are written", warning);
    }
}
