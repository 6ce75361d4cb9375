using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The machine's rating: the lower of its processor and graphics ranks.</summary>
public readonly record struct DeviceRating(string model, CPURating cpu, GPURating gpu, DeviceRank rank)
{
    /// <summary>This machine's rating, worked out once per run from what the platform reports.</summary>
    public static DeviceRating CURRENT => World.Current.Ambient<DeviceRatingCache>().Device(World.Current.Services.Device);

    public static DeviceRating Rate(string model, CPURating cpu, GPURating gpu) =>
        new(model, cpu, gpu, cpu.rank < gpu.rank ? cpu.rank : gpu.rank);
}
