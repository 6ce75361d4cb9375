using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The authored leaderboard data: the two progression curves, the milestones, the name pool, flags and row colours.</summary>
public sealed class LeaderboardContent
{
    public required LeaderboardProgressionData ProgressionData { get; init; }
    public required LeaderboardProgressionData ProgressionDataBalancing2 { get; init; }
    public required int[] RankToCelebrateList { get; init; }
    public required PseudoPool PseudosPool { get; init; }
    public required string[] FlagList { get; init; }
    public required Color[] ColorList { get; init; }
}
