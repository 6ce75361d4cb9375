/*
 * Checks the camera shake, whose strength is also its length: coefShake holds the real seconds
 * left, counts down to zero and scales the noise offset of the N_Shake node. Boot builds a shaker
 * with such a node, and LargestOffset runs frames while recording how far the node strays. The
 * shake state is static and takes no world, so the tests enter the world around each access to it.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class CameraShakeTests
{
    private static (World World, Transform Node) Boot()
    {
        var world = GameTestWorld.Create();
        var shake = world.CreateObject("shake").AddComponent<ShakeCam>();
        // The node is assigned before the first frame, so it is there when the component starts.
        shake.N_Shake = world.CreateObject("node", shake.Transform).Transform;
        world.Run(1);
        return (world, shake.N_Shake);
    }

    // The noise stays within 0.5 of its centre, so an offset can reach at most half the amplitude factor.
    private static float LargestOffset(World world, Transform node, float seconds, float timeScale = 1f)
    {
        // The time scale stays set on the world after the method returns.
        world.Time.TimeScale = timeScale;
        float largest = 0f;
        int frames = (int)MathF.Ceiling(seconds / GameTestWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Frame(GameTestWorld.Frame);
            var p = node.LocalPosition;
            // Each axis is measured by itself, since the limit applies to x and y separately and a
            // diagonal offset may be longer.
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        }
        return largest;
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 3f)] // the speed-up shortens nothing: the shake runs in real time
    [InlineData(3f, 1f)]
    public void A_shake_fades_in_its_strength_of_real_seconds_then_rests(float strength, float timeScale)
    {
        var (world, node) = Boot();
        using (world.Enter()) ShakeCam.shakeIt(strength);

        float early = LargestOffset(world, node, strength * 0.4f, timeScale);
        // For a strength of 0.5 the factor is 1 and the limit 0.5; for 3 the factor is capped at 2
        // and the limit is 1. The lower bound proves that the node moved at all.
        Assert.InRange(early, 0.001f, MathF.Min(2f * strength, 2f) / 2f);
        // The first two stretches end about 0.05 seconds before the shake should, the third about
        // 0.05 after. For 0.5 that means a check near 0.45 and another near 0.55.
        LargestOffset(world, node, strength * 0.6f - 0.05f, timeScale);
        using (world.Enter()) Assert.True(ShakeCam.coefShake > 0f, "the shake ended early");
        LargestOffset(world, node, 0.1f, timeScale);
        using (world.Enter()) Assert.Equal(0f, ShakeCam.coefShake);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    [Fact]
    public void With_reduced_motion_the_camera_stays_still()
    {
        var (world, node) = Boot();
        world.Comfort.ReducedMotion = true;
        using (world.Enter()) ShakeCam.shakeIt(1f);

        // Half a second is only the first half of this shake, so a zero here cannot come from a
        // shake that has already run out.
        Assert.Equal(0f, LargestOffset(world, node, 0.5f));
    }

    [Fact]
    public void A_long_shake_keeps_full_strength_until_its_last_second()
    {
        var (world, node) = Boot();
        using (world.Enter()) ShakeCam.shakeIt(3f);
        // Leaves 1.5 of the 3 seconds. The 0.4 measured below still ends with about 1.1 left,
        // before the fading starts.
        world.RunSeconds(1.5f);
        using (world.Enter()) Assert.InRange(ShakeCam.coefShake, 1.45f, 1.55f);
        // With at least a second left the factor is 2, so offsets can reach 1.
        Assert.InRange(LargestOffset(world, node, 0.4f), 0.001f, 1f);
    }

    [Fact]
    public void A_stopped_game_ends_the_shake_at_the_next_frame()
    {
        var (world, node) = Boot();
        using (world.Enter()) ShakeCam.shakeIt(1f);
        world.Run(5);
        // Faster time leaves a shake's length alone, but a scale of zero cancels it, even with
        // most of its second left.
        world.Time.TimeScale = 0f;
        world.Frame(GameTestWorld.Frame);
        using (world.Enter()) Assert.Equal(0f, ShakeCam.coefShake);
        Assert.Equal(Vector3.Zero, node.LocalPosition);
    }

    [Fact]
    public void The_game_over_shake_is_half_a_second()
    {
        var (world, _) = Boot();
        using var _scope = world.Enter();
        ShakeCam.gameOver();
        Assert.Equal(0.5f, ShakeCam.coefShake);
    }

    [Fact]
    public void The_noise_stays_in_0_1_varies_and_is_smooth()
    {
        float lowest = 1f, highest = 0f;
        // The odd step makes the samples fall at varying places within the noise cells, on both
        // sides of zero.
        for (float x = -40f; x < 40f; x += 0.037f)
        {
            foreach (float y in new[] { 0f, 21f, -3.3f, 7.77f })
            {
                float v = ShakeCam.PerlinNoise(x, y);
                Assert.InRange(v, 0f, 1f);
                lowest = MathF.Min(lowest, v);
                highest = MathF.Max(highest, v);
                // A small step moves the value a little: no jumps at cell edges.
                Assert.True(MathF.Abs(ShakeCam.PerlinNoise(x + 0.001f, y) - v) < 0.01f, $"jump at ({x}, {y})");
            }
        }
        Assert.True(highest - lowest > 0.5f, $"the noise barely moves ({lowest}..{highest})");
        // The same point must give the same value again, while another row at the same x gives a
        // different one.
        Assert.Equal(ShakeCam.PerlinNoise(12.3f, 21f), ShakeCam.PerlinNoise(12.3f, 21f));
        Assert.NotEqual(ShakeCam.PerlinNoise(12.3f, 0f), ShakeCam.PerlinNoise(12.3f, 21f));
    }
}
