using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Bucketfall.Platform;

/// <summary>
/// The boxes the library's broad phase holds for the fixtures of enabled bodies, read once a step (at the first
/// look after <see cref="NewStep"/>) into two short flat lists: the solid shapes of static and kinematic bodies,
/// which a swept ball can stop at, and every fixture of a dynamic body. A look through them meets exactly the
/// fixtures a tree query with the same box would (the same boxes, the same overlap test), without wading through a
/// tree full of balls, but in another order: only for questions whose answer does not depend on the order.
/// </summary>
internal sealed class BroadPhaseBoxes
{
    private readonly PhysicsWorld _physics;
    private Fixture[] _solids = new Fixture[64];
    private AABB[] _solidBoxes = new AABB[64];
    private int _solidCount;
    private AABB[] _movingBoxes = new AABB[256];
    private int _movingCount;
    private bool _read;

    public BroadPhaseBoxes(PhysicsWorld physics) => _physics = physics;

    /// <summary>Room for this many fixtures of dynamic bodies, so a growing pour never grows the list mid-level.</summary>
    public void Reserve(int movingFixtures)
    {
        if (_movingBoxes.Length < movingFixtures) Array.Resize(ref _movingBoxes, movingFixtures);
    }

    /// <summary>Bodies may have moved, been switched on or off or changed type since the last look.</summary>
    public void NewStep() => _read = false;

    /// <summary>Solid circles and polygons of enabled static and kinematic bodies, with their boxes.</summary>
    public int SolidCount
    {
        get
        {
            if (!_read) Read();
            return _solidCount;
        }
    }

    public Fixture Solid(int index) => _solids[index];

    public ref AABB SolidBox(int index) => ref _solidBoxes[index];

    /// <summary>Whether the broad phase holds any fixture of a dynamic body whose box overlaps <paramref name="box"/>.</summary>
    public bool AnyMovingIn(ref AABB box)
    {
        if (!_read) Read();
        for (int i = 0; i < _movingCount; i++)
            if (Overlaps(ref _movingBoxes[i], ref box)) return true;
        return false;
    }

    /// <summary>The broad phase's own overlap test: boxes that only touch count.</summary>
    public static bool Overlaps(ref AABB a, ref AABB b) =>
        b.LowerBound.X <= a.UpperBound.X && b.LowerBound.Y <= a.UpperBound.Y &&
        a.LowerBound.X <= b.UpperBound.X && a.LowerBound.Y <= b.UpperBound.Y;

    private void Read()
    {
        _read = true;
        _solidCount = 0;
        _movingCount = 0;
        var broadPhase = _physics.Aether.ContactManager.BroadPhase;
        var bodies = _physics.Aether.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Enabled) continue;
            bool moving = body.BodyType == BodyType.Dynamic;
            var fixtures = body.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                if (!moving && (fixture.IsSensor || fixture.Shape is not (CircleShape or PolygonShape))) continue;
                var proxies = fixture.Proxies;
                for (int p = 0; p < fixture.ProxyCount; p++)
                {
                    if (moving)
                    {
                        if (_movingCount == _movingBoxes.Length) Array.Resize(ref _movingBoxes, _movingCount * 2);
                        broadPhase.GetFatAABB(proxies[p].ProxyId, out _movingBoxes[_movingCount++]);
                        continue;
                    }
                    if (_solidCount == _solids.Length)
                    {
                        Array.Resize(ref _solids, _solidCount * 2);
                        Array.Resize(ref _solidBoxes, _solidCount * 2);
                    }
                    _solids[_solidCount] = fixture;
                    broadPhase.GetFatAABB(proxies[p].ProxyId, out _solidBoxes[_solidCount++]);
                }
            }
        }
    }
}
