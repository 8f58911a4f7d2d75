using Engine;
using Sdk;

namespace Game;

/// <summary>
/// Draws what the SDK has on screen as a full-screen panel: an ad with its placement, countdown and (when offered)
/// close button, the privacy choices, the rate-us stars and the more-apps screen. Presses go back to the SDK.
/// </summary>
public sealed class OrvexOverlayView : GameBehaviour
{
    public GameObject root, adGroup, privacyGroup, rateGroup, moreAppsGroup, closeButton;
    public Text titleText, placementText, countdownText;

    OrvexOverlay _overlay;
    OverlayKind _shownKind = (OverlayKind)(-1);
    string _shownPlacement;
    int _shownSeconds = -1;

    OrvexOverlay Overlay => _overlay ??= OrvexRuntime.Sdk(World).Overlay;

    protected override void Start() => Refresh();
    protected override void LateUpdate() => Refresh();

    /// <summary>Brings the panel in line with the SDK; texts change only when their value does.</summary>
    public void Refresh()
    {
        var o = Overlay;
        if (o.Kind != _shownKind)
        {
            _shownKind = o.Kind;
            if (root != null) root.SetActive(o.IsShowing);
            Show(adGroup, o.IsAd);
            Show(privacyGroup, o.Kind == OverlayKind.Privacy);
            Show(rateGroup, o.Kind == OverlayKind.RateUs);
            Show(moreAppsGroup, o.Kind == OverlayKind.MoreApps);
            if (titleText != null) titleText.text = Title(o.Kind);
            _shownSeconds = -1;
            _shownPlacement = null;
        }
        if (!o.IsShowing) return;
        Show(closeButton, o.CloseOffered);
        if (!ReferenceEquals(o.Placement, _shownPlacement))
        {
            _shownPlacement = o.Placement;
            if (placementText != null) placementText.text = o.Placement;
        }
        int seconds = o.IsAd ? (int)MathF.Ceiling(o.SecondsRemaining) : 0;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            if (countdownText != null) countdownText.text = o.IsAd ? seconds.ToString() : "";
        }
    }

    static string Title(OverlayKind kind) => kind switch
    {
        OverlayKind.Rewarded or OverlayKind.Interstitial => "AD",
        OverlayKind.Privacy => "PRIVACY",
        OverlayKind.RateUs => "ENJOYING THE GAME?",
        OverlayKind.MoreApps => "MORE GAMES",
        _ => "",
    };

    static void Show(GameObject go, bool shown) { if (go != null && go.activeSelf != shown) go.SetActive(shown); }

    // ---- buttons ----

    public void CloseClick() { Overlay.Close(); Refresh(); }
    public void ConsentClick(OrvexConsentType choice) { Overlay.ChooseConsent(choice); Refresh(); }
    public void RateClick() { Overlay.RateNow(); Refresh(); }
}
