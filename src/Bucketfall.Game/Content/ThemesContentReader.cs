using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Reads themes.json: the classic and zoning theme lists and the bonus theme. Each theme is a palette, every
/// colour written as "#RRGGBB" or "#RRGGBBAA", from which the theme's colours and materials are made.
/// </summary>
public static class ThemesContentReader
{
    public const string FileName = "themes.json";

    // How far the bumper ramp climbs from the accent towards white.
    private const float c_BumperHighlight = 0.35f;

    public static ThemesContent Read(RecordReader root)
    {
        var classic = ReadList(root, "classic");
        var zoning = ReadList(root, "zoning");
        var bonus = ReadTheme(root.Record("bonus"));
        root.Finish();
        return new ThemesContent { m_ThemeList = classic, m_zoningThemeList = zoning, m_ThemeBonusLevel = bonus };
    }

    private static ThemeData[] ReadList(RecordReader root, string field)
    {
        var themes = new List<ThemeData>();
        var firstOfName = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var r in root.Records(field))
        {
            var theme = ReadTheme(r);
            if (!firstOfName.TryAdd(theme.Name, r.RecordName!))
                throw r.Problem("Name", $"\"{theme.Name}\" is already used by {firstOfName[theme.Name]}; each theme needs its own");
            themes.Add(theme);
        }
        // The level number picks an entry by its remainder, which needs at least one entry.
        if (themes.Count == 0) throw root.Problem(field, "must hold at least one theme");
        return themes.ToArray();
    }

    private static ThemeData ReadTheme(RecordReader r)
    {
        string name = r.String("Name");
        if (name.Trim().Length == 0) throw r.Problem("Name", "must not be empty");
        var top = Colour(r, "BackgroundTop");
        var bottom = Colour(r, "BackgroundBottom");
        var wall = Colour(r, "Wall");
        var decor = Colour(r, "Decor");
        var accent = Colour(r, "Accent");
        var blades = Colour(r, "Blades");
        var pins = Colour(r, "Pins");
        r.Finish();

        // The backdrop runs the background ramp down the whole level, so the column darkens as the balls go down.
        var background = new Gradient(top, bottom);
        return new ThemeData
        {
            Name = name,
            m_ColorIndestructible = wall,
            m_ColorBackground = bottom,
            m_ColorDecorLevel = decor,
            m_ColorBumper = new Gradient(accent, Color.Lerp(accent, Color.White, c_BumperHighlight)),
            WallMaterial = new Material($"{name} wall", wall),
            DecorFondMaterial = new Material($"{name} backdrop", Color.White, background),
            PinMaterial = new Material($"{name} pin", pins),
            SpinningBladeMaterial = new Material($"{name} blade", blades),
            BackgroundMaterial = new Material($"{name} background", Color.White, background),
        };
    }

    private static Color Colour(RecordReader r, string field)
    {
        var text = r.String(field);
        return Color.TryFromHex(text, out var colour)
            ? colour
            : throw r.Problem(field, $"must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\" (found \"{text}\")");
    }
}
