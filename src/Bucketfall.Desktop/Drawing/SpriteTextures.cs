using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>
/// One raylib texture per picture name (see <see cref="SpriteNames"/>), painted on first use and kept until
/// disposed. Textures are mipmapped and filtered trilinearly so they stay smooth when drawn small (the plain white
/// square takes the nearest texel). An unknown name gets the plain square, and is reported once.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Texture2D> _rings = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    /// <summary>Call after the window exists. The common pictures are made at once so the first frames do not stall.</summary>
    public SpriteTextures()
    {
        foreach (var name in new[] { SpriteNames.Square, SpriteNames.Disc, SpriteNames.SoftDisc, SpriteNames.Ring, SpriteNames.Star, SpriteNames.RoundBox })
            Get(name);
    }

    /// <summary>Where an unknown picture name is reported (the world's log, once the drawer knows it).</summary>
    public Action<string>? Warn { get; set; }

    /// <summary>A white texel picture for untextured fills (the square).</summary>
    public Texture2D White => Get(SpriteNames.Square);

    public Texture2D Get(string? name)
    {
        name ??= SpriteNames.Square;
        if (_textures.TryGetValue(name, out var texture)) return texture;
        if (!SpritePainter.TryPaint(name, out var pixels, out int width, out int height))
        {
            if (_reportedUnknown.Add(name)) Warn?.Invoke($"Unknown picture '{name}': drawn as a square");
            texture = Get(SpriteNames.Square);
            _textures[name] = texture;
            return texture;
        }
        texture = Upload(pixels, width, height);
        // White all over, the square looks the same however it is filtered; the nearest texel is the cheapest.
        if (name == SpriteNames.Square) Raylib.SetTextureFilter(texture, TextureFilter.Point);
        _textures[name] = texture;
        return texture;
    }

    /// <summary>RingSteps of hole sizes are enough: a ring is never drawn big enough to show the step.</summary>
    public const int RingSteps = 32;

    /// <summary>A ring whose band is <paramref name="bandFraction"/> of its outer radius (0..1).</summary>
    public Texture2D GetRing(float bandFraction)
    {
        int step = Math.Clamp((int)MathF.Round(bandFraction * RingSteps), 1, RingSteps);
        if (_rings.TryGetValue(step, out var texture)) return texture;
        texture = step == RingSteps ? Get(SpriteNames.Disc) : Upload(SpritePainter.PaintRing(1f - (float)step / RingSteps), SpritePainter.Size, SpritePainter.Size);
        _rings[step] = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var texture in _textures.Values.Concat(_rings.Values))
            if (unloaded.Add(texture.Id)) Raylib.UnloadTexture(texture);
        _textures.Clear();
        _rings.Clear();
    }
}
