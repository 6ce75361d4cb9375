namespace Bucketfall.Platform;

/// <summary>
/// While open, whatever the game plays answers the event (or the object) the scope was opened for. A scope of
/// a world without a feedback recorder does nothing and costs nothing.
/// </summary>
public readonly struct FeedbackScope(FeedbackRecorder? recorder) : IDisposable
{
    public void Dispose() => recorder?.EndScope();
}
