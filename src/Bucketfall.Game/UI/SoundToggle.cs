namespace Bucketfall.Game;

/// <summary>The sound switch of the settings pop-up, stored under the sound service's key.</summary>
public class SoundToggle : ToggleHandler
{
    public const string c_SwitchKey = "switchSon";

    public override void Refresh()
    {
        IsActive = true;
        // A missing key reads as on: a fresh install plays sound.
        m_Toggle?.SetIsOnWithoutNotify(World.Store.GetInt(c_SwitchKey, 1) == 1);
    }

    public override void OnButtonClicked(bool _IsSelected)
    {
        World.Store.SetInt(c_SwitchKey, _IsSelected ? 1 : 0);
        SoundManager.Instance?.refreshIsMute();
    }
}
