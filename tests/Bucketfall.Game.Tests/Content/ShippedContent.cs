/*
 * Gives tests the shipped content folder, the text of one file in it, and a world on headless
 * services that reads its content from there.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Content;

/// <summary>The content files as the game ships them, copied beside the tests.</summary>
internal static class ShippedContent
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Text(string fileName) => File.ReadAllText(Path.Combine(Directory, fileName));

    public static World CreateWorld(DeviceInfo? device = null)
    {
        var services = PlatformServices.Headless();
        // Log and store are carried over from the headless set; a null device becomes a default
        // DeviceInfo.
        services = new PlatformServices
        {
            Log = services.Log,
            Store = services.Store,
            Device = device ?? new DeviceInfo(),
            ContentDirectory = Directory,
        };
        return new World(services) { RethrowHookErrors = true };
    }
}
