using Engine;

namespace Game;

/// <summary>
/// The settings pop-up: sound and haptics toggles kept in the store, the privacy buttons and rate-us.
/// The level interface asks it to apply the stored switches when a level starts.
/// </summary>
public sealed class Settingspanel : GameBehaviour
{
    /// <summary>The sound switch every settings panel shares for the whole run.</summary>
    public sealed class RunSwitches { public bool soundOff; }

    public IngameUI UI;
    public AudioManager aM;
    public GameObject popUp, groupA, groupB;
    public GameObject soundOffButton, hapticOffButton;
    /// <summary>The labels button's text: "CN" for the game's own labels, "EN" for English.</summary>
    public Text languageText;
    public bool hapticOff;

    public bool soundOff { get => World.Global<RunSwitches>().soundOff; set => World.Global<RunSwitches>().soundOff = value; }

    AudioManager AM => aM.Alive() ? aM : aM = Shared<AudioManager>();

    protected override void Awake()
    {
        ClaimShared<Settingspanel>();
        if (popUp != null) popUp.SetActive(false);
    }

    protected override void Start()
    {
        aM = Shared<AudioManager>();
        UI ??= Shared<IngameUI>();
    }

    public void SoundClick()
    {
        soundOff = !soundOff;
        AM?.Mute(soundOff);
        Prefs.SetInt(PrefKeys.sound, soundOff ? 1 : 0);
        if (soundOffButton != null) soundOffButton.SetActive(soundOff);
    }

    /// <summary>Applies the stored sound switch (at every level start).</summary>
    public void CheckSound()
    {
        var vm = Shared<VibrationManager>();
        if (vm != null) soundOff = vm.CheckSound();
        if (soundOff) AM?.Mute(true);
        else AM?.Mute(false);
        if (soundOffButton != null) soundOffButton.SetActive(soundOff);
    }

    public void HapticClick()
    {
        hapticOff = !hapticOff;
        var vm = Shared<VibrationManager>();
        if (vm != null)
        {
            if (hapticOff) vm.StopVibration();
            else vm.OnVibration();
        }
        if (hapticOffButton != null) hapticOffButton.SetActive(hapticOff);
    }

    /// <summary>Applies the stored haptics switch (at every level start).</summary>
    public void CheckHaptic()
    {
        var vm = Shared<VibrationManager>();
        if (vm == null) return;
        hapticOff = !vm.canVibrate;
        if (hapticOffButton != null) hapticOffButton.SetActive(hapticOff);
    }

    /// <summary>Opens the pop-up: the group with the privacy-settings button when the player has made a consent choice.</summary>
    public void OpenSettingsPopUp()
    {
        bool privacy = Shared<OrvexManager>()?.ShouldShowPrivacySettings() == true;
        if (groupA != null) groupA.SetActive(!privacy);
        if (groupB != null) groupB.SetActive(privacy);
        ShowLanguage();
        if (popUp != null) popUp.SetActive(true);
    }

    public void CloseSettingsPopUp()
    {
        if (popUp != null) popUp.SetActive(false);
    }

    /// <summary>Switches the labels between the game's own texts and English, kept in the store.</summary>
    public void LanguageClick()
    {
        bool english = !LabelLanguage.EnglishOn(World);
        Prefs.SetInt(PrefKeys.englishLabels, english ? 1 : 0);
        ShowLanguage();
    }

    void ShowLanguage() { if (languageText != null) languageText.text = LabelLanguage.EnglishOn(World) ? "EN" : "CN"; }

    public void PrivacySettingsButtonClick() => Shared<OrvexManager>()?.ShowPrivacySettings(null);
    public void TermsOfUseButtonClick() => Shared<OrvexManager>()?.ShowTermsOfUse();
    public void PrivacyPolicyButtonClick() => Shared<OrvexManager>()?.ShowPrivacyPolicy();
    public void RateUsButtonClick() => Shared<OrvexManager>()?.ClickRateUsButton();

    /// <summary>The rate-us prompt after a level (the level interface asks at most once per run).</summary>
    public void ShowRateUsPopUpAfterLevel() => Shared<OrvexManager>()?.ShowRateUsPopup();
}
