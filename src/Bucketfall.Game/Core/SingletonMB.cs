using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Base of every scene manager: <see cref="Instance"/> finds the one component of type T in the loaded scene and
/// caches it. Nothing is ever created on demand. The cache belongs to the running world, so parallel worlds
/// (tests, balance runs) keep their own.
/// </summary>
public abstract class SingletonMB<T> : Component where T : Component
{
    private sealed class Cache
    {
        public T? Instance;
    }

    public static T? Instance
    {
        get
        {
            // A world runs on one thread at a time and keeps its own cache, so no lock is shared between worlds.
            var world = World.Current;
            var cache = world.Ambient<Cache>();
            if (cache.Instance == null || cache.Instance.IsDestroyed)
            {
                cache.Instance = world.FindFirst<T>();
                if (world.CountOf<T>() >= 2)
                    world.Log.Warning("Il y a plusieurs managers du meme type sur la scène : " + typeof(T).Name);
            }
            return cache.Instance;
        }
    }

    /// <summary>Activates or deactivates the scene object of the instance.</summary>
    public static void SetActive(bool _Active) => Instance?.SceneObject.SetActive(_Active);

    protected sealed override void OnDestroy()
    {
        var cache = World.Ambient<Cache>();
        if (ReferenceEquals(cache.Instance, this)) cache.Instance = null;
        OnDestroySpecific();
    }

    /// <summary>Called when the manager is destroyed.</summary>
    public virtual void OnDestroySpecific() { }
}
