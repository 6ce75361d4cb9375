using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Builds the speed-up button into the HUD: a gold "SPEED UP x3" pill low on the screen, hidden until the speed-up
/// countdown runs out. Build it under the HUD's object before the scene wakes, so the HUD finds it.
/// </summary>
public static class SpeedUpBuilder
{
    public const string Caption = "SPEED UP x3";

    public static FSSpeedUp Build(World world, Transform hud)
    {
        // The holder stays active so its countdown runs; only the button inside comes and goes.
        var holder = UiParts.Fill(world, "FSSpeedUp", hud);
        holder.SceneObject.SetActive(false);
        var speedUp = holder.SceneObject.AddComponent<FSSpeedUp>();
        var button = UiParts.RoundedButton(world, "ButtonSpeedUp", holder.Transform, UiParts.Bottom, new Vector2(0f, 240f),
            new Vector2(560f, 150f), Caption, 64f, UiParts.Gold, UiParts.Ink, speedUp.OnButtonClicked);
        button.SceneObject.SetActive(false);
        speedUp.m_Button = button.SceneObject;
        holder.SceneObject.SetActive(true);
        return speedUp;
    }
}
