using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Where saved progress lives: the folder given with --data-dir, else $XDG_DATA_HOME/bucketfall, else
/// ~/.local/share/bucketfall. The path is only ever used as a folder.
/// </summary>
internal static class DataFolder
{
    public const string StoreFileName = "prefs.json";

    /// <summary>The folder to use, as a full path. <paramref name="environment"/> reads an environment variable.</summary>
    public static string Choose(string? argument, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(argument)) return Path.GetFullPath(argument);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bucketfall");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "bucketfall");
    }

    /// <summary>
    /// Opens the store in the folder, creating the folder if needed. A folder that cannot be made keeps progress in
    /// memory and says so once; the store itself does the same if a later write fails.
    /// </summary>
    public static KeyValueStore OpenStore(string folder, Action<string> warn, out bool folderUsable)
    {
        try
        {
            Directory.CreateDirectory(folder);
            folderUsable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            folderUsable = false;
            warn($"The data folder {folder} cannot be created ({e.Message}). Progress is kept in memory for this run " +
                 "only; choose a writable folder with --data-dir.");
            return KeyValueStore.InMemory();
        }
        return new KeyValueStore(new FileStoreMedium(Path.Combine(folder, StoreFileName)), warn);
    }
}
