using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Balance;

/// <summary>
/// Plays one balance job in a child process of the game's own executable: headless, the built-in player, one
/// level, a fresh data folder. A separate process per level keeps the runs apart whatever state a world holds, and
/// a level that hangs can be stopped without losing the others.
/// </summary>
internal sealed class LevelProcess
{
    private static readonly JsonSerializerOptions JsonOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly string _fileName;
    private readonly IReadOnlyList<string> _leadingArguments;
    private readonly string _quality;
    private readonly string _workFolder;
    private readonly TimeSpan _timeout;

    /// <param name="fileName">The program to start.</param>
    /// <param name="leadingArguments">Arguments before the game's own (the assembly when the program is the dotnet host).</param>
    /// <param name="quality">The quality rank every level is played at, so results do not depend on the machine.</param>
    /// <param name="workFolder">Where each job gets its report file and data folder.</param>
    /// <param name="timeout">Real time after which a level is stopped and counted as an error.</param>
    public LevelProcess(string fileName, IReadOnlyList<string> leadingArguments, string quality, string workFolder, TimeSpan timeout)
    {
        _fileName = fileName;
        _leadingArguments = leadingArguments;
        _quality = quality;
        _workFolder = workFolder;
        _timeout = timeout;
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

    public async Task<BalanceOutcome> PlayAsync(BalanceJob job, CancellationToken cancel)
    {
        string folder = Path.Combine(_workFolder, $"{job.Level}-{job.Seed}-{(job.Cohort.Length == 0 ? "none" : job.Cohort)}");
        Directory.CreateDirectory(folder);
        string reportPath = Path.Combine(folder, "report.json");

        var start = new ProcessStartInfo(_fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in _leadingArguments) start.ArgumentList.Add(a);
        foreach (var a in GameArguments(job, reportPath, folder)) start.ArgumentList.Add(a);

        // Both streams are read on pool threads.
        var gate = new object();
        var errors = new List<string>();
        var warnings = new List<string>();
        string? lastLine = null;
        void Collect(string? line)
        {
            if (line == null) return;
            lock (gate)
            {
                lastLine = line;
                if (line.StartsWith("error:", StringComparison.Ordinal)) errors.Add(line);
                else if (line.StartsWith("warning:", StringComparison.Ordinal)) warnings.Add(line);
            }
        }

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Collect(e.Data);
        process.ErrorDataReceived += (_, e) => Collect(e.Data);
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return Failed(job, $"the game could not be started ({_fileName}): {e.Message}", []);
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(_timeout);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { } // it ended meanwhile
            await process.WaitForExitAsync(CancellationToken.None);
            lock (gate) return Failed(job, cancel.IsCancellationRequested ? "stopped" : $"did not finish within {_timeout.TotalSeconds:0} s", warnings);
        }
        // WaitForExit without a timeout waits until the redirected streams are drained.
        process.WaitForExit();

        var record = ReadRecord(reportPath, out string? readProblem);
        lock (gate)
        {
            string? error = errors.Count > 0 ? errors[0]
                : process.ExitCode != 0 ? $"exited with code {process.ExitCode}: {warnings.LastOrDefault() ?? lastLine ?? "no message"}"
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

    private static BalanceOutcome Failed(BalanceJob job, string error, List<string> warnings) =>
        new() { Job = job, Error = error, Warnings = warnings.ToArray() };
}
