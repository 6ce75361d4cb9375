namespace Bucketfall.Platform;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when the
/// tween starts (after its delay) unless <see cref="From()"/> fixed it when the tween was made.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private ValueAccess<T> _access;
    private T _start;
    private T _end;
    private bool _startKnown;

    private protected ValueTween(TweenManager manager, ValueAccess<T> access, T endValue, float duration, bool shortWay)
        : base(manager, duration)
    {
        _access = access;
        _end = endValue;
        TurnsShortWay = shortWay;
    }

    /// <summary>An angle tween that turns the short way (see <see cref="ShortWay"/>).</summary>
    private protected bool TurnsShortWay { get; private set; }

    /// <summary>Out of the tween pool as if just made with these arguments.</summary>
    private protected void ResetForReuse(ValueAccess<T> access, T endValue, float duration, bool shortWay)
    {
        ResetForReuse(duration);
        _access = access;
        _start = default;
        _end = endValue;
        _startKnown = false;
        TurnsShortWay = shortWay;
    }

    internal override void ReleaseToPool()
    {
        base.ReleaseToPool();
        _access = default;
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>
    /// Turns this into a from-tween: it jumps now to the end value it was given (added to the current value when
    /// relative) and runs back to the current value. Call it when the tween is made, after SetRelative.
    /// </summary>
    public ValueTween<T> From()
    {
        RequireNotStarted();
        var current = _access.Read();
        _start = IsRelative ? Add(current, _end) : _end;
        _end = ShortWay(_start, current);
        _startKnown = true;
        _access.Write(_start);
        return this;
    }

    /// <summary>Jumps now to <paramref name="value"/> and runs from there to the end value.</summary>
    public ValueTween<T> From(T value)
    {
        RequireNotStarted();
        var current = _access.Read();
        _start = value;
        _end = ShortWay(_start, IsRelative ? Add(current, _end) : _end);
        _startKnown = true;
        _access.Write(_start);
        return this;
    }

    private protected override void OnStarted()
    {
        if (_startKnown) return;
        _start = _access.Read();
        _end = ShortWay(_start, IsRelative ? Add(_start, _end) : _end);
        _startKnown = true;
    }

    private protected override void ApplyAt(float t) => _access.Write(Lerp(_start, _end, EaseValue(t)));

    private protected abstract T Lerp(T from, T to, float t);
    private protected abstract T Add(T a, T b);
    /// <summary>Rotation tweens move the end so the turn goes the short way.</summary>
    private protected virtual T ShortWay(T from, T to) => to;

    private void RequireNotStarted()
    {
        if (IsStarted) throw new InvalidOperationException("From must be set when the tween is made, before it starts.");
    }
}
