using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Owns the sandbox's ball pool; the balls are all made when the scene starts.</summary>
public class SandboxPool : Component
{
    public SandboxBall? m_Template;
    public int m_Size = 400;

    private Pool<SandboxBall>? m_Pool;

    protected override void Awake()
    {
        var holder = SceneObject.GetComponent<PoolStateManager>()!;
        m_Pool = holder.CreatePool<SandboxBall>(m_Template!, m_Size);
    }

    public int LiveBalls => m_Pool?.NbLockInstance ?? 0;

    /// <summary>Hands out a ball at a place, or none when every ball is in play.</summary>
    public SandboxBall? Take(Vector3 position, Vector2 velocity)
    {
        if (m_Pool == null || m_Pool.NbLockInstance >= m_Size) return null;
        var ball = m_Pool.CreatePoolable(position);
        ball.Transform.SetParent(null, keepWorldPosition: true);
        ball.Launch(position, velocity);
        return ball;
    }
}
