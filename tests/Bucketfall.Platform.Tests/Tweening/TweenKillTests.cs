/*
 * Checks the ways a tween can end early: a kill with or without completion, a destroyed target, a
 * scene load and a callback that throws. Each test builds its own world, starts tweens on a
 * transform or component or through world.Tweens, and moves time on by hand with world.Run. Kills
 * are made per target or on one tween, and the count returned, the final value and the callback
 * counters show what happened. One further test calls Tweens.Update directly to measure memory
 * while many tweens loop.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Tweening;

public class TweenKillTests
{
    /// <summary>
    /// Four steps make one second. A quarter is exact in binary, so a linear tween can be compared
    /// with Assert.Equal without a tolerance.
    /// </summary>
    private const float Step = 0.25f;

    private static (World World, Transform Label) Scene()
    {
        var world = TestWorld.Create();
        return (world, world.CreateObject("label").Transform);
    }

    /// <summary>
    /// The two tweens are in different states when killed: one has played a quarter of its second,
    /// the other is still in its five second delay. Both count towards the 2 that Kill returns and
    /// both complete, while the kill counter reaches only 1 because just the first has an OnKill.
    /// </summary>
    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_completes_once()
    {
        var (world, label) = Scene();
        int completions = 0, kills = 0;
        var running = label.DoMoveX(8f, 1f).OnComplete(() => completions++).OnKill(() => kills++);
        var waiting = label.DoScale(2f, 1f).SetDelay(5f).OnComplete(() => completions++);
        world.Run(1, Step);

        Assert.Equal(2, world.Tweens.Kill(label, complete: true));
        Assert.Equal(8f, label.Position.X);
        Assert.Equal(new Vector3(2f), label.LocalScale); // a tween still in its delay jumps too
        Assert.Equal(2, completions);
        Assert.Equal(1, kills);
        Assert.False(running.IsActive || waiting.IsActive);

        // Killing a dead tween must do nothing, so its completion isn't counted again. The two
        // seconds that follow would also show a tween that was still being updated.
        running.Kill(complete: true);
        world.Run(8, Step);
        Assert.Equal(2, completions);
        Assert.False(world.Tweens.IsTweening(label));
    }

    [Fact]
    public void Killing_without_completion_leaves_the_value_where_it_is()
    {
        var (world, label) = Scene();
        bool completed = false;
        label.DoMoveX(8f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // Two steps are half of the linear one second tween, so X stands at 4 when it is killed.
        // The four steps after the kill would be enough to carry it to 8 if it still ran.
        world.Run(2, Step);
        Assert.True(world.Tweens.IsTweening(label));

        Assert.Equal(1, label.DoKill());
        world.Run(4, Step);
        Assert.Equal(4f, label.Position.X);
        Assert.False(completed);
        // The tween is already gone, so a second kill finds nothing and returns 0 instead of
        // failing.
        Assert.Equal(0, world.Tweens.Kill(label));
    }

    [Fact]
    public void Completing_a_yoyo_pulse_ends_at_rest_so_repeated_pulses_never_drift()
    {
        var (world, label) = Scene();
        for (int hit = 0; hit < 5; hit++)
        {
            // The feedback pattern: finish what runs, then pulse from the rest scale.
            label.DoKill(complete: true);
            // Each pulse aims at 1.5 times the scale it finds, so it depends on the previous pulse
            // having ended at exactly 1. The step of 0.05 stops it half way out, at 1.25. Starting
            // from there would make the next target 1.875, and the label would grow with every
            // hit. Completing two yoyo loops ends at the start value, not at 1.5.
            label.DoScale(label.LocalScale * 1.5f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
            world.Run(1, 0.05f);
        }
        label.DoKill(complete: true);
        Assert.Equal(Vector3.One, label.LocalScale);
    }

    /// <summary>
    /// Guards against re-entry: the kill inside the callback meets the tween whose completion is
    /// being reported. If that tween completed again, the callback would run again and the count
    /// would pass 1.
    /// </summary>
    [Fact]
    public void A_completion_callback_can_kill_its_own_target_with_completion_and_start_a_new_tween()
    {
        var (world, label) = Scene();
        int firstCompletions = 0;
        ValueTween<float>? second = null;
        label.DoMoveX(1f, 0.25f).OnComplete(() =>
        {
            firstCompletions++;
            world.Tweens.Kill(label, complete: true); // includes the tween that is completing now
            // Made after the kill, so the kill can't reach it. It begins on the next frame, and
            // two steps cover its half second.
            second = label.DoMoveY(2f, 0.5f).SetEase(Ease.Linear);
        });

        world.Run(1, Step);
        Assert.Equal(1, firstCompletions);
        Assert.NotNull(second);
        Assert.True(second!.IsActive);
        world.Run(2, Step);
        Assert.Equal(new Vector3(1f, 2f, 0f), label.Position);
        Assert.Equal(1, firstCompletions);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_callbacks_and_is_never_touched_again()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("star");
        var colour = obj.AddComponent<ColourProbe>();
        int callbacks = 0;
        obj.Transform.DoMoveX(5f, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        colour.DoFade(0f, 1f).OnComplete(() => callbacks++);
        var sequence = world.Tweens.Sequence().Append(colour.DoColor(Color.Red, 1f)).OnComplete(() => callbacks++);
        world.Run(1, Step);

        // Destroy only marks the object here. The tweens still get one more update in the next
        // frame, which is why the counters are read after that frame and not before it.
        world.Destroy(obj);
        world.Run(1, Step); // destroyed at the end of this frame, after the tweens ran once more
        int writes = colour.Writes, updates = callbacks;
        // Two seconds is longer than the one second tweens, so a survivor would have written a
        // colour or reported completion by now.
        world.Run(8, Step);

        Assert.Equal(writes, colour.Writes);
        Assert.Equal(updates, callbacks);
        // The sequence has no target of its own in this test, yet it must end with the tween
        // inside it, or it would stay in ActiveCount.
        Assert.False(sequence.IsActive);
        Assert.Equal(0, world.Tweens.ActiveCount);
        // A kill with completion on the destroyed transform finds no tween, so no end value is
        // written to the dead object. The check of Writes below confirms that for the colour.
        Assert.Equal(0, world.Tweens.Kill(obj.Transform, complete: true));
        Assert.Equal(writes, colour.Writes);
    }

    [Fact]
    public void A_scene_load_drops_every_tween_whose_target_does_not_survive_it()
    {
        var world = TestWorld.Create();
        // Both loads of game_01 add to this one list, two tweens each time, so the tests below can
        // tell the old pair from the new.
        var sceneTweens = new List<Tween>();
        Transform? keeper = null;
        float value = 0f;
        world.Scenes.Register("game_01", w =>
        {
            sceneTweens.Add(w.CreateObject("bucket").Transform.DoMoveY(-12f, 1f));
            sceneTweens.Add(w.Tweens.To(() => value, v => value = v, 1f, 1f)); // no target: belongs to the scene
        });
        world.Scenes.Register("launcher_01", w =>
        {
            keeper = w.CreateObject("launcher").Transform;
            // Keeping the launcher across loads is what lets its tween live on. The bucket isn't
            // kept, so its tween goes when the scene is replaced.
            w.KeepAcrossLoads(keeper.SceneObject);
        });

        world.LoadSceneNow("launcher_01");
        var kept = keeper!.DoMoveX(3f, 1f);
        world.LoadSceneNow("game_01");
        world.Run(1, Step);
        // A copy is needed because the second load appends to sceneTweens. Without it, the new
        // tweens would be among those expected to be dead.
        var firstLoad = sceneTweens.ToList();
        // LoadScene takes effect during the next Run, unlike LoadSceneNow, so one frame has to
        // pass before the checks.
        world.LoadScene("game_01");
        world.Run(1, Step);

        Assert.All(firstLoad, t => Assert.False(t.IsActive));
        Assert.All(sceneTweens.Except(firstLoad), t => Assert.True(t.IsActive));
        Assert.True(kept.IsActive);
        // The kept tween has already played two steps across the loads. Four more take it past its
        // full second, so X must be exactly 3.
        world.Run(4, Step);
        Assert.Equal(3f, keeper!.Position.X);
    }

    [Fact]
    public void Running_tweens_update_without_allocating()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("pile");
        var colour = obj.AddComponent<ColourProbe>();
        float f = 0f;
        // Each round adds three top-level tweens: a move, a fade and a sequence. The two scale
        // tweens belong to their sequence and aren't counted, so 50 rounds give the 150 checked at
        // the end. All loop without end, so none completes while memory is measured.
        for (int i = 0; i < 50; i++)
        {
            obj.Transform.DoMoveX(10f, 5f).SetLoops(-1, LoopType.Yoyo);
            colour.DoFade(0f, 3f).SetLoops(-1, LoopType.Restart).OnUpdate(() => f++);
            world.Tweens.Sequence().Append(obj.Transform.DoScale(2f, 0.5f)).Append(obj.Transform.DoScale(1f, 0.5f)).SetLoops(-1);
        }
        // These frames come before the first reading, so the cost of starting the tweens isn't
        // counted.
        world.Run(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 updates of a sixtieth are about 3.3 seconds, long enough for the 3 second fade to
        // restart and for the one second sequences to loop several times. Loop changes are
        // therefore measured as well as plain updates.
        for (int i = 0; i < 200; i++) world.Tweens.Update(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(150, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_callback_that_throws_stops_its_tween_and_is_logged_in_a_running_game()
    {
        var log = new RecordingLog();
        // The world is built on a log the test holds, so the logged error can be read back
        // afterwards.
        var world = new World(PlatformServices.Headless(log));
        var box = world.CreateObject("box").Transform;
        int updates = 0;
        var tween = box.DoMoveX(1f, 1f).OnUpdate(() => { updates++; throw new InvalidOperationException("boom"); });
        var other = box.DoMoveY(1f, 1f);

        world.Run(3, Step);

        // Three frames ran but the callback was called once: the first exception ended its tween.
        // The other tween on the same box has played 0.75 of its second and must be unharmed.
        Assert.Equal(1, updates);
        Assert.False(tween.IsActive);
        Assert.True(other.IsActive);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }
}
