namespace Bucketfall.Platform;

/// <summary>Everything outside the game that a world talks to. Headless defaults record what was asked.</summary>
public sealed class PlatformServices
{
    public required Log Log { get; init; }
    public required KeyValueStore Store { get; init; }
    public IAudioPort Audio { get; init; } = new RecordingAudio();
    public IHapticsPort Haptics { get; init; } = new RecordingHaptics();
    public DeviceInfo Device { get; init; } = new();
    public IScreenSleepPort ScreenSleep { get; init; } = new RecordingScreenSleep();
    public DebugPanel DebugPanel { get; init; } = new();
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();
    /// <summary>Line files in the data folder (the analytics log); in memory unless the host gives a folder.</summary>
    public IDataFolder DataFolder { get; init; } = new MemoryDataFolder();
    public ScreenCaptures Captures { get; init; } = new();
    /// <summary>Where the details of unexpected errors go; keeps nothing unless the host gives a folder.</summary>
    public CrashLog CrashLog { get; init; } = new();
    /// <summary>Counts the answers of every game event in a probe run; null (no probe) in every other run.</summary>
    public FeedbackRecorder? Feedback { get; init; }
    /// <summary>Folder of the authored content files (JSON).</summary>
    public string ContentDirectory { get; init; } = "content";

    /// <summary>A headless set: an in-memory store and recording ports.</summary>
    public static PlatformServices Headless(ILogPort? log = null, KeyValueStore? store = null) => new()
    {
        Log = new Log(log ?? new RecordingLog()),
        Store = store ?? KeyValueStore.InMemory(),
    };
}
