/*
 * Plays the real start-up with the bot until the game state is playing, then casts a ray at the
 * position of each button and checks what lies on top there. The world is entered around each read
 * of its singletons: briefly in Playing, so the scope is closed again before the next frame runs,
 * and for the rest of the test once play has begun.
 */
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>In play, each HUD button takes the press aimed at it: none sits over another.</summary>
public sealed class HudButtonReachTests
{
    [Fact]
    public void The_retry_and_settings_buttons_each_take_their_own_press_during_play()
    {
        var world = GameTestWorld.Create();
        GameSetup.Configure(world, new GameOptions { Seed = 2, Bot = true });
        world.LoadSceneNow(GameSetup.LauncherScene);
        var bot = new GameBot();
        bool Playing() { using var _ = world.Enter(); return GeneralManager.Instance?.m_GameState == GameStateList.playing; }
        // The cap of 3600 frames turns a game that never reaches play into a failed assertion
        // instead of an endless loop.
        for (int frame = 0; frame < 60 * 60 && !Playing(); frame++)
        {
            bot.Drive(world);
            world.Frame(GameTestWorld.Frame);
        }
        Assert.True(Playing());

        using var scope = world.Enter();
        var retry = InGameView.Instance!.m_ButtonReplay!;
        var settings = world.FindFirst<SettingsButton>()!.SceneObject;
        foreach (var button in new[] { retry, settings })
        {
            Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown during play");
            var p = button.Transform.Position;
            var hit = world.Ui.RaycastTop(new System.Numerics.Vector2(p.X, p.Y));
            // The topmost graphic may be a child of the button, so any hit in its subtree counts;
            // no hit at all fails.
            Assert.True(hit is { } h && IsWithin(h.Graphic.SceneObject, button), $"a press on {button.Name} lands elsewhere");
        }
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }
}
