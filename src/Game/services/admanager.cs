using Engine;

namespace Game;

/// <summary>
/// What gameplay calls for ads: the interstitial between levels and the rewarded-video request. While an ad is
/// on screen the game is frozen (time scale 0) and silent; both come back before the game hears the result.
/// Lives across scene loads; a second one made by a later scene removes itself.
/// </summary>
public sealed class admanager : GameBehaviour
{
    Action _interstitialContinue;

    protected override void Awake()
    {
        if (!ClaimShared<admanager>())
        {
            World.DestroyImmediate(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Shows an interstitial, then loads the next level. <paramref name="isDefend"/> is not used.</summary>
    public void ShowInterstitialAds(string location, bool isDefend)
    {
        Freeze();
        _interstitialContinue ??= ContinueAfterInterstitial;
        Services.Sdk.ShowInterstitialAd(location, _interstitialContinue);
    }

    void ContinueAfterInterstitial()
    {
        Unfreeze();
        Optional<PlayingLevel>()?.LoadNewLevel(); // a video can end over a menu, which has no level to reload
    }

    /// <summary>
    /// Requests a rewarded video. Without a ready video the callback is never called: the game stays playable,
    /// the no-video notice shows and the result is false. Otherwise the callback runs exactly once when the video
    /// ends, after sound and time are back, with true only when the reward was earned.
    /// </summary>
    public bool OnRewardButtonClicked(string location, Action<bool> onComplete)
    {
        var orvex = Services.Sdk;
        if (!OrvexRuntime.Sdk(World).RewardedAds.IsReady())
        {
            NoVideo();
            return false;
        }
        RvClickedEvent(location);
        Freeze();
        bool called = false;
        bool shown = orvex.ShowRewardingAd(location, earned =>
        {
            if (called) return;
            called = true;
            Log("Rewarded Ad: " + earned);
            Unfreeze();
            if (earned) RvWatchedEvent(location);
            onComplete?.Invoke(earned);
        });
        // the SDK refuses while another of its screens is up, and no result ever comes for this request: behind a
        // panel the game must not stay frozen; behind a running ad it stays frozen and silent until that ad ends
        if (!shown && !OrvexRuntime.Sdk(World).Overlay.IsAd)
        {
            Unfreeze();
            NoVideo();
        }
        return shown;
    }

    public void RvClickedEvent(string location) =>
        pluginScript.Send(World, "rvClicked", new EventParams
        {
            { "location", location },
            { "adReady", Services.Sdk.IsRewardAdReady() == true ? 1 : 0 },
            { "lastMissionID", LevelIndex },
        }, custom: true);

    public void RvWatchedEvent(string location) =>
        pluginScript.Send(World, "rvWatched", new EventParams
        {
            { "location", location },
            { "lastMissionID", LevelIndex },
        }, custom: true);

    int LevelIndex => Prefs.Read(PrefKeys.levelNoPref);

    void NoVideo()
    {
        Time.timeScale = 1f;
        Optional<NoVideoNotice>()?.Show(); // the ad service outlives scenes; one built without the notice stays quiet
    }

    void Freeze()
    {
        Services.Audio.Mute(true);
        Time.timeScale = 0f;
    }

    void Unfreeze()
    {
        Services.Audio.Mute(false);
        Time.timeScale = 1f;
    }
}
