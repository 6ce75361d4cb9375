using Bucketfall.Desktop.Cli;
using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// One run of the game: the world with its services, the data folder, and the guard around every frame. An
/// unexpected failure is reported in one line that says where the details and the progress are, and stops the run;
/// the store is flushed on every way out.
/// </summary>
internal sealed class GameSession
{
    public const string CrashLogFileName = CrashLog.FileName;

    private GameSession(World world, string dataFolder, bool dataFolderUsable)
    {
        World = world;
        DataFolder = dataFolder;
        DataFolderUsable = dataFolderUsable;
    }

    public World World { get; }
    public string DataFolder { get; }
    public bool DataFolderUsable { get; }
    /// <summary>Where the progress of this run is, for the closing messages.</summary>
    public string ProgressNote => DataFolderUsable && World.Store.IsPersistent
        ? $"progress is kept in {World.Store.Location}"
        : "progress of this run is kept in memory only and is not saved";

    /// <summary>Set once a frame failed; the host stops and exits with <see cref="FailureExitCode"/>.</summary>
    public bool Failed { get; private set; }
    public const int FailureExitCode = 1;

    /// <summary>
    /// Builds the world, lets the game register its scenes and loads <paramref name="firstScene"/>. Returns null
    /// (after saying why) when the game cannot start.
    /// </summary>
    public static GameSession? Start(LaunchSettings settings, HostPorts ports, Func<string, string?> environment,
        Action<World, GameOptions>? configure = null, string firstScene = GameSetup.LauncherScene)
    {
        var log = new Log(ports.Log);
        var folder = Hosting.DataFolder.Choose(settings.DataDirectoryArgument, environment);
        var store = Hosting.DataFolder.OpenStore(folder, log.Warning, out bool usable);
        var feedback = settings.FeedbackReportPath != null ? new FeedbackRecorder() : null;
        IHapticsPort haptics = new SilentHaptics();
        var services = new PlatformServices
        {
            Log = log,
            Store = store,
            Audio = feedback != null ? new FeedbackAudio(ports.Audio, feedback) : ports.Audio,
            Haptics = feedback != null ? new FeedbackHaptics(haptics, feedback) : haptics,
            Feedback = feedback,
            Device = ports.Device,
            ScreenSleep = new RecordingScreenSleep(), // a desktop screen does not sleep on a game
            TextMeasurer = ports.TextMeasurer,
            DataFolder = usable ? new FileDataFolder(folder) : new MemoryDataFolder(),
            ContentDirectory = ContentLocator.Find(AppContext.BaseDirectory),
            Captures = new ScreenCaptures { Enabled = settings.CaptureDirectory != null },
            CrashLog = new CrashLog(usable ? folder : null),
        };
        var options = settings.Game with { DataDirectory = usable ? folder : null };
        var world = new World(services, options.Seed);
        var session = new GameSession(world, folder, usable);
        try
        {
            (configure ?? GameSetup.Configure)(world, options);
            if (!world.Scenes.Contains(firstScene))
            {
                log.Error($"The game has no scene named '{firstScene}' to start with; this build is incomplete.");
                return null;
            }
            world.LoadSceneNow(firstScene);
        }
        catch (Exception e)
        {
            session.ReportFailure("while starting", e);
            store.Flush();
            return null;
        }
        return session;
    }

    /// <summary>Runs one frame; false when it failed (already reported).</summary>
    public bool TryFrame(float realDelta)
    {
        if (Failed) return false;
        try
        {
            World.Frame(realDelta);
            return true;
        }
        catch (Exception e)
        {
            ReportFailure($"in frame {World.Time.FrameCount}", e);
            return false;
        }
    }

    /// <summary>Writes what is left of the progress; safe to call more than once.</summary>
    public void Stop()
    {
        try { World.Store.Flush(); }
        catch (Exception e) { World.Log.Error($"Progress could not be written to {World.Store.Location}: {e.Message}"); }
    }

    public void ReportFailure(string where, Exception e)
    {
        Failed = true;
        // A bad content file is the player's or packager's to fix: say which file and field, without a trace.
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is ContentException content)
            {
                World.Log.Error($"{content.Message}. The game cannot start until this file is fixed (or reinstalled).");
                return;
            }
        }
        var crashLog = World.Services.CrashLog.Write(where, e);
        string details = crashLog != null ? $" Details are in {crashLog}." : "";
        World.Log.Error($"The game stopped unexpectedly {where}: {e.Message}.{details} {char.ToUpperInvariant(ProgressNote[0])}{ProgressNote[1..]}.");
    }
}
