using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>One level of the world gauge: its number on a tinted disc; the current level pulses. Lifecycle: set up by Init only.</summary>
public class LevelSlotJaugeWorld : Component
{
    private const float c_ActualScale = 1.2f;
    private const float c_ActualPulse = 0.5f;

    public Text? m_TextLevel;
    public Image? m_FondImage;
    public Color m_ColorActualLevel = Color.White;
    public Color m_ColorNextLevel = Color.White;
    public Color m_ColorCompletedLevel = Color.White;

    public void Init(int _Level, LevelState _LevelState)
    {
        if (m_TextLevel != null) m_TextLevel.Value = _Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var tint = _LevelState switch
        {
            LevelState.actual => m_ColorActualLevel,
            LevelState.completed => m_ColorCompletedLevel,
            _ => m_ColorNextLevel,
        };
        if (m_FondImage != null) m_FondImage.Color = tint;
        if (_LevelState == LevelState.actual)
            Transform.DoScale(c_ActualScale, c_ActualPulse).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
