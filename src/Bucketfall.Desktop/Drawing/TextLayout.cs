namespace Bucketfall.Desktop.Drawing;

/// <summary>A label's text cut into lines, encoded for raylib and measured at the fonts' base size.</summary>
internal sealed class TextLayout
{
    public TextLayout(string source, bool bold, byte[][] lines, float[] widths)
    {
        Source = source;
        Bold = bold;
        Lines = lines;
        Widths = widths;
    }

    public string Source { get; }
    public bool Bold { get; }
    /// <summary>Each line as zero-terminated UTF-8.</summary>
    public byte[][] Lines { get; }
    public float[] Widths { get; }

    // Same string instance is the common case (the label was not touched); equal text is just as good.
    public bool Matches(string text, bool bold) => bold == Bold && (ReferenceEquals(text, Source) || text == Source);
}
