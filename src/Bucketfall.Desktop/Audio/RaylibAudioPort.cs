using Bucketfall.Platform;
using Raylib_cs;

namespace Bucketfall.Desktop.Audio;

/// <summary>
/// Sound through raylib. Each clip keeps a few aliases of one loaded sound and plays them in turn, so quick repeats
/// overlap instead of cutting each other off. Without an audio device everything is silent and nothing complains.
/// </summary>
internal sealed unsafe class RaylibAudioPort : IAudioPort, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class Clip(Sound source, Sound[] voices)
    {
        public Sound Source { get; } = source;
        public Sound[] Voices { get; } = voices;
        public int Next { get; set; }
    }

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private bool _disposed;

    public RaylibAudioPort()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public void RegisterClip(string name, float[] samples, int sampleRate)
    {
        if (!IsAvailable || _disposed || samples.Length == 0 || sampleRate <= 0) return;
        if (_clips.Remove(name, out var old)) Unload(old);

        // 16-bit mono: every device takes it; raylib converts to the device format while loading.
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Sound source;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            source = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        var voices = new Sound[VoicesPerClip];
        voices[0] = source;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(source);
        _clips[name] = new Clip(source, voices);
    }

    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!IsAvailable || _disposed || !_clips.TryGetValue(name, out var clip)) return;
        var voice = clip.Voices[clip.Next];
        clip.Next = (clip.Next + 1) % clip.Voices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(voice, pitch > 0f ? pitch : 1f);
        Raylib.PlaySound(voice);
    }

    private static void Unload(Clip clip)
    {
        for (int i = 1; i < clip.Voices.Length; i++) Raylib.UnloadSoundAlias(clip.Voices[i]);
        Raylib.UnloadSound(clip.Source);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        foreach (var clip in _clips.Values) Unload(clip);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
