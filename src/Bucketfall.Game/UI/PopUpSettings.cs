using System.Runtime.CompilerServices;

namespace Bucketfall.Game;

/// <summary>
/// The settings pop-up, made by a settings button from its template; it fades like every pop-up.
/// Built by <see cref="SettingsBuilder"/> (Prefabs/Screens/SettingsBuilder.cs).
/// </summary>
public class PopUpSettings : PopUpView<PopUpSettings>
{
    /// <summary>
    /// Fades in with every row showing the stored choice: the menu's settings screen may have switched sound or
    /// vibration since the pop-up was made, and a row refreshes by itself only when it is switched on.
    /// </summary>
    public override void Show([CallerFilePath] string callerFilePath = "")
    {
        // One settings front-end at a time: the menu's settings screen closes for the pop-up.
        SettingsView.Instance?.Hide();
        foreach (var handler in SceneObject.GetComponentsInChildren<SettingsHandler>(true)) handler.Refresh();
        base.Show(callerFilePath);
    }
}
