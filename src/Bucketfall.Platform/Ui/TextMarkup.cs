using System.Text;

namespace Bucketfall.Platform;

/// <summary>
/// Reads the inline markup of UI texts. <c>&lt;sprite="coin" index=0 color=FFCC00&gt;</c>, <c>&lt;sprite=0&gt;</c>
/// (a picture by its index in <see cref="InlineSprites"/>) and <c>&lt;sprite name="coin"&gt;</c> become inline pictures,
/// <c>&lt;br&gt;</c> and new-line characters break the line, and every other tag is dropped. A '&lt;' that does not
/// open a tag ("a &lt; b") stays text.
/// </summary>
public static class TextMarkup
{
    /// <summary>The pictures a sprite tag can name by index.</summary>
    public static readonly IReadOnlyList<string> InlineSprites = new[] { "coin", "star" };

    public static void Parse(string? text, List<TextToken> tokens)
    {
        tokens.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var plain = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                Flush(plain, tokens);
                tokens.Add(new TextToken(TextTokenKind.LineBreak, ""));
                i++;
                continue;
            }
            if (c == '\r') { i++; continue; }
            if (c == '<' && TryReadTag(text, i, out int end, out var body))
            {
                var token = ReadTag(body);
                if (token != null)
                {
                    Flush(plain, tokens);
                    tokens.Add(token.Value);
                }
                i = end + 1;
                continue;
            }
            plain.Append(c);
            i++;
        }
        Flush(plain, tokens);
    }

    private static void Flush(StringBuilder plain, List<TextToken> tokens)
    {
        if (plain.Length == 0) return;
        tokens.Add(new TextToken(TextTokenKind.Text, plain.ToString()));
        plain.Clear();
    }

    // A tag starts with a letter or '/' right after '<' and ends at the next '>' before any other '<'.
    private static bool TryReadTag(string text, int start, out int end, out string body)
    {
        end = -1;
        body = "";
        if (start + 1 >= text.Length) return false;
        char first = text[start + 1];
        if (!char.IsLetter(first) && first != '/') return false;
        for (int j = start + 1; j < text.Length; j++)
        {
            if (text[j] == '<') return false;
            if (text[j] != '>') continue;
            end = j;
            body = text.Substring(start + 1, j - start - 1);
            return true;
        }
        return false;
    }

    private static TextToken? ReadTag(string body)
    {
        var attributes = ReadAttributes(body);
        if (attributes.Count == 0) return null;
        var (tag, tagValue) = attributes[0];
        if (tag.Equals("br", StringComparison.OrdinalIgnoreCase)) return new TextToken(TextTokenKind.LineBreak, "");
        if (!tag.Equals("sprite", StringComparison.OrdinalIgnoreCase)) return null;

        string? name = null;
        int? index = null;
        Color? tint = null;
        if (tagValue != null)
        {
            if (int.TryParse(tagValue, out int i)) index = i;
            else name = tagValue;
        }
        for (int a = 1; a < attributes.Count; a++)
        {
            var (key, value) = attributes[a];
            if (value == null) continue;
            if (key.Equals("name", StringComparison.OrdinalIgnoreCase)) name = value;
            else if (key.Equals("index", StringComparison.OrdinalIgnoreCase) && int.TryParse(value, out int i)) index ??= i;
            else if (key.Equals("color", StringComparison.OrdinalIgnoreCase) && Color.TryFromHex(value, out var c)) tint = c;
        }
        // A name wins over an index: in "<sprite="coin" index=0>" the index picks within the named picture.
        if (name == null && index is >= 0 && index < InlineSprites.Count) name = InlineSprites[index.Value];
        if (string.IsNullOrEmpty(name)) return null;
        return new TextToken(TextTokenKind.Sprite, name, tint);
    }

    // key, key=value, key="value"; the first key is the tag itself.
    private static List<(string Key, string? Value)> ReadAttributes(string body)
    {
        var list = new List<(string, string?)>();
        int i = 0;
        while (i < body.Length)
        {
            while (i < body.Length && char.IsWhiteSpace(body[i])) i++;
            int keyStart = i;
            while (i < body.Length && !char.IsWhiteSpace(body[i]) && body[i] != '=') i++;
            if (i == keyStart) { i++; continue; }
            string key = body[keyStart..i];
            string? value = null;
            if (i < body.Length && body[i] == '=')
            {
                i++;
                if (i < body.Length && (body[i] == '"' || body[i] == '\''))
                {
                    char quote = body[i++];
                    int valueStart = i;
                    while (i < body.Length && body[i] != quote) i++;
                    value = body[valueStart..Math.Min(i, body.Length)];
                    if (i < body.Length) i++;
                }
                else
                {
                    int valueStart = i;
                    while (i < body.Length && !char.IsWhiteSpace(body[i])) i++;
                    value = body[valueStart..i];
                }
            }
            list.Add((key, value));
        }
        return list;
    }
}
