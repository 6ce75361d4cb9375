/*
 * Checks obstacles that slide from side to side: their size and side walls, how far they travel,
 * which way they set off and what stops them. The multiplier tests get theirs from
 * MovingMultiplier, which sets the level width before the level is handed to Init. A test then
 * either runs frames and reads the obstacle's position, or passes a ball to ActivateObstacle and
 * expects the sliding to end.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class OscillateTests
{
    private static Multiplicator MovingMultiplier(ObstacleScene scene, float width, float levelWidth = 10f)
    {
        scene.Level.Width = levelWidth;
        var obstacle = scene.Place(scene.Templates.MultiplicatorOscillate, y: ObstacleScene.OutOfTheWay);
        obstacle.Init(width, 1.6f, scene.Level, false);
        return obstacle;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(6f)]
    public void A_moving_obstacle_is_four_wide_with_side_walls_at_its_edges_whatever_width_it_was_given(float width)
    {
        using var scene = ObstacleScene.Create();
        var obstacle = MovingMultiplier(scene, width);

        Assert.Equal(new Vector2(4f, 1.6f), obstacle.Size);
        Assert.Equal(width - 0.5f, obstacle.m_collider!.Size.X, 4); // the hit area keeps the width it was given
        Assert.Equal(EObstacleFlag.Multiplicator | EObstacleFlag.Oscillate, obstacle.FlagType);
        // Half of the fixed width of 4 is 2. The right bound must lie inside that edge by one ball
        // radius plus 0.125, so adding both back gives 2.
        Assert.Equal(2f, obstacle.m_boundX.Y + QualityController.Instance!.QualityConfig.BallRadius + 0.125f, 4);

        var walls = obstacle.SceneObject.GetComponentsInChildren<PatternWall>();
        Assert.Equal(2, walls.Count);
        // The side walls stand on the edges at x = -2 and 2 and run from y = -1 to y = 1, hence
        // the body scale of 2 in height and 0.5 in thickness.
        Assert.Equal(new Vector3(-2f, -1f, 0f), walls[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, -1f, 0f), walls[1].Transform.LocalPosition);
        Assert.Equal(obstacle.Transform.Position + new Vector3(-2f, 1f, 0f), walls[0].m_N3!.Position);
        Assert.Equal(new Vector3(0.5f, 2f, 1f), walls[0].m_NCorps!.LocalScale);
    }

    [Fact]
    public void It_bounces_between_the_level_walls_overshooting_by_at_most_a_frame()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = MovingMultiplier(scene, width: 4f);
        var motion = obstacle.m_oscillateComp!;
        // The level is 10 wide and the obstacle 4, so its centre can go 5 - 2 = 3 to either side
        // before an edge meets a level wall.
        Assert.Equal(3f, motion.m_posXMax);
        Assert.Equal(scene.GameManager.m_VitesseOscilatte, motion.m_speed);

        // One frame of travel is the most the obstacle may pass its limit by; the small extra
        // absorbs float rounding.
        float step = motion.m_speed * GameTestWorld.Frame + 1e-4f;
        float min = 0f, max = 0f;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            scene.Run(1);
            float x = obstacle.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }

        // Both extremes start at 0, so these ranges also fail if the obstacle reaches just one end
        // within the 480 frames.
        Assert.InRange(max, 3f, 3f + step);
        Assert.InRange(min, -3f - step, -3f);
    }

    [Fact]
    public void Either_direction_comes_up()
    {
        using var scene = ObstacleScene.Create();
        // Forty obstacles make it very unlikely that one direction is missed by chance. Comparing
        // whole sets also rejects a third value, such as 0 for an obstacle that stands still.
        var ways = Enumerable.Range(0, 40).Select(i => MovingMultiplier(scene, 4f).m_oscillateComp!.m_way).ToHashSet();
        Assert.Equal(new HashSet<float> { -1f, 1f }, ways);
    }

    [Fact]
    public void A_template_copy_stays_still_until_initialised()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Place(scene.Templates.MultiplicatorOscillate, x: 1f);
        scene.RunSeconds(1f);
        Assert.False(obstacle.GetComponent<Oscillate>()!.Oscilliated);
        Assert.Equal(1f, obstacle.Transform.Position.X);
    }

    [Fact]
    public void A_moving_multiplier_stops_for_good_at_its_first_ball()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = MovingMultiplier(scene, 4f);
        scene.RunSeconds(0.3f);

        var ball = scene.Ball(obstacle.Transform.Position.X, 0f);
        obstacle.ActivateObstacle(ball);
        // Read after the activation, so the test compares against the place where the ball stopped
        // it, not where it was a moment before.
        float stoppedAt = obstacle.Transform.Position.X;
        scene.RunSeconds(1f);

        Assert.False(obstacle.m_oscillateComp!.Oscilliated);
        Assert.Equal(stoppedAt, obstacle.Transform.Position.X);
    }

    [Fact]
    public void A_moving_subtractor_stops_at_its_first_ball()
    {
        using var scene = ObstacleScene.Create();
        scene.Level.Width = 10f;
        scene.Level.SubstractorList = [5];
        var obstacle = scene.Place(scene.Templates.SubstractorOscillate, y: ObstacleScene.OutOfTheWay);
        obstacle.Init(4f, 1.6f, scene.Level, false);
        scene.RunSeconds(0.3f);

        var ball = scene.Ball(obstacle.Transform.Position.X, 0f);
        obstacle.ActivateObstacle(ball);
        float stoppedAt = obstacle.Transform.Position.X;
        scene.RunSeconds(1f);

        Assert.Equal(EObstacleFlag.Substractor | EObstacleFlag.Oscillate, obstacle.FlagType);
        Assert.Equal(stoppedAt, obstacle.Transform.Position.X);
    }
}
