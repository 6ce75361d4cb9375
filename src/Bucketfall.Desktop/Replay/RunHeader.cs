using Bucketfall.Game;

namespace Bucketfall.Desktop.Replay;

/// <summary>
/// What a recorded run needs to be played again exactly: the game's options (seed, cohort, level, ads, language,
/// quality rank, which player), the run's shape, the stored progress it started from, and the content it was played
/// with.
/// </summary>
internal sealed record RunHeader
{
    // 2: the ads mode and quality rank are names of choices, no longer free text.
    public const int CurrentVersion = 2;

    public int Version { get; init; } = CurrentVersion;
    public string ContentFingerprint { get; init; } = "";
    public GameOptions Game { get; init; } = new();
    public int? Levels { get; init; }
    public bool CohortCycle { get; init; }
    public bool Headless { get; init; }
    /// <summary>The store's text when the run began.</summary>
    public string Store { get; init; } = "";
}
