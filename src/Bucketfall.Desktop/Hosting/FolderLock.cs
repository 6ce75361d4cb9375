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
            // Unbuffered: nothing is left to write (and fail) when the lock is let go.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            WriteOwner(stream);
            return new FolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    // For whoever looks at the file; the lock itself is the open file, so a full disk does not stop the game.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            var id = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(id);
            stream.Flush();
        }
        catch (IOException)
        {
        }
    }

    // A sharing violation: the file is there and someone else has it open unshared.
    private static bool IsHeldElsewhere(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { } // closing a file on a full disk: the lock is gone all the same
        _stream = null;
    }
}
