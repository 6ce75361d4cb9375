namespace Bucketfall.Game;

/// <summary>
/// Reads quality.json: the low, mid and high tuning sets, each checked against the ranges the game is tuned
/// for. A field left out keeps the default of a fresh set.
/// </summary>
public static class QualityContentReader
{
    public const string FileName = "quality.json";

    public static OsQualityConfig Read(RecordReader root)
    {
        var config = new OsQualityConfig
        {
            m_Quality_Low = ReadSet(root.Record("low")),
            m_Quality_Mid = ReadSet(root.Record("mid")),
            m_Quality_High = ReadSet(root.Record("high")),
        };
        root.Finish();
        return config;
    }

    private static QualityConfig ReadSet(RecordReader r)
    {
        var q = new QualityConfig();
        q.NbBallPerCron = r.Int(nameof(q.NbBallPerCron), q.NbBallPerCron);
        q.CronFrequency = r.Float(nameof(q.CronFrequency), q.CronFrequency);
        q.NbBallMax = r.Int(nameof(q.NbBallMax), q.NbBallMax);
        q.BallRadius = r.Float(nameof(q.BallRadius), q.BallRadius);
        q.IsBallShrinkerActive = r.Bool(nameof(q.IsBallShrinkerActive), q.IsBallShrinkerActive);
        q.NbBallBucketThreshold = r.Int(nameof(q.NbBallBucketThreshold), q.NbBallBucketThreshold);
        q.ReduceBallCollisionWhenBucketBreaks = r.Bool(nameof(q.ReduceBallCollisionWhenBucketBreaks), q.ReduceBallCollisionWhenBucketBreaks);
        q.HasHorizontalFinalBallBucket = r.Bool(nameof(q.HasHorizontalFinalBallBucket), q.HasHorizontalFinalBallBucket);
        q.AllowMultiplierInBall = r.Bool(nameof(q.AllowMultiplierInBall), q.AllowMultiplierInBall);
        q.HapticMaxFrequency = r.Float(nameof(q.HapticMaxFrequency), q.HapticMaxFrequency);
        q.IsHapticActiveByDefault = r.Int(nameof(q.IsHapticActiveByDefault), q.IsHapticActiveByDefault);
        r.Finish();

        r.CheckBetween(nameof(q.NbBallPerCron), q.NbBallPerCron, 1, 20);
        r.CheckBetween(nameof(q.CronFrequency), q.CronFrequency, 0.001f, 1f);
        // The pool is made with this many balls: none would leave nothing to pour, and each one is a body in the
        // physics world (the shipped sets keep to a few hundred).
        r.CheckBetween(nameof(q.NbBallMax), q.NbBallMax, 1, MostBalls);
        r.CheckBetween(nameof(q.BallRadius), q.BallRadius, 0.75f, 1.3f);
        r.CheckBetween(nameof(q.NbBallBucketThreshold), q.NbBallBucketThreshold, 6, 30);
        r.CheckBetween(nameof(q.HapticMaxFrequency), q.HapticMaxFrequency, 0f, 10f);
        r.CheckBetween(nameof(q.IsHapticActiveByDefault), q.IsHapticActiveByDefault, 0, 1);
        return q;
    }

    /// <summary>The most balls a tuning set may keep alive at once.</summary>
    public const int MostBalls = 2000;
}
