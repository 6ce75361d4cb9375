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

    private readonly FolderLock? _folderLock;

    private GameSession(World world, string? dataFolder, bool dataFolderUsable, FolderLock? folderLock, string storeAtStart)
    {
        World = world;
        DataFolder = dataFolder;
        DataFolderUsable = dataFolderUsable;
        _folderLock = folderLock;
        StoreAtStart = storeAtStart;
    }

    /// <summary>The stored progress as it was before the game started, for a recording to begin from.</summary>
    public string StoreAtStart { get; }

    public World World { get; }
    /// <summary>The data folder chosen; null when there is none (no home folder).</summary>
    public string? DataFolder { get; }
    public bool DataFolderUsable { get; }
    /// <summary>Where the progress of this run is, for the closing messages.</summary>
    public string ProgressNote => DataFolderUsable && World.Store.IsPersistent
        ? $"progress is kept in {World.Store.Location}"
        : "progress of this run is kept in memory only and is not saved";

    /// <summary>Set once a frame failed; the host stops and exits with <see cref="FailureExitCode"/>.</summary>
    public bool Failed { get; private set; }
    public const int FailureExitCode = 1;

    /// <summary>
    /// Builds the world, lets the game register its scenes and loads <paramref name="firstScene"/> (by default the
    /// one the options start with: the launcher, or a fixture scene). Returns null
    /// (after saying why) when the game cannot start.
    /// </summary>
    public static GameSession? Start(LaunchSettings settings, HostPorts ports, Func<string, string?> environment,
        Action<World, GameOptions>? configure = null, string? firstScene = null)
    {
        // Every line goes to the log file of the data folder once it is known; developer lines go nowhere else.
        var logFile = new DataFolderLog(ports.Log);
        var log = new Log(logFile);
        var folder = Hosting.DataFolder.Choose(settings.DataDirectoryArgument, environment);
        // A replay plays on the progress it was recorded with, in memory, and leaves the player's own alone; so does
        // a fixture scene, on fresh progress.
        var (store, usable, folderLock) = settings.ReplayStore is { } recorded
            ? new OpenedStore(KeyValueStore.InMemory(recorded), false, null)
            : settings.Game.Scene != null
                ? new OpenedStore(KeyValueStore.InMemory(), false, null)
                : Hosting.DataFolder.OpenStore(folder, log.Warning);
        string storeAtStart = store.Serialize();
        var feedback = settings.FeedbackReportPath != null ? new FeedbackRecorder() : null;
        IHapticsPort haptics = new SilentHaptics();
        IDataFolder dataFolder = usable ? new FileDataFolder(folder!) : new MemoryDataFolder();
        logFile.Attach(usable ? dataFolder : null);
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
            DataFolder = dataFolder,
            ContentDirectory = ContentLocator.Find(AppContext.BaseDirectory),
            Captures = new ScreenCaptures { Enabled = settings.CaptureDirectory != null },
            CrashLog = new CrashLog(usable ? folder : null),
        };
        var options = settings.Game with { DataDirectory = usable ? folder : null };
        var world = new World(services, options.Seed);
        var session = new GameSession(world, folder, usable, folderLock, storeAtStart);
        try
        {
            (configure ?? GameSetup.Configure)(world, options);
            firstScene ??= GameSetup.StartScene(options);
            if (!world.Scenes.Contains(firstScene))
            {
                log.Error($"The game has no scene named '{firstScene}' to start with; this build is incomplete.");
                folderLock?.Dispose();
                return null;
            }
            world.LoadSceneNow(firstScene);
        }
        catch (Exception e)
        {
            session.ReportFailure("while starting", e);
            session.Stop();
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

    /// <summary>Writes what is left of the progress and lets go of the data folder; safe to call more than once.</summary>
    public void Stop()
    {
        try
        {
            World.Store.FlushNow();
            if (World.Store.SaveFailing)
                World.Log.Error($"The last progress of this run could not be saved to {World.Store.Location}; the game starts next time from what was saved before.");
        }
        catch (Exception e) { World.Log.Error($"Progress could not be written to {World.Store.Location}: {e.Message}"); }
        _folderLock?.Dispose();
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
