using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

/// <summary>A bucket pours exactly the balls it held, whatever waits in the ball queue and however slow the frames.</summary>
public class PourCountTests
{
    // A big pool so nothing but the pour itself limits what is made.
    private static (GameFixture Scene, BallBucket Bucket) Playing(int balls) =>
        PlayerControllerTests.Playing(balls, new QualityConfig { NbBallMax = 2000, NbBallPerCron = 3, CronFrequency = 0.1f, BallRadius = 1f });

    private static int MadeFor(GameFixture scene, int queuedAhead) => scene.Game.NbActiveBall - queuedAhead;

    /// <summary>Holds (or not) the pointer over the bucket for one frame of the given length.</summary>
    private static void Frame(GameFixture scene, bool held, float dt)
    {
        scene.World.Input.Feed(scene.ScreenOf(0f, 0f), held);
        scene.World.Frame(dt);
    }

    // Legend: balls in the bucket, requests already queued by others, frames per second.
    [Theory]
    [InlineData(10, 300, 60)]
    [InlineData(10, 300, 10)]
    public void A_pour_behind_a_long_queue_makes_exactly_the_balls_held(int balls, int queuedAhead, int fps)
    {
        var (scene, bucket) = Playing(balls);
        using var _ = scene;
        for (int i = 0; i < queuedAhead; i++) Assert.True(scene.Balls.RequestBall(new BallRequest(new Vector3(50f, 50f, 0f))));

        float dt = 1f / fps;
        int lowest = bucket.NbBallInsideBuffer;
        for (int frame = 0; frame < fps * 40; frame++)
        {
            Frame(scene, held: true, dt);
            lowest = Math.Min(lowest, bucket.NbBallInsideBuffer);
        }

        Assert.Equal(0, scene.Balls.NbBallRequested);
        Assert.Equal(balls, MadeFor(scene, queuedAhead));
        Assert.Equal(0, lowest);
        Assert.Equal(0, bucket.NbBallInside);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    public void A_release_and_a_press_on_the_next_frame_do_not_start_a_second_pour(int fps)
    {
        var (scene, bucket) = Playing(20);
        using var _ = scene;
        float dt = 1f / fps;
        Frame(scene, held: true, dt);
        Frame(scene, held: false, dt);
        for (int frame = 0; frame < fps * 20; frame++) Frame(scene, held: true, dt);

        Assert.Equal(20, scene.Game.NbActiveBall);
        Assert.Equal(0, bucket.NbBallInsideBuffer);
    }
}
