using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Shows one set of child objects or the other by the player's cohort, and passes a material on only to the set
/// that belongs to the cohort; the other set keeps the materials of its template. The match is decided anew at
/// every call, from the current cohort and level.
/// Lifecycle: shows or hides the two sets on the first frame (Start); <see cref="ApplyMaterial"/> may come earlier,
/// from whoever builds the object.
/// </summary>
public class SwitchingObjectByCohort : Component
{
    /// <summary>The cohort the object matches; empty matches only players without a cohort.</summary>
    public string m_CohortName = "";
    /// <summary>Shown when the cohort does not match.</summary>
    public SceneObject[] m_disableIfNot = [];
    /// <summary>Shown when it matches; each carries a renderer.</summary>
    public SceneObject[] m_enableIf = [];

    protected override void Start()
    {
        bool matches = Matches();
        foreach (var obj in m_disableIfNot) obj.SetActive(!matches);
        foreach (var obj in m_enableIf) obj.SetActive(matches);
    }

    /// <summary>Gives the material to every object of the cohort's set, only when the cohort matches.</summary>
    public virtual void ApplyMaterial(Material _material)
    {
        if (!Matches()) return;
        foreach (var obj in m_enableIf)
        {
            var renderer = obj.GetComponent<Renderer>();
            if (renderer != null) renderer.Material = _material;
        }
    }

    /// <summary>Cohorts are compared by exact equality; no cohort counts as the empty name.</summary>
    protected virtual bool Matches() => (Vantrell.GetPlayerCohort() ?? "") == m_CohortName;
}
