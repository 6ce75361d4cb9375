using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>A Vector3 tween; as Euler angles in degrees it can turn each axis the short way.</summary>
internal sealed class Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration, bool shortWayAngles = false)
    : ValueTween<Vector3>(manager, getter, setter, endValue, duration)
{
    private protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 ShortWay(Vector3 from, Vector3 to) => !shortWayAngles ? to : new Vector3(
        from.X + MathUtil.DeltaAngle(from.X, to.X),
        from.Y + MathUtil.DeltaAngle(from.Y, to.Y),
        from.Z + MathUtil.DeltaAngle(from.Z, to.Z));
}
