/*
 * Names the kinds of vibration pulse that IHapticsPort.Pulse accepts.
 */
namespace Bucketfall.Platform;

public enum HapticKind { LightImpact, MediumImpact, HeavyImpact, Soft, Success, Failure }
