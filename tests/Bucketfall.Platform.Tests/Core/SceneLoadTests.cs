/*
 * Checks how a world swaps scenes through builders registered by name. LoadSceneNow has run the
 * builder by the time it returns, while LoadScene leaves a request that a later frame carries out,
 * so the tests step one frame before they look at the result.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

public class SceneLoadTests
{
    private sealed class Survivor : Component { }

    [Fact]
    public void A_reload_recreates_every_component_keeps_survivors_and_happens_once_per_frame()
    {
        var world = TestWorld.Create();
        int builds = 0;
        world.Scenes.Register("game_01", w =>
        {
            builds++;
            w.CreateObject("manager").AddComponent<LifecycleRecorder>();
        });
        world.Scenes.Register("launcher_01", w =>
        {
            var keeper = w.CreateObject("launcher");
            keeper.AddComponent<Survivor>();
            w.KeepAcrossLoads(keeper);
            // Asked for while the launcher is still being built; the single frame run below is
            // enough to reach game_01.
            w.LoadScene("game_01");
        });

        world.LoadSceneNow("launcher_01");
        world.Run(1);
        Assert.Equal("game_01", world.ActiveScene);
        var first = world.FindFirst<LifecycleRecorder>();

        world.LoadScene("game_01");
        // Two requests before one frame end in one build: builds goes from 1 to 2, not 3.
        world.LoadScene("game_01");
        world.Run(1);

        Assert.Equal(2, builds);
        var second = world.FindFirst<LifecycleRecorder>();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(world.FindFirst<Survivor>());
        Assert.Equal(1, world.CountOf<LifecycleRecorder>());
    }

    [Fact]
    public void Templates_die_with_their_scene()
    {
        var world = TestWorld.Create();
        SceneObject? template = null;
        world.Scenes.Register("s", w => template = w.CreateTemplate("ball"));
        world.LoadSceneNow("s");
        // The reload's builder overwrites template, so the first one is held here to compare.
        var old = template!;
        world.LoadScene("s");
        world.Run(1);
        Assert.True(old.IsDestroyed);
        Assert.False(template!.IsDestroyed);
    }

    [Fact]
    public void Unknown_scene_names_fail_where_they_are_asked_for()
    {
        var world = TestWorld.Create();
        // No frame is run: the unregistered name must throw from the request itself.
        var e = Assert.Throws<InvalidOperationException>(() => world.LoadScene("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}
