using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// raylib's own file reads and writes (pictures out, fonts in) with its file warnings kept off the console: the
/// game checks every result and says what went wrong in its own words, once.
/// </summary>
internal static class RaylibFileCalls
{
    /// <summary>The level the hosts run raylib's log at, restored after each call.</summary>
    public const TraceLogLevel UsualLevel = TraceLogLevel.Warning;

    public static bool ExportImage(Image image, string path) => Quietly(() => Raylib.ExportImage(image, path));

    public static Font LoadFont(string path, int size, int[] codepoints) =>
        Quietly(() => Raylib.LoadFontEx(path, size, codepoints, codepoints.Length));

    private static T Quietly<T>(Func<T> call)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { return call(); }
        finally { Raylib.SetTraceLogLevel(UsualLevel); }
    }
}
