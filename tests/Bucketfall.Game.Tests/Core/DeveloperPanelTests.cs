/*
 * Starts the real game with a fixed seed and the built-in player, lets the launcher hand over to
 * the game scene, then reads, sets and invokes debug panel entries by name. Values set there wait
 * until LoadSROption is invoked, which brings them into the GameManager. The other tests follow
 * the quality rank, the speeds of a followed ball and the gauge's switch at game start. Singletons
 * are looked up through Instance while the world is entered.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

/// <summary>The real game scene's developer pieces, driven through the debug panel's entries as the F1 panel does.</summary>
public class DeveloperPanelTests
{
    private static (World World, RecordingLog Log) Game(DeviceRank quality = DeviceRank.MID_END)
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        GameSetup.Configure(world, new GameOptions { Seed = 3, Bot = true, Quality = quality });
        world.LoadSceneNow(GameSetup.LauncherScene);
        // The launcher opens the game scene a little after its own load, so a few frames must pass
        // before the check below.
        world.Run(5);
        Assert.Equal(Launcher.GameScene, world.ActiveScene);
        return (world, log);
    }

    private static DebugEntry Entry(World world, string name) =>
        world.Services.DebugPanel.Find(name) ?? throw new Xunit.Sdk.XunitException($"no panel entry {name}");

    private static GameManager StepFlow(World world)
    {
        using var _ = world.Enter();
        return GameManager.Instance!;
    }

    [Fact]
    public void The_debug_keys_set_on_the_panel_reach_the_step_flow_through_LoadSROption()
    {
        var (world, log) = Game();
        var game = StepFlow(world);
        Assert.Equal(game.m_NbrStep, Entry(world, "m_NbrStep").Get!());
        Assert.Equal("200", Entry(world, "m_GoalRatioStar3").Get!());

        Entry(world, "m_NbrStep").Set!(game.m_NbrStep + 1);
        Entry(world, "m_GoalRatioStar1").Set!("60");
        Entry(world, "m_GoalRatioStar2").Set!("130.5");
        Entry(world, "m_GoalRatioStar3").Set!("300");
        Entry(world, "m_VitesseOscilatte").Set!("abc");
        Assert.Contains(log.Warnings, w => w.Contains("'abc' is not a number for m_VitesseOscilatte"));
        // Read after the panel was set: the expected value is right only because setting an entry
        // leaves the GameManager untouched until LoadSROption runs.
        int steps = game.m_NbrStep + 1;

        Entry(world, "LoadSROption").Invoke!();

        // The last value stays 2 because "abc" was refused with a warning, while the four valid
        // entries arrive converted from text.
        Assert.Equal((steps, 60f, 130.5f, 300f, 2f),
            (game.m_NbrStep, game.m_GoalRatioStar1, game.m_GoalRatioStar2, game.m_GoalRatioStar3, game.m_VitesseOscilatte));
        Assert.Equal(300f, world.Store.GetFloat("m_GoalRatioStar3"));
    }

    [Fact]
    public void The_panel_names_the_quality_rank_and_the_speeds_of_a_followed_ball()
    {
        var (world, log) = Game(quality: DeviceRank.HIGH_END);
        Assert.Equal("Device quality rank : HIGH_END", Entry(world, nameof(DeviceQualityDisplayer)).Get!());
        Assert.Equal("min 0.00 max 0.00 (no ball followed)", Entry(world, nameof(GetMinMax)).Get!());

        // The first balls are falling into the first bucket by now.
        world.RunSeconds(0.3f);
        Entry(world, nameof(SROptions.FollowABall)).Invoke!();
        world.RunSeconds(0.3f);
        // The pattern wants a minus sign on min and none on max, so the ball must have been
        // tracked moving, unlike the zeros shown before.
        Assert.Matches(@"^min -\d+\.\d\d max \d+\.\d\d$", (string)Entry(world, nameof(GetMinMax)).Get!()!);

        world.Input.Feed(default, held: false, keysDown: [Key.Space]);
        world.Run(1);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("min -"));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("max "));
    }

    [Fact]
    public void The_world_gauge_is_in_the_game_scene_and_switches_to_its_compact_display_at_game_start()
    {
        var (world, _) = Game();
        using var _ = world.Enter();
        var view = LevelView.Instance!;
        Assert.Equal(0f, view.GetComponent<CanvasGroup>()!.Alpha);

        GeneralManager.Instance!.StartGame();

        Assert.False(view.m_JaugeObject!.ActiveSelf);
        Assert.True(view.m_LevelObject!.ActiveSelf);
    }
}
