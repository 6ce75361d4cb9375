namespace Bucketfall.Game;

/// <summary>Closes the settings pop-up.</summary>
public class CloseSettingsButton : ButtonHandler
{
    public override void OnButtonClicked() => PopUpSettings.Instance?.Hide();
}
