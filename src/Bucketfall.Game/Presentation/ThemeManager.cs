namespace Bucketfall.Game;

/// <summary>Chooses the colour scheme and theme of the level at menu entry.</summary>
public class ThemeManager : SingletonMB<ThemeManager>
{
    public void Init() { }
}
