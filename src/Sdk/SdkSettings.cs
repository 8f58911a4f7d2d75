namespace Sdk;

/// <summary>Everything an <see cref="OrvexSdk"/> is built from. Values not set keep the defaults below.</summary>
public sealed record SdkSettings
{
    public const string DefaultPrivacyPolicyLink = "https://example.com/privacy";
    public const string DefaultTermsOfUseLink = "https://example.com/terms";

    /// <summary>The folder for analytics, consent, remote configuration and crash reports.</summary>
    public ISdkFileStore Files { get; init; } = new MemoryFileStore();
    public AdsMode AdsMode { get; init; } = AdsMode.Ready;
    /// <summary>The wall clock, for analytics time stamps and crash-report names.</summary>
    public Func<DateTime> Clock { get; init; } = () => DateTime.Now;
    /// <summary>Receives every line the SDK reports; null discards them. The SDK never writes to the console.</summary>
    public Action<string> Log { get; init; }

    public string PrivacyPolicyLink { get; init; } = DefaultPrivacyPolicyLink;
    public string TermsOfUseLink { get; init; } = DefaultTermsOfUseLink;

    /// <summary>Real seconds a rewarded video runs before it pays out.</summary>
    public float RewardedSeconds { get; init; } = 3f;
    /// <summary>Real seconds an interstitial stays on screen.</summary>
    public float InterstitialSeconds { get; init; } = 2f;
    /// <summary>Real seconds after setup until the SDK announces its session, readiness, consent mode and remote configuration.</summary>
    public float StartupSeconds { get; init; } = 0.5f;

    /// <summary>Banner height in pixels reported while the banner shows.</summary>
    public int BannerHeight { get; init; } = 50;
    /// <summary>The consent form mode announced after startup.</summary>
    public OrvexConsentFormType ConsentFormType { get; init; } = OrvexConsentFormType.ANY;
    /// <summary>When the form mode asks for one (ANY or NO_PURCHASE) and no choice is on record, the SDK opens its
    /// privacy panel by itself right after startup, as on a first start.</summary>
    public bool ConsentFormAtStartup { get; init; }
    public bool Online { get; init; } = true;
    /// <summary>How many crash breadcrumbs are kept (the newest).</summary>
    public int BreadcrumbCapacity { get; init; } = 500;

    /// <summary>Settings that keep the SDK's files in a folder on disk.</summary>
    public static SdkSettings ForFolder(string path) => new() { Files = new DiskFileStore(path) };

    internal void Validate()
    {
        if (Files == null) throw new ArgumentException("the SDK needs a file store");
        if (Clock == null) throw new ArgumentException("the SDK needs a clock");
        CheckSeconds(RewardedSeconds, nameof(RewardedSeconds));
        CheckSeconds(InterstitialSeconds, nameof(InterstitialSeconds));
        CheckSeconds(StartupSeconds, nameof(StartupSeconds));
        if (BannerHeight < 0) throw new ArgumentException($"{nameof(BannerHeight)} must not be negative");
        if (BreadcrumbCapacity < 1) throw new ArgumentException($"{nameof(BreadcrumbCapacity)} must be at least 1");
        if (!OrvexSdk.IsWebAddress(PrivacyPolicyLink)) throw new ArgumentException($"{nameof(PrivacyPolicyLink)} '{PrivacyPolicyLink}' is not an http(s) address");
        if (!OrvexSdk.IsWebAddress(TermsOfUseLink)) throw new ArgumentException($"{nameof(TermsOfUseLink)} '{TermsOfUseLink}' is not an http(s) address");
    }

    static void CheckSeconds(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0) throw new ArgumentException($"{name} must be a finite, non-negative number of seconds");
    }
}
