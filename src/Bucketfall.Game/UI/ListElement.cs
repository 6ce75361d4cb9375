using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A row of the settings pop-up, shown while at least one of its handlers is active. Lifecycle: Awake collects
/// the handlers below it, inactive ones included; each OnEnable decides whether the row stays shown.
/// </summary>
public class ListElement : Component
{
    private SettingsHandler[] m_Handlers = [];

    protected override void Awake() => m_Handlers = SceneObject.GetComponentsInChildren<SettingsHandler>(true).ToArray();

    protected override void OnEnable() => SceneObject.SetActive(m_Handlers.Any(h => h.IsActive));
}
