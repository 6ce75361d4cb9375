/*
 * Plays balance levels through LevelProcess, which hands each job to a child process and turns
 * what comes back into a BalanceOutcome. The children are either the built game, run by dotnet, or
 * one-line sh scripts that fail in a chosen way. The last test instead calls LevelWorker.Run in
 * this process, with strings as its input and output. xUnit makes a new instance of the class for
 * each test, so each test works in its own temporary folder, deleted by Dispose.
 */
using Bucketfall.Desktop.Balance;

namespace Bucketfall.Desktop.Tests.Balance;

/// <summary>Balance levels played one after another by long-lived children of the game.</summary>
public sealed class LevelWorkerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bucketfall-worker-test-").FullName;
    /// <summary>
    /// Looked up in the tests' own output folder, so the build has to put the game there.
    /// </summary>
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "Bucketfall.dll");

    /// <summary>
    /// The using declarations in a test end before xUnit calls this, so each LevelProcess is
    /// disposed of before its folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The name becomes a work folder of its own under _dir, so two processes in one test do not
    /// share files.
    /// </summary>
    private LevelProcess Levels(string name, TimeSpan? timeout = null) =>
        new("dotnet", [Game], "mid", Directory.CreateDirectory(Path.Combine(_dir, name)).FullName, timeout ?? TimeSpan.FromMinutes(2));

    private static string Row(BalanceOutcome outcome) => BalanceCsv.Format([outcome]);

    [Fact]
    public async Task A_level_played_after_others_in_the_same_child_comes_out_as_it_does_alone()
    {
        // The same job is played in a fresh child and then second in a shared one. The play
        // between them differs in level, seed and cohort, so state left behind by it would show in
        // the row.
        var job = new BalanceJob(2, 4002, "");
        BalanceOutcome alone;
        using (var fresh = Levels("alone")) alone = await fresh.PlayAsync(job, CancellationToken.None);

        using var shared = Levels("shared");
        var before = await shared.PlayAsync(new BalanceJob(3, 4003, "AB_NoHand"), CancellationToken.None);
        var after = await shared.PlayAsync(job, CancellationToken.None);

        Assert.Null(alone.Error);
        Assert.Null(before.Error);
        Assert.Equal(Row(alone), Row(after));
        // Without this the rows could match merely because each level had been given a new child.
        Assert.Equal(1, shared.WorkersStarted);
    }

    [Fact]
    public async Task A_stopped_level_takes_its_child_with_it_and_the_next_level_gets_a_new_one()
    {
        using var levels = Levels("stopped");
        // The 300 ms count from here, before PlayAsync is called; the test relies on level 5 still
        // being unfinished when they run out.
        using var stop = new CancellationTokenSource(TimeSpan.FromMilliseconds(300));

        var stopped = await levels.PlayAsync(new BalanceJob(5, 1005, ""), stop.Token);
        var next = await levels.PlayAsync(new BalanceJob(1, 1001, ""), CancellationToken.None);

        Assert.Equal(("error", "stopped"), (stopped.Result, stopped.Error));
        Assert.Null(next.Error);
        Assert.Equal(2, levels.WorkersStarted);
    }

    [Fact]
    public async Task A_child_that_dies_in_a_level_fails_that_level_with_its_exit_code_and_last_words()
    {
        // A stand-in child that reads its first level, says why it falls over, and ends.
        using var levels = new LevelProcess("sh", ["-c", "read line; echo 'error: out of luck' >&2; exit 7"], "mid", _dir, TimeSpan.FromMinutes(1));

        var outcome = await levels.PlayAsync(new BalanceJob(1, 1001, ""), CancellationToken.None);

        Assert.Equal(("error", "error: out of luck"), (outcome.Result, outcome.Error));
        // With a line on stderr, that line alone is the error. The exit code appears when the
        // child ends without a word.
        using var silent = new LevelProcess("sh", ["-c", "read line; exit 7"], "mid", _dir, TimeSpan.FromMinutes(1));
        Assert.Equal("exited with code 7: no message", (await silent.PlayAsync(new BalanceJob(1, 1001, ""), CancellationToken.None)).Error);
    }

    [Fact]
    public async Task A_stuck_levels_replay_is_moved_out_of_the_work_folder_and_its_lines_say_where()
    {
        string work = Directory.CreateDirectory(Path.Combine(_dir, "work")).FullName;
        string keep = Directory.CreateDirectory(Path.Combine(_dir, "keep")).FullName;
        // The folder name is level, seed and cohort, with "none" for the empty cohort. A shell
        // redirect makes no folders, so PlayAsync has to create this one before the script writes
        // to it.
        string replay = Path.Combine(work, "1-1001-none", "stuck-L001-S2-seed1001-1.recording");
        // A stand-in child that gets stuck as the game does: it keeps its replay beside its report and says where.
        string script = $"read line; echo run > '{replay}'; " +
            $"echo 'warning: stuck: the run up to here is kept in {replay}; play it back with --replay {replay}' >&2; exit 3";
        using var levels = new LevelProcess("sh", ["-c", script], "mid", work, TimeSpan.FromMinutes(1), keep);

        var outcome = await levels.PlayAsync(new BalanceJob(1, 1001, ""), CancellationToken.None);

        string kept = Path.Combine(keep, Path.GetFileName(replay));
        Assert.Equal("run\n", File.ReadAllText(kept));
        Assert.False(File.Exists(replay));
        // The path stands twice in the warning, and both places must name the new location.
        Assert.Equal($"warning: stuck: the run up to here is kept in {kept}; play it back with --replay {kept}", Assert.Single(outcome.Warnings));
        Assert.Contains(kept, outcome.Error);
        Assert.DoesNotContain(work, outcome.Error);
    }

    [Fact]
    public async Task A_level_past_the_time_limit_is_an_error_that_says_so()
    {
        using var levels = Levels("slow", TimeSpan.FromMilliseconds(200));

        var outcome = await levels.PlayAsync(new BalanceJob(1, 1001, ""), CancellationToken.None);

        Assert.Equal("error", outcome.Result);
        Assert.StartsWith("did not finish within", outcome.Error);
    }

    [Fact]
    public void The_child_answers_a_request_it_cannot_read_with_an_error_and_plays_the_next()
    {
        string data = Path.Combine(_dir, "data");
        // A request is one line holding a JSON array of arguments. The first line is bare text, so
        // it cannot be read as one.
        var requests = new StringReader($"--headless\n[\"--headless\",\"--frames\",\"2\",\"--data-dir\",\"{data}\"]\n");
        var answers = new StringWriter();

        // The run as a whole returns 0 even though one request failed; that failure is told only
        // by its own exit line.
        Assert.Equal(0, LevelWorker.Run(requests, answers));

        var lines = answers.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // An exit line closes the answer to each request, so the first one divides the lines of
        // the bad request from those of the good one.
        int firstExit = Array.FindIndex(lines, l => l.StartsWith(LevelWorker.ExitPrefix));
        Assert.Equal("exit:1", lines[firstExit]);
        Assert.Contains(lines[..firstExit], l => l.StartsWith("line:error: the balance worker was sent something that is not a command line"));
        Assert.Contains(lines[(firstExit + 1)..], l => l.StartsWith("line:Ran 2 frames headless"));
        Assert.Equal("exit:0", lines[^1]);
    }
}
