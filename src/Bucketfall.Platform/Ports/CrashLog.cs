using System.Globalization;

namespace Bucketfall.Platform;

/// <summary>
/// crash.log in the data folder: the full details (stack traces) of unexpected errors, which the console only
/// names in one line. The file is appended to and started afresh once it grows past a size, so a fault that
/// repeats never fills the disk. Without a writable folder nothing is kept.
/// </summary>
public sealed class CrashLog
{
    public const string FileName = "crash.log";
    private const long MaximumBytes = 1024 * 1024;

    private readonly object _gate = new();

    /// <param name="directory">The data folder; null keeps nothing.</param>
    public CrashLog(string? directory = null)
    {
        FilePath = directory == null ? null : Path.Combine(Path.GetFullPath(directory), FileName);
    }

    /// <summary>Where the details go; null when they are not kept.</summary>
    public string? FilePath { get; }

    /// <summary>Appends what happened and where; returns the file written, or null when nothing could be kept.</summary>
    public string? Write(string where, Exception error)
    {
        if (FilePath == null) return null;
        string entry = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:O} {where}{Environment.NewLine}{error}{Environment.NewLine}{Environment.NewLine}");
        lock (_gate)
        {
            try
            {
                var file = new FileInfo(FilePath);
                if (file.Exists && file.Length > MaximumBytes) File.WriteAllText(FilePath, entry);
                else File.AppendAllText(FilePath, entry);
                return FilePath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
