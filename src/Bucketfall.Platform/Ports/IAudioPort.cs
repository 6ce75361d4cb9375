namespace Bucketfall.Platform;

/// <summary>One-shot sound playback. Clips are registered once as mono samples; plays may overlap.</summary>
public interface IAudioPort
{
    bool IsAvailable { get; }
    void RegisterClip(string name, float[] samples, int sampleRate);
    void Play(string name, float volume = 1f, float pitch = 1f);
}
