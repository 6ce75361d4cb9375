/*
 * Drives the player's bucket through pointer input and checks dragging, tilting, pouring and the
 * watch that closes a step once balls stop. Playing builds a GameFixture with one controlled
 * bucket at x = 0, starts the game and runs one frame; other test classes use it too. A first Hold
 * sets the drag anchor and later ones move the bucket from it, while the same press starts the
 * pour. Progress is read from NbBallInsideBuffer, which falls as balls are poured, and from
 * NbActiveBall, which counts the balls made. The fixture is disposed at the end of each test.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

public class PlayerControllerTests
{
    /// <summary>A playing game whose controlled bucket, at x = 0, holds <paramref name="balls"/> balls.</summary>
    internal static (GameFixture Scene, BallBucket Bucket) Playing(int balls, QualityConfig? quality = null)
    {
        var scene = GameFixture.Create(quality);
        var bucket = scene.AddBucket(Vector3.Zero);
        // Both counts are needed: NbBallInside above zero lets a pour start, and the buffer is
        // what the pour uses up.
        bucket.NbBallInside = balls;
        bucket.NbBallInsideBuffer = balls;
        scene.Player.m_BallBucketControlled = bucket;
        scene.General.StartGame();
        scene.Run(1);
        return (scene, bucket);
    }

    private static float BucketX(BallBucket bucket) => bucket.Transform.Position.X;

    [Fact]
    public void The_drag_stops_at_the_edge_and_moving_back_moves_the_bucket_back_at_once()
    {
        var (scene, bucket) = Playing(0);
        using var _ = scene;
        scene.Player.m_CoefDeplacement = 2f;
        var range = scene.Player.m_PosX_MinMax;
        float w = scene.Level.WidthLevel, l = scene.Level.m_LargeurBucket;
        // With a level width of 10 and a bucket width of 2, the range would run from -1 - 5 + 2 =
        // -4 to 5 - 1 - 0.75 = 3.25.
        Assert.Equal(new Vector2(-0.5f * l - 0.5f * w + 2f, 0.5f * w - 0.5f * l - 0.75f), range);

        // The first position is the anchor. Moving the pointer 1 unit from it, times the
        // coefficient 2, puts the bucket at x = 2.
        scene.Hold(0f);
        scene.Hold(1f);
        scene.Run(3);
        Assert.Equal(2f, BucketX(bucket), 3);

        scene.Hold(-40f);
        scene.Run(15);
        Assert.Equal(range.X, BucketX(bucket), 3);

        // One unit back moves the bucket 2 units off the edge at once. If the overshoot were
        // remembered, the bucket would stay at the edge until the pointer had come all the way
        // back.
        scene.Hold(-39f);
        scene.Run(3);
        Assert.Equal(range.X + 2f, BucketX(bucket), 3);
    }

    [Fact]
    public void After_a_release_a_new_press_neither_drags_nor_pours_again()
    {
        var (scene, bucket) = Playing(5);
        using var _ = scene;
        scene.Hold(0f);
        scene.Hold(1f);
        scene.Run(3);
        scene.ReleasePointer();

        scene.Hold(3f);
        scene.Hold(4f);
        scene.RunSeconds(3f);

        // Still where the first drag left it; the second press would have carried it one unit
        // further. The count of 5 below shows that the balls were poured once.
        Assert.Equal(1f, BucketX(bucket), 3);
        Assert.False(scene.Player.m_CanMove);
        Assert.Equal(5, scene.Game.NbActiveBall);
        Assert.Equal(0, bucket.NbBallInsideBuffer);
        Assert.Equal(0, bucket.NbBallInside);
    }

    [Fact]
    public void A_pause_ends_the_pour_and_the_pointer_is_ignored_meanwhile()
    {
        var (scene, bucket) = Playing(20);
        using var _ = scene;
        scene.Hold(0f);
        scene.RunSeconds(1.2f);
        // At one ball every 0.2 s at most 6 of the 20 can have left by now, so the pour is surely
        // still under way.
        Assert.InRange(bucket.NbBallInsideBuffer, 10, 18);

        scene.General.m_GameState = GameStateList.paused;
        scene.RunSeconds(0.3f);
        // Taken after the pause has taken effect. The armed watch on the next line shows that the
        // pour has ended, not merely halted.
        int left = bucket.NbBallInsideBuffer;
        Assert.True(scene.Game.m_WaitingForBalls);
        scene.Hold(3f);
        scene.RunSeconds(0.5f);
        Assert.Equal(0f, BucketX(bucket), 3);

        scene.General.m_GameState = GameStateList.playing;
        scene.RunSeconds(1f);
        // The pointer is still held, yet resuming the game does not restart the pour, so the
        // remaining balls stay in the bucket.
        Assert.Equal(left, bucket.NbBallInsideBuffer);
    }

    [Fact]
    public void A_press_the_click_plane_misses_still_tilts_and_pours_but_leaves_the_drag_anchor()
    {
        var (scene, bucket) = Playing(3);
        using var _ = scene;
        // Values that differ from both the press at 2 and the bucket at 0, so any new anchoring
        // would show.
        scene.Player.m_PositionMouseInitial = 4f;
        scene.Player.m_PositionInitial = 5f;
        // Selects just the layer above the click plane's, so the pointer's ray finds nothing to
        // hit.
        scene.Player.m_ClickMask = 1 << (GameFixture.ClickLayer + 1);

        scene.Hold(2f);
        scene.RunSeconds(1.5f);

        Assert.Equal(4f, scene.Player.m_PositionMouseInitial);
        Assert.Equal(5f, scene.Player.m_PositionInitial);
        Assert.Equal(0f, BucketX(bucket), 3);
        Assert.Equal(-90f, bucket.m_N2!.LocalRotation, 1);
        Assert.Equal(0, bucket.NbBallInsideBuffer);
    }

    [Fact]
    public void The_stopped_ball_watch_never_closes_a_step_while_its_pour_still_runs()
    {
        // At 0.2 s a ball, 50 balls take about 10 s, so the pour is still running at the checks
        // some 4 s after the press.
        var (scene, bucket) = Playing(50);
        using var _ = scene;
        // Forty balls held still elsewhere: with thirty or more in play the watch does not look for moving ones.
        scene.RequestHeld(40, y: -20f);
        scene.RunSeconds(0.5f);
        scene.Hold(0f);
        scene.RunSeconds(1f);
        // One ball arrives, then nothing for far longer than the watch's 1.5 s, while the bucket goes on pouring.
        scene.Game.CollectBall(scene.BallTemplate, 1);
        Assert.True(scene.Game.m_WaitingForBalls);
        scene.RunSeconds(3f);
        Assert.True(scene.Player.IsPouring);
        Assert.True(bucket.NbBallInsideBuffer > 0);
        Assert.True(scene.Game.m_WaitingForBalls, "the watch closed the step mid-pour");

        // Once the pour is over, the watch closes the step as before.
        scene.RunSeconds(30f);
        Assert.False(scene.Player.IsPouring);
        Assert.Equal(0, bucket.NbBallInsideBuffer);
        Assert.False(scene.Game.m_WaitingForBalls);
    }

    // A pour starts when the bucket holds balls (or always in the old version's cohort); it switches the walls off
    // after half a second, and when it ends it arms the stopped-ball watch, except in the old version's cohort.
    [Theory]
    [InlineData(null, 0, false, false)]
    [InlineData(null, 1, true, true)]
    [InlineData("AB_PreviousVersion_1_6", 0, true, false)]
    public void Pressing_a_bucket_with_nothing_to_pour(string? cohort, int ballsInside, bool poured, bool watchArmed)
    {
        var scene = GameFixture.Create(cohort: cohort);
        using var _ = scene;
        var bucket = scene.AddBucket(Vector3.Zero);
        // The buffer is not filled here, unlike in Playing. The case with one ball inside
        // therefore starts and ends a pour without making a ball, as the last check expects.
        bucket.NbBallInside = ballsInside;
        scene.Player.m_BallBucketControlled = bucket;
        scene.General.StartGame();

        scene.Hold(0f);
        scene.RunSeconds(1f);

        Assert.Equal(-90f, bucket.m_N2!.LocalRotation, 1);
        // Colliders are all enabled only if no pour began; one second is past the half second
        // after which a pour switches them off.
        Assert.Equal(!poured, bucket.m_ColliderList.All(c => c.Enabled));
        Assert.Equal(watchArmed, scene.Game.m_WaitingForBalls);
        Assert.Equal(0, scene.Game.NbActiveBall);
    }

    // Up to 80 balls one ball every 0.2 s, from 200 on every 0.075 s, in a straight line between.
    [Theory]
    [InlineData(30, 0.2f)]
    [InlineData(80, 0.2f)]
    [InlineData(140, 0.1375f)]
    [InlineData(200, 0.075f)]
    [InlineData(400, 0.075f)]
    public void The_pour_is_faster_the_fuller_the_bucket(int balls, float interval)
    {
        // Balls are requested and served on a very short period so that the queue does not hide
        // the pour's own rhythm.
        var quality = new QualityConfig { NbBallMax = 100, NbBallPerCron = 10, CronFrequency = 0.001f, BallRadius = 1f };
        var (scene, bucket) = Playing(balls, quality);
        using var _ = scene;
        // Steps of 1 ms keep frame rounding small: at 60 frames per second an interval of 0.075 s
        // would stretch to 5 frames, about 0.083 s.
        const float dt = 0.001f;
        var times = new List<float>();
        // Fed once; the pointer stays held through the frames that follow.
        scene.World.Input.Feed(scene.ScreenOf(0f, 0f), held: true);
        int last = bucket.NbBallInsideBuffer;
        for (int frame = 0; frame < 4000 && times.Count < 6; frame++)
        {
            scene.World.Frame(dt);
            if (bucket.NbBallInsideBuffer == last) continue;
            last = bucket.NbBallInsideBuffer;
            times.Add(scene.World.Time.Time);
        }

        Assert.Equal(6, times.Count);
        // Six drops enclose five intervals, and the tilt before the first drop is left out. For
        // 140 balls, halfway from 80 to 200, the result is 0.2 - 0.5 * 0.125 = 0.1375 s.
        float mean = (times[^1] - times[0]) / (times.Count - 1);
        Assert.Equal(interval, mean, 0.003f);
    }
}
