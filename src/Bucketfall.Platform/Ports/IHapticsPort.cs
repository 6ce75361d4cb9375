namespace Bucketfall.Platform;

/// <summary>Vibration pulses. The desktop has no motor; its port records what was asked.</summary>
public interface IHapticsPort
{
    void Pulse(HapticKind kind);
}
