using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Tints the picture on its object with the settings palette's main colour.</summary>
public class MainSettingsColor : SettingsColor
{
    private Image? m_Image;

    public override void Initialize()
    {
        base.Initialize();
        m_Image = GetComponent<Image>();
    }

    public override void SetColor()
    {
        if (m_Image != null && m_ThemeData != null) m_Image.Color = m_ThemeData.m_MainColor;
    }
}
