using System.Collections.Concurrent;
using System.Globalization;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// A balance run: every level from 1 to LEVELS, once per seed (and per cohort with --cohort-cycle), each played by
/// the built-in player in its own headless game, as many at once as the machine has cores. Writes balance.csv and
/// balance.png to the working folder and prints the win rate and stars per band of ten levels.
/// </summary>
internal static class BalanceRunner
{
    public const int DefaultSeeds = 20;
    public const string CsvFileName = "balance.csv";
    public const string ChartFileName = "balance.png";
    /// <summary>Results should not hang on the machine that measures them, so one rank is used unless told.</summary>
    public const DeviceRank DefaultQuality = DeviceRank.MID_END;
    private static readonly TimeSpan LevelTimeout = TimeSpan.FromMinutes(5);

    public static int Run(LaunchSettings settings, TextWriter output, TextWriter error)
    {
        var work = Directory.CreateTempSubdirectory("bucketfall-balance-");
        try
        {
            var (program, leading) = LevelProcess.ThisExecutable();
            // A stuck level's replay is kept beside the results, the run's own folder being removed at its end.
            using var process = new LevelProcess(program, leading, QualityName(settings), work.FullName, LevelTimeout, Directory.GetCurrentDirectory());
            return Run(settings, output, error, process.PlayAsync, Directory.GetCurrentDirectory(),
                Environment.ProcessorCount, inPlaceProgress: !Console.IsErrorRedirected);
        }
        finally
        {
            try { work.Delete(recursive: true); }
            catch (IOException e) { error.WriteLine($"warning: the balance run's temporary folder {work.FullName} could not be removed: {e.Message}"); }
        }
    }

    private static string QualityName(LaunchSettings settings) => CommandLineParser.QualityName(settings.Game.Quality ?? DefaultQuality);

    /// <summary>The run with its parts given: how one job is played, where the files go, how many at once.</summary>
    public static int Run(LaunchSettings settings, TextWriter output, TextWriter error,
        Func<BalanceJob, CancellationToken, Task<BalanceOutcome>> play, string outputFolder, int parallelism, bool inPlaceProgress)
    {
        WarnAboutIgnoredOptions(settings, error);
        // Found out before the first level rather than after the last.
        if (WriteProblem(outputFolder) is { } problem)
        {
            error.WriteLine($"error: the balance results could not be written to {outputFolder}: {problem}. Nothing was played; run from a folder you can write.");
            return GameSession.FailureExitCode;
        }
        var jobs = Plan(settings);
        int seeds = settings.BalanceSeeds ?? DefaultSeeds;
        string quality = QualityName(settings);
        string cohortText = settings.CohortCycle ? "every cohort and none" : settings.Game.Cohort is { Length: > 0 } c ? "cohort " + c : "no cohort";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Balance run: levels 1-{settings.BalanceLevels}, {seeds} seed(s) from {settings.Game.Seed}, {cohortText}, quality {quality}: {jobs.Count} levels on {parallelism} core(s)."));

        var outcomes = new ConcurrentBag<BalanceOutcome>();
        int done = 0, failed = 0;
        var progress = new ProgressLine(error, inPlaceProgress, jobs.Count);
        using var stop = new StopSignal();
        using var cancel = new CancellationTokenSource();
        var queue = new LongestFirstQueue(jobs, () => progress.Elapsed);
        var times = new RunTimes();
        int workerCount = Math.Max(1, parallelism);
        var workers = Enumerable.Range(0, workerCount).Select(_ => Task.Run(async () =>
        {
            while (!cancel.IsCancellationRequested && queue.TryTake(out var job))
            {
                var started = progress.Elapsed;
                var outcome = await play(job, cancel.Token);
                queue.Finished(job);
                times.Add(job, progress.Elapsed - started);
                // A level cut short by a stop request says nothing about the level.
                if (cancel.IsCancellationRequested && outcome.Error != null) continue;
                outcomes.Add(outcome);
                if (outcome.Error != null) Interlocked.Increment(ref failed);
                Interlocked.Increment(ref done);
            }
        })).ToArray();
        var all = Task.WhenAll(workers);
        progress.Show(0, 0);
        while (!all.Wait(250))
        {
            if (stop.IsRequested) cancel.Cancel();
            progress.Show(Volatile.Read(ref done), Volatile.Read(ref failed));
        }
        if (!stop.IsRequested) progress.Show(jobs.Count, failed);
        else error.WriteLine();

        var results = outcomes.ToList();
        string title = string.Create(CultureInfo.InvariantCulture,
            $"Levels 1-{settings.BalanceLevels}, {seeds} seed(s), {cohortText}, quality {quality}");
        if (!WriteFiles(results, outputFolder, title, output, error)) return GameSession.FailureExitCode;

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Played {results.Count} levels in {progress.Elapsed.TotalSeconds:0.0} s."));
        if (times.Describe(workerCount) is { } bounds) output.WriteLine(bounds);
        output.WriteLine();
        BalanceSummary.Write(output, results);
        ReportProblems(results, output);
        if (stop.IsRequested)
        {
            output.WriteLine($"Stopped early: {results.Count} of {jobs.Count} levels were played; the files hold those.");
            return GameSession.FailureExitCode;
        }
        return failed > 0 ? GameSession.FailureExitCode : 0;
    }

    /// <summary>
    /// Every level with every seed in every cohort asked for, seed after seed; the run hands them out longest first
    /// as it learns their times (<see cref="LongestFirstQueue"/>).
    /// The game is seeded with the run's seed and the level number together, so one seed does not lay out every
    /// level alike; the seed written per level replays it with --level and --seed.
    /// </summary>
    public static IReadOnlyList<BalanceJob> Plan(LaunchSettings settings)
    {
        int levels = settings.BalanceLevels ?? 0;
        int seeds = settings.BalanceSeeds ?? DefaultSeeds;
        IReadOnlyList<string> cohorts = settings.CohortCycle
            ? ["", .. GameOptions.Cohorts]
            : [settings.Game.Cohort ?? ""];
        var jobs = new List<BalanceJob>();
        for (int s = 0; s < seeds; s++)
            foreach (var cohort in cohorts)
                for (int level = 1; level <= levels; level++)
                    jobs.Add(new BalanceJob(level, LevelSeed(unchecked(settings.Game.Seed + s), level), cohort));
        return jobs;
    }

    public static int LevelSeed(int runSeed, int level) => unchecked(runSeed * 1000 + level);

    private static void WarnAboutIgnoredOptions(LaunchSettings settings, TextWriter error)
    {
        var ignored = new List<string>();
        if (settings.Game.Level != null) ignored.Add("--level");
        if (settings.Levels != null) ignored.Add("--levels");
        if (settings.Frames != null) ignored.Add("--frames");
        if (settings.ReportPath != null) ignored.Add("--report");
        if (settings.ScreenshotPath != null) ignored.Add("--screenshot");
        if (settings.CaptureDirectory != null) ignored.Add("--capture");
        if (ignored.Count > 0)
            error.WriteLine($"warning: a balance run chooses its own levels and files; {string.Join(", ", ignored)} ignored.");
    }

    private static bool WriteFiles(IReadOnlyList<BalanceOutcome> results, string folder, string title, TextWriter output, TextWriter error)
    {
        string csv = Path.Combine(folder, CsvFileName);
        string chart = Path.Combine(folder, ChartFileName);
        try
        {
            ReplacedFile.Replace(csv, temp => File.WriteAllText(temp, BalanceCsv.Format(results)));
            ReplacedFile.Replace(chart, temp => BalanceChart.Save(temp, BalanceSummary.PerLevel(results), title));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: the balance results could not be written to {folder}: {e.Message}");
            return false;
        }
        output.WriteLine($"Wrote {csv} and {chart}.");
        return true;
    }

    /// <summary>Why the result files could not be written in the folder, or null when they can: each is written beside itself, then renamed.</summary>
    private static string? WriteProblem(string folder)
    {
        foreach (var name in new[] { CsvFileName, ChartFileName })
        {
            string path = Path.Combine(folder, name);
            if (Directory.Exists(path)) return $"{path} is a folder";
            try
            {
                using (new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return e.Message;
            }
        }
        return null;
    }

    private static void ReportProblems(IReadOnlyList<BalanceOutcome> results, TextWriter output)
    {
        var failures = results.Where(r => r.Error != null).OrderBy(r => r.Job.Level).ThenBy(r => r.Job.Seed).ToList();
        if (failures.Count > 0)
        {
            output.WriteLine();
            output.WriteLine($"{failures.Count} level(s) did not run cleanly:");
            foreach (var f in failures.Take(10))
                output.WriteLine($"  level {f.Job.Level}, seed {f.Job.Seed}{(f.Job.Cohort.Length > 0 ? ", cohort " + f.Job.Cohort : "")}: {f.Error}");
            if (failures.Count > 10) output.WriteLine($"  ... and {failures.Count - 10} more in {CsvFileName}.");
        }
        var warnings = results.SelectMany(r => r.Warnings).GroupBy(w => w).OrderByDescending(g => g.Count()).ToList();
        if (warnings.Count > 0)
        {
            output.WriteLine();
            output.WriteLine("Warnings the levels logged:");
            foreach (var w in warnings.Take(5)) output.WriteLine($"  {w.Count()} x {w.Key}");
        }
    }
}
