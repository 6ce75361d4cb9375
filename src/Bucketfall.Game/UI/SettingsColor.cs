using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Base of the components that tint a picture of the settings pop-up from the settings palettes of the content.
/// Lifecycle: Awake calls Initialize (read the palettes, take the first), then SetColor.
/// </summary>
public abstract class SettingsColor : Component
{
    private SettingsThemeData[] m_ThemesData = [];
    protected SettingsThemeData? m_ThemeData;

    public SettingsThemeData? ThemeData => m_ThemeData;

    protected override void Awake()
    {
        Initialize();
        SetColor();
    }

    public virtual void Initialize()
    {
        m_ThemesData = SettingsContentReader.Load(World);
        if (m_ThemesData.Length > 0) m_ThemeData = m_ThemesData[0];
    }

    public abstract void SetColor();
}
