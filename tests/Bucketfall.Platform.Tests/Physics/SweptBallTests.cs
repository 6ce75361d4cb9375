using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Physics;

/// <summary>
/// A ball moving three times its radius a step meets a thin floor of each kind a level builds: it must stop on the
/// floor's side, be reported as touching it, and bounce off it rather than stick.
/// </summary>
public class SweptBallTests
{
    public enum Floor
    {
        StaticBox,
        TiltedBox,
        Peg,
        // A cup's floor: a child of a kinematic body that stands still.
        KinematicStandingStill,
        // Resized after it was built, so its corners were written over in place.
        ResizedInPlace,
    }

    [Theory]
    [InlineData(Floor.StaticBox)]
    [InlineData(Floor.TiltedBox)]
    [InlineData(Floor.Peg)]
    [InlineData(Floor.KinematicStandingStill)]
    [InlineData(Floor.ResizedInPlace)]
    public void A_fast_ball_stops_on_a_thin_floor_touches_it_and_bounces(Floor kind)
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector2.Zero;
        var floor = Build(world, kind);
        var ball = world.Ball(new Vector2(0f, 4.2f), radius: 0.3f);
        ball.Record();
        var bouncy = new PhysicsMaterial2D { Bounciness = 0.5f };
        ball.GetComponent<CircleCollider2D>()!.Material = bouncy;
        ball.Velocity = new Vector2(0f, -45f);

        float lowest = LowestY(world, ball, 30);

        Assert.True(lowest > 0.2f, $"{kind}: the ball reached {lowest}, through the floor");
        Assert.Contains(floor, ball.GetComponent<ContactRecorder>()!.Collisions);
        Assert.True(ball.Velocity.Y > 1f, $"{kind}: the ball moves at {ball.Velocity} after the hit, it should bounce");
    }

    /// <summary>Runs <paramref name="frames"/> fixed frames and gives the lowest height the ball reached.</summary>
    private static float LowestY(World world, Rigidbody2D ball, int frames, Action<int>? beforeFrame = null)
    {
        float lowest = float.MaxValue;
        for (int frame = 0; frame < frames; frame++)
        {
            beforeFrame?.Invoke(frame);
            world.Frame(Clock.FixedDeltaTime);
            lowest = MathF.Min(lowest, ball.Y());
        }
        return lowest;
    }

    private static Collider2D Build(World world, Floor kind)
    {
        switch (kind)
        {
            case Floor.TiltedBox:
            {
                var box = world.Wall(Vector2.Zero, new Vector2(6f, 0.05f));
                box.Transform.Rotation = 10f;
                return box;
            }
            case Floor.Peg:
            {
                var obj = world.CreateObject("peg");
                var peg = obj.AddComponent<CircleCollider2D>();
                peg.Radius = 0.1f;
                return peg;
            }
            case Floor.KinematicStandingStill:
            {
                var cup = world.CreateObject("cup");
                cup.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                var piece = cup.CreateChild("floor");
                var box = piece.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(6f, 0.05f);
                return box;
            }
            case Floor.ResizedInPlace:
            {
                var box = world.Wall(Vector2.Zero, new Vector2(1f, 0.2f));
                world.Frame(Clock.FixedDeltaTime);
                box.Size = new Vector2(6f, 0.05f);
                return box;
            }
            default:
                return world.Wall(Vector2.Zero, new Vector2(6f, 0.05f));
        }
    }

    public enum LateFloor
    {
        SwitchedOn,
        MovedIntoThePath,
        // A loose dynamic box (never swept against) turned static.
        TurnedStatic,
    }

    /// <summary>
    /// The floor only comes into the ball's way after the ball has been swept for a few steps: the sweep must see
    /// the world as it is at each step, not as it was at the first one.
    /// </summary>
    [Theory]
    [InlineData(LateFloor.SwitchedOn)]
    [InlineData(LateFloor.MovedIntoThePath)]
    [InlineData(LateFloor.TurnedStatic)]
    public void A_floor_that_comes_into_the_way_mid_flight_still_stops_a_fast_ball(LateFloor kind)
    {
        var world = PhysicsScene.NewWorld();
        world.Physics.Gravity = Vector2.Zero;
        var floor = world.Wall(kind == LateFloor.MovedIntoThePath ? new Vector2(20f, 0f) : Vector2.Zero, new Vector2(6f, 0.05f));
        Rigidbody2D? loose = null;
        if (kind == LateFloor.TurnedStatic) loose = floor.SceneObject.AddComponent<Rigidbody2D>();
        if (kind == LateFloor.SwitchedOn) floor.SceneObject.SetActive(false);
        var ball = world.Ball(new Vector2(0f, 4.2f), radius: 0.3f);
        ball.Velocity = new Vector2(0f, -45f);

        float lowest = LowestY(world, ball, 12, beforeFrame: frame =>
        {
            if (frame != 2) return;
            switch (kind)
            {
                case LateFloor.SwitchedOn: floor.SceneObject.SetActive(true); break;
                case LateFloor.MovedIntoThePath: floor.Transform.Position = Vector3.Zero; break;
                case LateFloor.TurnedStatic: loose!.BodyType = RigidbodyType2D.Static; break;
            }
        });

        Assert.True(lowest > 0.2f, $"{kind}: the ball reached {lowest}, through the floor");
    }
}
