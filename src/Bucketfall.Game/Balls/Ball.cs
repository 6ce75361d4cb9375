using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One pooled ball body with its value and the hit lists that keep obstacles and buckets from acting twice.
/// Lifecycle: made once in the pool; Reset and Init each time the ball manager hands it out; on its first frame
/// it finds the level manager; every frame it checks that it is still on the playfield.
/// </summary>
public class Ball : Component, Poolable<Ball>
{
    private const float c_ColliderRadius = 0.5f;
    private const float c_ColliderGrowTime = 0.3f;
    private const float c_TrailDelay = 0.5f;
    private const float c_PourMoveTime = 0.25f;
    private const float c_TeleportShrinkTime = 0.2f;
    private const float c_TeleportGrowTime = 0.1f;
    private const float c_TopLimit = 50f;
    private const float c_BelowFinalBucketLimit = 50f;

    public int m_BallValue = 1;
    public PoolObjectState m_PoolObjectState = PoolObjectState.ReadyToEnable;
    public event PoolObjectStateChanged<Ball>? OnPoolObjectStateChanged;

    public Renderer[] m_Renderer = Array.Empty<Renderer>();
    public Rigidbody2D? m_Rigidbody;
    public CircleCollider2D? m_Collider;
    public bool m_IsInside;
    public TrailRenderer[] m_Trail = Array.Empty<TrailRenderer>();
    public Color[] m_ColorFever = Array.Empty<Color>();
    public float m_RadiusCollider;
    public bool m_IsAlreadyTeleported;
    public float m_Radius;
    public TrailRenderer? m_TrailRenderer;
    public float m_ScreenWidth;
    public LevelManager? m_LevelManager;

    /// <summary>How many balls this body stands for.</summary>
    public int BallValue { get => m_BallValue; set => m_BallValue = value; }

    public PoolObjectState PoolObjectState
    {
        get => m_PoolObjectState;
        set
        {
            var old = m_PoolObjectState;
            m_PoolObjectState = value;
            if (old != value) OnPoolObjectStateChanged?.Invoke(this, value, old);
        }
    }

    public Ball PooledComponent => this;
    public int Index { get; set; }

    // A ball is handed out again and again: the delegates its tweens and delayed call use are made once.
    private Func<float>? m_GetRadiusCollider;
    private Action<float>? m_SetRadiusCollider;
    private Action? m_UpdateRadiusCollider;
    private Action? m_ShowTrail;
    private Action? m_ReleaseAnimationEnd;
    private Action? m_ReactivateCollider;
    private Action? m_TeleportMeEnd;
    private Vector3 m_TeleportTarget;

    // Allocated once with the ball and only emptied afterwards.
    public List<Obstacle> ObstacleHitList { get; } = new();
    public List<Bucket> BallBucketsHitList { get; } = new();

    // Every ball of the pool is a copy: its delegates are made with it, not on its first hand-out mid-pour.
    protected override void OnCloned()
    {
        m_GetRadiusCollider = () => m_RadiusCollider;
        m_SetRadiusCollider = v => m_RadiusCollider = v;
        m_UpdateRadiusCollider = UpdateRadiusCollider;
        m_ShowTrail = ShowTrail;
        m_ReleaseAnimationEnd = ReleaseAnimationEnd;
        m_ReactivateCollider = ReactivateCollider;
        m_TeleportMeEnd = TeleportMeEnd;
        // A copy's lists start empty; room for a flight's hits, so they never grow mid-pour.
        ObstacleHitList.Capacity = c_HitListCapacity;
        BallBucketsHitList.Capacity = c_HitListCapacity;
    }

    private const int c_HitListCapacity = 16;

    protected override void Start()
    {
        m_LevelManager = LevelManager.Instance;
        if (m_LevelManager != null) m_ScreenWidth = m_LevelManager.HalfScreenWidth;
    }

    protected override void Update()
    {
        if (m_IsInside && m_Rigidbody != null && m_Rigidbody.Velocity.Y > 0f)
            m_Rigidbody.Velocity = m_Rigidbody.Velocity with { Y = 0f };
        if (IsOutOfBounds()) PoolObjectState = PoolObjectState.ReadyToEnable;
    }

    private bool IsOutOfBounds()
    {
        var p = Transform.Position;
        if (p.Y > c_TopLimit) return true;
        var finalBucket = m_LevelManager?.FinalBallBucket;
        if (finalBucket != null && !finalBucket.IsDestroyed && p.Y < finalBucket.Transform.Position.Y - c_BelowFinalBucketLimit) return true;
        return p.X > m_ScreenWidth || p.X < -m_ScreenWidth;
    }

    /// <summary>Back to a clean flying ball; the collider radius itself is left as it was.</summary>
    public void Reset()
    {
        if (m_Rigidbody != null)
        {
            m_Rigidbody.BodyType = RigidbodyType2D.Dynamic;
            m_Rigidbody.Velocity = Vector2.Zero;
            m_Rigidbody.AngularVelocity = 0f;
        }
        var trail = MainTrail;
        if (trail != null)
        {
            trail.SceneObject.SetActive(false);
            trail.Clear();
        }
        Invoke(m_ShowTrail ??= ShowTrail, c_TrailDelay);
        m_IsInside = false;
        m_BallValue = 1;
        Transform.SetParent(null, keepWorldPosition: true);
        m_Radius = 0f;
        m_IsAlreadyTeleported = false;
        m_RadiusCollider = 0f;
        ObstacleHitList.Clear();
        BallBucketsHitList.Clear();
    }

    /// <summary>Called once the ball is placed and scaled: the collider grows in and the scale is remembered.</summary>
    public void Init()
    {
        ScaleInCollider(0f);
        m_Radius = Transform.LocalScale.X;
    }

    /// <summary>The collider grows from nothing to half the ball's size, so a new ball never kicks its neighbours.</summary>
    public void ScaleInCollider(float _Delay)
    {
        m_RadiusCollider = c_ColliderRadius;
        // Only the newest grow-in drives the collider.
        World.Tweens.Kill(this);
        World.Tweens.To(m_GetRadiusCollider ??= () => m_RadiusCollider, m_SetRadiusCollider ??= v => m_RadiusCollider = v, m_RadiusCollider, c_ColliderGrowTime)
            .From(0f)
            .SetDelay(_Delay)
            .SetEase(Ease.Linear)
            .OnUpdate(m_UpdateRadiusCollider ??= UpdateRadiusCollider)
            .SetTarget(this)
            .SetRecyclable();
    }

    public void UpdateRadiusCollider()
    {
        if (m_Collider != null) m_Collider.Radius = m_RadiusCollider;
    }

    public void ShowTrail()
    {
        var trail = MainTrail;
        if (trail != null) trail.SceneObject.SetActive(true);
    }

    /// <summary>Caught by a step bucket: hidden, held still and carried by the bucket until the pool takes it.</summary>
    public void MakeMeInsideBucket(BallBucket _BallBucket)
    {
        m_IsInside = true;
        SceneObject.SetActive(false);
        if (m_Rigidbody != null) m_Rigidbody.BodyType = RigidbodyType2D.Kinematic;
        Transform.SetParent(_BallBucket.Transform, keepWorldPosition: true);
    }

    /// <summary>In the final bucket the ball stays a live body and keeps its normal look.</summary>
    public void MakeMeInsideFinalBucket() => FeverOff();

    public void FeverOff()
    {
        for (int i = 1; i < m_Trail.Length; i++)
            if (m_Trail[i] != null) m_Trail[i].SceneObject.SetActive(false);
        ShowTrail();
        if (m_ColorFever.Length == 0) return;
        // Each renderer's own colour: materials are shared by every ball.
        foreach (var renderer in m_Renderer)
            if (renderer != null) renderer.Color = m_ColorFever[0];
    }

    /// <summary>
    /// The short exit path of a poured ball. The caller has just attached the ball to the bucket, and the move is
    /// local, so the ball follows the bucket if the player drags it meanwhile.
    /// </summary>
    public void ReleaseMe(Transform m_PositionStart, Transform m_PositionEnd)
    {
        SceneObject.SetActive(true);
        m_IsAlreadyTeleported = false;
        // Held on its path; released to fall freely at the end of the move.
        if (m_Rigidbody != null) m_Rigidbody.BodyType = RigidbodyType2D.Kinematic;
        Transform.Position = m_PositionStart.Position;
        var end = Transform.Parent != null ? Transform.Parent.InverseTransformPoint(m_PositionEnd.Position) : m_PositionEnd.Position;
        Transform.DoLocalMove(end, c_PourMoveTime).OnComplete(m_ReleaseAnimationEnd ??= ReleaseAnimationEnd).SetRecyclable();
        ScaleInCollider(c_PourMoveTime);
    }

    public void ReleaseAnimationEnd()
    {
        Transform.SetParent(null, keepWorldPosition: true);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.BodyType = RigidbodyType2D.Dynamic;
            m_Rigidbody.Velocity = Vector2.Zero;
        }
        m_IsInside = false;
    }

    /// <summary>Thrown by a bumper: the collider is off for a moment so the ball clears the bumper.</summary>
    public void ThrowMe(Vector3 m_Velocity, float m_Timing)
    {
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_Rigidbody != null) m_Rigidbody.Velocity = new Vector2(m_Velocity.X, m_Velocity.Y);
        StartDelayed(m_Timing, m_ReactivateCollider ??= ReactivateCollider);
    }

    private void ReactivateCollider()
    {
        if (m_Collider != null) m_Collider.Enabled = true;
    }

    /// <summary>Shrinks away and comes out of the goal teleporter; once per flight.</summary>
    public void TeleportMe(Teleporter m_TeleporterGoal, float _CoefPositionX)
    {
        if (m_IsAlreadyTeleported) return;
        m_IsAlreadyTeleported = true;
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_Rigidbody != null)
        {
            m_Rigidbody.BodyType = RigidbodyType2D.Kinematic;
            m_Rigidbody.Velocity = Vector2.Zero;
        }
        var size = m_TeleporterGoal.Size;
        float r = World.Random.Range(-0.5f, 0.5f);
        var target = m_TeleporterGoal.Transform.Position + new Vector3(size.X * _CoefPositionX * 0.5f, r * size.Y - 0.5f, 0f);
        Transform.DoScale(0f, c_TeleportShrinkTime).SetEase(Ease.Linear).SetRecyclable();
        // Once per flight, so one target is kept at a time.
        m_TeleportTarget = target;
        StartDelayed(c_TeleportShrinkTime, m_TeleportMeEnd ??= TeleportMeEnd);
    }

    private void TeleportMeEnd()
    {
        Transform.Position = m_TeleportTarget;
        if (m_Rigidbody != null) m_Rigidbody.BodyType = RigidbodyType2D.Dynamic;
        Transform.DoScale(m_Radius, c_TeleportGrowTime).SetEase(Ease.Linear).SetRecyclable();
        if (m_Collider != null) m_Collider.Enabled = true;
        m_TrailRenderer?.Clear();
    }

    private TrailRenderer? MainTrail => m_Trail.Length > 0 ? m_Trail[0] : null;
}
