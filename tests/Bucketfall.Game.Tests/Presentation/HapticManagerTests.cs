/*
 * Runs the haptic manager in a small game world and checks which pulses reach a recording port and
 * what the stored "switchVibrate" choice becomes. Each test gets its world from Boot, acts on the
 * manager through Do, which enters the world for the length of one call, and moves time on with
 * Run or Frame. The manager's static members are touched only while the world is entered. Pulse
 * tests compare the recorded list, so kind and order count as well as number.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class HapticManagerTests
{
    private sealed record Scene(World World, RecordingHaptics Haptics, KeyValueStore Store);

    /// <summary>A game scene with the haptic manager and, when given, a tuning set for every rank.</summary>
    private static Scene Boot(QualityConfig? tuning = null, KeyValueStore? store = null)
    {
        // A store passed in lets a second Boot start from the values an earlier run saved.
        store ??= KeyValueStore.InMemory();
        var haptics = new RecordingHaptics();
        var world = new World(new PlatformServices { Log = new Log(new RecordingLog()), Store = store, Haptics = haptics })
        {
            RethrowHookErrors = true,
        };
        world.Scenes.Register("game_01", w =>
        {
            if (tuning != null)
            {
                // One tuning object fills every rank on both platforms, so the result does not
                // depend on which rank or platform gets picked. With no tuning the scene has no
                // QualityController at all.
                var sets = new OsQualityConfig { m_Quality_Low = tuning, m_Quality_Mid = tuning, m_Quality_High = tuning };
                var quality = w.CreateObject("quality").AddComponent<QualityController>();
                quality.m_AndroidConfig = sets;
                quality.m_IOSConfig = sets;
            }
            w.CreateObject("haptics").AddComponent<HapticManager>();
        });
        world.LoadSceneNow("game_01");
        world.Run(1);
        return new Scene(world, haptics, store);
    }

    private static void Do(World world, Action action)
    {
        using var _ = world.Enter();
        action();
    }

    [Fact]
    public void A_first_run_with_haptics_off_by_default_stores_off_and_never_pulses_until_switched_on()
    {
        var scene = Boot(new QualityConfig { IsHapticActiveByDefault = 0 });
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, scene.Store.GetInt("switchVibrate", -1));

        for (int i = 0; i < 5; i++)
        {
            // Three direct pulses and one queued beat per round, so both ways to a pulse are tried
            // while off. The frames after each round give a queued beat time to play.
            Do(scene.World, () => { HapticManager.ImpactMedium(); HapticManager.Soft(); HapticManager.Success(); HapticManager.Instance!.ImpactMediumBeat(); });
            scene.World.Run(3);
        }
        Assert.Empty(scene.Haptics.Pulses);

        Do(scene.World, HapticManager.SwitchOnOff);
        Assert.Equal(1, scene.Store.GetInt("switchVibrate", -1));
        Do(scene.World, HapticManager.ImpactHeavy);
        // The heavy pulse stands alone: none of the 20 requests made while off was kept for later.
        Assert.Equal([HapticKind.HeavyImpact], scene.Haptics.Pulses);
    }

    [Fact]
    public void Pulses_inside_the_interval_of_the_tuning_set_are_dropped_not_delayed()
    {
        var scene = Boot(new QualityConfig { HapticMaxFrequency = 0.01f });
        var world = scene.World;

        Do(world, HapticManager.ImpactMedium);
        // 5 ms after the first pulse is inside the 10 ms interval, so the second request is
        // dropped.
        world.Frame(0.005f);
        Do(world, HapticManager.ImpactMedium);
        // Another 50 ms pass with no new request. A pulse that was merely postponed would show up
        // here.
        world.Run(10, 0.005f);
        Assert.Equal([HapticKind.MediumImpact], scene.Haptics.Pulses);

        // Past the interval every kind pulses as its own kind.
        Do(world, HapticManager.ImpactLight);
        // 11 ms is just past the interval, and a different kind follows to show that the wait is
        // shared by kinds.
        world.Frame(0.011f);
        Do(world, HapticManager.Failure);
        Assert.Equal([HapticKind.MediumImpact, HapticKind.LightImpact, HapticKind.Failure], scene.Haptics.Pulses);
    }

    [Fact]
    public void Five_beats_asked_in_one_frame_queue_one()
    {
        var scene = Boot();
        Do(scene.World, () =>
        {
            for (int i = 0; i < 5; i++) HapticManager.Instance!.ImpactMediumBeat();
        });
        // Read before any frame runs, while the beat is still waiting in the queue.
        using (scene.World.Enter()) Assert.Equal(1, HapticManager.Instance!.m_NbrMediumHaptic);
        scene.World.Run(10);
        Assert.Equal([HapticKind.MediumImpact], scene.Haptics.Pulses);
    }

    [Fact]
    public void Queued_beats_play_one_per_frame_at_least_0_02_s_apart_even_once_switched_off()
    {
        var scene = Boot();
        var world = scene.World;
        Do(world, () =>
        {
            // The count is set directly, because repeated requests in one frame queue only one
            // beat.
            HapticManager.Instance!.m_NbrMediumHaptic = 4;
            HapticManager.canVibrate = false;
        });

        var pulseTimes = new List<float>();
        for (int frame = 0; frame < 60 && pulseTimes.Count < 4; frame++)
        {
            int before = scene.Haptics.Pulses.Count;
            // Frames alternate between 4 ms, shorter than the 0.02 s gap, and 30 ms, longer than
            // it. The limit of 60 frames ends the loop if beats stop coming.
            world.Frame(frame % 2 == 0 ? 0.004f : 0.03f);
            int played = scene.Haptics.Pulses.Count - before;
            Assert.InRange(played, 0, 1);
            if (played == 1) pulseTimes.Add(world.Time.Time);
        }

        Assert.Equal(4, pulseTimes.Count);
        // The small tolerance absorbs float rounding in the summed frame times.
        for (int i = 1; i < pulseTimes.Count; i++) Assert.True(pulseTimes[i] - pulseTimes[i - 1] >= 0.02f - 1e-5f);
        Assert.All(scene.Haptics.Pulses, k => Assert.Equal(HapticKind.MediumImpact, k));
    }

    /// <summary>
    /// With an interval of 0.01 s, 1 s counts as ready and 0.005 s does not. The switch goes off
    /// only from the ready state; from any other it ends on and stores 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, false, 0)]     // on and ready: goes off
    [InlineData(false, 1f, true, 1)]     // off: comes on
    [InlineData(true, 0.005f, true, 1)]  // on, but a pulse was just asked: stays on
    public void Switching_depends_on_readiness(bool onBefore, float sinceLastPulse, bool onAfter, int stored)
    {
        var scene = Boot(new QualityConfig { HapticMaxFrequency = 0.01f });
        var world = scene.World;
        Do(world, () =>
        {
            HapticManager.canVibrate = onBefore;
            // Dating the last pulse to now makes the next frame's length the exact age of that
            // pulse when the switch is called.
            HapticManager.m_LastHaptic = world.Time.Time;
        });
        world.Frame(sinceLastPulse);
        Do(world, HapticManager.SwitchOnOff);
        using (world.Enter()) Assert.Equal(onAfter, HapticManager.canVibrate);
        Assert.Equal(stored, scene.Store.GetInt("switchVibrate", -1));
    }

    [Fact]
    public void The_readiness_check_never_writes_the_store_so_the_choice_outlives_pulses_and_runs()
    {
        var scene = Boot();
        Assert.Equal(1, scene.Store.GetInt("switchVibrate", -1));
        for (int i = 0; i < 20; i++)
        {
            Do(scene.World, () =>
            {
                // The value is discarded: the property is read only to show that reading it leaves
                // the store alone.
                _ = HapticManager.IsHapticReady;
                HapticManager.ImpactMedium();
                HapticManager.Instance!.ImpactMediumBeat();
            });
            scene.World.Run(2);
        }
        Assert.NotEmpty(scene.Haptics.Pulses);
        Assert.Equal(1, scene.Store.GetInt("switchVibrate", -1));

        // The next scene load and the next run both read the choice back as on.
        scene.World.LoadScene("game_01");
        scene.World.Run(2);
        using (scene.World.Enter()) Assert.True(HapticManager.canVibrate);

        // The second run gets a new store built from serialized text, so only saved data carries
        // over.
        var nextRun = Boot(store: KeyValueStore.InMemory(scene.Store.Serialize()));
        using (nextRun.World.Enter()) Assert.True(HapticManager.canVibrate);
        Do(nextRun.World, HapticManager.Soft);
        Assert.Equal([HapticKind.Soft], nextRun.Haptics.Pulses);
    }
}
