using System.Globalization;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// What bounds a balance run's wall time from below: its levels' time shared out over the cores, and its longest
/// level, which one core plays alone however many there are. Safe to add to from several threads.
/// </summary>
internal sealed class RunTimes
{
    private readonly object _gate = new();
    private TimeSpan _total;
    private (BalanceJob Job, TimeSpan Time)? _longest;

    public void Add(BalanceJob job, TimeSpan time)
    {
        lock (_gate)
        {
            _total += time;
            if (_longest is not { } longest || time > longest.Time) _longest = (job, time);
        }
    }

    /// <summary>One line with both bounds; null before any level was played.</summary>
    public string? Describe(int cores)
    {
        lock (_gate)
        {
            if (_longest is not { } longest) return null;
            var job = longest.Job;
            string cohort = job.Cohort.Length > 0 ? $" in cohort {job.Cohort}" : "";
            return string.Create(CultureInfo.InvariantCulture,
                $"The levels took {_total.TotalSeconds:0.0} s on {cores} core(s), {_total.TotalSeconds / cores:0.0} s each; " +
                $"the longest, level {job.Level} with seed {job.Seed}{cohort}, took {longest.Time.TotalSeconds:0.0} s.");
        }
    }
}
