namespace Bucketfall.Game;

/// <summary>The vibration switch of the settings pop-up, stored under the haptics service's key.</summary>
public class HapticToggle : ToggleHandler
{
    public const string c_SwitchKey = "switchVibrate";

    public override void Refresh()
    {
        IsActive = true;
        // A missing key reads as on, as for sound.
        m_Toggle?.SetIsOnWithoutNotify(World.Store.GetInt(c_SwitchKey, 1) == 1);
    }

    public override void OnButtonClicked(bool _IsSelected)
    {
        World.Store.SetInt(c_SwitchKey, _IsSelected ? 1 : 0);
        HapticManager.Instance?.refreshIsMute();
    }
}
