using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Bucketfall.Platform;

/// <summary>
/// The swept test of a fast ball (a body made of one circle) against the static and kinematic shapes in its way,
/// done here instead of by the library's bullets: theirs makes two arrays for every pair it looks at and searches
/// every contact of the world once per impact. The ball is stopped just inside the skin of the first shape it would
/// reach this step, so the library makes their contact at the end of the step and the next step bounces it.
/// Dynamic bodies are not swept against: two balls only pass through each other at speeds the game never reaches.
/// A sweep looks through the step's solid shapes (see <see cref="BroadPhaseBoxes"/>) instead of searching a tree
/// full of balls: it meets the same shapes a tree query would, and keeps the nearest touch whatever the order.
/// </summary>
internal sealed class CircleSweep
{
    private readonly PhysicsWorld _physics;
    private readonly Vector2[] _corners = new Vector2[Settings.MaxPolygonVertices];

    // The sweep in progress (fields, so the query callback allocates nothing).
    private Fixture? _ball;
    private Vector2 _start;
    private Vector2 _travel;
    private float _radius;
    private float _first;

    public CircleSweep(PhysicsWorld physics)
    {
        _physics = physics;
    }

    /// <summary>
    /// The fraction of <paramref name="travel"/> the ball can go this step before it is just inside the skin of a
    /// static or kinematic shape it collides with; 1 when nothing is in the way. Shapes it already touches are left
    /// to their contacts.
    /// </summary>
    public float Sweep(Fixture ball, Vector2 center, float radius, Vector2 travel)
    {
        _ball = ball;
        _start = center;
        _travel = travel;
        _radius = radius;
        _first = 1f;
        var end = center + travel;
        float reach = radius + Settings.PolygonRadius;
        var box = new AABB(
            new AVector2(MathF.Min(center.X, end.X) - reach, MathF.Min(center.Y, end.Y) - reach),
            new AVector2(MathF.Max(center.X, end.X) + reach, MathF.Max(center.Y, end.Y) + reach));
        var boxes = _physics.Boxes;
        for (int i = 0, count = boxes.SolidCount; i < count; i++)
            if (AABB.TestOverlap(ref boxes.SolidBox(i), ref box)) OnCandidate(boxes.Solid(i));
        _ball = null;
        if (_first >= 1f) return 1f;
        // Just past the first touch, so the shapes overlap by a hair and the library sees the contact.
        return MathF.Min(1f, _first + Settings.LinearSlop / travel.Length());
    }

    private void OnCandidate(Fixture fixture)
    {
        var ball = _ball!;
        var body = fixture.Body;
        if (body == ball.Body) return;
        if ((fixture.CollisionCategories & ball.CollidesWith) == Category.None || (ball.CollisionCategories & fixture.CollidesWith) == Category.None) return;
        if (fixture.CollisionGroup != 0 && fixture.CollisionGroup == ball.CollisionGroup && fixture.CollisionGroup < 0) return;
        if (ball.Tag is Collider2D a && fixture.Tag is Collider2D b && _physics.GetIgnoreCollision(a, b)) return;
        body.GetTransform(out var xf);
        float t = fixture.Shape switch
        {
            CircleShape circle => EntryIntoDisc(AetherConvert.Apply(ref xf, circle.Position), _radius + circle.Radius),
            PolygonShape polygon => EntryIntoPolygon(polygon, ref xf),
            _ => 1f,
        };
        if (t < _first) _first = t;
    }

    /// <summary>When the centre's path enters the disc (1 when it does not, or starts inside).</summary>
    private float EntryIntoDisc(Vector2 center, float reach)
    {
        var from = _start - center;
        float c = from.LengthSquared() - reach * reach;
        if (c <= 0f) return 1f;
        float b = Vector2.Dot(from, _travel);
        if (b >= 0f) return 1f;
        float a = _travel.LengthSquared();
        float discriminant = b * b - a * c;
        if (discriminant < 0f) return 1f;
        return MathF.Min(1f, (-b - MathF.Sqrt(discriminant)) / a);
    }

    /// <summary>When the centre's path enters the outline grown by the ball's radius and the skin (rounded corners).</summary>
    private float EntryIntoPolygon(PolygonShape polygon, ref ATransform xf)
    {
        int count = AetherConvert.WorldCorners(polygon, ref xf, _corners);
        ReadOnlySpan<Vector2> corners = _corners.AsSpan(0, count);
        float reach = _radius + polygon.Radius;
        if (ShapeDistance.PointToPolygon(corners, _start) < reach) return 1f;
        float first = 1f;
        for (int i = 0; i < count; i++)
        {
            var a = corners[i];
            var edge = corners[i + 1 == count ? 0 : i + 1] - a;
            float length = edge.Length();
            if (length <= 0f) continue;
            var normal = new Vector2(edge.Y, -edge.X) / length;
            float approach = Vector2.Dot(normal, _travel);
            if (approach < 0f)
            {
                // The face moved out by the reach.
                float t = (reach - Vector2.Dot(normal, _start - a)) / approach;
                if (t >= 0f && t < first)
                {
                    float along = Vector2.Dot(_start + _travel * t - a, edge) / (length * length);
                    if (along >= 0f && along <= 1f) first = t;
                }
            }
            first = MathF.Min(first, EntryIntoDisc(a, reach));
        }
        return first;
    }
}
