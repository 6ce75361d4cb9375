using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A read-only look at the level in play, taken between frames, for whoever watches the game from outside it (the
/// host's frame-time recorder, the watches of an unattended run) without reaching into its managers. Outside a
/// level (the launcher, a scene being built) every count is zero and <see cref="Step"/> is -1.
/// </summary>
public readonly record struct LevelProgress
{
    /// <summary>The level being played (from 1).</summary>
    public int Level { get; init; }
    /// <summary>The level is in play: not on its menu, paused, won or lost.</summary>
    public bool Playing { get; init; }
    /// <summary>The step being played, from 0; -1 before the level has begun.</summary>
    public int Step { get; init; }
    public int StepCount { get; init; }
    /// <summary>The balls still in the bucket the player moves.</summary>
    public int BallsToPour { get; init; }
    /// <summary>The balls in the field (taken from the pool and not yet given back).</summary>
    public int LiveBalls { get; init; }
    public int Score { get; init; }

    public static LevelProgress Of(World world)
    {
        using var _ = world.Enter();
        var game = GameManager.Instance;
        if (game == null) return new LevelProgress { Level = Progression.Level, Step = -1 };
        return new LevelProgress
        {
            Level = Progression.Level,
            Playing = GeneralManager.Instance?.m_GameState == GameStateList.playing,
            Step = game.m_CurrentStep,
            StepCount = game.m_NbrStep,
            BallsToPour = game.m_ControlledBallBucket?.NbBallInsideBuffer ?? 0,
            LiveBalls = BallManager.Instance?.m_Pool?.NbLockInstance ?? 0,
            Score = GameManager.Score,
        };
    }
}
