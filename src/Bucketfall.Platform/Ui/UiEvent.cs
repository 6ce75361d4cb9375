namespace Bucketfall.Platform;

/// <summary>A multicast callback without arguments: listeners run in the order they were added; with none, Invoke does nothing.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        // A snapshot, so a listener may add or remove listeners while the event runs.
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        foreach (var listener in _snapshot) listener();
    }
}
