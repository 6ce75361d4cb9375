/*
 * Checks what happens when balls hit multipliers and subtractors. A multiplier hit raises requests
 * with the ball manager; ServeRequests steps frames until those have become balls, and MadeBy
 * finds them through their hit lists. Most tests call ActivateObstacle directly to get exact
 * numbers, while one lets a ball fall through. Where a test picks the number, it fills the level's
 * number list before creating the obstacle. A subtractor test that expects play to go on needs a
 * second ball, or the level is lost.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class CountingTests
{
    /// <summary>
    /// A list of one number leaves the new multiplier no other to draw, so the caller knows what it
    /// multiplies by.
    /// </summary>
    private static Multiplicator MultiplierOf(ObstacleScene scene, int number, float x = 0f, float y = ObstacleScene.OutOfTheWay)
    {
        scene.Level.MultiplicatorList = [number];
        return scene.Multiplier(width: 4f, x: x, y: y);
    }

    /// <summary>Lets the ball manager's clock turn the pending requests into balls.</summary>
    private static void ServeRequests(ObstacleScene scene)
    {
        // The 30-frame cap turns a request that is never served into a failed assertion instead of
        // an endless loop.
        for (int i = 0; i < 30 && scene.Balls.NbBallRequested > 0; i++) scene.Run(1);
        Assert.Equal(0, scene.Balls.NbBallRequested);
    }

    /// <summary>
    /// The source ball also carries the obstacle in its hit list once it was hit, so it has to be
    /// passed in and left out.
    /// </summary>
    private static List<Ball> MadeBy(ObstacleScene scene, Obstacle obstacle, Ball except) =>
        scene.World.FindAll<Ball>().Where(b => b != except && b.PoolObjectState == PoolObjectState.Enabled && b.ObstacleHitList.Contains(obstacle)).ToList();

    /// <summary>
    /// Without a cohort the value to hand out is number times ball value, as in 2 x 3 = 6; the
    /// AB_MultiplierFixed row gives 3 - 1 = 2. When bodies run short the value is split evenly and
    /// the remainder stays on the ball: 5 over 2 bodies is 2 each, and the 1 left makes the ball 1
    /// + 1 = 2. With no room all 5 go to the ball, 1 + 5 = 6.
    /// </summary>
    [Theory]
    // cohort, number, ball value, room left, new balls, value of each, value the ball keeps
    [InlineData(null, 3, 1, 100, 3, 1, 1)]
    [InlineData("AB_MultiplierFixed", 3, 1, 100, 2, 1, 1)]
    [InlineData("AB_BalancingMultValue1", 1, 1, 100, 0, 1, 1)]
    [InlineData(null, 2, 3, 100, 6, 1, 3)]
    [InlineData(null, 5, 1, 2, 2, 2, 2)]
    [InlineData(null, 5, 1, 0, 0, 0, 6)]
    [InlineData(null, 4, 2, 3, 3, 2, 4)] // 8 over 3 bodies: 2 each, 2 left on the ball
    public void A_hit_makes_balls_while_there_is_room_and_keeps_the_rest_as_value(
        string? cohort, int number, int value, int room, int newBalls, int eachValue, int keeps)
    {
        using var scene = ObstacleScene.Create(cohort);
        var obstacle = MultiplierOf(scene, number);
        var ball = scene.Ball(0f, 0f, value);
        scene.LeaveRoomFor(room);
        int requestedBefore = scene.Balls.NbBallRequested;

        obstacle.ActivateObstacle(ball);

        Assert.Equal(keeps, ball.BallValue);
        Assert.Equal(newBalls, scene.Balls.NbBallRequested - requestedBefore);
        ServeRequests(scene);
        var made = MadeBy(scene, obstacle, ball);
        Assert.Equal(newBalls, made.Count);
        Assert.All(made, b => Assert.Equal(eachValue, b.BallValue));
    }

    [Fact]
    public void New_balls_land_left_then_right_within_the_obstacle_less_a_margin()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = MultiplierOf(scene, 5, x: 2f);
        var ball = scene.Ball(5f, 0f); // at the right edge: the new balls are pulled inside
        var positions = new List<Vector3>();
        scene.LeaveRoomFor(100);
        var requests = scene.Balls.m_BallRequests;
        int before = requests.Count;

        obstacle.ActivateObstacle(ball);

        var made = requests.Skip(before).Select(r => r.Pos).ToList();
        Assert.Equal(5, made.Count);
        // m_boundX holds offsets from the obstacle's centre, so its x of 2 is added to get world
        // limits.
        float low = 2f + obstacle.m_boundX.X, high = 2f + obstacle.m_boundX.Y;
        Assert.All(made, p => Assert.InRange(p.X, low, high));
        Assert.All(made, p => Assert.InRange(p.Y, -1.5f, 0.5f));
        Assert.True(made[0].X < 5f - 0.19f);
    }

    [Fact]
    public void The_first_new_ball_goes_left_and_the_next_right_of_a_centred_ball()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = MultiplierOf(scene, 2);
        // Wide limits keep the new balls from being pulled inwards, so the sideways offsets of 0.2
        // to 1 show unchanged.
        obstacle.m_boundX = new Vector2(-10f, 10f);
        var ball = scene.Ball(0f, 0f);
        int before = scene.Balls.m_BallRequests.Count;

        obstacle.ActivateObstacle(ball);

        var made = scene.Balls.m_BallRequests.Skip(before).Select(r => r.Pos.X).ToList();
        Assert.InRange(made[0], -1f, -0.2f);
        Assert.InRange(made[1], 0.2f, 1f);
    }

    [Fact]
    public void A_ball_is_multiplied_once_per_multiplier_and_never_by_the_one_that_made_it()
    {
        using var scene = ObstacleScene.Create();
        var maker = MultiplierOf(scene, 2);
        var other = MultiplierOf(scene, 2, y: ObstacleScene.OutOfTheWay - 10f);
        var ball = scene.Ball(0f, 0f);

        maker.ActivateObstacle(ball);
        maker.ActivateObstacle(ball);
        Assert.Equal(2, scene.Balls.NbBallRequested);
        ServeRequests(scene);
        var child = MadeBy(scene, maker, ball)[0];

        // The child was made with its maker in its hit list, so the maker ignores it, while the
        // other multiplier does not.
        maker.ActivateObstacle(child);
        Assert.Equal(0, scene.Balls.NbBallRequested);
        other.ActivateObstacle(child);
        Assert.Equal(2, scene.Balls.NbBallRequested);
    }

    [Fact]
    public void A_ball_falling_through_a_multiplier_comes_out_with_company()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = MultiplierOf(scene, 3, y: -2f);
        var ball = scene.Ball(0.3f, 1f);
        // Nothing calls ActivateObstacle here: the contact itself has to trigger it as the ball
        // falls from y 1 past the multiplier at -2.
        scene.RunSeconds(1.5f);

        Assert.Contains(obstacle, ball.ObstacleHitList);
        var made = MadeBy(scene, obstacle, ball);
        Assert.Equal(3, made.Count);
        Assert.All(made, b => Assert.True(b.Transform.Position.Y < -2f));
    }

    [Fact]
    public void The_zoning_cohort_squashes_the_look_on_each_hit_and_returns_it_to_rest()
    {
        using var scene = ObstacleScene.Create(Constants.AbTest.c_AB_ZoningTheme);
        var obstacle = MultiplierOf(scene, 2);
        var look = obstacle.n_usedVisual!.Transform;
        float rest = look.LocalScale.Y;

        obstacle.ActivateObstacle(scene.Ball(0f, 0f));
        scene.Run(3);
        Assert.True(look.LocalScale.Y > rest);
        // Hits again while the look is still stretched; taking that height as the rest value would
        // leave it too tall at the end.
        obstacle.ActivateObstacle(scene.Ball(0.5f, 0f));
        scene.RunSeconds(0.4f);

        Assert.Equal(rest, look.LocalScale.Y, 3);
    }

    [Fact]
    public void A_mystery_multiplier_is_revealed_by_its_first_ball()
    {
        using var scene = ObstacleScene.Create(storedLevel: 1);
        var obstacle = scene.Multiplier(mystery: true);
        Assert.Equal("??", obstacle.m_operatorText!.Text);

        obstacle.ActivateObstacle(scene.Ball(0f, 0f));

        Assert.Equal("X6", obstacle.m_operatorText.Text);
        Assert.Equal(EObstacleFlag.Multiplicator | EObstacleFlag.Mystery, obstacle.FlagType);
    }

    /// <summary>
    /// The smaller of the two amounts is taken from both: 3 against 1 leaves 2 on the subtractor,
    /// and 3 against 5 leaves 2 on the ball.
    /// </summary>
    [Theory]
    // number, ball value, ball kept with value (0 = gone), subtractor left with (0 = gone)
    [InlineData(3, 1, 0, 2)]
    [InlineData(3, 3, 0, 0)]
    [InlineData(3, 5, 2, 0)]
    public void A_subtractor_takes_the_balls_value_off_its_number(int number, int value, int ballKeeps, int subtractorLeft)
    {
        using var scene = ObstacleScene.Create();
        scene.Level.SubstractorList = [number];
        var obstacle = scene.Subtractor();
        var ball = scene.Ball(0f, 0f, value);
        scene.Ball(6f, 0f); // another ball in play, so the level goes on
        int lostBefore = scene.GameManager.NbDestroyedBall;

        obstacle.ActivateObstacle(ball);
        obstacle.ActivateObstacle(ball); // a ball is taken once
        scene.Run(1);

        // Goes up by one in all three rows, even in the last, where the ball stays in play with 2.
        Assert.Equal(lostBefore + 1, scene.GameManager.NbDestroyedBall);
        Assert.Equal(ballKeeps > 0, ball.PoolObjectState == PoolObjectState.Enabled);
        if (ballKeeps > 0) Assert.Equal(ballKeeps, ball.BallValue);
        Assert.Equal(subtractorLeft == 0, obstacle.SceneObject.IsDestroyed);
        if (subtractorLeft > 0) Assert.Equal("-" + subtractorLeft, obstacle.m_operatorText!.Text);
        Assert.Equal(GameStateList.playing, scene.Fixture.General.m_GameState);
    }

    [Fact]
    public void A_subtractor_that_swallows_the_last_ball_loses_the_level()
    {
        using var scene = ObstacleScene.Create();
        scene.Level.SubstractorList = [3];
        var obstacle = scene.Subtractor();
        var ball = scene.Ball(0f, 0f);

        // With no other ball in play, the hit ends the level within the call, before another frame
        // runs.
        obstacle.ActivateObstacle(ball);

        Assert.Equal(GameStateList.lose, scene.Fixture.General.m_GameState);
    }

    [Fact]
    public void A_subtractor_hit_bursts_its_effect_where_the_ball_was()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Subtractor();
        scene.Ball(6f, 0f);
        var ball = scene.Ball(0.7f, 0.2f, value: 9);

        obstacle.ActivateObstacle(ball);
        scene.Run(1);
        var effect = scene.World.FindAll<ParticleBurst>().Single(b => b.SceneObject.Name.StartsWith("SubstractorHit"));
        Assert.Equal(new Vector3(0.7f, 0.2f, 0f), effect.Transform.Position, new Vector3Comparer(0.05f));
        Assert.True(effect.IsPlaying);
        scene.RunSeconds(1.2f);
        Assert.True(effect.SceneObject.IsDestroyed);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal items must share a hash code, so
        /// all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
