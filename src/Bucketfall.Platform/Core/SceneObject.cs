/*
 * Holds a scene node's components, flags and layer, while its Transform holds the parent and child
 * links that the hierarchy walks follow. Whether a node is active is not stored but worked out on
 * each read from its own flag and those of its ancestors. Changes to components, parent or
 * effective activity are passed on to the World, whereas a layer change goes out through an event.
 * Component searches skip destroyed entries, so one still in the list is not returned.
 */
using System.Numerics;

namespace Bucketfall.Platform;

/// <summary>A node of the scene: name, tag, layer, activation, a transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>On a template: copies made ahead, asleep, that Instantiate hands out before it clones (see World.ReserveCopies).</summary>
    internal Stack<SceneObject>? Spares;

    internal SceneObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            // Setting the same layer again raises no event, and the field is written first so
            // handlers read the new value.
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }
    private int _layer;

    internal event Action<SceneObject>? LayerChanged;

    public Transform Transform { get; }
    public bool IsTemplate { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }
    /// <summary>Kept when a scene is loaded (only meaningful on root objects).</summary>
    public bool KeepAcrossLoads { get; internal set; }
    internal bool InWorld { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Only this object's own template and destroyed marks are tested; from the ancestors
            // just the active flag counts.
            if (IsTemplate || IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // The World hears only of a change in effective activity. Turning on a child under an
        // inactive parent goes from false to false, so just the flag changes.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnActivationChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        // The component is attached and listed before the World is told, so a lookup made during
        // that call already finds it.
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller reusing one must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Searches this object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are let through because they never count as active and would otherwise find
        // nothing.
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator on every search.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.SceneObject.ActiveSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tests only the object's own flag, so an inactive parent above the starting object does
        // not stop this search.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and takes inactive ancestors too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Makes a child object under this one at local origin.</summary>
    public SceneObject CreateChild(string name)
    {
        // A template's child is made a template as well, since ActiveInHierarchy does not look for
        // that mark on ancestors.
        var child = IsTemplate ? World.CreateTemplate(name) : World.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>
    /// SetParent reads wasActive before it moves the links; by now ActiveInHierarchy already
    /// reflects the new parent.
    /// </summary>
    internal void OnParentChanged(bool wasActive) => World.OnParentChanged(this, wasActive);

    /// <summary>
    /// Skips the World's activation callback, so a caller must deal with any change in effective
    /// activity itself.
    /// </summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public override string ToString() => Name;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
}
