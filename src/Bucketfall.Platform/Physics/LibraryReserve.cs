using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Bucketfall.Platform;

/// <summary>
/// Grows the physics library's own pools and buffers before a pour, so a pile reaching a new peak of contacts
/// mid-level makes no garbage: the contact pool, the solver's constraints and island arrays, the broad-phase
/// tree's nodes and its move and pair buffers. The library offers no way to size them, so this reaches into its
/// fields (the package version is pinned) and grows each exactly as the library would grow it, keeping the
/// order in which tree nodes are handed out, so the simulation stays the same step for step. When a field is
/// not found (another library version) nothing is touched and the pour merely allocates as it used to.
/// </summary>
internal static class LibraryReserve
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private const int NullNode = -1;

    private static readonly Type BroadPhaseType = typeof(DynamicTreeBroadPhase<FixtureProxy>);
    private static readonly Type TreeType = typeof(DynamicTree<FixtureProxy>);
    private static readonly FieldInfo? TreeField = BroadPhaseType.GetField("_tree", Private);
    private static readonly FieldInfo? MoveBuffer = BroadPhaseType.GetField("_moveBuffer", Private);
    private static readonly FieldInfo? MoveCapacity = BroadPhaseType.GetField("_moveCapacity", Private);
    private static readonly FieldInfo? MoveCount = BroadPhaseType.GetField("_moveCount", Private);
    private static readonly FieldInfo? PairBuffer = BroadPhaseType.GetField("_pairBuffer", Private);
    private static readonly FieldInfo? PairCapacity = BroadPhaseType.GetField("_pairCapacity", Private);
    private static readonly FieldInfo? PairCount = BroadPhaseType.GetField("_pairCount", Private);
    private static readonly FieldInfo? Nodes = TreeType.GetField("_nodes", Private);
    private static readonly FieldInfo? NodeCapacity = TreeType.GetField("_nodeCapacity", Private);
    private static readonly FieldInfo? FreeList = TreeType.GetField("_freeList", Private);
    private static readonly Type? NodeType = Nodes?.FieldType.GetElementType();
    private static readonly FieldInfo? NodeParent = NodeType?.GetField("Parent", Private);
    private static readonly FieldInfo? NodeHeight = NodeType?.GetField("Height", Private);
    private static readonly FieldInfo? ContactPool = typeof(ContactManager).GetField("_contactPoolList", Private);
    private static readonly PropertyInfo? ContactNext = typeof(Contact).GetProperty(nameof(Contact.Next));
    private static readonly ConstructorInfo? ContactConstructor =
        typeof(Contact).GetConstructor(Private, [typeof(Fixture), typeof(int), typeof(Fixture), typeof(int)]);
    private static readonly FieldInfo? IslandSolver = typeof(Island).GetField("_contactSolver", Private);

    /// <summary>True when every field this needs was found in the library.</summary>
    public static bool Available =>
        TreeField != null && MoveBuffer != null && MoveCapacity != null && MoveCount != null && PairBuffer != null &&
        PairCapacity != null && PairCount != null && Nodes != null && NodeCapacity != null && FreeList != null &&
        NodeParent != null && NodeHeight != null && ContactPool != null && ContactNext?.SetMethod != null &&
        ContactConstructor != null && IslandSolver != null;

    /// <summary>Room for <paramref name="proxies"/> shapes in the broad phase and <paramref name="contacts"/> contacts at once.</summary>
    public static bool Reserve(AetherWorld world, int proxies, int contacts)
    {
        if (!Available || world.ContactManager.BroadPhase is not DynamicTreeBroadPhase<FixtureProxy> broadPhase) return false;
        GrowTree(TreeField!.GetValue(broadPhase)!, 2 * proxies);
        GrowBuffer(broadPhase, MoveBuffer!, MoveCapacity!, MoveCount!, proxies);
        GrowBuffer(broadPhase, PairBuffer!, PairCapacity!, PairCount!, contacts);
        FillContactPool(world.ContactManager, contacts);
        world.Island.Reset(Math.Max(world.BodyList.Count, proxies), contacts, 0, world.ContactManager);
        GrowConstraints((ContactSolver)IslandSolver!.GetValue(world.Island)!, contacts);
        return true;
    }

    /// <summary>
    /// More free nodes after the ones the tree has, linked in order at the end of its free list: the library hands
    /// out its free list first and only then grows on from its old capacity, so the nodes come out in the same order.
    /// </summary>
    private static void GrowTree(object tree, int capacity)
    {
        var nodes = (Array)Nodes!.GetValue(tree)!;
        int old = nodes.Length;
        if (old >= capacity) return;
        var grown = Array.CreateInstance(NodeType!, capacity);
        Array.Copy(nodes, grown, old);
        for (int i = old; i < capacity; i++) SetNode(grown, i, next: i + 1 < capacity ? i + 1 : NullNode);
        int free = (int)FreeList!.GetValue(tree)!;
        if (free == NullNode) FreeList.SetValue(tree, old);
        else
        {
            int last = free;
            for (int next = NextOf(grown, last); next != NullNode; next = NextOf(grown, last)) last = next;
            var node = grown.GetValue(last)!;
            NodeParent!.SetValue(node, old);
            grown.SetValue(node, last);
        }
        Nodes.SetValue(tree, grown);
        NodeCapacity!.SetValue(tree, capacity);
    }

    private static int NextOf(Array nodes, int index) => (int)NodeParent!.GetValue(nodes.GetValue(index))!;

    private static void SetNode(Array nodes, int index, int next)
    {
        var node = nodes.GetValue(index)!; // a boxed copy of the struct: changed, then stored back
        NodeParent!.SetValue(node, next);
        NodeHeight!.SetValue(node, -1);
        nodes.SetValue(node, index);
    }

    private static void GrowBuffer(object owner, FieldInfo buffer, FieldInfo capacity, FieldInfo count, int wanted)
    {
        var items = (Array)buffer.GetValue(owner)!;
        if (items.Length >= wanted) return;
        var grown = Array.CreateInstance(buffer.FieldType.GetElementType()!, wanted);
        Array.Copy(items, grown, (int)count.GetValue(owner)!);
        buffer.SetValue(owner, grown);
        capacity.SetValue(owner, wanted);
    }

    /// <summary>Pooled contacts up to <paramref name="contacts"/>, counting the live ones and those pooled already.</summary>
    private static void FillContactPool(ContactManager manager, int contacts)
    {
        var pool = (Contact)ContactPool!.GetValue(manager)!;
        int have = manager.ContactCount;
        for (var c = pool.Next; c != null && c != pool; c = c.Next) have++;
        for (; have < contacts; have++)
        {
            // A contact made with no fixtures is in the state the library leaves a destroyed one in.
            var contact = (Contact)ContactConstructor!.Invoke([null, 0, null, 0]);
            ContactNext!.SetValue(contact, pool.Next);
            ContactNext.SetValue(pool, contact);
        }
    }

    /// <summary>The solver's constraints as its own growth makes them: a new constraint in every new slot.</summary>
    private static void GrowConstraints(ContactSolver solver, int contacts)
    {
        int old = solver._velocityConstraints?.Length ?? 0;
        if (old >= contacts) return;
        Array.Resize(ref solver._velocityConstraints, contacts);
        Array.Resize(ref solver._positionConstraints, contacts);
        for (int i = old; i < contacts; i++)
        {
            solver._velocityConstraints[i] = new ContactVelocityConstraint();
            solver._positionConstraints[i] = new ContactPositionConstraint();
        }
    }
}
