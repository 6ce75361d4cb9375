namespace Bucketfall.Desktop.Balance;

/// <summary>
/// Hands out a balance run's levels so the run ends soon after its work does. A level that takes a minute and is
/// handed out late keeps the run going long after the other cores ran dry, and how long a level takes depends on
/// how its play goes, so the queue learns it as the run goes: first every level number (in each cohort) is played
/// once, in the plan's order; from then on the next job is one of the level number whose plays took longest on
/// average so far, a play still running counting with the time it has taken until now. Ties keep the plan's order.
/// Only the order changes: every job is played once, and the results do not depend on when.
/// </summary>
internal sealed class LongestFirstQueue
{
    private readonly object _gate = new();
    private readonly List<BalanceJob> _pending;
    private readonly Dictionary<(int Level, string Cohort), LevelPlayTimes> _times = new();
    private readonly Func<TimeSpan> _clock;

    /// <param name="clock">The time now, from any fixed start.</param>
    public LongestFirstQueue(IEnumerable<BalanceJob> plan, Func<TimeSpan> clock)
    {
        _pending = plan.ToList();
        _clock = clock;
    }

    /// <summary>Takes the next job to play; false when none is left. Call <see cref="Finished"/> when it is over.</summary>
    public bool TryTake(out BalanceJob job)
    {
        lock (_gate)
        {
            job = null!;
            if (_pending.Count == 0) return false;
            var now = _clock();
            int next = _pending.FindIndex(j => !_times.ContainsKey(Key(j)));
            if (next < 0)
            {
                var estimates = _times.ToDictionary(t => t.Key, t => t.Value.MeanSeconds(now));
                double longest = double.MinValue;
                for (int i = 0; i < _pending.Count; i++)
                {
                    double estimate = estimates[Key(_pending[i])];
                    if (estimate > longest) (next, longest) = (i, estimate);
                }
            }
            job = _pending[next];
            _pending.RemoveAt(next);
            if (!_times.TryGetValue(Key(job), out var times)) _times[Key(job)] = times = new LevelPlayTimes();
            times.Started(job, now);
            return true;
        }
    }

    /// <summary>The job taken is over (played, failed or stopped): the time it took counts from now on.</summary>
    public void Finished(BalanceJob job)
    {
        lock (_gate) _times[Key(job)].Finished(job, _clock());
    }

    private static (int, string) Key(BalanceJob job) => (job.Level, job.Cohort);
}
