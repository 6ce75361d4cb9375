/*
 * Checks how GeneralManager moves between menu, playing, lose and win, and what it tells its
 * subscribers and the publisher backend on the way. Boot registers a small scene holding one or
 * more managers and a Listener, which writes down each event with the state it saw at that moment.
 * Tests then call StartGame, GameLose, GameWin or LevelUp and compare the Listener's list with
 * what the scripted backend received. Look-ups through Instance are made while the world is
 * entered.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.Core;

public class GeneralManagerTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();

        protected override void Awake()
        {
            // Needs a manager to exist already, which is why the scene builder creates the
            // managers before the listener. The state is read when the event fires, so
            // "start:playing" proves it was set before the event was raised.
            var manager = GeneralManager.Instance!;
            manager.OnEnterMenu += () => Heard.Add("menu:" + manager.m_GameState);
            manager.OnGameStart += () => Heard.Add("start:" + manager.m_GameState);
            manager.OnGameLose += () => Heard.Add("lose:" + manager.m_GameState);
            manager.OnGameWin += () => Heard.Add("win:" + manager.m_GameState);
        }
    }

    private static (World World, ScriptedPublisherBackend Backend, RecordingLog Log) Boot(string? cohort = null, int managers = 1)
    {
        var log = new RecordingLog();
        var world = GameTestWorld.Create(log: log);
        var backend = ScriptedPublisherBackend.InstallOn(world);
        // Set before the scene loads, because the shadow distance test checks its result right
        // after the load, without running a frame.
        backend.Cohort = cohort;
        world.Scenes.Register("game_01", w =>
        {
            for (int i = 0; i < managers; i++) w.CreateObject("GeneralManager " + i).AddComponent<GeneralManager>();
            w.CreateObject("listener").AddComponent<Listener>();
        });
        world.LoadSceneNow("game_01");
        return (world, backend, log);
    }

    private static Listener ListenerOf(World world)
    {
        using var _ = world.Enter();
        return world.FindFirst<Listener>()!;
    }

    [Fact]
    public void The_menu_is_entered_once_on_the_first_frame_and_again_after_a_reload()
    {
        var (world, _, _) = Boot();
        // Loading alone raises nothing; the menu event comes with the first frame, and the four
        // frames after it add no second one.
        Assert.Empty(ListenerOf(world).Heard);
        world.Run(5);
        Assert.Equal(new[] { "menu:menu" }, ListenerOf(world).Heard);

        using (world.Enter()) GeneralManager.Instance!.StartGame();
        world.LoadScene("game_01");
        world.Run(3);
        using (world.Enter()) Assert.Equal(GameStateList.menu, GeneralManager.Instance!.m_GameState);
        // The reload made a new Listener with an empty list, so this single entry belongs to the
        // second scene and not to the first.
        Assert.Equal(new[] { "menu:menu" }, ListenerOf(world).Heard);
    }

    [Fact]
    public void Each_state_change_raises_its_event_after_the_state_is_set()
    {
        var (world, backend, _) = Boot();
        world.Run(1);
        using var _ = world.Enter();
        world.Store.SetInt("level", 12);
        var manager = GeneralManager.Instance!;

        manager.StartGame();
        manager.GameLose();
        manager.StartGame();
        manager.GameWin();

        Assert.Equal(new[] { "menu:menu", "start:playing", "lose:lose", "start:playing", "win:win" }, ListenerOf(world).Heard);
        // One report for each StartGame, carrying the stored level 12 as text; losing the first
        // game did not change it.
        Assert.Equal(new[] { "12", "12" }, backend.GamesStarted);
    }

    [Fact]
    public void The_end_of_a_game_is_reported_after_its_handlers_with_the_score_they_left()
    {
        var (world, backend, _) = Boot();
        world.Run(1);
        using var _ = world.Enter();
        world.Store.SetInt("level", 12);
        var manager = GeneralManager.Instance!;
        // These handlers write the score during the event. The backend receiving 30 and 140 shows
        // that the report is sent after the handlers have run.
        manager.OnGameLose += () => GameManager.Score = 30;
        manager.OnGameWin += () => GameManager.Score = 140;

        manager.StartGame();
        manager.GameLose();
        manager.StartGame();
        manager.GameWin();

        Assert.Equal(new[] { (false, 30f, "12"), (true, 140f, "12") }, backend.GamesFinished);
    }

    [Fact]
    public void Starting_twice_counts_and_reports_two_games()
    {
        var (world, backend, _) = Boot();
        world.Run(1);
        using var _ = world.Enter();
        GeneralManager.Instance!.StartGame();
        GeneralManager.Instance!.StartGame();
        Assert.Equal(2, NbrDePartie.Get());
        // Nothing is stored in this world, so the level is reported as 1. The second StartGame is
        // not ignored although a game is already playing.
        Assert.Equal(new[] { "1", "1" }, backend.GamesStarted);
        Assert.Equal(2, ListenerOf(world).Heard.Count(h => h.StartsWith("start:")));
    }

    [Fact]
    public void Level_up_advances_the_stored_level()
    {
        var (world, _, _) = Boot();
        using var _ = world.Enter();
        GeneralManager.Instance!.LevelUp();
        // From the starting level 1, one LevelUp gives 2.
        Assert.Equal(2, Progression.Level);
    }

    /// <summary>
    /// The cohort name must match exactly, case included: a different case, an extra character, an
    /// empty name and null all give the distance 20.
    /// </summary>
    [Theory]
    [InlineData("AB_ZoningTheme", 70f)]
    [InlineData("ab_zoningtheme", 20f)]
    [InlineData("AB_ZoningTheme2", 20f)]
    [InlineData("", 20f)]
    [InlineData(null, 20f)]
    public void The_shadow_distance_follows_the_zoning_cohort(string? cohort, float distance)
    {
        var (world, _, _) = Boot(cohort);
        Assert.Equal(distance, world.Graphics.ShadowDistance);
    }

    [Fact]
    public void Two_managers_warn_once_on_look_up_and_the_first_one_serves()
    {
        var (world, _, log) = Boot(managers: 2);
        using var _ = world.Enter();
        const string warning = "Il y a plusieurs managers du meme type sur la scène : GeneralManager";
        var first = world.FindAll<GeneralManager>()[0];
        Assert.Same(first, GeneralManager.Instance);
        Assert.Same(first, GeneralManager.Instance);
        // Two look-ups have been made with two managers present, yet the warning was logged a
        // single time.
        Assert.Equal(1, log.Warnings.Count(w => w == warning));

        // After the destroyed manager is gone, the next look-up must find the remaining one and
        // not return the first again.
        world.Destroy(first.SceneObject);
        world.Run(1);
        var second = GeneralManager.Instance;
        Assert.NotSame(first, second);
        Assert.NotNull(second);
        Assert.Equal(1, log.Warnings.Count(w => w == warning)); // one left: no new warning
    }
}
