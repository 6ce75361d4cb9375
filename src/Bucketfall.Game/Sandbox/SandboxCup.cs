using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The cup the player holds: follows the pointer sideways and, while the button is held, pours a ball at a
/// steady rhythm. Presses on the UI do not pour.
/// </summary>
public class SandboxCup : Component
{
    public float m_PourInterval = 0.06f;
    public float m_HalfRange = 4.5f;
    public Camera? m_Camera;
    public Rigidbody2D? m_Body;
    public Transform? m_Mouth;
    public SandboxPool? m_Pool;
    /// <summary>Sways and pours on its own (the bot, and the captures CI takes).</summary>
    public bool m_AutoPlay;

    private float m_NextPour;
    private bool m_Pouring;

    protected override void Update()
    {
        var input = World.Input;
        if (m_Camera == null || m_Body == null) return;

        if (m_AutoPlay)
        {
            var x = m_HalfRange * 0.8f * MathF.Sin(World.Time.Time * 0.7f);
            m_Body.MovePosition(new Vector2(x, Transform.Position.Y));
            m_Pouring = true;
        }
        else
        {
            if (input.PointerInside)
            {
                var world = m_Camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0f));
                var x = Math.Clamp(world.X, -m_HalfRange, m_HalfRange);
                m_Body.MovePosition(new Vector2(x, Transform.Position.Y));
            }
            if (input.PointerPressed) m_Pouring = !World.Ui.IsPointerOverUi;
            if (!input.PointerHeld) m_Pouring = false;
        }
        if (!m_Pouring || World.Time.Time < m_NextPour) return;

        m_NextPour = World.Time.Time + m_PourInterval;
        var mouth = m_Mouth?.Position ?? Transform.Position;
        var spread = World.Random.Range(-0.6f, 0.6f);
        m_Pool?.Take(mouth, new Vector2(spread, -2f));
    }
}
