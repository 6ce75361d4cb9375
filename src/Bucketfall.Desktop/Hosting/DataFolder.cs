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
    /// Opens the store in the folder, creating the folder if needed. A folder that cannot be made or written keeps
    /// progress in memory (starting from what is saved there, when it can be read) and says so once; the store
    /// itself does the same if a later write fails.
    /// </summary>
    public static KeyValueStore OpenStore(string folder, Action<string> warn, out bool folderUsable)
    {
        string? problem = null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"The data folder {folder} cannot be created ({Reason(e, folder)})";
        }
        problem ??= WriteProblem(folder);
        folderUsable = problem == null;
        var path = Path.Combine(folder, StoreFileName);
        if (folderUsable) return new KeyValueStore(new FileStoreMedium(path), warn);

        warn(problem + ". Progress is kept in memory for this run only and no analytics are written; " +
             "choose a writable folder with --data-dir.");
        string? saved = null;
        try { if (File.Exists(path)) saved = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { saved = null; }
        return new KeyValueStore(new MemoryStoreMedium(saved), warn);
    }

    // The system's message ends with the path it tried, which the player's message names already (or is our test file).
    private static string Reason(Exception e, string path) => e.Message.Replace($" : '{path}'", "");

    /// <summary>Why nothing can be written in the folder, or null when a file can be made there.</summary>
    private static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The data folder {folder} cannot be written ({Reason(e, probe)})";
        }
    }
}
