using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The processor side of the rating: up to 3 points each for cores, clock and memory.</summary>
public readonly record struct CPURating(string model, int coreCount, int frequency, int ram, DeviceRank rank)
{
    /// <summary>This machine's rating, worked out once per run from what the platform reports.</summary>
    public static CPURating CURRENT => World.Current.Ambient<DeviceRatingCache>().Cpu(World.Current.Services.Device);

    /// <param name="frequency">Processor clock, MHz.</param>
    /// <param name="ram">System memory, MB.</param>
    public static CPURating Rate(string model, int coreCount, int frequency, int ram)
    {
        int points = Points(coreCount, 2, 4, 8) + Points(frequency, 1400, 1700, 2000) + Points(ram, 1200, 2500, 4000);
        var rank = points switch
        {
            >= 7 => DeviceRank.HIGH_END,
            >= 4 => DeviceRank.MID_END,
            >= 1 => DeviceRank.LOW_END,
            _ => DeviceRank.VERY_LOW_END,
        };
        return new CPURating(model, coreCount, frequency, ram, rank);
    }

    /// <summary>0 below the first threshold, then one point per threshold reached.</summary>
    internal static int Points(int value, int one, int two, int three) =>
        value >= three ? 3 : value >= two ? 2 : value >= one ? 1 : 0;
}
