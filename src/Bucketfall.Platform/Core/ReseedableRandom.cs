namespace Bucketfall.Platform;

/// <summary>
/// The same draws as <c>new System.Random(seed)</c> (the runtime's seeded subtractive generator), but seeded again
/// in place: an effect copy made ahead keeps one of these and seeds it when it first plays, so the first play
/// makes no garbage and every copy still throws the sparks it always threw for the same seed.
/// </summary>
public sealed class ReseedableRandom
{
    private const int Mseed = 161803398;
    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public ReseedableRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var seedArray = _seedArray;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Mseed - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0) seedArray[i] += int.MaxValue;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    /// <summary>Uniform in [0, 1), as <c>Random.NextDouble</c>.</summary>
    public double NextDouble() => InternalSample() * (1.0 / int.MaxValue);

    /// <summary>Uniform integer in [0, maxValue), as <c>Random.Next(maxValue)</c>.</summary>
    public int Next(int maxValue)
    {
        if (maxValue < 0) throw new ArgumentOutOfRangeException(nameof(maxValue), "must not be negative");
        return (int)(NextDouble() * maxValue);
    }

    private int InternalSample()
    {
        int locINext = _inext;
        if (++locINext >= 56) locINext = 1;
        int locINextp = _inextp;
        if (++locINextp >= 56) locINextp = 1;
        int retVal = _seedArray[locINext] - _seedArray[locINextp];
        if (retVal == int.MaxValue) retVal--;
        if (retVal < 0) retVal += int.MaxValue;
        _seedArray[locINext] = retVal;
        _inext = locINext;
        _inextp = locINextp;
        return retVal;
    }
}
