using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// Plays balance jobs in child processes of the game's own executable: headless, the built-in player, one level at
/// a time in a fresh world with a fresh data folder, as `--level N --seed S` alone would. Each child
/// (<see cref="LevelWorker"/>) plays many levels one after another, so start-up and compiling are paid once per
/// child; running apart from the balance run keeps the levels' state out of it, and a level that hangs is stopped
/// with its child, which is replaced, without losing the others.
/// </summary>
internal sealed class LevelProcess : IDisposable
{
    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly string _fileName;
    private readonly IReadOnlyList<string> _leadingArguments;
    private readonly string _quality;
    private readonly string _workFolder;
    private readonly string _keepFolder;
    private readonly TimeSpan _timeout;
    /// <summary>Children waiting for their next level; at most one per level played at once.</summary>
    private readonly ConcurrentBag<WorkerProcess> _idle = new();
    private int _started;

    /// <param name="fileName">The program to start.</param>
    /// <param name="leadingArguments">Arguments before the game's own (the assembly when the program is the dotnet host).</param>
    /// <param name="quality">The quality rank every level is played at, so results do not depend on the machine.</param>
    /// <param name="workFolder">Where each job gets its report file and data folder.</param>
    /// <param name="timeout">Real time after which a level is stopped (with its child) and counted as an error.</param>
    /// <param name="keepFolder">Where a stuck level's replay is moved, since the work folder goes with the run; the work folder itself when not given.</param>
    public LevelProcess(string fileName, IReadOnlyList<string> leadingArguments, string quality, string workFolder, TimeSpan timeout, string? keepFolder = null)
    {
        _fileName = fileName;
        _leadingArguments = leadingArguments;
        _quality = quality;
        _workFolder = workFolder;
        _timeout = timeout;
        _keepFolder = keepFolder ?? workFolder;
    }

    /// <summary>
    /// The running game's executable: the app host itself (also a single-file build, whose assembly has no file of
    /// its own), or the dotnet host with the game's assembly beside the program's base folder.
    /// </summary>
    public static (string FileName, IReadOnlyList<string> LeadingArguments) ThisExecutable()
    {
        string process = Environment.ProcessPath ?? throw new InvalidOperationException("the path of the running program is unknown");
        if (!Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return (process, []);
        string assembly = Path.Combine(AppContext.BaseDirectory, typeof(LevelProcess).Assembly.GetName().Name + ".dll");
        return (process, [assembly]);
    }

    /// <summary>Children started so far: one per level played at once, and one more for each that was stopped or ended.</summary>
    public int WorkersStarted => Volatile.Read(ref _started);

    public async Task<BalanceOutcome> PlayAsync(BalanceJob job, CancellationToken cancel)
    {
        string folder = Path.Combine(_workFolder, $"{job.Level}-{job.Seed}-{(job.Cohort.Length == 0 ? "none" : job.Cohort)}");
        Directory.CreateDirectory(folder);
        string reportPath = Path.Combine(folder, "report.json");

        WorkerProcess worker;
        if (!_idle.TryTake(out worker!))
        {
            try
            {
                worker = WorkerProcess.Start(_fileName, _leadingArguments);
                Interlocked.Increment(ref _started);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                return Failed(job, $"the game could not be started ({_fileName}): {e.Message}", []);
            }
        }

        var errors = new List<string>();
        var warnings = new List<string>();
        string? lastLine = null;
        void Collect(string line)
        {
            lastLine = line;
            if (line.StartsWith("error:", StringComparison.Ordinal)) errors.Add(line);
            else if (line.StartsWith("warning:", StringComparison.Ordinal)) warnings.Add(line);
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_timeout);
        int exitCode;
        try
        {
            exitCode = await worker.PlayAsync(GameArguments(job, reportPath, folder).ToArray(), Collect, timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The worker was stopped with the level; the next level gets a new one.
            worker.Dispose();
            return Failed(job, cancel.IsCancellationRequested ? "stopped" : $"did not finish within {_timeout.TotalSeconds:0} s", warnings);
        }
        if (worker.Usable) _idle.Add(worker);
        else worker.Dispose();
        KeepStuckReplays(folder, _keepFolder, warnings);

        var record = ReadRecord(reportPath, out string? readProblem);
        string? error = errors.Count > 0 ? errors[0]
            : exitCode != 0 ? $"exited with code {exitCode}: {warnings.LastOrDefault() ?? lastLine ?? "no message"}"
            : record == null ? $"no level record ({readProblem})"
            : null;
        if (record == null) return Failed(job, error!, warnings);
        return new BalanceOutcome
        {
            Job = job,
            Steps = record.Steps,
            FinalCount = record.FinalCount,
            Score = record.Score,
            Stars = record.Stars,
            Result = record.Result,
            SimulatedSeconds = record.SimulatedSeconds,
            PeakLiveBalls = record.PeakLiveBalls,
            Error = error,
            Warnings = warnings.ToArray(),
        };
    }

    /// <summary>Lets every idle worker end.</summary>
    public void Dispose()
    {
        while (_idle.TryTake(out var worker)) worker.Dispose();
    }

    private IEnumerable<string> GameArguments(BalanceJob job, string reportPath, string dataFolder)
    {
        yield return "--headless";
        yield return "--bot";
        yield return "--level";
        yield return job.Level.ToString(CultureInfo.InvariantCulture);
        yield return "--seed";
        yield return job.Seed.ToString(CultureInfo.InvariantCulture);
        yield return "--quality";
        yield return _quality;
        yield return "--report";
        yield return reportPath;
        yield return "--data-dir";
        yield return dataFolder;
        if (job.Cohort.Length > 0)
        {
            yield return "--cohort";
            yield return job.Cohort;
        }
    }

    private static LevelRecord? ReadRecord(string path, out string? problem)
    {
        problem = null;
        try
        {
            var records = JsonSerializer.Deserialize<List<LevelRecord>>(File.ReadAllText(path), JsonOptions);
            if (records is { Count: > 0 }) return records[0];
            problem = "the report is empty";
        }
        catch (FileNotFoundException) { problem = "no report was written"; }
        catch (Exception e) when (e is IOException or JsonException) { problem = $"the report could not be read: {e.Message}"; }
        return null;
    }

    /// <summary>
    /// A stuck level keeps its run as a replay beside its report, which is in the work folder the balance run removes
    /// at its end: the replay is moved to <paramref name="keepFolder"/>, and the level's lines name where it now is.
    /// </summary>
    internal static void KeepStuckReplays(string levelFolder, string keepFolder, List<string> warnings)
    {
        if (Path.GetFullPath(levelFolder) == Path.GetFullPath(keepFolder)) return;
        foreach (string replay in Directory.EnumerateFiles(levelFolder, "stuck-*.recording"))
        {
            string kept = Path.Combine(keepFolder, Path.GetFileName(replay));
            try
            {
                File.Move(replay, kept, overwrite: true);
                for (int i = 0; i < warnings.Count; i++) warnings[i] = warnings[i].Replace(replay, kept, StringComparison.Ordinal);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warnings.Add($"warning: the stuck level's replay could not be kept in {kept} ({e.Message}); it is removed with the run's temporary folder.");
            }
        }
    }

    private static BalanceOutcome Failed(BalanceJob job, string error, List<string> warnings) =>
        new() { Job = job, Error = error, Warnings = warnings.ToArray() };
}
