using System.Collections;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]     // game-time wait at normal speed
    [InlineData(3f, 1f, 1f / 3f)] // time scale 3: a 1 s game-time wait takes a third of a second
    public void Game_time_waits_follow_the_time_scale(float scale, float wait, float expectedRealSeconds)
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        world.Time.TimeScale = scale;
        bool done = false;
        host.StartRoutine(WaitThen(new WaitForSeconds(wait), () => done = true));
        world.RunSeconds(expectedRealSeconds - 0.05f);
        Assert.False(done);
        world.RunSeconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale_even_at_zero()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        world.Time.TimeScale = 0f;
        bool real = false, game = false;
        host.StartRoutine(WaitThen(new WaitForSecondsRealtime(0.5f), () => real = true));
        host.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => game = true));
        world.RunSeconds(0.6f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void Routines_run_to_the_first_wait_at_once_and_yield_null_waits_one_frame()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(world.Time.FrameCount);
            yield return null;
            steps.Add(world.Time.FrameCount);
            yield return Nested();
            steps.Add(world.Time.FrameCount);
        }
        IEnumerator Nested() { yield return null; }

        host.StartRoutine(Body());
        Assert.Single(steps);
        world.Run(3);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_invoke_is_dropped_after_destroy()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("h");
        var host = obj.AddComponent<Host>();
        bool fired = false, invoked = false;
        host.StartRoutine(WaitThen(new WaitForSeconds(0.5f), () => fired = true));
        host.Invoke(() => invoked = true, 0.5f);
        world.Destroy(obj);
        world.RunSeconds(1f);
        Assert.False(fired);
        Assert.False(invoked);
    }

    [Fact]
    public void Invoke_repeating_fires_on_its_period()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        int calls = 0;
        host.InvokeRepeating(() => calls++, 0f, 0.1f);
        world.RunSeconds(1.0f);
        Assert.InRange(calls, 10, 11);
    }

    [Fact]
    public void A_repeating_call_that_cancels_itself_and_starts_others_keeps_only_the_new_ones()
    {
        // Calls are values in one list: a call that changes the list must not have its own bookkeeping land on another.
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        int first = 0, second = 0, third = 0;
        host.InvokeRepeating(() =>
        {
            first++;
            host.CancelInvoke();
            host.InvokeRepeating(() => second++, 0.05f, 0.1f);
            host.Invoke(() => third++, 0.05f);
        }, 0f, 0.1f);
        world.RunSeconds(1.02f);
        Assert.Equal(1, first);
        Assert.InRange(second, 9, 10);
        Assert.Equal(1, third);
    }

    [Fact]
    public void A_hitch_is_clamped_so_game_time_never_jumps_more_than_the_maximum()
    {
        var world = TestWorld.Create();
        world.Frame(5f);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.DeltaTime, 5);
    }

    /// <summary>
    /// A delayed call must run in the very frame, and in the same turn among routines, as a routine waiting the
    /// same seconds before the same call, and stop as it does. Legend: what happens to the host meanwhile.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("deactivated")]          // stopped, and stays stopped when woken again
    [InlineData("deactivated and woken")]
    [InlineData("destroyed")]
    public void A_delayed_call_runs_and_stops_as_a_routine_waiting_the_same_seconds(string meanwhile)
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        var calls = new List<(string Who, int Frame)>();
        world.Time.TimeScale = 1.7f;
        for (int i = 0; i < 3; i++)
        {
            float seconds = 0.1f + 0.25f * i;
            string n = i.ToString();
            host.StartRoutine(WaitThen(new WaitForSeconds(seconds), () => calls.Add(("routine " + n, world.Time.FrameCount))));
            host.StartDelayed(seconds, () => calls.Add(("delayed " + n, world.Time.FrameCount)));
        }
        world.Run(6); // 0.17 s of game time: the first is due, the others not
        if (meanwhile.StartsWith("deactivated")) host.SceneObject.SetActive(false);
        if (meanwhile == "destroyed") world.Destroy(host.SceneObject);
        world.Run(1);
        if (meanwhile == "deactivated and woken") host.SceneObject.SetActive(true);
        world.RunSeconds(1f);

        var routines = calls.Where(c => c.Who.StartsWith("routine")).Select(c => (c.Who[8..], c.Frame)).ToList();
        var delayed = calls.Where(c => c.Who.StartsWith("delayed")).Select(c => (c.Who[8..], c.Frame)).ToList();
        Assert.Equal(routines, delayed);
        Assert.Equal(meanwhile == "nothing" ? 3 : 1, delayed.Count);
        // Each delayed call ran right after the routine started just before it.
        for (int i = 0; i + 1 < calls.Count; i += 2) Assert.Equal(calls[i].Who[8..], calls[i + 1].Who[8..]);
    }

    [Fact]
    public void A_finished_delayed_call_is_reused_and_never_runs_twice()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        int first = 0, second = 0;
        host.StartDelayed(0.05f, () => first++);
        world.RunSeconds(0.2f);
        host.StartDelayed(0.05f, () => second++);
        world.RunSeconds(0.2f);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_routine_started_again_in_its_finished_routine_runs_from_its_start_and_one_still_running_is_left_alone()
    {
        var world = TestWorld.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        var calls = new List<string>();
        var first = host.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => calls.Add("first")), null)!;

        // Still running: the second gets a routine of its own, and both run.
        var second = host.StartRoutine(WaitThen(new WaitForSeconds(0.2f), () => calls.Add("second")), first)!;
        Assert.NotSame(first, second);
        world.RunSeconds(0.3f);
        Assert.Equal(["first", "second"], calls);

        // Over and gone from the list: the third runs in the first's routine, from its start, waiting its own time.
        var third = host.StartRoutine(WaitThen(new WaitForSeconds(0.1f), () => calls.Add("third")), first);
        Assert.Same(first, third);
        Assert.False(third!.IsDone);
        world.RunSeconds(0.05f);
        Assert.Equal(["first", "second"], calls);
        world.RunSeconds(0.1f);
        Assert.Equal(["first", "second", "third"], calls);
        Assert.True(third.IsDone);
    }
}
