using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>A pooled ball of the sandbox scene: falls until a cup catches it or it drops out of sight.</summary>
public class SandboxBall : Component, Poolable<SandboxBall>
{
    private const float LostBelowY = -40f;

    private PoolObjectState m_State = PoolObjectState.ReadyToEnable;

    public Rigidbody2D? m_Body;
    public TrailRenderer? m_Trail;

    public event PoolObjectStateChanged<SandboxBall>? OnPoolObjectStateChanged;

    public PoolObjectState PoolObjectState
    {
        get => m_State;
        set
        {
            var old = m_State;
            m_State = value;
            if (old != value) OnPoolObjectStateChanged?.Invoke(this, value, old);
        }
    }

    public SandboxBall PooledComponent => this;
    public int Index { get; set; }

    /// <summary>Back to a clean falling ball at a place, with a fresh trail.</summary>
    public void Launch(System.Numerics.Vector3 position, System.Numerics.Vector2 velocity)
    {
        Transform.Position = position;
        m_Trail?.Clear();
        if (m_Body != null)
        {
            m_Body.Velocity = velocity;
            m_Body.AngularVelocity = 0f;
        }
    }

    protected override void Update()
    {
        if (Transform.Position.Y < LostBelowY) PoolObjectState = PoolObjectState.ReadyToEnable;
    }
}
