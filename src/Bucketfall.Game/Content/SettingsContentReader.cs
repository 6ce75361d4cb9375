using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Reads settings.json: the palettes of the settings pop-up under "ThemeData", each a name and two colours
/// written as "#RRGGBB" or "#RRGGBBAA". The pop-up takes the first. Checked at start-up with the other files.
/// </summary>
public static class SettingsContentReader
{
    public const string FileName = "settings.json";

    private sealed class Cache
    {
        public SettingsThemeData[]? Themes;
    }

    /// <summary>The world's settings palettes, read from its content folder on first use and kept for the run.</summary>
    public static SettingsThemeData[] Load(World world)
    {
        var cache = world.Ambient<Cache>();
        lock (cache)
        {
            if (cache.Themes != null) return cache.Themes;
            return cache.Themes = Read(new ContentFolder(world.Services.ContentDirectory));
        }
    }

    /// <summary>Reads and checks the settings file of the folder.</summary>
    public static SettingsThemeData[] Read(ContentFolder folder)
    {
        IReadOnlyDictionary<string, string> files;
        try
        {
            files = folder.ReadAll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{folder.Directory}: the content folder cannot be read: {e.Message}");
        }
        return Read(ContentFile.Open(folder, files, FileName));
    }

    public static SettingsThemeData[] Read(RecordReader root)
    {
        var themes = new List<SettingsThemeData>();
        foreach (var r in root.Records("ThemeData"))
        {
            string name = r.String("Name");
            if (name.Trim().Length == 0) throw r.Problem("Name", "must not be empty");
            var main = Colour(r, "MainColor");
            var secondary = Colour(r, "SecondaryColor");
            r.Finish();
            themes.Add(new SettingsThemeData { Name = name, m_MainColor = main, m_SecondaryColor = secondary });
        }
        // The pop-up would keep the colours of its template without one.
        if (themes.Count == 0) throw root.Problem("ThemeData", "must hold at least one palette");
        root.Finish();
        return themes.ToArray();
    }

    private static Color Colour(RecordReader r, string field)
    {
        var text = r.String(field);
        return Color.TryFromHex(text, out var colour)
            ? colour
            : throw r.Problem(field, $"must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\" (found \"{text}\")");
    }
}
