using System.Diagnostics;
using System.Globalization;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// The window's benchmark mode: the time of every presented frame with the live balls it showed, and the time from
/// the process start to the first frame on screen, written to a text file when the run ends.
/// </summary>
internal sealed class FrameTimeRecorder : IDisposable
{
    private readonly string _path;
    private readonly Log _log;
    private readonly List<(double Milliseconds, int LiveBalls)> _frames = new(1 << 16);
    private long _last = Stopwatch.GetTimestamp();
    private double _startupMilliseconds = double.NaN;

    public FrameTimeRecorder(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Call once a frame is presented.</summary>
    public void FramePresented(World world)
    {
        long now = Stopwatch.GetTimestamp();
        if (double.IsNaN(_startupMilliseconds))
            _startupMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        int live = LevelProgress.Of(world).LiveBalls;
        _frames.Add((Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds, live));
        _last = now;
    }

    public void Dispose()
    {
        var lines = new List<string>(_frames.Count + 1)
        {
            string.Create(CultureInfo.InvariantCulture, $"startup_ms {_startupMilliseconds:F1}"),
        };
        foreach (var (ms, live) in _frames) lines.Add(string.Create(CultureInfo.InvariantCulture, $"{ms:F3} {live}"));
        try { File.WriteAllLines(_path, lines); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The frame times could not be written to {_path}: {e.Message}");
        }
    }
}
