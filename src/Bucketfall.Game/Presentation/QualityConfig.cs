namespace Bucketfall.Game;

/// <summary>
/// The game-play tuning set of one quality rank: ball counts, creation tick, ball size, the final bucket's keep
/// limit and haptics. The defaults are those of a fresh set; content gives the rest.
/// </summary>
public sealed class QualityConfig
{
    /// <summary>Balls created per creation tick of the ball manager (1 to 20).</summary>
    public int NbBallPerCron = 10;
    /// <summary>Seconds between creation ticks (0.001 to 1).</summary>
    public float CronFrequency = 0.1f;
    /// <summary>Most balls alive at once: the ball pool's size.</summary>
    public int NbBallMax;
    /// <summary>Uniform scale of a ball, and the margin a multiplier leaves for new balls (0.75 to 1.3).</summary>
    public float BallRadius = 0.9f;
    public bool IsBallShrinkerActive;
    /// <summary>Live balls the final cup keeps (6 to 30); counting goes on beyond it.</summary>
    public int NbBallBucketThreshold;
    public bool ReduceBallCollisionWhenBucketBreaks;
    public bool HasHorizontalFinalBallBucket;
    /// <summary>Kept with the set; nothing reads it.</summary>
    public bool AllowMultiplierInBall;
    /// <summary>Shortest interval between two haptic pulses, seconds.</summary>
    public float HapticMaxFrequency = 0.01f;
    /// <summary>Haptics on (1) or off (0) for a player who never chose.</summary>
    public int IsHapticActiveByDefault = 1;
}
