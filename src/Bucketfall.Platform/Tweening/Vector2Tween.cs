/*
 * Feeds the Vector2 arithmetic to the base tween, which reads, eases and writes the value; the end
 * is used as given, since ShortWay is not overridden.
 */
using System.Numerics;

namespace Bucketfall.Platform;

internal sealed class Vector2Tween(TweenManager manager, ValueAccess<Vector2> access, Vector2 endValue, float duration)
    : ValueTween<Vector2>(manager, access, endValue, duration, shortWay: false)
{
    /// <summary>
    /// Resets the base state too, so a pooled tween re-reads its start value.
    /// </summary>
    internal Vector2Tween Reuse(ValueAccess<Vector2> access, Vector2 endValue, float duration)
    {
        ResetForReuse(access, endValue, duration, shortWay: false);
        return this;
    }

    private protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
