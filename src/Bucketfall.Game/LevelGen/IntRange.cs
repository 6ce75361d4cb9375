using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>An integer range with both ends included; Min above Max is refused when content loads.</summary>
public struct IntRange
{
    public int Min;
    public int Max;

    public IntRange(int min, int max) { Min = min; Max = max; }

    /// <summary>A uniform whole number in [Min, Max], drawn from the world's one random source.</summary>
    public readonly int Draw() => World.Current.Random.Range(Min, Max + 1);

    public override readonly string ToString() => $"{Min}..{Max}";
}
