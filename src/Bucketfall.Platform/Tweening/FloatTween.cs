/*
 * Supplies the float arithmetic for ValueTween; Lerp does not limit t, so overshooting eases carry
 * the value past its end.
 */
namespace Bucketfall.Platform;

/// <summary>A float tween; as an angle in degrees it can turn the short way.</summary>
internal sealed class FloatTween(TweenManager manager, ValueAccess<float> access, float endValue, float duration, bool shortWayAngle = false)
    : ValueTween<float>(manager, access, endValue, duration, shortWayAngle)
{
    internal FloatTween Reuse(ValueAccess<float> access, float endValue, float duration, bool shortWayAngle)
    {
        ResetForReuse(access, endValue, duration, shortWayAngle);
        return this;
    }

    private protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
    private protected override float Add(float a, float b) => a + b;
    /// <summary>
    /// The end may leave the 0 to 360 range: from 350 to 10 becomes 350 + 20 = 370.
    /// </summary>
    private protected override float ShortWay(float from, float to) => TurnsShortWay ? from + MathUtil.DeltaAngle(from, to) : to;
}
