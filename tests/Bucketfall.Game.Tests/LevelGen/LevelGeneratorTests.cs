/*
 * Checks the generated levels by building them in a LevelScene and comparing where the objects
 * made from each template end up. Most tests fix the ranges and set ratios to 0 or 1, so that
 * chance has no say and exact coordinates can be expected. The busy settings leave much to chance
 * and serve the tests of seeds, cohorts and the shipped templates. Coordinates go down from the
 * top: a step is 39 units high, and its side walls stand at -7.5 and 7.5.
 */
using System.Numerics;

namespace Bucketfall.Game.Tests.LevelGen;

public class LevelGeneratorTests
{
    /// <summary>
    /// Equal ends of a range leave nothing to draw, so the counts are exact. Without lines, a step
    /// has only its frame and no pattern.
    /// </summary>
    private static LevelData Steps(int steps, int lines = 0, int columns = 3) => new()
    {
        NbrStep = new IntRange(steps, steps),
        NbrLine = new IntRange(lines, lines),
        NbrColumn = new IntRange(columns, columns),
    };

    // Everything that can happen, often.
    private static LevelData Busy() => new()
    {
        NbrStep = new IntRange(3, 4),
        NbrLine = new IntRange(1, 3),
        NbrColumn = new IntRange(3, 5),
        MultiplicatorList = [2, 3],
        MysteryMultiplicatorList = [3, 4],
        SubstractorList = [1, 2],
        MysterySubstractorList = [1, 3],
        BreakableWallList = [5, 8],
        RatioVerticalWall = 0.5f,
        RatioBifurcation = 0.5f,
        RatioBreakableWall = 0.5f,
        RatioVariousBifurcation = 0.5f,
        RatioPatchinko = 0.5f,
        RatioObstacle = 0.6f,
        RatioSubstractor = 0.4f,
        RatioBumper = 0.5f,
        RatioTeleporter = 0.7f,
        RatioOscillate = 0.3f,
        RatioMystery = 0.3f,
    };

    /// <summary>
    /// Both sides are rounded to three decimals and sorted, so neither the order of creation nor
    /// float noise matters. The number of objects still does, since whole lists are compared.
    /// </summary>
    private static void AssertAt(IEnumerable<Vector3> actual, params (float X, float Y)[] expected)
    {
        var got = actual.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).OrderBy(p => p).ToList();
        var want = expected.Select(p => (MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).OrderBy(p => p).ToList();
        Assert.Equal(want, got);
    }

    [Fact]
    public void Steps_follow_each_other_one_pitch_apart_with_their_buckets_walls_and_background()
    {
        var scene = LevelScene.Create(Steps(3));
        var info = scene.BuildLevel();

        Assert.Equal(3, info.NumberOfStep);
        var steps = scene.GameManager.m_LevelStepList;
        // The steps share their borders: the bottom of one, such as -39, is the top of the next.
        Assert.Equal(new[] { 0f, -39f, -78f }, steps.Select(s => s.m_PosYMax));
        Assert.Equal(new[] { -39f, -78f, -117f }, steps.Select(s => s.m_PosYMin));
        // The first bucket hangs at -12 within its step, while later ones sit at the top of
        // theirs. The bottom of the last step, -117, belongs to the final bucket, which isn't in
        // this list.
        Assert.Equal(new[] { -12f, -39f, -78f }, scene.GameManager.m_BallBucketList.Select(b => b.Transform.Position.Y));
        Assert.True(scene.GameManager.m_BallBucketList[0].m_IsReceiving);

        Assert.Equal(217f, scene.Placed("ClickMask").Single().Transform.LocalScale.Y);
        var background = scene.Placed("Fond").Single().Transform;
        Assert.Equal(new Vector3(0f, -262f, 0.75f), background.Position);
        Assert.Equal(new Vector3(15f, 262f, 1f), background.LocalScale);

        // A pair of walls is placed at the bottom of each step, and their length of 39 spans
        // exactly one step.
        AssertAt(scene.PositionsOf("Wall"), (-7.5f, -39f), (7.5f, -39f), (-7.5f, -78f), (7.5f, -78f), (-7.5f, -117f), (7.5f, -117f));
        Assert.All(scene.Placed("Wall"), w => Assert.Equal(39f, w.Transform.LocalScale.Y));
        // Shrinkers above every bucket but the first and above the final bucket; lost-ball triggers under the top.
        AssertAt(scene.PositionsOf("m_BallShrinkerTemplate"), (0f, -36f), (0f, -75f), (0f, -114f));
        // The triggers are 5 below the tops of the second and third steps, -39 and -78; the first
        // step has none.
        AssertAt(scene.PositionsOf("m_DestroyLostBall"), (0f, -44f), (0f, -83f));
        Assert.Same(scene.LevelManager.FinalBallBucket, scene.Placed("FinalBallBucket").Single().GetComponent<FinalBallBucket>());
        Assert.Equal(-117f, scene.LevelManager.FinalBallBucket!.Transform.Position.Y);
    }

    [Fact]
    public void Slides_run_from_the_edge_of_the_next_bucket_up_to_the_side_walls()
    {
        var scene = LevelScene.Create(Steps(1));
        scene.BuildLevel();
        // Sorted by X, so the left slide comes first and matches the sign -1 below.
        var slides = scene.Placed("Glissiere").OrderBy(s => s.Transform.Position.X).ToList();
        Assert.Equal(2, slides.Count);
        foreach (var (slide, sign) in new[] { (slides[0], -1f), (slides[1], 1f) })
        {
            // A slide starts at the side of the next bucket, 1.6 from the middle, at the bottom of
            // the step.
            var start = slide.Transform.Position;
            Assert.Equal(sign * 1.6f, start.X, 4);
            Assert.Equal(-39f, start.Y, 4);
            // The plank's up axis and length reach the wall foot raised by the bottom gap.
            var top = start + slide.Transform.Up * slide.Transform.LocalScale.Y;
            // From 1.6 to 7.5 across and from -39 to -37 up, the plank has to be about 6.23 long.
            Assert.Equal(sign * 7.5f, top.X, 3);
            Assert.Equal(-37f, top.Y, 3);
            // The X scale mirrors the two slides: 1 on the left and -1 on the right.
            Assert.Equal(-sign, slide.Transform.LocalScale.X);
        }
    }

    [Fact]
    public void Default_parameters_build_three_first_balls_worth_of_level_and_no_obstacles()
    {
        // Only the ranges are set; the ratios keep their defaults, and these must place no
        // obstacle even though the steps have pattern lines.
        var data = new LevelData { NbrStep = new IntRange(2, 2), NbrLine = new IntRange(2, 3), NbrColumn = new IntRange(3, 5) };
        var scene = LevelScene.Create(data);
        scene.BuildLevel();
        string[] obstacles = ["m_multiplicatorTemplate", "m_substractorTemplate", "m_multiplicatorOscillateTemplate",
            "m_substractorOscillateTemplate", "m_bumperTemplate", "m_TeleporterObject", "m_BreakableWallObject",
            "m_PatchinkoPole", "m_SpinningBlades", "m_PatternWall"];
        Assert.All(obstacles, name => Assert.Empty(scene.Placed(name)));
        Assert.Equal(50, scene.GameManager.m_GoalStar1);
    }

    [Fact]
    public void Lines_and_columns_follow_the_pattern_area_and_a_fully_walled_line_has_one_cell_per_column()
    {
        var data = Steps(1, lines: 2, columns: 4);
        // A ratio of 1 puts a wall on each inner column boundary, so no cells merge and each line
        // has four.
        data.RatioVerticalWall = 1f;
        data.RatioObstacle = 1f;
        // High enough that the limit per line doesn't cut the four obstacles expected.
        data.NbrMaxObstacleByLine = 10;
        var scene = LevelScene.Create(data);
        scene.BuildLevel();

        // Pattern area -35..-20, two lines and one gap of 5: lines at -25..-20 and -35..-30; boundaries every 3.75.
        AssertAt(scene.PositionsOf("m_PatternWall"),
            (-3.75f, -25f), (0f, -25f), (3.75f, -25f), (-3.75f, -35f), (0f, -35f), (3.75f, -35f));
        // Obstacles sit in the middle of their cells: a column is 15 / 4 = 3.75 wide, so the first
        // centre is -7.5 + 1.875 = -5.625. The upper line, -25 to -20, has its middle at -22.5.
        AssertAt(scene.PositionsOf("m_multiplicatorTemplate"),
            (-5.625f, -22.5f), (-1.875f, -22.5f), (1.875f, -22.5f), (5.625f, -22.5f),
            (-5.625f, -32.5f), (-1.875f, -32.5f), (1.875f, -32.5f), (5.625f, -32.5f));
    }

    [Theory]
    [InlineData(1f, "m_PatchinkoPole")]
    [InlineData(0f, "m_SpinningBlades")]
    public void A_special_zone_fills_the_gap_of_a_two_line_step(float ratioPatchinko, string placed)
    {
        var data = Steps(1, lines: 2, columns: 5);
        // This ratio of 1 forces a special zone, and the next one decides its kind: poles at 1,
        // blades at 0.
        data.RatioVariousBifurcation = 1f;
        data.RatioPatchinko = ratioPatchinko;
        var scene = LevelScene.Create(data);
        scene.BuildLevel();

        // The gap runs from -30 to -25 (pattern area -35..-20, u = 5).
        if (placed == "m_PatchinkoPole")
        {
            // Three rows of poles stand 1.6 apart, with the middle row shifted by half the spacing
            // of 3, so it holds four poles instead of five.
            AssertAt(scene.PositionsOf(placed),
                (-6f, -29f), (-3f, -29f), (0f, -29f), (3f, -29f), (6f, -29f),
                (-4.5f, -27.4f), (-1.5f, -27.4f), (1.5f, -27.4f), (4.5f, -27.4f),
                (-6f, -25.8f), (-3f, -25.8f), (0f, -25.8f), (3f, -25.8f), (6f, -25.8f));
            Assert.All(scene.Placed(placed), p => Assert.Equal(new Vector3(0.5f, 0.5f, 0.6f), p.Transform.LocalScale));
        }
        else AssertAt(scene.PositionsOf(placed), (-4.7f, -27.5f), (0f, -27.5f), (4.7f, -27.5f));
    }

    [Fact]
    public void Three_line_steps_never_get_a_special_zone()
    {
        var data = Steps(2, lines: 3, columns: 5);
        // The same ratio that forces a zone in a step of two lines must have no effect with three.
        data.RatioVariousBifurcation = 1f;
        var scene = LevelScene.Create(data);
        scene.BuildLevel();
        Assert.Empty(scene.Placed("m_PatchinkoPole"));
        Assert.Empty(scene.Placed("m_SpinningBlades"));
    }

    /// <summary>
    /// The level has a single step, so sparing the first step leaves no place for a bumper at all.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_the_last_line_holds_a_bumper_and_the_first_step_may_be_spared(bool dontPutBumperOnFirstStep, int bumpers)
    {
        var data = Steps(1, lines: 3, columns: 3);
        data.RatioObstacle = 1f;
        data.RatioBumper = 1f;
        data.RatioVerticalWall = 1f; // a line of one cell is the whole width, too wide for a bumper
        data.DontPutBumperOnFirstStep = dontPutBumperOnFirstStep;
        var scene = LevelScene.Create(data);
        scene.BuildLevel();
        var placed = scene.Placed("m_bumperTemplate");
        Assert.Equal(bumpers, placed.Count);
        // Three lines and two gaps share the area from -35 to -20, 3 units each. The last line
        // then spans -35 to -32 and the middle one starts at -29, so -30 separates them.
        Assert.DoesNotContain(placed, b => b.Transform.Position.Y > -30f);
    }

    [Fact]
    public void The_old_version_cohort_gets_no_triggers_zones_teleporters_breakable_walls_or_hidden_obstacles()
    {
        var data = Busy();
        // Ratios of 1 would force these features, so their absence below comes from the cohort and
        // not from an unlucky draw.
        data.RatioVariousBifurcation = 1f;
        data.RatioTeleporter = 1f;
        data.RatioBreakableWall = 1f;
        var scene = LevelScene.Create(data, cohort: "AB_PreviousVersion", seed: 7);
        scene.BuildLevel();
        Assert.Empty(scene.Placed("m_DestroyLostBall"));
        Assert.Empty(scene.Placed("m_PatchinkoPole"));
        Assert.Empty(scene.Placed("m_SpinningBlades"));
        Assert.Empty(scene.Placed("m_TeleporterObject"));
        Assert.Empty(scene.Placed("m_BreakableWallObject"));
        // Shows that pattern lines were still built, so the empty results above don't come from an
        // empty level.
        Assert.NotEmpty(scene.Placed("m_PatternWall"));
    }

    [Fact]
    public void The_same_seed_builds_the_same_level_and_another_seed_another_one()
    {
        var first = LevelScene.Create(Busy(), seed: 42);
        first.BuildLevel();
        var again = LevelScene.Create(Busy(), seed: 42);
        again.BuildLevel();
        var other = LevelScene.Create(Busy(), seed: 43);
        other.BuildLevel();

        Assert.Equal(first.Layout(), again.Layout());
        Assert.NotEqual(first.Layout(), other.Layout());
        // Makes sure the compared layouts hold real obstacles; two bare levels would be equal for
        // any seed.
        Assert.Contains(first.Layout(), l => l.StartsWith("m_multiplicatorTemplate"));
    }

    [Fact]
    public void A_level_without_templates_still_builds_its_steps_and_says_what_is_missing()
    {
        var scene = LevelScene.Create(Steps(2), configure: m => m.m_LevelTemplateConfig = new LevelTemplateConfig());
        var info = scene.BuildLevel();
        Assert.Equal(2, info.NumberOfStep);
        Assert.Equal(2, scene.GameManager.m_LevelStepList.Count);
        Assert.Contains(scene.Log.Warnings, w => w.Contains("m_BucketObject"));
        // The space after the name keeps longer names that begin with m_Wall from matching. One
        // warning is expected even though both steps need walls.
        Assert.Single(scene.Log.Warnings, w => w.Contains("m_Wall "));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("AB_BreakableWallEnding")]
    [InlineData("AB_ZoningTheme")]
    [InlineData("AB_PreviousVersion")]
    public void A_busy_level_of_the_shipped_templates_builds_at_menu_entry_and_catches_its_first_balls(string? cohort)
    {
        // BuildLevel isn't called here: the level has to come up by itself while the world runs.
        var scene = LevelScene.Create(Busy(), cohort, seed: 5, configure: m => m.m_LevelTemplateConfig = LevelTemplates.Build(m.World));
        scene.World.RunSeconds(3f);

        Assert.Empty(scene.Log.Errors);
        Assert.NotNull(scene.LevelManager.FinalBallBucket);
        // The busy settings allow three or four steps, so the count is compared with the level's
        // own record instead of a fixed number.
        Assert.Equal(scene.LevelManager.CurrentLevelInfo!.NumberOfStep, scene.GameManager.m_LevelStepList.Count);
        // Three seconds must be enough for the three first balls to fall and be counted inside the
        // first bucket.
        Assert.Equal(3, scene.GameManager.m_BallBucketList[0].NbBallInsideBuffer);
    }
}
