using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Tweens of transforms, colours, opacities and fill amounts. Each runs in the world of its target and takes
/// the transform or component as its target, so <c>World.Tweens.Kill(transform)</c> stops it and destroying
/// the object ends it. The value is read and written through static accessors given the target, so making one
/// makes no closure.
/// </summary>
public static class TweenExtensions
{
    // ---- position --------------------------------------------------------------------------------------

    public static ValueTween<Vector3> DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Of(transform, static t => T(t).Position, static (t, v) => T(t).Position = v, endValue, duration);

    public static ValueTween<float> DoMoveX(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, static t => T(t).Position.X, static (t, x) => T(t).Position = T(t).Position with { X = x }, endValue, duration);

    public static ValueTween<float> DoMoveY(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, static t => T(t).Position.Y, static (t, y) => T(t).Position = T(t).Position with { Y = y }, endValue, duration);

    public static ValueTween<Vector3> DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Of(transform, static t => T(t).LocalPosition, static (t, v) => T(t).LocalPosition = v, endValue, duration);

    public static ValueTween<float> DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, static t => T(t).LocalPosition.X, static (t, x) => T(t).LocalPosition = T(t).LocalPosition with { X = x }, endValue, duration);

    public static ValueTween<float> DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, static t => T(t).LocalPosition.Y, static (t, y) => T(t).LocalPosition = T(t).LocalPosition with { Y = y }, endValue, duration);

    // ---- scale (local) ---------------------------------------------------------------------------------

    public static ValueTween<Vector3> DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector3Of(transform, static t => T(t).LocalScale, static (t, v) => T(t).LocalScale = v, endValue, duration);

    /// <summary>The same scale on all three axes.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    public static ValueTween<float> DoScaleX(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, static t => T(t).LocalScale.X, static (t, x) => T(t).LocalScale = T(t).LocalScale with { X = x }, endValue, duration);

    public static ValueTween<float> DoScaleY(this Transform transform, float endValue, float duration) =>
        FloatOf(transform, static t => T(t).LocalScale.Y, static (t, y) => T(t).LocalScale = T(t).LocalScale with { Y = y }, endValue, duration);

    // ---- rotation (degrees) ------------------------------------------------------------------------------

    /// <summary>World rotation about z, the short way unless told otherwise.</summary>
    public static ValueTween<float> DoRotate(this Transform transform, float endZ, float duration, RotateMode mode = RotateMode.Fast) =>
        FloatOf(transform, static t => T(t).Rotation, static (t, z) => T(t).Rotation = z, endZ, duration, mode == RotateMode.Fast);

    public static ValueTween<float> DoLocalRotate(this Transform transform, float endZ, float duration, RotateMode mode = RotateMode.Fast) =>
        FloatOf(transform, static t => T(t).LocalRotation, static (t, z) => T(t).LocalRotation = z, endZ, duration, mode == RotateMode.Fast);

    /// <summary>World Euler angles, each axis the short way unless told otherwise.</summary>
    public static ValueTween<Vector3> DoRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Vector3Of(transform, static t => T(t).EulerAngles, static (t, e) => T(t).EulerAngles = e, endEuler, duration, mode == RotateMode.Fast);

    public static ValueTween<Vector3> DoLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Vector3Of(transform, static t => T(t).LocalEulerAngles, static (t, e) => T(t).LocalEulerAngles = e, endEuler, duration, mode == RotateMode.Fast);

    // ---- colour, opacity, fill ---------------------------------------------------------------------------

    public static ValueTween<Color> DoColor(this ITweenColor target, Color endValue, float duration) =>
        Tweens(target).MakeColor(ValueAccess<Color>.Of(target, static t => ((ITweenColor)t).Color, static (t, c) => ((ITweenColor)t).Color = c), endValue, duration)
            .SetTarget(target);

    /// <summary>The alpha of the colour, the other channels kept.</summary>
    public static ValueTween<float> DoFade(this ITweenColor target, float endAlpha, float duration) =>
        FloatOf(target, static t => ((ITweenColor)t).Color.A, static (t, a) => ((ITweenColor)t).Color = ((ITweenColor)t).Color with { A = a }, endAlpha, duration);

    /// <summary>
    /// The opacity. Generic so that a type with both a colour and an opacity (UI graphics) picks this one
    /// instead of making the call ambiguous.
    /// </summary>
    public static ValueTween<float> DoFade<T>(this T target, float endAlpha, float duration) where T : class, ITweenAlpha =>
        FloatOf(target, static t => ((ITweenAlpha)t).Alpha, static (t, a) => ((ITweenAlpha)t).Alpha = a, endAlpha, duration);

    public static ValueTween<float> DoFillAmount(this ITweenFill target, float endValue, float duration) =>
        FloatOf(target, static t => ((ITweenFill)t).FillAmount, static (t, f) => ((ITweenFill)t).FillAmount = f, endValue, duration);

    // ---- stopping ------------------------------------------------------------------------------------------

    /// <summary>Kills the tweens running on the transform, completing them first if asked; returns how many.</summary>
    public static int DoKill(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform, complete);

    /// <summary>Kills the tweens running on the component (its colour, opacity or fill), completing them if asked.</summary>
    public static int DoKill(this Component component, bool complete = false) => Tweens(component).Kill(component, complete);

    private static TweenManager Tweens(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenTargets.ManagerOf(target);
    }

    private static Transform T(object target) => (Transform)target;

    private static ValueTween<float> FloatOf(object target, Func<object, float> get, Action<object, float> set, float end, float duration, bool shortWay = false) =>
        Tweens(target).MakeFloat(ValueAccess<float>.Of(target, get, set), end, duration, shortWay).SetTarget(target);

    private static ValueTween<Vector3> Vector3Of(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration, bool shortWay = false) =>
        Tweens(target).MakeVector3(ValueAccess<Vector3>.Of(target, get, set), end, duration, shortWay).SetTarget(target);
}
