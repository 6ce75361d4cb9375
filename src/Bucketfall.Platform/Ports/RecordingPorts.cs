namespace Bucketfall.Platform;

/// <summary>Audio that plays nothing and remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioPort
{
    public List<string> Played { get; } = new();
    public HashSet<string> Clips { get; } = new();
    public bool IsAvailable => true;
    public void RegisterClip(string name, float[] samples, int sampleRate) => Clips.Add(name);
    public void Play(string name, float volume = 1f, float pitch = 1f) => Played.Add(name);
}

/// <summary>Haptics that remember every pulse.</summary>
public sealed class RecordingHaptics : IHapticsPort
{
    public List<HapticKind> Pulses { get; } = new();
    public void Pulse(HapticKind kind) => Pulses.Add(kind);
}

/// <summary>A screen-sleep switch with nothing behind it.</summary>
public sealed class RecordingScreenSleep : IScreenSleepPort
{
    public bool NeverSleep { get; set; }
}
