/*
 * Hands out components and takes them back through state changes instead of a return method. Init
 * must run first, since it sets the template and maps each state to its list. CreatePoolable gets
 * an object from RequestInstance and writes Enabled to it; that raises the event
 * OnPoolObjectStateChanged handles, updating counts, free stack and lists before switching the
 * scene object on or off. Writing ReadyToDisable or ReadyToEnable to an object gives it back.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A state pool: every object is made up front and sits in exactly one of three slot lists, by its state. Free
/// indexes wait on a stack, most recently freed on top, so handing out and taking back are constant time.
/// </summary>
public sealed class Pool<T> where T : Component
{
    /// <summary>
    /// Counts Enabled and ReadyToDisable objects together, so it changes only when an object enters
    /// or leaves ReadyToEnable.
    /// </summary>
    private int m_NbActiveInstance;
    public Poolable<T>? PoolObjectTemplate;
    private readonly List<Poolable<T>?> m_ReadyToEnableObjects = new();
    private readonly List<Poolable<T>?> m_ReadyToDisableObjects = new();
    private readonly List<Poolable<T>?> m_EnabledObjects = new();
    private readonly Dictionary<PoolObjectState, List<Poolable<T>?>> m_PoolObjectStates = new();
    private readonly Stack<int> m_AvailablePoolObjectIndexes = new();
    private readonly PoolStateManager m_Holder;
    private readonly PoolObjectStateChanged<T> m_Handler;

    public Pool(PoolStateManager holder)
    {
        m_Holder = holder;
        // One delegate is kept and shared by the pool's objects, so subscribing does not allocate
        // one per object.
        m_Handler = OnPoolObjectStateChanged;
    }

    public int NbActiveInstance => m_NbActiveInstance;
    /// <summary>Objects handed out (Enabled): slots minus free indexes.</summary>
    public int NbLockInstance => m_EnabledObjects.Count - m_AvailablePoolObjectIndexes.Count;
    public IReadOnlyList<Poolable<T>?> EnabledObjects => m_EnabledObjects;

    public void Init(Poolable<T> _Template, int _StartPoolSize)
    {
        PoolObjectTemplate = _Template;
        m_PoolObjectStates[PoolObjectState.Enabled] = m_EnabledObjects;
        m_PoolObjectStates[PoolObjectState.ReadyToDisable] = m_ReadyToDisableObjects;
        m_PoolObjectStates[PoolObjectState.ReadyToEnable] = m_ReadyToEnableObjects;
        CreatePool(_StartPoolSize);
    }

    public void CreatePool(int _NbInitBall)
    {
        for (int i = 0; i < _NbInitBall; i++) NewPoolObjectInstance(handOutNow: false);
    }

    public Poolable<T> NewPoolObjectInstance() => NewPoolObjectInstance(handOutNow: false);

    private Poolable<T> NewPoolObjectInstance(bool handOutNow)
    {
        var copy = m_Holder.NewPoolObjectInstance(PoolObjectTemplate ?? throw new InvalidOperationException("the pool has no template; call Init first"));
        // The three lists grow together, so an index is valid in each of them.
        m_ReadyToEnableObjects.Add(copy);
        m_ReadyToDisableObjects.Add(null);
        m_EnabledObjects.Add(null);
        copy.Index = m_EnabledObjects.Count - 1;
        copy.PooledComponent.SceneObject.SetActive(false);
        copy.OnPoolObjectStateChanged += m_Handler;
        // An object handed out at once keeps its index off the stack, or the next request would
        // pop the same slot.
        if (!handOutNow) m_AvailablePoolObjectIndexes.Push(copy.Index);
        return copy;
    }

    /// <summary>
    /// The caller must then set the object to Enabled: its index has left the stack, but its list
    /// and the active count change only with its state.
    /// </summary>
    public Poolable<T> RequestInstance()
    {
        if (m_AvailablePoolObjectIndexes.Count == 0) return NewPoolObjectInstance(handOutNow: true);
        int i = m_AvailablePoolObjectIndexes.Pop();
        // A ReadyToDisable object is free too, so the second list is tried when the first holds
        // null.
        return m_ReadyToEnableObjects[i] ?? m_ReadyToDisableObjects[i]
            ?? throw new InvalidOperationException($"pool slot {i} was free but holds no object");
    }

    public T CreatePoolable(Vector3 _Pos)
    {
        var poolable = RequestInstance();
        poolable.PoolObjectState = PoolObjectState.Enabled;
        var component = poolable.PooledComponent;
        component.Transform.Position = _Pos;
        return component;
    }

    private void OnPoolObjectStateChanged(Poolable<T> poolable, PoolObjectState newState, PoolObjectState oldState)
    {
        switch (newState)
        {
            case PoolObjectState.Enabled:
                // An object coming from ReadyToDisable is still counted as active.
                if (oldState != PoolObjectState.ReadyToDisable) m_NbActiveInstance++;
                break;
            case PoolObjectState.ReadyToDisable:
                // Leaving Enabled frees the index. From ReadyToEnable it is on the stack already,
                // so only the active count rises.
                if (oldState == PoolObjectState.Enabled) m_AvailablePoolObjectIndexes.Push(poolable.Index);
                else m_NbActiveInstance++;
                break;
            case PoolObjectState.ReadyToEnable:
                m_NbActiveInstance--;
                // From ReadyToDisable the index was pushed earlier; a second push would give one
                // object to two requests.
                if (oldState == PoolObjectState.Enabled) m_AvailablePoolObjectIndexes.Push(poolable.Index);
                break;
        }
        m_PoolObjectStates[oldState][poolable.Index] = null;
        m_PoolObjectStates[newState][poolable.Index] = poolable;
        SetPoolObjectState(poolable, newState);
    }

    public void SetPoolObjectState(Poolable<T> poolable, PoolObjectState state)
    {
        var obj = poolable.PooledComponent.SceneObject;
        // The lists and counts are already updated here; a destroyed object only skips the scene
        // work.
        if (obj.IsDestroyed) return;
        if (state == PoolObjectState.ReadyToEnable)
        {
            obj.SetActive(false);
            // Parked under the holder with its local pose unchanged, so its world position moves with it.
            obj.Transform.SetParent(m_Holder.Transform, keepWorldPosition: false);
        }
        else
        {
            obj.SetActive(true);
        }
    }
}
