namespace Bucketfall.Platform;

/// <summary>A haptics port that tells the feedback recorder of every pulse it gives.</summary>
public sealed class FeedbackHaptics(IHapticsPort inner, FeedbackRecorder recorder) : IHapticsPort
{
    public void Pulse(HapticKind kind)
    {
        inner.Pulse(kind);
        recorder.Answer(FeedbackChannel.Haptic, null);
    }
}
