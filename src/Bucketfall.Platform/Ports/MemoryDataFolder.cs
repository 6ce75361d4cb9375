namespace Bucketfall.Platform;

/// <summary>A data folder that lives in memory: headless runs and tests read back what was written.</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private readonly Dictionary<string, List<string>> _files = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public void AppendLine(string fileName, string line)
    {
        IDataFolder.Check(fileName, line);
        lock (_gate)
        {
            if (!_files.TryGetValue(fileName, out var lines)) _files[fileName] = lines = new List<string>();
            lines.Add(line);
        }
    }

    /// <summary>The lines of the named file so far; empty when it was never written.</summary>
    public IReadOnlyList<string> Lines(string fileName)
    {
        lock (_gate) return _files.TryGetValue(fileName, out var lines) ? lines.ToList() : [];
    }

    public string Describe() => "memory";
}
