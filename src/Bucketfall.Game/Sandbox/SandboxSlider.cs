using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>A kinematic bar that slides from side to side and sweeps the balls it meets.</summary>
public class SandboxSlider : Component
{
    public float m_Amplitude = 3f;
    public float m_Speed = 1.2f;
    public Rigidbody2D? m_Body;

    private float m_CentreX;

    protected override void Start() => m_CentreX = Transform.Position.X;

    protected override void Update()
    {
        var x = m_CentreX + m_Amplitude * MathF.Sin(World.Time.Time * m_Speed);
        m_Body?.MovePosition(new Vector2(x, Transform.Position.Y));
    }
}
