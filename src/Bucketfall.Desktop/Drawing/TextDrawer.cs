using System.Numerics;
using System.Text;
using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// Draws <see cref="TextLabel"/>s through their transform (so they turn and foreshorten with their object), at a
/// font size that matches the label's size on screen. Each label's lines are encoded and measured once per text
/// change, so steady frames allocate nothing.
/// </summary>
internal sealed class TextDrawer
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly Fonts _fonts;
    // rlgl's column-major matrix, refilled for each label.
    private readonly float[] _matrix = new float[16];
    private readonly Dictionary<TextLabel, TextLayout> _layouts = new();
    private readonly List<TextLabel> _gone = new();
    private int _framesSincePrune;

    public TextDrawer(Fonts fonts) { _fonts = fonts; }

    /// <summary><paramref name="m"/> takes the label's local units to window pixels.</summary>
    public unsafe void Draw(TextLabel label, in Matrix3x2 m)
    {
        if (string.IsNullOrEmpty(label.Text) || label.FontSize <= 0f) return;
        // Pixels per local unit along the label's up axis decide the font size on screen.
        float pixelsPerUnit = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float fontPx = label.FontSize * pixelsPerUnit;
        if (fontPx < 1f) return;

        var font = _fonts.Pick(label.Bold);
        var layout = LayoutFor(label, font);
        float spacing = Fonts.Spacing(fontPx);
        float toLocal = label.FontSize / fontPx;
        // Text space is font pixels, y down; it maps onto the label's local units, y up.
        var textToWindow = Matrix3x2.CreateScale(toLocal, -toLocal) * m;
        _matrix[0] = textToWindow.M11; _matrix[1] = textToWindow.M12;
        _matrix[4] = textToWindow.M21; _matrix[5] = textToWindow.M22;
        _matrix[10] = 1f;
        _matrix[12] = textToWindow.M31; _matrix[13] = textToWindow.M32; _matrix[15] = 1f;

        var color = Primitives.ToRaylib(label.FinalColor);
        var outline = label.HasOutline ? Primitives.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * label.FinalColor.A)) : default;
        float outlineOffset = label.OutlineWidth * fontPx;
        float scale = fontPx / Fonts.BaseSize;
        float top = -layout.Lines.Length * fontPx * 0.5f;

        Rlgl.PushMatrix();
        fixed (float* matrix = _matrix) Rlgl.MultMatrixf(matrix);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float width = layout.Widths[i] * scale;
            float x = label.Alignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => -width,
                _ => -width * 0.5f,
            };
            var position = new Vector2(x, top + i * fontPx);
            fixed (byte* text = layout.Lines[i])
            {
                if (label.HasOutline)
                    foreach (var d in OutlineDirections)
                        Raylib.DrawTextEx(font, (sbyte*)text, position + d * outlineOffset, fontPx, spacing, outline);
                Raylib.DrawTextEx(font, (sbyte*)text, position, fontPx, spacing, color);
            }
        }
        Rlgl.PopMatrix();
    }

    /// <summary>Forgets labels that were destroyed; call once a frame.</summary>
    public void EndFrame()
    {
        if (++_framesSincePrune < 120) return;
        _framesSincePrune = 0;
        foreach (var label in _layouts.Keys) if (label.IsDestroyed) _gone.Add(label);
        foreach (var label in _gone) _layouts.Remove(label);
        _gone.Clear();
    }

    private unsafe TextLayout LayoutFor(TextLabel label, Font font)
    {
        if (_layouts.TryGetValue(label, out var layout) && layout.Matches(label.Text, label.Bold)) return layout;
        var lines = label.Text.Split('\n');
        var encoded = new byte[lines.Length][];
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            encoded[i] = Encoding.UTF8.GetBytes(lines[i].TrimEnd('\r') + "\0");
            fixed (byte* text = encoded[i])
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)text, Fonts.BaseSize, Fonts.Spacing(Fonts.BaseSize)).X;
        }
        layout = new TextLayout(label.Text, label.Bold, encoded, widths);
        _layouts[label] = layout;
        return layout;
    }
}
