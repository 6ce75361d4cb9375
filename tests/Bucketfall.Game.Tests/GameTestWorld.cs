using Bucketfall.Platform;

namespace Bucketfall.Game.Tests;

/// <summary>A headless world that fails a test on any hook exception, stepped at a fixed 60 frames per second.</summary>
internal static class GameTestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(KeyValueStore? store = null, RecordingLog? log = null, FeedbackRecorder? feedback = null)
    {
        var services = PlatformServices.Headless(log, store);
        // A probe world hears what every port plays, as a probe run of the game does.
        if (feedback != null)
            services = new PlatformServices
            {
                Log = services.Log,
                Store = services.Store,
                Audio = new FeedbackAudio(new RecordingAudio(), feedback),
                Haptics = new FeedbackHaptics(new RecordingHaptics(), feedback),
                Feedback = feedback,
            };
        var world = new World(services) { RethrowHookErrors = true };
        return world;
    }

    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }

    public static void RunSeconds(this World world, float seconds, float dt = Frame) =>
        world.Run((int)MathF.Ceiling(seconds / dt), dt);
}
