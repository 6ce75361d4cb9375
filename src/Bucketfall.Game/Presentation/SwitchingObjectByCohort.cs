using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Shows one set of child objects or the other by cohort, and passes theme materials only to the cohort's set.
/// Lifecycle: the sets are shown or hidden on the first frame; ApplyMaterial may come before or after.
/// </summary>
public class SwitchingObjectByCohort : Component
{
    public string m_CohortName = "";
    public SceneObject[] m_disableIfNot = [];
    public SceneObject[] m_enableIf = [];

    /// <summary>Decided anew at each call; an empty name matches only an empty cohort.</summary>
    protected virtual bool IsMatching => (Vantrell.GetPlayerCohort() ?? "") == m_CohortName;

    protected override void Start()
    {
        bool matching = IsMatching;
        foreach (var obj in m_disableIfNot) obj.SetActive(!matching);
        foreach (var obj in m_enableIf) obj.SetActive(matching);
    }

    /// <summary>Without a match nothing changes, so the other set keeps its template's materials.</summary>
    public virtual void ApplyMaterial(Material _material)
    {
        if (!IsMatching) return;
        foreach (var obj in m_enableIf)
        {
            var renderer = obj.GetComponent<Renderer>();
            if (renderer != null) renderer.Material = _material;
        }
    }
}
