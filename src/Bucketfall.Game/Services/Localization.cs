using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Turns a text key ("Generic.Level") into the text of the player's language.</summary>
public static class Localization
{
    /// <summary>Picks the world's language from the options, else the environment, else English.</summary>
    public static void Configure(World world, string? requested, Func<string, string?>? environment = null)
    {
        var chosen = TextTable.Choose(requested, environment ?? Environment.GetEnvironmentVariable);
        if (chosen == null)
            world.Log.Warning($"Language '{requested}' is not available (use one of {string.Join(", ", TextTable.Languages)}); texts are in English.");
        world.Ambient<LocalizationState>().Language = chosen ?? TextTable.English;
    }

    public static string Language => World.Current.Ambient<LocalizationState>().Language;

    public static string Get(string key) => TextTable.Lookup(key, Language);
}
