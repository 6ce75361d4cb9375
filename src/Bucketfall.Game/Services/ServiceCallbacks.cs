using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Makes <see cref="ServiceCallback{T}"/>s and holds the ones due on the next frame.</summary>
public sealed class ServiceCallbacks(World world)
{
    private List<Action> _due = new();
    private List<Action> _delivering = new();

    public ServiceCallback<T> Wrap<T>(Action<T>? callback) => new(world, callback, callback?.Target);

    public ServiceCallback<bool> Wrap(Action? callback) =>
        new(world, callback == null ? null : _ => callback(), callback?.Target);

    /// <summary>Calls back on the next frame's main loop, not inside the caller's own request.</summary>
    public void NextFrame<T>(ServiceCallback<T> callback, T value) => _due.Add(() => callback.Invoke(value));

    public int PendingCount => _due.Count;

    /// <summary>Delivers what was due; callbacks posted while delivering wait for the next frame.</summary>
    public void Deliver()
    {
        if (_due.Count == 0) return;
        (_due, _delivering) = (_delivering, _due);
        try
        {
            foreach (var call in _delivering)
            {
                // One failing caller must not cost the others their callbacks.
                try { call(); }
                catch (Exception e) when (!world.RethrowHookErrors) { world.ReportError("A publisher callback failed", e); }
            }
        }
        finally { _delivering.Clear(); }
    }
}
