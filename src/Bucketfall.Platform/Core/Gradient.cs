/*
 * Turns a position into a colour by finding the two neighbouring keys and blending between them.
 */
namespace Bucketfall.Platform;

/// <summary>A colour ramp over [0, 1] with evenly or explicitly placed keys.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        // Evaluate relies on ascending times; sorting into a new array leaves the caller's own
        // untouched.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Gradient(Color from, Color to) : this((0f, from), (1f, to)) { }

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].Time)
            {
                var (t0, c0) = _keys[i - 1];
                var (t1, c1) = _keys[i];
                // With keys at 0.2 and 0.6, t = 0.3 blends a quarter of the way.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return _keys[^1].Color;
    }
}
