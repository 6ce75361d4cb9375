using System.Text;

namespace Bucketfall.Platform;

/// <summary>The data folder on disk; the folder is made on the first write.</summary>
public sealed class FileDataFolder(string directory) : IDataFolder
{
    // No byte-order mark: every line of the file must read as plain JSON.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();

    public string DirectoryPath { get; } = Path.GetFullPath(directory);

    public void AppendLine(string fileName, string line)
    {
        IDataFolder.Check(fileName, line);
        lock (_gate)
        {
            Directory.CreateDirectory(DirectoryPath);
            File.AppendAllText(Path.Combine(DirectoryPath, fileName), line + "\n", Utf8);
        }
    }

    public string Describe() => DirectoryPath;
}
