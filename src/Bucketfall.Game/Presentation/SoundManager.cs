using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Plays one short sound per game event when sound is on; sounds overlap. The clips are made once per run and
/// given to the audio port by the first sound manager.
/// Lifecycle: makes the clips and writes the default switch on creation (Awake), takes the audio port and reads
/// the stored switch on its first frame (Start).
/// </summary>
public class SoundManager : SingletonMB<SoundManager>
{
    private const string c_SwitchKey = "switchSon";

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
    }

    protected override void Start()
    {
        SourceSound = World.Services.Audio;
        refreshIsMute();
    }

    /// <summary>A missing key reads as off; creation always writes it first, so a first run starts with sound on.</summary>
    public void refreshIsMute() => isOn = World.Store.GetInt(c_SwitchKey, 0) == 1;

    /// <summary>
    /// The sound switch for a caller outside the settings pop-up (a key, the host's pause panel): the same stored
    /// switch the pop-up's toggle writes. Works with or without a sound manager in the scene. Returns the new state.
    /// </summary>
    public static bool Switch()
    {
        var store = World.Current.Store;
        bool on = store.GetInt(c_SwitchKey, 1) != 1;
        store.SetInt(c_SwitchKey, on ? 1 : 0);
        isOn = on;
        return on;
    }

    /// <summary>Whether the stored switch has sound on (a missing key reads as on, as on a first run).</summary>
    public static bool IsSwitchedOn() => World.Current.Store.GetInt(c_SwitchKey, 1) == 1;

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

    private void Play(string clip)
    {
        if (!isOn) return;
        // An event in another component's creation hook can come before this manager's first frame.
        (SourceSound ??= World.Services.Audio).Play(clip);
    }
}
