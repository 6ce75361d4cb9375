using System.Globalization;
using System.Text;

namespace Bucketfall.Desktop.Cli;

/// <summary>Text from outside (the command line) as the console may show it: control characters written as \uXXXX, never sent raw to the terminal.</summary>
internal static class Printable
{
    public static string Of(string text)
    {
        if (!text.Any(IsControl)) return text;
        var shown = new StringBuilder(text.Length + 16);
        foreach (char c in text)
            shown.Append(IsControl(c) ? string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}") : c.ToString());
        return shown.ToString();
    }

    // C0, DEL and C1 controls, and the marks that turn text around on screen.
    private static bool IsControl(char c) => char.IsControl(c) || c is '\u200E' or '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
