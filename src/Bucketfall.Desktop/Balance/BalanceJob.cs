namespace Bucketfall.Desktop.Balance;

/// <summary>One level of a balance run: a level number played once with one seed in one cohort ("" for none).</summary>
internal sealed record BalanceJob(int Level, int Seed, string Cohort);
