using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>The ports a host brings to its world: the window host brings raylib's, the headless host silent ones (nothing is kept of what they were asked).</summary>
internal sealed record HostPorts
{
    public required ILogPort Log { get; init; }
    public IAudioPort Audio { get; init; } = new SilentAudio();
    public DeviceInfo Device { get; init; } = new();
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();
}
