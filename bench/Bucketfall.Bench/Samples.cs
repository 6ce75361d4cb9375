/*
 * Keeps values in the order they were added and works out each statistic anew on request, sorting
 * a copy.
 */
namespace Bucketfall.Bench;

/// <summary>Measured values (times, bytes) and the statistics the table reports.</summary>
internal sealed class Samples
{
    private readonly List<double> _values = new();

    public int Count => _values.Count;

    public void Add(double value) => _values.Add(value);

    public void AddAll(Samples other) => _values.AddRange(other._values);

    public double Median => Percentile(50);

    public double P95 => Percentile(95);

    public double P99 => Percentile(99);

    public double Max => _values.Count == 0 ? double.NaN : _values.Max();

    public double Mean => _values.Count == 0 ? double.NaN : _values.Average();

    /// <summary>The nearest-rank percentile; NaN when nothing was measured.</summary>
    public double Percentile(double percent)
    {
        if (_values.Count == 0) return double.NaN;
        var sorted = _values.Order().ToArray();
        // Ranks count from one: p50 of 5 values gives 2.5, rank 3, index 2. Of 4 values it gives
        // rank 2, the lower middle one, without averaging.
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
