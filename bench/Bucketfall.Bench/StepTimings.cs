/*
 * Runs an action a fixed number of times on the calling thread, timing each call and taking the
 * allocation count once around the whole loop. Measure fills the instance, and the statistics read
 * only the first _count entries.
 */
using System.Diagnostics;

namespace Bucketfall.Bench;

/// <summary>Times of measured steps and the bytes allocated on this thread while they ran.</summary>
internal sealed class StepTimings
{
    private readonly double[] _milliseconds;
    private int _count;

    public StepTimings(int capacity) { _milliseconds = new double[capacity]; }

    public long AllocatedBytes { get; private set; }

    public static StepTimings Measure(int steps, Action step)
    {
        // The array exists before the first byte reading, so storing a time adds nothing to
        // AllocatedBytes.
        var timings = new StepTimings(steps);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            step();
            timings._milliseconds[timings._count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        timings.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return timings;
    }

    public double Mean => _milliseconds.Take(_count).Average();

    public double Median
    {
        get
        {
            var sorted = _milliseconds.Take(_count).Order().ToArray();
            // An even count averages the middle pair: of 4 times, indices 1 and 2.
            return _count % 2 == 1 ? sorted[_count / 2] : (sorted[_count / 2 - 1] + sorted[_count / 2]) / 2;
        }
    }

    public double Max => _milliseconds.Take(_count).Max();

    public double BytesPerStep => (double)AllocatedBytes / _count;
}
