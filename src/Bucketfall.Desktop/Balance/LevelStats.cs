namespace Bucketfall.Desktop.Balance;

/// <summary>How a group of plays went (one level, a band of levels or a cohort). A failed play counts as a play not won.</summary>
internal sealed record LevelStats(string Label, int Plays, int Wins, double MeanStars, int Errors)
{
    public double WinRate => Plays == 0 ? 0.0 : (double)Wins / Plays;

    public static LevelStats Of(string label, IReadOnlyCollection<BalanceOutcome> plays) => new(
        label,
        plays.Count,
        plays.Count(p => p.Won),
        plays.Count == 0 ? 0.0 : plays.Average(p => p.Stars),
        plays.Count(p => p.Error != null));
}
