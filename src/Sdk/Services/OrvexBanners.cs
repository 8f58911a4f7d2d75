namespace Sdk;

/// <summary>The banner strip along the screen edge; the game reserves <see cref="Height"/> pixels while it shows.</summary>
public sealed class OrvexBanners
{
    readonly OrvexSdk _sdk;
    internal OrvexBanners(OrvexSdk sdk) { _sdk = sdk; }

    public event Action OnBannersReadyEvent;
    /// <summary>The banner height in pixels, 0 when hidden.</summary>
    public event Action<int> OnStatusChangeEvent;
    /// <summary>A full-screen view covers the banner / has gone again.</summary>
    public event Action OnBannersModalViewShownEvent;
    public event Action OnBannersModalViewClosedEvent;

    public bool IsShowing { get; private set; }
    public int Height => IsShowing ? _sdk.Settings.BannerHeight : 0;

    /// <summary>Shows the banner; false when no ads can be shown.</summary>
    public bool Show()
    {
        if (!_sdk.AdsAvailable)
        {
            _sdk.Report("banner not shown: no ads available");
            return false;
        }
        if (IsShowing) return true;
        IsShowing = true;
        int height = Height;
        _sdk.Post(() =>
        {
            OnBannersReadyEvent?.Invoke();
            OnStatusChangeEvent?.Invoke(height);
        });
        return true;
    }

    public bool Hide()
    {
        if (!IsShowing) return true;
        IsShowing = false;
        _sdk.Post(() => OnStatusChangeEvent?.Invoke(0));
        return true;
    }

    internal void RaiseModalShown() => OnBannersModalViewShownEvent?.Invoke();
    internal void RaiseModalClosed() => OnBannersModalViewClosedEvent?.Invoke();
}
