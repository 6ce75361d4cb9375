namespace Bucketfall.Game;

/// <summary>What one played level came to: the line a balance run or a report file keeps per level.</summary>
public sealed record LevelRecord
{
    public int Level { get; init; }
    public string Cohort { get; init; } = "";
    public int Seed { get; init; }
    public int Steps { get; init; }
    /// <summary>Balls that reached each step's receiving bucket (the final bucket for the last step).</summary>
    public IReadOnlyList<int> BallsPerStep { get; init; } = [];
    public int FinalCount { get; init; }
    public int Score { get; init; }
    /// <summary>The score the win screen showed, once it opened; null for other outcomes or a win left before it.</summary>
    public int? ShownScore { get; init; }
    public int Stars { get; init; }
    /// <summary>"win", "lose", or "retry" when the player left the level with the retry button.</summary>
    public string Result { get; init; } = "";

    /// <summary>The <see cref="Result"/> of a level the run's watch found stuck and retried.</summary>
    public const string StuckResult = LevelRecorder.c_Stuck;
    public float SimulatedSeconds { get; init; }
    public int PeakLiveBalls { get; init; }
}
