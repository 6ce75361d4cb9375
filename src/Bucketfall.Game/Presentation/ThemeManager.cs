using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Chooses the theme of the level about to be built from the stored level number and the player's cohort, and
/// puts it in force as the current theme, which the generator and the obstacles read while they build. The
/// current theme is one value for the whole game.
/// Lifecycle: fills in the theme lists from content and makes the decor materials on creation (Awake); the step
/// flow calls <see cref="Init"/> at every menu entry, before the level is built.
/// </summary>
public class ThemeManager : SingletonMB<ThemeManager>
{
    /// <summary>Classic themes.</summary>
    public ThemeData[] m_ThemeList = [];
    public ThemeData? m_ThemeBonusLevel;
    /// <summary>Decor materials the classic scheme recolours; decor pieces hold them.</summary>
    public Material? m_MatDecor1;
    public Material? m_MatDecor2;
    /// <summary>Kept with the manager; nothing reads it.</summary>
    public Material? m_MatSolFinalBucket;
    public ThemeData[] m_zoningThemeList = [];
    /// <summary>A background surface, shown in the zoning and bonus schemes only.</summary>
    public Renderer? m_backgroundRenderer;

    private sealed class SharedValues
    {
        public ThemeData? CurrentTheme;
    }

    /// <summary>The theme in force, chosen at menu entry; null before the first <see cref="Init"/>.</summary>
    public static ThemeData? m_CurrentTheme
    {
        get => World.Current.Ambient<SharedValues>().CurrentTheme;
        set => World.Current.Ambient<SharedValues>().CurrentTheme = value;
    }

    protected override void Awake()
    {
        // Unless the scene gives its own themes, they come from the game's content.
        if (m_ThemeList.Length == 0 || m_zoningThemeList.Length == 0 || m_ThemeBonusLevel == null)
        {
            var themes = GameContent.Load(World).Themes;
            if (m_ThemeList.Length == 0) m_ThemeList = themes.m_ThemeList;
            if (m_zoningThemeList.Length == 0) m_zoningThemeList = themes.m_zoningThemeList;
            m_ThemeBonusLevel ??= themes.m_ThemeBonusLevel;
        }
        m_MatDecor1 ??= new Material("Decor1");
        m_MatDecor2 ??= new Material("Decor2");
    }

    /// <summary>A bonus level of the bonus-level cohort: levels 6, 11, 16 and so on.</summary>
    public static bool IsBonusLevel(int _level, string? _cohort) =>
        _cohort == Constants.AbTest.c_AB_BonusLevelProgress
        && _level != 1
        && (_level - 1) % Constants.Balancing.c_BonusLevelFrequency == 0;

    public void Init()
    {
        int level = Progression.Level;
        var cohort = Vantrell.GetPlayerCohort();
        if (IsBonusLevel(level, cohort))
        {
            InitSpecificSkin(m_ThemeBonusLevel!);
            return;
        }
        if (cohort != Constants.AbTest.c_AB_ZoningTheme) InitSkin();
        else InitNewSkin();
    }

    /// <summary>Puts the given theme in force on the background surface.</summary>
    public void InitSpecificSkin(ThemeData _ThemeData)
    {
        m_CurrentTheme = _ThemeData;
        ShowBackground(_ThemeData);
    }

    /// <summary>Classic: one theme per level, cycling; level 1 takes the second entry.</summary>
    public void InitSkin()
    {
        var theme = m_ThemeList[Cycle(Progression.Level, m_ThemeList.Length)];
        m_CurrentTheme = theme;
        var camera = World.Rendering.MainCamera;
        if (camera != null) camera.BackgroundColor = theme.m_ColorBackground;
        var decor = theme.m_ColorDecorLevel;
        m_MatDecor1!.Color = decor;
        // The second decor tone is the first halfway to opaque black.
        m_MatDecor2!.Color = new Color(decor.R / 2f, decor.G / 2f, decor.B / 2f, (decor.A + 1f) / 2f);
        if (m_backgroundRenderer != null) m_backgroundRenderer.Enabled = false;
    }

    /// <summary>Zoning: one theme per block of ten levels (1 to 9, 10 to 19, ...), cycling.</summary>
    public void InitNewSkin()
    {
        var theme = m_zoningThemeList[Cycle(Progression.Level / 10, m_zoningThemeList.Length)];
        m_CurrentTheme = theme;
        ShowBackground(theme);
    }

    private void ShowBackground(ThemeData theme)
    {
        if (m_backgroundRenderer == null) return;
        m_backgroundRenderer.Enabled = true;
        m_backgroundRenderer.Material = theme.BackgroundMaterial;
    }

    // A remainder that stays an index even for a level number below zero.
    private static int Cycle(int value, int length) => ((value % length) + length) % length;
}
