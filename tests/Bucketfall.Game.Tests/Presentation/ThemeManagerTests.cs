/*
 * Checks how the theme manager picks a theme from the player's cohort and stored level, and what
 * it then paints. Boot builds a scene with made-up themes that differ in name and shade; InitAt
 * stores a level, calls Init and reads the static current theme. The cohort comes from a scripted
 * backend and can change between two Init calls on the same manager. One test gives the manager no
 * themes, to check the shipped ones.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Presentation;

public class ThemeManagerTests
{
    private sealed record Scene(World World, ScriptedPublisherBackend Backend, ThemeManager Manager, Camera Camera, ShapeRenderer Background);

    /// <summary>
    /// Only the red channel follows the shade, so a colour seen in a check tells which theme it
    /// came from.
    /// </summary>
    private static ThemeData Theme(string name, float shade) => new()
    {
        Name = name,
        m_ColorBackground = new Color(shade, 0f, 0f),
        m_ColorDecorLevel = new Color(shade, 0.6f, 0.8f, 0.5f),
        BackgroundMaterial = new Material(name + " background"),
    };

    /// <summary>Four classic themes c0..c3, three zoning themes z0..z2 and a bonus theme, as a scene would give them.</summary>
    private static Scene Boot(string? cohort)
    {
        var world = GameTestWorld.Create();
        var backend = ScriptedPublisherBackend.InstallOn(world);
        backend.Cohort = cohort;
        world.Scenes.Register("game_01", w =>
        {
            w.CreateObject("camera").AddComponent<Camera>();
            var background = w.CreateObject("background").AddComponent<ShapeRenderer>();
            var manager = w.CreateObject("themes").AddComponent<ThemeManager>();
            // Filling the themes here keeps the manager from using the shipped ones.
            manager.m_ThemeList = [Theme("c0", 0.1f), Theme("c1", 0.2f), Theme("c2", 0.3f), Theme("c3", 0.4f)];
            manager.m_zoningThemeList = [Theme("z0", 0.5f), Theme("z1", 0.6f), Theme("z2", 0.7f)];
            manager.m_ThemeBonusLevel = Theme("bonus", 0.9f);
            manager.m_backgroundRenderer = background;
        });
        world.LoadSceneNow("game_01");
        using var _ = world.Enter();
        return new Scene(world, backend, ThemeManager.Instance!, world.FindFirst<Camera>()!, world.FindFirst<ShapeRenderer>()!);
    }

    private static string InitAt(Scene scene, int level)
    {
        using var _ = scene.World.Enter();
        // The level must be stored before Init, which picks the theme for the level it finds at
        // that moment.
        scene.World.Store.SetInt("level", level);
        scene.Manager.Init();
        return ThemeManager.m_CurrentTheme!.Name;
    }

    /// <summary>
    /// Classic themes go by level modulo 4: level 6 gives c2 and level 8 gives c0. Zoning changes
    /// every ten levels and wraps after three: 19 / 10 = 1 gives z1, and 30 / 10 = 3 wraps to z0.
    /// The bonus cohort gets the bonus theme on levels 6, 11, 16 and 21, and the classic rule on
    /// the others listed.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1, 2, 3, 4, 5, 6, 8 }, new[] { "c1", "c2", "c3", "c0", "c1", "c2", "c0" })]
    [InlineData("AB_ZoningTheme", new[] { 1, 9, 10, 19, 20, 30, 35, 6 }, new[] { "z0", "z0", "z1", "z1", "z2", "z0", "z0", "z0" })]
    [InlineData("AB_BonusLevelProgress", new[] { 1, 5, 6, 7, 11, 16, 21 }, new[] { "c1", "c1", "bonus", "c3", "bonus", "bonus", "bonus" })]
    // Cohorts are compared exactly: a near miss is an ordinary player.
    [InlineData("ab_zoningtheme", new[] { 10, 6 }, new[] { "c2", "c2" })]
    [InlineData("AB_StarsThersholds_Easier1", new[] { 6, 11 }, new[] { "c2", "c3" })]
    public void The_cohort_and_level_choose_the_scheme_and_theme(string? cohort, int[] levels, string[] expected)
    {
        var scene = Boot(cohort);
        // All levels of a row run on one manager, so each Init must fully replace the choice
        // before it.
        Assert.Equal(expected, levels.Select(level => InitAt(scene, level)));
    }

    [Fact]
    public void The_classic_field_takes_the_level_themes_decor_colour()
    {
        var scene = Boot(null);
        using var _ = scene.World.Enter();
        var fond = LevelTemplates.Build(scene.World).m_Fond!;
        var field = fond.Transform.Find("Panel")!.Find("Classic")!.SceneObject.GetComponent<ShapeRenderer>()!;

        InitAt(scene, 1);
        // Kept from level 1, theme c1, to show that the field is painted again when level 2 picks
        // c2.
        var first = field.ColorAt(0f);
        InitAt(scene, 2);
        Assert.NotEqual(first, field.ColorAt(0f));
        // A shade of the decor colour: the same red-to-green balance.
        var decor = scene.Manager.m_MatDecor1!.Color;
        // Dividing red by green cancels a common darkening factor. For c2 the decor gives 0.3 /
        // 0.6 = 0.5, and the field must give the same.
        Assert.Equal(decor.R / decor.G, field.ColorAt(0f).R / field.ColorAt(0f).G, 3);
        // Darker at the end of the level than at its top.
        Assert.True(field.ColorAt(1f).R < field.ColorAt(0f).R);
    }

    [Fact]
    public void Classic_recolours_camera_and_decor_and_hides_the_background_the_others_show()
    {
        var scene = Boot(null);
        // Level 2 picks c2, whose shade of 0.3 appears as the red channel below.
        InitAt(scene, 2);
        Assert.Equal(new Color(0.3f, 0f, 0f), scene.Camera.BackgroundColor);
        Assert.Equal(new Color(0.3f, 0.6f, 0.8f, 0.5f), scene.Manager.m_MatDecor1!.Color);
        // The second decor colour has the first one's red, green and blue halved, while alpha
        // rises from 0.5 to 0.75.
        Assert.Equal(new Color(0.15f, 0.3f, 0.4f, 0.75f), scene.Manager.m_MatDecor2!.Color);
        Assert.False(scene.Background.Enabled);

        scene.Backend.Cohort = "AB_ZoningTheme";
        // 12 / 10 = 1, so this is z1, the second zoning theme.
        InitAt(scene, 12);
        Assert.True(scene.Background.Enabled);
        Assert.Same(scene.Manager.m_zoningThemeList[1].BackgroundMaterial, scene.Background.Material);
        // The zoning scheme leaves the classic colours alone.
        Assert.Equal(new Color(0.3f, 0f, 0f), scene.Camera.BackgroundColor);

        scene.Backend.Cohort = "AB_BonusLevelProgress";
        // Level 2 is no bonus level, so the classic look hides the background that zoning had
        // shown. Level 11 must then bring it back.
        InitAt(scene, 2);
        Assert.False(scene.Background.Enabled);
        InitAt(scene, 11);
        Assert.True(scene.Background.Enabled);
        Assert.Same(scene.Manager.m_ThemeBonusLevel!.BackgroundMaterial, scene.Background.Material);
    }

    [Fact]
    public void Without_themes_from_the_scene_the_shipped_ones_are_used_and_the_choice_outlives_a_reload()
    {
        var world = Content.ShippedContent.CreateWorld();
        world.Scenes.Register("game_01", w => w.CreateObject("themes").AddComponent<ThemeManager>());
        world.LoadSceneNow("game_01");
        using var _ = world.Enter();
        var shipped = GameContent.Load(world).Themes;
        var manager = ThemeManager.Instance!;
        // Compares references, so the manager must hold the very arrays that loading returns for
        // this world.
        Assert.Same(shipped.m_ThemeList, manager.m_ThemeList);
        Assert.Same(shipped.m_zoningThemeList, manager.m_zoningThemeList);
        Assert.Same(shipped.m_ThemeBonusLevel, manager.m_ThemeBonusLevel);

        manager.Init();
        var chosen = ThemeManager.m_CurrentTheme;
        // The test stores no level, and the choice is the same as for level 1: index 1.
        Assert.Same(shipped.m_ThemeList[1], chosen);
        world.LoadScene("game_01");
        world.Run(1);
        // The test does not call Init again, so the choice has to survive the scene change in the
        // static member.
        Assert.Same(chosen, ThemeManager.m_CurrentTheme);
    }
}
