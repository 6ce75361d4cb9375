namespace Bucketfall.Platform;

/// <summary>
/// How a value tween reads and writes its value: through a getter and a setter, or through static ones given the
/// target, which need no closure per tween (the transform and colour tweens use those).
/// </summary>
internal readonly struct ValueAccess<T>
{
    private readonly Func<T>? _get;
    private readonly Action<T>? _set;
    private readonly object? _target;
    private readonly Func<object, T>? _getOf;
    private readonly Action<object, T>? _setOf;

    private ValueAccess(Func<T>? get, Action<T>? set, object? target, Func<object, T>? getOf, Action<object, T>? setOf)
    {
        _get = get;
        _set = set;
        _target = target;
        _getOf = getOf;
        _setOf = setOf;
    }

    public static ValueAccess<T> Of(Func<T> getter, Action<T> setter) => new(
        getter ?? throw new ArgumentNullException(nameof(getter)),
        setter ?? throw new ArgumentNullException(nameof(setter)), null, null, null);

    public static ValueAccess<T> Of(object target, Func<object, T> getter, Action<object, T> setter) => new(null, null,
        target ?? throw new ArgumentNullException(nameof(target)),
        getter ?? throw new ArgumentNullException(nameof(getter)),
        setter ?? throw new ArgumentNullException(nameof(setter)));

    public T Read() => _get != null ? _get() : _getOf!(_target!);

    public void Write(T value)
    {
        if (_set != null) _set(value);
        else _setOf!(_target!, value);
    }
}
