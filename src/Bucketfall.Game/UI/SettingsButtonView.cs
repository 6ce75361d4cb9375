namespace Bucketfall.Game;

/// <summary>The fading holder of the menu's settings button: shown on the menu, hidden once the level starts.</summary>
public class SettingsButtonView : LevelViews.View<SettingsButtonView>
{
}
