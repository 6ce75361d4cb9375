namespace Bucketfall.Game;

public enum ServiceCardKind
{
    /// <summary>An interstitial: a short card that closes by itself.</summary>
    Advertisement,
    /// <summary>A rewarded video: a countdown the player may close early (no reward then).</summary>
    Video,
}
