using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Chooses the colour scheme and theme of the level at menu entry.</summary>
public class ThemeManager : SingletonMB<ThemeManager>
{
    /// <summary>The theme in force, one value for the whole game (it outlives scene loads); null before the first pick.</summary>
    public static ThemeData? m_CurrentTheme
    {
        get => World.Current.Ambient<CurrentTheme>().Theme;
        set => World.Current.Ambient<CurrentTheme>().Theme = value;
    }

    private sealed class CurrentTheme
    {
        public ThemeData? Theme;
    }

    public void Init() { }
}
