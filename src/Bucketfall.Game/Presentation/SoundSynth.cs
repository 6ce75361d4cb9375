using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Makes every sound of the game from a few oscillators, noise and envelopes, so the game ships no audio files.
/// Each clip is mono, at <see cref="SampleRate"/> (plenty for short blips, and half the work at start-up), with
/// samples in [-1, 1]; the same name always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public const string BallCollected = "ball_collected";
    public const string BumperHit = "bumper_hit";
    public const string BallTeleported = "ball_teleported";
    public const string StepPassed = "step_passed";
    public const string LevelPassed = "level_passed";
    public const string Menu = "menu";
    public const string GameOver = "game_over";
    public const string Grounded = "grounded";
    public const string Release = "release";
    public const string BallReleased = "ball_released";
    public const string BumperDestroyed = "bumper_destroyed";
    public const string ButtonPress = "button_press";
    public const string BladeHit = "blade_hit";

    /// <summary>Every clip name, each made by <see cref="Synthesize"/>.</summary>
    public static IReadOnlyList<string> ClipNames { get; } =
    [
        BallCollected, BumperHit, BallTeleported, StepPassed, LevelPassed, Menu, GameOver, Grounded, Release,
        BallReleased, BumperDestroyed, ButtonPress, BladeHit,
    ];

    /// <summary>Gives every clip to the audio port. A port without a device would throw the work away, so it gets none.</summary>
    public static void RegisterAll(IAudioPort audio)
    {
        if (!audio.IsAvailable) return;
        foreach (var name in ClipNames) audio.RegisterClip(name, Synthesize(name), SampleRate);
    }

    public static float[] Synthesize(string name) => FadeOut(name switch
    {
        BallCollected => Pop(),
        BumperHit => Boing(),
        BallTeleported => Whoosh(),
        StepPassed => RisingFigure(),
        LevelPassed => Fanfare(),
        Menu => MenuChime(),
        GameOver => FallingFigure(),
        Grounded => Thud(),
        Release => Click(),
        BallReleased => Blip(),
        BumperDestroyed => Crunch(),
        ButtonPress => Click(),
        BladeHit => Ping(),
        _ => throw new ArgumentException($"no sound is made under the name \"{name}\"", nameof(name)),
    });

    // ---- the clips -----------------------------------------------------------------------------------------

    // Short and bright: a sine that drops an octave in a few milliseconds, over a click of noise.
    private static float[] Pop()
    {
        var clip = Buffer(0.07f);
        double phase = 0;
        var noise = new Noise(1);
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            float freq = 900f + 900f * MathF.Exp(-t * 90f);
            phase += freq / SampleRate;
            float body = Sine(phase) * Decay(t, 35f);
            float click = noise.Next() * Decay(t, 400f) * 0.3f;
            clip[i] = (body + click) * Attack(t, 0.002f) * 0.6f;
        }
        return clip;
    }

    // Springy: a low tone whose pitch wobbles and settles, like a spring let go.
    private static float[] Boing()
    {
        var clip = Buffer(0.35f);
        double phase = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            float wobble = MathF.Sin(2f * MathF.PI * 14f * t) * 0.35f * Decay(t, 8f);
            float freq = (180f + 160f * Decay(t, 12f)) * (1f + wobble);
            phase += freq / SampleRate;
            float tone = Sine(phase) + 0.3f * Sine(phase * 2);
            clip[i] = tone * Decay(t, 9f) * Attack(t, 0.004f) * 0.5f;
        }
        return clip;
    }

    // Noise through a band that sweeps up and back down, swelling and fading.
    private static float[] Whoosh()
    {
        const float length = 0.45f;
        var clip = Buffer(length);
        var noise = new Noise(2);
        var band = new BandPass();
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            float u = t / length;
            float centre = 400f + 2600f * MathF.Sin(MathF.PI * u);
            float swell = MathF.Sin(MathF.PI * u);
            clip[i] = band.Filter(noise.Next(), centre, 1.2f) * swell * swell * 0.9f;
        }
        return Normalised(clip, 0.6f);
    }

    // A short bright ring, like a stick on a metal bar.
    private static float[] Ping()
    {
        var clip = Buffer(0.12f);
        double phase = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            phase += 1480f / SampleRate;
            float tone = Sine(phase) + 0.35f * Sine(phase * 2.76);
            clip[i] = tone * Decay(t, 30f) * Attack(t, 0.001f) * 0.35f;
        }
        return clip;
    }

    // Three rising notes of a major chord.
    private static float[] RisingFigure() => Notes(0.09f, 0.16f, 0.45f, 523.25f, 659.25f, 783.99f);

    // Two quick notes, then the octave held with a little vibrato.
    private static float[] Fanfare()
    {
        var clip = Buffer(1.1f);
        AddNote(clip, 0.00f, 0.14f, 523.25f, 0.35f);
        AddNote(clip, 0.12f, 0.14f, 659.25f, 0.35f);
        AddNote(clip, 0.24f, 0.14f, 783.99f, 0.35f);
        AddNote(clip, 0.38f, 0.70f, 1046.5f, 0.40f, vibrato: 5.5f);
        AddNote(clip, 0.38f, 0.70f, 783.99f, 0.18f);
        AddNote(clip, 0.38f, 0.70f, 659.25f, 0.15f);
        return Normalised(clip, 0.7f);
    }

    // Two soft notes, a fourth apart.
    private static float[] MenuChime() => Notes(0.12f, 0.3f, 0.35f, 659.25f, 880f);

    // Three falling notes, slow, in minor.
    private static float[] FallingFigure() => Notes(0.2f, 0.35f, 0.45f, 392f, 311.13f, 261.63f);

    // A low knock: a sine sliding down fast with a burst of dull noise.
    private static float[] Thud()
    {
        var clip = Buffer(0.18f);
        double phase = 0;
        var noise = new Noise(3);
        var band = new BandPass();
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            float freq = 70f + 90f * Decay(t, 30f);
            phase += freq / SampleRate;
            float body = Sine(phase) * Decay(t, 18f);
            float knock = band.Filter(noise.Next(), 300f, 0.8f) * Decay(t, 60f);
            clip[i] = (body * 0.8f + knock * 0.6f) * Attack(t, 0.002f);
        }
        return Normalised(clip, 0.7f);
    }

    // A dry tick.
    private static float[] Click()
    {
        var clip = Buffer(0.03f);
        var noise = new Noise(4);
        var band = new BandPass();
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            clip[i] = band.Filter(noise.Next(), 3000f, 2f) * Decay(t, 220f) * Attack(t, 0.001f);
        }
        return Normalised(clip, 0.5f);
    }

    // A soft, short upward blip.
    private static float[] Blip()
    {
        var clip = Buffer(0.06f);
        double phase = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            float freq = 600f + 4000f * t;
            phase += freq / SampleRate;
            clip[i] = Sine(phase) * Decay(t, 45f) * Attack(t, 0.004f) * 0.4f;
        }
        return clip;
    }

    // Something breaking: a burst of noise, darker as it fades, over a falling tone.
    private static float[] Crunch()
    {
        var clip = Buffer(0.3f);
        var noise = new Noise(5);
        var band = new BandPass();
        double phase = 0;
        for (int i = 0; i < clip.Length; i++)
        {
            float t = Seconds(i);
            float centre = 200f + 2200f * Decay(t, 12f);
            float burst = band.Filter(noise.Next(), centre, 0.9f) * Decay(t, 14f);
            phase += (220f - 300f * t) / SampleRate;
            float tone = Square(phase) * Decay(t, 20f) * 0.25f;
            clip[i] = (burst + tone) * Attack(t, 0.002f);
        }
        return Normalised(clip, 0.65f);
    }

    // ---- building blocks -------------------------------------------------------------------------------

    private static float[] Notes(float spacing, float noteLength, float peak, params float[] frequencies)
    {
        var clip = Buffer(spacing * (frequencies.Length - 1) + noteLength);
        for (int n = 0; n < frequencies.Length; n++) AddNote(clip, spacing * n, noteLength, frequencies[n], peak);
        return Normalised(clip, 0.6f);
    }

    // A note with a few soft harmonics, a quick attack and a fading tail.
    private static void AddNote(float[] clip, float start, float length, float frequency, float volume, float vibrato = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), clip.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = Seconds(i);
            float wobble = vibrato > 0f ? 1f + 0.006f * MathF.Sin(2f * MathF.PI * vibrato * t) : 1f;
            phase += frequency * wobble / SampleRate;
            float tone = Sine(phase) + 0.4f * Sine(phase * 2) + 0.15f * Sine(phase * 3);
            float release = Math.Clamp((length - t) / 0.03f, 0f, 1f);
            clip[first + i] += tone * volume * Attack(t, 0.006f) * Decay(t, 3f / length) * release;
        }
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float Seconds(int sample) => sample / (float)SampleRate;

    private static float Sine(double phase) => MathF.Sin((float)(2.0 * Math.PI * (phase % 1.0)));

    private static float Square(double phase) => phase % 1.0 < 0.5 ? 1f : -1f;

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    private static float Attack(float t, float length) => t >= length ? 1f : t / length;

    // A clip cut off on a loud sample clicks; the last few milliseconds fade to silence.
    private static float[] FadeOut(float[] clip)
    {
        int tail = Math.Min(clip.Length, SampleRate / 200);
        for (int i = 0; i < tail; i++) clip[clip.Length - 1 - i] *= i / (float)tail;
        return clip;
    }

    // Scales the loudest sample to the peak; a silent clip stays silent.
    private static float[] Normalised(float[] clip, float peak)
    {
        float max = 0f;
        foreach (var s in clip) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return clip;
        float gain = peak / max;
        for (int i = 0; i < clip.Length; i++) clip[i] *= gain;
        return clip;
    }

    /// <summary>White noise in [-1, 1] from a fixed seed, so a clip never changes between runs.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>
    /// A two-pole band-pass filter whose centre may move from sample to sample. This form stays stable for every
    /// centre below half the sample rate, so a sweep can never blow up. <c>width</c> is the damping, 1 / Q.
    /// </summary>
    private sealed class BandPass
    {
        private float _state1, _state2;

        public float Filter(float input, float centre, float width)
        {
            float g = MathF.Tan(MathF.PI * Math.Min(centre, SampleRate * 0.45f) / SampleRate);
            float a1 = 1f / (1f + g * (g + width));
            float a2 = g * a1;
            float a3 = g * a2;
            float v3 = input - _state2;
            float band = a1 * _state1 + a2 * v3;
            float low = _state2 + a2 * _state1 + a3 * v3;
            _state1 = 2f * band - _state1;
            _state2 = 2f * low - _state2;
            return band;
        }
    }
}
