/*
 * Pins the numbers a new level record and its two config records start with, and checks that an
 * integer range draw covers its whole span and nothing outside it.
 */
namespace Bucketfall.Game.Tests.LevelGen;

public class LevelRecordTests
{
    [Fact]
    public void A_fresh_level_record_is_an_empty_field_of_the_default_size()
    {
        var d = new LevelData();
        Assert.Equal((1, 15f, 20f, 17f, 2f), (d.LevelIndex, d.Width, d.HeightByStep, d.HeightTopGap, d.HeightBottomGap));
        Assert.Equal((3, 1, 1), (d.NbrMaxObstacleByLine, d.NbrMaxSubByStep, d.NbrMaxMysteryByStep));
        float[] ratios = [d.RatioVerticalWall, d.RatioBifurcation, d.RatioBreakableWall, d.RatioVariousBifurcation, d.RatioPatchinko,
            d.RatioObstacle, d.RatioSubstractor, d.RatioBumper, d.RatioTeleporter, d.RatioOscillate, d.RatioMystery];
        Assert.All(ratios, r => Assert.Equal(0f, r));
        // The expected pitch equals the three heights asserted above added up: 20 + 17 + 2 = 39.
        Assert.Equal(39f, d.StepPitch);

        var global = new LevelGlobalInfoConfig();
        Assert.Equal((3f, 3f, 0.75f, 3), (global.m_LargeurBucket, global.m_HauteurBucket, global.m_RadiusBall, global.m_NbrFirstBalls));
        var local = new LevelLocalInfoConfig();
        Assert.Equal((1f, 0.5f), (local.m_RatioHauteurMultiplicateurBifurcetion, local.m_widthPatternWall));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, 5)]
    public void A_range_draw_stays_within_both_ends_and_reaches_them(int min, int max)
    {
        var world = GameTestWorld.Create();
        using var _ = world.Enter();
        var range = new IntRange(min, max);
        // Two hundred draws make a missed value very unlikely when at most three are possible.
        var seen = Enumerable.Range(0, 200).Select(_ => range.Draw()).ToHashSet();
        // Set equality fails on a value outside the range as well as on one never drawn; 3 to 5
        // expects 5 - 3 + 1 = 3 values.
        Assert.Equal(Enumerable.Range(min, max - min + 1).ToHashSet(), seen);
    }
}
