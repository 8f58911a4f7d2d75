namespace Sdk;

/// <summary>The rate-us prompt: "rate now" or close (later).</summary>
public sealed class OrvexRateUs
{
    readonly OrvexSdk _sdk;
    internal OrvexRateUs(OrvexSdk sdk) { _sdk = sdk; }

    /// <summary>Set once the player chose to rate during this run; the automatic prompt then stays away.</summary>
    public bool HasRated { get; private set; }

    /// <summary>The automatic prompt (after a level): skipped once the player has rated.</summary>
    public void Popup()
    {
        if (HasRated) { _sdk.Report("rate-us prompt skipped: already rated"); return; }
        Open();
    }

    /// <summary>The settings button: always opens the prompt.</summary>
    public void Button() => Open();

    void Open()
    {
        if (_sdk.Overlay.IsShowing) { _sdk.Report("rate-us prompt not shown: another screen is up"); return; }
        _sdk.Overlay.OpenPanel(OverlayKind.RateUs, "", onDone: null);
    }

    internal void MarkRated() => HasRated = true;
}
