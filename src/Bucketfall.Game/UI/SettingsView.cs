using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The settings screen opened from the menu: sound and vibration switches, a consent button shown only where
/// consent rules apply, and a close button. Lifecycle: the fading screen's; the consent button waits for the
/// publisher services' answer each time the screen is shown.
/// Built by <see cref="SettingsBuilder"/> (Prefabs/Screens/SettingsBuilder.cs).
/// </summary>
public class SettingsView : LevelViews.View<SettingsView>
{
    public Image? m_ButtonVibrate;
    public string? m_SpriteVibrateOn;
    public string? m_SpriteVibrateOff;
    public Image? m_ButtonSound;
    public string? m_SpriteSoundOn;
    public string? m_SpriteSoundOff;
    public SceneObject? m_ButtonGDPR;

    /// <summary>The switches are read from the store each time, so a scene load shows what was saved.</summary>
    public override void Show()
    {
        // One settings front-end at a time: the pop-up's switches would sit under this screen's.
        foreach (var popUp in World.FindAll<PopUpSettings>()) if (popUp.Visible) popUp.Hide();
        UpdateButtons();
        base.Show();
        Vantrell.RequestGdprApplicability(applies => m_ButtonGDPR?.SetActive(applies));
    }

    public void UpdateButtons()
    {
        if (m_ButtonVibrate != null) m_ButtonVibrate.Sprite = HapticManager.canVibrate ? m_SpriteVibrateOn : m_SpriteVibrateOff;
        if (m_ButtonSound != null) m_ButtonSound.Sprite = SoundManager.isOn ? m_SpriteSoundOn : m_SpriteSoundOff;
    }

    public void CloseClicked() => Hide();

    public void SoundClicked()
    {
        SoundManager.Instance?.SwitchOnOff();
        UpdateButtons();
    }

    public void VibrateClicked()
    {
        HapticManager.SwitchOnOff();
        UpdateButtons();
    }

    public void GDPRClicked() => Vantrell.ShowGDPRSettings(null);
}
