using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Text laid out in a rectangle: the font size used (after auto-sizing) and the placed runs and pictures. Built
/// from parsed markup with the world's text measurer, so the drawer, measuring with the same font, draws each run
/// where the layout put it.
/// </summary>
public sealed class TextLayout
{
    /// <summary>An inline picture is one line high and this many font sizes wide, gap included.</summary>
    public const float SpriteAdvance = 1.1f;

    private readonly List<TextLayoutItem> _items = new();
    private readonly List<Atom> _atoms = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();

    public float FontSize { get; private set; }
    public IReadOnlyList<TextLayoutItem> Items => _items;
    /// <summary>Width of the widest line and height of all lines, in canvas units.</summary>
    public Vector2 ContentSize { get; private set; }
    public int LineCount => _lines.Count;

    private readonly record struct Atom(TextTokenKind Kind, string Value, Color? Tint, float Width);

    /// <summary>Lays the tokens out at one font size; wrapping breaks lines at spaces to fit the rectangle's width.</summary>
    public void Build(IReadOnlyList<TextToken> tokens, ITextMeasurer measurer, float fontSize, Rect rect,
        UiAlignment alignment, bool wrap, float lineSpacing)
    {
        FontSize = fontSize;
        BreakIntoLines(tokens, measurer, fontSize, wrap ? rect.Width : float.PositiveInfinity);
        Place(measurer, fontSize, rect, alignment, lineSpacing);
    }

    /// <summary>The largest size in [min, max] at which the text fits the rectangle (the smallest when nothing fits).</summary>
    public void BuildAutoSized(IReadOnlyList<TextToken> tokens, ITextMeasurer measurer, float minSize, float maxSize, Rect rect,
        UiAlignment alignment, bool wrap, float lineSpacing)
    {
        if (maxSize < minSize) maxSize = minSize;
        if (Fits(tokens, measurer, maxSize, rect, wrap, lineSpacing))
        {
            Build(tokens, measurer, maxSize, rect, alignment, wrap, lineSpacing);
            return;
        }
        float low = minSize, high = maxSize;
        for (int i = 0; i < 12 && high - low > 0.25f; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Fits(tokens, measurer, mid, rect, wrap, lineSpacing)) low = mid; else high = mid;
        }
        Build(tokens, measurer, low, rect, alignment, wrap, lineSpacing);
    }

    private bool Fits(IReadOnlyList<TextToken> tokens, ITextMeasurer measurer, float size, Rect rect, bool wrap, float lineSpacing)
    {
        BreakIntoLines(tokens, measurer, size, wrap ? rect.Width : float.PositiveInfinity);
        float widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
        return widest <= rect.Width + 0.01f && _lines.Count * size * lineSpacing <= rect.Height + 0.01f;
    }

    // Words (with their trailing spaces) and pictures, grouped into lines no wider than maxWidth where a break exists.
    private void BreakIntoLines(IReadOnlyList<TextToken> tokens, ITextMeasurer measurer, float size, float maxWidth)
    {
        _atoms.Clear();
        _lines.Clear();
        bool splitWords = !float.IsPositiveInfinity(maxWidth);
        foreach (var token in tokens)
        {
            switch (token.Kind)
            {
                case TextTokenKind.Sprite:
                    _atoms.Add(new Atom(TextTokenKind.Sprite, token.Value, token.Tint, size * SpriteAdvance));
                    break;
                case TextTokenKind.LineBreak:
                    _atoms.Add(new Atom(TextTokenKind.LineBreak, "", null, 0f));
                    break;
                default:
                    if (!splitWords) { _atoms.Add(new Atom(TextTokenKind.Text, token.Value, null, 0f)); break; }
                    int start = 0;
                    var s = token.Value;
                    for (int i = 0; i <= s.Length; i++)
                    {
                        bool wordEnds = i == s.Length || (s[i] != ' ' && i > 0 && s[i - 1] == ' ');
                        if (!wordEnds || i == start) continue;
                        _atoms.Add(new Atom(TextTokenKind.Text, s[start..i], null, 0f));
                        start = i;
                    }
                    break;
            }
        }

        int lineStart = 0;
        for (int i = 0; i <= _atoms.Count; i++)
        {
            if (i == _atoms.Count || _atoms[i].Kind == TextTokenKind.LineBreak)
            {
                _lines.Add((lineStart, i, LineWidth(measurer, size, lineStart, i, trimEnd: true)));
                lineStart = i + 1;
                continue;
            }
            if (!splitWords || i == lineStart) continue;
            // Trailing spaces may hang over the edge; the word itself may not.
            float width = LineWidth(measurer, size, lineStart, i + 1, trimEnd: true);
            if (width <= maxWidth) continue;
            _lines.Add((lineStart, i, LineWidth(measurer, size, lineStart, i, trimEnd: true)));
            lineStart = i;
        }
    }

    // Width of atoms [start, end) drawn as merged runs, as the drawer will draw them.
    private float LineWidth(ITextMeasurer measurer, float size, int start, int end, bool trimEnd = false)
    {
        float width = 0f;
        int i = start;
        while (i < end)
        {
            if (_atoms[i].Kind == TextTokenKind.Sprite) { width += _atoms[i].Width; i++; continue; }
            int runEnd = i;
            while (runEnd < end && _atoms[runEnd].Kind == TextTokenKind.Text) runEnd++;
            var run = Concat(i, runEnd);
            if (trimEnd && runEnd == end) run = run.TrimEnd(' ');
            if (run.Length > 0) width += measurer.Measure(run, size).X;
            i = runEnd;
        }
        return width;
    }

    private string Concat(int start, int end)
    {
        if (end - start == 1) return _atoms[start].Value;
        var parts = new string[end - start];
        for (int i = start; i < end; i++) parts[i - start] = _atoms[i].Value;
        return string.Concat(parts);
    }

    private void Place(ITextMeasurer measurer, float size, Rect rect, UiAlignment alignment, float lineSpacing)
    {
        _items.Clear();
        float lineHeight = size * lineSpacing;
        float blockHeight = _lines.Count * lineHeight;
        float widest = 0f;
        foreach (var line in _lines) widest = MathF.Max(widest, line.Width);
        ContentSize = new Vector2(widest, blockHeight);

        float top = rect.YMax - (rect.Height - blockHeight) * alignment.VerticalFraction();
        float h = alignment.HorizontalFraction();
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, end, lineWidth) = _lines[l];
            float x = rect.XMin + (rect.Width - lineWidth) * h;
            float y = top - l * lineHeight - (lineHeight - size) * 0.5f - size;
            int i = start;
            while (i < end)
            {
                var atom = _atoms[i];
                if (atom.Kind == TextTokenKind.Sprite)
                {
                    _items.Add(new TextLayoutItem(null, atom.Value, atom.Tint, x, y, atom.Width, size));
                    x += atom.Width;
                    i++;
                    continue;
                }
                int runEnd = i;
                while (runEnd < end && _atoms[runEnd].Kind == TextTokenKind.Text) runEnd++;
                var run = Concat(i, runEnd);
                float width = run.Length > 0 ? measurer.Measure(run, size).X : 0f;
                if (run.Trim().Length > 0) _items.Add(new TextLayoutItem(run, null, null, x, y, width, size));
                x += width;
                i = runEnd;
            }
        }
    }
}
