namespace Bucketfall.Game;

/// <summary>
/// A card of the local backend: an advertisement or a rewarded video, timed in real time. It ends once, either
/// by running its full length (watched) or by <see cref="CloseEarly"/> (not watched).
/// </summary>
public sealed class ServiceCard
{
    private readonly List<ServiceCallback<bool>> _callbacks = new();

    internal ServiceCard(ServiceCardKind kind, float duration, int openedFrame, int sceneLoad)
    {
        Kind = kind;
        Duration = duration;
        OpenedFrame = openedFrame;
        SceneLoad = sceneLoad;
    }

    public ServiceCardKind Kind { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public float Remaining => MathF.Max(0f, Duration - Elapsed);
    /// <summary>Whole seconds left, as a countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);
    public bool IsOpen { get; private set; } = true;
    internal int OpenedFrame { get; }
    internal int SceneLoad { get; }
    internal bool ClosedEarly { get; private set; }

    internal void Add(ServiceCallback<bool> callback) => _callbacks.Add(callback);

    /// <summary>The player closed the card before its end.</summary>
    public void CloseEarly()
    {
        if (!IsOpen) return;
        ClosedEarly = true;
    }

    /// <summary>Moves the clock on; true once the card is over (run out or closed early).</summary>
    internal bool Advance(float realDelta)
    {
        if (!IsOpen) return false;
        if (!ClosedEarly) Elapsed += realDelta;
        return ClosedEarly || Elapsed >= Duration;
    }

    /// <summary>Ends the card and calls every requester back once with whether it ran to its end.</summary>
    internal void Finish(bool watched)
    {
        if (!IsOpen) return;
        IsOpen = false;
        foreach (var callback in _callbacks) callback.Invoke(watched);
        _callbacks.Clear();
    }
}
