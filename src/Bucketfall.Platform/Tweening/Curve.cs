namespace Bucketfall.Platform;

/// <summary>
/// A keyframed curve over a float domain: cubic Hermite between keys, the first or last value outside them.
/// Used as an easing over [0, 1] and for authored tables such as rank against score. Immutable, so content can
/// share one curve between many objects.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    public Curve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys) { }

    public Curve(IEnumerable<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        // Stable sort: keys authored out of order still work; equal times keep their order (a jump).
        _keys = keys.OrderBy(k => k.Time).ToArray();
        foreach (var k in _keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException($"A curve key needs a finite time and value (got time {k.Time}, value {k.Value}).", nameof(keys));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The curve's value at t; an empty curve is 0 everywhere.</summary>
    public float Evaluate(float t)
    {
        if (_keys.Length == 0) return 0f;
        var first = _keys[0];
        var last = _keys[^1];
        if (!(t > first.Time)) return first.Value; // also NaN
        if (t >= last.Time) return last.Value;

        int hi = 1;
        while (_keys[hi].Time < t) hi++;
        var k0 = _keys[hi - 1];
        var k1 = _keys[hi];
        float span = k1.Time - k0.Time;
        if (span <= 0f) return k1.Value;
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;

        float s = (t - k0.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * k0.Value + h10 * span * k0.OutTangent + h01 * k1.Value + h11 * span * k1.InTangent;
    }

    /// <summary>Straight lines between the points (each key's tangents are the slopes of its two segments).</summary>
    public static Curve Linear(params (float t, float v)[] points)
    {
        var sorted = Sorted(points);
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float slopeIn = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float slopeOut = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].t, sorted[i].v, slopeIn, slopeOut);
        }
        return new Curve(keys);
    }

    /// <summary>A smooth curve through the points: each inner key takes the slope between its neighbours.</summary>
    public static Curve Smooth(params (float t, float v)[] points)
    {
        var sorted = Sorted(points);
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float slope = sorted.Length < 2 ? 0f
                : i == 0 ? Slope(sorted[0], sorted[1])
                : i == sorted.Length - 1 ? Slope(sorted[i - 1], sorted[i])
                : Slope(sorted[i - 1], sorted[i + 1]);
            keys[i] = new Keyframe(sorted[i].t, sorted[i].v, slope, slope);
        }
        return new Curve(keys);
    }

    /// <summary>From (t0, v0) to (t1, v1) starting and ending flat.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    private static (float t, float v)[] Sorted((float t, float v)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        return points.OrderBy(p => p.t).ToArray();
    }

    private static float Slope((float t, float v) a, (float t, float v) b) =>
        b.t > a.t ? (b.v - a.v) / (b.t - a.t) : 0f;
}
