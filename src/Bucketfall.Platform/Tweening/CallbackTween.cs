namespace Bucketfall.Platform;

/// <summary>A point on a sequence's timeline that calls an action when the sequence passes it going forwards.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(TweenManager manager, Action action) : base(manager, 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        SetOnComplete(action);
    }

    private protected override void ApplyAt(float t) { }
}
