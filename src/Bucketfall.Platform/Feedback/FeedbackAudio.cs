namespace Bucketfall.Platform;

/// <summary>An audio port that tells the feedback recorder of every sound it plays, with its pitch.</summary>
public sealed class FeedbackAudio(IAudioPort inner, FeedbackRecorder recorder) : IAudioPort
{
    public bool IsAvailable => inner.IsAvailable;
    public void RegisterClip(string name, float[] samples, int sampleRate) => inner.RegisterClip(name, samples, sampleRate);

    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        inner.Play(name, volume, pitch);
        recorder.Answer(FeedbackChannel.Sound, null, pitch: pitch);
    }
}
