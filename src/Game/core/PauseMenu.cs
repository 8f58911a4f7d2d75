using Engine;

namespace Game;

/// <summary>
/// A level's pause menu: RESUME, RESTART, SETTINGS and HOME (the modes hub). It opens from its button during play,
/// on Esc or P, when the window loses its focus during play, and over a pop-up whose closing would make a choice
/// (Esc never answers such a pop-up). While it is open the level is held; RESUME (Esc, P, Enter, Space) goes on
/// exactly where the level was. RESTART plays the level again from its menu and HOME leaves for the hub: neither
/// moves a level counter.
/// </summary>
public sealed class PauseMenu : GameBehaviour
{
    // authored
    public IngameUI UI;
    public GameObject panel;
    public GameObject pauseButton;
    public Button restartButton;

    public bool IsOpen => panel.Alive() && panel.activeSelf;

    protected override void Awake() => ClaimShared<PauseMenu>();

    protected override void Update()
    {
        bool running = UI != null && UI.IsRunning && !UI.isEnd;
        if (pauseButton.Alive() && pauseButton.activeSelf != (running && !IsOpen)) pauseButton.SetActive(running && !IsOpen);
        // the settings gear lies above the level's panels: it goes while the menu is open (the menu has SETTINGS)
        if (IsOpen != _gearHidden)
        {
            _gearHidden = IsOpen;
            var gear = Optional<Settingspanel>()?.gear;
            if (gear.Alive()) gear.SetActive(!IsOpen);
        }
        // a window left during play comes back to the pause menu, not straight into the action
        bool away = GamePause.Of(World).AwayFromWindow;
        if (away && !_wasAway && PausingPopUp.Top(World) == null && !OrvexRuntime.Sdk(World).Overlay.IsShowing) Open();
        _wasAway = away;
    }

    bool _wasAway, _gearHidden;

    /// <summary>Whether it may open now: while the level is under way (its menu has the settings, its end panels their own buttons).</summary>
    public bool CanOpen => !IsOpen && UI != null && UI.IsRunning && !UI.isEnd && !_leaving;

    public void Open()
    {
        if (!CanOpen) return;
        // an attack is launched once: it is not played again from the start
        if (restartButton != null) restartButton.gameObject.SetActive(!(UI.gM != null && UI.gM.isAttackGame));
        // drawn over whatever waits under it (the boss offer), so RESUME is what the pointer finds
        panel.transform.SetAsLastSibling();
        panel.SetActive(true);
    }

    public void Resume()
    {
        if (panel.Alive()) panel.SetActive(false);
    }

    bool _leaving;

    public void Restart()
    {
        if (_leaving) return;
        _leaving = true;
        Resume();
        if (UI.loadingPanel != null) UI.loadingPanel.SetActive(true);
        Scenes.LoadSceneAsync(Scenes.ActiveScene.buildIndex);
    }

    public void Settings() => Require<Settingspanel>().OpenSettingsPopUp();

    public void Home()
    {
        if (_leaving) return;
        _leaving = true;
        Resume();
        LoadScene.Open(World);
    }
}
