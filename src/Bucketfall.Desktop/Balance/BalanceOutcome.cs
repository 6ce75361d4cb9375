namespace Bucketfall.Desktop.Balance;

/// <summary>
/// What one job came to: the played level's record when it finished, or the reason it did not. Warnings the level
/// logged are kept so the run can show them without counting them as failures.
/// </summary>
internal sealed record BalanceOutcome
{
    public required BalanceJob Job { get; init; }
    public int Steps { get; init; }
    public int FinalCount { get; init; }
    public int Score { get; init; }
    public int Stars { get; init; }
    /// <summary>"win", "lose" or "abandoned" from the level's record; "error" when the level did not finish cleanly.</summary>
    public string Result { get; init; } = BalanceOutcomes.Error;
    public float SimulatedSeconds { get; init; }
    public int PeakLiveBalls { get; init; }
    /// <summary>Why the job failed; null when it ran cleanly.</summary>
    public string? Error { get; init; }
    public IReadOnlyList<string> Warnings { get; init; } = [];

    public bool Won => Result == BalanceOutcomes.Win;
}
