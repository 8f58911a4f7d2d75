namespace Sdk;

/// <summary>Interstitials: a short full-screen ad between levels that cannot be skipped.</summary>
public sealed class OrvexInterstitials
{
    readonly OrvexSdk _sdk;
    internal OrvexInterstitials(OrvexSdk sdk) { _sdk = sdk; }

    public event Action<bool> ReadyEvent;

    public bool IsReady() => _sdk.AdsAvailable;

    /// <summary>
    /// Shows an interstitial at a placement; returns whether one showed. <paramref name="onContinue"/> is called
    /// exactly once in every case: when the ad ends, or on the next tick when none could show.
    /// </summary>
    public bool Show(string location, Action onContinue)
    {
        string refusal = !IsReady() ? "no ad is ready" : _sdk.Overlay.IsShowing ? "another screen is up" : null;
        if (refusal != null)
        {
            _sdk.Report($"interstitial '{location}' skipped: {refusal}");
            _sdk.Post(onContinue);
            return false;
        }
        _sdk.Overlay.OpenAd(OverlayKind.Interstitial, location, _sdk.Settings.InterstitialSeconds, closeOffered: false, rewardAtEnd: false, onResult: null, onContinue);
        return true;
    }

    internal void RaiseReady(bool ready) => ReadyEvent?.Invoke(ready);
}
