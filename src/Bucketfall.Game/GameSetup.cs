using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Registers the game's scenes on a world and says which scene starts the game.</summary>
public static class GameSetup
{
    public const string LauncherScene = "launcher_01";

    /// <summary>Registers every scene of the game on the world.</summary>
    public static void Configure(World world, GameOptions options)
    {
        _ = world; _ = options;
    }
}
