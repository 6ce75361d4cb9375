/*
 * Creates pools with this component as their holder, and clones the template for them when they
 * need another object.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Makes pools and parents every free pooled object under its own node.</summary>
public sealed class PoolStateManager : SingletonMB<PoolStateManager>
{
    public Pool<T> CreatePool<T>(Poolable<T> _Template, int _StartPoolSize) where T : Component
    {
        var pool = new Pool<T>(this);
        pool.Init(_Template, _StartPoolSize);
        return pool;
    }

    public Poolable<T> NewPoolObjectInstance<T>(Poolable<T> _Template) where T : Component
    {
        var template = _Template.PooledComponent;
        var copy = World.Instantiate(template, Transform.Position, default, Transform);
        // The cloned component must itself implement the pool interface, or this cast throws.
        return (Poolable<T>)copy;
    }
}
