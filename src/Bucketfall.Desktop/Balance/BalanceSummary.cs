/*
 * Groups the outcomes of a balance run by level, by band and by cohort, and has LevelStats.Of work
 * out the figures of each group. Write prints the band table, then the cohorts when there are
 * several, then the levels MissedTargets finds too low. No state is kept between calls. The
 * balance chart draws from PerLevel, Targets and Floor too, so changing them changes both picture
 * and text.
 */
using System.Globalization;

namespace Bucketfall.Desktop.Balance;

/// <summary>The figures of a balance run: per level, per band of ten levels, per cohort, and the targets missed.</summary>
internal static class BalanceSummary
{
    public const int BandSize = 10;

    /// <summary>Win rate targets by level range; no level may fall below the floor.</summary>
    public static readonly (int From, int To, double Least)[] Targets = [(1, 5, 0.9), (6, 30, 0.6)];
    public const double Floor = 0.3;

    public static IReadOnlyList<(int Level, LevelStats Stats)> PerLevel(IEnumerable<BalanceOutcome> outcomes) =>
        outcomes.GroupBy(o => o.Job.Level).OrderBy(g => g.Key)
            .Select(g => (g.Key, LevelStats.Of(g.Key.ToString(CultureInfo.InvariantCulture), g.ToList())))
            .ToList();

    /// <summary>
    /// One is taken off before the integer division because levels count from 1: level 10 falls in
    /// band 0, "1-10", and level 11 in band 1, "11-20". The label names the full band even when the
    /// run ends inside it.
    /// </summary>
    public static IReadOnlyList<LevelStats> PerBand(IEnumerable<BalanceOutcome> outcomes) =>
        outcomes.GroupBy(o => (o.Job.Level - 1) / BandSize).OrderBy(g => g.Key)
            .Select(g => LevelStats.Of($"{g.Key * BandSize + 1}-{(g.Key + 1) * BandSize}", g.ToList()))
            .ToList();

    public static IReadOnlyList<LevelStats> PerCohort(IEnumerable<BalanceOutcome> outcomes) =>
        outcomes.GroupBy(o => o.Job.Cohort).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => LevelStats.Of(g.Key.Length == 0 ? "(none)" : g.Key, g.ToList()))
            .ToList();

    /// <summary>One line per level that misses its target, empty when every target holds.</summary>
    public static IReadOnlyList<string> MissedTargets(IEnumerable<BalanceOutcome> outcomes)
    {
        var missed = new List<string>();
        foreach (var (level, stats) in PerLevel(outcomes))
        {
            double least = Floor;
            foreach (var (from, to, rate) in Targets)
                if (level >= from && level <= to) least = Math.Max(least, rate);
            // Strictly below, so a level exactly on its target passes. Level 3 is held to 0.9;
            // level 31, outside both ranges, to the floor of 0.3.
            if (stats.WinRate < least)
                missed.Add(string.Create(CultureInfo.InvariantCulture, $"level {level}: won {stats.WinRate:P0}, target {least:P0}"));
        }
        return missed;
    }

    public static void Write(TextWriter output, IReadOnlyCollection<BalanceOutcome> outcomes)
    {
        output.WriteLine("levels   plays  won    stars  errors");
        foreach (var band in PerBand(outcomes)) WriteRow(output, band, 8);
        var cohorts = PerCohort(outcomes);
        if (cohorts.Count > 1)
        {
            output.WriteLine();
            output.WriteLine($"{"cohort",-30} plays  won    stars  errors");
            foreach (var cohort in cohorts) WriteRow(output, cohort, 30);
        }
        output.WriteLine();
        var missed = MissedTargets(outcomes);
        // The figures are spelled out in this text, so a change to Targets or Floor must be
        // repeated here.
        if (missed.Count == 0) output.WriteLine("Win rate targets met (levels 1-5 at least 90 %, 6-30 at least 60 %, none below 30 %).");
        else
        {
            output.WriteLine($"Win rate targets missed on {missed.Count} level(s):");
            foreach (var line in missed) output.WriteLine("  " + line);
        }
    }

    /// <summary>
    /// The label width has to match the first column of the heading printed above the rows, or the
    /// figures shift sideways.
    /// </summary>
    private static void WriteRow(TextWriter output, LevelStats s, int labelWidth) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{s.Label.PadRight(labelWidth)} {s.Plays,5}  {s.WinRate * 100,4:0}%  {s.MeanStars,5:0.00}  {s.Errors,6}"));
}
