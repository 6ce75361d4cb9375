/*
 * Checks what obstacles share whatever their kind: which look is shown, how the hit area and the
 * look follow the given size, which material a number gets, and which objects count as a hit.
 * Multipliers and subtractors stand in for obstacles in general, while the jelly look is also
 * built by hand from bare objects, so that its scaling and material table can be tested with
 * chosen values. The cohort has to be given when the scene is created, before an obstacle is
 * placed.
 */
using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Obstacles;

public class ObstacleBaseTests
{
    /// <summary>
    /// The cohort name is matched exactly, case included, and null, empty or another cohort gets
    /// the old look. One of the two looks is active at a time, and n_usedVisual points to that one.
    /// </summary>
    [Theory]
    [InlineData("AB_ZoningTheme", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("AB_NoHand", false)]
    [InlineData("ab_zoningtheme", false)]
    public void Only_the_zoning_cohort_sees_the_new_look(string? cohort, bool newLook)
    {
        using var scene = ObstacleScene.Create(cohort);
        var obstacle = scene.Multiplier();

        Assert.Equal(newLook, obstacle.m_newObstacleVisual!.SceneObject.ActiveSelf);
        Assert.Equal(!newLook, obstacle.m_objectVisual!.SceneObject.ActiveSelf);
        Assert.Same(newLook ? obstacle.m_newObstacleVisual : obstacle.m_objectVisual, obstacle.n_usedVisual);
    }

    [Fact]
    public void The_hit_area_is_one_wall_narrower_than_the_obstacle_and_the_look_fills_it()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Multiplier(width: 3f);

        Assert.Equal(new Vector2(3f, 1.6f), obstacle.Size);
        // The wall takes 0.5 off the width only: 3 - 0.5 = 2.5, with the height left at 1.6.
        Assert.Equal(new Vector2(2.5f, 1.6f), obstacle.m_collider!.Size);
        Assert.True(obstacle.m_collider.IsTrigger);
        Assert.Equal(new Vector3(3f, 1.6f, 1f), obstacle.n_usedVisual!.Transform.LocalScale);
        Assert.Equal(EObstacleFlag.Multiplicator, obstacle.FlagType);
    }

    [Fact]
    public void A_cell_narrower_than_a_wall_gets_an_empty_hit_area_instead_of_failing()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Multiplier(width: 0.3f);
        // 0.3 - 0.5 would be -0.2, so the width is held at zero.
        Assert.Equal(0f, obstacle.m_collider!.Size.X);
    }

    [Fact]
    public void A_jelly_look_keeps_borders_and_uniform_pieces_at_their_modelled_size()
    {
        using var scene = ObstacleScene.Create();
        var parent = scene.World.CreateObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var node = scene.World.CreateObject("Look", parent.Transform);
        var border = scene.World.CreateObject("Border", node.Transform);
        var piece = scene.World.CreateObject("Piece", node.Transform);
        var look = node.AddComponent<ObstacleVisual3D>();
        look.m_borders = [border.Transform];
        look.m_keepUniform = [piece.Transform];

        look.Init(new Vector2(3f, 1f));

        // The node gets 3 - 0.5 = 2.5, which the parent doubles to 5 in the world. Borders and
        // uniform pieces undo that with 1 / 5 = 0.2, ending at a world scale of 1.
        Assert.Equal(new Vector3(2.5f, 1f, 1f), node.Transform.LocalScale);
        Assert.Equal(new Vector3(0.2f, 1f, 1f), border.Transform.LocalScale);
        Assert.Equal(new Vector3(0.2f, 1f, 1f), piece.Transform.LocalScale);
        Assert.Equal(Vector3.One, piece.Transform.LossyScale);
    }

    [Fact]
    public void A_jelly_look_takes_the_material_of_its_number_the_strongest_past_its_table_and_its_own_below()
    {
        using var scene = ObstacleScene.Create();
        var node = scene.World.CreateObject("Look");
        var body = node.AddComponent<ShapeRenderer>();
        var own = new Material("own");
        var three = new Material("three");
        body.Material = own;
        var look = node.AddComponent<ObstacleVisual3D>();
        look.m_jellyRenderer = [body];
        look.m_visualInfo = [new MatInfo(2, new Material("two")), new MatInfo(3, three)];

        // The table starts at 2, so 1 leaves the renderer's own material in place. This has to
        // come first, while that material is still on.
        look.InitColor(1);
        Assert.Same(own, body.Material);
        look.InitColor(7);
        Assert.Same(three, body.Material);
        look.InitColor(2);
        Assert.Equal("two", body.Material!.Name);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(28)]
    public void In_the_zoning_cohort_a_big_subtractor_takes_the_strongest_jelly_colour(int value)
    {
        using var scene = ObstacleScene.Create(cohort: "AB_ZoningTheme");
        // A list of one entry fixes the number whatever the draw. It must be set before the
        // subtractor is made, because Init reads the level's list.
        scene.Level.SubstractorList = [value];
        var subtractor = scene.Subtractor();
        var look = Assert.IsType<ObstacleVisual3D>(subtractor.m_newObstacleVisual);
        Assert.True(look.SceneObject.ActiveSelf);
        Assert.Equal(value, subtractor.m_operator);
        Assert.Same(look.m_visualInfo[^1].Mat, look.m_jellyRenderer[0].Material);
    }

    [Fact]
    public void Only_balls_reach_the_obstacle()
    {
        using var scene = ObstacleScene.Create();
        var obstacle = scene.Multiplier(y: 0f);
        var untagged = scene.Ball(0f, 3f);
        // Has the Ball component but not the tag, the reverse of the crate below. Both start above
        // the obstacle and within its hit area's width, so they do fall into it.
        untagged.SceneObject.Tag = "Untagged";
        var tagless = scene.World.CreateObject("Crate");
        tagless.Tag = "Ball"; // tagged but no ball component
        tagless.Transform.Position = new Vector3(0.5f, 3f, 0f);
        tagless.AddComponent<Rigidbody2D>();
        tagless.AddComponent<CircleCollider2D>().Radius = 0.25f;

        scene.RunSeconds(1.5f);

        Assert.DoesNotContain(obstacle, untagged.ObstacleHitList);
    }
}
