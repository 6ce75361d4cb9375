using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// Publisher services for tests: the test says what is available and when ads end, and reads back every report.
/// By default interstitials are not ready (called back at once) and videos are watched, called back next frame.
/// </summary>
public sealed class ScriptedPublisherBackend(World world) : IPublisherBackend
{
    private readonly ServiceCallbacks _callbacks = new(world);
    private readonly List<ServiceCallback<bool>> _heldInterstitials = new();
    private readonly List<ServiceCallback<bool>> _heldVideos = new();

    public string? Cohort { get; set; }
    public string[] AbTests { get; set; } = Constants.AbTest.All.ToArray();

    /// <summary>False: every interstitial calls back at once. True: held until <see cref="CloseInterstitials"/>.</summary>
    public bool InterstitialReady { get; set; }
    public bool RewardedVideoReady { get; set; } = true;
    /// <summary>The outcome of each video, delivered next frame; null holds videos until <see cref="FinishVideos"/>.</summary>
    public bool? VideoOutcome { get; set; } = true;
    public bool GdprApplies { get; set; }
    public float BannerHeight { get; set; }

    public int InterstitialRequests { get; private set; }
    public List<string?> VideoRequests { get; } = new();
    public int GdprBannerRequests { get; private set; }
    public int GdprSettingsRequests { get; private set; }
    public List<string> GamesStarted { get; } = new();
    public List<(bool LevelComplete, float Score, string LevelNumber)> GamesFinished { get; } = new();
    public List<string> CustomEvents { get; } = new();
    public int HeldInterstitials => _heldInterstitials.Count;
    public int HeldVideos => _heldVideos.Count;

    public string? GetPlayerCohort() => Cohort;
    public void SetPlayerCohort(string? cohortName) => Cohort = string.IsNullOrEmpty(cohortName) ? null : cohortName;
    public string[] GetAbTests() => AbTests;

    public void ShowInterstitial(Action callback, bool ignoreConditions, string? interstitialType)
    {
        InterstitialRequests++;
        var pending = _callbacks.Wrap(callback);
        if (InterstitialReady) _heldInterstitials.Add(pending);
        else pending.Invoke(true);
    }

    /// <summary>Closes every advertisement on screen; their callbacks come on the next frame.</summary>
    public void CloseInterstitials() => Release(_heldInterstitials, true);

    public bool IsRewardedVideoAvailable() => RewardedVideoReady;

    public void ShowRewardedVideo(Action<bool> callback, string? rewardedType)
    {
        VideoRequests.Add(rewardedType);
        var pending = _callbacks.Wrap(callback);
        if (!RewardedVideoReady) _callbacks.NextFrame(pending, false);
        else if (VideoOutcome is bool outcome) _callbacks.NextFrame(pending, outcome);
        else _heldVideos.Add(pending);
    }

    /// <summary>Ends every held video, watched to the end or not; their callbacks come on the next frame.</summary>
    public void FinishVideos(bool watched) => Release(_heldVideos, watched);

    public void ShowBanner(Action<float> callback) => _callbacks.NextFrame(_callbacks.Wrap(callback), BannerHeight);

    public void ShowGDPRBanner() => GdprBannerRequests++;

    public void RequestGdprApplicability(Action<bool> callback) => _callbacks.Wrap(callback).Invoke(GdprApplies);

    public void ShowGDPRSettings(Action? callback)
    {
        GdprSettingsRequests++;
        _callbacks.NextFrame(_callbacks.Wrap(callback), true);
    }

    public void OnGameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? properties) => GamesStarted.Add(levelNumber);

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object?>? properties) =>
        GamesFinished.Add((levelComplete, score, levelNumber));

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? properties, string? type, IReadOnlyList<string>? providers) =>
        CustomEvents.Add(eventName);

    public void Tick(float realDelta) => _callbacks.Deliver();

    private void Release(List<ServiceCallback<bool>> held, bool value)
    {
        foreach (var pending in held) _callbacks.NextFrame(pending, value);
        held.Clear();
    }

    /// <summary>Installs a fresh scripted backend on the world and returns it.</summary>
    public static ScriptedPublisherBackend InstallOn(World world)
    {
        var backend = new ScriptedPublisherBackend(world);
        Vantrell.Install(world, backend);
        return backend;
    }
}
