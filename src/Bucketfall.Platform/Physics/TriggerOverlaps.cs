using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Bucketfall.Platform;

/// <summary>
/// What enters the triggers, found by testing shapes here rather than through the library's sensor contacts
/// (whose overlap test allocates for every pair near a trigger on every step). A trigger's fixture stays in the
/// broad phase, so queries still find it, but makes no contacts. The rules are the library's: a pair is reported
/// when its shapes start to touch, once, and again only after they parted; at least one body must be dynamic,
/// the layers and ignored pairs must allow it, and a pair whose bodies all rest keeps its state.
/// </summary>
internal sealed class TriggerOverlaps
{
    // The library counts shapes closer than this as touching.
    private const float TouchSlack = 10f * Settings.Epsilon;

    private readonly PhysicsWorld _physics;
    private readonly List<Collider2D> _triggers = new();
    // Pairs touching at the last look and at this one, each with the pair's contact generations (a pair that left
    // the world and came back in between is a new pair, as the library would have made a new contact for it).
    private HashSet<(long Pair, int Generation)> _touching = new();
    private HashSet<(long Pair, int Generation)> _touchingNow = new();
    private readonly QueryReportFixtureDelegate _onCandidate;
    private readonly Vector2[] _triggerCorners = new Vector2[Settings.MaxPolygonVertices];
    private readonly Vector2[] _otherCorners = new Vector2[Settings.MaxPolygonVertices];

    // The trigger being tested (fields, so the query callback allocates nothing).
    private Collider2D? _trigger;
    private Body? _triggerBody;
    private bool _triggerActive;
    private int _triggerCornerCount;
    private Vector2 _triggerCenter;
    private float _triggerRadius;
    private List<ContactEntry>? _entries;

    public TriggerOverlaps(PhysicsWorld physics)
    {
        _physics = physics;
        _onCandidate = OnCandidate;
    }

    public void Track(Collider2D trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    public void Untrack(Collider2D trigger) => _triggers.Remove(trigger);

    /// <summary>Adds an entry for every pair that started touching since the last call.</summary>
    public void Find(List<ContactEntry> entries)
    {
        if (_triggers.Count == 0 && _touching.Count == 0) return;
        _entries = entries;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var fixture = trigger.Fixture;
            var body = fixture?.Body;
            if (!trigger.Live || !trigger.Attached || body == null || !body.Enabled) continue;
            body.GetTransform(out var xf);
            fixture!.Shape.ComputeAABB(out var box, ref xf, 0);
            if (!Describe(fixture.Shape, ref xf)) continue;
            _trigger = trigger;
            _triggerBody = body;
            // A trigger moved or resized since the last step counts as awake, as the library wakes what it touches.
            bool moved = box.LowerBound != trigger.TriggerBox.LowerBound || box.UpperBound != trigger.TriggerBox.UpperBound;
            trigger.TriggerBox = box;
            _triggerActive = moved || IsActive(body);
            // A trigger on a static or kinematic body only meets dynamic ones: with none near, the tree has nothing for it.
            if (body.BodyType != BodyType.Dynamic && !_physics.Boxes.AnyMovingIn(ref box)) continue;
            _physics.Aether.QueryAABB(_onCandidate, ref box);
        }
        _trigger = null;
        _triggerBody = null;
        _entries = null;
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
    }

    /// <summary>Room for this many touching pairs, so a pile filling a trigger never grows the sets mid-pour.</summary>
    public void Reserve(int pairs)
    {
        _touching.EnsureCapacity(pairs);
        _touchingNow.EnsureCapacity(pairs);
    }

    public void Clear()
    {
        _touching.Clear();
        _touchingNow.Clear();
    }

    private bool Describe(Shape shape, ref ATransform xf)
    {
        switch (shape)
        {
            case CircleShape circle:
                _triggerCornerCount = 0;
                _triggerCenter = AetherConvert.Apply(ref xf, circle.Position);
                _triggerRadius = circle.Radius;
                return true;
            case PolygonShape polygon:
                _triggerCornerCount = AetherConvert.WorldCorners(polygon, ref xf, _triggerCorners);
                _triggerRadius = polygon.Radius;
                return true;
            default:
                return false;
        }
    }

    private bool OnCandidate(Fixture fixture)
    {
        var trigger = _trigger!;
        var triggerBody = _triggerBody!;
        if (fixture.Tag is not Collider2D other || other == trigger || !other.Live) return true;
        var body = fixture.Body;
        if (body == null || body == triggerBody || !body.Enabled) return true;
        // Two triggers meet once, from the one made first.
        if (other.IsTrigger && other.Id < trigger.Id) return true;
        if (!CanTouch(triggerBody, body)) return true;
        if ((_physics.CollisionMaskOf(trigger.SceneObject.Layer) & (1u << other.SceneObject.Layer)) == 0) return true;
        if (_physics.GetIgnoreCollision(trigger, other)) return true;

        var key = (PhysicsWorld.PairKey(trigger, other), trigger.ContactGeneration + other.ContactGeneration);
        bool touching = _triggerActive || IsActive(body) ? Touches(fixture.Shape, body) : _touching.Contains(key);
        if (touching && _touchingNow.Add(key) && !_touching.Contains(key))
            _entries!.Add(new ContactEntry(trigger, other, true));
        return true;
    }

    // The library's rule for bodies: one of them dynamic, and no joint between them that keeps them apart.
    private static bool CanTouch(Body a, Body b)
    {
        if (a.BodyType != BodyType.Dynamic && b.BodyType != BodyType.Dynamic) return false;
        for (var edge = a.JointList; edge != null; edge = edge.Next)
            if (edge.Other == b && !edge.Joint.CollideConnected) return false;
        return true;
    }

    private static bool IsActive(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private bool Touches(Shape shape, Body body)
    {
        body.GetTransform(out var xf);
        ReadOnlySpan<Vector2> trigger = _triggerCorners.AsSpan(0, _triggerCornerCount);
        float gap;
        switch (shape)
        {
            case CircleShape circle:
            {
                var center = AetherConvert.Apply(ref xf, circle.Position);
                gap = (trigger.Length == 0 ? Vector2.Distance(center, _triggerCenter) : ShapeDistance.PointToPolygon(trigger, center)) - circle.Radius;
                break;
            }
            case PolygonShape polygon:
            {
                ReadOnlySpan<Vector2> outline = _otherCorners.AsSpan(0, AetherConvert.WorldCorners(polygon, ref xf, _otherCorners));
                gap = (trigger.Length == 0 ? ShapeDistance.PointToPolygon(outline, _triggerCenter) : ShapeDistance.PolygonToPolygon(trigger, outline)) - polygon.Radius;
                break;
            }
            default:
                return false;
        }
        return gap - _triggerRadius < TouchSlack;
    }
}
