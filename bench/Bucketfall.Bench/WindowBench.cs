/*
 * Starts separate processes under a virtual display and turns the frame-time files they write into
 * rows. Run checks that the tools exist, then measures start-up, the bare sprite loop, the pours
 * from a copy with a lifted ball cap, and the bare loop again. RunWindow and RunBare both build
 * their command with XvfbRun, so display and GL settings match, and both hand back a failed
 * process as text, which Run reports as a failed row.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Bucketfall.Bench;

/// <summary>
/// The real executable in a window under xvfb-run with software GL: start-up to the first frame on screen, and
/// frame times while the built-in player pours with every effect on. The window's benchmark mode (--frame-times)
/// draws frames of 1/60 s of play as fast as it can and writes each frame's time with its live balls.
/// </summary>
internal static partial class WindowBench
{
    /// <summary>
    /// With three samples the nearest-rank median is the second fastest, so one slow start does not
    /// set the figure.
    /// </summary>
    private const int StartupRuns = 3;
    /// <summary>The pour reaches 600 live balls at about frame 3000 and holds them for some 170 frames.</summary>
    private const int PourFrames = 3600;
    /// <summary>The same pour played this many times, so the median at 600 balls is not a few seconds of the machine's load.</summary>
    private const int PourRuns = 3;
    /// <summary>
    /// Sets the lifted cap, the band of measured frames and the bare loop's sprite count together.
    /// The row name in Run spells the number out as text and has to change with it.
    /// </summary>
    private const int Balls = 600;
    private const string Screen = "-screen 0 1080x1920x24";

    public static IEnumerable<BenchRow> Run()
    {
        const string startupName = "start-up to the first frame in the window";
        const string frameName = "window frame, 600 live balls, all effects on, software GL, median";
        var executable = Path.Combine(DesktopOutput(), "Bucketfall");
        // The executable is checked first, so its message wins when both are missing.
        string? problem = !File.Exists(executable) ? $"no executable at {executable}; build the solution in this configuration"
            : FindOnPath("xvfb-run") == null ? "xvfb-run not found (apt-get install xvfb xauth)" : null;
        if (problem != null)
        {
            // Both rows are still reported, so the table shows the missed measurements instead of
            // leaving them out.
            yield return BenchRow.Failed(startupName, "<= 1500 ms", problem);
            yield return BenchRow.Failed(frameName, "<= 16.70 ms", problem);
            yield break;
        }

        var work = Directory.CreateTempSubdirectory("bucketfall-bench-");
        try
        {
            var startup = new Samples();
            string? failure = null;
            // The first failed run ends the loop and fails the row, but the pours below are still
            // tried.
            for (int i = 0; i < StartupRuns && failure == null; i++)
            {
                Progress.Say($"window: start-up run {i + 1} of {StartupRuns}");
                var result = RunWindow(executable, work.FullName, $"startup{i}", "--frames 1");
                if (result.Error != null) failure = result.Error;
                else startup.Add(result.StartupMilliseconds);
            }
            yield return failure != null
                ? BenchRow.Failed(startupName, "<= 1500 ms", failure)
                : BenchRow.AtMost($"{startupName}, median of {StartupRuns}", startup.Median, 1500, "ms", "F0");

            // The shipped high set caps live balls below 600: a copy of the executable's folder with that cap lifted
            // (nothing else changed) lets the pour reach the count.
            // The bare loop runs just before and just after the pours, so the machine's load weighs on both sides.
            Progress.Say($"window: bare raylib loop drawing {Balls} ball sprites, {BareFrames} frames, before the pours");
            // Held until the pours are over: an error here does not stop them, it only fails the
            // comparison row at the end.
            var bareBefore = RunBare(work.FullName);
            var stressCopy = StressCopy(Path.GetDirectoryName(executable)!, Path.Combine(work.FullName, "stress"));
            var band = new Samples();
            var all = new Samples();
            var pours = new List<List<(double Ms, int Live)>>();
            for (int i = 0; i < PourRuns; i++)
            {
                // If nothing has asked for PourLevel.Level yet, this line plays the candidate
                // levels in this process first, before the window starts.
                Progress.Say($"window: pour of level {PourLevel.Level} with the cap lifted to {Balls}, {PourFrames} frames, run {i + 1} of {PourRuns}");
                var pour = RunWindow(Path.Combine(stressCopy, "Bucketfall"), work.FullName, $"pour{i}",
                    $"--frames {PourFrames} --bot --quality high --level {PourLevel.Level} --seed {FrameBench.Seed} --fps 1000");
                if (pour.Error != null)
                {
                    yield return BenchRow.Failed(frameName, "<= 16.70 ms", pour.Error);
                    yield break;
                }
                // The first frame is dropped here and in the loop below. Each play loses the same
                // one, so an index still means the same frame in every play when RepeatedPlays
                // matches them.
                pours.Add([.. pour.Frames.Skip(1)]);
                foreach (var (ms, live) in pour.Frames.Skip(1))
                {
                    all.Add(ms);
                    if (BallBand.Holds(live, Balls)) band.Add(ms);
                }
            }
            // The band pools the frames of all runs. Under 30 of them the median is not reported,
            // and the rows derived from it further down are left out too.
            yield return band.Count < 30
                ? BenchRow.Failed(frameName, "<= 16.70 ms", $"only {band.Count} frames reached {Balls} live balls")
                : BenchRow.AtMost($"{frameName} ({band.Count} frames)", band.Median, 16.7, "ms");
            yield return BenchRow.Info("window frame, same runs, all frames, p95", all.P95, "ms");
            if (band.Count >= 30)
            {
                yield return BenchRow.AtMost($"window frame, {Balls} live balls, p99 ({band.P99:F2} ms) / median", band.P99 / band.Median, 1.5, "x");
                foreach (var row in RepeatedPlays.Rows($"  the window's pour near {Balls} balls", [.. pours.Select(p => p.Select(f => f.Ms).ToArray())],
                             [.. pours.Select(p => p.Select(f => f.Live).ToArray())], Balls))
                    yield return row;
            }

            Progress.Say($"window: bare raylib loop drawing {Balls} ball sprites, {BareFrames} frames, after the pours");
            const string bareName = "window frame / bare raylib loop drawing as many ball sprites (mean of before and after)";
            var bareAfter = RunBare(work.FullName);
            // The earlier error is the one reported when both bare runs failed.
            if ((bareBefore.Error ?? bareAfter.Error) is string bareError) yield return BenchRow.Failed(bareName, "<= 2.00 x", bareError);
            else
            {
                yield return BenchRow.Info($"bare raylib loop, {Balls} ball sprites, software GL, median before the pour ({bareBefore.Times.Count} frames)", bareBefore.Times.Median, "ms");
                yield return BenchRow.Info($"bare raylib loop, same, median after the pour ({bareAfter.Times.Count} frames)", bareAfter.Times.Median, "ms");
                // Bare medians of 4 and 6 ms give 5 ms; a band median of 9 ms is then 1.8x, within
                // the target of 2.
                double bare = (bareBefore.Times.Median + bareAfter.Times.Median) / 2.0;
                if (band.Count >= 30) yield return BenchRow.AtMost(bareName, band.Median / bare, 2, "x");
            }
        }
        finally
        {
            // Runs on the early exits as well. A folder that cannot be deleted because of an
            // IOException is left behind, so that it does not cost the rows already measured.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private const int BareFrames = 3000;

    /// <summary>The bare loop in this harness's own executable, under the same display and GL settings.</summary>
    private static (Samples Times, string? Error) RunBare(string work)
    {
        var timesFile = Path.Combine(work, "bare.txt");
        var info = XvfbRun(Environment.ProcessPath!);
        foreach (var arg in new[] { BareSpriteLoop.Switch, Balls.ToString(CultureInfo.InvariantCulture), BareFrames.ToString(CultureInfo.InvariantCulture), timesFile })
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // Both pipes are read while the process runs: a child that fills an unread pipe blocks,
        // and would then look like a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            // The started process is the xvfb-run wrapper, so killing it alone could leave the
            // display server and the program running.
            process.Kill(entireProcessTree: true);
            return (new Samples(), "the bare loop did not finish within 4 minutes");
        }
        // A clean exit without the times file counts as a failure too.
        if (process.ExitCode != 0 || !File.Exists(timesFile))
            return (new Samples(), $"the bare loop failed (exit {process.ExitCode}): {(error.Result + output.Result).Trim().Split('\n').LastOrDefault()?.Trim()}");
        var times = new Samples();
        // The first frames set up the GL pipeline.
        foreach (var line in File.ReadAllLines(timesFile).Skip(10)) times.Add(double.Parse(line, CultureInfo.InvariantCulture));
        return (times, null);
    }

    /// <summary>xvfb-run with the screen of these measurements and software GL with as many rasteriser threads as an 8-core machine has.</summary>
    private static ProcessStartInfo XvfbRun(string executable)
    {
        var info = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The executable goes last, so whatever callers append to ArgumentList reaches it and not
        // xvfb-run. Screen stays one argument despite its spaces, as -s expects; -a picks a free
        // display number.
        foreach (var arg in new[] { "-a", "-s", Screen, executable }) info.ArgumentList.Add(arg);
        info.Environment["LP_NUM_THREADS"] = "8";
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return info;
    }

    /// <summary>
    /// When Error is set, the time is NaN and Frames is empty, so callers check Error first.
    /// </summary>
    private sealed record WindowResult(double StartupMilliseconds, List<(double Ms, int Live)> Frames, string? Error);

    private static WindowResult RunWindow(string executable, string work, string name, string arguments)
    {
        // The name keeps runs apart: pour0 writes pour0.txt and gets pour0-data, so no run shares
        // a data folder with another.
        var timesFile = Path.Combine(work, name + ".txt");
        var dataDir = Path.Combine(work, name + "-data");
        var info = XvfbRun(executable);
        // Splitting at spaces means no value in this string may contain one; the paths are added
        // separately for that reason.
        foreach (var arg in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--data-dir", dataDir, "--frame-times", timesFile }) info.ArgumentList.Add(arg);

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            return new WindowResult(double.NaN, new(), "the window run did not finish within 4 minutes");
        }
        if (process.ExitCode != 0 || !File.Exists(timesFile))
        {
            // Standard output comes second in the joined text, so its last line is quoted if it
            // has any, otherwise that of standard error.
            var said = (error.Result + output.Result).Trim().Split('\n').LastOrDefault() ?? "";
            return new WindowResult(double.NaN, new(), $"the window run failed (exit {process.ExitCode}): {said.Trim()}");
        }
        var lines = File.ReadAllLines(timesFile);
        // The first line carries the start-up time as its second field. Each later line is one
        // frame: "16.4 598" becomes 16.4 ms with 598 live balls.
        double startup = double.Parse(lines[0].Split(' ')[1], CultureInfo.InvariantCulture);
        var frames = lines.Skip(1).Select(l => l.Split(' '))
            .Select(p => (double.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        return new WindowResult(startup, frames, null);
    }

    /// <summary>Copies the executable's folder and lifts the high set's cap on live balls in the copy's content.</summary>
    private static string StressCopy(string from, string to)
    {
        // File.Copy does not overwrite here, so the target has to be a new folder, and it must lie
        // outside the source being enumerated.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // The copy is launched as a program, so it gets the same mode bits as the source, execute
        // permission included.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(to, "Bucketfall"), File.GetUnixFileMode(Path.Combine(from, "Bucketfall")));
        var quality = Path.Combine(to, "content", "quality.json");
        var text = File.ReadAllText(quality);
        // Group 1 is everything up to the digits and is put back unchanged. An evaluator is used
        // because a replacement string "$1600" would be read as group 1600.
        var lifted = HighSetCap().Replace(text, m => m.Groups[1].Value + Balls, 1);
        // Stops before the pours: with the cap unlifted they would be measured below the intended
        // count.
        if (lifted == text) throw new InvalidOperationException($"{quality}: the high set's NbBallMax was not found");
        File.WriteAllText(quality, lifted);
        return to;
    }

    /// <summary>
    /// [^}]*? keeps the match from running past the first closing brace after "high", so another
    /// set's cap is not changed. An object nested ahead of NbBallMax would therefore prevent a
    /// match.
    /// </summary>
    [GeneratedRegex("(\"high\"\\s*:\\s*\\{[^}]*?\"NbBallMax\"\\s*:\\s*)\\d+")]
    private static partial Regex HighSetCap();

    /// <summary>
    /// The folder is read from metadata compiled into this assembly; First throws if the key is
    /// absent.
    /// </summary>
    internal static string DesktopOutput() =>
        typeof(WindowBench).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopOutput").Value!;

    /// <summary>
    /// Splits at the Unix separator and returns the first existing match in PATH order, or null,
    /// which Run reports as a missing tool.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
