/*
 * Checks the components that show one of two wall pieces depending on the player's cohort and put
 * the theme's material on the zoning piece. Boot prepares a template with both pieces and the
 * switch; Build copies it, applies a material, runs a frame and returns the copy's pieces. The
 * tests then compare active flags and materials. Cohort and level are set before the copy is made,
 * except where a test changes the cohort afterwards.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class ThemeSwitchingTests
{
    private sealed record Wall(SwitchingObjectByCohort Switch, SceneObject Classic, SceneObject Zoning);

    /// <summary>
    /// The checks compare materials by reference, so these two objects tell whether the theme was
    /// applied. All tests here share them.
    /// </summary>
    private static readonly Material TemplateMaterial = new("template wall");
    private static readonly Material ThemeWall = new("theme wall");

    /// <summary>A wall template with a classic piece and a zoning piece, copied into the level as the generator does.</summary>
    private static (World World, ScriptedPublisherBackend Backend, SceneObject Template) Boot<TSwitch>(string? cohort, int level, string cohortName)
        where TSwitch : SwitchingObjectByCohort, new()
    {
        var world = GameTestWorld.Create();
        var backend = ScriptedPublisherBackend.InstallOn(world);
        backend.Cohort = cohort;
        // The level matters to SwitchThemeByCohort, which also looks for bonus levels.
        world.Store.SetInt("level", level);
        var template = world.CreateTemplate("wall");
        var classic = world.CreateObject("classic", template.Transform);
        classic.AddComponent<ShapeRenderer>().Material = TemplateMaterial;
        var zoning = world.CreateObject("zoning", template.Transform);
        zoning.AddComponent<ShapeRenderer>().Material = TemplateMaterial;
        var switcher = template.AddComponent<TSwitch>();
        switcher.m_CohortName = cohortName;
        switcher.m_disableIfNot = [classic];
        switcher.m_enableIf = [zoning];
        return (world, backend, template);
    }

    private static Wall Build(World world, SceneObject template)
    {
        using var _ = world.Enter();
        var copy = world.Instantiate(template, default);
        // Asking for the base type also finds a SwitchThemeByCohort, so Build serves both kinds of
        // switch.
        var switcher = copy.GetComponent<SwitchingObjectByCohort>()!;
        // Applied before the copy has run a frame, so the match cannot wait for the switch's first
        // update.
        switcher.ApplyMaterial(ThemeWall);
        world.Run(1);
        // The pieces are read from the copy's own switch, not from the template's.
        return new Wall(switcher, switcher.m_disableIfNot[0], switcher.m_enableIf[0]);
    }

    /// <summary>
    /// The plain switch looks at the cohort alone: a bonus cohort on bonus level 6 does not match.
    /// Names must be equal in full, so "AB_ZoningTheme2" fails too.
    /// </summary>
    [Theory]
    [InlineData("AB_ZoningTheme", 3, true)]
    [InlineData(null, 3, false)]
    [InlineData("AB_BonusLevelProgress", 6, false)]
    [InlineData("AB_ZoningTheme2", 3, false)]
    public void A_zoning_wall_takes_the_theme_material_only_for_its_cohort(string? cohort, int level, bool matches)
    {
        var (world, _, template) = Boot<SwitchingObjectByCohort>(cohort, level, "AB_ZoningTheme");
        var wall = Build(world, template);

        // Guards the checks below against looking at the template itself.
        Assert.NotSame(template, wall.Switch.SceneObject);
        Assert.Equal(matches, wall.Zoning.ActiveSelf);
        Assert.Equal(!matches, wall.Classic.ActiveSelf);
        Assert.Same(matches ? ThemeWall : TemplateMaterial, wall.Zoning.GetComponent<Renderer>()!.Material);
        // The classic piece always keeps the material of its template.
        Assert.Same(TemplateMaterial, wall.Classic.GetComponent<Renderer>()!.Material);
    }

    /// <summary>
    /// The bonus cohort matches on levels 6 and 11 but not on 1 or 7. Level 6 without a cohort does
    /// not match, so the level alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("AB_BonusLevelProgress", 6, true)]
    [InlineData("AB_BonusLevelProgress", 11, true)]
    [InlineData("AB_BonusLevelProgress", 7, false)]
    [InlineData("AB_BonusLevelProgress", 1, false)]
    [InlineData("AB_ZoningTheme", 6, true)]
    [InlineData(null, 6, false)]
    public void A_theme_switch_also_matches_on_bonus_levels(string? cohort, int level, bool matches)
    {
        var (world, _, template) = Boot<SwitchThemeByCohort>(cohort, level, "AB_ZoningTheme");
        var wall = Build(world, template);
        Assert.Equal(matches, wall.Zoning.ActiveSelf);
        Assert.Same(matches ? ThemeWall : TemplateMaterial, wall.Zoning.GetComponent<Renderer>()!.Material);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("AB_NoHand", false)]
    public void An_empty_cohort_name_matches_only_players_without_a_cohort(string? cohort, bool matches)
    {
        var (world, _, template) = Boot<SwitchingObjectByCohort>(cohort, 3, "");
        var wall = Build(world, template);
        Assert.Equal(matches, wall.Zoning.ActiveSelf);
    }

    [Fact]
    public void The_match_is_decided_again_at_each_call()
    {
        var (world, backend, template) = Boot<SwitchingObjectByCohort>(null, 3, "AB_ZoningTheme");
        var wall = Build(world, template);
        // With no cohort yet, the call made in Build left the template's material in place.
        Assert.Same(TemplateMaterial, wall.Zoning.GetComponent<Renderer>()!.Material);
        backend.Cohort = "AB_ZoningTheme";
        // No frame runs after the cohort changes, so the call itself must look the cohort up
        // again. Only the material is checked here, not which piece is active.
        using (world.Enter()) wall.Switch.ApplyMaterial(ThemeWall);
        Assert.Same(ThemeWall, wall.Zoning.GetComponent<Renderer>()!.Material);
    }
}
