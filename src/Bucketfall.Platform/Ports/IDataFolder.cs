namespace Bucketfall.Platform;

/// <summary>
/// Plain files in the game's data folder that only ever grow by whole lines (the analytics log). Names are bare
/// file names: a separator or ".." is refused, so nothing outside the folder can be reached through a name.
/// </summary>
public interface IDataFolder
{
    /// <summary>Appends one line (no line breaks inside) to the named file, creating it when absent.</summary>
    void AppendLine(string fileName, string line);

    /// <summary>Where the files go, for messages.</summary>
    string Describe();

    /// <summary>Throws unless the name is a bare file name and the line holds no line break.</summary>
    public static void Check(string fileName, string line)
    {
        if (string.IsNullOrWhiteSpace(fileName))
            throw new ArgumentException("a data file needs a name", nameof(fileName));
        if (fileName.Contains("..") || fileName.IndexOfAny(['/', '\\', ':']) >= 0 || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{fileName}' is not a bare file name", nameof(fileName));
        if (line.IndexOfAny(['\n', '\r']) >= 0)
            throw new ArgumentException("a line cannot hold a line break", nameof(line));
    }
}
