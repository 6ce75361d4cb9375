namespace Bucketfall.Game;

/// <summary>
/// The menu overlay over a level waiting to start: the play area and the settings button sit on it.
/// Built by <see cref="MenuBuilder"/> (Prefabs/Screens/MenuBuilder.cs).
/// </summary>
public class MainMenuView : LevelViews.View<MainMenuView>
{
    public void PlayClicked() => GeneralManager.Instance?.StartGame();

    public void SettingsClicked() => SettingsView.Instance?.Show();
}
