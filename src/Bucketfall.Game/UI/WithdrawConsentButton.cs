namespace Bucketfall.Game;

/// <summary>Opens the consent settings and closes the pop-up; its row shows only where consent rules apply.</summary>
public class WithdrawConsentButton : ButtonHandler
{
    public override void Refresh() => QalithGDPR.RequestGdprApplicability(applies => IsActive = applies);

    public override void OnButtonClicked()
    {
        QalithGDPR.ShowSettings(null);
        PopUpSettings.Instance?.Hide();
    }
}
