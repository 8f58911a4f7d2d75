/*
 * Drives the panels a player reads and answers, and the label translation behind them. Most tests
 * start a ServicesFixture, act through OrvexManager, admanager or Settingspanel, and call Step
 * before reading a view or label, since these catch up with a change on a frame. Translation
 * leaves a label's text field as it was: World.Shown gives the words on screen, chosen by the
 * player's stored choice first and the system language otherwise. Paging and the translation
 * tables are also tested directly, without a running game.
 */
using Engine;
using Game;
using Sdk;

namespace Game.Tests.Services;

/// <summary>The game's own legal texts, the rate-us stars, the privacy choice on record and the ad titles.</summary>
public class PlayerPanelsTests
{
    /// <summary>
    /// Refuses each address, which forces the panel down its "could not open" path.
    /// </summary>
    sealed class NoBrowser : IBrowser { public bool Open(Uri uri) => false; }

    [Fact]
    public void The_legal_texts_read_page_by_page_and_a_link_that_cannot_open_says_so_with_its_address()
    {
        var f = new ServicesFixture();
        f.World.Platform.Browser = new NoBrowser();
        f.Shared<OrvexManager>().ShowTermsOfUse();
        var legal = f.Shared<LegalPanel>();
        Assert.True(legal.PageCount >= 2);
        // Checks the page on show against the panel's own lineLength, so text that outgrows its
        // box fails with the offending line.
        Assert.All(legal.body.text.Split('\n'), line => Assert.True(line.Length <= legal.lineLength, line));
        legal.NextPage();
        // Pages count from zero, so one turn from the opening page gives 1.
        Assert.Equal(1, legal.Page);
        // On the last page the next button must be off; on an earlier page either state passes.
        Assert.False(legal.nextButton.interactable && legal.Page == legal.PageCount - 1);

        legal.OpenOnline();
        Assert.Contains("No browser could be opened", legal.notice.text);
        // The notice has to spell out the address, so that the player can still reach the text by
        // another route, and the panel stays open for reading it.
        Assert.Contains(SdkSettings.DefaultTermsOfUseLink, legal.notice.text);
        Assert.True(legal.IsOpen);
    }

    [Theory]
    [InlineData(LegalTexts.PrivacyPolicy)]
    [InlineData(LegalTexts.TermsOfUse)]
    [InlineData(LegalTexts.ChineseNote + "\n\n" + LegalTexts.PrivacyPolicyChinese)]
    [InlineData(LegalTexts.ChineseNote + "\n\n" + LegalTexts.TermsOfUseChinese)]
    public void Every_legal_page_ends_where_a_sentence_ends_and_no_word_is_lost(string text)
    {
        // Wrapping comes first, because Paginate works on finished lines: at most 52 columns to a
        // line and 18 lines to a page. Paginate may leave a page short so that it ends at a
        // sentence.
        var lines = LegalPanel.Wrap(text, 52);
        var pages = LegalPanel.Paginate(lines, 18);
        Assert.All(pages, p => Assert.True(p.Split('\n').Length <= 18));
        // Accepts the Chinese full stop as well as the Latin marks, and ignores blank space after
        // the mark.
        Assert.All(pages, p => Assert.Matches(@"[.!?:。]\s*$", p));
        // a Chinese character takes two columns: no line is wider than the box
        Assert.All(lines, l => Assert.True(l.Sum(c => c >= '\u2e80' ? 2 : 1) <= 52, l));
        // Wrapping and paging move spaces and line breaks around, so both sides are compared with
        // blank space removed; a lost, doubled or reordered character still shows.
        string Letters(string t) => System.Text.RegularExpressions.Regex.Replace(t, @"\s+", "");
        Assert.Equal(Letters(text), Letters(string.Join("\n", pages)));
    }

    [Fact]
    public void Rate_us_stars_start_unlit_light_up_to_the_one_pressed_and_thank_the_player_before_closing()
    {
        var f = new ServicesFixture();
        var overlay = OrvexRuntime.Sdk(f.World).Overlay;
        f.Shared<OrvexManager>().ClickRateUsButton();
        // The view is looked up after a frame has run, so that it has had a chance to take up the
        // overlay's new state.
        f.Step();
        var view = f.World.FindFirst<OrvexOverlayView>();
        // drawn as their own colour: the button's tint does not darken them (a lit star reads gold, not brown)
        Assert.All(view.rateStars, s => Assert.Equal(OrvexOverlayView.UnlitStar, s.color * s.stateTint));

        view.RateClick(3);
        // The pressed star counts from one: pressing 3 lights the first three and leaves two
        // unlit.
        Assert.Equal(new[] { true, true, true, false, false }, view.rateStars.Select(s => s.color * s.stateTint == Game.Content.UiKit.Gold));
        Assert.StartsWith("Thank you", view.rateHint.text, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(OverlayKind.RateUs, overlay.Kind); // the thanks are read first
        // The extra 0.3 carries the run just past the thanks delay, after which the overlay closes
        // by itself and the rating is on record.
        f.Run(view.thanksSeconds + 0.3f);
        Assert.Equal(OverlayKind.None, overlay.Kind);
        Assert.True(OrvexRuntime.Sdk(f.World).RateUs.HasRated);
    }

    [Theory]
    [InlineData(null, "No choice made yet")]
    [InlineData(OrvexConsentType.PA, "Now: personalised ads")]
    [InlineData(OrvexConsentType.NPA, "Now: generic ads")]
    public void The_privacy_panel_shows_the_choice_on_record(OrvexConsentType? onRecord, string shown)
    {
        var f = new ServicesFixture();
        // The null case skips this call, so the panel meets a record with no choice in it.
        if (onRecord is { } c) f.Shared<OrvexManager>().SetPrivacyConsent(c == OrvexConsentType.PA);
        f.Shared<OrvexManager>().ShowPrivacySettings(null);
        f.Step();
        var view = f.World.FindFirst<OrvexOverlayView>();
        Assert.Equal(shown, view.consentText.text);
        // The outline marks the current choice. A null record equals neither type, so neither
        // button may have one in that case.
        Assert.Equal(onRecord == OrvexConsentType.PA, view.personalisedButton.outlineWidth > 0f);
        Assert.Equal(onRecord == OrvexConsentType.NPA, view.genericButton.outlineWidth > 0f);
    }

    [Fact]
    public void An_ad_shows_what_it_is_for_and_only_testers_see_the_slot_name()
    {
        foreach (bool tester in new[] { false, true })
        {
            var f = new ServicesFixture();
            // Set before the request, so the flag is in place when the ad's view fills its texts.
            f.World.Global<GameServices>().Options.DebugKeys = tester;
            f.Shared<admanager>().OnRewardButtonClicked("Mutiplier_Money", _ => { });
            f.Step();
            var view = f.World.FindFirst<OrvexOverlayView>();
            // The player's title is the same for both; the raw slot name is added for testers and
            // is an empty text for others.
            Assert.Equal("Multiply your cash", view.placementText.text);
            Assert.Equal(tester ? "placement: Mutiplier_Money" : "", view.testerText.text);
        }
        Assert.Equal("A free extra rocket", OrvexOverlayView.PlayerTitle(OverlayKind.Rewarded, "RVExtraCount"));
        // For an interstitial the title speaks of a break, not of a reward, even though the
        // placement has a name of its own.
        Assert.Equal("A short break", OrvexOverlayView.PlayerTitle(OverlayKind.Interstitial, "Level Win"));
    }

    [Fact]
    public void English_labels_show_the_games_words_in_english_while_on_and_each_label_keeps_its_own_text()
    {
        var f = new ServicesFixture();
        var label = f.World.CreateObject("Title").AddComponent<Text>();
        label.text = "关卡 3";
        var gate = f.World.CreateObject("Gate").AddComponent<TextMesh>();
        gate.text = "数量";
        f.Step();
        // The fixture leaves the system language unknown, so no translation applies yet and the
        // authored text is shown.
        Assert.Equal("关卡 3", f.World.Shown(label.text)); // the game's own texts are the default

        var sp = f.Shared<Settingspanel>();
        sp.OpenSettingsPopUp();
        // The button names the language in use, not the one a click would switch to.
        Assert.Equal("CN", sp.languageText.text);
        sp.LanguageClick();
        Assert.Equal("EN", sp.languageText.text);
        // The click changes the setting, and the labels are read after the next frame.
        f.Step();
        Assert.Equal("LEVEL 3", f.World.Shown(label.text));
        Assert.Equal("COUNT", f.World.Shown(gate.text));
        Assert.Equal(1, f.World.Global<GameServices>().Prefs.GetInt(PrefKeys.englishLabels));

        sp.LanguageClick();
        f.Step();
        // The Chinese comes back exactly, which works because label.text was not overwritten while
        // English was on.
        Assert.Equal("关卡 3", f.World.Shown(label.text));
        Assert.Equal("数量", f.World.Shown(gate.text));
    }

    /// <summary>
    /// Both zh spellings, with underscore and with hyphen, count as Chinese. Known languages other
    /// than Chinese, and the plain "C" locale, get English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", false)]
    [InlineData("zh-Hant-TW", false)]
    [InlineData("en_US.UTF-8", true)]
    [InlineData("de-DE", true)]
    [InlineData("C", true)]
    [InlineData(null, false)] // unknown (headless runs, tests): the game's own texts
    public void The_labels_follow_the_systems_language_until_the_player_picks_one(string system, bool english)
    {
        var f = new ServicesFixture();
        f.World.Platform.Language = system;
        var label = f.World.CreateObject("Title").AddComponent<Text>();
        label.text = "关卡 3";
        f.Step();
        Assert.Equal(english ? "LEVEL 3" : "关卡 3", f.World.Shown(label.text));
        // the settings' switch wins over the system and is kept
        var sp = f.Shared<Settingspanel>();
        sp.OpenSettingsPopUp();
        // One click turns to the opposite of what the system gave. For de-DE the label goes from
        // LEVEL 3 to 关卡 3.
        sp.LanguageClick();
        f.Step();
        Assert.Equal(english ? "关卡 3" : "LEVEL 3", f.World.Shown(label.text));
        // The fallback of -1 tells a missing entry from a stored 0, so this also proves that
        // choosing Chinese is written down.
        Assert.Equal(english ? 0 : 1, f.World.Global<GameServices>().Prefs.GetInt(PrefKeys.englishLabels, -1));
    }

    [Fact]
    public void Chinese_labels_translate_the_games_english_labels_and_give_them_back_in_english_mode()
    {
        var f = new ServicesFixture();
        // Set before any label is made, so these English texts are translated from their first
        // frame.
        f.World.Platform.Language = "zh_CN.UTF-8";
        var play = f.World.CreateObject("Play").AddComponent<Text>();
        play.text = "TAP TO PLAY";
        var name = f.World.CreateObject("Name").AddComponent<Text>();
        name.text = "VIPER"; // the shop's names read as words too
        f.Step();
        Assert.Equal(("点击开始", "毒蛇"), (f.World.Shown(play.text), f.World.Shown(name.text)));
        // formatted labels keep their numbers and put their names in Chinese too
        Assert.Equal("击败钢铁金刚 !", f.World.Shown("击败IRON KONG !"));
        // Raw strings go straight to World.Shown, so no label or frame is needed. The numbers 1200
        // and 240 must survive while the words around them change.
        Assert.Equal("代替 $1200 和 240 砖块", f.World.Shown("replaces $1200 & 240 bricks"));
        Assert.Equal("人质获救:  +1 格斗兵   +2 重装兵", f.World.Shown("HOSTAGES FREED:  +1 BRAWLER   +2 BRUTE"));
        Assert.Equal("0时 02分 00秒", f.World.Shown("0h 02m 00s"));
        // The line break inside the label must not stop the phrase from being recognised.
        Assert.Equal("双枪", f.World.Shown("DOUBLE\nGUN"));
        var sp = f.Shared<Settingspanel>();
        sp.OpenSettingsPopUp();
        sp.LanguageClick(); // to English
        f.Step();
        // In English mode the labels authored in English must come back untouched, not as a
        // translation of their Chinese.
        Assert.Equal("TAP TO PLAY", f.World.Shown(play.text));
        // with the system unknown (headless runs, tests) the labels stay as authored
        var g = new ServicesFixture();
        var own = g.World.CreateObject("Play").AddComponent<Text>();
        own.text = "TAP TO PLAY";
        g.Step();
        Assert.Equal("TAP TO PLAY", g.World.Shown(own.text));
        // every Chinese label has its characters in the shipped font
        var chars = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Desktop", "Assets", "Fonts", "cjk-chars.txt"));
        // Takes the translation tables whole, with names, format patterns and legal texts, so an
        // entry no test displays is still checked against the font.
        var chinese = LabelLanguage.Chinese.Values.Concat(LabelLanguage.Names.Values).Concat(LabelLanguage.Formats.Select(e => e.zh))
            .Append(LegalTexts.ChineseNote).Append(LegalTexts.PrivacyPolicyChinese).Append(LegalTexts.TermsOfUseChinese);
        foreach (var zh in chinese) foreach (char c in zh) if (c > 0xFF) Assert.True(chars.Contains(c), $"'{c}' of \"{zh}\" is not in the font");
    }

    /// <summary>
    /// The rows pin down cases that word-by-word replacement would get wrong. 等级10 has no space but
    /// must give "RANK 10"; "PLAY 开始" must not become "PLAY PLAY"; 已锁 is LOCKED while 已解锁 is
    /// UNLOCKED and 解锁进度 is UNLOCK PROGRESS. Text already in English, such as VIPER, passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("关卡 12  等级 3  数量 40", "LEVEL 12  RANK 3  COUNT 40")]
    [InlineData("击败IRON KONG !", "DEFEAT IRON KONG !")]
    [InlineData("100 % 已解锁", "100 % UNLOCKED")]
    [InlineData("34% 解锁进度", "34% UNLOCK PROGRESS")]
    [InlineData("到达关卡 6", "REACH LEVEL 6")]
    [InlineData("基地被攻击!", "BASE UNDER ATTACK!")]
    [InlineData("威力", "POWER")]
    [InlineData("等级10", "RANK 10")]
    [InlineData("等级 1", "RANK 1")]
    [InlineData("PLAY 开始", "PLAY")]
    [InlineData("枪解锁!", "GUN UNLOCKED!")]
    [InlineData("新型", "NEW MODEL")]
    [InlineData("已锁", "LOCKED")]
    [InlineData("VIPER", "VIPER")]
    public void English_labels_cover_each_of_the_games_words(string zh, string en) => Assert.Equal(en, LabelLanguage.ToEnglish(zh));
}
