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

    /// <summary>
    /// Calls back at once, as a callback wrapped now and invoked now would be (dropped only when its component is
    /// already gone), without wrapping it: for a request answered on the spot, which may come mid-pour.
    /// </summary>
    public void CallNow(Action? callback)
    {
        if (callback == null) return;
        if (callback.Target is Component { IsDestroyed: true })
        {
            world.Log.Debug("A publisher callback was dropped: its scene has been unloaded");
            return;
        }
        callback();
    }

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
