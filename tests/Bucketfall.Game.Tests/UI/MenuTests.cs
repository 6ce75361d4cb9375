using System.Numerics;

namespace Bucketfall.Game.Tests.UI;

public class MenuTests
{
    [Fact]
    public void A_press_on_the_play_area_starts_the_level_at_once_and_only_once()
    {
        var scene = RoutingScene.Create();
        scene.World.RunSeconds(0.5f);
        var menu = scene.Get<MainMenuView>();
        Assert.Equal(1f, scene.GroupOf(menu).Alpha);

        var centre = new Vector2(scene.World.Screen.Width / 2f, scene.World.Screen.Height / 2f);
        scene.Press(centre);
        // Started before the finger is lifted.
        Assert.Equal(GameStateList.playing, scene.Get<GeneralManager>().m_GameState);
        Assert.Single(scene.Backend.GamesStarted);

        scene.Release();
        scene.World.RunSeconds(0.5f);
        Assert.Equal((0f, false), (scene.GroupOf(menu).Alpha, scene.GroupOf(menu).BlocksRaycasts));

        // The faded menu lets the next press through to the level: no second game.
        scene.Press(centre);
        scene.Release();
        Assert.Single(scene.Backend.GamesStarted);
    }
}
