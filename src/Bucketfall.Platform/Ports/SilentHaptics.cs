namespace Bucketfall.Platform;

/// <summary>A desktop has no vibration motor: pulses go nowhere and nothing is kept of them.</summary>
public sealed class SilentHaptics : IHapticsPort
{
    public void Pulse(HapticKind kind) { }
}
