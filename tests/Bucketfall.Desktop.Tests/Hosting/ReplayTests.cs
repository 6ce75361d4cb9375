/*
 * Exercises recording and replay end to end through Program.Run, with real files in a temporary
 * folder. One test records a monkey run, replays it and compares the two reports and the progress
 * file. The other edits a valid recording and invents a worthless one, then checks that both are
 * refused with exit code 1 and a reason.
 */
using Bucketfall.Desktop;

namespace Bucketfall.Desktop.Tests.Hosting;

/// <summary>Runs recorded through the command line and played back from the recording alone.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Calls the program in this process with captured output. The lookup answers null for every
    /// name and no display is offered, so the result does not depend on the machine running the
    /// test.
    /// </summary>
    private (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = Program.Run(args, output, error, _ => null, hasDisplay: false);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Trims the end first, so a final newline does not yield an empty last line. The second trim
    /// removes the carriage return that splitting on '\n' leaves behind where lines end in "\r\n".
    /// </summary>
    private static string LastLine(string text) => text.TrimEnd().Split('\n')[^1].TrimEnd();

    [Fact]
    public void A_recorded_monkey_run_played_back_ends_with_the_same_report_and_leaves_the_progress_alone()
    {
        string recording = Path.Combine(_dir, "run.recording"), data = Path.Combine(_dir, "data");
        var played = Run("--headless", "--monkey", "--levels", "2", "--seed", "5", "--ads", "simulated", "--data-dir", data,
            "--record", recording, "--report", Path.Combine(_dir, "played.json"));
        Assert.Equal(0, played.Code);
        Assert.Matches(@"^monkey: 2 levels, \d won, \d lost, 0 stuck$", LastLine(played.Output));
        // Read before the replay, which is given the same data folder: if playing back wrote any
        // progress, the comparison at the end would differ.
        var progress = File.ReadAllText(Path.Combine(data, "prefs.json"));

        // Another seed on the command line changes nothing: the recording says how the run was played.
        var replayed = Run("--headless", "--replay", recording, "--seed", "9", "--data-dir", data, "--report", Path.Combine(_dir, "replayed.json"));

        Assert.Equal(0, replayed.Code);
        Assert.Equal(LastLine(played.Output), LastLine(replayed.Output));
        // The report files are compared as whole texts, so a value that varies between two
        // identical runs, such as a time of day, would break this if it were added to the report.
        Assert.Equal(File.ReadAllText(Path.Combine(_dir, "played.json")), File.ReadAllText(Path.Combine(_dir, "replayed.json")));
        Assert.Equal(progress, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_recording_of_other_content_or_no_recording_at_all_is_refused_with_the_reason()
    {
        string recording = Path.Combine(_dir, "run.recording");
        Assert.Equal(0, Run("--headless", "--bot", "--frames", "30", "--data-dir", Path.Combine(_dir, "data"), "--record", recording).Code);
        var lines = File.ReadAllLines(recording);
        // The fingerprint sits on the second line of the recording. Only its value is swapped, so
        // the file still reads as a recording and the refusal comes from the content check, not
        // from a parsing failure.
        lines[1] = System.Text.RegularExpressions.Regex.Replace(lines[1], "\"contentFingerprint\":\"[0-9a-f]+\"", "\"contentFingerprint\":\"0123456789abcdef\"");
        File.WriteAllLines(recording, lines);
        string notOne = Path.Combine(_dir, "not-a-recording.txt");
        File.WriteAllText(notOne, "hello\n");

        var otherContent = Run("--headless", "--replay", recording);
        var garbage = Run("--headless", "--replay", notOne);

        Assert.Equal(1, otherContent.Code);
        Assert.Contains("recorded on content version 0123456789abcdef", otherContent.Error);
        Assert.Contains("nothing was played", otherContent.Error);
        // "Ran " opens the summary of a headless run, so its absence shows that no run was
        // finished and reported.
        Assert.DoesNotContain("Ran ", otherContent.Output);
        Assert.Equal(1, garbage.Code);
        Assert.Contains("is not a Bucketfall recording", garbage.Error);
    }
}
