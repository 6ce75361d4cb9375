using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the menu on a canvas: a play area over the whole screen that starts the level on touch, and a pulsing
/// "TAP TO PLAY" hint near the bottom.
/// </summary>
public static class MenuBuilder
{
    public const string Hint = "TAP TO PLAY";

    public static MainMenuView Build(World world, Transform canvas)
    {
        var root = UiParts.Fill(world, "MainMenuView", canvas);
        root.SceneObject.SetActive(false);
        UiParts.Group(root.SceneObject, 0f);
        var view = root.SceneObject.AddComponent<MainMenuView>();
        view.m_VisibleAtStart = false;

        // Invisible but hit: the touch that lands anywhere on it starts the level.
        var area = UiParts.Fill(world, "PlayArea", root.Transform);
        UiParts.Picture(area, Color.Clear, catchesPointer: true);
        area.SceneObject.AddComponent<onButtonPlay>();

        var pill = UiParts.Place(world, "Hint", root.Transform, UiParts.Bottom, new Vector2(0f, 330f), new Vector2(640f, 140f));
        UiParts.Picture(pill, UiParts.Shade, cornerRadius: 70f);
        UiParts.CenteredLabel(world, "Caption", pill.Transform, Hint, 76f, outline: 0f);
        // Enter taps the hint, which lies on the play area and lets the tap through to it.
        UiParts.MarkMain(area.SceneObject, face: pill);
        var pulse = pill.SceneObject.AddComponent<TweenAnimation>();
        pulse.AnimationType = TweenAnimationType.Scale;
        pulse.EndValue = new Vector3(1.08f);
        pulse.Duration = 0.6f;
        pulse.Ease = Ease.InOutSine;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        // Keeps pulsing while the menu waits, whatever the time scale.
        pulse.UseUnscaledTime = true;

        root.SceneObject.SetActive(true);
        return view;
    }
}
