namespace Bucketfall.Bench;

/// <summary>Progress lines on standard error, so standard output holds only the table.</summary>
internal static class Progress
{
    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();

    public static void Say(string text) => Console.Error.WriteLine($"[{Clock.Elapsed.TotalSeconds,6:F1} s] {text}");
}
