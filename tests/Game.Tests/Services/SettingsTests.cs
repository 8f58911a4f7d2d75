/*
 * Tests the settings panel and the stored choices behind it, then the SDK panels that open on top
 * of it. A click should do three things: act at once, store the choice in the preferences and show
 * or hide a marker. Tests load another scene to see that the stored value is applied again. The
 * second class works on screen rectangles and raycasts, to prove that an SDK card really covers
 * the pop-up and takes its presses.
 */
using Engine;
using Game;
using Sdk;

namespace Game.Tests.Services;

public class SettingsTests
{
    /// <summary>
    /// Looks the panel up on each call, so after a scene load the tests see the current one and not
    /// a stale reference.
    /// </summary>
    static Settingspanel Panel(ServicesFixture f) => f.Shared<Settingspanel>();
    /// <summary>
    /// A key that was never written reads as 0, the same as a switch turned back on.
    /// </summary>
    static int Stored(ServicesFixture f, string key) => f.World.Global<GameServices>().Prefs.GetInt(key, 0);
    /// <summary>
    /// The recorder's list is not cleared between steps, so later expectations include the earlier
    /// patterns.
    /// </summary>
    static List<Haptic> Felt(ServicesFixture f) => ((RecordingHaptics)f.World.Platform.Haptics).Played;

    [Fact]
    public void Sound_switched_off_is_stored_and_the_next_level_starts_muted_with_its_marker()
    {
        var f = new ServicesFixture();
        Assert.False(Panel(f).soundOffButton.activeSelf);
        Panel(f).SoundClick();
        Assert.Equal(0f, f.MasterVolume);
        // The stored value is inverted: 1 means sound off, and 0 means on.
        Assert.Equal(1, Stored(f, PrefKeys.sound));
        Assert.True(Panel(f).soundOffButton.activeSelf);

        f.World.Platform.Audio.MasterVolume = 1f; // anything that unmuted meanwhile
        f.Load(2);
        Assert.Equal(0f, f.MasterVolume);
        Assert.True(Panel(f).soundOffButton.activeSelf);

        Panel(f).SoundClick();
        Assert.Equal(1f, f.MasterVolume);
        Assert.Equal(0, Stored(f, PrefKeys.sound));
        f.Load(1);
        Assert.Equal(1f, f.MasterVolume);
        Assert.False(Panel(f).soundOffButton.activeSelf);
    }

    [Fact]
    public void A_rewarded_video_unmutes_even_with_sound_off_and_the_next_level_start_mutes_again()
    {
        // The preference is written before the first scene loads, so the game is muted from its
        // start.
        var f = new ServicesFixture(prefs: p => p.SetInt(PrefKeys.sound, 1));
        Assert.Equal(0f, f.MasterVolume);
        f.Shared<admanager>().OnRewardButtonClicked("RVExtraCount", _ => { });
        // Gives the video time to end. The volume is then up although the stored setting still
        // says off, and only the next level start applies the setting again.
        f.Run(4f);
        Assert.Equal(1f, f.MasterVolume);
        f.Load(1);
        Assert.Equal(0f, f.MasterVolume);
    }

    [Fact]
    public void Haptics_switched_off_stay_off_across_levels_and_every_pattern_goes_quiet()
    {
        var f = new ServicesFixture();
        var vm = f.Shared<VibrationManager>();
        vm.VibrateCollect();
        Assert.Equal(new[] { Haptic.HeavyImpact }, Felt(f));

        Panel(f).HapticClick();
        Assert.Equal(1, Stored(f, PrefKeys.haptic));
        f.Load(2);
        // Fetched again after the load, so the check is made on the manager now in use.
        vm = f.Shared<VibrationManager>();
        Assert.False(vm.canVibrate);
        Assert.True(Panel(f).hapticOffButton.activeSelf);
        // All five patterns are tried while switched off; the list must still hold just the
        // collect from before.
        vm.VibratePeek(); vm.VibrateFail(); vm.VibrateCollect(); vm.VibrateSuccess(); vm.ShopVibrate();
        Assert.Single(Felt(f));

        Panel(f).HapticClick();
        Assert.Equal(0, Stored(f, PrefKeys.haptic));
        vm.VibratePeek(); vm.VibrateFail(); vm.VibrateCollect(); vm.VibrateSuccess(); vm.ShopVibrate();
        // The first entry is the collect made before switching off. The five calls after switching
        // on again add the other five.
        Assert.Equal(new[] { Haptic.HeavyImpact, Haptic.Failure, Haptic.Vibrate, Haptic.HeavyImpact, Haptic.Success, Haptic.MediumImpact }, Felt(f));
    }

    [Fact]
    public void The_pop_up_offers_privacy_settings_once_a_consent_choice_is_on_record()
    {
        var f = new ServicesFixture();
        var sp = Panel(f);
        // With no consent on record the pop-up shows group A; group B, the one with privacy
        // settings, stays hidden.
        sp.OpenSettingsPopUp();
        Assert.True(sp.popUp.activeSelf);
        Assert.True(sp.groupA.activeSelf);
        Assert.False(sp.groupB.activeSelf);

        var overlay = OrvexRuntime.Sdk(f.World).Overlay;
        f.Shared<OrvexManager>().ShowPrivacySettings(null);
        overlay.ChooseConsent(OrvexConsentType.NPA);
        // The pop-up is opened again because it picks its group when it opens.
        sp.OpenSettingsPopUp();
        Assert.False(sp.groupA.activeSelf);
        Assert.True(sp.groupB.activeSelf);

        sp.PrivacySettingsButtonClick();
        Assert.Equal(OverlayKind.Privacy, overlay.Kind);
        // Each overlay panel is closed before the next is asked for, so the kind read afterwards
        // belongs to the new request.
        overlay.Close();
        sp.RateUsButtonClick();
        Assert.Equal(OverlayKind.RateUs, overlay.Kind);
        overlay.Close();
        var legal = f.Shared<LegalPanel>();
        sp.PrivacyPolicyButtonClick();
        Assert.Equal(LegalPanel.Document.PrivacyPolicy, legal.Shown);
        // Called while the privacy policy is still open: the same panel switches to the other
        // document and stays open.
        sp.TermsOfUseButtonClick();
        Assert.Equal(LegalPanel.Document.TermsOfUse, legal.Shown);
        Assert.True(legal.IsOpen);
        Assert.Empty(((RecordingBrowser)f.World.Platform.Browser).Opened); // read in the game, no browser needed
    }

    /// <summary>
    /// Only the exact index asks; its neighbours 11 and 13 show that it is neither a minimum nor an
    /// off-by-one match.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    [InlineData(13, false)]
    public void Rate_us_pops_up_after_the_win_panel_of_level_index_12_once_per_run(int levelIndex, bool asks)
    {
        var f = new ServicesFixture(prefs: p => p.SetInt(PrefKeys.levelNoPref, levelIndex));
        var overlay = OrvexRuntime.Sdk(f.World).Overlay;
        f.Shared<IngameUI>().Win(0f);
        f.Step(2);
        Assert.Equal(asks ? OverlayKind.RateUs : OverlayKind.None, overlay.Kind);
        if (!asks) return;

        overlay.Close();
        // Loads the scene again in the same world, so a second win happens within one run and must
        // not ask again.
        f.Load(1);
        f.Shared<IngameUI>().Win(0f);
        f.Step(2);
        Assert.False(overlay.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_start_asks_for_consent_and_autoplay_closes_the_question_unanswered(bool autoplay)
    {
        var f = new ServicesFixture(autoplay: autoplay, consentFormAtStartup: true);
        var sdk = OrvexRuntime.Sdk(f.World);
        // Two moments are checked: after 0.6 s the question is open in both cases, and 3 s later
        // only autoplay has closed it.
        f.Run(0.6f);
        Assert.Equal(OverlayKind.Privacy, sdk.Overlay.Kind);
        f.Run(3f);
        Assert.Equal(autoplay ? OverlayKind.None : OverlayKind.Privacy, sdk.Overlay.Kind);
        // Closing is not an answer: consent stays UNKNOWN and no file is written, so nothing is
        // recorded on the player's behalf.
        Assert.Equal(OrvexConsentType.UNKNOWN, sdk.PrivacySettings.CustomConsentGetConsent());
        Assert.False(f.Data.Exists(OrvexPrivacySettings.FileName));
    }
}

/// <summary>The SDK's panels opened from the settings pop-up hide it completely and close from inside their own card.</summary>
public class SdkPanelsOverSettingsTests
{
    [Theory]
    [InlineData("privacy")]
    [InlineData("rate")]
    [InlineData("more")]
    public void A_panel_opened_over_the_settings_pop_up_covers_it_and_closes_back_to_it(string which)
    {
        // A choice already on file puts the pop-up in the state that offers privacy settings, as a
        // returning player would see it.
        var f = new ServicesFixture(prefs: null, files: d => d.WriteText("sdk-consent.json", "{\"consent\":\"NPA\"}"));
        var sp = f.Shared<Settingspanel>();
        var view = f.World.FindFirst<OrvexOverlayView>();
        sp.OpenSettingsPopUp();
        GameObject group;
        switch (which)
        {
            case "privacy": sp.PrivacySettingsButtonClick(); group = view.privacyGroup; break;
            case "rate": sp.RateUsButtonClick(); group = view.rateGroup; break;
            // The list of more apps is opened through the façade, not by a settings button; the
            // pop-up is open underneath all the same.
            default: f.Shared<OrvexManager>().ShowMoreApps(null); group = view.moreAppsGroup; break;
        }
        f.Step();
        Assert.True(group.activeInHierarchy);

        var ui = f.World.UI;
        var card = group.transform.Find("Card");
        var cardRect = ui.GetScreenRect(card.gameObject.GetComponent<RectTransform>());
        var box = sp.popUp.transform.Find("Box");
        var boxRect = ui.GetScreenRect(box.gameObject.GetComponent<RectTransform>());
        // The card's rectangle must contain the whole box. The width check keeps an empty box,
        // which has not been laid out, from passing without proof.
        Assert.True(boxRect.width > 0 && cardRect.xMin <= boxRect.xMin && cardRect.yMin <= boxRect.yMin
            && cardRect.xMax >= boxRect.xMax && cardRect.yMax >= boxRect.yMax, "the card hides the settings box");
        // a press on the settings title lands on the card, not on anything of the pop-up under it
        var title = ui.GetScreenRect(box.Find("Title").gameObject.GetComponent<RectTransform>());
        // Covering the box by size is not enough: the raycast shows that the card is also in front
        // and takes the press.
        Assert.True(ui.Raycast(title.center, out var hit));
        Assert.True(hit.graphic.transform.IsChildOf(card));

        var close = card.Find("Close");
        var closeRect = ui.GetScreenRect(close.gameObject.GetComponent<RectTransform>());
        // Two opposite corners inside the card mean that the whole button is inside, as both are
        // upright rectangles.
        Assert.True(cardRect.Contains(new System.Numerics.Vector2(closeRect.xMin, closeRect.yMin))
            && cardRect.Contains(new System.Numerics.Vector2(closeRect.xMax, closeRect.yMax)), "the close button sits inside the card");
        // Presses the button itself instead of calling Close on the overlay, so its wiring is
        // tested too. The pop-up underneath must still be open afterwards.
        close.gameObject.GetComponent<Button>().Click();
        f.Step();
        Assert.False(view.root.activeSelf);
        Assert.True(sp.popUp.activeSelf);
    }
}
