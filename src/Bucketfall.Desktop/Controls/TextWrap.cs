using Bucketfall.Desktop.Drawing;
using Raylib_cs;

namespace Bucketfall.Desktop.Controls;

/// <summary>Breaks a text into lines no wider than a width, at spaces, for the host's own panels.</summary>
internal static class TextWrap
{
    public static List<string> Lines(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, size, Fonts.Spacing(size)).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
