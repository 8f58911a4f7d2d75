using Engine;
using Sdk;

namespace Game;

/// <summary>
/// The game's thin face over the publisher SDK: one method per SDK operation with a debug line each, the SDK's
/// events turned into the game's own, and a crash breadcrumb for low memory and for every log line.
/// It also drives the SDK once per frame. Lives across scene loads; a later copy removes itself.
/// </summary>
public sealed class OrvexManager : GameBehaviour
{
    public const string BreadcrumbPrefix = "Orvex_Breadcrumb:: ";

    /// <summary>Raised with true when the SDK asks for a consent form.</summary>
    public event Action<bool> OnGDPRConsentFormReadyEvent;
    /// <summary>
    /// Raised only when the SDK reports ready as true; a false report just leaves a debug line.
    /// </summary>
    public event Action OnMoreAppsReadyEvent;

    /// <summary>
    /// Filled once from the SDK settings, in the Awake of the copy that wins the claim; a later
    /// change of those settings does not reach them.
    /// </summary>
    public string PrivacyPolicyLink, TermsOfUseLink;

    /// <summary>The last debug line, for the tests and the verbose log.</summary>
    public string LastDebugLine { get; private set; }

    OrvexSdk _sdk;
    /// <summary>
    /// _survivor is set only after the shared claim succeeds, _subscribed keeps each SDK handler
    /// attached at most once, and _inLogHandler is true only while HandleException is at work.
    /// </summary>
    bool _survivor, _subscribed, _inLogHandler;

    /// <summary>
    /// Looked up on first use and then kept, so no method depends on Awake having filled the field.
    /// </summary>
    OrvexSdk Sdk => _sdk ??= OrvexRuntime.Sdk(World);

    protected override void Awake()
    {
        if (!ClaimShared<OrvexManager>())
        {
            // Only this component goes, not its game object. Returning before any hook is added
            // leaves _survivor false, so OnDestroy has nothing to undo for this copy.
            World.Destroy(this);
            return;
        }
        _survivor = true;
        PrivacyPolicyLink = Sdk.Settings.PrivacyPolicyLink;
        TermsOfUseLink = Sdk.Settings.TermsOfUseLink;
        // The hooks come before Setup, so that anything Setup raises or logs already has its
        // listener.
        Sdk.RemoteConfig.OnRemoteReady += LoadAB;
        World.Log.LineWritten += HandleLogLine;
        World.Platform.App.LowMemory += OnApplicationLowMemory;
        World.Platform.App.FocusChanged += OnApplicationFocus;
        World.Platform.App.PauseChanged += OnApplicationPause;
        Setup();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // Handlers go on before the banner request, so banner events that follow from it are
        // heard.
        SubscribeToOrvexEvents();
        ShowBanners();
    }

    /// <summary>SDK callbacks and events are delivered here, on the frame loop, in real time (ads run while the game is frozen).</summary>
    protected override void Update() => Sdk.Tick(Time.unscaledDeltaTime);

    /// <summary>
    /// The log, the platform and the SDK hold delegates to this object, and would go on calling it
    /// after its destruction if they were left in place. Every += in Awake therefore needs its -=
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!_survivor) return;
        UnsubscribeOrvexEvents();
        Sdk.RemoteConfig.OnRemoteReady -= LoadAB;
        World.Log.LineWritten -= HandleLogLine;
        World.Platform.App.LowMemory -= OnApplicationLowMemory;
        World.Platform.App.FocusChanged -= OnApplicationFocus;
        World.Platform.App.PauseChanged -= OnApplicationPause;
    }

    /// <summary>
    /// Nothing is copied when the remote values arrive, because GetRemoteInt asks the SDK afresh on
    /// each call.
    /// </summary>
    void LoadAB() { }

    // ---- operations ----

    public void Setup() => Sdk.Core.Setup();

    public bool IsConnectedToTheInternet()
    {
        bool result = Sdk.Core.IsConnectedToTheInternet();
        DebugLog("IsConnectedToTheInternet = " + result);
        return result;
    }

    public bool OnBackPressed()
    {
        bool result = Sdk.Core.OnBackPressed();
        DebugLog("OnBackPressed = " + result);
        return result;
    }

    public bool ShowBanners()
    {
        bool result = Sdk.Banners.Show();
        DebugLog("ShowBanners -> isSuccess = " + result);
        return result;
    }

    public bool HideBanners()
    {
        bool result = Sdk.Banners.Hide();
        DebugLog("HideBanner -> isSuccess = " + result);
        return result;
    }

    public bool ShowMoreApps(Action onComplete)
    {
        bool result = Sdk.Promotion.ShowStand("stand", onComplete);
        DebugLog("ShowMoreApps -> location = stand, isShown = " + result);
        return result;
    }

    public bool IsMoreAppsReady()
    {
        bool result = Sdk.Promotion.IsReady();
        DebugLog("IsMoreAppsReady = " + result);
        return result;
    }

    public void LogAppsFlyerEvent(string eventName, Dictionary<string, object> eventParams)
    {
        // The parameters are copied into the list type that the analytics call takes. With null
        // parameters the SDK gets an empty list, while the debug line reads NULL.
        var pairs = new EventParams();
        if (eventParams != null) pairs.AddRange(eventParams);
        Sdk.Analytics.LogAttributionEvent(eventName, pairs);
        DebugLog("LogAppsFlyerEvent -> eventName = " + eventName + ", eventParams = " + JsonUtils.ToJsonString(eventParams));
    }

    public void ShowRateUsPopup() => Sdk.RateUs.Popup();
    public void ClickRateUsButton() => Sdk.RateUs.Button();

    public void ShowPrivacySettings(Action onClosed) => Sdk.PrivacySettings.ShowPrivacySettings(onClosed);

    public bool ShouldShowPrivacySettings()
    {
        var consent = Sdk.PrivacySettings.CustomConsentGetConsent();
        DebugLog("ShouldShowPrivacySettings -> currentConsent = " + consent);
        // True only for NPA and PA, the two values that SetPrivacyConsent can pass on; any other
        // consent value gives false.
        return consent == OrvexConsentType.NPA || consent == OrvexConsentType.PA;
    }

    /// <summary>The game's own privacy policy, in the game (its online copy is a button away); the browser without the panel.</summary>
    public void ShowPrivacyPolicy()
    {
        DebugLog("ShowPrivacyPolicy -> URL = " + PrivacyPolicyLink);
        var panel = Optional<LegalPanel>(); // a scene without the service parts (the showcases) opens the page itself
        if (panel != null) panel.Open(LegalPanel.Document.PrivacyPolicy, PrivacyPolicyLink);
        else OpenPage(PrivacyPolicyLink);
    }

    public void ShowTermsOfUse()
    {
        DebugLog("ShowTermsOfUse -> URL = " + TermsOfUseLink);
        var panel = Optional<LegalPanel>();
        if (panel != null) panel.Open(LegalPanel.Document.TermsOfUse, TermsOfUseLink);
        else OpenPage(TermsOfUseLink);
    }

    void OpenPage(string url)
    {
        if (World.Platform.OpenURL(url)) return;
        // The warning tells two failures apart: a web address that the platform did not open, and
        // an address that is not a web page at all.
        LogWarning("Cannot open '" + url + "': " + (OrvexSdk.IsWebAddress(url) ? "no browser took it" : "only http and https pages are opened"));
    }

    public void SetPrivacyConsent(bool gaveConsent)
    {
        DebugLog("SetPrivacyConsent -> gaveConsent = " + gaveConsent);
        Sdk.PrivacySettings.CustomConsentSetConsent(gaveConsent ? OrvexConsentType.PA : OrvexConsentType.NPA);
    }

    public bool ArePersonalizedAdsAccepted()
    {
        // Only PA counts as a yes; NPA and any other value give false.
        bool result = Sdk.PrivacySettings.CustomConsentGetConsent() == OrvexConsentType.PA;
        DebugLog("ArePersonalizedAdsAccepted = " + result);
        return result;
    }

    public void ForgetUser() => Sdk.PrivacySettings.ForgetUser();

    public bool ShouldShowAgeGate()
    {
        bool result = Sdk.PrivacySettings.ShouldShowAgeGate();
        DebugLog("ShouldShowAgeGate = " + result);
        return result;
    }

    public void SetAge(int age)
    {
        DebugLog("SetAge -> age = " + age);
        Sdk.PrivacySettings.SetAge(age);
    }

    public bool IsRewardAdReady()
    {
        bool result = Sdk.RewardedAds.IsReady();
        DebugLog("IsRewardAdReady = " + result);
        return result;
    }

    public bool ShowRewardingAd(string location, Action<bool> onComplete)
    {
        // The returned value tells only whether the ad was shown. The reward hangs on the earned
        // flag handed to onComplete, so callers must grant it there and not on a true result. A
        // null onComplete is allowed, as the wrapper checks for it.
        bool result = Sdk.RewardedAds.Show(location, earned =>
        {
            DebugLog("ShowRewardingAd -> location = " + location + ", OnResultAction...");
            onComplete?.Invoke(earned);
        });
        DebugLog("ShowRewardingAd -> location = " + location + ", isShown = " + result);
        return result;
    }

    public bool ShowInterstitialAd(string location, Action onContinue)
    {
        // The SDK gets this wrapper even when onContinue is null. The result is Show's own answer
        // and does not mean that the player has moved on, which is what the callback is for.
        bool result = Sdk.Interstitials.Show(location, () =>
        {
            DebugLog("ShowInterstitialAd -> location = " + location + ", OnContinueAction...");
            onContinue?.Invoke();
        });
        DebugLog("ShowInterstitialAd -> location = " + location + ", isShown = " + result);
        return result;
    }

    /// <summary>
    /// Goes straight to the crash tool and past DebugLog, so LastDebugLine stays as it was. The
    /// text "low" is stored as "Orvex_Breadcrumb:: low".
    /// </summary>
    public void AddBreadCrumb(string text) => Sdk.CrashTool.AddBreadCrumb(BreadcrumbPrefix + text);

    /// <summary>The remote configuration integer of that key, or the default.</summary>
    public int GetRemoteInt(string key, int defaultValue) => Sdk.RemoteConfig.GetInt(key, defaultValue);

    // ---- SDK events ----

    public void SubscribeToOrvexEvents()
    {
        // Without this guard a second call would attach each handler again, and one SDK event
        // would then be handled twice.
        if (_subscribed) return;
        _subscribed = true;
        Sdk.Core.PauseGameMusicEvent += OrvexCore_PauseGameMusicEvent;
        Sdk.Core.OnNewOrvexSessionEvent += OrvexCore_OnNewOrvexSessionEvent;
        Sdk.Banners.OnBannersReadyEvent += OrvexBanners_OnBannersReadyEvent;
        Sdk.Banners.OnStatusChangeEvent += OrvexBanners_OnStatusChangeEvent;
        Sdk.Banners.OnBannersModalViewShownEvent += OrvexBanners_OnBannersModalViewShownEvent;
        Sdk.Banners.OnBannersModalViewClosedEvent += OrvexBanners_OnBannersModalViewClosedEvent;
        Sdk.Promotion.ReadyEvent += OrvexPromotion_ReadyEvent;
        Sdk.RewardedAds.ReadyEvent += OrvexRewardedAds_ReadyEvent;
        Sdk.Interstitials.ReadyEvent += OrvexInterstitials_ReadyEvent;
        Sdk.PrivacySettings.OnRemoteConsentModeReadyEvent += OrvexPrivacySettings_OnRemoteConsentModeReadyEvent;
    }

    public void UnsubscribeOrvexEvents()
    {
        // This list must mirror the one in SubscribeToOrvexEvents. Clearing the flag lets a later
        // subscribe call attach everything again.
        if (!_subscribed) return;
        _subscribed = false;
        Sdk.Core.PauseGameMusicEvent -= OrvexCore_PauseGameMusicEvent;
        Sdk.Core.OnNewOrvexSessionEvent -= OrvexCore_OnNewOrvexSessionEvent;
        Sdk.Banners.OnBannersReadyEvent -= OrvexBanners_OnBannersReadyEvent;
        Sdk.Banners.OnStatusChangeEvent -= OrvexBanners_OnStatusChangeEvent;
        Sdk.Banners.OnBannersModalViewShownEvent -= OrvexBanners_OnBannersModalViewShownEvent;
        Sdk.Banners.OnBannersModalViewClosedEvent -= OrvexBanners_OnBannersModalViewClosedEvent;
        Sdk.Promotion.ReadyEvent -= OrvexPromotion_ReadyEvent;
        Sdk.RewardedAds.ReadyEvent -= OrvexRewardedAds_ReadyEvent;
        Sdk.Interstitials.ReadyEvent -= OrvexInterstitials_ReadyEvent;
        Sdk.PrivacySettings.OnRemoteConsentModeReadyEvent -= OrvexPrivacySettings_OnRemoteConsentModeReadyEvent;
    }

    // the game mutes itself around ads (admanager), so the music event is only noted
    void OrvexCore_PauseGameMusicEvent(bool shouldPauseGameMusic) =>
        DebugLog("OrvexCore_PauseGameMusicEvent -> shouldPauseGameMusic = " + shouldPauseGameMusic);

    void OrvexCore_OnNewOrvexSessionEvent() { }
    void OrvexBanners_OnBannersReadyEvent() { }
    void OrvexBanners_OnStatusChangeEvent(int height) { }
    void OrvexBanners_OnBannersModalViewShownEvent() { }
    void OrvexBanners_OnBannersModalViewClosedEvent() { }

    void OrvexPromotion_ReadyEvent(bool isMoreAppsReady)
    {
        DebugLog("OrvexPromotion_ReadyEvent -> isMoreAppsReady = " + isMoreAppsReady);
        if (isMoreAppsReady) OnMoreAppsReadyEvent?.Invoke();
    }

    void OrvexRewardedAds_ReadyEvent(bool isRVReady) => DebugLog("OrvexRewardedAds_ReadyEvent -> isRVReady = " + isRVReady);

    void OrvexInterstitials_ReadyEvent(bool isInterReady) => DebugLog("OrvexInterstitials_ReadyEvent -> isInterReady = " + isInterReady);

    void OrvexPrivacySettings_OnRemoteConsentModeReadyEvent(OrvexConsentFormType consentFormType)
    {
        DebugLog("OnRemoteConsentModeReadyEvent -> consentFormType = " + consentFormType);
        // Other form types leave only the debug line, so listeners are never called with false.
        if (consentFormType == OrvexConsentFormType.ANY || consentFormType == OrvexConsentFormType.NO_PURCHASE)
            OnGDPRConsentFormReadyEvent?.Invoke(true);
    }

    // ---- application notices ----

    void OnApplicationLowMemory() => AddBreadCrumb("OnApplicationLowMemory...");
    /// <summary>
    /// Focus and pause changes become breadcrumbs only in a verbose run, where DebugLog writes them
    /// to the log; otherwise they just replace LastDebugLine.
    /// </summary>
    void OnApplicationFocus(bool hasFocus) => DebugLog("OnApplicationFocus -> hasFocus = " + hasFocus);
    void OnApplicationPause(bool pause) => DebugLog("OnApplicationPause -> pause = " + pause);

    /// <summary>
    /// The log event carries no stack trace, so that part of the breadcrumb is left empty.
    /// </summary>
    void HandleLogLine(LogLevel level, string line) => HandleException(line, "", level);

    /// <summary>Every line of the game's log becomes one crash breadcrumb.</summary>
    public void HandleException(string exception, string stackTrace, LogLevel type)
    {
        if (_inLogHandler) return; // a line written while noting a line is not noted again
        _inLogHandler = true;
        try
        {
            // kept in parts, joined only if a crash report reads it: a line logged in play builds no text
            string tail = string.IsNullOrEmpty(stackTrace) ? TailOf(type) : ", stackTrace = " + stackTrace + ", type = " + type;
            Sdk.CrashTool.AddBreadCrumb(BreadcrumbPrefix + HandleExceptionHead, exception, tail);
        }
        finally { _inLogHandler = false; }
    }

    const string HandleExceptionHead = "HandleException:: Exception = ";
    static readonly string[] Tails = Enum.GetValues<LogLevel>().Select(t => ", stackTrace = , type = " + t).ToArray();
    static string TailOf(LogLevel type) => (int)type >= 0 && (int)type < Tails.Length ? Tails[(int)type] : ", stackTrace = , type = " + type;

    /// <summary>The façade's debug lines: kept as the last line and written to the log in a verbose run.
    /// The copies of log lines themselves go nowhere (they are in the log already).</summary>
    void DebugLog(string text)
    {
        if (_inLogHandler) return;
        LastDebugLine = text;
        // In a verbose run this line comes back through HandleLogLine and becomes a breadcrumb.
        // The nested DebugLog call then returns early, so LastDebugLine keeps the text set above.
        if (Services.Options.Verbose) World.Log.Info(text);
    }
}
