/*
 * Covers the path of a label from its source string to placed items. Markup is first parsed into
 * text, sprite and line-break tokens; the layout then chooses a font size, wraps the text and
 * gives each item a position relative to the label's pivot. The layout tests change properties and
 * read Layout directly, with no frame in between, so it has to reflect the latest values on
 * reading.
 */
using System.Numerics;

namespace Bucketfall.Platform.Tests.Ui;

public class TextTests
{
    /// <summary>
    /// Expected strings use the short form built in the test below. A sprite may be given by name
    /// or by number, and an unknown number yields no token at all. Text on both sides of a dropped
    /// tag joins into one token, and a "&lt;" that opens no complete tag stays as text.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        { "120 <sprite=\"coin\" index=0 color=FFCC00 >", "text:120 |sprite:coin#FFCC00FF" },
        { "<sprite=0>x", "sprite:coin|text:x" },
        { "<sprite=1>", "sprite:star" },
        { "<sprite name=\"hand\">", "sprite:hand" },
        { "<sprite=7>", "" },
        { "<b>Best</b> <color=#FF0000>score</color>", "text:Best score" },
        { "a < b <3", "text:a < b <3" },
        { "one\ntwo<br>three", "text:one|break|text:two|break|text:three" },
        { "unclosed <b", "text:unclosed <b" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Markup_turns_sprite_tags_into_pictures_and_drops_other_tags(string source, string expected)
    {
        var tokens = new List<TextToken>();
        TextMarkup.Parse(source, tokens);
        // A sprite without a tint gets no suffix, so the expected string also tells an absent
        // colour from a given one. A six-digit colour comes out with full alpha added: FFCC00
        // becomes FFCC00FF.
        var shown = tokens.Select(t => t.Kind switch
        {
            TextTokenKind.Text => $"text:{t.Value}",
            TextTokenKind.LineBreak => "break",
            _ => $"sprite:{t.Value}" + (t.Tint is { } c ? $"#{c.ToHex()}" : ""),
        });
        Assert.Equal(expected, string.Join("|", shown));
    }

    private static Text Label(UiFixture ui, string value, Vector2 size)
    {
        var text = ui.Node("Label", new Vector2(540, 960), size).SceneObject.AddComponent<Text>();
        text.Value = value;
        return text;
    }

    [Fact]
    public void The_larger_text_choice_grows_only_enlargeable_labels_and_takes_effect_at_once_both_ways()
    {
        var ui = new UiFixture();
        var hud = Label(ui, "Level 9", new Vector2(800, 200));
        hud.FontSize = 40;
        hud.Enlargeable = true;
        // The same text, box and font size as the first label; it differs only in not being
        // enlargeable, which makes it the control.
        var other = Label(ui, "Level 9", new Vector2(800, 200));
        other.FontSize = 40;
        Assert.Equal(40f, hud.Layout.FontSize);

        ui.World.Comfort.LargeText = true;
        Assert.Equal(40f * Text.LargeTextScale, hud.Layout.FontSize, 3);
        Assert.Equal(40f, other.Layout.FontSize);

        // Switching back must restore exactly 40, so the enlargement cannot be stored in the font
        // size itself.
        ui.World.Comfort.LargeText = false;
        Assert.Equal(40f, hud.Layout.FontSize);
    }

    [Fact]
    public void The_coin_sits_inline_after_the_amount_one_line_high()
    {
        var ui = new UiFixture();
        var text = Label(ui, "12 <sprite=\"coin\" index=0 color=FFCC00 >", new Vector2(400, 100));
        text.FontSize = 40;
        text.Alignment = UiAlignment.MiddleLeft;

        var items = text.Layout.Items;
        Assert.Equal(2, items.Count);
        Assert.Equal("12 ", items[0].Text);
        Assert.Equal(-200f, items[0].X);
        Assert.Equal(-20f, items[0].Y, 3);
        var coin = items[1];
        Assert.Equal("coin", coin.Sprite);
        // The space in "12 " counts towards the width here, which leaves a gap before the coin.
        Assert.Equal(items[0].X + items[0].Width, coin.X, 3);
        Assert.Equal(40f, coin.Height);
        Assert.Equal(Color.FromHex("FFCC00"), coin.Tint);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_alignment_places_each_line()
    {
        var ui = new UiFixture();
        // The headless measurer gives 0.6 of the size per character: 12 per character at size 20.
        var text = Label(ui, "aaaa bbbb cccc", new Vector2(120, 200));
        text.FontSize = 20;
        text.LineSpacing = 1f;
        text.WordWrap = true;
        text.Alignment = UiAlignment.UpperRight;

        var items = text.Layout.Items;
        Assert.Equal(new[] { "aaaa bbbb ", "cccc" }, items.Select(i => i.Text));
        Assert.Equal(60f - 108f, items[0].X, 3);  // right-aligned without the trailing space
        Assert.Equal(60f - 48f, items[1].X, 3);
        // Lines stack down from the top edge at 100, 20 units each, so their bottoms are at 80 and
        // 60.
        Assert.Equal(100f - 20f, items[0].Y, 3);
        Assert.Equal(100f - 40f, items[1].Y, 3);

        // Shortening the text must rebuild the layout, otherwise the second line would remain.
        text.Value = "aaaa";
        Assert.Single(text.Layout.Items);
    }

    /// <summary>
    /// The width is characters x 0.6 x size. Ten characters in 300 give 50, within the limits;
    /// twenty give 25, which is raised to the minimum of 30 even though the text then overflows.
    /// </summary>
    [Theory]
    [InlineData("abcde", 300, 100, 60f)]   // 5 x 0.6 x 100 = 300: the largest size fits
    [InlineData("abcdefghij", 300, 100, 50f)]
    [InlineData("abcdefghijklmnopqrst", 300, 100, 30f)]  // would need 25, below the minimum
    public void Auto_size_picks_the_largest_size_that_fits_between_min_and_max(string value, float width, float height, float expected)
    {
        var ui = new UiFixture();
        var text = Label(ui, value, new Vector2(width, height));
        text.AutoSize = true;
        text.FontSizeMin = 30;
        text.FontSizeMax = 60;
        text.LineSpacing = 1f;
        // Zero decimals compares whole sizes, so a search that ends slightly off the exact value
        // still passes.
        Assert.Equal(expected, text.Layout.FontSize, 0);
    }
}
