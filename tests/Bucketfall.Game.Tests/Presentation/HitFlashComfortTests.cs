/*
 * Checks that a flash starts at 0.75 strength, or at 0.75 × 0.35 = 0.2625 under reduced motion.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class HitFlashComfortTests
{
    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0.75f * 0.35f)] // reduced motion: softer, still there
    public void A_flash_is_softened_by_the_reduced_motion_choice(bool reducedMotion, float expected)
    {
        var world = GameTestWorld.Create();
        world.Comfort.ReducedMotion = reducedMotion;
        var obj = world.CreateObject("hit");
        var shape = obj.AddComponent<ShapeRenderer>();
        var flash = obj.AddComponent<HitFlash>();
        world.Run(1);

        using (world.Enter()) flash.Flash(Color.White);

        // No frame runs after Flash, so this is the strength set by the call itself, compared to
        // three decimals.
        Assert.Equal(expected, shape.Flash, 3);
    }
}
