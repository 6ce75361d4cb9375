using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The last segment of the progress bar, with the star of the bonus level; its right marker beats once full.</summary>
public class ProgressBarItemEnd : ProgressBarItem
{
    private const float c_StarScale = 0.7f;

    /// <summary>Set in the scene.</summary>
    internal Image? m_SlotStar;

    public override void SetItemTo(ItemState _State, Action? _OnSetCompleted = null)
    {
        if (m_SlotStar != null) m_SlotStar.Transform.LocalScale = new Vector3(c_StarScale);
        if (_State != ItemState.Filling)
        {
            base.SetItemTo(_State, _OnSetCompleted);
            return;
        }
        base.SetItemTo(_State, () =>
        {
            m_SlotRight?.SetBeatScaleLoop(true);
            _OnSetCompleted?.Invoke();
        });
    }
}
