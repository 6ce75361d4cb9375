using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.LevelGen;

public class LevelSelectionTests
{
    private static LevelData Named(int index, float width) => new() { LevelIndex = index, Width = width };

    // Widths tell the records apart: regular 101/110/120, special 203/205, others 300 and up.
    private static readonly LevelData Default = Named(1, 300f);
    private static readonly LevelData Special2 = Named(1, 302f);
    private static readonly LevelData Bonus = Named(1, 301f);

    private static LevelScene Scene(string? cohort) => LevelScene.Create(Default, cohort, configure: manager =>
    {
        // Given out of order: the manager sorts them on creation.
        manager.m_allPlayableLevel = [Named(20, 120f), Named(1, 101f), Named(10, 110f)];
        manager.m_specialLevel = [Named(5, 205f), Named(3, 203f)];
        manager.m_specialLevel2 = Special2;
        manager.m_bonusLevelData = Bonus;
    });

    private static float WidthAtLevel(LevelScene scene, int level)
    {
        using var _ = scene.World.Enter();
        Progression.Level = level;
        return LevelManager.Instance!.CurrentLevelData.Width;
    }

    [Theory]
    // Specials win on every level their index divides, the largest divisor last.
    [InlineData(null, 15, 205f)]
    [InlineData(null, 9, 203f)]
    [InlineData(null, 7, 101f)]
    // Regular records hold from their index until the next one.
    [InlineData(null, 1, 101f)]
    [InlineData(null, 8, 101f)]
    [InlineData(null, 11, 110f)]
    [InlineData(null, 19, 110f)]
    [InlineData(null, 23, 120f)]
    [InlineData(null, 41, 120f)]
    // Odd levels above 4 take the balancing record.
    [InlineData("AB_BalancingMultValue1", 1, 101f)]
    [InlineData("AB_BalancingMultValue1", 4, 101f)]
    [InlineData("AB_BalancingMultValue1", 5, 302f)]
    [InlineData("AB_BalancingMultValue1", 7, 302f)]
    [InlineData("AB_BalancingMultValue1", 9, 302f)]
    [InlineData("AB_BalancingMultValue1", 6, 203f)]
    [InlineData("AB_BalancingMultValue1", 8, 101f)]
    // One level in five after the first is a bonus level.
    [InlineData("AB_BonusLevelProgress", 1, 101f)]
    [InlineData("AB_BonusLevelProgress", 6, 301f)]
    [InlineData("AB_BonusLevelProgress", 11, 301f)]
    [InlineData("AB_BonusLevelProgress", 16, 301f)]
    [InlineData("AB_BonusLevelProgress", 10, 205f)]
    [InlineData("AB_BonusLevelProgress", 12, 203f)]
    // The old version always plays the default record.
    [InlineData("AB_PreviousVersion_1_6", 15, 300f)]
    [InlineData("AB_PreviousVersion_1_6", 11, 300f)]
    public void The_level_number_and_cohort_pick_the_parameters(string? cohort, int level, float expectedWidth)
    {
        Assert.Equal(expectedWidth, WidthAtLevel(Scene(cohort), level));
    }

    [Fact]
    public void The_selection_remembers_the_level_number_and_the_width_stays_the_default_one()
    {
        var scene = Scene(null);
        WidthAtLevel(scene, 15);
        Assert.Equal(15, scene.LevelManager.m_currentLevelIndex);
        Assert.Equal(300f, scene.LevelManager.WidthLevel);
    }

    [Fact]
    public void A_gap_at_the_start_of_the_regular_list_falls_back_to_the_default_with_an_error()
    {
        var scene = LevelScene.Create(Default, configure: manager =>
        {
            manager.m_allPlayableLevel = [Named(5, 105f)];
            manager.m_specialLevel = [Named(0, 200f)]; // an index of 0 must not divide by zero
        });
        Assert.Equal(300f, WidthAtLevel(scene, 3));
        Assert.Contains(scene.Log.Errors, e => e.Contains("level 3"));
    }

    [Fact]
    public void Reward_balls_reach_the_controlled_bucket_half_a_second_later_without_new_bodies()
    {
        var scene = LevelScene.Create(new LevelData());
        scene.World.Run(1); // past everyone's first frame
        BallBucket bucket;
        using (scene.World.Enter())
        {
            bucket = scene.World.CreateObject("bucket").AddComponent<BallBucket>();
            bucket.NbBallInsideBuffer = 30;
            bucket.NbBallInside = 30;
            scene.GameManager.m_ControlledBallBucket = bucket;
            var manager = scene.LevelManager;
            manager.StartRoutine(manager.AddMoreBalls(12, false));
        }
        var control = scene.World.FindFirst<PlayerController>()!;
        control.m_CanMove = false; // the offer took control away
        scene.World.RunSeconds(0.4f);
        Assert.Equal(30, bucket.NbBallInsideBuffer);
        scene.World.RunSeconds(0.15f);
        Assert.Equal(42, bucket.NbBallInsideBuffer);
        Assert.Equal(30, bucket.NbBallInside);
        Assert.True(control.m_CanMove);
    }
}
