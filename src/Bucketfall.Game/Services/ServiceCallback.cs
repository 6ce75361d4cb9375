using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One pending callback of a publisher request. It fires once at most, and is dropped when its requester is gone:
/// a component target that was destroyed, or any other callback whose scene was reloaded since the request.
/// </summary>
public sealed class ServiceCallback<T>
{
    private readonly World _world;
    private readonly Action<T>? _callback;
    private readonly object? _target;
    private readonly int _sceneLoad;

    public ServiceCallback(World world, Action<T>? callback, object? target)
    {
        _world = world;
        _callback = callback;
        _target = target;
        _sceneLoad = world.SceneLoadCount;
    }

    public bool IsDone { get; private set; }

    /// <summary>True when the requester no longer exists, so calling back would touch dead objects.</summary>
    public bool IsStale => _target is Component owner
        ? owner.IsDestroyed
        : _world.SceneLoadCount != _sceneLoad;

    public void Invoke(T value)
    {
        if (IsDone) return;
        IsDone = true;
        if (_callback == null) return;
        if (IsStale)
        {
            _world.Log.Debug("A publisher callback was dropped: its scene has been unloaded");
            return;
        }
        _callback(value);
    }
}
