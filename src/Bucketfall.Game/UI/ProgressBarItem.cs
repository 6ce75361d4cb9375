using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// One segment of the progress bar: a line between a left and a right marker. Lifecycle: nothing on creation;
/// the bar sets its state, and a filling line tells the caller when it is full.
/// </summary>
public class ProgressBarItem : Component
{
    private const float c_FillDuration = 1f;

    /// <summary>Set in the scene.</summary>
    protected internal Image? m_ProgressLine;
    protected internal ProgressBarSlot? m_SlotRight;
    protected internal ProgressBarSlot? m_SlotLeft;

    public ItemState State { get; private set; }

    public virtual void SetItemTo(ItemState _State, Action? _OnSetCompleted = null)
    {
        State = _State;
        // A fill still running from an earlier state would overwrite this one when it ends.
        m_ProgressLine?.DoKill();
        switch (_State)
        {
            case ItemState.Empty:
                Set(0f, SlotState.Empty, false, SlotState.Empty);
                _OnSetCompleted?.Invoke();
                break;
            case ItemState.WaitingToFill:
                Set(0f, SlotState.Filled, true, SlotState.Empty);
                _OnSetCompleted?.Invoke();
                break;
            case ItemState.Filling:
                Set(0f, SlotState.Filled, false, SlotState.Empty);
                if (m_ProgressLine == null)
                {
                    m_SlotRight?.SetStateTo(SlotState.Filled);
                    _OnSetCompleted?.Invoke();
                    break;
                }
                m_ProgressLine.DoFillAmount(1f, c_FillDuration).OnComplete(() =>
                {
                    m_SlotRight?.SetStateTo(SlotState.Filled);
                    _OnSetCompleted?.Invoke();
                });
                break;
            case ItemState.Filled:
                Set(1f, SlotState.Filled, false, SlotState.Filled);
                _OnSetCompleted?.Invoke();
                break;
        }
    }

    private void Set(float fill, SlotState left, bool leftBeat, SlotState right)
    {
        if (m_ProgressLine != null) m_ProgressLine.FillAmount = fill;
        m_SlotLeft?.SetStateTo(left);
        m_SlotLeft?.SetBeatScaleLoop(leftBeat);
        m_SlotRight?.SetStateTo(right);
    }
}
