using Bucketfall.Game;
using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>
/// While the window's start-up waits on things outside the process (the OpenGL test window, the display opening
/// the window), another core plays the game's first scene for a few frames in a throwaway headless world: the
/// runtime compiles the game's code on the way, so the real first scene and its first frame come up sooner (a
/// fifth of the start-up under software GL). It reads the content folder and nothing else: its store, log, sound
/// and data folder are in memory and dropped with it. Whatever goes wrong in it is left for the real start, which
/// does the same work and reports it.
/// </summary>
internal static class StartUpWarmUp
{
    private const int Frames = 3;

    /// <summary>Starts the warm-up on a background thread, where there is a second core to run it on.</summary>
    public static void Begin(GameOptions options)
    {
        if (Environment.ProcessorCount < 2) return;
        new Thread(() => Play(options)) { IsBackground = true, Name = "start-up warm-up" }.Start();
    }

    /// <summary>Plays the first scene in a world of its own; false (and nothing thrown) when that failed.</summary>
    internal static bool Play(GameOptions options)
    {
        try
        {
            var services = new PlatformServices
            {
                Log = new Log(new RecordingLog()),
                Store = KeyValueStore.InMemory(),
                ContentDirectory = ContentLocator.Find(AppContext.BaseDirectory),
            };
            var warmOptions = options with { Headless = true, DataDirectory = null };
            var world = new World(services, warmOptions.Seed);
            GameSetup.Configure(world, warmOptions);
            world.LoadSceneNow(GameSetup.StartScene(warmOptions));
            for (int i = 0; i < Frames; i++) world.Frame(HeadlessHost.FrameStep);
            return true;
        }
        catch (Exception)
        {
            // Only a head start is lost: the real start meets the same fault and says what it is.
            return false;
        }
    }
}
