using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>How the player's rank follows from the cumulated score: a falling curve that reaches rank 1 at its end.</summary>
public sealed class LeaderboardProgressionData
{
    /// <summary>Cumulated score at and above which the curve is read at its end.</summary>
    public int m_CumulatedScoreToBeOne;

    /// <summary>Rank (as a float) against cumulated score, from 0 to <see cref="m_CumulatedScoreToBeOne"/>.</summary>
    public Curve m_ProgressionCurve = Curve.Constant(0f, 1f, 1f);
}
