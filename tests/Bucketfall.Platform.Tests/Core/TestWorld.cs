using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

/// <summary>A headless world that fails a test on any hook exception, stepped at a fixed 60 frames per second.</summary>
internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(KeyValueStore? store = null) =>
        new(PlatformServices.Headless(store: store)) { RethrowHookErrors = true };

    public static void Run(this World world, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }

    public static void RunSeconds(this World world, float seconds, float dt = Frame) =>
        world.Run((int)MathF.Ceiling(seconds / dt), dt);
}
