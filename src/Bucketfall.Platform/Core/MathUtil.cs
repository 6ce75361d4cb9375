/*
 * Stateless helpers for interpolation, rounding, stepping and angles, each computed from its
 * arguments alone.
 */
namespace Bucketfall.Platform;

/// <summary>The game's numeric conventions: clamped interpolation, banker's rounding.</summary>
public static class MathUtil
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero; reversed ends work too: from 10 to 0, the
    /// value 4 gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    /// <summary>Rounds halves to the even neighbour.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
    /// <summary>
    /// Lands exactly on the target once it is within maxDelta, so it never overshoots.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign: 350 to 10 gives -340, then 20.
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
