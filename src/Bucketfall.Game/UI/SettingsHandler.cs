using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Base of the handlers behind the rows of the settings pop-up. Lifecycle: Awake calls Initialize (find the
/// widget, subscribe to it); every OnEnable calls Refresh (show the current value, decide whether the row part
/// is shown).
/// </summary>
public abstract class SettingsHandler : Component
{
    private ListSubElement? m_SubElement;
    private bool m_IsActive = true;

    /// <summary>The row part this handler shows or hides: the nearest one on its object or above it.</summary>
    public ListSubElement? SubElement => m_SubElement ??= GetComponentInParent<ListSubElement>();

    public bool IsActive
    {
        get => m_IsActive;
        set
        {
            m_IsActive = value;
            var element = SubElement;
            if (element != null) element.SceneObject.SetActive(value);
            else World.Log.Warning("A settingsHandler requires a listSubElement to use IsActive");
        }
    }

    public virtual void Initialize() { }

    public virtual void Refresh() { }

    protected override void Awake() => Initialize();

    protected override void OnEnable() => Refresh();
}
