namespace Bucketfall.Desktop.Hosting;

/// <summary>Finds the authored content: the content folder next to the executable, else the repository's when run from source.</summary>
internal static class ContentLocator
{
    public const string FolderName = "content";

    public static string Find(string executableDirectory)
    {
        var beside = Path.Combine(executableDirectory, FolderName);
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(executableDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (File.Exists(Path.Combine(dir.FullName, "Bucketfall.sln")) && Directory.Exists(candidate)) return candidate;
        }
        // Nothing found: name the expected place so the game's loader reports where it looked.
        return beside;
    }
}
