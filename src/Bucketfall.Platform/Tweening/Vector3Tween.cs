/*
 * Feeds the Vector3 arithmetic to the base tween, which calls ShortWay once the start is known and
 * then interpolates plainly between start and adjusted end.
 */
using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>A Vector3 tween; as Euler angles in degrees it can turn each axis the short way.</summary>
internal sealed class Vector3Tween(TweenManager manager, ValueAccess<Vector3> access, Vector3 endValue, float duration, bool shortWayAngles = false)
    : ValueTween<Vector3>(manager, access, endValue, duration, shortWayAngles)
{
    internal Vector3Tween Reuse(ValueAccess<Vector3> access, Vector3 endValue, float duration, bool shortWayAngles)
    {
        ResetForReuse(access, endValue, duration, shortWayAngles);
        return this;
    }

    private protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    /// <summary>
    /// Rewrites the end as the start plus the signed shortest turn, so an axis going from 350 to 10
    /// ends at 370 and turns 20 degrees, not back through 340.
    /// </summary>
    private protected override Vector3 ShortWay(Vector3 from, Vector3 to) => !TurnsShortWay ? to : new Vector3(
        from.X + MathUtil.DeltaAngle(from.X, to.X),
        from.Y + MathUtil.DeltaAngle(from.Y, to.Y),
        from.Z + MathUtil.DeltaAngle(from.Z, to.Z));
}
