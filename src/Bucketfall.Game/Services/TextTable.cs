namespace Bucketfall.Game;

/// <summary>The game's translated texts by key, in English, French, German and Spanish.</summary>
public static class TextTable
{
    public const string English = "en";

    public static IReadOnlyList<string> Languages { get; } = ["en", "fr", "de", "es"];

    private static readonly Dictionary<string, Dictionary<string, string>> Texts = new(StringComparer.Ordinal)
    {
        ["Generic.Level"] = new() { ["en"] = "Level", ["fr"] = "Niveau", ["de"] = "Level", ["es"] = "Nivel" },
        ["Hud.OutOfBalls"] = new() { ["en"] = "OUT OF BALLS", ["fr"] = "PLUS DE BALLES", ["de"] = "KEINE BÄLLE MEHR", ["es"] = "SIN BOLAS" },
        ["Gauge.Caption"] = new() { ["en"] = "% OF PLAYERS BEATEN", ["fr"] = "% DES JOUEURS BATTUS", ["de"] = "% DER SPIELER GESCHLAGEN", ["es"] = "% DE JUGADORES SUPERADOS" },
        ["Generic.You"] = new() { ["en"] = "You", ["fr"] = "Vous", ["de"] = "Du", ["es"] = "Tú" },
        ["Notice.SaveFailing"] = new()
        {
            ["en"] = "Progress cannot be saved right now. Trying again...",
            ["fr"] = "La progression ne peut pas être enregistrée pour l'instant. Nouvel essai...",
            ["de"] = "Der Fortschritt kann gerade nicht gespeichert werden. Neuer Versuch...",
            ["es"] = "Ahora no se puede guardar el progreso. Reintentando...",
        },
        ["Notice.SaveBack"] = new()
        {
            ["en"] = "Progress is saved again.",
            ["fr"] = "La progression est de nouveau enregistrée.",
            ["de"] = "Der Fortschritt wird wieder gespeichert.",
            ["es"] = "El progreso vuelve a guardarse.",
        },
    };

    /// <summary>The text of the key in the language; English when that language lacks it; the key itself when unknown.</summary>
    public static string Lookup(string key, string language)
    {
        if (!Texts.TryGetValue(key, out var byLanguage)) return key;
        if (byLanguage.TryGetValue(language, out var text)) return text;
        return byLanguage.TryGetValue(English, out var english) ? english : key;
    }

    public static bool HasKey(string key) => Texts.ContainsKey(key);

    /// <summary>
    /// The language to use: the one asked for, else the environment's (LC_ALL, then LANG, as in "fr_FR.UTF-8"),
    /// else English. Null when the asked-for language is not one of ours (the caller says so and uses English).
    /// </summary>
    public static string? Choose(string? requested, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(requested)) return Normalize(requested);
        foreach (var variable in new[] { "LC_ALL", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return Normalize(value) ?? English; // "C", "POSIX" or a language we lack
        }
        return English;
    }

    // "fr", "FR", "fr-CA", "fr_FR.UTF-8@euro" all mean French.
    private static string? Normalize(string name)
    {
        var code = name.Trim().Split('_', '-', '.', '@')[0].ToLowerInvariant();
        return Languages.Contains(code) ? code : null;
    }
}
