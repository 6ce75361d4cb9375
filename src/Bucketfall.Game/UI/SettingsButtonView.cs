namespace Bucketfall.Game;

/// <summary>
/// The fading holder of the menu's settings button: shown on the menu, hidden once the level starts.
/// Built by <see cref="SettingsBuilder"/> (Prefabs/Screens/SettingsBuilder.cs).
/// </summary>
public class SettingsButtonView : LevelViews.View<SettingsButtonView>
{
}
