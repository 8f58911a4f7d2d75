namespace Sdk;

/// <summary>Rewarded videos: watched to the end they pay out (onResult true); closed early they do not (false).</summary>
public sealed class OrvexRewardedAds
{
    readonly OrvexSdk _sdk;
    internal OrvexRewardedAds(OrvexSdk sdk) { _sdk = sdk; }

    public event Action<bool> ReadyEvent;

    /// <summary>False when no video can be shown now.</summary>
    public bool IsReady() => _sdk.AdsAvailable;

    /// <summary>
    /// Starts a video at a placement. Returns whether it is shown; only then is <paramref name="onResult"/>
    /// called, exactly once, when the video ends (true when watched to the end in a mode that rewards).
    /// A request while no video is ready, or while another SDK screen is up, returns false and never calls back.
    /// </summary>
    public bool Show(string location, Action<bool> onResult)
    {
        if (!IsReady())
        {
            _sdk.Report($"rewarded video '{location}' not shown: no video is ready");
            return false;
        }
        if (_sdk.Overlay.IsShowing)
        {
            _sdk.Report($"rewarded video '{location}' not shown: another screen is up");
            return false;
        }
        bool rewards = _sdk.AdsMode == AdsMode.Ready;
        _sdk.Overlay.OpenAd(OverlayKind.Rewarded, location, _sdk.Settings.RewardedSeconds, closeOffered: true, rewardAtEnd: rewards, onResult, onDone: null);
        return true;
    }

    internal void RaiseReady(bool ready) => ReadyEvent?.Invoke(ready);
}
