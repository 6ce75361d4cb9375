using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>Raised by a pooled object when its state changes: (object, new state, old state).</summary>
public delegate void PoolObjectStateChanged<T>(Poolable<T> poolable, PoolObjectState newState, PoolObjectState oldState) where T : Component;

/// <summary>What a pooled component offers its pool. Writing the state raises the event only on a change.</summary>
public interface Poolable<T> where T : Component
{
    PoolObjectState PoolObjectState { get; set; }
    event PoolObjectStateChanged<T>? OnPoolObjectStateChanged;
    T PooledComponent { get; }
    int Index { get; set; }
}
