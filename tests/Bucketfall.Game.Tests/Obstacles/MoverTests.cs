/*
 * Exercises bumpers, teleporters and spinning blades in a real world with physics. Tests about
 * budgets and hit rules place the obstacle far below the balls and call ActivateObstacle
 * themselves, so the number of hits is exactly what the test makes it. Tests about flight and
 * turning put balls in the obstacle's path and step the world frame by frame. An obstacle is
 * placed first and then given its size and goal through Init, and the scene must be disposed at
 * the end because it keeps the world entered on the test's thread.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class MoverTests
{
    /// <summary>
    /// The goal band is given in world heights, 8 to 9 above the bumper: at y = -3 that is 5 to 6.
    /// The launches argument goes into m_NbrHitted, which counts down to zero as balls are
    /// launched.
    /// </summary>
    private static Bumper BumperAt(ObstacleScene scene, int launches, bool mystery, float y = ObstacleScene.OutOfTheWay)
    {
        var bumper = scene.Place(scene.Templates.Bumper, 0f, y);
        bumper.m_NbrHitted = launches;
        bumper.Init(3f, 1.6f, new Vector2(y + 8f, y + 9f), new Vector2(-2f, 2f), mystery);
        return bumper;
    }

    [Fact]
    public void The_launch_peaks_at_the_goal()
    {
        using var scene = ObstacleScene.Create();
        var bumper = BumperAt(scene, 1, false);
        scene.World.Physics.Gravity = new Vector2(0f, -9.81f);

        var launch = bumper.CalculateLaunchData(new Vector3(3f, 5f, 0f), Vector3.Zero);

        // Rising 5 against a gravity of 9.81 takes sqrt(2 * 5 / 9.81) = 1.0096 s and a start speed
        // of 9.81 * 1.0096 = 9.905. Covering 3 sideways in that time needs 3 / 1.0096 = 2.971.
        Assert.Equal(1.0096f, launch.timeToTarget, 3);
        Assert.Equal(9.905f, launch.initialVelocity.Y, 3);
        Assert.Equal(2.971f, launch.initialVelocity.X, 3);
    }

    [Fact]
    public void A_bumper_launches_each_ball_once_until_its_launches_are_used_up()
    {
        using var scene = ObstacleScene.Create();
        var bumper = BumperAt(scene, 3, false);
        var balls = Enumerable.Range(0, 4).Select(i => scene.Ball(-6f + i, ObstacleScene.OutOfTheWay)).ToList();

        bumper.ActivateObstacle(balls[0]);
        // The same ball again costs nothing: 3 launches go down to 2, not 1.
        bumper.ActivateObstacle(balls[0]);
        Assert.Equal(2, bumper.m_NbrHitted);
        Assert.True(balls[0].m_Rigidbody!.Velocity.Y > 5f);
        Assert.False(balls[0].m_Collider!.Enabled); // it flies through everything on the way up

        bumper.ActivateObstacle(balls[1]);
        bumper.ActivateObstacle(balls[2]);
        // Balls 1 and 2 use the last two launches. The fourth ball must keep this velocity, yet
        // the bumper still enters its hit list.
        var fourthSpeed = balls[3].m_Rigidbody!.Velocity;
        bumper.ActivateObstacle(balls[3]);

        Assert.Equal(0, bumper.m_NbrHitted);
        Assert.Equal(fourthSpeed, balls[3].m_Rigidbody!.Velocity);
        Assert.Contains(bumper, balls[3].ObstacleHitList);
    }

    [Fact]
    public void A_used_up_mystery_bumper_is_still_revealed()
    {
        using var scene = ObstacleScene.Create();
        // Zero launches from the start shows that revealing does not depend on a launch being
        // left. The flag stays plain Bumper even for a mystery, unlike the operators, which add
        // Mystery to theirs.
        var bumper = BumperAt(scene, 0, true);
        Assert.True(bumper.m_Mysterytext!.ActiveSelf);
        Assert.True(bumper.m_mysterieObject!.ActiveSelf);
        Assert.Equal(EObstacleFlag.Bumper, bumper.FlagType);

        bumper.ActivateObstacle(scene.Ball(-6f, ObstacleScene.OutOfTheWay));

        Assert.False(bumper.m_hideObstacle);
        Assert.False(bumper.m_Mysterytext.ActiveSelf);
    }

    [Fact]
    public void A_ball_falling_on_a_bumper_flies_up_to_the_goal_band()
    {
        using var scene = ObstacleScene.Create();
        var bumper = BumperAt(scene, 5, false, y: -3f);
        var ball = scene.Ball(0f, -1f);
        float highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            scene.Run(1);
            // The peak is tracked every frame because the ball's place at the end of the run says
            // nothing about how high it got.
            highest = MathF.Max(highest, ball.Transform.Position.Y);
        }

        Assert.Equal(4, bumper.m_NbrHitted);
        Assert.InRange(highest, 4.8f, 6.2f); // goal band 5 to 6 above the bumper's step
    }

    [Fact]
    public void A_teleporter_sends_a_ball_to_the_same_place_across_the_other_end()
    {
        using var scene = ObstacleScene.Create();
        var entry = scene.Place(scene.Templates.Teleporter, 0f, ObstacleScene.OutOfTheWay);
        var exit = scene.Place(scene.Templates.Teleporter, 6f, ObstacleScene.OutOfTheWay - 10f);
        // Both ends must exist before either Init, as each is handed the other as its link.
        entry.Init(new Vector2(2f, 1.6f), exit);
        exit.Init(new Vector2(4f, 2f), entry);
        var ball = scene.Ball(0.5f, 5f);
        ball.Transform.Position = new Vector3(0.5f, ObstacleScene.OutOfTheWay, 0f);

        entry.ActivateObstacle(ball);
        scene.RunSeconds(0.25f);

        Assert.Same(exit, entry.m_TeleporterLinked);
        Assert.Equal(99, entry.m_maxAmountBall);
        // c = 0.5 across a 2-wide entry lands a quarter of the 4-wide exit right of its centre.
        Assert.Equal(7f, ball.Transform.Position.X, 2);
        // Height is only bounded, with more room below than above, because the ball goes on
        // falling after it comes out.
        Assert.InRange(ball.Transform.Position.Y, exit.Transform.Position.Y - 1.5f, exit.Transform.Position.Y + 0.5f);
    }

    [Fact]
    public void A_teleporter_with_a_budget_of_one_lets_later_balls_pass()
    {
        using var scene = ObstacleScene.Create();
        var entry = scene.Place(scene.Templates.Teleporter, 0f, ObstacleScene.OutOfTheWay);
        var exit = scene.Place(scene.Templates.Teleporter, 6f, ObstacleScene.OutOfTheWay);
        // The budget is set on the entry alone, and Init leaves it as it is.
        entry.m_maxAmountBall = 1;
        entry.Init(new Vector2(2f, 1.6f), exit);
        exit.Init(new Vector2(2f, 1.6f), entry);
        var first = scene.Ball(-5f, 5f);
        var second = scene.Ball(-3f, 5f);

        entry.ActivateObstacle(first);
        entry.ActivateObstacle(second);

        Assert.True(first.m_IsAlreadyTeleported);
        Assert.False(second.m_IsAlreadyTeleported);
        // The refused ball does not push the budget below zero.
        Assert.Equal(0, entry.m_maxAmountBall);
    }

    [Fact]
    public void The_portal_picture_sits_inside_the_teleporter()
    {
        using var scene = ObstacleScene.Create();
        var teleporter = scene.Place(scene.Templates.Teleporter, 0f, ObstacleScene.OutOfTheWay);
        // Linked to itself, since only the picture's size matters here and no ball is sent
        // through.
        teleporter.Init(new Vector2(4f, 2f), teleporter);

        Assert.Equal(new Vector3(4f, 2f, 1f), teleporter.m_N1!.LocalScale);
        var sprite = teleporter.m_objectVisual!.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(sprite.TryGetWorldBounds(out var min, out var max));
        // World bounds include the scale of the parents, so this measures the picture as drawn:
        // 0.8 narrower and 0.3 lower than the 4 by 2 teleporter.
        Assert.Equal(new Vector2(3.2f, 1.7f), max - min, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_blade_pushed_by_balls_springs_back_to_where_it_was()
    {
        using var scene = ObstacleScene.Create();
        var blade = scene.Place(scene.Templates.SpinningBlades, 0f, -2f);
        blade.Init(4.4f, 0.5f);
        scene.Run(1);
        Assert.Equal(new Vector3(4.4f, 0.5f, 1f), blade.m_N1!.LocalScale);
        var springs = new List<SpringJoint2D>();
        blade.SceneObject.GetComponents(springs);
        var spring = springs.Last();
        // The spring holds the blade's right end: half of 4.4 is 2.2 from the centre. Its fixed
        // end is that same point in the world, with the blade at (0, -2), so at rest the spring
        // pulls nowhere.
        Assert.Equal(new Vector2(2.2f, 0f), spring.Anchor);
        Assert.Equal(new Vector2(2.2f, -2f), spring.ConnectedAnchor);

        // The balls land at x = 1.6 and 1.9, inside the half length of 2.2 but off centre, so
        // their weight turns the blade.
        for (int i = 0; i < 6; i++) scene.Ball(1.6f + (i % 2) * 0.3f, 0f + i * 0.8f);
        float mostTurned = 0f;
        for (int i = 0; i < 90; i++)
        {
            scene.Run(1);
            // The largest turn is kept, as the blade may already be swinging back when the loop
            // ends. DeltaAngle gives the short way round, so 359 degrees counts as 1 and not as a
            // nearly full turn.
            mostTurned = MathF.Max(mostTurned, MathF.Abs(MathUtil.DeltaAngle(0f, blade.Transform.Rotation)));
        }
        Assert.True(mostTurned > 5f, $"the blade hardly moved: {mostTurned}");

        scene.World.Physics.Gravity = Vector2.Zero; // nothing else pushes it now
        foreach (var ball in scene.World.FindAll<Ball>()) ball.SceneObject.SetActive(false);
        // Leaves the swing time to die down before the blade is compared with its starting pose.
        scene.RunSeconds(6f);

        Assert.InRange(MathUtil.DeltaAngle(0f, blade.Transform.Rotation), -2f, 2f);
        Assert.True(Vector3.Distance(new Vector3(0f, -2f, 0f), blade.Transform.Position) < 0.1f);
    }

    [Fact]
    public void The_drawn_pin_stays_on_the_point_the_blade_turns_about()
    {
        using var scene = ObstacleScene.Create();
        var blade = scene.Place(scene.Templates.SpinningBlades, 0f, -2f);
        blade.Init(4.4f, 0.5f);
        scene.Run(1);
        // Read once, before any ball lands, as the fixed point that the drawn pin is measured
        // against in every frame.
        var pivot = blade.GetComponent<BladePin>()!.m_Pin!.ConnectedAnchor;
        var pin = blade.m_skinPinRenderer!.Transform;

        for (int i = 0; i < 6; i++) scene.Ball(-1.6f + (i % 2) * 0.3f, 0f + i * 0.8f);
        float mostTurned = 0f, farthest = 0f;
        for (int i = 0; i < 90; i++)
        {
            scene.Run(1);
            mostTurned = MathF.Max(mostTurned, MathF.Abs(MathUtil.DeltaAngle(0f, blade.Transform.Rotation)));
            farthest = MathF.Max(farthest, Vector2.Distance(pivot, new Vector2(pin.Position.X, pin.Position.Y)));
        }

        // Without a real turn the distance check below would pass on a blade that never moved.
        Assert.True(mostTurned > 5f, $"the blade hardly moved: {mostTurned}");
        Assert.True(farthest < 0.1f, $"the drawn pin strayed {farthest} from the pivot");
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code. A constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
