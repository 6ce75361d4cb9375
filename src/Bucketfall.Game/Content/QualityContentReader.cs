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

        CheckBetween(r, nameof(q.NbBallPerCron), q.NbBallPerCron, 1, 20);
        CheckBetween(r, nameof(q.CronFrequency), q.CronFrequency, 0.001f, 1f);
        // The pool is made with this many balls; none would leave nothing to pour.
        if (q.NbBallMax < 1) throw r.Problem(nameof(q.NbBallMax), $"must be at least 1 (found {q.NbBallMax})");
        CheckBetween(r, nameof(q.BallRadius), q.BallRadius, 0.75f, 1.3f);
        CheckBetween(r, nameof(q.NbBallBucketThreshold), q.NbBallBucketThreshold, 6, 30);
        if (q.HapticMaxFrequency < 0f)
            throw r.Problem(nameof(q.HapticMaxFrequency), $"must be at least 0 (found {RecordReader.Show(q.HapticMaxFrequency)})");
        CheckBetween(r, nameof(q.IsHapticActiveByDefault), q.IsHapticActiveByDefault, 0, 1);
        return q;
    }

    private static void CheckBetween(RecordReader r, string field, float value, float least, float most)
    {
        if (value < least || value > most)
            throw r.Problem(field, $"must be between {RecordReader.Show(least)} and {RecordReader.Show(most)} (found {RecordReader.Show(value)})");
    }
}
