namespace Bucketfall.Game;

/// <summary>Everything themes.json holds, named after the theme manager fields it is handed to.</summary>
public sealed class ThemesContent
{
    /// <summary>Classic themes, one per level, cycling.</summary>
    public required ThemeData[] m_ThemeList { get; init; }
    /// <summary>Zoning themes, one per block of ten levels, cycling.</summary>
    public required ThemeData[] m_zoningThemeList { get; init; }
    public required ThemeData m_ThemeBonusLevel { get; init; }
}
