namespace Bucketfall.Platform;

/// <summary>
/// Chained settings of tweens and sequences; each returns the same tween so calls read as one sentence:
/// <c>label.DoScale(1.5f, 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear)</c>. Set them when the tween is made.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>Waits this long before starting; a negative delay starts at once.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween { tween.SetDelayCore(delay); return tween; }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.SetEaseCore(ease); return tween; }

    /// <summary>An ease by name: "OutSine", "out sine", "in-out sine", "cubic out".</summary>
    public static T SetEase<T>(this T tween, string easeName) where T : Tween { tween.SetEaseCore(Easing.Parse(easeName)); return tween; }

    /// <summary>A keyframed curve over [0, 1] as the ease.</summary>
    public static T SetEase<T>(this T tween, Curve curve) where T : Tween { tween.SetEaseCore(curve); return tween; }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever); a yoyo goes out and back, so 2 loops end at rest.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>The end value is added to the start value. Set it before From.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween { tween.SetRelativeCore(relative); return tween; }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time; by default it runs on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween { tween.SetUnscaledCore(unscaled); return tween; }

    /// <summary>Off keeps a completed tween alive so it can be played again or backwards.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween { tween.SetAutoKillCore(autoKill); return tween; }

    /// <summary>
    /// For tweens made by the hundred (per hit, per ball): once the tween dies its object goes back to the tween
    /// pool and a later tween reuses it. Keep no reference to it past the call that made it; keep its Handle instead.
    /// </summary>
    public static ValueTween<TValue> SetRecyclable<TValue>(this ValueTween<TValue> tween) where TValue : struct
    {
        tween.SetRecyclableCore(true);
        return tween;
    }

    /// <summary>What Kill(target) and IsTweening(target) look for; a destroyed scene target also ends the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween.SetTargetCore(target); return tween; }

    public static T OnStart<T>(this T tween, Action? action) where T : Tween { tween.SetOnStart(action); return tween; }

    /// <summary>Called after every change of the value, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween { tween.SetOnUpdate(action); return tween; }

    public static T OnComplete<T>(this T tween, Action? action) where T : Tween { tween.SetOnComplete(action); return tween; }

    /// <summary>Called when the tween is killed by Kill or auto-kill; not when its target's destruction drops it.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween { tween.SetOnKill(action); return tween; }
}
