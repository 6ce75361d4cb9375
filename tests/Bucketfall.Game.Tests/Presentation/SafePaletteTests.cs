using Bucketfall.Game.Tests.Obstacles;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

/// <summary>The colour-blind-safe look of multipliers and subtractors, switched by the player's comfort choice.</summary>
public class SafePaletteTests
{
    private static Renderer[] Faces(Operator obstacle) => obstacle.GetComponent<SafePaletteLook>()!.m_faces;

    // The colour the face of the look the obstacle shows is drawn in.
    private static Color Shown(Operator obstacle) => obstacle.n_usedVisual!.SceneObject.GetComponent<Renderer>()!.FinalColor;

    // The bars on the look the obstacle shows.
    private static bool BarsShown(Operator obstacle) =>
        obstacle.n_usedVisual!.Transform.Children.Any(t => t.SceneObject.Name == "SafeBars" && t.SceneObject.ActiveSelf);

    [Theory]
    [InlineData(null)]
    [InlineData(Constants.AbTest.c_AB_ZoningTheme)] // the jelly look
    public void The_choice_repaints_both_kinds_apart_and_gives_them_back_their_own_colours(string? cohort)
    {
        using var scene = ObstacleScene.Create(cohort);
        var multiplier = scene.Multiplier();
        var subtractor = scene.Subtractor();
        scene.Run(1);
        var own = Faces(subtractor).Concat(Faces(multiplier)).Select(f => (f.Material, f.Color)).ToArray();
        var shownBefore = Shown(subtractor);

        scene.World.Comfort.SafePalette = true;
        scene.Run(1);

        var safeSubtractor = ObstacleLooks.SafeSubtractorGradient();
        var safeMultiplier = ObstacleLooks.SafeMultiplierGradient();
        Assert.NotEqual(shownBefore, Shown(subtractor));
        Assert.Equal(safeSubtractor.Evaluate(subtractor.n_usedVisual!.IndexColor), Shown(subtractor));
        Assert.Equal(safeMultiplier.Evaluate(multiplier.n_usedVisual!.IndexColor), Shown(multiplier));
        // More than a hue apart: the subtractor carries a pattern the multiplier has not.
        Assert.True(BarsShown(subtractor));
        Assert.False(BarsShown(multiplier));

        scene.World.Comfort.SafePalette = false;
        scene.Run(1);

        Assert.Equal(own, Faces(subtractor).Concat(Faces(multiplier)).Select(f => (f.Material, f.Color)).ToArray());
        Assert.False(BarsShown(subtractor));
    }

    [Fact]
    public void A_face_the_obstacle_repaints_while_the_choice_is_on_is_painted_safe_again()
    {
        using var scene = ObstacleScene.Create();
        var subtractor = scene.Subtractor();
        scene.World.Comfort.SafePalette = true;
        scene.Run(1);
        var safe = Shown(subtractor);

        subtractor.n_usedVisual!.InitColor(subtractor.m_operator); // a number drawn again repaints the face
        scene.Run(1);

        Assert.Equal(safe, Shown(subtractor));
    }
}
