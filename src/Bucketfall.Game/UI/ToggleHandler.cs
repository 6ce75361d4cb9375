using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>A settings row handler behind a toggle on its own object. Lifecycle: the settings handler's.</summary>
public abstract class ToggleHandler : SettingsHandler
{
    protected Toggle? m_Toggle;

    public override void Initialize()
    {
        m_Toggle = GetComponent<Toggle>();
        if (m_Toggle != null) m_Toggle.OnValueChanged.AddListener(OnButtonClicked);
        else World.Log.Warning($"Settings toggle '{Name}' has no toggle on its object.");
    }

    public override void Refresh() => IsActive = true;

    public virtual void OnButtonClicked(bool _IsSelected) { }
}
