using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Plays one short sound per game event when sound is on; sounds overlap. The clips are made once per run and
/// given to the audio port by the first sound manager. A clip played again soon after itself climbs a scale, so a
/// stream of hits plays a run of notes rather than one note over and over, and the same clip plays at most
/// <see cref="c_MaxPerSecond"/> times a second, so a big pour does not turn into a roar.
/// Lifecycle: makes the clips and writes the default switch on creation (Awake), takes the audio port and reads
/// the stored switch on its first frame (Start).
/// </summary>
public class SoundManager : SingletonMB<SoundManager>
{
    internal const string c_SwitchKey = "switchSon";
    private const float c_MaxPerSecond = 30f;
    private const float c_StreakGap = 0.3f;
    // Steps of a major pentatonic scale, in semitones: any two of them sound well together.
    private static readonly int[] s_Scale = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24 };

    private sealed class ClipRun
    {
        public float LastTime = float.NegativeInfinity;
        public int Streak;
    }

    [DontClone] private readonly Dictionary<string, ClipRun> m_Runs = new(StringComparer.Ordinal);

    /// <summary>The audio port, taken on the first frame.</summary>
    public IAudioPort? SourceSound;

    // One clip per event kind, by the name it was registered under.
    public string menu = SoundSynth.Menu;
    public string gameOver = SoundSynth.GameOver;
    public string m_levelPassed = SoundSynth.LevelPassed;
    public string m_StepPassed = SoundSynth.StepPassed;
    public string grounded = SoundSynth.Grounded;
    /// <summary>Kept with the others; no event plays it.</summary>
    public string release = SoundSynth.Release;
    public string m_BumperHitted = SoundSynth.BumperHit;
    public string m_BumperDestoyed = SoundSynth.BumperDestroyed;
    public string m_BallCollected = SoundSynth.BallCollected;
    public string m_BallReleased = SoundSynth.BallReleased;
    public string m_BallTeleported = SoundSynth.BallTeleported;

    /// <summary>The values every caller shares; they outlive scene loads.</summary>
    private sealed class SharedValues
    {
        public bool IsOn;
        public bool ClipsRegistered;
    }

    /// <summary>Sound on.</summary>
    public static bool isOn
    {
        get => World.Current.Ambient<SharedValues>().IsOn;
        set => World.Current.Ambient<SharedValues>().IsOn = value;
    }

    protected override void Awake()
    {
        var shared = World.Ambient<SharedValues>();
        if (!shared.ClipsRegistered)
        {
            SoundSynth.RegisterAll(World.Services.Audio);
            shared.ClipsRegistered = true;
        }
        if (!World.Store.HasKey(c_SwitchKey)) World.Store.SetInt(c_SwitchKey, 1);
        World.Ui.Pressed += OnUiPressed;
        // Every clip's run is made now: the first burst or teleport of a level comes mid-pour.
        foreach (var clip in (ReadOnlySpan<string>)[menu, gameOver, m_levelPassed, m_StepPassed, grounded, m_BumperHitted, m_BumperDestoyed,
                     m_BallCollected, m_BallReleased, m_BallTeleported, SoundSynth.ButtonPress, SoundSynth.BladeHit])
            m_Runs.TryAdd(clip, new ClipRun());
    }

    // The UI outlives the scene; this manager does not.
    public override void OnDestroySpecific() => World.Ui.Pressed -= OnUiPressed;

    /// <summary>Every button and toggle answers a press with a click and a light tap.</summary>
    private void OnUiPressed(Selectable _pressed)
    {
        playButtonPress();
        HapticManager.ImpactLight();
    }

    protected override void Start()
    {
        SourceSound = World.Services.Audio;
        refreshIsMute();
    }

    /// <summary>A missing key reads as off; creation always writes it first, so a first run starts with sound on.</summary>
    public void refreshIsMute() => isOn = World.Store.GetInt(c_SwitchKey, 0) == 1;

    public void SwitchOnOff()
    {
        isOn = !isOn;
        World.Store.SetInt(c_SwitchKey, isOn ? 1 : 0);
    }

    public void playMenu() => Play(menu);
    public void playGameOver() => Play(gameOver);
    public void playLevelPassed() => Play(m_levelPassed);
    public void playStepPassed() => Play(m_StepPassed);
    public void playGrounded() => Play(grounded);
    public void playBumperHitted() => Play(m_BumperHitted);
    public void playBumperDestoyed() => Play(m_BumperDestoyed);
    public void playBallCollected() => Play(m_BallCollected);
    public void playBallReleased() => Play(m_BallReleased);
    public void playBallTeleported() => Play(m_BallTeleported);
    public void playButtonPress() => Play(SoundSynth.ButtonPress);
    public void playBladeHit() => Play(SoundSynth.BladeHit);
    /// <summary>The step-passed figure at a pitch of its own (stars climb: 1, 1.12, 1.26).</summary>
    public void playStepPassed(float _pitch) => Play(m_StepPassed, _pitch);

    private void Play(string clip, float basePitch = 1f)
    {
        if (!isOn) return;
        float now = World.Time.UnscaledTime;
        if (!m_Runs.TryGetValue(clip, out var run)) m_Runs[clip] = run = new ClipRun();
        float since = now - run.LastTime;
        if (since < 1f / c_MaxPerSecond) return;
        run.Streak = since <= c_StreakGap ? run.Streak + 1 : 0;
        run.LastTime = now;
        // Up the scale and back down, so a long run never climbs out of hearing.
        int span = s_Scale.Length - 1;
        int step = run.Streak % (2 * span);
        int semitones = s_Scale[step <= span ? step : 2 * span - step];
        float pitch = basePitch * MathF.Pow(2f, semitones / 12f);
        // An event in another component's creation hook can come before this manager's first frame.
        (SourceSound ??= World.Services.Audio).Play(clip, 1f, pitch);
    }
}
