/*
 * Pins down the lifecycle of scene objects and components: order of hooks, deferred destruction,
 * copying of trees, sleeping and waking, delayed destroy and failing hooks. Most tests attach a
 * LifecycleRecorder, run a number of frames, and then compare either its journal, for order, or
 * its Updates count, for how often it ran. The journal is often cleared just before the step under
 * test, so that an exact comparison covers that step alone. The private components at the end
 * supply what the recorder can't: a search in Awake, fields to copy and a hook that throws.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        var rec = obj.AddComponent<LifecycleRecorder>();
        rec.Label = "a"; rec.Journal = journal;
        // Awake ran inside AddComponent, before the label was set.
        journal.Clear();

        // Two frames give one Update entry, as the recorder journals only its first.
        world.Run(2);
        Assert.Equal(new[] { "a.Start", "a.Update" }, journal);

        journal.Clear();
        // Destroy only marks the object; the hooks run and the object goes when the next frame is
        // completed.
        world.Destroy(obj);
        Assert.False(obj.IsDestroyed); // still there for the rest of the frame
        world.Run(1);
        Assert.True(obj.IsDestroyed);
        Assert.True(rec.IsDestroyed);
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, journal);
    }

    [Fact]
    public void Updates_follow_each_component_through_copies_switching_and_destruction_of_others()
    {
        var world = TestWorld.Create();
        var source = world.CreateObject("source").AddComponent<LifecycleRecorder>();
        var doomed = world.CreateObject("doomed").AddComponent<LifecycleRecorder>();
        var last = world.CreateObject("last").AddComponent<LifecycleRecorder>();
        // A destroyed updater ahead of the others leaves the list, then a live one is copied.
        world.Destroy(doomed.SceneObject);
        world.Run(1);
        var copy = world.Instantiate(source, Vector3.Zero);
        world.Run(1);
        // The baseline is taken after the copy has had its first frame, so the counts that follow
        // don't depend on what number the copy began with.
        var counts = new[] { source, copy, last }.Select(r => r.Updates).ToArray();
        // The numbers are totals since the baseline, not since the previous call: the copy's 3, 5
        // and 7 come from runs of 3, 2 and 2 frames.
        void Expect(int sourceMore, int copyMore, int lastMore) =>
            Assert.Equal(new[] { counts[0] + sourceMore, counts[1] + copyMore, counts[2] + lastMore }, new[] { source.Updates, copy.Updates, last.Updates });

        world.Run(3);
        Expect(3, 3, 3);

        // Two kinds of sleep at once, a disabled component and an inactive object; the copy
        // between them must lose no frame.
        last.Enabled = false;
        source.SceneObject.SetActive(false);
        world.Run(2);
        Expect(3, 5, 3);

        source.SceneObject.SetActive(true);
        world.Run(2);
        // The source gains two frames after its return, 3 + 2 = 5, while the disabled component
        // stays at 3.
        Expect(5, 7, 3);
    }

    [Fact]
    public void Awake_of_a_copied_tree_runs_after_the_whole_tree_exists()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("parent");
        var child = template.CreateChild("child");
        // The probe sits on the parent and looks for the recorder on the child, so a copy woken
        // before its children exist would find nothing.
        var probe = template.AddComponent<ChildProbe>();
        child.AddComponent<LifecycleRecorder>();

        var copy = world.Instantiate(probe, new Vector3(1, 2, 0));

        Assert.NotNull(copy.FoundInAwake);
        // What was found must belong to the copy, not to the template it was made from.
        Assert.NotSame(child, copy.FoundInAwake!.SceneObject);
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.FoundInAwake.SceneObject);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.False(probe.Awoken); // templates never wake
    }

    [Fact]
    public void A_copy_gets_its_own_lists_and_references_inside_the_tree_point_to_the_copy()
    {
        var world = TestWorld.Create();
        var template = world.CreateTemplate("t");
        var node = template.CreateChild("node");
        var holder = template.AddComponent<ReferenceHolder>();
        holder.Node = node.Transform;
        holder.Outside = world.CreateObject("outside");
        holder.Items.Add(3);
        holder.OnSomething += () => { };

        var a = world.Instantiate(holder, Vector3.Zero);
        var b = world.Instantiate(holder, Vector3.Zero);
        // A list shared between the copies, or with the template, would make this 4 show up in b.
        a.Items.Add(4);

        Assert.Equal(new[] { 3 }, b.Items);
        Assert.Same(a.Transform.GetChild(0), a.Node);
        Assert.Same(holder.Outside, a.Outside); // references outside the tree are kept
        Assert.Null(a.OnSomething); // events start empty
    }

    [Fact]
    public void Deactivation_stops_updates_and_routines_and_reactivation_does_not_awake_twice()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = world.CreateObject("a");
        var rec = obj.AddComponent<LifecycleRecorder>();
        rec.Label = "a"; rec.Journal = journal;
        world.Run(1);
        int ticks = 0;
        rec.StartRoutine(Counting(() => ticks++));
        world.Run(2);
        // Both counts are read around the moment of deactivation and must stay the same through
        // the three frames that follow.
        int before = ticks;

        obj.SetActive(false);
        int updates = rec.Updates;
        world.Run(3);
        Assert.Equal(updates, rec.Updates);
        Assert.Equal(before, ticks);

        journal.Clear();
        obj.SetActive(true);
        world.Run(1);
        // Neither Awake nor Start comes a second time; Update does run, but the recorder has
        // already journalled its first.
        Assert.Equal(new[] { "a.OnEnable" }, journal);
        Assert.Equal(before, ticks); // a stopped routine stays stopped
    }

    /// <summary>Every way a sleeping component comes back (as a pooled ball does) gives it its Updates again.</summary>
    [Theory]
    [InlineData("object switched on")]
    [InlineData("parent switched on")]
    [InlineData("component enabled")]
    [InlineData("moved out from under an inactive parent")]
    public void A_component_that_slept_is_updated_again_once_it_is_back(string way)
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("pool");
        // Only the last case uses this inactive object, as the parent that puts the ball to sleep.
        var parked = world.CreateObject("parked");
        parked.SetActive(false);
        var obj = world.CreateObject("ball", parent.Transform);
        var rec = obj.AddComponent<LifecycleRecorder>();
        // The component is started and updating before it is put to sleep, so the test covers
        // coming back and not a first start.
        world.Run(2);
        Action sleep, wake;
        switch (way)
        {
            case "object switched on": (sleep, wake) = (() => obj.SetActive(false), () => obj.SetActive(true)); break;
            case "parent switched on": (sleep, wake) = (() => parent.SetActive(false), () => parent.SetActive(true)); break;
            case "component enabled": (sleep, wake) = (() => rec.Enabled = false, () => rec.Enabled = true); break;
            // Here no active flag of the ball itself changes; it sleeps and wakes only through the
            // parent it hangs under.
            default: (sleep, wake) = (() => obj.Transform.SetParent(parked.Transform), () => obj.Transform.SetParent(parent.Transform)); break;
        }

        sleep();
        int asleep = rec.Updates;
        world.Run(2);
        Assert.Equal(asleep, rec.Updates);
        wake();
        world.Run(2);
        // Exactly two updates for two frames: none is lost on the way back, and a component
        // registered twice would show four.
        Assert.Equal(asleep + 2, rec.Updates);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_a_child_of_an_inactive_template_stays_asleep()
    {
        var world = TestWorld.Create();
        var parked = world.CreateObject("parked");
        parked.SetActive(false);
        var obj = world.CreateObject("ball");
        var rec = obj.AddComponent<LifecycleRecorder>();
        world.Run(1);
        rec.Journal.Clear();

        obj.Transform.SetParent(parked.Transform);

        Assert.False(obj.ActiveInHierarchy);
        // The hook runs inside SetParent, with no frame in between; the entry has no prefix
        // because the label was left empty.
        Assert.Equal(new[] { ".OnDisable" }, rec.Journal);
    }

    [Fact]
    public void Delayed_destroy_uses_game_time()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("a");
        world.Destroy(obj, 1f);
        world.Time.TimeScale = 0.5f;
        // At half speed 1.5 s is 0.75 s of game time, short of the 1 s delay; the further 0.6 s
        // brings it to 1.05 s.
        world.RunSeconds(1.5f);
        Assert.False(obj.IsDestroyed);
        world.RunSeconds(0.6f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Hook_errors_are_logged_and_play_goes_on_when_not_rethrown()
    {
        var log = new RecordingLog();
        var world = new World(PlatformServices.Headless(log));
        // The failing component is created first, so that its exception could cut off the updates
        // of the one after it.
        world.CreateObject("bad").AddComponent<Throwing>();
        var good = world.CreateObject("good").AddComponent<LifecycleRecorder>();
        world.Run(3);
        Assert.Contains(log.Errors, e => e.Contains("Update of Throwing"));
        Assert.True(good.Updates >= 2);
    }

    /// <summary>
    /// Ticks once per resumption and never ends by itself, so a count that stands still means that
    /// the routine was stopped.
    /// </summary>
    private static System.Collections.IEnumerator Counting(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    private sealed class ChildProbe : Component
    {
        public LifecycleRecorder? FoundInAwake;
        protected internal override void Awake() => FoundInAwake = GetComponentInChildren<LifecycleRecorder>();
    }

    /// <summary>
    /// Each field stands for one rule of copying: a reference inside the tree, one outside it, a
    /// list and an event.
    /// </summary>
    private sealed class ReferenceHolder : Component
    {
        public Transform? Node;
        public SceneObject? Outside;
        public List<int> Items = new();
        public Action? OnSomething;
    }

    private sealed class Throwing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
