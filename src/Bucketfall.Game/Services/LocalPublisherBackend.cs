using Bucketfall.Platform;

namespace Bucketfall.Game;

/// <summary>
/// The desktop's own publisher services. With no ads: no interstitials and no rewarded videos. With simulated ads:
/// a one-second advertisement card per interstitial and a three-second video card that can be closed early.
/// The cohort comes from the options (or the store, where it is kept); consent rules apply only when the options
/// say so, and then ads and analytics wait for the player's consent. Analytics go to analytics.log.
/// </summary>
public sealed class LocalPublisherBackend : IPublisherBackend
{
    public const string CohortKey = "Vantrell.Cohort";
    public const string ConsentKey = "Vantrell.Consent";
    public const float AdvertisementSeconds = 1f;
    public const float VideoSeconds = 3f;

    private readonly World _world;
    private readonly bool _simulatedAds;
    private readonly bool _consentRulesApply;
    private readonly ServiceCallbacks _callbacks;
    private readonly AnalyticsLog _analytics;
    private string? _cohort;
    private bool _consentGiven;

    /// <param name="dataFolder">Where analytics.log goes; the world's data folder when null.</param>
    public LocalPublisherBackend(World world, GameOptions options, Func<DateTimeOffset>? clock = null, IDataFolder? dataFolder = null)
    {
        _world = world;
        _simulatedAds = options.Ads switch
        {
            AdsMode.None => false,
            AdsMode.Simulated => true,
            _ => throw new ArgumentException($"Unknown ads mode {options.Ads}.", nameof(options)),
        };
        _consentRulesApply = options.Consent;
        _callbacks = new ServiceCallbacks(world);
        _analytics = new AnalyticsLog(dataFolder ?? world.Services.DataFolder, world.Log, clock);

        // A cohort given at start-up replaces the kept one; otherwise the kept one goes on.
        if (!string.IsNullOrEmpty(options.Cohort)) SetPlayerCohort(options.Cohort);
        else _cohort = NullIfEmpty(world.Store.GetString(CohortKey, ""));
        _consentGiven = world.Store.GetInt(ConsentKey, 0) == 1;
    }

    /// <summary>The advertisement card on screen, or null.</summary>
    public ServiceCard? Advertisement { get; private set; }
    /// <summary>The video card on screen, or null.</summary>
    public ServiceCard? Video { get; private set; }
    /// <summary>The consent dialog on screen, or null.</summary>
    public ConsentDialog? Consent { get; private set; }

    private bool AdsAllowed => !_consentRulesApply || _consentGiven;

    // ---- cohorts -------------------------------------------------------------------------------------------

    public string? GetPlayerCohort() => _cohort;

    public void SetPlayerCohort(string? cohortName)
    {
        _cohort = NullIfEmpty(cohortName);
        if (_cohort == null) _world.Store.DeleteKey(CohortKey);
        else _world.Store.SetString(CohortKey, _cohort);
    }

    public string[] GetAbTests() => Constants.AbTest.All.ToArray();

    // ---- advertising ---------------------------------------------------------------------------------------

    public void ShowInterstitial(Action callback, bool ignoreConditions, string? interstitialType)
    {
        DropCardsOfUnloadedScenes();
        if (!_simulatedAds || !AdsAllowed)
        {
            _callbacks.CallNow(callback); // no advertisement to show: go on at once
            return;
        }
        var pending = _callbacks.Wrap(callback);
        // A request while the card is up waits for the same card.
        Advertisement ??= Open(ServiceCardKind.Advertisement, AdvertisementSeconds);
        Advertisement.Add(pending);
    }

    public bool IsRewardedVideoAvailable()
    {
        DropCardsOfUnloadedScenes();
        return _simulatedAds && Video == null;
    }

    // A new scene may ask before this frame's tick has noticed the reload: a card of the old scene is over.
    private void DropCardsOfUnloadedScenes()
    {
        if (Advertisement != null && Advertisement.SceneLoad != _world.SceneLoadCount) Advertisement = AdvanceCard(Advertisement, 0f);
        if (Video != null && Video.SceneLoad != _world.SceneLoadCount) Video = AdvanceCard(Video, 0f);
    }

    public void ShowRewardedVideo(Action<bool> callback, string? rewardedType)
    {
        var pending = _callbacks.Wrap(callback);
        if (!IsRewardedVideoAvailable())
        {
            _callbacks.NextFrame(pending, false);
            return;
        }
        Video = Open(ServiceCardKind.Video, VideoSeconds);
        Video.Add(pending);
    }

    /// <summary>No banner is drawn on the desktop, so the height reported is zero.</summary>
    public void ShowBanner(Action<float> callback) => _callbacks.NextFrame(_callbacks.Wrap(callback), 0f);

    private ServiceCard Open(ServiceCardKind kind, float seconds)
    {
        var card = new ServiceCard(kind, seconds, _world.Time.FrameCount, _world.SceneLoadCount);
        ServiceCardView.Show(_world, card);
        return card;
    }

    // ---- consent -------------------------------------------------------------------------------------------

    public void ShowGDPRBanner()
    {
        if (_consentRulesApply && !_world.Store.HasKey(ConsentKey)) OpenConsent();
    }

    public void RequestGdprApplicability(Action<bool> callback) => _callbacks.Wrap(callback).Invoke(_consentRulesApply);

    public void ShowGDPRSettings(Action? callback)
    {
        var pending = _callbacks.Wrap(callback);
        if (!_consentRulesApply)
        {
            _callbacks.NextFrame(pending, true);
            return;
        }
        OpenConsent().Add(pending);
    }

    private ConsentDialog OpenConsent()
    {
        if (Consent != null) return Consent;
        Consent = new ConsentDialog(StoreConsent, _world.SceneLoadCount);
        ConsentDialogView.Show(_world, Consent);
        return Consent;
    }

    private void StoreConsent(bool accepted)
    {
        _consentGiven = accepted;
        _world.Store.SetInt(ConsentKey, accepted ? 1 : 0);
    }

    // ---- analytics -----------------------------------------------------------------------------------------

    public void OnGameStarted(string levelNumber, IReadOnlyDictionary<string, object?>? properties) =>
        Track("OnGameStarted", properties, ("levelNumber", levelNumber));

    public void OnGameFinished(bool levelComplete, float score, string levelNumber, IReadOnlyDictionary<string, object?>? properties) =>
        Track("OnGameFinished", properties, ("levelComplete", levelComplete), ("score", score), ("levelNumber", levelNumber));

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? properties, string? type, IReadOnlyList<string>? providers)
    {
        // Most events carry neither, and some come mid-pour: those build no list of parameters.
        if (type == null && providers == null)
        {
            Track(eventName, properties);
            return;
        }
        var fixedParameters = new List<(string, object?)>();
        if (type != null) fixedParameters.Add(("type", type));
        if (providers != null) fixedParameters.Add(("providers", providers));
        Track(eventName, properties, fixedParameters.ToArray());
    }

    private void Track(string eventName, IReadOnlyDictionary<string, object?>? properties, params ReadOnlySpan<(string Key, object? Value)> fixedParameters)
    {
        if (!AdsAllowed) return; // consent rules apply and the player has not agreed
        _analytics.Write(eventName, fixedParameters, properties);
    }

    // ---- the frame -----------------------------------------------------------------------------------------

    public void Tick(float realDelta)
    {
        Advertisement = AdvanceCard(Advertisement, realDelta);
        Video = AdvanceCard(Video, realDelta);
        // The dialog belongs to its scene: a reload takes it away unanswered.
        if (Consent != null && Consent.SceneLoad != _world.SceneLoadCount) { Consent.Close(); Consent = null; }
        if (Consent != null && !Consent.IsOpen) Consent = null;
        _callbacks.Deliver();
    }

    private ServiceCard? AdvanceCard(ServiceCard? card, float realDelta)
    {
        if (card == null) return null;
        if (card.SceneLoad != _world.SceneLoadCount)
        {
            card.Finish(false); // its scene is gone; callbacks of gone requesters are dropped
            return null;
        }
        if (card.OpenedFrame == _world.Time.FrameCount) return card; // its clock starts with the next frame
        if (!card.Advance(realDelta)) return card;
        card.Finish(!card.ClosedEarly);
        return null;
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
