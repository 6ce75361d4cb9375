using System.Numerics;
using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Drawing;

/// <summary>Measures text with the window's fonts exactly as the drawers draw it; results are cached per text and size.</summary>
internal sealed class RaylibTextMeasurer(Fonts fonts) : ITextMeasurer
{
    private const int CacheLimit = 4096;
    private readonly Dictionary<(string Text, float Size), Vector2> _cache = new();

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f) return new Vector2(0f, Math.Max(0f, fontSize));
        var key = (text, fontSize);
        if (_cache.TryGetValue(key, out var size)) return size;
        // Changing texts (a score that counts up) would grow the cache without end.
        if (_cache.Count >= CacheLimit) _cache.Clear();
        size = Raylib.MeasureTextEx(fonts.Regular, text, fontSize, Fonts.Spacing(fontSize));
        _cache[key] = size;
        return size;
    }
}
