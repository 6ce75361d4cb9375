namespace Bucketfall.Platform;

/// <summary>
/// A kept reference to one life of a tween. A recyclable tween's object is handed out again once it dies; a handle
/// from its earlier life then reads as dead and its Kill does nothing, where a raw reference would reach the new tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>The tween this handle was taken from is still alive.</summary>
    public bool IsActive => Current is { IsActive: true };

    public bool IsPlaying => Current is { IsPlaying: true };

    public void Kill(bool complete = false) => Current?.Kill(complete);

    private Tween? Current => _tween != null && _tween.Version == _version ? _tween : null;
}
