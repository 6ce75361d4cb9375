using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

public class LauncherTests
{
    private sealed class GameSceneMarker : Component { }

    private static (World World, ScreenSleepProbe Sleep) Boot(out List<int> gameLoads)
    {
        // A lambda cannot capture an out parameter, so the list is a local that is handed out
        // afterwards.
        var loads = new List<int>();
        var sleep = new ScreenSleepProbe();
        var services = new PlatformServices { Log = new Platform.Log(new RecordingLog()), Store = KeyValueStore.InMemory(), ScreenSleep = sleep };
        var world = new World(services) { RethrowHookErrors = true };
        GameSetup.Configure(world, new GameOptions());
        // Registered after Configure under the same name, so the launcher opens this light scene
        // instead of the real game.
        world.Scenes.Register(Launcher.GameScene, w =>
        {
            loads.Add(w.Time.FrameCount);
            w.CreateObject("game").AddComponent<GameSceneMarker>();
        });
        gameLoads = loads;
        world.LoadSceneNow(GameSetup.LauncherScene);
        return (world, sleep);
    }

    private sealed class ScreenSleepProbe : IScreenSleepPort
    {
        public bool NeverSleep { get; set; }
    }

    [Fact]
    public void The_launcher_keeps_the_screen_awake_and_opens_the_game_once()
    {
        var (world, sleep) = Boot(out var gameLoads);
        Assert.True(sleep.NeverSleep);
        Assert.Empty(gameLoads); // at the end of the first frame, not inside the launcher's load
        world.Run(10);
        Assert.Single(gameLoads);
        Assert.Equal(Launcher.GameScene, world.ActiveScene);
        using var _ = world.Enter();
        // The launcher is still found beside the game scene's marker, so it outlives the load that
        // it asked for.
        Assert.NotNull(world.FindFirst<Launcher>());
        Assert.NotNull(world.FindFirst<GameSceneMarker>());
    }

    [Fact]
    public void Key_L_restarts_from_the_launcher_without_piling_up_launchers()
    {
        var (world, _) = Boot(out var gameLoads);
        world.Run(2);
        for (int i = 0; i < 3; i++)
        {
            world.Input.Feed(default, false, [Key.L]);
            world.Run(1);
            // The key is let go between rounds so that each round is a new press. Three restarts
            // and the first opening make the four loads expected below.
            world.Input.Feed(default, false);
            world.Run(2);
        }
        Assert.Equal(4, gameLoads.Count);
        Assert.Equal(Launcher.GameScene, world.ActiveScene);
        // The launcher survives scene loads, so without a guard each restart would leave one more
        // of it and of DebugFunction.
        Assert.Single(world.FindAll<Launcher>());
        Assert.Single(world.FindAll<DebugFunction>());
    }

    [Fact]
    public void The_debug_panel_clears_every_stored_value()
    {
        var (world, _) = Boot(out _);
        world.Run(2);
        world.Store.SetInt("level", 7);
        world.Store.SetString("anything", "x");
        world.Services.DebugPanel.Find(nameof(DebugFunction.ClearData))!.Invoke!();
        Assert.Equal(0, world.Store.Count);
    }
}
