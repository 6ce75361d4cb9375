using System.Numerics;
using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// A decaying noise shake on a child node of the camera. The time left, which is also the strength, is one value
/// for the whole game: every shaking component reads and writes it, and a new shake replaces what is left. The
/// shake runs in real time, so the game's speed-up neither shortens nor slows it.
/// Lifecycle: clears the shake on its first frame (Start); shakes or rests the node every frame (Update).
/// </summary>
public class ShakeCam : Component
{
    // The strength at which the amplitude factor stops growing, and that factor.
    private const float c_FullStrength = 1f;
    private const float c_MaxAmplitude = 2f;
    private const float c_NoiseSpeed = 5f;
    // A second noise row far from the first, so x and y shake independently.
    private const float c_SecondRow = 21f;

    /// <summary>The node whose local position carries the shake.</summary>
    public Transform? N_Shake;

    private sealed class SharedValues
    {
        public float CoefShake;
    }

    /// <summary>Seconds of shake left, also its strength.</summary>
    public static float coefShake
    {
        get => World.Current.Ambient<SharedValues>().CoefShake;
        set => World.Current.Ambient<SharedValues>().CoefShake = value;
    }

    /// <summary>Starts a shake of strength and length <paramref name="coef"/>, replacing any shake left.</summary>
    public static void shakeIt(float coef)
    {
        // The player's reduced-motion choice stills every shake.
        float strength = World.Current.Comfort.ShakeScale;
        if (strength <= 0f) return;
        coefShake = coef * strength;
        World.Current.FeedbackAnswer(FeedbackChannel.Shake, null);
    }

    public static void gameOver() => shakeIt(0.5f);

    protected override void Start() => coefShake = 0f;

    protected override void Update()
    {
        float timeScale = Time.TimeScale;
        // With the game stopped there is no real frame time to take off; the shake ends instead of stalling.
        if (coefShake > 0f && timeScale > 0f)
        {
            coefShake -= Time.DeltaTime / timeScale;
            float amplitude = MathUtil.Lerp(0f, c_MaxAmplitude, coefShake / c_FullStrength);
            float t = Time.Time * c_NoiseSpeed / timeScale;
            Rest(new Vector3((PerlinNoise(t, 0f) - 0.5f) * amplitude, (PerlinNoise(t, c_SecondRow) - 0.5f) * amplitude, 0f));
        }
        else
        {
            coefShake = 0f;
            Rest(Vector3.Zero);
        }
    }

    private void Rest(Vector3 localPosition)
    {
        if (N_Shake != null) N_Shake.LocalPosition = localPosition;
    }

    // ---- smooth noise ----------------------------------------------------------------------------------

    private static readonly byte[] Permutation = MakePermutation();

    /// <summary>
    /// 2D gradient noise with values in [0, 1]: smooth (its slope is continuous), 0.5 on every whole-number
    /// point, and the same for the same point in every run.
    /// </summary>
    public static float PerlinNoise(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        int ix = (int)((long)fx & 255), iy = (int)((long)fy & 255);
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);

        float n00 = Gradient(Hash(ix, iy), dx, dy);
        float n10 = Gradient(Hash(ix + 1, iy), dx - 1f, dy);
        float n01 = Gradient(Hash(ix, iy + 1), dx, dy - 1f);
        float n11 = Gradient(Hash(ix + 1, iy + 1), dx - 1f, dy - 1f);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        return Math.Clamp(n * 0.5f + 0.5f, 0f, 1f);
    }

    private static int Hash(int x, int y) => Permutation[(Permutation[x & 255] + y) & 255];

    // Eight directions: the axes and the diagonals.
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // A fixed shuffle of 0..255, made with a small generator of our own so the noise never depends on a seed.
    private static byte[] MakePermutation()
    {
        var table = new byte[256];
        for (int i = 0; i < 256; i++) table[i] = (byte)i;
        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state = state * 1664525u + 1013904223u;
            int j = (int)((state >> 8) % (uint)(i + 1));
            (table[i], table[j]) = (table[j], table[i]);
        }
        return table;
    }
}
