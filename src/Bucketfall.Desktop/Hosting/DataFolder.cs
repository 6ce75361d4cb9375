using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Where saved progress lives: the folder given with --data-dir, else $XDG_DATA_HOME/bucketfall, else
/// ~/.local/share/bucketfall (the home from HOME, else from the user's account). The path is only ever used as a
/// folder, and never a relative one: without a home there is no folder and progress stays in memory.
/// </summary>
internal static class DataFolder
{
    public const string StoreFileName = "prefs.json";

    private const string MemoryOnly = "Progress is kept in memory for this run only and no analytics are written";

    /// <summary>
    /// The folder to use, as a full path; null when neither the option, XDG_DATA_HOME nor a home folder gives one.
    /// <paramref name="environment"/> reads an environment variable; <paramref name="accountHome"/> is the home
    /// the user's account names (used when HOME is not set).
    /// </summary>
    public static string? Choose(string? argument, Func<string, string?> environment, Func<string?>? accountHome = null)
    {
        if (!string.IsNullOrWhiteSpace(argument)) return Path.GetFullPath(argument);
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "bucketfall");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = (accountHome ?? AccountHome)();
        // A relative home would put the progress under whatever folder the game was started from; the file
        // system's root is what .NET answers for an account without a home.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || Path.GetFullPath(home) == Path.GetPathRoot(home)) return null;
        return Path.Combine(home, ".local", "share", "bucketfall");
    }

    // .NET asks the account database when HOME is not set.
    private static string? AccountHome() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Opens the store in the folder, creating the folder if needed, and takes the folder's lock. A folder that
    /// cannot be made or written, or that another game holds, keeps progress in memory (starting from what is
    /// saved there, when it can be read) and says so once; the store itself retries a later write that fails.
    /// </summary>
    public static OpenedStore OpenStore(string? folder, Action<string> warn)
    {
        if (folder == null)
        {
            warn("There is no user data folder (HOME is not set and the user's account names no home). " + MemoryOnly +
                 "; set HOME or choose a folder with --data-dir.");
            return new OpenedStore(new KeyValueStore(new MemoryStoreMedium(), warn), false, null);
        }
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
        var path = Path.Combine(folder, StoreFileName);
        FolderLock? folderLock = null;
        if (problem == null)
        {
            try
            {
                folderLock = FolderLock.TryTake(folder);
                if (folderLock == null)
                {
                    // Stopping would lose nothing but surprise the player; playing on from the saved progress, and
                    // keeping this game's own in memory, never writes under the game that owns the folder.
                    warn($"The data folder {folder} is in use by another Bucketfall game: this one plays from the progress " +
                         "saved there and keeps its own in memory only (close the other game, or give this one its own --data-dir).");
                    return new OpenedStore(new KeyValueStore(new FileStoreMedium(path, readOnly: true), warn), false, null);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"The data folder {folder} cannot be locked for this game ({Reason(e, Path.Combine(folder, FolderLock.FileName))})";
            }
        }
        if (problem == null) return new OpenedStore(new KeyValueStore(new FileStoreMedium(path), warn), true, folderLock);

        warn(problem + ". " + MemoryOnly + "; choose a writable folder with --data-dir.");
        // What is saved there still counts, read where it lies (its backup too, should it be damaged).
        return new OpenedStore(new KeyValueStore(new FileStoreMedium(path, readOnly: true), warn), false, null);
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
