using System.Diagnostics;
using System.Globalization;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// Shows how far a long run is on one line of the error stream: done of total, time spent and time left. On a
/// terminal the line is rewritten in place; into a file or pipe it is written as a new line every few seconds.
/// </summary>
internal sealed class ProgressLine
{
    private static readonly TimeSpan FileInterval = TimeSpan.FromSeconds(5);

    private readonly TextWriter _error;
    private readonly bool _inPlace;
    private readonly int _total;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private TimeSpan? _lastWritten;
    private int _lastLength;

    public ProgressLine(TextWriter error, bool inPlace, int total)
    {
        _error = error;
        _inPlace = inPlace;
        _total = total;
    }

    public TimeSpan Elapsed => _watch.Elapsed;

    public void Show(int done, int failed)
    {
        var now = _watch.Elapsed;
        bool finished = done >= _total;
        if (!finished && !_inPlace && _lastWritten is { } last && now - last < FileInterval) return;
        _lastWritten = now;
        string line = Text(done, failed, now);
        if (_inPlace)
        {
            _error.Write("\r" + line.PadRight(_lastLength));
            _lastLength = line.Length;
            if (finished) _error.WriteLine();
        }
        else _error.WriteLine(line);
        _error.Flush();
    }

    /// <summary>The time left is the mean time per level so far times the levels still to play.</summary>
    public string Text(int done, int failed, TimeSpan elapsed)
    {
        string eta = done == 0 ? "--:--" : Clock(TimeSpan.FromTicks(elapsed.Ticks / done * (_total - done)));
        string errors = failed > 0 ? string.Create(CultureInfo.InvariantCulture, $", {failed} failed") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"balance: {done}/{_total} levels played ({100.0 * done / Math.Max(1, _total):0}%){errors}, {Clock(elapsed)} elapsed, {eta} left");
    }

    private static string Clock(TimeSpan t) => t.TotalHours >= 1
        ? string.Create(CultureInfo.InvariantCulture, $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}")
        : string.Create(CultureInfo.InvariantCulture, $"{t.Minutes:00}:{t.Seconds:00}");
}
