/*
 * Checks what may collide with what, and how bodies move when something other than free fall
 * drives them. The filtering tests drop balls on a floor and tell from the final height whether
 * the pair collided. The motion tests steer kinematic bodies with a new target each frame, or hold
 * a ball with a spring, and then compare positions within tolerances. Each test builds its own
 * world, so ignored layers and changed gravity do not carry over to another.
 */
using System.Numerics;
using Bucketfall.Platform;
using Bucketfall.Platform.Tests.Core;

namespace Bucketfall.Platform.Tests.Physics;

public class FilteringAndMotionTests
{
    private const int BallLayer = 8;
    private const int FloorLayer = 9;

    /// <summary>
    /// The cases differ in when the ignore is set: before the ball exists, after it has been
    /// stepped, by a later change of layer, or set and then taken back.
    /// </summary>
    public enum LayerCase { Colliding, IgnoredBeforehand, IgnoredAfterTheBallExists, BallMovedToIgnoredLayer, IgnoreUndone }

    [Theory]
    [InlineData(LayerCase.Colliding, false)]
    [InlineData(LayerCase.IgnoredBeforehand, true)]
    [InlineData(LayerCase.IgnoredAfterTheBallExists, true)]
    [InlineData(LayerCase.BallMovedToIgnoredLayer, true)]
    [InlineData(LayerCase.IgnoreUndone, false)]
    public void Ignored_layer_pairs_pass_through_each_other(LayerCase layerCase, bool passes)
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Wall(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        floor.SceneObject.Layer = FloorLayer;
        if (layerCase is LayerCase.IgnoredBeforehand or LayerCase.IgnoreUndone) world.Physics.IgnoreLayerCollision(BallLayer, FloorLayer);
        // The ball's lower edge starts 0.15 above the floor's top at y = 0. The five frames below
        // step the world with the ball in it before the late cases change the rules.
        var ball = world.Ball(new Vector2(0f, 0.6f));
        // In the moved case the ball starts on layer 0, so ignoring the pair does not affect it
        // until its layer changes.
        ball.SceneObject.Layer = layerCase == LayerCase.BallMovedToIgnoredLayer ? 0 : BallLayer;
        world.Run(5);
        switch (layerCase)
        {
            case LayerCase.IgnoredAfterTheBallExists: world.Physics.IgnoreLayerCollision(BallLayer, FloorLayer); break;
            case LayerCase.BallMovedToIgnoredLayer:
                world.Physics.IgnoreLayerCollision(BallLayer, FloorLayer);
                ball.SceneObject.Layer = BallLayer;
                break;
            case LayerCase.IgnoreUndone: world.Physics.IgnoreLayerCollision(BallLayer, FloorLayer, false); break;
        }

        world.RunSeconds(1.5f);

        Assert.Equal(passes, ball.Y() < -2f);
        // The layers are passed in the opposite order from the calls that set them, so this also
        // checks that the pair has no direction.
        Assert.Equal(passes, world.Physics.GetIgnoreLayerCollision(FloorLayer, BallLayer));
    }

    [Fact]
    public void Ignoring_one_pair_of_colliders_leaves_the_others_colliding()
    {
        var world = PhysicsScene.NewWorld();
        var floor = world.Wall(new Vector2(0f, -0.5f), new Vector2(20f, 1f));
        var ghost = world.Ball(new Vector2(-2f, 2f));
        var solid = world.Ball(new Vector2(2f, 2f));
        world.Physics.IgnoreCollision(ghost.GetComponent<Collider2D>()!, floor);

        world.RunSeconds(1.5f);
        Assert.True(ghost.Y() < -2f);
        // A ball of radius 0.45 rests with its centre near 0.45; the range leaves room for a
        // slight sink into the floor.
        Assert.InRange(solid.Y(), 0.43f, 0.5f);

        // Taking the ignore back lets the pair meet again.
        var second = world.Ball(new Vector2(-6f, 2f));
        world.Physics.IgnoreCollision(second.GetComponent<Collider2D>()!, floor);
        // One frame passes with the ignore in force, so the next call has to undo a rule the world
        // has already run with.
        world.Run(1);
        world.Physics.IgnoreCollision(second.GetComponent<Collider2D>()!, floor, false);
        world.RunSeconds(1.5f);
        Assert.InRange(second.Y(), 0.43f, 0.5f);
    }

    [Fact]
    public void A_kinematic_sweep_pushes_the_balls_in_its_way()
    {
        var world = PhysicsScene.NewWorld();
        world.Wall(new Vector2(0f, -0.5f), new Vector2(40f, 1f));
        var ball = world.Ball(new Vector2(0f, 0.46f));
        var pusherObject = world.CreateObject("pusher");
        // The pusher is 1 high and centred at 0.6, so its lower edge is at 0.1 and it slides clear
        // of the floor.
        pusherObject.Transform.Position = new Vector3(-3f, 0.6f, 0f);
        var pusher = pusherObject.AddComponent<Rigidbody2D>();
        pusher.BodyType = RigidbodyType2D.Kinematic;
        pusherObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
        world.RunSeconds(0.5f);

        // Move 0.1 units a frame to x = 3, each move swept during the step.
        for (int i = 1; i <= 60; i++)
        {
            // The target is worked out from the frame number and not from the current position, so
            // errors do not add up: frame 60 gives -3 + 6 = 3.
            pusher.MovePosition(new Vector2(-3f + 0.1f * i, 0.6f));
            world.Run(1);
        }
        // Sixty frames hold only about fifty steps, so some frames run none. The extra two let the
        // last move be carried out and its velocity clear.
        world.Run(2);

        Assert.InRange(pusherObject.Transform.Position.X, 2.99f, 3.01f);
        Assert.Equal(Vector2.Zero, pusher.Velocity); // the sweep's velocity is gone once it arrived
        // The pusher's front face ends at 3.25, and a ball touching it has its centre near 3.7, so
        // 3.3 leaves a margin.
        Assert.True(ball.Transform.Position.X > 3.3f, $"ball pushed to {ball.Transform.Position.X}");
    }

    [Fact]
    public void MoveRotation_turns_a_kinematic_blade_and_it_hits_what_it_sweeps()
    {
        var world = PhysicsScene.NewWorld();
        var bladeObject = world.CreateObject("blade");
        var blade = bladeObject.AddComponent<Rigidbody2D>();
        blade.BodyType = RigidbodyType2D.Kinematic;
        bladeObject.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.3f);
        // The ball is about 1.92 from the pivot, within the blade's reach of 2, and about 39
        // degrees round. It lies clear of the blade at the start and in the path of a turn to 90.
        var ball = world.Ball(new Vector2(1.5f, 1.2f));
        // With no gravity, the speed checked at the end can only have come from the blade.
        ball.GravityScale = 0f;
        for (int i = 1; i <= 30; i++)
        {
            blade.MoveRotation(3f * i);
            world.Run(1);
        }
        world.Run(2);
        Assert.InRange(bladeObject.Transform.Rotation, 89.9f, 90.1f);
        Assert.True(ball.Velocity.Length() > 0.1f, "the blade hit the ball");
    }

    [Fact]
    public void A_spring_pulls_the_body_back_to_its_anchor()
    {
        var world = PhysicsScene.NewWorld();
        // Gravity would make the ball hang below the anchor and blur the distance checks.
        world.Physics.Gravity = Vector2.Zero;
        var ball = world.Ball(new Vector2(3f, 0f));
        var spring = ball.SceneObject.AddComponent<SpringJoint2D>();
        spring.Frequency = 2f;
        spring.DampingRatio = 1f;
        spring.ConnectedAnchor = new Vector2(0f, 1f);

        world.RunSeconds(2f);
        Assert.InRange(Vector2.Distance(ball.Position, new Vector2(0f, 1f)), 0f, 0.05f);

        // Moving the anchor drags the body after it; switching the spring off lets it go.
        spring.ConnectedAnchor = new Vector2(-2f, 1f);
        world.RunSeconds(2f);
        Assert.InRange(Vector2.Distance(ball.Position, new Vector2(-2f, 1f)), 0f, 0.05f);
        spring.Enabled = false;
        // From x = -2 at 5 units a second the free ball reaches about 3 in one second, while a
        // spring still acting would pull it back.
        ball.Velocity = new Vector2(5f, 0f);
        world.RunSeconds(1f);
        Assert.True(ball.Position.X > 2f);
    }

    [Fact]
    public void A_spring_with_a_distance_holds_the_body_that_far_from_the_anchor()
    {
        var world = PhysicsScene.NewWorld();
        // The ball starts 1 unit from the anchor, half the spring's distance, so it has to move
        // outwards to settle.
        var ball = world.Ball(new Vector2(0f, -1f));
        var spring = ball.SceneObject.AddComponent<SpringJoint2D>();
        spring.Distance = 2f;
        spring.Frequency = 3f;
        spring.DampingRatio = 1f;
        spring.ConnectedAnchor = Vector2.Zero;
        world.RunSeconds(3f);
        // The range reaches further above 2 than below it because the ball's weight stretches the
        // spring a little.
        Assert.InRange(ball.Position.Length(), 1.9f, 2.3f);
        Assert.True(ball.Position.Y < -1.8f);
    }
}
