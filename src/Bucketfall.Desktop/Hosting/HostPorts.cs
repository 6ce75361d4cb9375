using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>The ports a host brings to its world: the window host brings raylib's, the headless host silent ones.</summary>
internal sealed record HostPorts
{
    public required ILogPort Log { get; init; }
    public IAudioPort Audio { get; init; } = new RecordingAudio();
    public DeviceInfo Device { get; init; } = new();
    public ITextMeasurer TextMeasurer { get; init; } = new ApproximateTextMeasurer();
}
