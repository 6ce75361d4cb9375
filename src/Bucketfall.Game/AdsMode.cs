namespace Bucketfall.Game;

/// <summary>What advertising the desktop game shows.</summary>
public enum AdsMode
{
    /// <summary>No interstitials and no rewarded videos.</summary>
    None,
    /// <summary>Short advertisement cards and three-second video cards stand in for a real network.</summary>
    Simulated,
}
