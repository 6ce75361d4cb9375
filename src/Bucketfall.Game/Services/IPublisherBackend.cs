namespace Bucketfall.Game;

/// <summary>
/// What stands behind <see cref="Vantrell"/>: advertising, analytics, consent and cohorts. Every callback is
/// called exactly once, on the main loop, also when the service is unavailable (with false where it takes a bool).
/// <see cref="Tick"/> runs once a frame on the main loop.
/// </summary>
public interface IPublisherBackend
{
    /// <summary>The player's cohort, or null. Cheap: called every frame by some callers.</summary>
    string? GetPlayerCohort();

    /// <summary>Makes the name the player's cohort from now on (null or empty: no cohort).</summary>
    void SetPlayerCohort(string? cohortName);

    /// <summary>Every experiment name the services know.</summary>
    string[] GetAbTests();

    void ShowInterstitial(Action callback, bool ignoreConditions, string? interstitialType);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(Action<bool> callback, string? rewardedType);
    void ShowBanner(Action<float> callback);

    void ShowGDPRBanner();
    void RequestGdprApplicability(Action<bool> callback);
    void ShowGDPRSettings(Action? callback);

    void OnGameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? properties);
    void OnGameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object?>? properties);
    void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? properties, string? type, IReadOnlyList<string>? providers);

    /// <summary>Runs timed work (ad cards) and delivers callbacks that were held for a later frame.</summary>
    void Tick(float realDelta);
}
