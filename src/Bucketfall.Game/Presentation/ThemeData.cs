using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One theme: the colours and materials a level is dressed in. The materials are shared by every renderer that
/// holds them, as assets are. Themes come from content (themes.json).
/// </summary>
public sealed class ThemeData
{
    /// <summary>How content and messages name the theme.</summary>
    public string Name = "";
    /// <summary>Kept with the theme; nothing reads it.</summary>
    public Color m_ColorIndestructible = Color.White;
    /// <summary>The camera's background in the classic scheme.</summary>
    public Color m_ColorBackground = Color.Black;
    /// <summary>The decor colour in the classic scheme.</summary>
    public Color m_ColorDecorLevel = Color.White;
    /// <summary>Kept with the theme; nothing reads it.</summary>
    public Gradient m_ColorBumper = new(Color.White, Color.White);
    /// <summary>Pattern walls, slides and side walls of the level.</summary>
    public Material WallMaterial = new("Wall");
    /// <summary>The level's backdrop.</summary>
    public Material DecorFondMaterial = new("DecorFond");
    /// <summary>Blade pins, in the zoning cohort only.</summary>
    public Material PinMaterial = new("Pin");
    public Material SpinningBladeMaterial = new("SpinningBlade");
    /// <summary>The background surface of the zoning and bonus schemes.</summary>
    public Material BackgroundMaterial = new("Background");

    public override string ToString() => $"Theme '{Name}'";
}
