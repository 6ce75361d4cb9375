using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A bar of segments showing how far the player is through the current run of levels towards the next bonus
/// level; the last segment carries the star. Lifecycle: Awake finds the grid among the bar's children and starts
/// with no items; the win screen calls Init once, then Refresh.
/// Built by <see cref="ProgressBuilder"/> (Prefabs/Screens/ProgressBuilder.cs).
/// </summary>
public class ProgressBar : Component
{
    /// <summary>Set in the scene.</summary>
    internal ProgressBarItem? m_ItemTemplate;
    /// <summary>Set in the scene.</summary>
    internal ProgressBarItemEnd? m_EndItemTemplate;
    public FlexibleGridLayout? m_FlexibleGridLayout;
    public List<ProgressBarItem> m_Items = new();

    protected override void Awake()
    {
        m_FlexibleGridLayout = GetComponentInChildren<FlexibleGridLayout>(true);
        m_Items = new List<ProgressBarItem>();
    }

    public void Init(int _MaxStep)
    {
        for (int i = 0; i < _MaxStep; i++) AddItemToBar(i + 1 == _MaxStep, i);
    }

    /// <summary>A new segment at the end of the bar; null, with an error, when the bar has no template for it.</summary>
    public ProgressBarItem? AddItemToBar(bool _IsLastStep, int _Step)
    {
        ProgressBarItem? template = _IsLastStep ? m_EndItemTemplate : m_ItemTemplate;
        if (template == null || m_FlexibleGridLayout == null)
        {
            World.Log.Error($"Progress bar '{Name}' needs an item template, an end-item template and a grid among its children to add segments.");
            return null;
        }
        var parent = m_FlexibleGridLayout.Transform;
        var item = Instantiate(template, parent.Position, default, parent);
        item.SceneObject.Name = "step_" + _Step;
        m_Items.Add(item);
        return item;
    }

    /// <summary>Segments before the current one are full, the current one fills, the next one then waits.</summary>
    public void Refresh(int _CurrentStep)
    {
        for (int i = 0; i < m_Items.Count; i++)
        {
            if (i < _CurrentStep) m_Items[i].SetItemTo(ItemState.Filled);
            else if (i == _CurrentStep)
            {
                int next = i + 1;
                m_Items[i].SetItemTo(ItemState.Filling, () =>
                {
                    if (next < m_Items.Count) m_Items[next].SetItemTo(ItemState.WaitingToFill);
                });
            }
            else m_Items[i].SetItemTo(ItemState.Empty);
        }
    }
}
