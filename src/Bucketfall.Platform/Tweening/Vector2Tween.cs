using System.Numerics;

namespace Bucketfall.Platform;

internal sealed class Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : ValueTween<Vector2>(manager, getter, setter, endValue, duration)
{
    private protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => Vector2.Lerp(from, to, t);
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
