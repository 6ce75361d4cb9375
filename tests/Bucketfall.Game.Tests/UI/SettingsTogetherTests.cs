using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game.Tests.UI;

/// <summary>
/// The menu's settings screen and the in-play settings pop-up, with both of their buttons on screen at once (as in
/// the moment the menu hands over to the level), pressed one after the other by a quick or a slow finger.
/// </summary>
public sealed class SettingsTogetherTests
{
    public static TheoryData<string, bool, float> Orders => new()
    {
        // case, screen's button first, seconds between the two taps
        { "screen, then pop-up while it fades in", true, 0.1f },
        { "screen, then pop-up once it is up", true, 1f },
        { "pop-up, then screen while it fades in", false, 0.1f },
        { "pop-up, then screen once it is up", false, 1f },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Only_one_of_the_two_settings_front_ends_is_ever_open(string _, bool screenFirst, float gap)
    {
        var scene = RoutingScene.Create();
        SettingsButton popUpButton = null!;
        scene.Do(() =>
        {
            var canvas = scene.World.FindFirst<Canvas>()!.Transform;
            popUpButton = SettingsBuilder.BuildPopUpButton(scene.World, canvas, SettingsBuilder.BuildPopUpTemplate(scene.World), UiParts.TopRight, new Vector2(-145f, HudBuilder.TopRowY));
        });
        scene.World.RunSeconds(0.5f);
        var screen = scene.Get<SettingsView>();
        Vector2 menuGear = At(scene, scene.Get<SettingsButtonView>().Transform.Find("ButtonSettings")!), popUpGear = At(scene, popUpButton.Transform);

        var both = new List<bool>();
        Tap(scene, screenFirst ? menuGear : popUpGear, gap, both, screen, popUpButton);
        Tap(scene, screenFirst ? popUpGear : menuGear, 1f, both, screen, popUpButton);

        Assert.DoesNotContain(true, both);
        // While the first still fades in, the second tap gets through and opens its own; once the first is up, its
        // shade catches the tap.
        bool secondGotThrough = gap < screen.m_FadeInDuration;
        Assert.Equal(screenFirst == secondGotThrough, popUpButton.PopUp!.Visible);
        Assert.Equal(screenFirst != secondGotThrough, screen.m_Visible);
    }

    private static Vector2 At(RoutingScene scene, Transform button)
    {
        using var _ = scene.World.Enter();
        return new Vector2(button.Position.X, button.Position.Y);
    }

    /// <summary>A tap, then the pointer up for the given time, noting every frame whether both are open.</summary>
    private static void Tap(RoutingScene scene, Vector2 at, float after, List<bool> both, SettingsView screen, SettingsButton popUpButton)
    {
        scene.Press(at);
        scene.Release();
        for (int frame = 0; frame < after * 60; frame++)
        {
            scene.World.Run(1);
            both.Add(screen.m_Visible && popUpButton.PopUp!.Visible);
        }
    }
}
