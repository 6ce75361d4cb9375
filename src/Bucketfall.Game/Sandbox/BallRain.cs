using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Drops a real ball from a random point of a strip now and then, and gives back to the pool every ball that fell
/// below the floor, so balls keep falling on a fixture for as long as it is watched. Lifecycle: Update only.
/// </summary>
public sealed class BallRain : Component
{
    public float m_Interval = 0.3f;
    public float m_HalfWidth = 2f;
    public float m_FloorY = -22f;

    private float m_Next;
    private readonly List<Ball> m_Fallen = new();

    protected override void Update()
    {
        var balls = BallManager.Instance;
        if (balls?.m_Pool == null) return;
        // Given back after the walk: giving a ball back changes the pool's list.
        foreach (var pooled in balls.m_Pool.EnabledObjects)
            if (pooled is Ball { PoolObjectState: PoolObjectState.Enabled } ball && ball.Transform.Position.Y < m_FloorY) m_Fallen.Add(ball);
        foreach (var ball in m_Fallen) balls.RemoveBall(ball);
        m_Fallen.Clear();
        if (Time.Time < m_Next || balls.NbBallToRequest <= 0) return;
        m_Next = Time.Time + m_Interval;
        float x = World.Random.Range(-m_HalfWidth, m_HalfWidth);
        balls.RequestBall(new BallRequest(Transform.Position + new Vector3(x, 0f, 0f)));
    }
}
