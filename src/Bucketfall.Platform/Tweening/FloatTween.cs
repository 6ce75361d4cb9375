namespace Bucketfall.Platform;

/// <summary>A float tween; as an angle in degrees it can turn the short way.</summary>
internal sealed class FloatTween : ValueTween<float>
{
    private bool _shortWayAngle;

    public FloatTween(TweenManager manager, ValueAccess<float> access, float endValue, float duration, bool shortWayAngle = false)
        : base(manager, access, endValue, duration)
    {
        _shortWayAngle = shortWayAngle;
    }

    internal FloatTween Reuse(ValueAccess<float> access, float endValue, float duration, bool shortWayAngle)
    {
        ResetForReuse(access, endValue, duration);
        _shortWayAngle = shortWayAngle;
        return this;
    }

    private protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float ShortWay(float from, float to) => _shortWayAngle ? from + MathUtil.DeltaAngle(from, to) : to;
}
