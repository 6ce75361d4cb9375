/*
 * Runs the sound manager against an audio port that only records, and checks which clips are
 * registered and played, at what pitch, and how the on/off choice is stored. Boot loads a scene
 * holding just the manager and runs one frame; the tests then call its play methods inside
 * world.Enter(). The recorded lists keep order and repeats, so a clip registered twice or played
 * out of turn shows. The theory at the end needs no world and checks the synthesized samples
 * directly.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class SoundManagerTests
{
    /// <summary>Audio that counts registrations, which a set of names cannot.</summary>
    private sealed class CountingAudio : IAudioPort
    {
        public readonly List<string> Registered = new();
        public readonly List<string> Played = new();
        /// <summary>
        /// Filled in the same call as Played, so equal indexes in the two lists describe the same
        /// play.
        /// </summary>
        public readonly List<float> Pitches = new();
        public bool IsAvailable { get; init; } = true;
        public void RegisterClip(string name, float[] samples, int sampleRate) => Registered.Add(name);
        public void Play(string name, float volume = 1f, float pitch = 1f)
        {
            Played.Add(name);
            Pitches.Add(pitch);
        }
    }

    private static (World World, CountingAudio Audio) Boot(KeyValueStore? store = null, bool deviceAvailable = true)
    {
        var audio = new CountingAudio { IsAvailable = deviceAvailable };
        var world = new World(new PlatformServices
        {
            Log = new Log(new RecordingLog()),
            Store = store ?? KeyValueStore.InMemory(),
            Audio = audio,
        })
        { RethrowHookErrors = true };
        world.Scenes.Register("game_01", w => w.CreateObject("sound").AddComponent<SoundManager>());
        world.LoadSceneNow("game_01");
        world.Run(1);
        return (world, audio);
    }

    /// <summary>
    /// Asks for each event once, in the order that the expected list of the first-run test repeats.
    /// Change the two together.
    /// </summary>
    private static void PlayEverything(SoundManager sound)
    {
        sound.playBallCollected();
        sound.playBumperHitted();
        sound.playBallTeleported();
        sound.playStepPassed();
        sound.playLevelPassed();
        sound.playMenu();
        sound.playGameOver();
        sound.playGrounded();
        sound.playBallReleased();
        sound.playBumperDestoyed();
    }

    [Fact]
    public void The_switch_outside_the_pop_up_mutes_and_unmutes_the_game_and_is_stored_where_the_pop_up_reads_it()
    {
        var (world, audio) = Boot();
        using var scope = world.Enter();
        var sound = SoundManager.Instance!;

        // Flip returns the new state: false here, because a first run starts with sound on.
        Assert.False(SoundSwitch.Flip(world));
        // Drops whatever was played up to now, so the check below covers PlayEverything alone.
        audio.Played.Clear();
        PlayEverything(sound);
        Assert.Empty(audio.Played);
        // The fallback of 1 would read as on, so a result of 0 proves that the value was written
        // under the pop-up's key.
        Assert.Equal(0, world.Store.GetInt(SoundToggle.c_SwitchKey, 1));

        Assert.True(SoundSwitch.Flip(world));
        PlayEverything(sound);
        Assert.NotEmpty(audio.Played);
        Assert.True(SoundSwitch.IsOn(world));
    }

    [Fact]
    public void A_first_run_starts_with_sound_on_and_each_event_plays_its_own_clip_once_registered()
    {
        var store = KeyValueStore.InMemory();
        var (world, audio) = Boot(store);
        Assert.Equal(1, store.GetInt("switchSon", -1));
        // Both sides are sorted, so registration order is free, but each clip must be registered
        // exactly once.
        Assert.Equal(SoundSynth.ClipNames.Order(), audio.Registered.Order());

        using (world.Enter()) PlayEverything(SoundManager.Instance!);
        string[] expected =
        [
            SoundSynth.BallCollected, SoundSynth.BumperHit, SoundSynth.BallTeleported, SoundSynth.StepPassed,
            SoundSynth.LevelPassed, SoundSynth.Menu, SoundSynth.GameOver, SoundSynth.Grounded,
            SoundSynth.BallReleased, SoundSynth.BumperDestroyed,
        ];
        Assert.Equal(expected, audio.Played);

        // Clips are made once per run, not once per level.
        world.LoadScene("game_01");
        world.Run(2);
        Assert.Equal(SoundSynth.ClipNames.Count, audio.Registered.Count);
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_switching_on_stores_at_once()
    {
        var store = KeyValueStore.InMemory();
        // Stored before Boot, so the manager finds the choice when it starts.
        store.SetInt("switchSon", 0);
        var (world, audio) = Boot(store);
        using var _ = world.Enter();
        var sound = SoundManager.Instance!;
        Assert.False(SoundManager.isOn);

        PlayEverything(sound);
        Assert.Empty(audio.Played);

        sound.SwitchOnOff();
        // No frame runs between the switch and this read, so the store has to be written within
        // the call.
        Assert.Equal(1, store.GetInt("switchSon", -1));
        sound.playBallCollected();
        Assert.Equal([SoundSynth.BallCollected], audio.Played);

        sound.SwitchOnOff();
        Assert.Equal(0, store.GetInt("switchSon", -1));
        sound.playBallCollected();
        // Still the one play from before: the request made after switching off added nothing.
        Assert.Single(audio.Played);
    }

    [Fact]
    public void A_missing_switch_reads_as_off()
    {
        var store = KeyValueStore.InMemory();
        var (world, _) = Boot(store);
        using var _scope = world.Enter();
        Assert.True(SoundManager.isOn);
        // A first run writes 1 at start, so the key must be deleted afterwards to reach the
        // missing case. The refresh then reads it as off.
        store.DeleteKey("switchSon");
        SoundManager.Instance!.refreshIsMute();
        Assert.False(SoundManager.isOn);
    }

    [Fact]
    public void Without_an_audio_device_nothing_is_made_and_nothing_fails()
    {
        var (world, audio) = Boot(deviceAvailable: false);
        // A play call that threw without a device would fail the test here.
        using (world.Enter()) PlayEverything(SoundManager.Instance!);
        Assert.Empty(audio.Registered);
    }

    [Fact]
    public void A_clip_played_again_soon_climbs_a_scale_at_most_thirty_times_a_second_and_starts_over_after_a_pause()
    {
        var (world, audio) = Boot();
        SoundManager sound;
        using (world.Enter()) sound = SoundManager.Instance!;
        // Enters the world only for the request and runs the frames outside that scope. Six frames
        // make a tenth of a second, so the 60 frames further down are about a second of rest.
        void Collect(int times, int framesApart)
        {
            for (int i = 0; i < times; i++)
            {
                using (world.Enter()) sound.playBallCollected();
                world.Run(framesApart);
            }
        }

        // Four balls a tenth of a second apart climb; a second ball in the same frame is dropped.
        Collect(4, 6);
        using (world.Enter()) { sound.playBallCollected(); sound.playBallCollected(); }
        // Four spaced plays and the first of the two in one frame make five; the sixth request is
        // dropped.
        Assert.Equal(5, audio.Played.Count);
        // Pairs each pitch with the next one: five pitches give four pairs, and every pair must
        // rise.
        Assert.True(audio.Pitches.Zip(audio.Pitches.Skip(1)).All(p => p.Second > p.First), string.Join(", ", audio.Pitches));
        Assert.Equal(1f, audio.Pitches[0]);

        // After a rest the run starts again from the bottom note; another clip keeps its own run.
        world.Run(60);
        using (world.Enter()) { sound.playBallCollected(); sound.playBumperHitted(); }
        // The second-to-last play is the ball clip back at its base pitch. The last is the bumper
        // clip, at base pitch although another clip was played just before it.
        Assert.Equal(1f, audio.Pitches[^2]);
        Assert.Equal(1f, audio.Pitches[^1]);
    }

    /// <summary>
    /// One case per clip name, so a failure tells which clip is wrong.
    /// </summary>
    public static TheoryData<string> ClipNames => new(SoundSynth.ClipNames);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_short_audible_and_within_full_scale(string name)
    {
        var samples = SoundSynth.Synthesize(name);
        float seconds = samples.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.02f, 1.5f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"sample {s}"));
        // The peak must pass a tenth of full scale, which is 1.
        Assert.True(samples.Max(MathF.Abs) > 0.1f, "the clip is too quiet to hear");
        // Clicks come from clips that start or stop on a loud sample.
        Assert.True(MathF.Abs(samples[0]) < 0.05f && MathF.Abs(samples[^1]) < 0.05f, "the clip starts or ends with a click");
        // A second synthesis must give identical samples, so any noise in a clip has to be
        // repeatable.
        Assert.Equal(samples, SoundSynth.Synthesize(name));
    }
}
