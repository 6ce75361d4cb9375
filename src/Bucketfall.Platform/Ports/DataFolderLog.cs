using System.Globalization;

namespace Bucketfall.Platform;

/// <summary>
/// Keeps the developer lines, warnings and errors in <see cref="FileName"/> in the data folder, and passes all but
/// the developer lines on to another port (the console). What a run reports (info) stays on the console alone, so
/// the file stays small over long soaks. Lines written before the folder is known wait in
/// memory and go first. A log file that cannot be written says so once on the other port and is given up.
/// </summary>
public sealed class DataFolderLog(ILogPort forward) : ILogPort
{
    public const string FileName = "game.log";
    private const int MaxWaiting = 200;

    private readonly object _gate = new();
    private readonly List<string> _waiting = new();
    private IDataFolder? _folder;
    private bool _failed;

    /// <summary>From now on lines go to this folder's log file (none: they are dropped).</summary>
    public void Attach(IDataFolder? folder)
    {
        lock (_gate)
        {
            _folder = folder;
            if (folder == null) { _waiting.Clear(); _failed = true; return; }
            foreach (var line in _waiting) Append(line);
            _waiting.Clear();
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Debug) forward.Write(level, message);
        if (level == LogLevel.Info) return;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level.ToString().ToLowerInvariant()}: {message.ReplaceLineEndings(" | ")}");
        lock (_gate)
        {
            if (_failed) return;
            if (_folder == null)
            {
                if (_waiting.Count < MaxWaiting) _waiting.Add(line);
                return;
            }
            Append(line);
        }
    }

    private void Append(string line)
    {
        try { _folder!.AppendLine(FileName, line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            forward.Write(LogLevel.Warning, $"The log file in {_folder!.Describe()} could not be written ({e.Message}); developer lines are not kept.");
        }
    }
}
