using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Registers the game's scenes on a world and says which scene starts the game. With <see cref="GameOptions"/>, the
/// reports (<see cref="LevelReport"/>, <see cref="LevelRecord"/>, <see cref="LevelProgress"/>) and the hands and
/// watches of an unattended run, this is all of the game a host uses; a layer test holds the desktop host to it.
/// </summary>
public static class GameSetup
{
    public const string LauncherScene = "launcher_01";

    /// <summary>Registers every scene of the game on the world.</summary>
    public static void Configure(World world, GameOptions options)
    {
        // A bad content file stops start-up here, before any scene exists.
        GameContent.Load(world);
        SettingsContentReader.Load(world);
        AutoQuality.AssessQuality(world, options.Quality);
        // The analytics log sits beside the saved progress when the host gave a data folder.
        var dataFolder = options.DataDirectory != null ? new FileDataFolder(options.DataDirectory) : world.Services.DataFolder;
        Vantrell.Install(world, new LocalPublisherBackend(world, options, dataFolder: dataFolder));
        Localization.Configure(world, options.Language);
        SROptions.Register(world);
        LevelReport.Of(world).Seed = options.Seed;
        if (options.Level is int level)
        {
            using var _ = world.Enter();
            Progression.Level = level;
        }
        world.Scenes.Register(LauncherScene, BuildLauncher);
        world.Scenes.Register(SandboxScene.Name, w => SandboxScene.Build(w, options.Bot));
        world.Scenes.Register(Launcher.GameScene, GameScene.Build);
        if (options.Scene != null) FixtureScenes.Register(world, options.Scene);
    }

    /// <summary>The scene a run starts with: the launcher, or the fixture scene the options name.</summary>
    public static string StartScene(GameOptions options) => options.Scene != null ? FixtureScenes.SceneName : LauncherScene;

    /// <summary>What is wrong with a fixture scene's name, worded to follow the option's name; null when it is one.</summary>
    public static string? SceneProblem(string name) => FixtureScenes.Problem(name);

    /// <summary>
    /// The options with what the machine and the environment chose written in (the quality rank, the language), so
    /// a run played again from them does not choose again.
    /// </summary>
    public static GameOptions AsChosen(World world, GameOptions options)
    {
        using var _ = world.Enter();
        return options with { Quality = options.Quality ?? DeviceRating.CURRENT.rank, Language = Localization.Language };
    }

    private static void BuildLauncher(World world)
    {
        var launcher = world.CreateObject("Launcher");
        launcher.AddComponent<Launcher>();
        launcher.AddComponent<DebugFunction>();
    }
}
