using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// The fonts the window draws with: DejaVu Sans (regular and bold) shipped beside the program or from the system, raylib's own font when
/// those files are missing. Loaded once at a large size and scaled down with bilinear filtering.
/// </summary>
internal sealed class Fonts : IDisposable
{
    /// <summary>The size glyphs are rasterised at; text measured at this size scales linearly.</summary>
    public const int BaseSize = 96;
    // A downloaded build carries its fonts in a folder beside the program (Windows and macOS have no DejaVu).
    private static readonly string[] RegularPaths =
    {
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };
    private static readonly string[] BoldPaths =
    {
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    };

    private readonly bool _ownsRegular;
    private readonly bool _ownsBold;

    /// <summary>Call after the window exists.</summary>
    public Fonts()
    {
        (Regular, _ownsRegular) = Load(RegularPaths);
        (Bold, _ownsBold) = Load(BoldPaths);
        if (!_ownsBold && _ownsRegular) Bold = Regular;
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public bool IsSystemFont => _ownsRegular;

    public Font Pick(bool bold) => bold ? Bold : Regular;

    /// <summary>raylib's spacing between glyphs for a font size, kept in one place so measure and draw agree.</summary>
    public static float Spacing(float fontSize) => fontSize * 0.02f;

    private static (Font font, bool owned) Load(string[] candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            // Latin-1 covers the four languages the game speaks.
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var font = RaylibFileCalls.LoadFont(path, BaseSize, codepoints);
            if (font.Texture.Id == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return (font, true);
        }
        return (Raylib.GetFontDefault(), false);
    }

    public void Dispose()
    {
        if (_ownsRegular) Raylib.UnloadFont(Regular);
        if (_ownsBold && Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
