/*
 * Checks the life of a single ball: its clean state on reuse, the growth of its collider,
 * teleporting, leaving the playfield and its pool state event. Most tests start from a ball that
 * is held still, so that gravity does not blur the positions they compare. They then change the
 * ball directly or run frames, and read the result from its public fields and its pool state.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Balls;

public class BallTests
{
    /// <summary>
    /// Makes the body kinematic with no velocity, so the ball stays where it was put while frames
    /// run.
    /// </summary>
    private static Ball HeldBall(GameFixture scene, Vector3 position)
    {
        var ball = scene.SpawnBall(position);
        ball.m_Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        ball.m_Rigidbody.Velocity = Vector2.Zero;
        // Its first frame, where it measures the playfield.
        scene.Run(1);
        // A width that was never measured would put every sideways limit at x = 0, so this stops a
        // test before it relies on one.
        Assert.True(ball.m_ScreenWidth > 5f);
        return ball;
    }

    [Fact]
    public void A_reused_ball_is_a_clean_ball_of_value_one()
    {
        using var scene = GameFixture.Create();
        var ball = HeldBall(scene, new Vector3(0f, 5f, 0f));
        // Spoils each piece of state that the next user of this ball must not see; the body is
        // already kinematic from being held, which covers the body type too.
        ball.BallValue = 7;
        ball.ObstacleHitList.Add(scene.World.CreateObject("obstacle").AddComponent<Obstacle>());
        ball.BallBucketsHitList.Add(scene.AddBucket(new Vector3(0f, -20f, 0f)));
        ball.m_IsAlreadyTeleported = true;
        scene.Balls.RemoveBall(ball);

        var again = scene.SpawnBall(new Vector3(0f, 5f, 0f));

        // Without the same instance coming back, the checks below would pass on a ball that was
        // never spoiled.
        Assert.Same(ball, again);
        Assert.Equal(1, again.BallValue);
        Assert.Empty(again.ObstacleHitList);
        Assert.Empty(again.BallBucketsHitList);
        Assert.False(again.m_IsAlreadyTeleported);
        Assert.Equal(RigidbodyType2D.Dynamic, again.m_Rigidbody!.BodyType);
        Assert.Equal(scene.Quality.BallRadius, again.m_Radius);
    }

    [Fact]
    public void The_collider_grows_in_over_its_first_three_tenths_of_a_second()
    {
        using var scene = GameFixture.Create();
        var ball = HeldBall(scene, new Vector3(0f, 5f, 0f));
        // One frame has already run, so the radius has started to grow but is still far from its
        // full 0.5.
        Assert.InRange(ball.m_Collider!.Radius, 0.01f, 0.15f);

        scene.RunSeconds(0.35f);

        Assert.Equal(0.5f, ball.m_Collider.Radius);
    }

    [Fact]
    public void A_ball_is_teleported_once_until_it_is_reset()
    {
        using var scene = GameFixture.Create();
        var ball = HeldBall(scene, new Vector3(0f, 5f, 0f));
        var first = Teleporter(scene, new Vector3(3f, -2f, 0f));
        var second = Teleporter(scene, new Vector3(-3f, -6f, 0f));

        // Both calls come before any frame runs. The first claims the ball, so the second must be
        // ignored and x ends at 3, not -3.
        ball.TeleportMe(first, 0f);
        ball.TeleportMe(second, 0f);
        scene.RunSeconds(0.4f);

        Assert.Equal(3f, ball.Transform.Position.X, 3);
        // The accepted band works out to -3.1 up to -1.9, around a point 0.5 below the
        // teleporter's centre.
        Assert.InRange(ball.Transform.Position.Y, -2f - 0.5f - 0.6f, -2f - 0.5f + 0.6f);
        Assert.Equal(scene.Quality.BallRadius, ball.Transform.LocalScale.X, 3);
        Assert.True(ball.m_Collider!.Enabled);

        // Resetting clears the mark of the earlier teleport, so the same teleporter that was
        // refused above now takes the ball to x = -3.
        ball.Reset();
        ball.TeleportMe(second, 0f);
        scene.RunSeconds(0.4f);
        Assert.Equal(-3f, ball.Transform.Position.X, 3);
    }

    private static Teleporter Teleporter(GameFixture scene, Vector3 position)
    {
        var obj = scene.World.CreateObject("teleporter");
        obj.Transform.Position = position;
        var teleporter = obj.AddComponent<Teleporter>();
        teleporter.m_size = new Vector2(2f, 1.2f);
        return teleporter;
    }

    // Below the final bucket the limit is 50 units; the sides are the half width of the screen, the top y = 50.
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(1.01f, 0f, true)]
    [InlineData(-1f, 0f, false)]
    [InlineData(-1.01f, 0f, true)]
    [InlineData(0f, 50f, false)]
    [InlineData(0f, 50.01f, true)]
    [InlineData(0f, -150f, false)]
    [InlineData(0f, -150.01f, true)]
    public void A_ball_beyond_the_playfield_goes_back_to_the_pool(float xInHalfWidths, float y, bool returned)
    {
        using var scene = GameFixture.Create();
        var finalBucket = scene.World.CreateObject("final").AddComponent<FinalBallBucket>();
        // The lower limit lies 50 below this bucket, at -100 - 50 = -150. A ball exactly on a
        // limit stays in play; only one past it is returned.
        finalBucket.Transform.Position = new Vector3(0f, -100f, 0f);
        scene.Level.FinalBallBucket = finalBucket;
        var ball = HeldBall(scene, new Vector3(0f, 5f, 0f));
        int collected = scene.Game.NbCollectedBall;

        // The half width is known only once the ball has measured it, so the cases give x as a
        // multiple of it: 1 is the edge itself, 1.01 just outside.
        ball.Transform.Position = new Vector3(xInHalfWidths * ball.m_ScreenWidth, y, 0f);
        scene.Run(1);

        Assert.Equal(returned ? PoolObjectState.ReadyToEnable : PoolObjectState.Enabled, ball.PoolObjectState);
        Assert.Equal(!returned, ball.SceneObject.ActiveInHierarchy);
        // Leaving the playfield must not count as a collected ball, whichever way the case ends.
        Assert.Equal(collected, scene.Game.NbCollectedBall);
    }

    [Fact]
    public void Writing_the_same_pool_state_again_raises_nothing()
    {
        using var scene = GameFixture.Create();
        var ball = HeldBall(scene, new Vector3(0f, 5f, 0f));
        var heard = new List<(PoolObjectState New, PoolObjectState Old)>();
        ball.OnPoolObjectStateChanged += (_, now, old) => heard.Add((now, old));

        // A spawned ball is already enabled, so this write changes nothing. Of the three writes
        // only the second is a real change, and it alone is heard.
        ball.PoolObjectState = PoolObjectState.Enabled;
        ball.PoolObjectState = PoolObjectState.ReadyToEnable;
        ball.PoolObjectState = PoolObjectState.ReadyToEnable;

        Assert.Equal(new[] { (PoolObjectState.ReadyToEnable, PoolObjectState.Enabled) }, heard);
    }
}
