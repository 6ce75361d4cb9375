using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The game's one door to advertising, analytics, consent and experiment cohorts. It forwards to the backend of
/// the running world; a world that installed none gets the local backend with default options (no ads, no
/// cohort), so the facade answers from the first frame, even inside creation hooks.
/// </summary>
public static class Vantrell
{
    /// <summary>Makes the backend the world's publisher services and starts its per-frame runner.</summary>
    public static void Install(World world, IPublisherBackend backend)
    {
        var context = world.Ambient<VantrellContext>();
        context.Backend = backend;
        if (context.Runner == null || context.Runner.IsDestroyed)
        {
            var holder = world.CreateObject("PublisherServices");
            world.KeepAcrossLoads(holder);
            context.Runner = holder.AddComponent<PublisherServicesRunner>();
        }
        context.Runner.Backend = backend;
    }

    /// <summary>The running world's backend.</summary>
    public static IPublisherBackend Backend
    {
        get
        {
            var world = World.Current;
            var context = world.Ambient<VantrellContext>();
            if (context.Backend == null) Install(world, new LocalPublisherBackend(world, new GameOptions()));
            return context.Backend!;
        }
    }

    public static string? GetPlayerCohort() => AbTestManager.GetPlayerCohort();
    public static string[] GetAbTests() => AbTestManager.GetAbTests();
    public static void SetPlayerCohort(string? cohortName) => AbTestManager.SetPlayerCohort(cohortName);

    public static void ShowInterstitial(Action callback, bool ignoreConditions = false, string? interstitialType = null) =>
        Backend.ShowInterstitial(callback, ignoreConditions, interstitialType);

    public static bool IsRewardedVideoAvailable() => Backend.IsRewardedVideoAvailable();

    public static void ShowRewardedVideo(Action<bool> callback, string? rewardedType = null) =>
        Backend.ShowRewardedVideo(callback, rewardedType);

    public static void ShowBanner(Action<float> callback) => Backend.ShowBanner(callback);

    public static void ShowGDPRBanner() => Backend.ShowGDPRBanner();

    public static void RequestGdprApplicability(Action<bool> callback) => QalithGDPR.RequestGdprApplicability(callback);

    public static void ShowGDPRSettings(Action? callback = null) => QalithGDPR.ShowSettings(callback);

    public static void OnGameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? properties = null) =>
        Backend.OnGameStarted(levelNumber, properties);

    public static void OnGameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object?>? properties = null) =>
        Backend.OnGameFinished(levelComplete, score, levelNumber, properties);

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? properties = null, string? type = null, IReadOnlyList<string>? providers = null) =>
        Backend.TrackCustomEvent(eventName, properties, type, providers);
}
