/*
 * Checks how the ball manager turns queued requests into live balls, keeps to its cap and judges
 * whether balls are still moving. Every test builds its own scene with a small tuning, queues or
 * spawns balls, then runs simulated time so that the manager's ticks can work. A request only
 * waits until a tick serves it, so live balls are counted after a run long enough for the ticks
 * needed.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Balls;

public class BallManagerTests
{
    private static QualityConfig Tuning(int max = 100, int perTick = 3) =>
        new() { NbBallMax = max, NbBallPerCron = perTick, CronFrequency = 0.1f, BallRadius = 1f };

    /// <summary>
    /// At three per tick, seven requests take three ticks (3 + 3 + 1), which 0.35 s covers at one
    /// tick per 0.1 s. Layers go round 13, 14, 15, 9, so the fifth ball is back on 13.
    /// </summary>
    [Fact]
    public void Ticks_serve_requests_in_order_a_few_at_a_time_across_the_ball_layers()
    {
        using var scene = GameFixture.Create(Tuning(perTick: 3));
        var made = new List<(int Request, int Frame, int Layer)>();
        for (int i = 0; i < 7; i++)
        {
            int request = i;
            scene.Balls.RequestBall(new BallRequest(new Vector3(0f, 5f + 1.5f * i, 0f),
                ball => made.Add((request, scene.World.Time.FrameCount, ball.SceneObject.Layer))));
        }
        Assert.Equal(7, scene.Balls.NbBallRequested);

        scene.RunSeconds(0.35f);

        Assert.Equal(Enumerable.Range(0, 7), made.Select(m => m.Request));
        Assert.Equal(new[] { 3, 3, 1 }, made.GroupBy(m => m.Frame).Select(g => g.Count()));
        Assert.Equal(new[] { 13, 14, 15, 9, 13, 14, 15 }, made.Select(m => m.Layer));
        Assert.Equal(0, scene.Balls.NbBallRequested);
        Assert.Equal(7, scene.Game.NbActiveBall);
    }

    [Fact]
    public void A_request_is_refused_once_live_balls_and_pending_requests_reach_the_cap()
    {
        using var scene = GameFixture.Create(Tuning(max: 100, perTick: 20));
        scene.RequestHeld(90);
        scene.RunSeconds(0.6f);
        Assert.Equal(90, scene.Balls.m_Pool!.NbLockInstance);

        // 90 live balls plus 10 pending requests make the cap of 100, so no room is left, and the
        // refused call must leave the queue at 10.
        scene.RequestHeld(10);
        Assert.Equal(0, scene.Balls.NbBallToRequest);
        Assert.False(scene.Balls.RequestBall(new BallRequest(Vector3.Zero)));
        Assert.Equal(10, scene.Balls.NbBallRequested);
    }

    [Fact]
    public void At_the_cap_a_tick_makes_nothing_and_the_queue_waits()
    {
        using var scene = GameFixture.Create(Tuning(perTick: 3));
        var made = new List<Ball>();
        scene.RequestHeld(3, made);
        scene.RunSeconds(0.05f);
        scene.RequestHeld(2, made);
        // Lowered only after all five requests were accepted under the cap of 100; with three
        // balls live, a tick then has no room for the last two.
        scene.Balls.m_MaxPoolSize = 3;

        scene.RunSeconds(0.3f);
        Assert.Equal(3, made.Count);
        Assert.Equal(2, scene.Balls.NbBallRequested);

        // One removal opens one slot, so one of the two waiting requests is served and the other
        // stays queued.
        scene.Balls.RemoveBall(made[0]);
        scene.RunSeconds(0.15f);
        Assert.Equal(4, made.Count);
        Assert.Equal(1, scene.Balls.NbBallRequested);
    }

    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void Moving_balls_are_looked_for_only_below_thirty_live_balls(int live, bool expected)
    {
        using var scene = GameFixture.Create(Tuning(perTick: 20));
        var made = new List<Ball>();
        scene.RequestHeld(live, made);
        scene.RunSeconds(0.3f);
        Assert.False(scene.Balls.HasEnabledMovingBall);

        // With 29 live balls the one at index 14 is found; with 30 the one at index 15 moves just
        // as fast, but the answer stays false.
        made[live / 2].m_Rigidbody!.Velocity = new Vector2(0.3f, 0f);

        Assert.Equal(expected, scene.Balls.HasEnabledMovingBall);
    }

    [Fact]
    public void A_ball_destroyed_under_the_level_keeps_its_slot_and_is_skipped()
    {
        using var scene = GameFixture.Create(Tuning(perTick: 3));
        var lostArea = scene.World.CreateObject("DestroyLostBalls");
        lostArea.Transform.Position = new Vector3(0f, -20f, 0f);
        lostArea.AddComponent<BoxCollider2D>().IsTrigger = true;
        lostArea.GetComponent<BoxCollider2D>()!.Size = new Vector2(10f, 4f);
        lostArea.AddComponent<DestroyLostBalls>();
        var falling = scene.SpawnBall(new Vector3(0f, -10f, 0f));

        scene.RunSeconds(2f);

        // The ball was destroyed without going back to the pool, so it still counts as locked and
        // takes one from the room for requests, while the search for moving balls has to pass over
        // it.
        Assert.True(falling.IsDestroyed);
        Assert.Equal(1, scene.Balls.m_Pool!.NbLockInstance);
        Assert.True(scene.Balls.IsBallInGame);
        Assert.False(scene.Balls.HasEnabledMovingBall);
        Assert.Equal(scene.Quality.NbBallMax - 1, scene.Balls.NbBallToRequest);
    }
}
