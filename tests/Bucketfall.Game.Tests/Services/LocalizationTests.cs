/*
 * Checks the text table and the choice of language, first through pure lookups and then through
 * worlds that have been configured. Choose picks the language from the option and the environment,
 * Configure stores it for one world, and Get reads it for the world that is entered.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Services;

public class LocalizationTests
{
    /// <summary>
    /// German shares "Level" with English, so only the second text proves that the German column
    /// was used.
    /// </summary>
    [Theory]
    [InlineData("en", "Level", "You")]
    [InlineData("fr", "Niveau", "Vous")]
    [InlineData("de", "Level", "Du")]
    [InlineData("es", "Nivel", "Tú")]
    public void Each_language_has_both_texts(string language, string level, string you)
    {
        Assert.Equal(level, TextTable.Lookup("Generic.Level", language));
        Assert.Equal(you, TextTable.Lookup("Generic.You", language));
    }

    /// <summary>
    /// Only the part before the underscore counts, and case doesn't matter. An empty LC_ALL is
    /// passed over, but "C" is a real value and hides LANG, giving English. A requested language
    /// that isn't available gives null, even when LANG names a usable one.
    /// </summary>
    [Theory]
    // asked for, LC_ALL, LANG -> chosen
    [InlineData("fr", "de_DE.UTF-8", "es_ES.UTF-8", "fr")]
    [InlineData("ES", null, null, "es")]
    [InlineData(null, "de_DE.UTF-8", "es_ES.UTF-8", "de")]
    [InlineData(null, null, "fr_CA.UTF-8", "fr")]
    [InlineData(null, "", "es", "es")]
    [InlineData(null, "C", "fr_FR", "en")]
    [InlineData(null, null, "it_IT.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData("it", null, "fr_FR", null)]
    public void The_language_comes_from_the_options_then_the_environment_then_english(string? requested, string? lcAll, string? lang, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, TextTable.Choose(requested, v => environment.GetValueOrDefault(v)));
    }

    [Fact]
    public void An_unavailable_language_is_reported_and_english_is_used()
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        Localization.Configure(world, "it", _ => null);
        using var _ = world.Enter();
        Assert.Equal("Level", Localization.Get("Generic.Level"));
        // The warning names both the refused language and the ones on offer.
        Assert.Contains(log.Warnings, w => w.Contains("'it'") && w.Contains("en, fr, de, es"));
        // A missing key comes back as its own text instead of throwing.
        Assert.Equal("Missing.Key", Localization.Get("Missing.Key"));
    }

    [Fact]
    public void Each_world_keeps_its_own_language()
    {
        // Both worlds are configured before either is read, so a language kept in one shared
        // static would answer in Spanish twice.
        var french = GameTestWorld.Create();
        var spanish = GameTestWorld.Create();
        Localization.Configure(french, "fr");
        Localization.Configure(spanish, "es");
        using (french.Enter()) Assert.Equal("Vous", Localization.Get("Generic.You"));
        using (spanish.Enter()) Assert.Equal("Tú", Localization.Get("Generic.You"));
    }
}
