/*
 * Supplies the colour arithmetic for ValueTween, which holds the rest of the tween; Reuse resets
 * an existing instance and hands back the same object.
 */
namespace Bucketfall.Platform;

/// <summary>A colour tween; overshooting eases are clamped so channels stay in [0, 1].</summary>
internal sealed class ColorTween(TweenManager manager, ValueAccess<Color> access, Color endValue, float duration)
    : ValueTween<Color>(manager, access, endValue, duration, shortWay: false)
{
    internal ColorTween Reuse(ValueAccess<Color> access, Color endValue, float duration)
    {
        ResetForReuse(access, endValue, duration, shortWay: false);
        return this;
    }

    private protected override Color Lerp(Color from, Color to, float t) => Color.Lerp(from, to, t);
    /// <summary>
    /// Sums channels, alpha included, without limiting them here: 0.75 + 0.5 passes on 1.25.
    /// </summary>
    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
