namespace Sdk;

public enum OverlayKind { None, Rewarded, Interstitial, Privacy, RateUs, MoreApps }

/// <summary>
/// The SDK's full-screen layer: at most one video or panel at a time. The game draws it from these
/// read-only values each frame and forwards the player's presses to the button methods.
/// </summary>
public sealed class OrvexOverlay
{
    readonly OrvexSdk _sdk;
    Action<bool> _onResult;
    Action _onDone;
    bool _timed, _rewardAtEnd;

    internal OrvexOverlay(OrvexSdk sdk) { _sdk = sdk; }

    public OverlayKind Kind { get; private set; }
    public bool IsShowing => Kind != OverlayKind.None;
    /// <summary>The placement text of the ad or promotion on screen; empty for panels.</summary>
    public string Placement { get; private set; } = "";
    /// <summary>Real seconds until a video or interstitial ends by itself; 0 for panels.</summary>
    public float SecondsRemaining { get; private set; }
    /// <summary>Real seconds the video or interstitial runs in all; 0 for panels.</summary>
    public float TotalSeconds { get; private set; }
    /// <summary>How much of the video or interstitial has played, 0 to 1; 0 for panels.</summary>
    public float Progress => TotalSeconds > 0 ? Math.Clamp(1f - SecondsRemaining / TotalSeconds, 0f, 1f) : 0f;
    /// <summary>Whether a close button is on offer (closing a rewarded video early forfeits the reward).</summary>
    public bool CloseOffered { get; private set; }
    public bool IsAd => Kind == OverlayKind.Rewarded || Kind == OverlayKind.Interstitial;

    /// <summary>The player closes what is on screen, if a close button is offered. Returns whether it closed.</summary>
    public bool Close()
    {
        _sdk.DeliverPending();
        if (!IsShowing || !CloseOffered) return false;
        Finish(watchedToEnd: false);
        return true;
    }

    /// <summary>Privacy panel: the player picks a consent choice; it is stored and the panel closes.</summary>
    public bool ChooseConsent(OrvexConsentType choice)
    {
        _sdk.DeliverPending();
        if (Kind != OverlayKind.Privacy) return false;
        _sdk.PrivacySettings.CustomConsentSetConsent(choice);
        Finish(watchedToEnd: false);
        return true;
    }

    /// <summary>Rate-us panel: the player rates the game; the prompt will not pop up again in this run.</summary>
    public bool RateNow()
    {
        _sdk.DeliverPending();
        if (Kind != OverlayKind.RateUs) return false;
        _sdk.RateUs.MarkRated();
        Finish(watchedToEnd: false);
        return true;
    }

    /// <summary>The device's back key: closes a closable screen; an ad without a close button swallows it.</summary>
    internal bool BackPressed()
    {
        if (!IsShowing) return false;
        Close();
        return true;
    }

    internal void OpenAd(OverlayKind kind, string placement, float seconds, bool closeOffered, bool rewardAtEnd, Action<bool> onResult, Action onDone)
    {
        Open(kind, placement, closeOffered, onDone);
        _timed = true;
        SecondsRemaining = TotalSeconds = seconds;
        _rewardAtEnd = rewardAtEnd;
        _onResult = onResult;
        _sdk.Post(() => _sdk.Core.RaisePauseGameMusic(true));
    }

    internal void OpenPanel(OverlayKind kind, string placement, Action onDone) => Open(kind, placement, closeOffered: true, onDone);

    void Open(OverlayKind kind, string placement, bool closeOffered, Action onDone)
    {
        Kind = kind;
        Placement = placement ?? "";
        CloseOffered = closeOffered;
        _onDone = onDone;
        _sdk.Report($"{Describe()} opened");
        if (_sdk.Banners.IsShowing) _sdk.Post(_sdk.Banners.RaiseModalShown);
    }

    internal void Advance(float realSeconds)
    {
        if (!_timed) return;
        SecondsRemaining -= realSeconds;
        if (SecondsRemaining <= 0) Finish(watchedToEnd: true);
    }

    void Finish(bool watchedToEnd)
    {
        bool wasAd = IsAd;
        bool reward = watchedToEnd && _rewardAtEnd;
        var onResult = _onResult;
        var onDone = _onDone;
        _sdk.Report($"{Describe()} {(watchedToEnd ? "ended" : "closed")}{(Kind == OverlayKind.Rewarded ? (reward ? ", reward earned" : ", no reward") : "")}");

        Kind = OverlayKind.None;
        Placement = "";
        SecondsRemaining = TotalSeconds = 0;
        CloseOffered = false;
        _timed = _rewardAtEnd = false;
        _onResult = null;
        _onDone = null;

        // Everything is cleared first, so a callback may open the next screen straight away.
        if (wasAd) _sdk.Core.RaisePauseGameMusic(false);
        if (_sdk.Banners.IsShowing) _sdk.Banners.RaiseModalClosed();
        onResult?.Invoke(reward);
        onDone?.Invoke();
    }

    string Describe() => Kind switch
    {
        OverlayKind.Rewarded => $"rewarded video '{Placement}'",
        OverlayKind.Interstitial => $"interstitial '{Placement}'",
        OverlayKind.MoreApps => $"more-apps screen '{Placement}'",
        OverlayKind.Privacy => "privacy settings",
        OverlayKind.RateUs => "rate-us prompt",
        _ => "nothing",
    };
}
