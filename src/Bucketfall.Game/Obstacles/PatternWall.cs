using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A straight wall segment between two points: a body that grows up from its origin and a round cap at each end.
/// Lifecycle: created from a template and placed once by Init; it never moves on its own afterwards.
/// </summary>
public class PatternWall : Component
{
    public Transform? m_N1;
    public Transform? m_NCorps;
    public Transform? m_N3;

    public void Init(Vector3 m_PositionStart, Vector3 m_PositionEnd, float m_Largeur)
    {
        Transform.Position = m_PositionStart;
        var delta = m_PositionEnd - m_PositionStart;
        float length = new Vector2(delta.X, delta.Y).Length();
        if (m_NCorps != null) m_NCorps.LocalScale = new Vector3(m_Largeur, length, 1f);

        // The wall's up axis points from start to end.
        if (length > 0f) Transform.Rotation = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI - 90f;

        var capScale = new Vector3(m_Largeur, m_Largeur, 1f);
        if (m_N1 != null) m_N1.LocalScale = capScale;
        if (m_N3 != null)
        {
            m_N3.LocalScale = capScale;
            m_N3.LocalPosition = new Vector3(0f, length, 0f);
        }

        var theme = ThemeManager.m_CurrentTheme;
        if (theme != null) GetComponent<SwitchingObjectByCohort>()?.ApplyMaterial(theme.WallMaterial);
    }
}
