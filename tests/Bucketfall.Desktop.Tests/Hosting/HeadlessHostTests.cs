/*
 * Runs HeadlessHost against a tiny fixture game and checks the exit code, the store on disk, the
 * log and the printed summary. Start builds a session whose scene holds one FrameCounter, which
 * raises a number in the world's store on every update. StoredFrames then opens the store file
 * through a fresh KeyValueStore, so the assertions see what reached the disk and not what the
 * session still holds in memory. The session and the assertions share one temporary folder, which
 * Dispose removes after the test.
 */
using Bucketfall.Desktop.Cli;
using Bucketfall.Desktop.Hosting;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each test its own
    /// folder. Nothing is created here, which is why Dispose checks that the folder exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bucketfall-host-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Counts frames into the store; on the frame named by FailAt it asks for a scene that cannot be built.</summary>
    private sealed class FrameCounter : Component
    {
        /// <summary>
        /// The count starts at 1, so the default of -1 matches no frame and the run goes through.
        /// </summary>
        public int FailAt = -1;

        protected override void Update()
        {
            int n = World.Store.GetInt("frames") + 1;
            World.Store.SetInt("frames", n);
            // The count is stored before the scene is asked for, so the failing frame is included:
            // FailAt = 3 leaves 3 in the store.
            if (n == FailAt) World.LoadScene("broken");
        }
    }

    private GameSession? Start(int failAt = -1, int seed = 1)
    {
        var settings = new LaunchSettings { Headless = true, DataDirectoryArgument = _dir, Game = new GameOptions { Seed = seed } };
        return GameSession.Start(settings, new HostPorts { Log = _log }, _ => null, (world, _) =>
        {
            world.Scenes.Register("fixture", w =>
            {
                w.CreateObject("counter").AddComponent<FrameCounter>().FailAt = failAt;
            });
            // Registering succeeds; the exception comes when the scene is built, which puts the
            // failure inside the run and not in the start-up.
            world.Scenes.Register("broken", _ => throw new InvalidOperationException("the template is missing"));
        }, "fixture");
    }

    private int StoredFrames() =>
        new KeyValueStore(new FileStoreMedium(Path.Combine(_dir, DataFolder.StoreFileName))).GetInt("frames");

    [Fact]
    public void Runs_the_frames_writes_the_store_and_prints_a_summary()
    {
        var session = Start(seed: 77)!;
        var output = new StringWriter();

        int code = HeadlessHost.Run(session, new LaunchSettings { Frames = 30 }, output);

        Assert.Equal(0, code);
        Assert.Equal(30, StoredFrames());
        Assert.Equal(30, session.World.Time.FrameCount);
        // 30 frames at a fixed step of 1/60 s make 0.5 s of game time, however fast the run really
        // went.
        Assert.Equal(0.5f, session.World.Time.Time, 3);
        Assert.Equal(77, session.World.Random.Seed);
        Assert.Equal(_dir, session.DataFolder);
        Assert.Contains("Ran 30 frames headless", output.ToString());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_failing_frame_stops_the_run_keeps_the_progress_and_says_where_the_details_are()
    {
        var session = Start(failAt: 3)!;

        int code = HeadlessHost.Run(session, new LaunchSettings { Frames = 10 }, new StringWriter());

        Assert.Equal(GameSession.FailureExitCode, code);
        // The frame that failed never reached its own flush; stopping wrote it.
        Assert.Equal(3, StoredFrames());
        // One error entry has to carry both the reason and the path of the crash log. The stack
        // trace, recognised by its "   at " prefix, belongs in that file and must stay out of the
        // message.
        var error = Assert.Single(_log.Errors);
        var crashLog = Path.Combine(_dir, GameSession.CrashLogFileName);
        Assert.Contains("the template is missing", error);
        Assert.Contains(crashLog, error);
        Assert.DoesNotContain("   at ", error);
        Assert.Contains("   at ", File.ReadAllText(crashLog));
    }

    /// <summary>
    /// A given frame count wins over the levels: 250 frames with 3 levels stays 250. With no frame
    /// count the bot's levels are multiplied by BotFramesPerLevel, and with neither the default
    /// applies.
    /// </summary>
    [Theory]
    [InlineData(null, false, null, LaunchSettings.DefaultHeadlessFrames)]
    [InlineData(250, true, 3, 250)]
    [InlineData(null, true, 2, 2 * LaunchSettings.BotFramesPerLevel)]
    [InlineData(null, true, 100_000, int.MaxValue)] // far past what an int holds: the most there is, not a negative
    public void The_frame_budget_follows_the_frames_else_the_levels(int? frames, bool bot, int? levels, int expected) =>
        Assert.Equal(expected, HeadlessHost.FrameBudget(new LaunchSettings { Frames = frames, Levels = levels, Game = new GameOptions { Bot = bot } }));

    [Fact]
    public void A_game_without_its_first_scene_does_not_start()
    {
        var settings = new LaunchSettings { DataDirectoryArgument = _dir };
        // The set-up callback registers no scene, so the name "fixture" cannot be resolved. Start
        // answers with null and one logged error that names the scene, and does not throw.
        var session = GameSession.Start(settings, new HostPorts { Log = _log }, _ => null, (_, _) => { }, "fixture");

        Assert.Null(session);
        Assert.Contains("fixture", Assert.Single(_log.Errors));
    }
}
