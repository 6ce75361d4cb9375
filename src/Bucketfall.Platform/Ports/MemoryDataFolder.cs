using System.Text;

namespace Bucketfall.Platform;

/// <summary>
/// A data folder that lives in memory: headless runs and tests read back what was written. Each file keeps its
/// lines as UTF-8 in room made when the file is first written, so a line appended mid-pour makes nothing.
/// </summary>
public sealed class MemoryDataFolder : IDataFolder
{
    private const int InitialBytes = 16 * 1024;
    private const int InitialLines = 128;

    private sealed class MemoryFile
    {
        public byte[] Bytes = new byte[InitialBytes];
        public int Length;
        public readonly List<int> LineEnds = new(InitialLines);
    }

    private readonly Dictionary<string, MemoryFile> _files = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public void AppendLine(string fileName, string line)
    {
        IDataFolder.Check(fileName, line);
        Append(fileName, Encoding.UTF8.GetBytes(line));
    }

    public void AppendLine(string fileName, ReadOnlySpan<byte> utf8Line)
    {
        IDataFolder.CheckLine(utf8Line);
        Append(fileName, utf8Line);
    }

    private void Append(string fileName, ReadOnlySpan<byte> line)
    {
        lock (_gate)
        {
            if (!_files.TryGetValue(fileName, out var file))
            {
                IDataFolder.CheckName(fileName);
                _files[fileName] = file = new MemoryFile();
            }
            int end = file.Length + line.Length;
            if (end > file.Bytes.Length) Array.Resize(ref file.Bytes, Math.Max(end, 2 * file.Bytes.Length));
            line.CopyTo(file.Bytes.AsSpan(file.Length));
            file.Length = end;
            file.LineEnds.Add(end);
        }
    }

    /// <summary>The lines of the named file so far; empty when it was never written.</summary>
    public IReadOnlyList<string> Lines(string fileName)
    {
        lock (_gate)
        {
            if (!_files.TryGetValue(fileName, out var file)) return [];
            var lines = new List<string>(file.LineEnds.Count);
            int start = 0;
            foreach (int end in file.LineEnds)
            {
                lines.Add(Encoding.UTF8.GetString(file.Bytes, start, end - start));
                start = end;
            }
            return lines;
        }
    }

    public string Describe() => "memory";
}
