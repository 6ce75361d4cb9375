using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>The ratings of the running machine, worked out on first use and kept for the run.</summary>
internal sealed class DeviceRatingCache
{
    private CPURating? _cpu;
    private GPURating? _gpu;
    private DeviceRating? _device;

    // The platform reports no processor type nor graphics device id (neither is rated). The desktop renderer
    // draws on the main loop's thread, so graphics never counts as multithreaded.
    public CPURating Cpu(DeviceInfo info) =>
        _cpu ??= CPURating.Rate("", info.ProcessorCount, info.ProcessorFrequencyMHz, info.SystemMemoryMB);

    public GPURating Gpu(DeviceInfo info) =>
        _gpu ??= GPURating.Rate(0, info.GraphicsDeviceName, false, GPURating.ShaderLevelOf(info.GraphicsDeviceVersion), info.GraphicsMemoryMB);

    public DeviceRating Device(DeviceInfo info) =>
        _device ??= DeviceRating.Rate(info.DeviceModel, Cpu(info), Gpu(info));
}
