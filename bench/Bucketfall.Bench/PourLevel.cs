namespace Bucketfall.Bench;

/// <summary>
/// The level the frame and window measurements pour: among the showcase levels of the progression, the one whose
/// bot run keeps the most balls alive (then pours the most), found once per harness run.
/// </summary>
internal static class PourLevel
{
    private static readonly int[] Candidates = { 10, 20, 30, 40, 50, 60 };
    private static readonly Lazy<int> Chosen = new(Find);

    public static int Level => Chosen.Value;

    private static int Find()
    {
        Progress.Say($"choosing the pour level among {string.Join(", ", Candidates)}");
        int best = Candidates[0];
        (int Peak, long Poured) bestLoad = (-1, -1);
        foreach (int level in Candidates)
        {
            var run = GameRun.Start(level, FrameBench.Seed);
            run.PlayLevel();
            var record = run.LastRecord;
            if (record == null) continue;
            var load = (record.PeakLiveBalls, record.BallsPerStep.Sum(n => (long)n));
            if (load.CompareTo(bestLoad) > 0) { bestLoad = load; best = level; }
        }
        Progress.Say($"pour level {best}: peak {bestLoad.Peak} live balls, {bestLoad.Poured} balls over its steps");
        return best;
    }
}
