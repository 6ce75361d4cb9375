namespace Bucketfall.Platform;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>) and real time. A frame's real duration is clamped to
/// <see cref="MaximumDeltaTime"/> so a hitch never turns into a burst of physics steps.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>Game time reached by the physics steps.</summary>
    public float FixedTime { get; internal set; }
    public float MaximumDeltaTime { get; set; } = 0.25f;
    /// <summary>Frames per second the host aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "the time scale cannot be negative");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
