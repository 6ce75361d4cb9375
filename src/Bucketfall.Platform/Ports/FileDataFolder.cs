using System.Text;

namespace Bucketfall.Platform;

/// <summary>The data folder on disk; the folder is made on the first write.</summary>
public sealed class FileDataFolder(string directory) : IDataFolder
{
    // No byte-order mark: every line of the file must read as plain JSON.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private readonly HashSet<string> _checked = new(StringComparer.Ordinal);

    public string DirectoryPath { get; } = Path.GetFullPath(directory);

    public void AppendLine(string fileName, string line)
    {
        IDataFolder.Check(fileName, line);
        lock (_gate)
        {
            Directory.CreateDirectory(DirectoryPath);
            var path = Path.Combine(DirectoryPath, fileName);
            // A run killed mid-line leaves the file without its last line break: start on a line of our own.
            string start = _checked.Add(fileName) && EndsMidLine(path) ? "\n" : "";
            File.AppendAllText(path, start + line + "\n", Utf8);
        }
    }

    public string Describe() => DirectoryPath;

    private static bool EndsMidLine(string path)
    {
        if (!File.Exists(path)) return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length == 0) return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}
