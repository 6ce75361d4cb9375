/*
 * Checks bodies and colliders from the outside: balls are dropped in a headless world, frames are
 * run, and the height where they come to rest shows which shape the physics really used. Worlds
 * come from PhysicsScene.NewWorld, and the Wall and Ball helpers fill them. Several tests run a
 * frame before changing a transform, a switch or a radius, so that the change meets a collider
 * already in the simulation. An exact height marks a body that must not have moved at all, a range
 * one that has settled.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Physics;

public class BodyAndColliderTests
{
    /// <summary>
    /// With a height of 1, this centre puts the floor's top at y = 0, so a resting ball's height
    /// equals its radius, 0.45 for the helper's ball.
    /// </summary>
    private static readonly Vector2 FloorCenter = new(0f, -0.5f);
    private static readonly Vector2 FloorSize = new(20f, 1f);

    [Fact]
    public void A_ball_falls_onto_a_floor_and_rests_on_it()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var ball = world.Ball(new Vector2(0f, 3f));
        var recorder = ball.Record();

        world.RunSeconds(3f);

        Assert.InRange(ball.Y(), 0.43f, 0.5f);
        Assert.Single(recorder.Collisions);
        Assert.Equal("wall", recorder.Collisions[0].Name);
    }

    [Fact]
    public void A_static_floor_moved_turned_and_resized_in_one_frame_still_stops_a_ball()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Wall(new Vector2(8f, 8f), Vector2.One);
        // The frame lets physics take in the small wall at its first place, so what follows is a
        // change and not a first setup.
        world.Run(1);
        floor.Transform.Position = new Vector3(FloorCenter, 0f);
        floor.Transform.Rotation = 90f;
        // Height and width are swapped because of the quarter turn: a scale of (1, 20) turned by
        // 90 degrees is 20 wide and 1 high.
        floor.Transform.LocalScale = new Vector3(FloorSize.Y, FloorSize.X, 1f);

        // At x = 3 the ball would miss the floor if the turn or the resize were lost, as a floor 1
        // wide reaches only to x = 0.5.
        var ball = world.Ball(new Vector2(3f, 3f));
        world.RunSeconds(3f);

        Assert.InRange(ball.Y(), 0.43f, 0.5f);
    }

    [Theory]
    [InlineData(false, false)] // solid floor
    [InlineData(true, true)]   // collider switched off
    [InlineData(false, true)]  // object deactivated
    public void A_switched_off_floor_lets_balls_through_and_stops_them_again_when_back(bool disableCollider, bool deactivate)
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Wall(FloorCenter, FloorSize);
        world.Run(1);
        // The row with both flags true takes only the first branch, so the object stays active and
        // each way of switching off is tried alone.
        if (disableCollider) floor.Enabled = false;
        else if (deactivate) floor.SceneObject.SetActive(false);
        bool off = disableCollider || deactivate;

        var first = world.Ball(new Vector2(0f, 2f));
        world.RunSeconds(1.5f);
        // Free fall for 1.5 s covers about 11 units, so a ball that met nothing is far below -2.
        if (off) Assert.True(first.Y() < -2f, $"fell through: {first.Y()}");
        else Assert.InRange(first.Y(), 0.43f, 0.5f);

        // Both switches are turned on whichever one the row used; the one that was on already just
        // keeps its value.
        floor.Enabled = true;
        floor.SceneObject.SetActive(true);
        // Dropped at x = 5, clear of the first ball, which still lies at x = 0 in the solid floor
        // row.
        var second = world.Ball(new Vector2(5f, 2f));
        world.RunSeconds(1.5f);
        Assert.InRange(second.Y(), 0.43f, 0.5f);
    }

    [Fact]
    public void A_pooled_ball_parked_and_brought_back_collides_again_from_its_new_place()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var ball = world.Ball(new Vector2(0f, 2f));
        world.RunSeconds(1.5f);

        ball.SceneObject.SetActive(false);
        // Moved while inactive, so physics must take up the new place on waking and not the one
        // where the ball last rested.
        ball.Transform.Position = new Vector3(6f, 4f, 0f);
        world.RunSeconds(1f);
        Assert.Equal(4f, ball.Y()); // parked: no gravity while off

        // Cleared so that it drops straight down: X may stray no more than 0.1 from 6.
        ball.Velocity = Vector2.Zero;
        ball.SceneObject.SetActive(true);
        world.RunSeconds(2f);
        Assert.InRange(ball.Transform.Position.X, 5.9f, 6.1f);
        Assert.InRange(ball.Y(), 0.43f, 0.5f);
    }

    [Fact]
    public void Bodies_made_ahead_in_batches_are_each_their_own_and_start_where_they_were_put()
    {
        // Far more bodies than one batch, balls and walls mixed, some destroyed on the way: every one must be a body
        // of its own in the world, of its type and at its place, and the balls must still fall onto the floor.
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        // The side walls have their inner faces at x = -10 and 10, the ends of the floor, and keep
        // the pile from spilling over.
        world.Wall(new Vector2(-10.5f, 15f), new Vector2(1f, 30f));
        world.Wall(new Vector2(10.5f, 15f), new Vector2(1f, 30f));
        var balls = new List<Rigidbody2D>();
        var walls = new List<BoxCollider2D>();
        for (int i = 0; i < 300; i++)
        {
            // Nineteen columns one unit apart, from -9 to 9, with each further nineteen balls a
            // row higher: i = 20 gives x = -8 and y = 2. Balls 0.9 wide therefore start without
            // touching.
            var x = -9f + (i % 19);
            balls.Add(world.Ball(new Vector2(x, 1f + i / 19)));
            // From y = 40 up, well above the highest ball at 16, so these walls don't disturb the
            // fall.
            if (i % 10 == 0) walls.Add(world.Wall(new Vector2(x, 40f + i), new Vector2(0.5f, 0.5f)));
            // Takes the newest wall: at i = 49 that is the one made at i = 40. Six of the thirty
            // go this way, and the IsDestroyed filter below leaves them out.
            if (i % 50 == 49) world.Destroy(walls[^1].SceneObject);
        }
        world.Frame(1f / 60f);
        var bodies = balls.Select(b => b.Body!).Concat(walls.Where(w => !w.IsDestroyed).Select(w => w.OwnBody!)).ToList();
        // A body shared by two objects would make the distinct count smaller.
        Assert.Equal(bodies.Count, bodies.Distinct().Count());
        Assert.All(bodies, b => Assert.Same(world.Physics.Aether, b.World));
        for (int i = 0; i < balls.Count; i++)
        {
            Assert.Equal(nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic, balls[i].Body!.BodyType);
            Assert.Equal(-9f + (i % 19), balls[i].Body!.Position.X, 3);
        }
        for (int frame = 0; frame < 240; frame++) world.Frame(1f / 60f);
        // Below 0 a ball's centre would be under the floor's top, so it would have fallen through.
        Assert.All(balls, b => Assert.InRange(b.Y(), 0f, 40f));
    }

    [Fact]
    public void Simulated_false_parks_the_body_where_it_is()
    {
        var world = PhysicsScene.NewWorld();
        var ball = world.Ball(new Vector2(0f, 2f));
        ball.Simulated = false;
        world.RunSeconds(1f);
        Assert.Equal(2f, ball.Y());
        ball.Simulated = true;
        world.RunSeconds(0.5f);
        // Half a second of fall from rest is about 1.2 units, from 2 to 0.8, so 1.5 leaves a wide
        // margin.
        Assert.True(ball.Y() < 1.5f);
    }

    [Theory]
    [InlineData(2f, 0.9f)]   // object scale doubles the radius
    [InlineData(0.5f, 0.225f)]
    public void Scaling_the_object_resizes_its_collider(float scale, float expectedRadius)
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var ball = world.Ball(new Vector2(0f, 1f));
        world.RunSeconds(1.5f);

        // The ball is already at rest: doubled, it sinks 0.45 into the floor and must be pushed
        // out; halved, it must drop to its new radius.
        ball.Transform.LocalScale = new Vector3(scale, scale, 1f);
        world.RunSeconds(1.5f);

        Assert.InRange(ball.Y(), expectedRadius - 0.02f, expectedRadius + 0.05f);
    }

    // A collider riding its body is only looked at when the body is put somewhere by game code or its shape
    // changes: a rescale that reaches it some other way must still resize it.
    [Theory]
    [InlineData("while its body was switched off")]
    [InlineData("through its parent")]
    [InlineData("while it was switched off")]
    public void A_ball_rescaled_out_of_the_usual_way_still_resizes_its_collider(string how)
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var holder = world.CreateObject("holder");
        var ball = world.Ball(new Vector2(0f, 1f));
        ball.Transform.SetParent(holder.Transform, keepWorldPosition: true);
        world.RunSeconds(1.5f);

        var circle = ball.GetComponent<CircleCollider2D>()!;
        // Runs a frame after switching off and another after the rescale, so the new scale goes by
        // while the part is off and must be noticed on its return. Taking the setter as a
        // parameter lets the body and the collider go through the same steps.
        void RescaleWhileOff(Action<bool> setEnabled)
        {
            setEnabled(false);
            world.Run(1);
            ball.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            world.Run(1);
            setEnabled(true);
        }
        switch (how)
        {
            case "while its body was switched off":
                RescaleWhileOff(on => ball.Enabled = on);
                break;
            case "through its parent":
                // The ball's own local scale stays as it was; only its world scale changes.
                holder.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                break;
            default:
                RescaleWhileOff(on => circle.Enabled = on);
                break;
        }
        world.RunSeconds(1.5f);

        // In all three cases the radius doubles from 0.45 to 0.9, and the resting height with it.
        Assert.InRange(ball.Y(), 0.88f, 0.95f);
    }

    [Fact]
    public void Changing_the_radius_every_step_keeps_the_ball_on_the_floor()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var ball = world.Ball(new Vector2(0f, 1f));
        var circle = ball.GetComponent<CircleCollider2D>()!;
        world.RunSeconds(1f);
        for (int i = 0; i < 60; i++)
        {
            // Grows by 0.01 a frame, from 0.45 to 1.04 at i = 59, which is the height expected at
            // the end.
            circle.Radius = 0.45f + 0.01f * i;
            world.Run(1);
        }
        world.RunSeconds(1f);
        Assert.InRange(ball.Y(), 1.03f, 1.1f);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parent_body()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var parent = world.CreateObject("cart");
        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = parent.AddComponent<Rigidbody2D>();
        // Without this the cart could tip over its single wheel, and its height would no longer
        // tell where the wheel is.
        rb.FreezeRotation = true;
        var wheel = world.CreateObject("wheel", parent.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        wheel.AddComponent<CircleCollider2D>().Radius = 0.5f;

        world.RunSeconds(2f);

        Assert.Same(rb, wheel.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        // The wheel's radius of 0.5 plus its offset of 1 below the cart.
        Assert.InRange(parent.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_the_collider_over()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var obj = world.CreateObject("late");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var circle = obj.AddComponent<CircleCollider2D>();
        world.Run(1);
        Assert.Equal(2f, obj.Transform.Position.Y); // a lone collider is static

        var rb = obj.AddComponent<Rigidbody2D>();
        world.RunSeconds(2f);
        Assert.Same(rb, circle.AttachedRigidbody);
        Assert.InRange(obj.Transform.Position.Y, 0.48f, 0.55f);

        // Destroys the component only; the object and its collider stay where they came to rest.
        world.Destroy(rb);
        world.Run(1);
        Assert.Null(circle.AttachedRigidbody);
        // Falls right above the circle left at height 0.5 with radius 0.5: its top is at 1, and
        // the ball's 0.45 makes 1.45.
        var ball = world.Ball(new Vector2(0f, 4f));
        world.RunSeconds(2f);
        Assert.InRange(ball.Y(), 1.4f, 1.5f); // lands on the collider, which stands on its own again
    }

    [Fact]
    public void A_static_collider_moved_by_game_code_carries_its_shape_along()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Wall(FloorCenter, FloorSize);
        world.Run(1);
        // The floor's top goes from 0 to -3, so the ball should rest at -3 + 0.45 = -2.55.
        floor.Transform.Position = new Vector3(0f, -3.5f, 0f);
        var ball = world.Ball(new Vector2(0f, 1f));
        world.RunSeconds(2f);
        Assert.InRange(ball.Y(), -2.57f, -2.5f);
    }

    [Fact]
    public void Game_code_setting_the_transform_teleports_the_body()
    {
        var world = PhysicsScene.NewWorld();
        var ball = world.Ball(new Vector2(0f, 0f));
        world.RunSeconds(0.5f);
        ball.Transform.Position = new Vector3(10f, 20f, 0f);
        world.Run(1);
        Assert.InRange(ball.Transform.Position.X, 9.999f, 10.001f);
        // After half a second of fall the ball does about 5 units a second, so even if it keeps
        // that speed one frame costs it less than 0.1.
        Assert.InRange(ball.Y(), 19.8f, 20f);
    }

    [Fact]
    public void Gravity_scale_weighs_on_the_fall()
    {
        var world = PhysicsScene.NewWorld();
        var normal = world.Ball(new Vector2(0f, 0f));
        var floating = world.Ball(new Vector2(2f, 0f));
        floating.GravityScale = 0f;
        var heavy = world.Ball(new Vector2(4f, 0f));
        heavy.GravityScale = 2f;

        world.RunSeconds(1f);

        Assert.Equal(0f, floating.Y());
        // Half of 9.81 times one second squared is about 4.9 units.
        Assert.InRange(normal.Y(), -5.2f, -4.6f);
        Assert.InRange(heavy.Y() / normal.Y(), 1.9f, 2.1f);
    }

    [Fact]
    public void A_copy_of_a_template_body_falls_and_collides_on_its_own()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(FloorCenter, FloorSize);
        var template = world.CreateTemplate("ball");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(1f, 0f);
        template.AddComponent<CircleCollider2D>().Radius = 0.45f;

        // Passing the component gives back the same component on the copy. The copies start 5
        // units apart and drift the same way, so they don't meet.
        var a = world.Instantiate(rb, new Vector3(0f, 3f, 0f));
        var b = world.Instantiate(rb, new Vector3(5f, 3f, 0f));
        world.RunSeconds(2.5f);

        Assert.NotSame(a.GetComponent<CircleCollider2D>()!.AttachedRigidbody, b.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        Assert.InRange(a.Y(), 0.43f, 0.5f);
        Assert.InRange(b.Y(), 0.43f, 0.5f);
        // At 1 unit a second the copy could cover 2.5; the low bound leaves room for the floor to
        // slow it.
        Assert.True(a.Transform.Position.X > 0.5f, "the template's velocity carried over");
        Assert.Equal(3f, template.Transform.Position.Y + 3f); // the template itself never moves
    }

    /// <summary>
    /// The figures per step rest on a physics step of 0.02 s, not on the 1/60 s frame: 60 × 0.02 =
    /// 1.2 and 250 × 0.02 = 5.
    /// </summary>
    [Theory]
    [InlineData(-60f)]  // 1.2 units a step, more than radius plus half the wall
    [InlineData(-250f)] // 5 units a step: the swept test must catch it whatever the speed
    public void A_fast_ball_does_not_cross_a_thin_wall(float speed)
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(new Vector2(0f, 0f), new Vector2(10f, 0.2f));
        var ball = world.Ball(new Vector2(0f, 8f));
        // Without gravity the ball meets the wall at exactly the row's speed.
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(0f, speed);
        world.RunSeconds(1f);
        Assert.True(ball.Y() > 0f, $"tunnelled to {ball.Y()}");
    }
}
