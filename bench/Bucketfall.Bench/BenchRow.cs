namespace Bucketfall.Bench;

/// <summary>One line of the results table: what was measured, the figure, the target and whether it was met.</summary>
/// <param name="Met">null for a figure shown for information, with no target of its own.</param>
internal sealed record BenchRow(string Measure, string Figure, string Target, bool? Met)
{
    public string Verdict => Met switch { true => "pass", false => "MISS", null => "-" };

    /// <summary>A figure that must stay at or below <paramref name="limit"/>.</summary>
    public static BenchRow AtMost(string measure, double value, double limit, string unit, string format = "F2") =>
        new(measure, Show(value, unit, format), $"<= {Show(limit, unit, format)}", double.IsNaN(value) ? false : value <= limit);

    /// <summary>A figure that must reach at least <paramref name="limit"/>.</summary>
    public static BenchRow AtLeast(string measure, double value, double limit, string unit, string format = "F1") =>
        new(measure, Show(value, unit, format), $">= {Show(limit, unit, format)}", double.IsNaN(value) ? false : value >= limit);

    public static BenchRow Info(string measure, double value, string unit, string format = "F2") =>
        new(measure, Show(value, unit, format), "-", null);

    /// <summary>A measurement that could not be made; counts as missed, with the reason in place of the figure.</summary>
    public static BenchRow Failed(string measure, string target, string reason) => new(measure, "n/a: " + reason, target, false);

    private static string Show(double value, string unit, string format) =>
        double.IsNaN(value) ? "n/a" : value.ToString(format, System.Globalization.CultureInfo.InvariantCulture) + (unit.Length > 0 ? " " + unit : "");
}
