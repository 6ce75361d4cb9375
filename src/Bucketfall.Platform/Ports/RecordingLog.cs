/*
 * Collects log lines in memory under one lock, so threads can write while others read.
 */
namespace Bucketfall.Platform;

/// <summary>Keeps every line, and can pass them on to another port (the console).</summary>
public sealed class RecordingLog(ILogPort? forward = null) : ILogPort
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly object _gate = new();

    /// <summary>
    /// A copy made under the lock: later writes or Clear do not change it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_gate) return _lines.ToList(); } }
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
        // Called outside the lock, so a slow port does not block other threads' recording.
        forward?.Write(level, message);
    }

    public void Clear() { lock (_gate) _lines.Clear(); }
}
