/*
 * Runs the built game as a separate process, twice in turn, and makes benchmark rows from what it
 * prints and how long it takes. Start launches the process and hands back its text, wall time and
 * an error that is null on success. For the bot run the speed comes from the times in the game's
 * own summary line; for the balance run it is the wall time measured here, with two informative
 * rows read from its closing line. A failure becomes a failed row, so the other run is still
 * reported.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bucketfall.Bench;

/// <summary>
/// The real executable headless: a three-level bot run at the high rank, judged by the game's own summary line,
/// and the wall time of a balance run of sixty levels with twenty seeds on every core.
/// </summary>
internal static partial class HeadlessRunBench
{
    private const string RunArguments = "--headless --bot --levels 3 --seed 3 --quality high";
    private const string BalanceArguments = "--balance 60 --seeds 20";
    /// <summary>Half the balance run's wall time on 15 cores before its frames were made cheaper.</summary>
    private const double BalanceSecondsLimit = 60;

    public static IEnumerable<BenchRow> Run()
    {
        var executable = Path.Combine(WindowBench.DesktopOutput(), "Bucketfall");
        string runName = $"simulation speed, {RunArguments}, by the game's summary";
        string balanceName = $"balance run {BalanceArguments}, wall time on {Environment.ProcessorCount} cores";
        // Both rows are still given, as failures, so a missing build shows in the table.
        if (!File.Exists(executable))
        {
            yield return BenchRow.Failed(runName, ">= 30.0 x", $"no executable at {executable}; build the solution in this configuration");
            yield return BenchRow.Failed(balanceName, $"<= {BalanceSecondsLimit:F0} s", "no executable");
            yield break;
        }
        var work = Directory.CreateTempSubdirectory("bucketfall-headless-");
        try
        {
            Progress.Say($"headless: {RunArguments}");
            // The bot run keeps its data in the temporary directory, which is deleted at the end.
            var (output, _, error) = Start(executable, work.FullName, $"{RunArguments} --data-dir {Path.Combine(work.FullName, "data")}");
            var summary = Summary().Match(output);
            if (error != null || !summary.Success)
                yield return BenchRow.Failed(runName, ">= 30.0 x", error ?? "no summary line in its output");
            else
            {
                // Speed is game time over real time: 180 s of game in 4.5 s is 40 x, above the
                // limit of 30. The invariant culture reads the point as a decimal mark on any
                // machine.
                double game = double.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture);
                double real = double.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture);
                yield return BenchRow.AtLeast($"{runName} ({game:F1} s of game in {real:F2} s)", game / real, 30, "x");
            }

            Progress.Say($"headless: {BalanceArguments} (every core)");
            // Its balance.csv and balance.png are kept beside the table.
            var (balanceOutput, seconds, balanceError) = Start(executable, Directory.GetCurrentDirectory(), BalanceArguments);
            yield return balanceError != null
                ? BenchRow.Failed(balanceName, $"<= {BalanceSecondsLimit:F0} s", balanceError)
                : BenchRow.AtMost(balanceName, seconds, BalanceSecondsLimit, "s", "F1");
            // No run is shorter than its levels' time shared over the cores, nor than its longest level.
            if (balanceError == null && Bounds().Match(balanceOutput) is { Success: true } bounds)
            {
                double Seconds(string group) => double.Parse(bounds.Groups[group].Value, CultureInfo.InvariantCulture);
                yield return BenchRow.Info($"  the levels' time over {bounds.Groups["cores"].Value} cores ({Seconds("total"):F0} s in all)", Seconds("each"), "s", "F1");
                yield return BenchRow.Info($"  its longest level alone (level {bounds.Groups["level"].Value}, seed {bounds.Groups["seed"].Value})", Seconds("longest"), "s", "F1");
            }
        }
        finally
        {
            // Files still in use must not cost the rows already measured, so a failed delete is
            // ignored.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// On a timeout the text is empty and the seconds are NaN, so callers have to look at Error
    /// first.
    /// </summary>
    private static (string Output, double Seconds, string? Error) Start(string executable, string work, string arguments)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = work,
        };
        // Cuts at every space and knows no quoting, so a single argument must not contain one.
        foreach (var arg in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        // Both streams are read while the process runs; otherwise it could block on a full pipe
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            process.Kill(entireProcessTree: true);
            return ("", double.NaN, "it did not finish within 15 minutes");
        }
        // Taken before the output is collected, so the time covers launch to exit only.
        double seconds = watch.Elapsed.TotalSeconds;
        string text = output.Result + error.Result;
        // Error output follows standard output in the text, so the last line is normally the
        // process's final complaint.
        if (process.ExitCode != 0)
            return (text, seconds, $"it failed (exit {process.ExitCode}): {text.Trim().Split('\n').LastOrDefault()?.Trim()}");
        return (text, seconds, null);
    }

    /// <summary>
    /// Has to follow the game's wording exactly. Text between the seed and the next comma is
    /// skipped, and the seed may be negative.
    /// </summary>
    [GeneratedRegex(@"The levels took (?<total>[\d.]+) s on (?<cores>\d+) core\(s\), (?<each>[\d.]+) s each; the longest, level (?<level>\d+) with seed (?<seed>-?\d+)[^,]*, took (?<longest>[\d.]+) s")]
    private static partial Regex Bounds();

    /// <summary>
    /// The first group is game time and the second real time; Run reads them by position, so their
    /// order matters.
    /// </summary>
    [GeneratedRegex(@"Ran \d+ frames headless \(([\d.]+) s of game time, ([\d.]+) s real\)")]
    private static partial Regex Summary();
}
