using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Base of the step buckets and the final bucket: a ball is handed to a bucket at most once.
/// Lifecycle: nothing of its own; each ball entering the bucket's trigger area arrives after a physics step.
/// </summary>
public abstract class Bucket : Component
{
    /// <summary>Balls the bucket holds and will pour; the number shown on it.</summary>
    public int NbBallInsideBuffer { get; set; }

    public abstract void ReceiveBall(Ball _Ball);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (!obj.CompareTag(BallTemplate.BallTag)) return;
        var ball = obj.GetComponent<Ball>();
        if (ball == null) return;
        // Marked before any role check: a ball that passed through while the bucket was idle never counts here.
        if (ball.BallBucketsHitList.Contains(this)) return;
        ball.BallBucketsHitList.Add(this);
        ReceiveBall(ball);
    }
}
