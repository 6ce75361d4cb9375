using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bucketfall.Platform;

/// <summary>
/// One running game: its objects, clock, input, physics, tweens, routines and ports. A frame runs in this order:
/// UI pointer events, fixed physics steps with their trigger callbacks, Start and Update hooks, timed routines
/// and delayed calls, tweens, deferred destruction, a pending scene load, and a store flush. The host draws after.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? t_current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _templates = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _updaters = new();
    // Whether each updater has had its OnEnable (and no OnDisable since), side by side: the update pass reads this
    // instead of every idle pooled object's own fields, which lie all over memory.
    private readonly List<bool> _updaterEnabled = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _batchAwake = new();
    // Room for the destructions a pour asks for at once (an obstacle's effects let go with it, a star's sparkle),
    // so the first of them in a world grows no list mid-pour.
    private const int DestroyRoom = 64;
    private readonly List<(SceneObject Obj, float Due)> _delayedDestroys = new(DestroyRoom);
    private readonly List<SceneObject> _destroyQueue = new(DestroyRoom);
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly SnapshotStack<Component> _componentSnapshots = new();
    private readonly SnapshotStack<Transform> _childSnapshots = new();
    private readonly SnapshotStack<SceneObject> _objectSnapshots = new();
    private static readonly ConcurrentDictionary<Type, bool> HasUpdate = new();
    private static readonly ConcurrentDictionary<Type, (bool Triggers, bool Collisions)> HasContactHooks = new();
    // Room for every kind the game keeps here (one per singleton), so a first look-up mid-pour never grows it.
    private readonly object _ambientLock = new();
    private object?[] _ambient = new object?[64];
    private int _batchDepth;
    private string? _pendingScene;
    private bool _componentsNeedCompaction;
    private readonly HashSet<string> _reportedErrors = new(StringComparer.Ordinal);

    public World(PlatformServices services, int seed = 0)
    {
        Services = services;
        Random = new GameRandom(seed);
        Routines = new RoutineRunner(this);
        Timers = new TimerList(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenManager(this);
        Ui = new UiSystem(this);
        Rendering = new RenderSystem(this);
        services.Store.SetWarningSink(services.Log.Warning);
        t_current ??= this;
    }

    /// <summary>The world running on this thread (set while a frame runs and by <see cref="Enter"/>).</summary>
    public static World Current => t_current ?? throw new InvalidOperationException("No world is running on this thread");
    public static World? CurrentOrNull => t_current;

    public Clock Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GraphicsSettings Graphics { get; } = new();
    public ComfortSettings Comfort { get; } = new();
    public PlatformServices Services { get; }

    /// <summary>An event of <paramref name="kind"/> happens now on <paramref name="source"/>; what plays until the scope ends answers it.</summary>
    public FeedbackScope FeedbackEvent(string kind, SceneObject? source) =>
        Services.Feedback is { } recorder ? recorder.BeginEvent(kind, source) : default;

    /// <summary>What plays until the scope ends answers on behalf of <paramref name="source"/>.</summary>
    public FeedbackScope FeedbackAbout(SceneObject? source) =>
        Services.Feedback is { } recorder ? recorder.BeginAbout(source) : default;

    /// <summary>Tells a probe run that <paramref name="channel"/> played now on <paramref name="target"/>.</summary>
    public void FeedbackAnswer(FeedbackChannel channel, SceneObject? target) => Services.Feedback?.Answer(channel, target);
    public Log Log => Services.Log;
    public KeyValueStore Store => Services.Store;
    public GameRandom Random { get; }
    public SceneRegistry Scenes { get; } = new();
    public PhysicsWorld Physics { get; }
    public TweenManager Tweens { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }
    internal RoutineRunner Routines { get; }
    internal TimerList Timers { get; }

    /// <summary>Room for this many delayed calls (Invoke) pending at once, made now rather than mid-level.</summary>
    public void ReserveTimers(int calls) => Timers.Reserve(calls);

    /// <summary>Name of the scene loaded last; null before the first load.</summary>
    public string? ActiveScene { get; private set; }
    /// <summary>How many scene loads have happened (a load requested twice in a frame counts once).</summary>
    public int SceneLoadCount { get; private set; }
    /// <summary>Tests set this so an exception in a hook fails the test instead of being logged.</summary>
    public bool RethrowHookErrors { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Makes this the current world of the thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        var previous = t_current;
        t_current = this;
        return new Scope(previous);
    }

    /// <summary>Puts the thread's previous world back; a struct, so entering a world every frame allocates nothing.</summary>
    public readonly struct Scope(World? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    /// <summary>
    /// The one instance of T for this world, made on first use. Class-wide values (a score that survives scene
    /// loads, a manager's cached instance) live here, so two worlds in one process never share them.
    /// </summary>
    public T Ambient<T>() where T : class, new()
    {
        // Read without a lock: a slot is filled once and the array is only ever replaced by a larger copy.
        int index = AmbientSlot<T>.Index;
        var slots = Volatile.Read(ref _ambient);
        if (index < slots.Length && slots[index] is T found) return found;
        lock (_ambientLock)
        {
            slots = _ambient;
            if (index >= slots.Length)
            {
                var larger = new object?[Math.Max(index + 1, Math.Max(slots.Length * 2, AmbientSlot.Count))];
                Array.Copy(slots, larger, slots.Length);
                slots = larger;
            }
            if (slots[index] is not T value) slots[index] = value = new T();
            Volatile.Write(ref _ambient, slots);
            return value;
        }
    }

    // ---- objects ---------------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = CreateObjectInternal(name, isTemplate: false, activeSelf: true);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Room for this many more top-level objects than there are now, made now rather than mid-level.</summary>
    public void ReserveRoots(int objects) => _roots.EnsureCapacity(_roots.Count + Math.Max(0, objects));

    /// <summary>A template: never awake, never updated, only copied by Instantiate. Dies with its scene.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var obj = new SceneObject(this, name, isTemplate: true);
        _templates.Add(obj);
        return obj;
    }

    internal SceneObject CreateObjectInternal(string name, bool isTemplate, bool activeSelf)
    {
        var obj = new SceneObject(this, name, isTemplate);
        if (!activeSelf) obj.SetActiveSilently(false);
        obj.InWorld = true;
        _roots.Add(obj);
        return obj;
    }

    public SceneObject Instantiate(SceneObject template, Vector3 position, Vector3 euler = default, Transform? parent = null)
    {
        if (TakeSpare(template) is { } spare) return HandOut(spare, template, position, euler, parent);
        BeginBatch();
        try
        {
            var copy = ObjectCloner.CloneTree(this, template);
            if (parent != null) copy.Transform.SetParent(parent, false);
            copy.Transform.Position = position;
            copy.Transform.EulerAngles = euler;
            return copy;
        }
        finally { EndBatch(); }
    }

    /// <summary>
    /// Makes copies of <paramref name="template"/> now, asleep, until <paramref name="count"/> wait for later
    /// Instantiates of it, so a busy moment (a pour reaching a new peak of effects) clones nothing. A spare is handed
    /// out exactly as a fresh copy would be: placed, woken and drawn in the order of that moment, so ties in draw
    /// order fall as they would. A spare copies the template as it is now: reserve once the template is finished.
    /// </summary>
    public void ReserveCopies(SceneObject template, int count)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is not a template", nameof(template));
        var spares = template.Spares ??= new Stack<SceneObject>(count);
        BeginBatch();
        try
        {
            while (spares.Count < count)
            {
                var copy = ObjectCloner.CloneTree(this, template, rootActive: false);
                copy.Transform.EulerAngles = default;
                spares.Push(copy);
            }
        }
        finally { EndBatch(); }
    }

    private static SceneObject? TakeSpare(SceneObject template)
    {
        var spares = template.Spares;
        while (spares is { Count: > 0 })
        {
            var spare = spares.Pop();
            if (!spare.IsDestroyed && !spare.DestroyPending) return spare;
        }
        return null;
    }

    private SceneObject HandOut(SceneObject spare, SceneObject template, Vector3 position, Vector3 euler, Transform? parent)
    {
        BeginBatch();
        try
        {
            if (parent != null) spare.Transform.SetParent(parent, false);
            spare.Transform.Position = position;
            spare.Transform.EulerAngles = euler;
            Rendering.RenewCreationOrder(spare);
            if (template.ActiveSelf) spare.SetActive(true);
            return spare;
        }
        finally { EndBatch(); }
    }

    public T Instantiate<T>(T template, Vector3 position, Vector3 euler = default, Transform? parent = null) where T : Component
    {
        int index = IndexOfComponent(template);
        var copy = Instantiate(template.SceneObject, position, euler, parent);
        return (T)copy.Components[index];
    }

    private static int IndexOfComponent(Component c)
    {
        var list = c.SceneObject.Components;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], c)) return i;
        throw new InvalidOperationException("the component is not on its own object");
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after a delay of game time.</summary>
    public void Destroy(SceneObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        if (delay > 0f) { _delayedDestroys.Add((obj, Time.Time + delay)); return; }
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending) return;
        component.DestroyPending = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its children) through scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        obj.KeepAcrossLoads = true;
    }

    /// <summary>The first active component of type T in the loaded objects, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        }
        return list;
    }

    public int CountOf<T>() where T : class
    {
        int n = 0;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T && !_components[i].IsDestroyed && _components[i].SceneObject.ActiveInHierarchy) n++;
        return n;
    }

    // ---- scenes ----------------------------------------------------------------------------------------

    /// <summary>Raised with the scene's name once the old scene is gone, just before the new one is built.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Raised after a scene is built and its objects are awake, before their first frame.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Loads the scene at the end of this frame; asking twice in one frame loads it once.</summary>
    public void LoadScene(string name)
    {
        Scenes.Get(name); // fail now, where the caller is, if the name is unknown
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once; for hosts and tests before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        using var _ = Enter();
        DoLoadScene(name);
    }

    private void DoLoadScene(string name)
    {
        var build = Scenes.Get(name);
        UnloadScene();

        ActiveScene = name;
        SceneLoadCount++;
        SceneLoading?.Invoke(name);
        BeginBatch();
        try { build(this); }
        finally { EndBatch(); }
        SceneLoaded?.Invoke(name);
    }

    // Kept out of line so nothing of the old scene stays on the stack while the new one is built.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UnloadScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossLoads && !root.IsDestroyed) DestroyNow(root);
        foreach (var template in _templates.ToArray())
            if (!template.KeepAcrossLoads) DestroyTemplate(template);
        _templates.RemoveAll(t => t.IsDestroyed);
        _delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed);
        Tweens.OnSceneUnloaded();
        Routines.DropDestroyedOwners();
        Timers.DropDestroyedOwners();
        Physics.OnSceneUnloaded();
        CompactComponents();
        _components.TrimAfterPeak();
        _updaters.TrimAfterPeak();
        _updaterEnabled.TrimAfterPeak();
        _startQueue.TrimAfterPeak();
        _batchAwake.TrimAfterPeak();
    }

    // ---- the frame -------------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        using var _ = Enter();
        Time.BeginFrame(realDelta);
        Ui.ProcessPointer();
        Physics.Simulate(Time.DeltaTime);
        RunStarts();
        RunUpdates();
        Routines.Advance();
        Timers.Advance();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunDelayedDestroys();
        FlushDestroyQueue();
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            DoLoadScene(name);
        }
        if (_componentsNeedCompaction) CompactComponents();
        Store.Flush();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        using var batch = _componentSnapshots.Take(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again by its next OnEnable
            c.Started = true;
            Call(c, "Start", static c => c.Start());
        }
    }

    private void RunUpdates()
    {
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            // Most updaters are pooled objects lying idle: one that was not enabled is passed over without
            // looking at it, since whatever is active and enabled has had its OnEnable by now.
            if (!_updaterEnabled[i]) continue;
            var c = _updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { ReportHookError(c, "Update", e); }
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _delayedDestroys[i];
            if (obj.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.Time >= due) { _delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
    }

    private void FlushDestroyQueue()
    {
        // The queues are copied onto reused stacks (a destruction may queue more), so flushing them allocates nothing.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            using (var objects = _objectSnapshots.Take(_destroyQueue))
            {
                _destroyQueue.Clear();
                for (int i = 0; i < objects.Count; i++) if (!objects[i].IsDestroyed) DestroyNow(objects[i]);
            }
            using (var components = _componentSnapshots.Take(_componentDestroyQueue))
            {
                _componentDestroyQueue.Clear();
                for (int i = 0; i < components.Count; i++) if (!components[i].IsDestroyed) DestroyComponentNow(components[i]);
            }
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        bool wasActive = obj.ActiveInHierarchy;
        obj.Transform.DetachForDestroy();
        DestroyTreeNow(obj, wasActive);
        _roots.Remove(obj);
    }

    private void DestroyTreeNow(SceneObject obj, bool active)
    {
        bool nodeActive = active && obj.ActiveSelf;
        using (var components = _componentSnapshots.Take(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (nodeActive && c.EnableCalled) { c.EnableCalled = false; Call(c, "OnDisable", static c => c.OnDisable()); }
                if (c.Awoken) Call(c, "OnDestroy", static c => c.OnDestroy());
                Unregister(c);
            }
        }
        obj.IsDestroyed = true;
        obj.DestroyPending = false;
        using (var children = _childSnapshots.Take(obj.Transform.Children))
        {
            for (int i = 0; i < children.Count; i++) DestroyTreeNow(children[i].SceneObject, nodeActive);
        }
        _roots.Remove(obj);
    }

    private void DestroyTemplate(SceneObject template)
    {
        template.IsDestroyed = true;
        foreach (var c in template.Components) c.IsDestroyed = true;
        foreach (var child in template.Transform.Children.ToArray()) DestroyTemplate(child.SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.EnableCalled && c.SceneObject.ActiveInHierarchy) { c.EnableCalled = false; Call(c, "OnDisable", static c => c.OnDisable()); }
        if (c.Awoken) Call(c, "OnDestroy", static c => c.OnDestroy());
        Unregister(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void Unregister(Component c)
    {
        if (c.Registered) { c.Registered = false; c.OnUnregistered(); }
        c.IsDestroyed = true;
        c.DestroyPending = false;
        _componentsNeedCompaction = true;
    }

    private void CompactComponents()
    {
        _components.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c =>
        {
            if (!c.IsDestroyed) return false;
            c.UpdaterSlot = -1;
            return true;
        });
        _updaterEnabled.Clear();
        for (int i = 0; i < _updaters.Count; i++)
        {
            _updaters[i].UpdaterSlot = i;
            _updaterEnabled.Add(_updaters[i].EnableCalled);
        }
        _componentsNeedCompaction = false;
    }

    // ---- lifecycle plumbing ----------------------------------------------------------------------------

    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Awake everything that arrived with the batch once the whole tree exists, in creation order.
        // The batch is copied onto a reused stack, so waking a copy made ahead allocates nothing.
        while (_batchAwake.Count > 0)
        {
            using var batch = _componentSnapshots.Take(_batchAwake);
            _batchAwake.Clear();
            for (int i = 0; i < batch.Count; i++) Wake(batch[i]);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (obj.IsTemplate) return;
        _components.Add(c);
        if (HasUpdate.GetOrAdd(c.GetType(), static t => Overrides(t, nameof(Component.Update), Type.EmptyTypes)))
        {
            c.UpdaterSlot = _updaters.Count;
            _updaters.Add(c);
            _updaterEnabled.Add(c.EnableCalled);
        }
        (c.HearsTriggers, c.HearsCollisions) = HasContactHooks.GetOrAdd(c.GetType(), static t =>
            (Overrides(t, nameof(Component.OnTriggerEnter2D), [typeof(Collider2D)]), Overrides(t, nameof(Component.OnCollisionEnter2D), [typeof(Collider2D)])));
        c.Registered = true;
        c.OnRegistered();
        if (_batchDepth > 0) { _batchAwake.Add(c); return; }
        Wake(c);
    }

    internal void MarkUpdaterEnabled(int slot, bool enabled) => _updaterEnabled[slot] = enabled;

    // Whether the component's own type (or one between it and Component) writes this hook, rather than the empty one.
    private static bool Overrides(Type type, string hook, Type[] parameters) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)!.DeclaringType != typeof(Component);

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, "Awake", static c => c.Awake());
        }
        if (c.IsDestroyed) return;
        if (c.Enabled && !c.EnableCalled && c.SceneObject.ActiveInHierarchy)
        {
            c.EnableCalled = true;
            Call(c, "OnEnable", static c => c.OnEnable());
            if (!c.Started) _startQueue.Add(c);
        }
    }

    internal void OnActivationChanged(SceneObject obj, bool active)
    {
        if (obj.IsTemplate) return;
        if (active) WakeTree(obj);
        else SleepTree(obj);
    }

    // Pooled objects wake and sleep all through a pour: their walks copy the lists onto reused stacks.
    private void WakeTree(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        using (var components = _componentSnapshots.Take(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (_batchDepth > 0 && !c.Awoken) { _batchAwake.Add(c); continue; }
                Wake(c);
            }
        }
        using (var children = _childSnapshots.Take(obj.Transform.Children))
        {
            for (int i = 0; i < children.Count; i++) WakeTree(children[i].SceneObject);
        }
    }

    private void SleepTree(SceneObject obj)
    {
        using (var components = _componentSnapshots.Take(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                Routines.StopAll(c);
                if (c.EnableCalled) { c.EnableCalled = false; Call(c, "OnDisable", static c => c.OnDisable()); }
            }
        }
        using (var children = _childSnapshots.Take(obj.Transform.Children))
        {
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.SceneObject.ActiveSelf) SleepTree(child.SceneObject);
            }
        }
    }

    internal void RefreshEnabledState(Component c)
    {
        if (!c.SceneObject.ActiveInHierarchy || c.SceneObject.IsTemplate) return;
        if (c.Enabled) Wake(c);
        else if (c.EnableCalled) { c.EnableCalled = false; Call(c, "OnDisable", static c => c.OnDisable()); }
    }

    internal void OnParentChanged(SceneObject obj, bool wasActive)
    {
        if (obj.IsTemplate || !obj.InWorld) return;
        if (obj.Transform.Parent == null) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else _roots.Remove(obj);
        // Moving under an inactive parent (or out from under one) changes what is active.
        bool active = obj.ActiveInHierarchy;
        if (active != wasActive) OnActivationChanged(obj, active);
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRootToEnd(SceneObject obj)
    {
        if (_roots.Remove(obj)) _roots.Add(obj);
    }

    private void Call(Component c, string hook, Action<Component> action)
    {
        try { action(c); }
        catch (Exception e) { ReportHookError(c, hook, e); }
    }

    internal void ReportHookError(Component c, string hook, Exception e)
    {
        if (RethrowHookErrors) throw new HookException($"{hook} of {c} failed: {e.Message}", e);
        ReportError($"{hook} of {c} failed", e);
    }

    /// <summary>
    /// An unexpected error the game goes on after: one line on the log naming what failed (said once, however
    /// often it happens), and the stack trace in the crash log.
    /// </summary>
    public void ReportError(string what, Exception e)
    {
        if (!_reportedErrors.Add($"{what}|{e.GetType().FullName}|{e.Message}")) return;
        var details = Services.CrashLog.Write(what, e);
        Log.Error($"{what}: {e.Message}" + (details != null ? $" (details in {details})" : ""));
    }
}
