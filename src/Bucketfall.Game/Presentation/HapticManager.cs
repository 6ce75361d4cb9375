using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Asks the haptics service for rate-limited pulses when haptics are on. The pulses are class-wide, so any caller
/// can ask without finding the manager; the queued beats belong to the manager of the scene.
/// Lifecycle: reads the tuning set and writes the default switch on creation (Awake), reads the stored switch on
/// its first frame (Start), plays one queued beat at most per frame (Update).
/// </summary>
public class HapticManager : SingletonMB<HapticManager>
{
    private const string c_SwitchKey = "switchVibrate";
    private const float c_BeatInterval = 0.02f;

    /// <summary>Queued medium beats.</summary>
    public int m_NbrMediumHaptic;
    /// <summary>Earliest game time of the next queued beat.</summary>
    public float m_TimingBeat;
    /// <summary>Kept with the manager; nothing reads it.</summary>
    public int m_BeatAsked;

    /// <summary>The values every caller shares; they outlive scene loads.</summary>
    private sealed class SharedValues
    {
        public bool CanVibrate;
        public float LastHaptic;
        public float HapticFrequency = 0.6f;
    }

    private static SharedValues Shared => World.Current.Ambient<SharedValues>();

    /// <summary>Haptics on.</summary>
    public static bool canVibrate
    {
        get => Shared.CanVibrate;
        set => Shared.CanVibrate = value;
    }

    /// <summary>Game time of the last pulse.</summary>
    public static float m_LastHaptic
    {
        get => Shared.LastHaptic;
        set => Shared.LastHaptic = value;
    }

    /// <summary>Shortest interval between two pulses, in seconds.</summary>
    public static float m_HapticFrequency
    {
        get => Shared.HapticFrequency;
        set => Shared.HapticFrequency = value;
    }

    /// <summary>
    /// On, and the last pulse is more than one interval ago. Only reads: the player's stored choice must survive
    /// every pulse, or haptics would be off for good from the next scene load.
    /// </summary>
    public static bool IsHapticReady => canVibrate && m_LastHaptic + m_HapticFrequency < World.Current.Time.Time;

    protected override void Awake()
    {
        var config = QualityController.Instance?.QualityConfig ?? new QualityConfig();
        m_HapticFrequency = config.HapticMaxFrequency;
        if (!World.Store.HasKey(c_SwitchKey)) World.Store.SetInt(c_SwitchKey, config.IsHapticActiveByDefault);
    }

    protected override void Start() => refreshIsMute();

    protected override void Update()
    {
        if (m_NbrMediumHaptic <= 0 || Time.Time < m_TimingBeat) return;
        m_NbrMediumHaptic -= 1;
        m_TimingBeat = Time.Time + c_BeatInterval;
        World.Services.Haptics.Pulse(HapticKind.MediumImpact);
    }

    public void refreshIsMute() => canVibrate = World.Store.GetInt(c_SwitchKey, 0) == 1;

    /// <summary>
    /// Haptics that are on and ready go off; haptics that are off come on; haptics that are on but inside the
    /// interval stay on.
    /// </summary>
    public static void SwitchOnOff()
    {
        bool ready = IsHapticReady;
        canVibrate = !ready;
        World.Current.Store.SetInt(c_SwitchKey, ready ? 0 : 1);
    }

    public static void ImpactMedium() => Pulse(HapticKind.MediumImpact);
    public static void Soft() => Pulse(HapticKind.Soft);
    public static void ImpactLight() => Pulse(HapticKind.LightImpact);
    public static void ImpactHeavy() => Pulse(HapticKind.HeavyImpact);
    public static void Success() => Pulse(HapticKind.Success);
    public static void Failure() => Pulse(HapticKind.Failure);

    /// <summary>Queues one medium beat, played by the manager's next frames; asked within the interval, dropped.</summary>
    public void ImpactMediumBeat()
    {
        if (!IsHapticReady) return;
        m_LastHaptic = Time.Time;
        m_NbrMediumHaptic += 1;
    }

    // Pulses asked within the interval are dropped, not delayed: a pour makes many at once.
    private static void Pulse(HapticKind kind)
    {
        if (!IsHapticReady) return;
        var world = World.Current;
        m_LastHaptic = world.Time.Time;
        world.Services.Haptics.Pulse(kind);
    }
}
