namespace Bucketfall.Platform;

/// <summary>What the machine says about itself; a value the driver does not give is 0 or empty.</summary>
public sealed record DeviceInfo
{
    public int ProcessorCount { get; init; }
    public int ProcessorFrequencyMHz { get; init; }
    public int SystemMemoryMB { get; init; }
    public string GraphicsDeviceName { get; init; } = "";
    public string GraphicsDeviceVersion { get; init; } = "";
    public int GraphicsMemoryMB { get; init; }
    public string DeviceModel { get; init; } = "desktop";
}
