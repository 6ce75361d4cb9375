using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Base of the step buckets and the final bucket: a ball is handed to a bucket at most once.</summary>
public abstract class Bucket : Component
{
    public int NbBallInsideBuffer { get; set; }

    public abstract void ReceiveBall(Ball _Ball);
}
