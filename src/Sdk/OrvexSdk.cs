namespace Sdk;

/// <summary>
/// One running instance of the publisher SDK stand-in. It owns all SDK state; the game creates one,
/// calls <see cref="Tick"/> once per frame with unscaled (real) seconds, and draws <see cref="Overlay"/>.
/// Not thread-safe: every call, and every callback and event, happens on the game's frame-loop thread.
/// Callbacks and events never fire from inside a call the game makes, only from <see cref="Tick"/>
/// and from the overlay's buttons (<see cref="OrvexOverlay.Close"/> and friends).
/// </summary>
public sealed class OrvexSdk
{
    readonly Queue<Action> _pending = new();
    AdsMode _adsMode;
    bool _setUp, _announced;
    float _startupLeft;

    public SdkSettings Settings { get; }
    public OrvexCore Core { get; }
    public OrvexBanners Banners { get; }
    public OrvexRewardedAds RewardedAds { get; }
    public OrvexInterstitials Interstitials { get; }
    public OrvexAnalytics Analytics { get; }
    public OrvexAnalyticsService AnalyticsService { get; }
    public OrvexPrivacySettings PrivacySettings { get; }
    public OrvexRateUs RateUs { get; }
    public OrvexPromotion Promotion { get; }
    public OrvexCrashTool CrashTool { get; }
    public Kelm_RemoteConfigHelper RemoteConfig { get; }
    /// <summary>What the SDK has on screen now, for the game to draw, with the buttons the player can press.</summary>
    public OrvexOverlay Overlay { get; }

    public OrvexSdk(SdkSettings settings = null)
    {
        Settings = settings ?? new SdkSettings();
        Settings.Validate();
        _adsMode = Settings.AdsMode;
        Core = new OrvexCore(this);
        Banners = new OrvexBanners(this);
        RewardedAds = new OrvexRewardedAds(this);
        Interstitials = new OrvexInterstitials(this);
        Analytics = new OrvexAnalytics(this);
        AnalyticsService = new OrvexAnalyticsService(this);
        PrivacySettings = new OrvexPrivacySettings(this);
        RateUs = new OrvexRateUs(this);
        Promotion = new OrvexPromotion(this);
        CrashTool = new OrvexCrashTool(this);
        RemoteConfig = new Kelm_RemoteConfigHelper(this);
        Overlay = new OrvexOverlay(this);
    }

    /// <summary>The ad network's behaviour; a change is announced through the ready events on the next tick.</summary>
    public AdsMode AdsMode
    {
        get => _adsMode;
        set
        {
            if (value == _adsMode) return;
            _adsMode = value;
            Report($"ads mode is now {AdsModes.Name(value)}");
            if (_announced) Post(AnnounceReadiness);
        }
    }

    internal bool AdsAvailable => _adsMode != AdsMode.Unavailable;

    /// <summary>Advances the SDK by real (unscaled) seconds: delivers waiting callbacks and events, runs the on-screen ad.</summary>
    public void Tick(float realSeconds)
    {
        if (!(realSeconds > 0) || float.IsInfinity(realSeconds)) realSeconds = 0;
        DeliverPending();
        if (_setUp && !_announced)
        {
            _startupLeft -= realSeconds;
            if (_startupLeft <= 0) Announce();
        }
        Overlay.Advance(realSeconds);
    }

    /// <summary>True for an absolute http or https address with a host; the only kind of address the game may open.</summary>
    public static bool IsWebAddress(string text) =>
        !string.IsNullOrWhiteSpace(text)
        && Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    internal bool BeginSetup()
    {
        if (_setUp) return false;
        _setUp = true;
        _startupLeft = Settings.StartupSeconds;
        PrivacySettings.Load();
        RemoteConfig.Load();
        Report($"set up: ads {AdsModes.Name(_adsMode)}, data folder {Settings.Files.Location}");
        return true;
    }

    void Announce()
    {
        _announced = true;
        Core.RaiseNewSession();
        AnnounceReadiness();
        PrivacySettings.RaiseConsentModeReady(Settings.ConsentFormType);
        RemoteConfig.RaiseReady();
        if (Settings.ConsentFormAtStartup) PrivacySettings.AskIfUndecided(Settings.ConsentFormType);
    }

    void AnnounceReadiness()
    {
        RewardedAds.RaiseReady(RewardedAds.IsReady());
        Interstitials.RaiseReady(Interstitials.IsReady());
        Promotion.RaiseReady(Promotion.IsReady());
    }

    /// <summary>Queues a callback or event for the next tick or button press.</summary>
    internal void Post(Action action)
    {
        if (action != null) _pending.Enqueue(action);
    }

    /// <summary>Runs what was queued so far; anything queued meanwhile waits for the next round.</summary>
    internal void DeliverPending()
    {
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var action); n--)
            action();
    }

    internal void Report(string line) => Settings.Log?.Invoke("Orvex: " + line);
}
