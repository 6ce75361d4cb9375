/*
 * Drives the sandbox scene by feeding pointer and key input before each frame, then reads the
 * counter, the pool and the scene load count. Start brings each test to the same point, passing
 * through the launcher before the sandbox.
 */
using System.Numerics;
using Bucketfall.Platform;
using Xunit;

namespace Bucketfall.Game.Tests.Sandbox;

/// <summary>The sandbox scene played headless from the launcher, with a scripted pointer.</summary>
public class SandboxSceneTests
{
    /// <summary>
    /// The launcher gets three frames before the sandbox replaces it, and the sandbox gets one
    /// frame so its objects can be found by the caller.
    /// </summary>
    private static World Start(bool autoPlay)
    {
        var world = GameTestWorld.Create();
        GameSetup.Configure(world, new GameOptions { Bot = autoPlay });
        world.LoadSceneNow(GameSetup.LauncherScene);
        world.Run(3);
        world.LoadSceneNow(SandboxScene.Name);
        world.Run(1);
        return world;
    }

    [Fact]
    public void A_held_pointer_pours_balls_that_get_counted()
    {
        var world = Start(autoPlay: false);
        Assert.Equal(SandboxScene.Name, world.ActiveScene);

        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.6f);
        // 720 frames of holding leave time for balls to fall and be caught; the input is fed again
        // for each frame.
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Input.Feed(centre, held: true);
            world.Frame(GameTestWorld.Frame);
        }

        var counter = world.FindFirst<SandboxCounter>()!;
        Assert.True(counter.Count > 20, $"only {counter.Count} balls were caught");
        // The same count has to reach both labels, one with the prefix and one as the bare number.
        Assert.Equal("Caught: " + counter.Count, counter.m_UiLabel!.Value);
        Assert.Equal(counter.Count.ToString(), counter.m_WorldLabel!.Text);
    }

    [Fact]
    public void Without_a_press_nothing_pours()
    {
        var world = Start(autoPlay: false);
        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.6f);
        // The pointer rests at the same spot as in the pouring test but isn't held, so position
        // alone must not start a pour.
        for (int i = 0; i < 120; i++)
        {
            world.Input.Feed(centre, held: false);
            world.Frame(GameTestWorld.Frame);
        }
        Assert.Equal(0, world.FindFirst<SandboxPool>()!.LiveBalls);
    }

    [Fact]
    public void The_reload_button_rebuilds_the_scene_and_key_L_goes_back_through_the_launcher_to_the_game()
    {
        var world = Start(autoPlay: true);
        world.RunSeconds(4f);
        // Taken after the sandbox is running, so the later checks count only the loads caused by
        // the button and the key.
        var loads = world.SceneLoadCount;

        var button = world.FindFirst<Button>()!;
        var point = new Vector2(button.Transform.Position.X, button.Transform.Position.Y + 30f);
        world.Input.Feed(point, held: true);
        world.Frame(GameTestWorld.Frame);
        // The click needs a frame with the pointer down and then a release at the same point.
        world.Input.Feed(point, held: false);
        world.Run(3);
        Assert.Equal(loads + 1, world.SceneLoadCount);
        Assert.Equal(0, world.FindFirst<SandboxCounter>()!.Count);

        world.Input.Feed(point, held: false, keysDown: new[] { Key.L });
        world.Frame(GameTestWorld.Frame);
        world.Input.Feed(point, held: false);
        world.Run(3);
        // One load came from the button and two from the key: the launcher scene, then the game
        // scene.
        Assert.Equal(loads + 3, world.SceneLoadCount);
        Assert.Equal(Launcher.GameScene, world.ActiveScene);
        // The launcher scene has now been loaded twice, yet only one Launcher may exist.
        Assert.Single(world.FindAll<Launcher>());
    }
}
