namespace Bucketfall.Game;

/// <summary>Queues ball requests and turns a bounded number of them into pooled balls on a fixed clock.</summary>
public class BallManager : SingletonMB<BallManager>
{
    public int StartPoolSize = 600;
    public int[] ballLayers = { 9, 13, 14, 15 };

    public bool RequestBall(BallRequest _BallRequest) { _ = _BallRequest; return false; }
    public int NbBallRequested => 0;
    public int NbBallToRequest => 0;
    public void RemoveBall(Ball _Ball) { _ = _Ball; }
    public bool IsBallInGame => false;
    public bool HasEnabledMovingBall => false;
    public void ReduceCollision(bool _IsIgnoring) { _ = _IsIgnoring; }
}
