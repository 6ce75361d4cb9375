/*
 * Tests balance runs from planning jobs to judging win rates and writing results. Balance builds
 * the settings that BalanceRunner.Plan expands into jobs, and Outcome builds the results. The
 * tests of BalanceRunner.Run pass in their own play function, so no game starts there; only the
 * last test launches a real process through LevelProcess. Files go to a temporary folder held by
 * the test instance.
 */
using Bucketfall.Desktop.Balance;
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;

namespace Bucketfall.Desktop.Tests.Balance;

public sealed class BalanceRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bucketfall-balance-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static LaunchSettings Balance(int levels, int? seeds = null, int seed = 1, string? cohort = null, bool cycle = false) => new()
    {
        BalanceLevels = levels,
        BalanceSeeds = seeds,
        CohortCycle = cycle,
        Game = new GameOptions { Seed = seed, Cohort = cohort },
    };

    [Fact]
    public void Plans_every_level_with_every_seed_and_cohort_asked_for()
    {
        // A job's seed is the run seed times 1000 plus the level: run seeds 5 and 6 over levels 1
        // to 3 give 5001 to 5003 and 6001 to 6003.
        var plain = BalanceRunner.Plan(Balance(3, seeds: 2, seed: 5));
        Assert.Equal(6, plain.Count);
        Assert.Equal([5001, 5002, 5003, 6001, 6002, 6003], plain.Select(j => j.Seed).Order());
        Assert.Equal([1, 2, 3], plain.Select(j => j.Level).Distinct().Order());
        Assert.All(plain, j => Assert.Equal("", j.Cohort));

        Assert.Equal(BalanceRunner.DefaultSeeds * 2, BalanceRunner.Plan(Balance(2)).Count);
        Assert.All(BalanceRunner.Plan(Balance(2, seeds: 1, cohort: "AB_NoHand")), j => Assert.Equal("AB_NoHand", j.Cohort));

        var everyCohort = BalanceRunner.Plan(Balance(2, seeds: 1, cycle: true));
        // The set shows which cohorts occur, the empty one included, but hides repeats; the count
        // below catches those.
        Assert.Equal(new HashSet<string>(["", .. Constants.AbTest.All]), everyCohort.Select(j => j.Cohort).ToHashSet());
        Assert.Equal(2 * (Constants.AbTest.All.Count + 1), everyCohort.Count);
    }

    /// <summary>
    /// With 20 plays one win is worth 5 points, so 6 and 5 wins at level 40 fall on either side of
    /// the floor: 30 % holds, 25 % misses.
    /// </summary>
    [Theory]
    [InlineData(1, 17, 20, true)]   // 85 % on an opening level
    [InlineData(5, 18, 20, false)]  // 90 % holds
    [InlineData(6, 12, 20, false)]  // 60 % holds
    [InlineData(30, 11, 20, true)]
    [InlineData(40, 6, 20, false)]  // the 30 % floor
    [InlineData(40, 5, 20, true)]
    public void Targets_follow_the_level_ranges(int level, int wins, int plays, bool missed)
    {
        var outcomes = Enumerable.Range(0, plays).Select(i => Outcome(level, i, i < wins ? "win" : "lose")).ToList();
        Assert.Equal(missed, BalanceSummary.MissedTargets(outcomes).Count > 0);
    }

    [Fact]
    public void A_folder_where_the_results_cannot_go_is_found_before_any_level_is_played()
    {
        // Must exist before Run is called, since the occupied name is what makes it stop.
        Directory.CreateDirectory(Path.Combine(_dir, BalanceRunner.CsvFileName)); // a folder where the table goes
        int played = 0;
        var error = new StringWriter();

        int code = BalanceRunner.Run(Balance(3, seeds: 1), new StringWriter(), error,
            (job, _) => { Interlocked.Increment(ref played); return Task.FromResult(new BalanceOutcome { Job = job }); },
            _dir, parallelism: 1, inPlaceProgress: false);

        Assert.Equal(GameSession.FailureExitCode, code);
        Assert.Equal(0, played);
        Assert.Contains("is a folder. Nothing was played", error.ToString());
    }

    [Fact]
    public void A_run_writes_the_table_the_chart_and_every_level_and_fails_when_a_level_did_not_run()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Levels 4, 8 and 12 lose with each seed, except that level 12 with seed 2012 reports an
        // error instead.
        Task<BalanceOutcome> Play(BalanceJob job, CancellationToken _) => Task.FromResult(
            job is { Level: 12, Seed: 2012 } ? new BalanceOutcome { Job = job, Error = "exited with code 1: a, b" }
            : Outcome(job.Level, job.Seed, job.Level % 4 == 0 ? "lose" : "win", stars: job.Level <= 10 ? 3 : 1) with { Job = job });

        int code = BalanceRunner.Run(Balance(12, seeds: 3), output, error, Play, _dir, parallelism: 4, inPlaceProgress: false);

        Assert.Equal(1, code);
        var lines = File.ReadAllLines(Path.Combine(_dir, BalanceRunner.CsvFileName));
        Assert.Equal(BalanceCsv.Header, lines[0]);
        // One header plus 12 levels times 3 seeds.
        Assert.Equal(1 + 36, lines.Length);
        Assert.StartsWith("1,1001,,", lines[1]);
        // The error text holds a comma, so the field has to be quoted to stay one column.
        Assert.EndsWith(",\"exited with code 1: a, b\"", lines.Single(l => l.StartsWith("12,2012,")));
        Assert.True(new FileInfo(Path.Combine(_dir, BalanceRunner.ChartFileName)).Length > 1000);

        string text = output.ToString();
        // Levels 4 and 8 lose, leaving 24 wins in 30 plays: 80 %, and 24 times 3 stars over 30 is
        // 2.40.
        Assert.Contains("1-10        30    80%   2.40       0", text);
        // The failed play still counts among the 6: level 11 gives 3 wins, so 50 %, and 3 stars
        // over 6 is 0.50.
        Assert.Contains("11-20        6    50%   0.50       1", text);
        Assert.Contains("level 12, seed 2012: exited with code 1: a, b", text);
        Assert.Contains("level 4: won 0 %, target 90 %", text);
        // Timings differ from run to run, so only the shape of the sentence is matched.
        Assert.Matches(@"The levels took [\d.]+ s on 4 core\(s\), [\d.]+ s each; the longest, level \d+ with seed \d+, took [\d.]+ s\.", text);
        Assert.Contains("balance: 36/36 levels played (100%), 1 failed", error.ToString());
    }

    [Fact]
    public async Task A_level_is_played_by_the_game_itself_in_a_child_process()
    {
        // The built game must lie beside the test assembly, because dotnet is given this path.
        string game = Path.Combine(AppContext.BaseDirectory, "Bucketfall.dll");
        var process = new LevelProcess("dotnet", [game], "mid", _dir, TimeSpan.FromMinutes(2));

        var outcome = await process.PlayAsync(new BalanceJob(1, 3, ""), CancellationToken.None);

        Assert.Null(outcome.Error);
        Assert.Contains(outcome.Result, new[] { "win", "lose" });
        Assert.True(outcome.Steps >= 1);
        Assert.True(outcome.SimulatedSeconds > 1f);

        // Nothing exists at this path, and the failed start must come back as an outcome, not as
        // an exception.
        var missing = new LevelProcess(Path.Combine(_dir, "no-such-game"), [], "mid", _dir, TimeSpan.FromMinutes(1));
        var failed = await missing.PlayAsync(new BalanceJob(1, 1, ""), CancellationToken.None);
        Assert.Equal("error", failed.Result);
        Assert.Contains("could not be started", failed.Error);
    }

    /// <summary>
    /// A win has at least one star and a loss has none, whatever is passed: a win with the default
    /// 0 gets 1, a loss with 3 gets 0.
    /// </summary>
    private static BalanceOutcome Outcome(int level, int seed, string result, int stars = 0) => new()
    {
        Job = new BalanceJob(level, seed, ""),
        Steps = 3,
        Result = result,
        Stars = result == "win" ? Math.Max(1, stars) : 0,
    };
}
