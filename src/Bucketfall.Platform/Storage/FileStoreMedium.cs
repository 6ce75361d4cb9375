namespace Bucketfall.Platform;

/// <summary>
/// A JSON file written atomically: the new text goes to a temporary file beside it and is flushed to disk, the
/// current file is copied to a backup, then the temporary file is renamed over the current one. A crash at any
/// moment leaves the current file whole (old or new); the backup is there for a file damaged some other way.
/// </summary>
public sealed class FileStoreMedium : IStoreMedium
{
    private readonly string _tempPath;

    public FileStoreMedium(string path)
    {
        FilePath = Path.GetFullPath(path);
        _tempPath = FilePath + ".tmp";
        BackupPath = FilePath + ".bak";
    }

    public string FilePath { get; }
    /// <summary>The file as it was before the last write.</summary>
    public string BackupPath { get; }

    /// <summary>Test hook: runs after the temporary file is written and before the rename.</summary>
    internal Action? BeforeRename { get; set; }

    public string? Read() => File.Exists(FilePath) ? File.ReadAllText(FilePath) : null;

    public void Write(string text)
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        // A backup older than the current file would bring back progress from before it (a reset, say).
        if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
        else File.Delete(BackupPath);
        File.Move(_tempPath, FilePath, overwrite: true);
    }

    public string MoveAside()
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        File.Move(FilePath, aside, overwrite: true);
        return aside;
    }

    public string Describe() => FilePath;

    /// <summary>
    /// A temporary file still there is a write that a crash cut short before its rename: whole, it is the newest
    /// save; cut off, it does not parse and is passed over. Then the backup.
    /// </summary>
    public IEnumerable<(string Where, string Text)> ReadFallbacks(bool includeBackup)
    {
        var paths = includeBackup ? new[] { _tempPath, BackupPath } : new[] { _tempPath };
        foreach (var path in paths)
        {
            string? text = null;
            try
            {
                if (File.Exists(path)) text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                text = null;
            }
            if (text != null) yield return (path, text);
        }
    }
}
