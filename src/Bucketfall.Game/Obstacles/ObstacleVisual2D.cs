using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Flat look: a background whose colour is read off a gradient at the look's colour index.</summary>
public class ObstacleVisual2D : ObstacleVisual
{
    public Gradient? m_color;
    public Renderer? m_spriteBackground;

    /// <summary>The value is not needed: the same index picked the value, so colour follows position in the list.</summary>
    public override void InitColor(int _value)
    {
        if (m_spriteBackground == null || m_color == null) return;
        m_spriteBackground.Color = m_color.Evaluate(m_indexColor);
    }
}
