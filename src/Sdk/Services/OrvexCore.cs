namespace Sdk;

public sealed class OrvexCore
{
    readonly OrvexSdk _sdk;
    internal OrvexCore(OrvexSdk sdk) { _sdk = sdk; }

    /// <summary>True when an ad starts (the game should silence its music), false when it ends.</summary>
    public event Action<bool> PauseGameMusicEvent;
    /// <summary>Raised once, shortly after setup, when the SDK session has begun.</summary>
    public event Action OnNewOrvexSessionEvent;

    public bool IsSetUp { get; private set; }

    /// <summary>Starts the SDK: loads consent and remote configuration; the startup events follow after a short real-time delay.</summary>
    public void Setup()
    {
        if (_sdk.BeginSetup()) IsSetUp = true;
        else _sdk.Report("Setup called again; ignored");
    }

    public bool IsConnectedToTheInternet() => _sdk.Settings.Online;

    /// <summary>Gives the back key to the SDK first; true when a screen of the SDK took it.</summary>
    public bool OnBackPressed() => _sdk.Overlay.BackPressed();

    internal void RaisePauseGameMusic(bool pause) => PauseGameMusicEvent?.Invoke(pause);
    internal void RaiseNewSession() => OnNewOrvexSessionEvent?.Invoke();
}
