namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// Writes a file afresh into a temporary file beside it, then renames that over it, so a crash never leaves
/// half a file. Failures are the caller's to report (IOException, UnauthorizedAccessException).
/// </summary>
internal static class ReplacedFile
{
    /// <summary>Replaces <paramref name="path"/> with what <paramref name="writeTemporary"/> writes to the path it is given.</summary>
    public static void Replace(string path, Action<string> writeTemporary)
    {
        string temporary = path + ".tmp";
        writeTemporary(temporary);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/>, making its folder first when needed.</summary>
    public static void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Replace(path, temporary => File.WriteAllText(temporary, text));
    }
}
