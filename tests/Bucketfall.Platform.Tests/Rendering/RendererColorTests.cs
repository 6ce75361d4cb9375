/*
 * Checks how a renderer's colour is worked out from its material, its own tint and a gradient, and
 * that tweens change only the tint. A material is held by reference, so recolouring it shows on
 * each renderer that holds it, while the tint belongs to one renderer. The tests set these parts
 * and read the result from FinalColor or ColorAt.
 */
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Rendering;

public class RendererColorTests
{
    private readonly World _world = new(PlatformServices.Headless()) { RethrowHookErrors = true };

    [Fact]
    public void The_final_colour_is_the_material_colour_times_the_tint()
    {
        var r = _world.CreateObject("r").AddComponent<SpriteRenderer>();
        Assert.Equal(Color.White, r.FinalColor); // no material: plain white

        r.Material = new Material("wall", new Color(0.5f, 1f, 0.2f, 1f));
        r.Color = new Color(1f, 0.5f, 1f, 0.5f);
        // Multiplied channel by channel: green is 1 * 0.5, blue 0.2 * 1 and alpha 1 * 0.5.
        var c = r.FinalColor;
        Assert.Equal(0.5f, c.R, 5);
        Assert.Equal(0.5f, c.G, 5);
        Assert.Equal(0.2f, c.B, 5);
        Assert.Equal(0.5f, c.A, 5);
    }

    [Fact]
    public void A_shared_material_recolours_every_renderer_that_holds_it_and_a_copy_does_not()
    {
        var shared = new Material("decor", Color.White);
        var a = _world.CreateObject("a").AddComponent<ShapeRenderer>();
        var b = _world.CreateObject("b").AddComponent<ShapeRenderer>();
        var own = _world.CreateObject("own").AddComponent<ShapeRenderer>();
        a.Material = b.Material = shared;
        // Copied before the recolouring below, so it keeps the white it had.
        own.Material = shared.Copy();

        shared.Color = Color.Red;

        Assert.Equal(Color.Red, a.FinalColor);
        Assert.Equal(Color.Red, b.FinalColor);
        Assert.Equal(Color.White, own.FinalColor);
    }

    [Fact]
    public void A_gradient_runs_top_to_bottom_and_the_shape_s_own_overrides_the_material_s()
    {
        var material = new Material("fond", new Color(1f, 1f, 1f, 0.5f), new Gradient(Color.Red, Color.Blue));
        var r = _world.CreateObject("r").AddComponent<ShapeRenderer>();
        r.Material = material;

        Assert.True(r.HasGradient);
        // The gradient gives the hue, and the material's colour is multiplied in, which is where
        // the alpha of 0.5 comes from.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), r.ColorAt(0f));
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), r.ColorAt(1f));

        // Replaces the gradient alone; the material's colour still applies, so alpha stays at 0.5.
        r.Gradient = new Gradient(Color.Green, Color.Green);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), r.ColorAt(0f));
    }

    [Fact]
    public void Colour_and_fade_tweens_drive_the_tint_and_leave_the_shared_material_alone()
    {
        var material = new Material("ball", new Color(0f, 0.5f, 1f));
        var r = _world.CreateObject("r").AddComponent<SpriteRenderer>();
        r.Material = material;

        // Linear easing makes the value predictable: 30 frames are half of the one second, so
        // alpha is about half.
        r.DoFade(0f, 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 30; i++) _world.Frame(1 / 60f);
        Assert.Equal(0.5f, r.FinalColor.A, 1);
        // Brings the total to 70 frames, past the 60 the fade needs, so the tween must hold its
        // end value without overshooting.
        for (int i = 0; i < 40; i++) _world.Frame(1 / 60f);
        Assert.Equal(0f, r.FinalColor.A, 3);

        // The fade left the tint's alpha at 0, so reaching exactly red shows that this tween
        // drives alpha too. It needs 30 frames and gets 40.
        r.DoColor(Color.Red, 0.5f);
        for (int i = 0; i < 40; i++) _world.Frame(1 / 60f);
        Assert.Equal(Color.Red, r.Color);
        Assert.Equal(new Color(0f, 0.5f, 1f), material.Color);
    }
}
