namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// One game per data folder: an exclusive lock on a small file in the folder, held while the game runs and let
/// go by the system when the process ends, however it ends (a kill included), so a stale lock never blocks a
/// later game. The lock is the game's own: the game itself goes on writing every file of the folder.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = "bucketfall.lock";

    private FileStream? _stream;

    private FolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock; null when another game holds it. Throws IOException or UnauthorizedAccessException
    /// when the lock file cannot be made at all.
    /// </summary>
    public static FolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // On Unix an unshared open is an exclusive advisory lock (flock) on the file; on Windows a sharing lock.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true)) writer.Write($"{Environment.ProcessId}\n");
            stream.Flush();
            return new FolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    // A sharing violation: the file is there and someone else has it open unshared.
    private static bool IsHeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
