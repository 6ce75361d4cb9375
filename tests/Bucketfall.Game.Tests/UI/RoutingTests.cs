/*
 * Checks which screen MenuManager brings up, and when, as the game state moves between menu,
 * playing, lost and won. Most tests load RoutingScene, run a frame so that the menu is entered,
 * drive GeneralManager and then step time to just before and just after a deadline. The scripted
 * backend decides whether an advertisement is ready and counts the requests, while SceneLoadCount
 * tells whether the level was reloaded. The HUD and win tests build on GameFixture and WinScene
 * instead and add the MenuManager themselves, once the screens exist.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

public class RoutingTests
{
    [Fact]
    public void The_lose_screen_comes_half_a_second_of_real_time_after_a_loss_even_when_sped_up()
    {
        var scene = RoutingScene.Create();
        scene.World.Run(1);
        var hud = scene.Get<InGameView>();
        var lose = scene.Get<LoseView>();
        scene.Do(hud.Show);
        scene.Do(scene.Get<GeneralManager>().StartGame);
        // Were the wait counted in scaled time, the half second would be over after about 0.17
        // real seconds and the check at 0.45 would fail.
        scene.World.Time.TimeScale = 3f;
        scene.Do(scene.Get<GeneralManager>().GameLose);

        scene.World.RunSeconds(0.45f);
        // Just short of the delay the HUD is still opaque; the two screens change over together
        // once it has passed.
        Assert.Equal(1f, scene.GroupOf(hud).Alpha);
        Assert.False(lose.m_Visible);

        scene.World.RunSeconds(0.1f);
        Assert.Equal(0f, scene.GroupOf(hud).Alpha);
        Assert.True(lose.m_Visible);
        Assert.False(scene.Get<MenuManager>().m_WinLoseViewIsClosed);
    }

    [Fact]
    public void The_lose_screen_closes_by_itself_after_three_seconds_behind_an_advertisement()
    {
        var scene = RoutingScene.Create();
        scene.Backend.InterstitialReady = true;
        scene.World.Run(1);
        scene.Do(scene.Get<GeneralManager>().StartGame);
        scene.Do(scene.Get<GeneralManager>().GameLose);

        // The close is due at 0.5 seconds until the screen opens plus 3 seconds of showing, so
        // 3.45 and 3.55 lie on either side of it.
        scene.World.RunSeconds(3.45f);
        Assert.Equal(0, scene.Backend.InterstitialRequests);
        scene.World.RunSeconds(0.1f);
        Assert.Equal(1, scene.Backend.InterstitialRequests);
        // The one load is RoutingScene's own: the level is not reloaded while the advertisement is
        // still on.
        Assert.Equal(1, scene.World.SceneLoadCount);

        scene.Backend.CloseInterstitials();
        scene.World.Run(2);
        Assert.Equal(2, scene.World.SceneLoadCount);
        // The manager is looked up again because the reload built a new one, which has entered the
        // menu by now.
        Assert.Equal(GameStateList.menu, scene.Get<GeneralManager>().m_GameState);
    }

    [Theory]
    [InlineData(true, 2, 1)]   // the first advertisement is still on: the automatic close asks again
    [InlineData(false, 1, 2)]  // the first advertisement was over at once: the scene reloaded and nothing asks again
    public void Closing_the_lose_screen_early_asks_for_an_advertisement_at_once(bool adStaysOn, int requests, int loads)
    {
        var scene = RoutingScene.Create();
        // Not ready stands for an advertisement that is over at once, so the request is counted
        // and the scene reloads without CloseInterstitials.
        scene.Backend.InterstitialReady = adStaysOn;
        scene.World.Run(1);
        scene.Do(scene.Get<GeneralManager>().StartGame);
        scene.Do(scene.Get<GeneralManager>().GameLose);
        // The screen has been open for about one second here, well before its automatic close.
        scene.World.RunSeconds(1.5f);

        scene.Do(scene.Get<LoseView>().OkClicked);
        Assert.Equal(1, scene.Backend.InterstitialRequests);

        // This reaches 4 seconds after the loss, past the automatic close at 3.5, so a second
        // request would have been made by now.
        scene.World.RunSeconds(2.5f);
        Assert.Equal(requests, scene.Backend.InterstitialRequests);
        Assert.Equal(loads, scene.World.SceneLoadCount);
    }

    [Fact]
    public void The_menu_shows_at_menu_entry_with_the_consent_banner_and_hides_at_game_start()
    {
        var scene = RoutingScene.Create();
        scene.World.RunSeconds(0.4f);
        var menu = scene.Get<MainMenuView>();
        Assert.True(menu.m_Visible);
        Assert.Equal(1, scene.Backend.GdprBannerRequests);

        scene.Do(scene.Get<GeneralManager>().StartGame);
        Assert.False(menu.m_Visible);
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void Menu_entry_makes_the_start_offer_when_it_may_be_shown(int level, bool videoReady, bool offered)
    {
        var scene = RoutingScene.Create(withStartOffer: true, level: level);
        // Readiness has to be set before the first frame, because the menu is entered in that
        // frame and the offer is decided there.
        scene.Backend.RewardedVideoReady = videoReady;
        scene.World.Run(1);
        Assert.Equal(offered, scene.Get<RVAddMoreBallsManager>().NbrBallsAdded > 0);
    }

    [Theory]
    [InlineData(1, false)] // no offer before level 3: the tutorial hint shows instead
    [InlineData(3, true)]  // the start offer takes the hint's place
    public void Menu_entry_shows_the_settings_button_and_either_the_start_offer_or_the_tutorial(int level, bool offered)
    {
        var scene = RoutingScene.Create(withStartOffer: true, level: level);
        scene.Backend.RewardedVideoReady = true;
        scene.World.RunSeconds(0.5f);
        Assert.True(scene.Get<SettingsButtonView>().m_Visible);
        // Exactly one of the two may show: the hint is expected just where the offer is not.
        Assert.Equal(!offered, scene.Get<TutoView>().m_Visible);

        // Starting the level must clear whatever the menu had up, in the offer case as well as in
        // the tutorial case.
        scene.Do(scene.Get<GeneralManager>().StartGame);
        scene.World.RunSeconds(0.5f);
        Assert.False(scene.Get<SettingsButtonView>().m_Visible);
        Assert.False(scene.Get<TutoView>().m_Visible);
        Assert.False(scene.Get<MainMenuView>().m_Visible);
    }

    [Fact]
    public void The_menus_settings_button_opens_the_settings_screen_without_starting_the_level()
    {
        var scene = RoutingScene.Create();
        scene.World.RunSeconds(0.5f);
        var holder = scene.Get<SettingsButtonView>();
        // The button's world position serves directly as the screen point. The press goes through
        // the pointer input rather than a direct call, so one that fell through to the game would
        // start the level and fail the state check.
        var button = holder.Transform.Find("ButtonSettings")!.Position;
        scene.Press(new System.Numerics.Vector2(button.X, button.Y));
        scene.Release();
        scene.World.RunSeconds(0.5f);

        Assert.True(scene.Get<SettingsView>().m_Visible);
        Assert.Equal(GameStateList.menu, scene.Get<GeneralManager>().m_GameState);
    }

    [Fact]
    public void The_hud_shows_once_the_goals_of_the_level_are_set()
    {
        using var fixture = GameFixture.Create();
        var canvas = fixture.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var hud = HudBuilder.Build(fixture.World, canvas.Transform);
        // Routing finds the screens when it is created, so it comes after them.
        fixture.World.CreateObject("MenuManager").AddComponent<MenuManager>();
        var group = hud.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        // Setting the goals is what shows the HUD here; the test never calls Show or StartGame.
        fixture.Game.UpdateGoal(0);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_win_screen_opens_two_seconds_of_real_time_after_a_win_and_only_after_the_advertisement()
    {
        using var scene = WinScene.Create();
        var menu = scene.World.CreateObject("MenuManager").AddComponent<MenuManager>();
        var winGroup = scene.View.GetComponent<CanvasGroup>()!;
        scene.WinWith(stars: 1, starsBefore: 0);
        scene.Services.InterstitialReady = true;
        var general = GeneralManager.Instance!;
        general.StartGame();
        // Counted in scaled time, the two seconds would be over after about 0.67 real seconds, and
        // the check at 1.95 would fail.
        scene.World.Time.TimeScale = 3f;
        general.GameWin();

        scene.RunSeconds(1.95f);
        Assert.Equal(0, scene.Services.InterstitialRequests);
        scene.RunSeconds(0.1f);
        Assert.Equal(1, scene.Services.InterstitialRequests);
        scene.RunSeconds(1f);
        // A second after the request the win screen is still transparent, so it waits for the
        // advertisement to close and not for a timer.
        Assert.Equal(0f, winGroup.Alpha);

        scene.Services.CloseInterstitials();
        scene.Run(1);
        Assert.Equal(1f, winGroup.Alpha);
        Assert.False(menu.m_WinLoseViewIsClosed);

        // Closing the win screen loads this scene by name, so it must be registered first; an
        // empty one is enough to count the load.
        scene.World.Scenes.Register(RoutingScene.SceneName, _ => { });
        menu.AskCloseWinView();
        Assert.True(menu.m_WinLoseViewIsClosed);
        scene.Run(1);
        Assert.Equal(1, scene.World.SceneLoadCount);
        // The advertisement was already shown before the win screen, so closing the screen does
        // not ask for another.
        Assert.Equal(1, scene.Services.InterstitialRequests);
    }
}
