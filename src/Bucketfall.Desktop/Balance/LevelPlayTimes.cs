namespace Bucketfall.Desktop.Balance;

/// <summary>The plays of one level number in a balance run: the time of those over, and the start of those still running.</summary>
internal sealed class LevelPlayTimes
{
    private readonly Dictionary<BalanceJob, TimeSpan> _running = new();
    private double _finishedSeconds;
    private int _finished;

    public void Started(BalanceJob job, TimeSpan now) => _running[job] = now;

    public void Finished(BalanceJob job, TimeSpan now)
    {
        if (!_running.Remove(job, out var start)) return;
        _finishedSeconds += (now - start).TotalSeconds;
        _finished++;
    }

    /// <summary>The mean time of its plays, one still running counted with the time it has taken until now.</summary>
    public double MeanSeconds(TimeSpan now)
    {
        double total = _finishedSeconds;
        foreach (var start in _running.Values) total += (now - start).TotalSeconds;
        int plays = _finished + _running.Count;
        return plays == 0 ? 0 : total / plays;
    }
}
