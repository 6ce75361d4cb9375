using System.Numerics;
using Bucketfall.Game.Tests.LevelGen;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class FinalBucketTests
{
    /// <summary>A one-step level ending in the shipped final bucket, its goals set, the level kept from ending.</summary>
    private static (LevelScene Scene, FinalBallBucket Bucket) Level(string? cohort = null, int keepLimit = 30, float width = 15f)
    {
        var data = new LevelData { Width = width, NbrStep = new IntRange(1, 1), NbrColumn = new IntRange(3, 3) };
        var scene = LevelScene.Create(data, cohort, configure: m => m.m_LevelTemplateConfig = LevelTemplates.Build(m.World));
        scene.World.Run(1); // menu entry builds the level
        var bucket = scene.LevelManager.FinalBallBucket!;
        bucket.m_QualityConfig = new QualityConfig { NbBallBucketThreshold = keepLimit };
        scene.GameManager.NbActiveBall = 100_000;
        return (scene, bucket);
    }

    private static List<Ball> Pour(LevelScene scene, FinalBallBucket bucket, int count, int value = 1)
    {
        var balls = new List<Ball>();
        using var _ = scene.World.Enter();
        for (int i = 0; i < count; i++)
        {
            var ball = scene.World.CreateObject("ball").AddComponent<Ball>();
            ball.BallValue = value;
            ball.PoolObjectState = PoolObjectState.Enabled;
            bucket.ReceiveBall(ball);
            balls.Add(ball);
        }
        return balls;
    }

    // Effects shown: the copies made ahead at level build lie asleep until one is played.
    private static int Effects(LevelScene scene, string name) => scene.Placed(name).Count(o => o.ActiveInHierarchy);

    [Fact]
    public void The_label_counts_values_against_the_goal_of_the_next_star()
    {
        var (scene, bucket) = Level();
        Assert.Equal("0/50", bucket.m_TextNbrBalls!.Text);
        Assert.True(bucket.m_TextNbrBalls.SceneObject.ActiveSelf);

        Pour(scene, bucket, 50);
        Assert.Equal("50/125", bucket.m_TextNbrBalls.Text);
        Assert.Equal(1, scene.GameManager.m_NbrStarsCollected);

        Pour(scene, bucket, 1, value: 4);
        Assert.Equal("54/125", bucket.m_TextNbrBalls.Text);
        Assert.Equal(51, bucket.NbBallInside);
        Assert.Equal(54, GameManagerScore(scene));
    }

    private static int GameManagerScore(LevelScene scene) { using var _ = scene.World.Enter(); return GameManager.Score; }

    [Fact]
    public void Past_the_keep_limit_the_oldest_ball_goes_and_the_count_goes_on()
    {
        var (scene, bucket) = Level(keepLimit: 30);
        var balls = Pour(scene, bucket, 31);
        Assert.Equal(30, bucket.m_BallInsideList.Count);
        Assert.Equal(PoolObjectState.ReadyToEnable, balls[0].PoolObjectState);
        Assert.All(balls.Skip(1), b => Assert.Equal(PoolObjectState.Enabled, b.PoolObjectState));
        Assert.DoesNotContain(balls[0], bucket.m_BallInsideList);
        Assert.Same(balls[1], bucket.m_BallInsideList[0]);
        Assert.Same(balls[30], bucket.m_BallInsideList[^1]);
        Assert.Equal("31/50", bucket.m_TextNbrBalls!.Text);
    }

    [Fact]
    public void The_floor_sinks_with_the_balls_and_is_deepest_from_the_thirtieth_on()
    {
        var (scene, bucket) = Level(keepLimit: 100);
        float deepest = bucket.m_HauteurStepMax;
        Pour(scene, bucket, 15);
        scene.World.RunSeconds(0.6f);
        Assert.Equal(-deepest / 2f, bucket.m_N1!.LocalPosition.Y, 3);
        Assert.Equal(deepest / 2f + 1f, bucket.m_NColliders!.LocalScale.Y, 3);

        Pour(scene, bucket, 15);
        scene.World.RunSeconds(0.6f);
        Assert.Equal(-deepest, bucket.m_N1.LocalPosition.Y, 3);
        Assert.Equal(deepest + 1f, bucket.m_NColliderTrigger!.LocalScale.Y, 3);

        Pour(scene, bucket, 15);
        scene.World.RunSeconds(0.6f);
        Assert.Equal(-deepest, bucket.m_N1.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_camera_turns_to_the_bucket_on_the_first_ball_only()
    {
        var (scene, bucket) = Level();
        using var _ = scene.World.Enter();
        var camera = AnimCamera.Instance!;
        Pour(scene, bucket, 1);
        Assert.True(camera.m_AlreadyInfinalPosition);

        // Re-armed, the camera would move again if the bucket asked a second time.
        camera.m_AlreadyInfinalPosition = false;
        scene.World.Tweens.Kill(camera.Transform);
        Pour(scene, bucket, 5);
        Assert.False(camera.m_AlreadyInfinalPosition);
        Assert.False(scene.World.Tweens.IsTweening(camera.Transform));
    }

    [Fact]
    public void The_cup_bursts_once_at_the_third_star_and_later_balls_only_count()
    {
        var (scene, bucket) = Level(keepLimit: 30);
        var audio = (RecordingAudio)scene.World.Services.Audio;
        var beforeBurst = Pour(scene, bucket, 199);
        Assert.False(bucket.m_IsExplosed);
        Assert.Equal(0, Effects(scene, "FxBucketExplosion"));

        var burst = Pour(scene, bucket, 1);
        Assert.True(bucket.m_IsExplosed);
        Assert.False(bucket.m_CupObject!.ActiveSelf);
        Assert.All(bucket.m_GlissiereBottom, g => Assert.False(g!.ActiveSelf));
        Assert.Equal(1, Effects(scene, "FxBucketExplosion"));
        Assert.Equal(1f, bucket.m_ImageStar[2]!.FillAmount);

        int collectedEffects = Effects(scene, "FxBallCollected");
        int sounds = audio.Played.Count;
        var afterBurst = Pour(scene, bucket, 10);
        Assert.Equal(collectedEffects, Effects(scene, "FxBallCollected"));
        Assert.Equal(sounds, audio.Played.Count);
        Assert.Equal(1, Effects(scene, "FxBucketExplosion"));
        // The burst cup's label goes with it instead of floating over nothing.
        Assert.False(bucket.m_TextNbrBalls!.SceneObject.ActiveSelf);
        Assert.Equal("210/200", bucket.m_TextNbrBalls.Text);
        // Once burst no ball is let go any more: the 31 kept at the burst and the 10 after all stay in play, and the
        // pile stops growing.
        Assert.All(beforeBurst.TakeLast(30).Concat(burst).Concat(afterBurst), b => Assert.Equal(PoolObjectState.Enabled, b.PoolObjectState));
        Assert.Equal(31, bucket.m_BallInsideList.Count);
    }

    [Fact]
    public void A_burst_cup_lets_its_pile_fall_out_instead_of_holding_it_without_a_limit()
    {
        // A burst cup keeps no limit on its pile, so if its floor stayed it would hold every ball that lands
        // there: the pool runs dry and the rest of the pour trickles out of a jammed heap.
        // A limit above the whole pour, so the cup itself lets none of the six go before the burst.
        var (scene, bucket) = Level(keepLimit: 500);
        var pile = new List<Ball>();
        using (scene.World.Enter())
        {
            var top = bucket.Transform.Position + new Vector3(0f, 2f, 0f);
            for (int i = 0; i < 6; i++)
                Assert.True(BallManager.Instance!.RequestBall(new BallRequest(top + new Vector3(0.4f * (i % 3) - 0.4f, 1.2f * (i / 3), 0f), pile.Add)));
        }
        scene.World.RunSeconds(3f);
        // The floor's surface at its deepest: one bucket height under the deepest floor node.
        float floorY = bucket.m_N2!.Position.Y - bucket.m_HauteurBucket;
        Assert.Equal(6, pile.Count);
        Assert.All(pile, b => Assert.True(b.Transform.Position.Y > floorY - 1f, "a ball fell through the whole cup"));
        Assert.Equal(6, bucket.NbBallInside);

        Pour(scene, bucket, 200 - bucket.NbBallInsideBuffer);
        Assert.True(bucket.m_IsExplosed);
        scene.World.RunSeconds(2f);
        Assert.All(pile, b => Assert.True(b.Transform.Position.Y < floorY - 5f,
            $"a ball stayed in the burst cup at y {b.Transform.Position.Y:F2}, its floor at {floorY:F2}"));
        // Each ball counted once, on its way in: falling out does not count it again.
        Assert.Equal(200, bucket.NbBallInsideBuffer);
    }

    [Fact]
    public void Stars_fill_towards_their_goals_and_fade_in_with_the_first()
    {
        var (scene, bucket) = Level();
        Assert.Equal(0f, bucket.m_GroupStars!.Alpha);
        Pour(scene, bucket, 25);
        Assert.Equal(0.5f, bucket.m_ImageStar[0]!.FillAmount, 3);
        scene.World.RunSeconds(0.6f);
        Assert.Equal(1f, bucket.m_GroupStars.Alpha, 3);

        Pour(scene, bucket, 100);
        Assert.Equal(bucket.m_ColorStarCompleted, bucket.m_ImageStar[1]!.Color);
        Assert.Equal(0f, bucket.m_ImageStar[2]!.FillAmount);
    }

    [Fact]
    public void The_wall_form_spans_the_level_in_whole_parts_and_its_label_rides_the_lowest_point()
    {
        var (scene, bucket) = Level(cohort: "AB_BreakableWallEnding", width: 10.5f);
        var wall = bucket.m_FinalBreakableWall!;
        Assert.True(bucket.m_IsBreakableWall);
        Assert.Equal(10, wall.m_NbrPart);
        Assert.Equal(10, wall.m_WallPartList.Length);
        Assert.Empty(scene.Placed("Glissiere"));
        Assert.Empty(scene.Placed("BallShrinker"));
        // The chain runs from the left end to the right end.
        Assert.Equal(-5.25f, wall.m_WallPartList[0].Transform.LocalPosition.X, 3);
        var last = wall.m_WallPartList[^1].Transform;
        Assert.Equal(5.25f, last.Position.X + last.Right.X * last.LocalScale.X, 3);

        Pour(scene, bucket, 100);
        scene.World.RunSeconds(0.6f);
        Pour(scene, bucket, 1); // the label moves on the next count
        Assert.True(wall.m_HauteurMin < -1f);
        Assert.Equal(wall.m_HauteurMin, bucket.m_TextNbrBalls!.Transform.LocalPosition.Y, 3);

        Pour(scene, bucket, 99);
        Assert.True(wall.m_IsExplosed);
        Assert.Equal(-8.17f, bucket.m_TextNbrBalls.Transform.LocalPosition.Y, 3);
        Pour(scene, bucket, 5);
        Assert.Equal(-8.17f, bucket.m_TextNbrBalls.Transform.LocalPosition.Y, 3);
        Assert.Equal("205/200", bucket.m_TextNbrBalls.Text);
        Assert.True(bucket.m_TextNbrBalls.SceneObject.ActiveSelf);
    }
}
