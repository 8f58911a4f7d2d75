namespace Sdk;

/// <summary>The more-apps screen, a panel the player closes.</summary>
public sealed class OrvexPromotion
{
    readonly OrvexSdk _sdk;
    internal OrvexPromotion(OrvexSdk sdk) { _sdk = sdk; }

    public event Action<bool> ReadyEvent;

    public bool IsReady() => _sdk.AdsAvailable;

    /// <summary>Opens the more-apps screen; when shown, <paramref name="onComplete"/> is called once it is closed.</summary>
    public bool ShowStand(string location, Action onComplete)
    {
        string refusal = !IsReady() ? "nothing to promote" : _sdk.Overlay.IsShowing ? "another screen is up" : null;
        if (refusal != null)
        {
            _sdk.Report($"more-apps screen '{location}' not shown: {refusal}");
            return false;
        }
        _sdk.Overlay.OpenPanel(OverlayKind.MoreApps, location, onComplete);
        return true;
    }

    internal void RaiseReady(bool ready) => ReadyEvent?.Invoke(ready);
}
