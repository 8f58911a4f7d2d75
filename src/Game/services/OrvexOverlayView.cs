using Engine;
using Sdk;

namespace Game;

/// <summary>
/// Draws what the SDK has on screen: a full-screen ad with its placement, countdown and (when offered) close button,
/// or one of its panels on a card (privacy choices, rate-us stars, more-apps). Presses go back to the SDK.
/// </summary>
public sealed class OrvexOverlayView : GameBehaviour
{
    public GameObject root, adGroup, privacyGroup, rateGroup, moreAppsGroup, closeButton;
    public Text titleText, placementText, countdownText, hintText;
    /// <summary>How far the ad has played.</summary>
    public Slider progressBar;
    /// <summary>The ad's moving picture.</summary>
    public Transform adArt;

    OrvexOverlay _overlay;
    OverlayKind _shownKind = (OverlayKind)(-1);
    string _shownPlacement;
    int _shownSeconds = -1;

    public static readonly Color AdBackdrop = new(0.02f, 0.03f, 0.06f, 1f);
    public static readonly Color PanelBackdrop = new(0.02f, 0.03f, 0.06f, 0.8f);

    OrvexOverlay Overlay => _overlay ??= OrvexRuntime.Sdk(World).Overlay;

    /// <summary>Real seconds an autoplayed run leaves a panel up before closing it.</summary>
    public float autoAnswerSeconds = 1.5f;
    float _panelUpFor;

    protected override void Start() => Refresh();

    protected override void LateUpdate()
    {
        if (Services.Options.Autoplay) AutoAnswer();
        Refresh();
    }

    /// <summary>Autoplay closes the SDK's panels without answering them, so nothing is chosen on the player's behalf
    /// (the consent question comes back on the next start); ads run to their end by themselves.</summary>
    void AutoAnswer()
    {
        var o = Overlay;
        if (!o.IsShowing || o.IsAd) { _panelUpFor = 0f; return; }
        _panelUpFor += Time.unscaledDeltaTime;
        if (_panelUpFor < autoAnswerSeconds) return;
        _panelUpFor = 0f;
        Log("Autoplay closes the " + o.Kind + " panel");
        o.Close();
    }

    /// <summary>Brings the panel in line with the SDK; texts change only when their value does.</summary>
    public void Refresh()
    {
        var o = Overlay;
        if (o.Kind != _shownKind)
        {
            _shownKind = o.Kind;
            if (root != null)
            {
                root.SetActive(o.IsShowing);
                // an ad covers the game completely; behind a panel's opaque card the game shows dimmed
                var backdrop = root.GetComponent<Image>();
                if (backdrop != null) backdrop.color = o.IsAd ? AdBackdrop : PanelBackdrop;
            }
            Show(adGroup, o.IsAd);
            Show(privacyGroup, o.Kind == OverlayKind.Privacy);
            Show(rateGroup, o.Kind == OverlayKind.RateUs);
            Show(moreAppsGroup, o.Kind == OverlayKind.MoreApps);
            if (titleText != null) titleText.text = Title(o.Kind);
            if (hintText != null) hintText.text = Hint(o.Kind);
            _shownSeconds = -1;
            _shownPlacement = null;
            // a panel over a running level holds it (an ad freezes the game by itself)
            GamePause.Of(World).Set(this, o.IsShowing && !o.IsAd && Shared<IngameUI>()?.IsRunning == true);
        }
        if (!o.IsShowing) return;
        Show(closeButton, o.CloseOffered);
        if (!ReferenceEquals(o.Placement, _shownPlacement))
        {
            _shownPlacement = o.Placement;
            if (placementText != null) placementText.text = o.Placement;
        }
        if (o.IsAd)
        {
            if (progressBar != null) progressBar.value = o.Progress;
            if (adArt != null)
            {
                float t = o.TotalSeconds - o.SecondsRemaining;
                adArt.localPosition = new System.Numerics.Vector3(MathF.Sin(t * 2.4f) * 160f, MathF.Abs(MathF.Sin(t * 4.8f)) * 60f, 0f);
            }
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
        _ => "",
    };

    static string Hint(OverlayKind kind) => kind switch
    {
        OverlayKind.Rewarded => "Watch to the end for your reward",
        OverlayKind.Interstitial => "The game goes on in a moment",
        _ => "",
    };

    static void Show(GameObject go, bool shown) { if (go != null && go.activeSelf != shown) go.SetActive(shown); }

    // ---- buttons ----

    public void CloseClick() { Overlay.Close(); Refresh(); }
    public void ConsentClick(OrvexConsentType choice) { Overlay.ChooseConsent(choice); Refresh(); }
    public void RateClick() { Overlay.RateNow(); Refresh(); }
}
