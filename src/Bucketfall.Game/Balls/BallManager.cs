using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Queues ball requests and turns a bounded number of them into pooled balls on a fixed clock.
/// Lifecycle: Awake makes the whole pool; Start switches ball collisions on and starts the clock, which runs in
/// every game state for the life of the scene.
/// </summary>
public class BallManager : SingletonMB<BallManager>
{
    // With this many live balls the step flow no longer waits for moving ones, so the scan is skipped.
    private const int c_MovingBallScanLimit = 30;
    private const float c_MovingSpeedSquared = 0.05f;

    public PoolStateManager? m_PoolStateManager;
    public Queue<BallRequest> m_BallRequests = new();
    public Ball? m_BallTemplate;
    public int StartPoolSize = 600;
    public int m_MaxPoolSize;
    public int m_MaxBallPerFrame = 3;
    public int m_BallLayerIndex;
    public int m_NbBallRequested;
    public Pool<Ball>? m_Pool;
    public QualityConfig? m_QualityConfig;
    public int[] ballLayers = { 9, 13, 14, 15 };

    protected override void Awake()
    {
        m_PoolStateManager = GetComponent<PoolStateManager>();
        m_QualityConfig = QualityController.Instance?.QualityConfig;
        if (m_PoolStateManager == null || m_QualityConfig == null)
        {
            World.Log.Error("BallManager needs a PoolStateManager on its object and a QualityController in the scene: no ball can be made.");
            return;
        }
        StartPoolSize = m_MaxPoolSize = m_QualityConfig.NbBallMax;
        m_MaxBallPerFrame = m_QualityConfig.NbBallPerCron;
        m_BallTemplate ??= BallTemplate.Create(World);
        m_Pool = m_PoolStateManager.CreatePool<Ball>(m_BallTemplate, m_QualityConfig.NbBallMax);
        // Requests never pass the cap, so the queue never grows mid-pour.
        m_BallRequests.EnsureCapacity(m_QualityConfig.NbBallMax);
        // The physics of a full pour is readied now rather than grown ball by ball mid-level.
        World.Physics.Reserve(m_QualityConfig.NbBallMax);
        // Each new or poured ball runs a tween or two while it grows in.
        World.Tweens.Reserve(m_QualityConfig.NbBallMax);
        // Each ball handed out waits for its trail; a ball recycled and handed out again soon after waits twice.
        World.ReserveTimers(2 * m_QualityConfig.NbBallMax);
    }

    protected override void Start()
    {
        ReduceCollision(false);
        if (m_Pool == null) return;
        Cron();
        float frequency = m_QualityConfig!.CronFrequency;
        InvokeRepeating(Cron, frequency, frequency);
    }

    /// <summary>One clock tick: serves the oldest requests, a few per tick and never beyond the cap.</summary>
    private void Cron()
    {
        var pool = m_Pool!;
        var gameManager = GameManager.Instance;
        int c = 0;
        while (m_BallRequests.Count > 0 && c < m_MaxBallPerFrame)
        {
            if (pool.NbLockInstance >= m_MaxPoolSize) break;
            var request = m_BallRequests.Dequeue();
            var ball = pool.CreatePoolable(System.Numerics.Vector3.Zero);
            ball.Reset();
            ball.Transform.Position = request.Pos;
            ball.SceneObject.Layer = BallLayer;
            ball.Transform.LocalScale = new System.Numerics.Vector3(m_QualityConfig!.BallRadius);
            ball.Init();
            gameManager?.AddActiveBall(ball);
            c += 1;
            request.HandOff(ball);
        }
        m_NbBallRequested -= c;
    }

    /// <summary>Accepts the request unless live balls and pending requests already reach the cap.</summary>
    public bool RequestBall(BallRequest _BallRequest)
    {
        if (NbBallToRequest <= 0) return false;
        m_NbBallRequested += 1;
        m_BallRequests.Enqueue(_BallRequest);
        return true;
    }

    public int NbBallRequested => m_BallRequests.Count;

    public int NbBallToRequest => m_MaxPoolSize - m_NbBallRequested - (m_Pool?.NbLockInstance ?? 0);

    /// <summary>Back to the pool.</summary>
    public void RemoveBall(Ball _Ball) => _Ball.PoolObjectState = PoolObjectState.ReadyToEnable;

    public bool IsBallInGame => m_Pool != null && m_Pool.NbActiveInstance > 0;

    public bool HasEnabledMovingBall => m_Pool != null && m_Pool.NbLockInstance < c_MovingBallScanLimit && AnyBallMoving;

    /// <summary>Whether any ball in play still moves, however many there are.</summary>
    public bool AnyBallMoving
    {
        get
        {
            if (m_Pool == null) return false;
            var enabled = m_Pool.EnabledObjects;
            for (int i = 0; i < enabled.Count; i++)
            {
                var ball = enabled[i]?.PooledComponent;
                // A ball destroyed outside the pool keeps its slot.
                if (ball == null || ball.IsDestroyed || ball.m_Rigidbody == null || ball.m_Rigidbody.IsDestroyed) continue;
                if (ball.m_Rigidbody.Velocity.LengthSquared() >= c_MovingSpeedSquared) return true;
            }
            return false;
        }
    }

    /// <summary>The next ball layer in rotation: 13, 14, 15, 9, 13, ...</summary>
    public int BallLayer
    {
        get
        {
            m_BallLayerIndex += 1;
            if (m_BallLayerIndex > ballLayers.Length - 1) m_BallLayerIndex = 0;
            return ballLayers[m_BallLayerIndex];
        }
    }

    public void IgnoreSelf(int _Layer, bool _IsIgnoring) => World.Physics.IgnoreLayerCollision(_Layer, _Layer, _IsIgnoring);

    public void IgnoreOthers(int _Layer, bool _IsIgnoring)
    {
        foreach (var other in ballLayers)
            if (other != _Layer) World.Physics.IgnoreLayerCollision(_Layer, other, _IsIgnoring);
    }

    public void ReduceCollision(bool _IsIgnoring)
    {
        foreach (var layer in ballLayers) IgnoreSelf(layer, _IsIgnoring);
    }
}
