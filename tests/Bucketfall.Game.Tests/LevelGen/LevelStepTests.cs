/*
 * Checks the timing and height of a level step's delayed rise by sampling its position as the
 * world runs.
 */
namespace Bucketfall.Game.Tests.LevelGen;

public class LevelStepTests
{
    [Fact]
    public void MoveMeUp2_waits_half_a_second_then_rises_ten_units_evenly_over_one_second()
    {
        var world = GameTestWorld.Create();
        var step = world.CreateObject("step").AddComponent<LevelStep>();
        step.Transform.Position = new(0f, -39f, 0f);

        step.MoveMeUp2();
        world.RunSeconds(0.45f);
        Assert.Equal(-39f, step.Transform.Position.Y, 3);
        // 0.45 + 0.55 is 1 second, so the rise has run for half of its second: -39 + 5 = -34.
        world.RunSeconds(0.55f); // half-way through the rise
        Assert.Equal(-34f, step.Transform.Position.Y, 0);
        world.RunSeconds(0.6f);
        Assert.Equal(-29f, step.Transform.Position.Y, 3);
    }
}
