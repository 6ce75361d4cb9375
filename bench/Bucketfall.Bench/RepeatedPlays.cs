namespace Bucketfall.Bench;

/// <summary>
/// The same pour played several times (it plays alike every time: same seed, same frame step), frame by frame: a
/// frame slow in every play is slow for what the game does in it; a frame slow in one play only met the machine's
/// load (it is shared). Each frame's fastest of the plays keeps the first kind and drops the second.
/// </summary>
internal static class RepeatedPlays
{
    /// <param name="what">What was played, for the rows' names.</param>
    /// <param name="plays">Each play's frame times in milliseconds, frame by frame.</param>
    /// <param name="liveBalls">Each play's live balls frame by frame: the plays are matched only if these are alike.</param>
    /// <param name="balls">The count of live balls the frames are measured at (see <see cref="BallBand"/>).</param>
    public static IEnumerable<BenchRow> Rows(string what, IReadOnlyList<double[]> plays, IReadOnlyList<int[]> liveBalls, int balls)
    {
        int count = plays.Count;
        bool alike = count > 1 && liveBalls.All(l => l.SequenceEqual(liveBalls[0])) && plays.All(p => p.Length == liveBalls[0].Length);
        if (!alike)
        {
            yield return BenchRow.Info($"{what} played {count} times: the plays did not run alike, so their frames cannot be matched", double.NaN, "");
            yield break;
        }
        var band = Enumerable.Range(0, liveBalls[0].Length).Where(i => BallBand.Holds(liveBalls[0][i], balls)).ToList();
        if (band.Count == 0) yield break;
        var slow = plays.Select(p =>
        {
            var times = new Samples();
            foreach (int i in band) times.Add(p[i]);
            double median = times.Median;
            return band.Where(i => p[i] > SlowFactor * median).ToHashSet();
        }).ToList();
        int everyPlay = slow.Skip(1).Aggregate(new HashSet<int>(slow[0]), (all, s) => { all.IntersectWith(s); return all; }).Count;
        yield return BenchRow.Info(
            $"{what} played {count} times alike: frames slow (> {SlowFactor}x the play's median) in each play {string.Join(" / ", slow.Select(s => s.Count))} of {band.Count}, slow in every play",
            everyPlay, "", "F0");
        var fastest = new Samples();
        foreach (int i in band) fastest.Add(plays.Min(p => p[i]));
        yield return BenchRow.Info($"{what}: each frame's fastest of the {count} plays, p99 ({fastest.P99:F2} ms) / median", fastest.P99 / fastest.Median, "x");
    }

    private const double SlowFactor = 1.5;
}
