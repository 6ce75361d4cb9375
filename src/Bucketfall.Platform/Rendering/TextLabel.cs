using System.Globalization;
using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Text in the world, drawn through the camera like any renderer. The block is centred vertically on the object;
/// each line is placed by <see cref="Alignment"/> against the object's x. Lines break at '\n' only.
/// </summary>
public sealed class TextLabel : Renderer
{
    private string _text = "";
    // Characters set by SetText, made into the string only when something reads Text.
    private char[] _chars = [];
    private int _charCount;
    private bool _charsPending;

    public string Text
    {
        get
        {
            if (_charsPending)
            {
                _text = new string(_chars, 0, _charCount);
                _charsPending = false;
            }
            return _text;
        }
        set
        {
            _text = value;
            _charsPending = false;
        }
    }

    /// <summary>
    /// Shows these characters. A counter formats into a buffer of its own and the string is made only when Text is
    /// read (a window drawing it), so a headless pour that counts every ball makes no string for it.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(MinCharRoom, chars.Length)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsPending = true;
    }

    /// <summary>Shows <paramref name="prefix"/> and then the number (invariant digits), through <see cref="SetText"/>.</summary>
    public void SetNumber(ReadOnlySpan<char> prefix, int number)
    {
        // Room for the prefix and the longest int, "-2147483648".
        Span<char> text = stackalloc char[prefix.Length + 11];
        prefix.CopyTo(text);
        number.TryFormat(text[prefix.Length..], out int digits, provider: CultureInfo.InvariantCulture);
        SetText(text[..(prefix.Length + digits)]);
    }

    private const int MinCharRoom = 16;

    /// <summary>Makes the room <see cref="SetText"/> writes into now, so a label first counting mid-pour makes nothing.</summary>
    public void ReserveChars(int count = MinCharRoom)
    {
        if (_chars.Length < count) _chars = new char[count];
    }

    /// <summary>Height of a line in local units.</summary>
    public float FontSize { get; set; } = 1f;

    public HorizontalAlignment Alignment { get; set; } = HorizontalAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Drawn around each letter when not clear.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness as a fraction of the font size.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    public bool HasOutline => OutlineColor.A > 0f && OutlineWidth > 0f;

    // Line count and longest line of the text measured last, so culling does not rescan unchanged text.
    private string? _measuredText;
    private int _lineCount;
    private int _longestLine;

    /// <summary>
    /// A generous box for culling: no glyph of the game's fonts, spacing included, is wider than 1.1 font sizes,
    /// so a line of n characters fits in 1.1 n font sizes.
    /// </summary>
    public override bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        if (!ReferenceEquals(_measuredText, Text)) Measure();
        float width = _longestLine * 1.1f * FontSize + FontSize; // a margin for the outline and rounding
        float height = _lineCount * FontSize + FontSize;
        float centreX = Alignment switch
        {
            HorizontalAlignment.Left => width * 0.5f - FontSize * 0.5f,
            HorizontalAlignment.Right => -width * 0.5f + FontSize * 0.5f,
            _ => 0f,
        };
        return LocalBoxBounds(new Vector2(centreX, 0f), new Vector2(width, height), out min, out max);
    }

    private void Measure()
    {
        var text = Text ?? "";
        _measuredText = Text;
        _lineCount = 1;
        _longestLine = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { _lineCount++; current = 0; continue; }
            current++;
            if (current > _longestLine) _longestLine = current;
        }
    }
}
