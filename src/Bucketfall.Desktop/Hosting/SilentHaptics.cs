using Bucketfall.Platform;

namespace Bucketfall.Desktop.Hosting;

/// <summary>A desktop has no vibration motor: pulses go nowhere and nothing is kept of them.</summary>
internal sealed class SilentHaptics : IHapticsPort
{
    public void Pulse(HapticKind kind) { }
}
