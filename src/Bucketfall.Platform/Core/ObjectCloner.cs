using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Bucketfall.Platform;

/// <summary>
/// Deep copies of object trees for Instantiate. Components are copied field by field: references to objects,
/// transforms and components inside the copied tree point to their copies; lists and arrays are copied, so
/// copies never share a collection; events start empty; fields marked [DontClone] start at their defaults.
/// Everything else (materials, configuration records) is shared, as assets are.
/// </summary>
internal static class ObjectCloner
{
    /// <param name="Cleared">What a cleared field is set to: its type's default, boxed once.</param>
    private sealed record FieldPlan(FieldInfo Field, FieldAction Action, object? Cleared);

    private enum FieldAction { Remap, Clear, CopyCollection, RemapCollection }

    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    // The shallow copy every component starts from, called directly rather than through reflection's Invoke.
    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    /// <param name="rootActive">False makes the copy's root inactive whatever the source's (a copy made ahead, asleep).</param>
    public static SceneObject CloneTree(World world, SceneObject source, bool rootActive = true)
    {
        var objectMap = new Dictionary<SceneObject, SceneObject>();
        var componentMap = new Dictionary<Component, Component>();
        var root = CopyNode(world, source, null, objectMap, rootActive);
        // Components next, once every node exists so references can be remapped.
        var pending = new List<(Component Source, Component Copy)>();
        foreach (var (src, dst) in objectMap)
        {
            foreach (var c in src.Components)
            {
                if (c.IsDestroyed) continue;
                var copy = (Component)ShallowCopy(c);
                componentMap[c] = copy;
                pending.Add((c, copy));
            }
        }
        foreach (var (src, copy) in pending)
        {
            Remap(copy, objectMap, componentMap);
            ResetInternals(copy);
        }
        // Attach in the source's order so GetComponent finds the same component first.
        foreach (var (src, dst) in objectMap)
            foreach (var c in src.Components)
                if (componentMap.TryGetValue(c, out var copy)) dst.AttachComponent(copy);
        foreach (var (_, copy) in pending) copy.OnCloned();
        return root;
    }

    private static SceneObject CopyNode(World world, SceneObject src, Transform? parent, Dictionary<SceneObject, SceneObject> map, bool active = true)
    {
        var dst = world.CreateObjectInternal(src.Name, isTemplate: false, activeSelf: src.ActiveSelf && active);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        foreach (var child in src.Transform.Children) CopyNode(world, child.SceneObject, dst.Transform, map);
        return dst;
    }

    private static void ResetInternals(Component copy)
    {
        // The copy is in no world's list of updaters yet (its source may be): unlisted before its flags change.
        copy.UpdaterSlot = -1;
        copy.Awoken = copy.Started = copy.EnableCalled = copy.Registered = copy.DestroyPending = false;
        copy.IsDestroyed = false;
    }

    private static void Remap(Component copy, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var plan in PlanFor(copy.GetType()))
        {
            var f = plan.Field;
            if (plan.Action == FieldAction.Clear)
            {
                f.SetValue(copy, plan.Cleared);
                continue;
            }
            var value = f.GetValue(copy);
            if (value == null) continue;
            if (plan.Action == FieldAction.Remap) f.SetValue(copy, RemapOne(value, objects, components));
            else f.SetValue(copy, CopyCollection(value, plan.Action == FieldAction.RemapCollection, objects, components));
        }
    }

    private static object RemapOne(object value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components) =>
        value switch
        {
            SceneObject o => objects.TryGetValue(o, out var copy) ? copy : o,
            Transform t => objects.TryGetValue(t.SceneObject, out var copy) ? copy.Transform : t,
            Component c => components.TryGetValue(c, out var copy) ? copy : c,
            _ => value,
        };

    private static object CopyCollection(object value, bool remap, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (remap)
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null) copy.SetValue(RemapOne(item, objects, components), i);
                }
            return copy;
        }
        if (value is IList list && value.GetType().IsGenericType)
        {
            var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (var item in list) copy.Add(remap && item != null ? RemapOne(item, objects, components) : item);
            return copy;
        }
        // Other collections (queues, sets, dictionaries) take a copy through their copying constructor.
        return Activator.CreateInstance(value.GetType(), value) ?? value;
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (cur == typeof(Component)) continue; // the base resets its own bookkeeping
                var action = Classify(f);
                if (action != null)
                    plans.Add(new FieldPlan(f, action.Value, action == FieldAction.Clear && f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null));
            }
        }
        return plans.ToArray();
    });

    private static FieldAction? Classify(FieldInfo f)
    {
        if (f.IsDefined(typeof(DontCloneAttribute))) return FieldAction.Clear;
        var type = f.FieldType;
        if (typeof(Delegate).IsAssignableFrom(type)) return FieldAction.Clear;
        if (IsSceneReference(type)) return FieldAction.Remap;
        if (type == typeof(string) || type.IsValueType) return null;
        if (type.IsArray) return IsSceneReference(type.GetElementType()!) || type.GetElementType() == typeof(object) ? FieldAction.RemapCollection : FieldAction.CopyCollection;
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type) && HasCopyConstructor(type))
        {
            var args = type.GetGenericArguments();
            return args.Length == 1 && IsSceneReference(args[0]) ? FieldAction.RemapCollection : FieldAction.CopyCollection;
        }
        return null;
    }

    private static bool HasCopyConstructor(Type type) =>
        typeof(IList).IsAssignableFrom(type) ||
        type.GetConstructors().Any(c => c.GetParameters() is { Length: 1 } p && typeof(IEnumerable).IsAssignableFrom(p[0].ParameterType));

    private static bool IsSceneReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
