namespace Bucketfall.Platform;

/// <summary>No sound at all: a headless run plays nothing and, unlike a recording port, keeps nothing.</summary>
public sealed class SilentAudio : IAudioPort
{
    public bool IsAvailable => false;
    public void RegisterClip(string name, float[] samples, int sampleRate) { }
    public void Play(string name, float volume = 1f, float pitch = 1f) { }
}
