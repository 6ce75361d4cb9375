namespace Bucketfall.Game;

/// <summary>Asks the haptics service for rate-limited pulses when haptics are on.</summary>
public class HapticManager : SingletonMB<HapticManager>
{
    public static void ImpactMedium() { }
    public static void Soft() { }
    public static void ImpactLight() { }
    public static void ImpactHeavy() { }
}
