using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Tweens of transforms, colours, opacities and fill amounts. Each runs in the world of its target and takes
/// the transform or component as its target, so <c>World.Tweens.Kill(transform)</c> stops it and destroying
/// the object ends it.
/// </summary>
public static class TweenExtensions
{
    // ---- position --------------------------------------------------------------------------------------

    public static ValueTween<Vector3> DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);

    public static ValueTween<float> DoMoveX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration).SetTarget(transform);

    public static ValueTween<float> DoMoveY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration).SetTarget(transform);

    public static ValueTween<Vector3> DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);

    public static ValueTween<float> DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration).SetTarget(transform);

    public static ValueTween<float> DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration).SetTarget(transform);

    // ---- scale (local) ---------------------------------------------------------------------------------

    public static ValueTween<Vector3> DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>The same scale on all three axes.</summary>
    public static ValueTween<Vector3> DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    public static ValueTween<float> DoScaleX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, endValue, duration).SetTarget(transform);

    public static ValueTween<float> DoScaleY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, endValue, duration).SetTarget(transform);

    // ---- rotation (degrees) ------------------------------------------------------------------------------

    /// <summary>World rotation about z, the short way unless told otherwise.</summary>
    public static ValueTween<float> DoRotate(this Transform transform, float endZ, float duration, RotateMode mode = RotateMode.Fast) =>
        Angle(transform, () => transform.Rotation, z => transform.Rotation = z, endZ, duration, mode);

    public static ValueTween<float> DoLocalRotate(this Transform transform, float endZ, float duration, RotateMode mode = RotateMode.Fast) =>
        Angle(transform, () => transform.LocalRotation, z => transform.LocalRotation = z, endZ, duration, mode);

    /// <summary>World Euler angles, each axis the short way unless told otherwise.</summary>
    public static ValueTween<Vector3> DoRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Angles(transform, () => transform.EulerAngles, e => transform.EulerAngles = e, endEuler, duration, mode);

    public static ValueTween<Vector3> DoLocalRotate(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Angles(transform, () => transform.LocalEulerAngles, e => transform.LocalEulerAngles = e, endEuler, duration, mode);

    // ---- colour, opacity, fill ---------------------------------------------------------------------------

    public static ValueTween<Color> DoColor(this ITweenColor target, Color endValue, float duration) =>
        Tweens(target).To(() => target.Color, c => target.Color = c, endValue, duration).SetTarget(target);

    /// <summary>The alpha of the colour, the other channels kept.</summary>
    public static ValueTween<float> DoFade(this ITweenColor target, float endAlpha, float duration) =>
        Tweens(target).To(() => target.Color.A, a => target.Color = target.Color with { A = a }, endAlpha, duration).SetTarget(target);

    /// <summary>
    /// The opacity. Generic so that a type with both a colour and an opacity (UI graphics) picks this one
    /// instead of making the call ambiguous.
    /// </summary>
    public static ValueTween<float> DoFade<T>(this T target, float endAlpha, float duration) where T : class, ITweenAlpha =>
        Tweens(target).To(() => target.Alpha, a => target.Alpha = a, endAlpha, duration).SetTarget(target);

    public static ValueTween<float> DoFillAmount(this ITweenFill target, float endValue, float duration) =>
        Tweens(target).To(() => target.FillAmount, f => target.FillAmount = f, endValue, duration).SetTarget(target);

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

    private static ValueTween<float> Angle(Transform t, Func<float> get, Action<float> set, float end, float duration, RotateMode mode) =>
        (mode == RotateMode.Fast ? Tweens(t).ToAngle(get, set, end, duration) : Tweens(t).To(get, set, end, duration)).SetTarget(t);

    private static ValueTween<Vector3> Angles(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, RotateMode mode) =>
        (mode == RotateMode.Fast ? Tweens(t).ToAngles(get, set, end, duration) : Tweens(t).To(get, set, end, duration)).SetTarget(t);
}
