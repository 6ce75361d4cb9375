using System.Text;

namespace Bucketfall.Platform;

/// <summary>
/// Plain files in the game's data folder that only ever grow by whole lines (the analytics log). Names are bare
/// file names: a separator or ".." is refused, so nothing outside the folder can be reached through a name.
/// </summary>
public interface IDataFolder
{
    /// <summary>Appends one line (no line breaks inside) to the named file, creating it when absent.</summary>
    void AppendLine(string fileName, string line);

    /// <summary>
    /// Appends one line given as UTF-8, as <see cref="AppendLine(string, string)"/> does: a writer that keeps its
    /// buffer hands its bytes over, and a folder that can take them as they are makes no string for them.
    /// </summary>
    void AppendLine(string fileName, ReadOnlySpan<byte> utf8Line) => AppendLine(fileName, Encoding.UTF8.GetString(utf8Line));

    /// <summary>Where the files go, for messages.</summary>
    string Describe();

    /// <summary>Throws unless the name is a bare file name and the line holds no line break.</summary>
    public static void Check(string fileName, string line)
    {
        CheckName(fileName);
        if (line.IndexOfAny(['\n', '\r']) >= 0)
            throw new ArgumentException("a line cannot hold a line break", nameof(line));
    }

    /// <summary>Throws unless the UTF-8 line holds no line break.</summary>
    public static void CheckLine(ReadOnlySpan<byte> utf8Line)
    {
        if (utf8Line.IndexOfAny((byte)'\n', (byte)'\r') >= 0)
            throw new ArgumentException("a line cannot hold a line break", nameof(utf8Line));
    }

    /// <summary>Throws unless the name is a bare file name.</summary>
    public static void CheckName(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName))
            throw new ArgumentException("a data file needs a name", nameof(fileName));
        if (fileName.Contains("..") || fileName.IndexOfAny(['/', '\\', ':']) >= 0 || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a bare file name", nameof(fileName));
    }
}
