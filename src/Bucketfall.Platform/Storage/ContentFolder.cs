namespace Bucketfall.Platform;

/// <summary>
/// The folder of authored configuration records (*.json), read-only. The game reads its configuration through
/// this, never from the disk itself; tests can hand it files held in memory.
/// </summary>
public sealed class ContentFolder
{
    private readonly IReadOnlyDictionary<string, string>? _memoryFiles;

    /// <summary>The content files of a folder on disk.</summary>
    public ContentFolder(string directory)
    {
        Directory = directory;
    }

    private ContentFolder(string directory, IReadOnlyDictionary<string, string> files)
    {
        Directory = directory;
        _memoryFiles = files;
    }

    /// <summary>Content files held in memory, by file name, shown in messages as if they lay in <paramref name="directory"/>.</summary>
    public static ContentFolder InMemory(IReadOnlyDictionary<string, string> files, string directory = "content") =>
        new(directory, new Dictionary<string, string>(files, StringComparer.Ordinal));

    public string Directory { get; }

    /// <summary>The file's path as messages show it.</summary>
    public string PathOf(string fileName) => Path.Combine(Directory, fileName);

    /// <summary>The folder's full path, for messages that tell the user where the game looked.</summary>
    public string FullDirectory => _memoryFiles != null ? Directory : Path.GetFullPath(Directory);

    /// <summary>The file's text, or null when the file does not exist. A file that exists but cannot be read throws IOException.</summary>
    public string? ReadText(string fileName)
    {
        if (_memoryFiles != null) return _memoryFiles.TryGetValue(fileName, out var text) ? text : null;
        var path = PathOf(fileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Every configuration record file of the folder (*.json) by file name; empty when the folder is missing.</summary>
    public IReadOnlyDictionary<string, string> ReadAll()
    {
        if (_memoryFiles != null) return _memoryFiles;
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!System.IO.Directory.Exists(Directory)) return files;
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, "*.json").Order(StringComparer.Ordinal))
            files[Path.GetFileName(path)] = File.ReadAllText(path);
        return files;
    }
}
