using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Opens the settings pop-up. The first settings button of a scene makes the pop-up from its template and hides
/// it; a button made while a pop-up already exists opens that one. Lifecycle: Awake (after the handler's
/// Initialize) finds or makes the pop-up.
/// </summary>
public class SettingsButton : ButtonHandler
{
    /// <summary>Set in the scene: the canvas that holds the pop-up.</summary>
    internal SceneObject? m_SettingsCanvasTemplate;
    private PopUpSettings? m_PopUpSettings;

    public PopUpSettings? PopUp => m_PopUpSettings;

    protected override void Awake()
    {
        base.Awake();
        var existing = World.FindFirst<PopUpSettings>();
        if (existing != null)
        {
            // Without this every later button would be dead: the pop-up is made only once per scene.
            m_PopUpSettings = existing;
            return;
        }
        if (m_SettingsCanvasTemplate == null)
        {
            World.Log.Error($"Settings button '{Name}' has no settings canvas template to make the pop-up from.");
            return;
        }
        var canvas = Instantiate(m_SettingsCanvasTemplate, default);
        // The template is kept inactive so it is never drawn; its copy is the live pop-up.
        canvas.SetActive(true);
        m_PopUpSettings = canvas.GetComponentInChildren<PopUpSettings>(true);
        m_PopUpSettings?.Hide();
    }

    public override void OnButtonClicked() => m_PopUpSettings?.Show();
}
