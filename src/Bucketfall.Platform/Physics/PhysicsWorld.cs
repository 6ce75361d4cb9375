using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bucketfall.Platform;

/// <summary>
/// The world's 2D physics: fixed steps of <see cref="Clock.FixedDeltaTime"/> game time, 32 layers with a
/// collision matrix, trigger and collision callbacks delivered after each step, queries, and the click planes.
/// Trigger areas have no swept test: make them at least one step's travel plus a ball's diameter thick.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    // Colliders that do not ride a body on their own object (own static bodies, colliders on a body's children):
    // looked at every step. A rider moves with its body and is looked at only when that body is put somewhere
    // by game code or its own shape changes (see QueueSync), so a pile of balls costs one pass, over the bodies.
    private readonly List<Collider2D> _loose = new();
    private readonly List<Collider2D> _toSync = new();
    private static readonly Comparison<Collider2D> ByListIndex = static (a, b) => a.ListIndex.CompareTo(b.ListIndex);
    private readonly List<ClickPlane> _clickPlanes = new();
    private readonly List<Collider2D> _rehome = new();
    private List<ContactEntry> _entries = new(256);
    private List<ContactEntry> _delivering = new(256);
    private readonly uint[] _collisionMasks = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly TriggerOverlaps _triggers;
    private float _accumulator;
    private int _nextColliderId;
    private bool _continuousCollision = true;
    private SolverIterations _iterations = new()
    {
        // The library's own defaults; lower counts trade stacking accuracy for speed in dense piles.
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };
    private Body? _anchorBody;

    // The overlap query in progress (kept in fields so the query callback allocates nothing).
    private Vector2 _queryCenter;
    private float _queryRadius;
    private uint _queryMask;
    private Collider2D? _queryHit;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_collisionMasks, uint.MaxValue);
        Aether = new AetherWorld(new AVector2(0f, -9.81f));
        Aether.ContactManager.BeginContact = OnBeginContact;
        _overlapCallback = OnOverlapCandidate;
        _triggers = new TriggerOverlaps(this);
        Boxes = new BroadPhaseBoxes(this, _bodies);
        Sweep = new CircleSweep(this);
    }

    internal CircleSweep Sweep { get; }

    /// <summary>The broad phase's boxes as they stand at this step, for the swept and trigger tests.</summary>
    internal BroadPhaseBoxes Boxes { get; }

    internal AetherWorld Aether { get; private set; }

    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    // A settled pile holds about five broad-phase pairs per body (1.8-2.0 thousand measured for 400 balls).
    private const int ContactsPerPiledBody = 6;
    // Room for the level's own shapes and their contacts, built after the ball pool (about a hundred measured).
    private const int LevelShapesMargin = 512;

    /// <summary>
    /// Readies the library for <paramref name="movingBodies"/> more bodies piled together (a pour's ball cap): its
    /// contact pool, solver and broad phase are grown now, at load, so a crowded pour allocates nothing. The
    /// simulation is the same with or without it.
    /// </summary>
    public void Reserve(int movingBodies)
    {
        if (movingBodies <= 0) return;
        int proxies = Aether.ContactManager.BroadPhase.ProxyCount + movingBodies + LevelShapesMargin;
        LibraryReserve.Reserve(Aether, proxies, ContactsPerPiledBody * movingBodies + LevelShapesMargin);
        // A piled ball may touch a trigger or two (the cup's, a bucket's) at once.
        _triggers.Reserve(2 * movingBodies);
        Boxes.Reserve(movingBodies + LevelShapesMargin);
    }

    /// <summary>Steps run at most per frame; beyond it game time is dropped so a hitch never snowballs.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Fixed steps run since the world was made.</summary>
    public int StepCount { get; private set; }

    /// <summary>Time spent inside the physics library's own steps, in stopwatch ticks (what the game adds is the rest).</summary>
    public long LibraryStepTicks { get; private set; }

    /// <summary>
    /// Swept tests for dynamic bodies fast enough to cross a thin wall in one step, and for kinematic bodies (so
    /// fast balls never cross thin walls; slow ones need no test). Off, a ball must not travel more than its radius
    /// plus half a wall per step.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            foreach (var rb in _bodies) if (rb.Body != null) rb.Body.IgnoreCCD = IgnoresContinuousCollision(rb.BodyType);
            foreach (var c in _colliders) if (c.OwnBody != null) c.OwnBody.IgnoreCCD = IgnoresContinuousCollision(RigidbodyType2D.Static);
        }
    }

    /// <summary>Contact solver passes per step for velocities (default 8); fewer is cheaper and softer.</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    /// <summary>Contact solver passes per step for overlaps (default 3).</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    /// <summary>
    /// Static bodies take no part in swept tests of their own: a fast dynamic body is swept against them instead
    /// (see Rigidbody2D.BeforeStep), so slow bodies resting or rolling on them cost no sub-steps. Kinematic bodies
    /// keep theirs while they move (BeforeStep drops it for a step they stand still): a cup that holds a deep pile
    /// needs a floor thick enough that the pile cannot press a ball through it.
    /// </summary>
    internal bool IgnoresContinuousCollision(RigidbodyType2D type) => type == RigidbodyType2D.Static || !_continuousCollision;

    // ---- layers ----------------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collisionMasks[layerA] &= ~(1u << layerB);
            _collisionMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collisionMasks[layerA] |= 1u << layerB;
            _collisionMasks[layerB] |= 1u << layerA;
        }
        foreach (var c in _colliders)
        {
            int layer = c.SceneObject.Layer;
            if (layer == layerA || layer == layerB) c.ApplyFilter();
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_collisionMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Stops (or restarts) contacts between two particular colliders, whatever their layers.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Id == 0 || b.Id == 0) throw new InvalidOperationException("both colliders must be in the world (not on a template)");
        long key = PairKey(a, b);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        if (!changed) return;
        Aether.ContactManager.ContactFilter = _ignoredPairs.Count > 0 ? AllowsContact : null;
        a.Refilter();
        b.Refilter();
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => IgnoresPair(PairKey(a, b));

    internal bool IgnoresPair(long pairKey) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(pairKey);

    internal uint CollisionMaskOf(int layer) => _collisionMasks[layer];

    internal static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private bool AllowsContact(Fixture a, Fixture b) =>
        a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !_ignoredPairs.Contains(PairKey(ca, cb));

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers run from 0 to 31");
    }

    // ---- stepping --------------------------------------------------------------------------------------

    /// <summary>Runs as many fixed steps as the game time of this frame allows.</summary>
    internal void Simulate(float gameDelta)
    {
        const float dt = Clock.FixedDeltaTime;
        _accumulator += gameDelta;
        int steps = 0;
        // A little slack so frames that add up to whole steps (three frames at 3x speed) are not a step short.
        while (_accumulator >= dt - 1e-5f)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator %= dt;
                break;
            }
            _accumulator = MathF.Max(0f, _accumulator - dt);
            _world.Time.FixedTime += dt;
            RunStep(dt);
            steps++;
        }
        if (!_world.Rendering.Drawn) return;
        float alpha = Math.Clamp(_accumulator / dt, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Live) _bodies[i].UpdateDrawOffset(alpha);
    }

    private void RunStep(float dt)
    {
        SyncTransforms();
        Boxes.NewStep();
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Live && rb.Simulated) rb.BeforeStep(dt, gravity, _continuousCollision);
        }
        // Where the library would look at its sensor contacts: at the start of the step, before it moves anything.
        _triggers.Find(_entries);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Aether.Step(dt, ref _iterations);
        LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Live && rb.Simulated) rb.AfterStep();
        }
        DeliverEntries();
    }

    /// <summary>Applies what game code changed since the last step: teleports, moved static colliders, new sizes.</summary>
    internal void SyncTransforms()
    {
        if (_rehome.Count > 0)
        {
            foreach (var c in _rehome.ToArray())
                if (!c.IsDestroyed && c.Live && c.Fixture == null) c.Attach();
            _rehome.Clear();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Live && rb.Transform.Version != rb.SyncedVersion) rb.Teleport();
        }
        for (int i = 0; i < _loose.Count; i++)
        {
            var c = _loose[i];
            if (c.Live && c.NeedsSync) QueueSync(c);
        }
        if (_toSync.Count == 0) return;
        // In the order of the collider list, as one pass over every collider would meet them.
        _toSync.Sort(ByListIndex);
        for (int i = 0; i < _toSync.Count; i++)
        {
            var c = _toSync[i];
            c.SyncQueued = false;
            if (c.Live) c.SyncPose();
        }
        _toSync.Clear();
    }

    /// <summary>The collider's shape or place may have to follow its transform at the next sync.</summary>
    internal void QueueSync(Collider2D c)
    {
        if (c.SyncQueued) return;
        c.SyncQueued = true;
        _toSync.Add(c);
    }

    /// <summary>The body was put somewhere by game code: the colliders riding it follow at the next sync.</summary>
    internal void QueueRiders(Rigidbody2D rb)
    {
        var colliders = rb.Colliders;
        for (int i = 0; i < colliders.Count; i++) QueueSync(colliders[i]);
    }

    /// <summary>Files the collider as a rider of its body or as one to look at every step, after its host changed.</summary>
    internal void UpdateRiding(Collider2D c)
    {
        bool rides = c.Host != null && c.OwnBody == null && c.Host.SceneObject == c.SceneObject;
        bool listed = c.LooseIndex >= 0;
        if (rides && listed)
        {
            SwapRemove(_loose, c, c.LooseIndex, static (x, i) => x.LooseIndex = i);
            c.LooseIndex = -1;
        }
        else if (!rides && !listed)
        {
            c.LooseIndex = _loose.Count;
            _loose.Add(c);
        }
        // Whatever it rode before, it is looked at once now.
        QueueSync(c);
    }

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
            _entries.Add(new ContactEntry(a, b, contact.FixtureA.IsSensor || contact.FixtureB.IsSensor));
        return true;
    }

    private void DeliverEntries()
    {
        if (_entries.Count == 0) return;
        (_entries, _delivering) = (_delivering, _entries);
        foreach (var entry in _delivering)
        {
            // A callback earlier in this batch may have switched either side off (a ball collected, a wall broken).
            if (!entry.A.Live || !entry.B.Live) continue;
            Send(entry.A, entry.B, entry.IsTrigger);
            if (!entry.A.Live || !entry.B.Live) continue;
            Send(entry.B, entry.A, entry.IsTrigger);
        }
        _delivering.Clear();
    }

    private void Send(Collider2D receiver, Collider2D other, bool trigger)
    {
        SendTo(receiver.SceneObject, other, trigger);
        var host = receiver.Host;
        if (host != null && host.SceneObject != receiver.SceneObject) SendTo(host.SceneObject, other, trigger);
    }

    private void SendTo(SceneObject target, Collider2D other, bool trigger)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!(trigger ? c.HearsTriggers : c.HearsCollisions) || !c.IsActiveAndEnabled) continue;
            try
            {
                if (trigger) c.OnTriggerEnter2D(other);
                else c.OnCollisionEnter2D(other);
            }
            catch (Exception e) when (e is not HookException)
            {
                _world.ReportHookError(c, trigger ? "OnTriggerEnter2D" : "OnCollisionEnter2D", e);
            }
        }
    }

    // ---- queries ---------------------------------------------------------------------------------------

    /// <summary>A collider (triggers included) covering the point, on a layer in the mask, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0) => OverlapCircle(point, 0f, layerMask);

    /// <summary>A collider (triggers included) overlapping the disc, on a layer in the mask, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = ~0)
    {
        SyncTransforms();
        _queryCenter = center;
        _queryRadius = MathF.Max(0f, radius);
        _queryMask = (uint)layerMask;
        _queryHit = null;
        var box = new AABB(new AVector2(center.X - _queryRadius, center.Y - _queryRadius), new AVector2(center.X + _queryRadius, center.Y + _queryRadius));
        Aether.QueryAABB(_overlapCallback, ref box);
        var hit = _queryHit;
        _queryHit = null;
        return hit;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !c.Live) return true;
        if ((_queryMask & (1u << c.SceneObject.Layer)) == 0) return true;
        if (!c.OverlapsCircle(_queryCenter, _queryRadius)) return true;
        _queryHit = c;
        return false;
    }

    /// <summary>
    /// Where a ray from the camera meets the nearest click plane within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>; false when it meets none.
    /// </summary>
    public bool Raycast(Ray3 ray, out Vector3 hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        float best = float.MaxValue;
        foreach (var plane in _clickPlanes)
        {
            if ((layerMask & (1 << plane.SceneObject.Layer)) == 0) continue;
            if (plane.TryHit(ray, out float distance, out var point) && distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = point;
            }
        }
        return best < float.MaxValue;
    }

    // ---- registration ----------------------------------------------------------------------------------

    internal void Register(Rigidbody2D rb)
    {
        rb.ListIndex = _bodies.Count;
        _bodies.Add(rb);
    }

    internal void Unregister(Rigidbody2D rb) => SwapRemove(_bodies, rb, rb.ListIndex, static (r, i) => r.ListIndex = i);

    internal void Register(Collider2D c)
    {
        c.Id = ++_nextColliderId;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        c.LooseIndex = -1;
        UpdateRiding(c);
        if (c.IsTrigger) _triggers.Track(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.IsTrigger) _triggers.Untrack(c);
        if (c.LooseIndex >= 0) SwapRemove(_loose, c, c.LooseIndex, static (x, i) => x.LooseIndex = i);
        c.LooseIndex = -1;
        if (c.SyncQueued) _toSync.Remove(c);
        c.SyncQueued = false;
        SwapRemove(_colliders, c, c.ListIndex, static (x, i) => x.ListIndex = i);
    }

    internal void TriggerChanged(Collider2D c)
    {
        if (c.IsTrigger) _triggers.Track(c);
        else _triggers.Untrack(c);
    }

    internal void QueueRehome(Collider2D c) => _rehome.Add(c);

    internal void AddClickPlane(ClickPlane plane) { if (!_clickPlanes.Contains(plane)) _clickPlanes.Add(plane); }

    internal void RemoveClickPlane(ClickPlane plane) => _clickPlanes.Remove(plane);

    /// <summary>A static body at the origin for joints that hold a body to a point in the world.</summary>
    internal Body AnchorBody => _anchorBody ??= Aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);

    // Bodies are made a batch at a time, ahead of need: a pool of balls made at load then has its bodies side by
    // side in memory instead of each one among its ball's scene objects, and the library's walks over a big pile
    // touch fewer cache lines. A body made early is the very object the library would make later.
    private const int BodyBatch = 128;
    private readonly Body?[] _spareBodies = new Body?[BodyBatch];
    private int _nextSpareBody = BodyBatch;

    /// <summary>A body in the library's world, set up as the library's own CreateBody sets one up.</summary>
    internal Body CreateBody(AVector2 position, float rotation, BodyType type)
    {
        if (_nextSpareBody == BodyBatch)
        {
            for (int i = 0; i < BodyBatch; i++) _spareBodies[i] = new Body();
            _nextSpareBody = 0;
        }
        var body = _spareBodies[_nextSpareBody]!;
        _spareBodies[_nextSpareBody++] = null;
        body.Position = position;
        body.Rotation = rotation;
        body.BodyType = type;
        Aether.Add(body);
        return body;
    }

    private static void SwapRemove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    internal void OnSceneUnloaded()
    {
        // Bodies of destroyed objects left with their components; what was queued for them goes too.
        _entries.Clear();
        _rehome.RemoveAll(static c => c.IsDestroyed);
        StartAfreshIfEmpty();
        _bodies.TrimAfterPeak();
        _colliders.TrimAfterPeak();
        _loose.TrimAfterPeak();
        _toSync.TrimAfterPeak();
        _entries.TrimAfterPeak();
        _delivering.TrimAfterPeak();
    }

    // The library's solver keeps the bodies of its last steps in arrays of its own, and through them a whole
    // unloaded scene would stay in memory. A world left with no bodies of the game is swapped for a fresh one.
    private void StartAfreshIfEmpty()
    {
        int anchors = _anchorBody != null ? 1 : 0;
        if (Aether.BodyList.Count != anchors || Aether.JointList.Count != 0) return;
        var fresh = new AetherWorld(Aether.Gravity);
        fresh.ContactManager.BeginContact = Aether.ContactManager.BeginContact;
        fresh.ContactManager.ContactFilter = Aether.ContactManager.ContactFilter;
        Aether = fresh;
        _anchorBody = null;
    }
}
