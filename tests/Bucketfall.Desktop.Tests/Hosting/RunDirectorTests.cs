/*
 * Checks what an unattended bot run does between levels: moving through the cohorts and reporting
 * memory. Start installs the publisher layer and registers ShortLevel under the real game scene's
 * name, so each reload builds a new level. That level adds a record to the world's LevelReport on
 * its third update and asks for the next reload. HeadlessHost.Run drives this until the wanted
 * number of levels is reached, and the tests read the records or the log afterwards.
 */
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests.Hosting;

/// <summary>A fixture game whose levels last a few frames: each reports the cohort it was built in, then reloads.</summary>
public sealed class RunDirectorTests : IDisposable
{
    // A data folder of its own: never the player's, and never one another test holds.
    private readonly string _data = Path.Combine(Path.GetTempPath(), "bucketfall-director-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private sealed class ShortLevel : Component
    {
        /// <summary>
        /// Filled in by the scene factory as soon as the component is added, so it holds the cohort
        /// in force when the level was built, even if the cohort changes later.
        /// </summary>
        public string Cohort = "";
        private int _frames;

        protected override void Update()
        {
            // Testing for exactly 3, not for 3 or more, keeps a level to one record even if it is
            // updated again before the reload takes effect.
            if (++_frames != 3) return;
            LevelReport.Of(World).Add(new LevelRecord { Cohort = Cohort, Result = "win" });
            World.LoadScene(Launcher.GameScene);
        }
    }

    private (GameSession Session, RecordingLog Log) Start(string? cohort = null)
    {
        var log = new RecordingLog();
        var settings = new LaunchSettings { Headless = true, DataDirectoryArgument = _data, Game = new GameOptions { Cohort = cohort } };
        var session = GameSession.Start(settings, new HostPorts { Log = log }, _ => null, (world, options) =>
        {
            // Must come before the scene is built, because the scene factory asks Vantrell for the
            // cohort. A null cohort is stored as "", the value the expected list uses for none.
            Vantrell.Install(world, new LocalPublisherBackend(world, options));
            world.Scenes.Register(Launcher.GameScene, w =>
                w.CreateObject("level").AddComponent<ShortLevel>().Cohort = Vantrell.GetPlayerCohort() ?? "");
        }, Launcher.GameScene);
        return (session!, log);
    }

    [Fact]
    public void Cycling_plays_each_level_in_the_next_cohort_then_none_round_and_round()
    {
        var (session, log) = Start(cohort: "AB_SomethingElse");
        var catalogue = Constants.AbTest.All;
        // One level in the starting cohort, Count - 1 from the catalogue, then three more to show
        // the wrap-around. With a catalogue of 5 that is 1 + 4 + 3 = 8 levels.
        int levels = catalogue.Count + 3;

        int code = HeadlessHost.Run(session, new LaunchSettings { Game = new GameOptions { Bot = true }, Levels = levels, CohortCycle = true }, new StringWriter());

        Assert.Equal(0, code);
        var played = LevelReport.Of(session.World).Records.Select(r => r.Cohort).ToList();
        // The level already built when the run starts keeps its cohort; the cycle takes over at the first reload.
        var expected = new List<string> { "AB_SomethingElse" };
        // The level already built takes the place of the catalogue's first entry, so the cycle
        // goes on from the second. The first entry turns up after the round without a cohort.
        expected.AddRange(catalogue.Skip(1));
        expected.AddRange(["", catalogue[0], catalogue[1]]);
        Assert.Equal(expected, played);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_long_run_reports_its_memory_after_level_twenty_and_at_its_end()
    {
        var (session, log) = Start();

        // 40 levels give two readings, after 20 and after 40, and the closing verdict makes the
        // third line.
        HeadlessHost.Run(session, new LaunchSettings { Game = new GameOptions { Bot = true }, Levels = 40 }, new StringWriter());

        var lines = log.Lines.Where(l => l.Message.StartsWith("memory", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("memory after level 20: managed heap", lines[0]);
        Assert.StartsWith("memory after level 40: managed heap", lines[1]);
        Assert.StartsWith("memory held steady", lines[2]);
        Assert.Empty(log.Warnings);
    }
}
