using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>A settings row handler behind a button on its own object. Lifecycle: the settings handler's.</summary>
public abstract class ButtonHandler : SettingsHandler
{
    protected Button? m_Button;

    public override void Initialize()
    {
        m_Button = GetComponent<Button>();
        if (m_Button != null) m_Button.OnClick.AddListener(OnButtonClicked);
        else World.Log.Warning($"Settings button '{Name}' has no button on its object.");
    }

    public override void Refresh() => IsActive = true;

    public virtual void OnButtonClicked() { }
}
