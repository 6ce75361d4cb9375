/*
 * Checks the themes part of the game content: the shipped themes must be distinct and readable,
 * and broken input must stop loading with an exact message. Each broken case takes the shipped
 * JSON, changes one value through ShippedWith and hands the text to Read. Read adds the other
 * shipped files unchanged, so the one altered value is what gets reported.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Bucketfall.Game.Tests.Content;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class ThemeContentTests
{
    private static ThemesContent Read(string themes) => GameContent.Read(ContentFolder.InMemory(new Dictionary<string, string>
    {
        ["levels.json"] = ShippedContent.Text("levels.json"),
        ["quality.json"] = ShippedContent.Text("quality.json"),
        ["themes.json"] = themes,
    })).Themes;

    /// <summary>The shipped themes.json with one value replaced (or removed) at a path like "classic/2/Wall".</summary>
    private static string ShippedWith(string path, string rawValue)
    {
        // The parser rejects comments by default. Skipping them lets a commented file load, and
        // the returned text no longer holds them.
        var root = JsonNode.Parse(ShippedContent.Text("themes.json"), documentOptions: new() { CommentHandling = JsonCommentHandling.Skip })!;
        var parts = path.Split('/');
        JsonNode node = root;
        // Walks to the parent of the last part: "classic/2/Wall" goes to "classic", then to item
        // 2, and leaves "Wall" for the change. A numeric part is taken as a list index. With a
        // single part such as "zoning" the loop does nothing and the root is changed.
        foreach (var part in parts[..^1]) node = int.TryParse(part, out int i) ? node[i]! : node[part]!;
        // Anything but the remove marker is parsed as JSON, so a text value needs its own quotes
        // while 16777215 becomes a number. A name that does not exist is added, which is how "Wal"
        // becomes an unknown field next to "Wall".
        if (rawValue == "<remove>") node.AsObject().Remove(parts[^1]);
        else node[parts[^1]] = JsonNode.Parse(rawValue);
        return root.ToJsonString();
    }

    // Contrast ratio of two colours by their relative luminance (1 to 21).
    private static double Contrast(Color a, Color b)
    {
        // Turns an sRGB channel into linear light, with a straight line for very dark values and a
        // power curve above.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        // The lighter colour goes on top, so argument order does not matter. White on black gives
        // 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void The_shipped_themes_are_enough_and_readable()
    {
        var themes = GameContent.Load(ShippedContent.CreateWorld()).Themes;
        Assert.True(themes.m_ThemeList.Length >= 6);
        Assert.True(themes.m_zoningThemeList.Length >= 3);

        var all = themes.m_ThemeList.Concat(themes.m_zoningThemeList).Append(themes.m_ThemeBonusLevel).ToList();
        // Names must be unique across the classic, zoning and bonus themes together.
        Assert.Equal(all.Count, all.Select(t => t.Name).Distinct().Count());
        foreach (var theme in all)
        {
            var gradient = theme.BackgroundMaterial.Gradient!;
            Color top = gradient.Evaluate(0f), bottom = gradient.Evaluate(1f);
            Assert.Same(gradient, theme.DecorFondMaterial.Gradient);
            // The flat background colour has to match the lower end of the gradient.
            Assert.Equal(bottom.ToHex(), theme.m_ColorBackground.ToHex());
            // Only the two ends of the gradient are measured. Text needs a ratio of 4.5, shapes
            // need 3.
            foreach (var background in new[] { top, bottom })
            {
                Assert.True(Contrast(Color.White, background) >= 4.5, $"{theme.Name}: white labels are hard to read");
                Assert.True(Contrast(theme.WallMaterial.Color, background) >= 3, $"{theme.Name}: walls fade into the background");
                Assert.True(Contrast(theme.SpinningBladeMaterial.Color, background) >= 3, $"{theme.Name}: blades fade into the background");
                Assert.True(Contrast(theme.PinMaterial.Color, background) >= 3, $"{theme.Name}: pins fade into the background");
            }
        }
    }

    /// <summary>
    /// Each row holds a path, a raw JSON value and the whole expected message. The duplicate-name
    /// row relies on the shipped classic[1] being called "Ember Dusk", so renaming that theme
    /// breaks it.
    /// </summary>
    [Theory]
    [InlineData("classic/2/Wall", "\"blue\"", "content/themes.json: classic[2] \"Wall\" must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\" (found \"blue\")")]
    [InlineData("zoning/0/Pins", "\"#12345G\"", "content/themes.json: zoning[0] \"Pins\" must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\" (found \"#12345G\")")]
    [InlineData("bonus/Blades", "16777215", "content/themes.json: bonus \"Blades\" must be a text in quotes (found 16777215)")]
    [InlineData("classic/0/BackgroundTop", "<remove>", "content/themes.json: classic[0] \"BackgroundTop\" is missing")]
    [InlineData("classic/1/Wal", "\"#FFFFFF\"", "content/themes.json: classic[1] \"Wal\" is not a known field (check its spelling)")]
    [InlineData("classic/3/Name", "\"  \"", "content/themes.json: classic[3] \"Name\" must not be empty")]
    [InlineData("classic/3/Name", "\"Ember Dusk\"", "content/themes.json: classic[3] \"Name\" \"Ember Dusk\" is already used by classic[1]; each theme needs its own")]
    [InlineData("zoning", "[]", "content/themes.json: \"zoning\" must hold at least one theme")]
    [InlineData("classic", "{}", "content/themes.json: \"classic\" must be a list (found an object)")]
    [InlineData("bonus", "<remove>", "content/themes.json: \"bonus\" is missing")]
    public void A_bad_theme_names_the_file_the_record_and_the_field(string path, string value, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Read(ShippedWith(path, value)));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void A_missing_themes_file_stops_start_up()
    {
        // The file is left out of the folder entirely, not given as empty text.
        var e = Assert.Throws<ContentException>(() => GameContent.Read(ContentFolder.InMemory(new Dictionary<string, string>
        {
            ["levels.json"] = ShippedContent.Text("levels.json"),
            ["quality.json"] = ShippedContent.Text("quality.json"),
        })));
        Assert.StartsWith("content/themes.json: file not found", e.Message);
    }
}
