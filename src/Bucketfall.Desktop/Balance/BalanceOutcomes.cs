namespace Bucketfall.Desktop.Balance;

/// <summary>The result names a balance run writes.</summary>
internal static class BalanceOutcomes
{
    public const string Win = "win";
    public const string Error = "error";
}
