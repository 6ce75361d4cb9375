/*
 * Checks how multipliers and subtractors pick, show and hide their number. The look draws one
 * value between 0 and 1, and both the background colour and the place in the number list come from
 * it, so a player can read strength from colour. The label is built from a prefix and the number,
 * or shows question marks while the obstacle is a mystery, and RevealMysterie switches it over.
 * The number itself is settled at Init, before any reveal.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class OperatorTests
{
    /// <summary>Lets a test choose the look's draw before the number is picked.</summary>
    private sealed class ProbeOperator : Operator
    {
        /// <summary>
        /// Opens DrawOperator to the test, so it can run without Init and the random draw of a real
        /// look.
        /// </summary>
        public void Draw(int[] list) => DrawOperator(list);
    }

    [Theory]
    [InlineData(0f, new[] { 2, 3, 4, 5 }, 2)]
    [InlineData(1f, new[] { 2, 3, 4, 5 }, 5)]
    [InlineData(0.5f, new[] { 2, 3 }, 2)]        // index 0.5 rounds to the even 0
    [InlineData(0.25f, new[] { 1, 2, 3 }, 1)]    // 0.5 -> 0
    [InlineData(0.75f, new[] { 1, 2, 3 }, 3)]    // 1.5 -> 2
    [InlineData(0.9f, new[] { 2, 3, 4, 5 }, 5)]  // 2.7 -> 3
    [InlineData(0.4f, new[] { 7 }, 7)]
    public void The_number_is_read_off_the_list_at_the_looks_draw(float index, int[] list, int expected)
    {
        using var scene = ObstacleScene.Create();
        var obj = scene.World.CreateObject("Probe");
        var look = scene.World.CreateObject("Look", obj.Transform).AddComponent<ObstacleVisual2D>();
        var probe = obj.AddComponent<ProbeOperator>();
        // Set by hand, since Init is not called here and the number is read from this look's draw.
        probe.n_usedVisual = look;
        look.m_indexColor = index;

        // The place in the list is the draw times (length - 1), rounded, so a draw of 1 gives the
        // last entry and cannot run past it. With one entry the place is 0 for any draw.
        probe.Draw(list);

        Assert.Equal(expected, probe.m_operator);
    }

    [Fact]
    public void Colour_and_number_come_from_the_same_draw()
    {
        using var scene = ObstacleScene.Create();
        var list = scene.Level.MultiplicatorList;
        // Draws differ from one obstacle to the next, so several are checked, each against its own
        // look.
        for (int i = 0; i < 12; i++)
        {
            var obstacle = scene.Multiplier(x: i * 4f);
            var look = (ObstacleVisual2D)obstacle.n_usedVisual!;
            Assert.Equal(list[MathUtil.RoundToInt(look.IndexColor * (list.Length - 1))], obstacle.m_operator);
            Assert.Equal(look.m_color!.Evaluate(look.IndexColor), look.m_spriteBackground!.Color);
            Assert.Equal("X" + obstacle.m_operator, obstacle.m_operatorText!.Text);
        }
    }

    [Fact]
    public void The_label_shows_prefix_and_number_never_below_zero_and_hides_behind_question_marks()
    {
        using var scene = ObstacleScene.Create();
        var subtractor = scene.Subtractor();
        var label = subtractor.m_operatorText!;

        subtractor.UpdateOperator(12);
        Assert.Equal("-12", label.Text);
        subtractor.UpdateOperator(-4);
        // The number itself is held at zero, not just the text.
        Assert.Equal(0, subtractor.m_operator);
        Assert.Equal("-0", label.Text);

        subtractor.m_hideObstacle = true;
        subtractor.UpdateOperator(3);
        Assert.Equal("??", label.Text);
        // Hiding masks the label only; the number is stored as usual, ready for the reveal.
        Assert.Equal(3, subtractor.m_operator);
    }

    [Fact]
    public void Pulses_of_the_label_in_quick_succession_return_it_to_its_rest_size()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Multiplier();
        var label = obstacle.m_operatorText!.Transform;

        obstacle.AnimateText();
        scene.Run(3);
        // Shows that the first pulse is still under way when the next one starts. A pulse that
        // took the size at that moment as its rest size would leave the label larger each time.
        Assert.True(label.LocalScale.X > 1.05f);
        obstacle.AnimateText();
        scene.Run(3);
        obstacle.AnimateText();
        scene.RunSeconds(0.3f);

        Assert.Equal(1f, label.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mystery_hides_behind_its_cover_until_revealed(bool withCover)
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Place(scene.Templates.Substractor);
        if (!withCover)
        {
            // The cover is found through its TweenAnimation, and inactive objects are included
            // because it may be hidden before Init. The frame after lets the removal finish, so
            // Init finds no cover and has to manage without one.
            foreach (var cover in obstacle.SceneObject.GetComponentsInChildren<TweenAnimation>(includeInactive: true))
                scene.World.Destroy(cover);
            scene.Run(1);
        }
        obstacle.Init(3f, 1.6f, scene.Level, _isMystery: true);

        Assert.Equal(EObstacleFlag.Substractor | EObstacleFlag.Mystery, obstacle.FlagType);
        Assert.Equal("??", obstacle.m_operatorText!.Text);
        Assert.Equal(withCover, obstacle.m_mysterieObject != null);
        if (withCover) Assert.True(obstacle.m_mysterieObject!.ActiveSelf);

        obstacle.RevealMysterie();
        scene.RunSeconds(0.5f);

        Assert.False(obstacle.m_hideObstacle);
        Assert.Equal("-" + obstacle.m_operator, obstacle.m_operatorText.Text);
        // The cover ends a quarter turn about Y, edge-on, rather than being switched off.
        if (withCover) Assert.Equal(90f, obstacle.m_mysterieObject!.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void A_plain_obstacle_keeps_its_cover_hidden()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Multiplier(mystery: false);
        Assert.False(obstacle.m_mysterieObject!.ActiveSelf);
        Assert.False(obstacle.m_hideObstacle);
    }

    /// <summary>
    /// Stored levels 0 and 1 both count as the first level. The scene's default of 5 keeps the
    /// other tests clear of this rule.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_mystery_multiplier_of_the_first_level_shows_the_best_mystery_number(int storedLevel, bool best)
    {
        using var scene = ObstacleScene.Create(storedLevel: storedLevel);
        var obstacle = scene.Multiplier(mystery: true);
        var look = obstacle.n_usedVisual!;
        var list = scene.Level.MysteryMultiplicatorList;
        int drawn = list[MathUtil.RoundToInt(look.IndexColor * (list.Length - 1))];

        // The best number is the last in the mystery list. From level 2 on the look's draw
        // decides, as for plain multipliers.
        Assert.Equal(best ? list[^1] : drawn, obstacle.m_operator);
        Assert.Equal("??", obstacle.m_operatorText!.Text);
        obstacle.RevealMysterie();
        Assert.Equal("X" + obstacle.m_operator, obstacle.m_operatorText.Text);
    }

    [Fact]
    public void The_placement_bounds_keep_new_balls_a_ball_size_inside_the_obstacle()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Multiplier(width: 5f);
        // With a ball radius of 1 the margin is 1.125. Half the width of 5 is 2.5, so new balls
        // are placed between -1.375 and 1.375 from the centre.
        float margin = QualityController.Instance!.QualityConfig.BallRadius + 0.125f;
        Assert.Equal(new Vector2(margin - 2.5f, 2.5f - margin), obstacle.m_boundX);
    }
}
