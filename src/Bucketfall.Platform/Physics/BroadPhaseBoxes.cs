using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Bucketfall.Platform;

/// <summary>
/// The boxes the library's broad phase holds for the fixtures of enabled bodies, read once a step (at the first
/// look after <see cref="NewStep"/>) into two short flat lists: the solid shapes of static and kinematic bodies,
/// which a swept ball can stop at, and every fixture of a dynamic body. A look through them meets exactly the
/// fixtures a tree query with the same box would (the same boxes, the library's overlap test), without wading
/// through a tree full of balls, but in another order: only for questions whose answer does not depend on it.
/// </summary>
internal sealed class BroadPhaseBoxes
{
    private readonly PhysicsWorld _physics;
    private readonly IReadOnlyList<Rigidbody2D> _rigidbodies;
    private Fixture[] _solids = new Fixture[64];
    private AABB[] _solidBoxes = new AABB[64];
    private int _solidCount;
    private bool _solidsRead;
    // The moving boxes' sides, one array each, so a look tests several boxes at once; unused slots hold a box
    // inside out (left at +infinity, right at -infinity), which overlaps nothing.
    private float[] _left = [], _bottom = [], _right = [], _top = [];
    private int _movingCount;
    private bool _movingRead;

    public BroadPhaseBoxes(PhysicsWorld physics, IReadOnlyList<Rigidbody2D> rigidbodies)
    {
        _physics = physics;
        _rigidbodies = rigidbodies;
        Reserve(256);
    }

    /// <summary>Room for this many fixtures of dynamic bodies, so a growing pour never grows the lists mid-level.</summary>
    public void Reserve(int movingFixtures)
    {
        int size = (movingFixtures + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        if (_left.Length >= size) return;
        Grow(ref _left, size, float.PositiveInfinity);
        Grow(ref _bottom, size, float.PositiveInfinity);
        Grow(ref _right, size, float.NegativeInfinity);
        Grow(ref _top, size, float.NegativeInfinity);
    }

    /// <summary>Bodies may have moved, been switched on or off or changed type since the last look.</summary>
    public void NewStep() => _solidsRead = _movingRead = false;

    /// <summary>Solid circles and polygons of enabled static and kinematic bodies, with their boxes.</summary>
    public int SolidCount
    {
        get
        {
            if (!_solidsRead) ReadSolids();
            return _solidCount;
        }
    }

    public Fixture Solid(int index) => _solids[index];

    public ref AABB SolidBox(int index) => ref _solidBoxes[index];

    /// <summary>Whether the broad phase holds any fixture of a dynamic body whose box overlaps <paramref name="box"/>.</summary>
    public bool AnyMovingIn(ref AABB box)
    {
        if (!_movingRead) ReadMoving();
        var lowX = new Vector<float>(box.LowerBound.X);
        var lowY = new Vector<float>(box.LowerBound.Y);
        var highX = new Vector<float>(box.UpperBound.X);
        var highY = new Vector<float>(box.UpperBound.Y);
        for (int i = 0; i < _movingCount; i += Vector<float>.Count)
        {
            // The library's test, turned around: apart when one box starts beyond where the other ends.
            var apart = Vector.GreaterThan(lowX, new Vector<float>(_right, i))
                | Vector.GreaterThan(lowY, new Vector<float>(_top, i))
                | Vector.GreaterThan(new Vector<float>(_left, i), highX)
                | Vector.GreaterThan(new Vector<float>(_bottom, i), highY);
            if (apart != Vector<int>.AllBitsSet) return true;
        }
        return false;
    }

    private void ReadSolids()
    {
        _solidsRead = true;
        _solidCount = 0;
        var broadPhase = _physics.Aether.ContactManager.BroadPhase;
        var bodies = _physics.Aether.BodyList;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.BodyType == BodyType.Dynamic || !body.Enabled) continue;
            var fixtures = body.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                if (fixture.IsSensor || fixture.Shape is not (CircleShape or PolygonShape)) continue;
                var proxies = fixture.Proxies;
                for (int p = 0; p < fixture.ProxyCount; p++)
                {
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

    /// <summary>Every dynamic body belongs to a rigidbody (colliders of their own make static bodies).</summary>
    private void ReadMoving()
    {
        _movingRead = true;
        int count = 0;
        var broadPhase = _physics.Aether.ContactManager.BroadPhase;
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            // A body is only switched on while its rigidbody is live: idle pooled ones are passed over at once.
            var rigidbody = _rigidbodies[i];
            if (!rigidbody.Live) continue;
            var body = rigidbody.Body;
            if (body == null || !body.Enabled || body.BodyType != BodyType.Dynamic) continue;
            var fixtures = body.FixtureList;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var fixture = fixtures[f];
                var proxies = fixture.Proxies;
                for (int p = 0; p < fixture.ProxyCount; p++)
                {
                    if (count == _left.Length) Reserve(2 * count);
                    broadPhase.GetFatAABB(proxies[p].ProxyId, out var box);
                    _left[count] = box.LowerBound.X;
                    _bottom[count] = box.LowerBound.Y;
                    _right[count] = box.UpperBound.X;
                    _top[count] = box.UpperBound.Y;
                    count++;
                }
            }
        }
        // The last block's unused slots, and any left over from a fuller step, overlap nothing.
        int end = Math.Min(_left.Length, Math.Max(_movingCount, count) + Vector<float>.Count);
        end -= end % Vector<float>.Count;
        for (int i = count; i < end; i++)
        {
            _left[i] = _bottom[i] = float.PositiveInfinity;
            _right[i] = _top[i] = float.NegativeInfinity;
        }
        _movingCount = count;
    }

    private static void Grow(ref float[] side, int size, float empty)
    {
        int old = side.Length;
        Array.Resize(ref side, size);
        side.AsSpan(old).Fill(empty);
    }
}
