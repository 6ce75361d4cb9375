using System.Numerics;
using Bucketfall.Game.Tests.Obstacles;

namespace Bucketfall.Game.Tests.Bot;

/// <summary>Where the built-in player aims, on small fields of obstacles a few units below its bucket.</summary>
public class PourPlannerTests
{
    private const float Top = 0f;
    private const float LineY = -10f;

    private static Multiplicator Multiplier(ObstacleScene scene, float x, int value, float width = 7.5f, bool mystery = false, float y = LineY)
    {
        var m = scene.Multiplier(width, mystery, x, y);
        m.UpdateOperator(value);
        return m;
    }

    private static float Aim(ObstacleScene scene, int balls, bool firstStep = false) =>
        PourPlanner.Read(scene.World, Top, -40f, firstStep).Best(-7f, 7f, Top, balls, 0f).X;

    [Fact]
    public void Aims_at_the_larger_multiplier()
    {
        using var scene = ObstacleScene.Create();
        Multiplier(scene, -3.75f, 2);
        Multiplier(scene, 3.75f, 5);
        Assert.InRange(Aim(scene, 10), 0.5f, 7f);
    }

    [Theory]
    [InlineData(3, false)]   // -5 would swallow the whole pour: take the smaller multiplier beside it
    [InlineData(300, true)]  // -5 is nothing to a big pour: go for the larger multiplier under it
    public void Weighs_a_subtractor_against_the_size_of_the_pour(int balls, bool throughTheSubtractor)
    {
        using var scene = ObstacleScene.Create();
        var sub = scene.Subtractor(7.5f, false, 3.75f, LineY);
        sub.UpdateOperator(5);
        Multiplier(scene, 3.75f, 5, y: LineY - 6f);
        Multiplier(scene, -3.75f, 2, y: LineY - 6f);
        Assert.Equal(throughTheSubtractor, Aim(scene, balls) > 0f);
    }

    [Fact]
    public void Does_not_look_behind_a_mystery_once_the_first_step_is_over()
    {
        using var scene = ObstacleScene.Create();
        Multiplier(scene, -3.75f, 9, mystery: true);
        Multiplier(scene, 3.75f, 1);
        Assert.True(Aim(scene, 10) > 0f, "a player sees '??', not the X9 behind it");
        Assert.True(Aim(scene, 10, firstStep: true) < 0f, "in the first step a '??' can only be a multiplier");
    }

    [Fact]
    public void A_teleporter_that_sends_balls_back_up_does_not_trap_the_reading()
    {
        using var scene = ObstacleScene.Create();
        var high = scene.Place(scene.Templates.Teleporter, -3.75f, LineY);
        var low = scene.Place(scene.Templates.Teleporter, 3.75f, LineY - 6f);
        high.Init(new Vector2(7.5f, 2f), low);
        low.Init(new Vector2(7.5f, 2f), high);
        // What comes out of the high end slides back over the low end.
        var slant = scene.Place(scene.Templates.PatternWall, -7f, LineY - 2f);
        slant.Init(new Vector3(-7f, LineY - 2f, 0f), new Vector3(3.75f, LineY - 4f, 0f), 0.5f);
        Multiplier(scene, 3.75f, 3, y: LineY - 12f);

        float x = Aim(scene, 10);

        Assert.InRange(x, -7f, 7f);
    }
}
