using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One star of the final bucket, drawn in the world: a dim star with a bright star in front of it that grows
/// from the centre as the fill amount rises, and reaches the dim one's size when full.
/// Lifecycle: no hooks; the bucket sets its fill, colour and group opacity.
/// </summary>
public sealed class StarPicture : Component, ITweenFill, ITweenColor
{
    public ShapeRenderer? m_Back;
    public ShapeRenderer? m_Fill;

    private float m_FillAmount;
    private Color m_Color = Color.White;
    private Color m_BackColor = new(1f, 1f, 1f, 0.25f);
    private float m_GroupAlpha = 1f;

    /// <summary>Progress towards the star's goal; shown clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => m_FillAmount;
        set
        {
            m_FillAmount = value;
            if (m_Fill == null) return;
            float shown = MathUtil.Clamp01(value);
            m_Fill.Transform.LocalScale = new System.Numerics.Vector3(shown, shown, 1f);
        }
    }

    /// <summary>Colour of the filled part.</summary>
    public Color Color
    {
        get => m_Color;
        set { m_Color = value; Refresh(); }
    }

    public Color BackColor
    {
        get => m_BackColor;
        set { m_BackColor = value; Refresh(); }
    }

    /// <summary>The opacity of the star group, multiplied into both colours.</summary>
    public float GroupAlpha
    {
        get => m_GroupAlpha;
        set { m_GroupAlpha = value; Refresh(); }
    }

    private void Refresh()
    {
        if (m_Fill != null) m_Fill.Color = m_Color.WithAlpha(m_Color.A * m_GroupAlpha);
        if (m_Back != null) m_Back.Color = m_BackColor.WithAlpha(m_BackColor.A * m_GroupAlpha);
    }
}
