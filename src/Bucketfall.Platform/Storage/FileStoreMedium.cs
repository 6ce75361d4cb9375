namespace Bucketfall.Platform;

/// <summary>
/// A JSON file written atomically: the new text goes to a temporary file beside it, is flushed to disk,
/// then renamed over the old one, so a crash at any moment leaves either the old or the new file whole.
/// </summary>
public sealed class FileStoreMedium : IStoreMedium
{
    private readonly string _tempPath;

    public FileStoreMedium(string path)
    {
        FilePath = Path.GetFullPath(path);
        _tempPath = FilePath + ".tmp";
    }

    public string FilePath { get; }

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
        File.Move(_tempPath, FilePath, overwrite: true);
    }

    public string MoveAside()
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        File.Move(FilePath, aside, overwrite: true);
        return aside;
    }

    public string Describe() => FilePath;
}
