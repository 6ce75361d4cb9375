/*
 * Checks how a bucket takes balls in, pours them out, and shows its count and its hand hint. Every
 * test starts from ReceivingBucket; DropInto then lets physics carry a ball in, while some tests
 * call ReceiveBall, RemoveBall or UpdateTextNbrBalls directly. Two counters run side by side:
 * NbBallInside counts bodies, and NbBallInsideBuffer sums ball values and is what the label shows,
 * floored at zero. The role flags on the bucket decide whether an arrival counts and whether the
 * game manager hears of it, so they are set before the drop.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class BallBucketTests
{
    private static readonly Vector3 BucketAt = new(0f, -10f, 0f);

    /// <summary>A receiving bucket whose step cannot complete: the step flow expects many more balls.</summary>
    private static (GameFixture Scene, BallBucket Bucket) ReceivingBucket(string? cohort = null)
    {
        var scene = GameFixture.Create(cohort: cohort);
        var bucket = scene.AddBucket(BucketAt);
        bucket.m_IsReceiving = true;
        return (scene, bucket);
    }

    /// <summary>
    /// Drops a ball from 4 units above the bucket and steps up to 180 frames, stopping early once
    /// the ball is deactivated. With an idle bucket the ball stays active, so the loop runs to its
    /// limit and the caller gets a live ball back.
    /// </summary>
    private static Ball DropInto(GameFixture scene, BallBucket bucket, int value = 1)
    {
        var ball = scene.SpawnBall(bucket.Transform.Position + new Vector3(0f, 4f, 0f));
        ball.BallValue = value;
        // Set after the spawn, so the spawn cannot change the figure, and high enough that one
        // collected ball does not finish the step.
        scene.Game.NbActiveBall = 1000;
        for (int i = 0; i < 180 && ball.SceneObject.ActiveInHierarchy; i++) scene.Run(1);
        return ball;
    }

    [Fact]
    public void A_ball_worth_seven_adds_seven_to_the_label_and_one_body_to_the_step()
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;

        var ball = DropInto(scene, bucket, value: 7);

        Assert.Equal(7, bucket.NbBallInsideBuffer);
        Assert.Equal(1, bucket.NbBallInside);
        Assert.Equal("7", bucket.m_TextNbrBalls!.Text);
        Assert.True(bucket.m_TextNbrBalls.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, scene.Game.NbCollectedBall);
        Assert.True(scene.Game.m_WaitingForBalls);
        Assert.Equal(1, bucket.NbBallCaught);
        Assert.Equal(PoolObjectState.ReadyToEnable, ball.PoolObjectState);
        Assert.Equal(0, scene.Balls.m_Pool!.NbLockInstance);
    }

    [Fact]
    public void A_ball_that_crossed_the_bucket_while_idle_or_was_already_taken_never_counts_again()
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;
        bucket.m_IsReceiving = false;
        var crossed = DropInto(scene, bucket);
        Assert.True(crossed.SceneObject.ActiveInHierarchy); // idle: it lies in the cup, marked but ignored
        Assert.Contains(bucket, crossed.BallBucketsHitList);

        // The ball's hit list already names this bucket, so turning receiving on and dropping the
        // same ball again must not count it.
        bucket.m_IsReceiving = true;
        crossed.Transform.Position = bucket.Transform.Position + new Vector3(0f, 4f, 0f);
        scene.RunSeconds(1.5f);
        Assert.Equal(0, bucket.NbBallInside);

        // A fresh ball does count, which shows that the zero above comes from the mark on the old
        // ball and not from a bucket that takes nothing.
        var taken = DropInto(scene, bucket);
        Assert.Equal(1, bucket.NbBallInside);
        // The same ball back in the area, without being handed out again, is still taken.
        taken.SceneObject.SetActive(true);
        taken.m_Rigidbody!.BodyType = RigidbodyType2D.Dynamic;
        taken.Transform.Position = bucket.Transform.Position;
        scene.RunSeconds(0.5f);
        Assert.Equal(1, bucket.NbBallInside);
        Assert.Equal(1, bucket.NbBallInsideBuffer);
    }

    /// <summary>
    /// Each row meets one condition and lacks the other: the tag without a Ball component, then the
    /// component without the tag.
    /// </summary>
    [Theory]
    [InlineData("Ball", false)]
    [InlineData("Untagged", true)]
    public void Only_tagged_ball_bodies_are_counted(string tag, bool withBallComponent)
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;
        var intruder = scene.World.CreateObject("intruder");
        intruder.Tag = tag;
        intruder.Transform.Position = bucket.Transform.Position;
        intruder.AddComponent<Rigidbody2D>();
        intruder.AddComponent<CircleCollider2D>().Radius = 0.4f;
        if (withBallComponent) intruder.AddComponent<Ball>();

        scene.RunSeconds(0.5f);

        Assert.Equal(0, bucket.NbBallInside);
        Assert.Equal(0, bucket.NbBallInsideBuffer);
    }

    [Fact]
    public void In_the_extra_ball_role_the_bucket_counts_but_the_step_flow_hears_nothing()
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;
        // With the extra-ball flag on instead, the arrival raises both bucket counters, 1 body and
        // value 2, and leaves the game manager's count at 0.
        bucket.m_IsReceiving = false;
        bucket.m_IsReceivingExtraBalls = true;

        DropInto(scene, bucket, value: 2);

        Assert.Equal(1, bucket.NbBallInside);
        Assert.Equal(2, bucket.NbBallInsideBuffer);
        Assert.Equal("2", bucket.m_TextNbrBalls!.Text);
        Assert.Equal(0, scene.Game.NbCollectedBall);
        Assert.False(scene.Game.m_WaitingForBalls);
    }

    [Fact]
    public void Every_arrival_restarts_the_bounce_and_the_node_comes_to_rest()
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;
        scene.Game.NbActiveBall = 1000;
        var balls = Enumerable.Range(0, 10).Select(i => scene.SpawnBall(new Vector3(-6f + i, 10f, 0f))).ToList();
        var node = bucket.m_N1!;
        // Read before the first hit, so the final check would show any drift left by ten
        // overlapping bounces.
        float rest = node.LocalPosition.Y;

        foreach (var ball in balls)
        {
            bucket.ReceiveBall(ball);
            // Each arrival sets the same depth; offsets that added up would go lower from the
            // second ball on.
            Assert.Equal(-0.25f, node.LocalPosition.Y);
            scene.Run(1);
        }
        scene.RunSeconds(0.3f);

        Assert.Equal(rest, node.LocalPosition.Y);
        Assert.Equal(10, bucket.NbBallInside);
    }

    [Theory]
    [InlineData(-3, "0")]
    [InlineData(0, "0")]
    [InlineData(1234, "1234")]
    public void The_label_never_shows_a_negative_count(int count, string shown)
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;

        bucket.UpdateTextNbrBalls(count);

        Assert.Equal(shown, bucket.m_TextNbrBalls!.Text);
    }

    [Fact]
    public void Pouring_more_than_the_bodies_received_drives_the_count_below_zero_but_the_label_stops_at_zero()
    {
        var (scene, bucket) = ReceivingBucket();
        using var _ = scene;
        DropInto(scene, bucket, value: 2);
        bucket.m_IsReceiving = false;

        // Three removals take 3 from each counter: bodies go 1 - 3 = -2 and value goes 2 - 3 = -1.
        for (int i = 0; i < 3; i++) bucket.RemoveBall(scene.SpawnBall(new Vector3(6f, 10f, 0f)));

        Assert.Equal(-2, bucket.NbBallInside);
        Assert.Equal(-1, bucket.NbBallInsideBuffer);
        Assert.Equal("0", bucket.m_TextNbrBalls!.Text);
    }

    [Theory]
    [InlineData("AB_NoHand", false)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("AB_SpeedUpButton", true)]
    public void The_hand_shows_only_under_the_bucket_to_pour_until_it_is_pressed_and_never_in_the_no_hand_cohort(string? cohort, bool shown)
    {
        var (scene, bucket) = ReceivingBucket(cohort);
        using var _ = scene;
        DropInto(scene, bucket);
        // A bucket that receives is no bucket to press.
        Assert.False(bucket.m_HandObject!.ActiveSelf);

        bucket.m_IsReceiving = false;
        bucket.m_IsContener = true;
        // The hint is refreshed as frames run, so one frame has to pass between this setup and the
        // check.
        scene.Game.m_ControlledBallBucket = bucket;
        scene.Run(1);
        Assert.Equal(shown, bucket.m_HandObject.ActiveSelf);

        // Marking the hint as done hides the hand in the rows where it was showing.
        bucket.m_HandHintDone = true;
        scene.Run(1);
        Assert.False(bucket.m_HandObject.ActiveSelf);
    }
}
