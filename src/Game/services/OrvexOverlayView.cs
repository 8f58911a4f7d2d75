using Engine;
using Sdk;
using Game.Content;

namespace Game;

/// <summary>
/// Draws what the SDK has on screen: a full-screen ad with its placement, countdown and (when offered) close button,
/// or one of its panels on a card (privacy choices, rate-us stars, more-apps). Presses go back to the SDK.
/// </summary>
public sealed class OrvexOverlayView : GameBehaviour
{
    public GameObject root, adGroup, privacyGroup, rateGroup, moreAppsGroup, closeButton, laterButton;
    public Text titleText, placementText, countdownText, hintText, testerText, consentText, rateHint;
    /// <summary>The privacy panel's two choices (the one on record is ringed) and the rate-us stars.</summary>
    public Image personalisedButton, genericButton;
    public Image[] rateStars = Array.Empty<Image>();
    public static readonly Color UnlitStar = new(0.38f, 0.42f, 0.55f, 1f);
    /// <summary>Real seconds the thank-you shows before the rate-us panel closes.</summary>
    public float thanksSeconds = 1.4f;
    float _thanksLeft = -1f;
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
        TickThanks();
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
            if (o.Kind == OverlayKind.Privacy) ShowConsentOnRecord();
            if (o.Kind == OverlayKind.RateUs) ResetStars();
            _shownSeconds = -1;
            _shownPlacement = null;
            // a panel over a running level holds it (an ad freezes the game by itself)
            GamePause.Of(World).Set(this, o.IsShowing && !o.IsAd && Optional<PlayingLevel>()?.IsRunning == true);
        }
        if (!o.IsShowing) return;
        Show(closeButton, o.CloseOffered);
        if (!ReferenceEquals(o.Placement, _shownPlacement))
        {
            _shownPlacement = o.Placement;
            if (placementText != null) placementText.text = o.IsAd ? PlayerTitle(o.Kind, o.Placement) : o.Placement;
            // a placement name is for testers (--debug-keys); players see the ad's title only
            if (testerText != null) testerText.text = o.IsAd && o.Placement.Length > 0 && Services.Options.DebugKeys ? "placement: " + o.Placement : "";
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
            if (countdownText != null) countdownText.text = o.IsAd ? NumberTexts.Plain.Of(seconds) : "";
        }
    }

    /// <summary>What a player reads for an ad slot: what the video is for, not the slot's internal name.</summary>
    public static string PlayerTitle(OverlayKind kind, string placement)
    {
        if (kind == OverlayKind.Interstitial) return "A short break";
        string p = placement ?? "";
        if (p.StartsWith("RVReward")) return "Claim your reward";
        return p switch
        {
            "level Fail _ Skip" => "Skip this level",
            "level Win_Retry" => "Play the level again",
            "Base Defend Level" => "Defend your base",
            "RVExtraCount" => "A free extra rocket",
            "RVExtraLevel" => "A free power upgrade",
            "Mutiplier_Money" => "Multiply your cash",
            "Mutiplier_Brick" => "Multiply your bricks",
            "BaseLevel_EpicSkinrewards" => "Unlock an epic plane",
            "DoubleGun" => "Double gun",
            "rv_win_GunBuy" => "Unlock a new gun",
            "ExtraRocketFill" => "Fill the unlock bar",
            "Nextday_dailyrewards" => "Tomorrow's reward now",
            "FreeRestore" => "Repair your base",
            "RVAttackLevel" => "Attack an enemy base",
            "BOSSFIGHT_RV" => "Fight the boss",
            "Extra_Time" => "Extra time",
            "BonusReward" => "Bonus reward",
            _ => "Watch for a reward",
        };
    }

    void ShowConsentOnRecord()
    {
        var consent = OrvexRuntime.Sdk(World).PrivacySettings.CustomConsentGetConsent();
        bool pa = consent == OrvexConsentType.PA, npa = consent == OrvexConsentType.NPA;
        if (consentText != null) consentText.text = pa ? "Now: personalised ads" : npa ? "Now: generic ads" : "No choice made yet";
        Ring(personalisedButton, pa);
        Ring(genericButton, npa);
        static void Ring(Image button, bool on)
        {
            if (button == null) return;
            button.outlineColor = on ? UiKit.Gold : new Color(0, 0, 0, 0);
            button.outlineWidth = on ? 8f : 0f;
        }
    }

    void ResetStars()
    {
        _thanksLeft = -1f;
        for (int i = 0; i < rateStars.Length; i++) if (rateStars[i] != null) rateStars[i].color = UnlitStar;
        if (rateHint != null) { rateHint.text = "Tap a star to rate us"; rateHint.color = Color.White; }
        if (laterButton != null) laterButton.SetActive(true);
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
    /// <summary>A star pressed: the stars light up to it and a thank-you shows, then the panel closes by itself.</summary>
    public void RateClick(int stars)
    {
        if (Overlay.Kind != OverlayKind.RateUs || _thanksLeft >= 0f) return;
        for (int i = 0; i < rateStars.Length; i++) if (rateStars[i] != null) rateStars[i].color = i < stars ? UiKit.Gold : UnlitStar;
        if (rateHint != null) { rateHint.text = stars >= 4 ? "THANK YOU!" : "Thank you! We'll keep making it better"; rateHint.color = UiKit.Gold; }
        if (laterButton != null) laterButton.SetActive(false);
        Log("Rated " + stars + " stars");
        _thanksLeft = thanksSeconds;
    }

    /// <summary>The rating given, once the thank-you has been read.</summary>
    void TickThanks()
    {
        if (_thanksLeft < 0f) return;
        _thanksLeft -= Time.unscaledDeltaTime;
        if (_thanksLeft > 0f) return;
        _thanksLeft = -1f;
        Overlay.RateNow();
        Refresh();
    }
}
