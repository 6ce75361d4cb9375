using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A round marker of the progress bar: an outline with a fill inside, and an optional beat. Lifecycle: nothing on
/// creation; the items set its state and start or stop its beat.
/// </summary>
public class ProgressBarSlot : Component
{
    private const float c_BeatScale = 1.3f;
    private const float c_BeatHalfPeriod = 0.5f;

    private Sequence? m_Sequence;
    /// <summary>Set in the scene.</summary>
    internal Image? m_SlotBackground;
    /// <summary>Set in the scene.</summary>
    internal Image? m_SlotForeground;

    public bool IsBeating => m_Sequence is { IsActive: true };

    public void SetStateTo(SlotState _State)
    {
        if (m_SlotBackground != null) m_SlotBackground.Enabled = _State != SlotState.Hidden;
        if (m_SlotForeground != null) m_SlotForeground.Enabled = _State == SlotState.Filled;
    }

    /// <summary>On: a pulse that repeats until stopped. Off: the pulse stops where it is.</summary>
    public void SetBeatScaleLoop(bool _IsActive)
    {
        // Only one beat at a time: a second one would fight the first over the scale.
        m_Sequence?.Kill();
        m_Sequence = null;
        if (!_IsActive) return;
        m_Sequence = World.Tweens.Sequence()
            .Append(Transform.DoScale(c_BeatScale, c_BeatHalfPeriod))
            .Append(Transform.DoScale(1f, c_BeatHalfPeriod))
            .SetLoops(-1);
    }
}
