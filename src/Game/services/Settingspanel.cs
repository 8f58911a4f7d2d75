using Engine;

namespace Game;

/// <summary>
/// The settings pop-up: sound and haptics toggles kept in the store, the privacy buttons and rate-us.
/// The level interface asks it to apply the stored switches when a level starts.
/// </summary>
public sealed class Settingspanel : GameBehaviour
{
    public AudioManager aM;
    public GameObject popUp, groupA, groupB;
    /// <summary>The gear that opens the pop-up; it sits above the level's own panels.</summary>
    public GameObject gear;
    public GameObject soundOffButton, hapticOffButton;
    /// <summary>The labels button's text: "CN" for the game's own labels, "EN" for English.</summary>
    public Text languageText;
    public bool hapticOff;

    /// <summary>The sound switch every settings panel shares for the whole run: the run's sound service keeps it.</summary>
    public bool soundOff { get => Services.Audio.soundOff; set => Services.Audio.soundOff = value; }

    protected override void Awake()
    {
        ClaimShared<Settingspanel>();
        aM = Services.Audio;
        if (popUp != null) popUp.SetActive(false);
    }

    protected override void Start()
    {
    }

    public void SoundClick()
    {
        soundOff = !soundOff;
        aM.Mute(soundOff);
        Prefs.SetInt(PrefKeys.sound, soundOff ? 1 : 0);
        if (soundOffButton != null) soundOffButton.SetActive(soundOff);
    }

    /// <summary>Applies the stored sound switch (at every level start).</summary>
    public void CheckSound()
    {
        soundOff = Services.Haptics.CheckSound();
        aM.Mute(soundOff);
        if (soundOffButton != null) soundOffButton.SetActive(soundOff);
    }

    public void HapticClick()
    {
        hapticOff = !hapticOff;
        if (hapticOff) Services.Haptics.StopVibration();
        else Services.Haptics.OnVibration();
        if (hapticOffButton != null) hapticOffButton.SetActive(hapticOff);
    }

    /// <summary>Applies the stored haptics switch (at every level start).</summary>
    public void CheckHaptic()
    {
        hapticOff = !Services.Haptics.canVibrate;
        if (hapticOffButton != null) hapticOffButton.SetActive(hapticOff);
    }

    /// <summary>Opens the pop-up: the group with the privacy-settings button when the player has made a consent choice.</summary>
    public void OpenSettingsPopUp()
    {
        bool privacy = Services.Sdk.ShouldShowPrivacySettings() == true;
        if (groupA != null) groupA.SetActive(!privacy);
        if (groupB != null) groupB.SetActive(privacy);
        ShowLanguage();
        ShowRecording();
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

    /// <summary>The record button's text: whether the window keeps recordings of recent runs.</summary>
    public Text recordText;

    /// <summary>Switches the recordings of recent runs off or on; it applies from the next start of the game.</summary>
    public void RecordClick()
    {
        bool off = !RunRecordingSwitch.Off(World);
        Prefs.SetInt(PrefKeys.recordRunsOffPref, off ? 1 : 0);
        ShowRecording();
    }

    void ShowRecording()
    {
        if (recordText != null) recordText.text = RunRecordingSwitch.Off(World) ? "RECORD RUNS: OFF (NEXT START)" : "RECORD RUNS: ON";
    }

    void ShowLanguage() { if (languageText != null) languageText.text = LabelLanguage.EnglishOn(World) ? "EN" : "CN"; }

    public void PrivacySettingsButtonClick() => Services.Sdk.ShowPrivacySettings(null);
    public void TermsOfUseButtonClick() => Services.Sdk.ShowTermsOfUse();
    public void PrivacyPolicyButtonClick() => Services.Sdk.ShowPrivacyPolicy();
    public void RateUsButtonClick() => Services.Sdk.ClickRateUsButton();

    /// <summary>The rate-us prompt after a level (the level interface asks at most once per run).</summary>
    public void ShowRateUsPopUpAfterLevel() => Services.Sdk.ShowRateUsPopup();
}
