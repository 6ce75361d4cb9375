using System.Collections;
using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>
/// Base of everything attached to a scene object. Hooks run in this order: Awake when the object is first
/// active (after the whole tree it arrived with exists), OnEnable, Start just before the first Update,
/// Update every frame while active and enabled, OnDisable, and OnDestroy at the end of the frame of Destroy.
/// </summary>
public abstract class Component
{
    [DontClone] private SceneObject? _sceneObject;
    // Kept beside the owner: the physics reads every body's transform each step, and going through the owner
    // for it costs a cache line per body.
    [DontClone] private Transform? _transform;
    private bool _enabled = true;
    [DontClone] internal bool Awoken;
    [DontClone] internal bool Started;
    [DontClone] private bool _enableCalled;
    /// <summary>Where this component stands in its world's list of updaters (-1 when it is not one).</summary>
    [DontClone] internal int UpdaterSlot = -1;

    /// <summary>OnEnable ran and OnDisable has not since; an updater's world keeps a copy, read in its update pass.</summary>
    internal bool EnableCalled
    {
        get => _enableCalled;
        set
        {
            _enableCalled = value;
            if (UpdaterSlot >= 0) _sceneObject?.World.MarkUpdaterEnabled(UpdaterSlot, value);
        }
    }
    [DontClone] internal bool Registered;
    [DontClone] internal bool DestroyPending;
    // Whether this kind of component has its own trigger or collision hook: set when it joins the world, so the
    // physics skips the rest (most of a ball's) without calling their empty ones.
    [DontClone] internal bool HearsTriggers;
    [DontClone] internal bool HearsCollisions;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => _transform ?? SceneObject.Transform;
    public World World => SceneObject.World;
    public Clock Time => SceneObject.World.Time;
    public string Tag => SceneObject.Tag;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>A disabled component gets no Update and no routines of its own start.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject == null || IsDestroyed) return;
            _sceneObject.World.RefreshEnabledState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject != null && !IsDestroyed && _sceneObject.ActiveInHierarchy && Awoken;

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        _transform = owner.Transform;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- lifecycle hooks -------------------------------------------------------------------------------
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A collider entered a trigger area of this object, or this object's collider entered one.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>Two solid colliders started touching; called on both objects after the physics step.</summary>
    protected internal virtual void OnCollisionEnter2D(Collider2D other) { }

    /// <summary>Platform components hook their systems here (renderers, bodies, canvases).</summary>
    internal virtual void OnRegistered() { }
    internal virtual void OnUnregistered() { }

    /// <summary>Called on a fresh copy made by Instantiate, after its references were remapped.</summary>
    protected internal virtual void OnCloned() { }

    // ---- timed routines --------------------------------------------------------------------------------

    /// <summary>Runs the routine now up to its first wait. Routines stop when the object is deactivated or destroyed.</summary>
    public Routine? StartRoutine(IEnumerator routine) => CanStartRoutine() ? World.Routines.Start(this, routine) : null;

    /// <summary>
    /// Starts <paramref name="routine"/> as <see cref="StartRoutine(IEnumerator)"/> does, in <paramref name="finished"/>
    /// when that one is over (kept by a caller that starts the same kind of routine again and again), so it makes
    /// no routine of its own.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine, Routine? finished) =>
        !CanStartRoutine() ? null
        : finished != null ? World.Routines.Restart(finished, this, routine)
        : World.Routines.Start(this, routine);

    /// <summary>
    /// Calls the action after <paramref name="seconds"/> of game time, as a routine would (stopped when the object
    /// is deactivated or destroyed first), without allocating: for calls made by the hundred in a pour.
    /// </summary>
    public void StartDelayed(float seconds, Action action)
    {
        if (CanStartRoutine()) World.Routines.StartDelayed(this, seconds, action);
    }

    /// <summary>A routine runs only on a live, active object; asking otherwise is warned about and ignored.</summary>
    private bool CanStartRoutine()
    {
        if (SceneObject.ActiveInHierarchy && !IsDestroyed) return true;
        World.Services.Log.Warning($"Routine not started: '{Name}' is inactive");
        return false;
    }

    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls the action after a delay of game time, unless this component is destroyed first.</summary>
    public void Invoke(Action action, float delay) => World.Timers.Add(this, action, delay, -1f);

    /// <summary>Calls the action after the delay and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => World.Timers.Add(this, action, delay, rate);

    public void CancelInvoke() => World.Timers.Cancel(this);

    // ---- conveniences ----------------------------------------------------------------------------------
    public T Instantiate<T>(T template, Vector3 position, Vector3 euler = default, Transform? parent = null) where T : Component
        => World.Instantiate(template, position, euler, parent);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Vector3 euler = default, Transform? parent = null)
        => World.Instantiate(template, position, euler, parent);

    public void Destroy(SceneObject obj, float delay = 0f) => World.Destroy(obj, delay);

    public override string ToString() => $"{GetType().Name} on '{_sceneObject?.Name}'";
}
