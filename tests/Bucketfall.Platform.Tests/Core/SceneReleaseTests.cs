using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Physics;

namespace Bucketfall.Platform.Tests.Core;

/// <summary>
/// A reloaded scene must be free for the garbage collector: nothing the platform keeps between scenes (physics
/// solver arrays, the drawing order, the last hit test, pending calls, routines, tweens) may hold on to it.
/// </summary>
public class SceneReleaseTests
{
    private sealed class Busy : Component
    {
        public int Calls;

        protected internal override void Start()
        {
            Invoke(() => Calls++, 30f);
            StartRoutine(Wait());
            Transform.DoMove(new Vector3(5f, 5f, 0f), 30f);
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(30f);
            Calls++;
        }
    }

    private static void BuildBusyScene(World world)
    {
        // Balls resting on a floor fill the solver's islands; a spring fills its joint list.
        world.Wall(new Vector2(0f, -1f), new Vector2(20f, 1f));
        for (int i = 0; i < 12; i++) world.Ball(new Vector2(i - 6f, 1f + i * 0.1f));
        var hanging = world.Ball(new Vector2(0f, 6f));
        hanging.SceneObject.AddComponent<SpringJoint2D>().ConnectedAnchor = new Vector2(0f, 8f);
        world.CreateObject("busy").AddComponent<Busy>();

        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        var button = world.CreateObject("button", canvas.Transform);
        var rect = button.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(2000f, 4000f);
        button.AddComponent<Image>();
    }

    // Out of line so no local of the test keeps the first scene alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayBusySceneThenReload(World world)
    {
        world.Scenes.Register("busy", BuildBusyScene);
        world.Scenes.Register("empty", _ => { });
        world.LoadSceneNow("busy");
        world.Run(90);
        // A press and a release on the button leave a hit test behind.
        world.Input.Feed(new Vector2(270f, 480f), held: true);
        world.Run(1);
        world.Input.Feed(new Vector2(270f, 480f), held: false);
        world.Run(1);
        var probe = new WeakReference(world.FindFirst<Busy>());
        world.LoadScene("empty");
        world.Run(1);
        return probe;
    }

    [Fact]
    public void A_reloaded_scene_is_not_kept_alive_by_the_platform()
    {
        var world = TestWorld.Create();
        var probe = PlayBusySceneThenReload(world);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(probe.IsAlive, "an object of the unloaded scene is still reachable");
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Physics_starts_afresh_after_a_reload_and_keeps_its_settings()
    {
        var world = TestWorld.Create();
        world.Scenes.Register("drop", w =>
        {
            w.Physics.Gravity = new Vector2(0f, -20f);
            w.Wall(new Vector2(0f, -1f), new Vector2(20f, 1f));
            w.Ball(new Vector2(0f, 3f), name: "ball");
        });
        world.LoadSceneNow("drop");
        world.RunSeconds(2f);
        float restingFirst = world.FindFirst<Rigidbody2D>()!.Y();

        world.LoadScene("drop");
        world.Run(1);
        world.RunSeconds(2f);

        // Same scene, same fall, same resting place: the fresh solver behaves like the first.
        Assert.Equal(restingFirst, world.FindFirst<Rigidbody2D>()!.Y(), 3);
        Assert.Equal(new Vector2(0f, -20f), world.Physics.Gravity);
    }
}
