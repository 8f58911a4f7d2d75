/*
 * Finds untranslated text by two routes. Walk autoplays a run in a given language, gathers the
 * shown texts into ShownTexts with the place each was seen, then pages through the legal panel;
 * the theory judges those texts with HasEnglish or HasHan. NamedTexts lists names and built
 * sentences directly and sends them through LabelLanguage.ToChinese, which covers words a short
 * walk may not meet. Both routes end by comparing characters with FontChars, the font's character
 * list, read once on first use.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Core;

namespace Game.Tests.Services;

/// <summary>
/// Each labels mode whole: the game played through its scenes and panels in Chinese shows no English word, and in
/// English no Chinese character; every Chinese text has its characters in the shipped font.
/// </summary>
public class OneLanguageTests
{
    /// <summary>Latin tokens a Chinese label may keep: multipliers, hit points, the versus mark, the close cross.</summary>
    static readonly Regex AllowedInChinese = new(@"(?<![A-Za-z])(HP|VS|x|X)(?![A-Za-z])|(?<=\d)x|x(?=\d)", RegexOptions.CultureInvariant);

    /// <summary>
    /// The third column is pasted between the braces of the save's ints object, so it must be bare
    /// pairs separated by commas. The language code's zh prefix decides which check the theory
    /// applies. The level numbers and extra values pick different starting states, such as a base
    /// with bricks and a shield, or one that has been attacked.
    /// </summary>
    public static TheoryData<string, string, string, int> Walks => new()
    {
        // language, the scene the run starts in (else the saved level), the saved values, levels to play
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 0", 5 },
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 4, \"levelprogressNo\": 4", 2 },
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 9, \"levelprogressNo\": 4", 2 },
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 5", 2 },
        { "zh_CN.UTF-8", "MainMenu", "\"levelNoPref\": 8", 1 },
        { "zh_CN.UTF-8", "PlayerBase", "\"levelNoPref\": 8", 1 },
        { "zh_CN.UTF-8", "PlayerBase", "\"levelNoPref\": 12, \"brickNoPref\": 4000, \"shieldNoPref\": 1", 1 },
        { "zh_CN.UTF-8", "PlayerBase", "\"levelNoPref\": 12, \"attackedBaseNoPref\": 1, \"RepairBrickNoPref\": 730", 1 },
        { "zh_CN.UTF-8", "AttackLevel", "\"levelNoPref\": 8", 1 },
        { "zh_CN.UTF-8", "DefendLevel", "\"levelNoPref\": 8", 1 },
        { "zh_CN.UTF-8", "BonusLevel", "\"levelNoPref\": 8", 1 },
        { "zh_CN.UTF-8", "TroopBattle", "\"levelNoPref\": 8", 1 },
        { "en_US.UTF-8", "", "\"levelNoPref\": 0", 5 },
        { "en_US.UTF-8", "", "\"levelNoPref\": 4, \"levelprogressNo\": 4", 2 },
        { "en_US.UTF-8", "", "\"levelNoPref\": 9, \"levelprogressNo\": 4", 2 },
        { "en_US.UTF-8", "", "\"levelNoPref\": 5", 2 },
        { "en_US.UTF-8", "MainMenu", "\"levelNoPref\": 8", 1 },
        { "en_US.UTF-8", "PlayerBase", "\"levelNoPref\": 8", 1 },
        { "en_US.UTF-8", "AttackLevel", "\"levelNoPref\": 8", 1 },
        { "en_US.UTF-8", "DefendLevel", "\"levelNoPref\": 8", 1 },
        { "en_US.UTF-8", "BonusLevel", "\"levelNoPref\": 8", 1 },
        { "en_US.UTF-8", "TroopBattle", "\"levelNoPref\": 8", 1 },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Every_shown_text_is_in_the_players_language(string language, string start, string saved, int levels)
    {
        var texts = Walk(language, start, saved, levels);
        bool chinese = language.StartsWith("zh", StringComparison.Ordinal);
        // Seen is keyed by the text, so a label met many times is reported once, with the place
        // stored for it.
        var wrong = texts.Seen.Where(kv => chinese ? HasEnglish(kv.Key) : HasHan(kv.Key))
            .Select(kv => $"\"{kv.Key}\" at {kv.Value}").OrderBy(s => s).ToArray();
        Assert.True(wrong.Length == 0, $"{wrong.Length} texts in the other language:\n" + string.Join("\n", wrong));
        // Characters up to 0xFF are left out of the font check: 关 (U+5173) must be in the list,
        // while × (U+00D7) is not looked up. The check runs for English walks as well.
        var missing = texts.Seen.Keys.SelectMany(t => t).Where(c => c > 0xFF && !FontChars.Value.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, "not in the font: " + new string(missing));
    }

    /// <summary>
    /// Five steps up lead from the test's output folder (bin, configuration, framework) to the
    /// repository root. A different output depth would break this path, here and in the panel tests
    /// that build the same one.
    /// </summary>
    static readonly Lazy<string> FontChars = new(() =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Desktop", "Assets", "Fonts", "cjk-chars.txt")));

    /// <summary>The game's names and the texts its builders put together, whether or not a short walk meets them.</summary>
    static IEnumerable<string> NamedTexts()
    {
        foreach (var e in ShopCatalogue.BuiltIn().All) yield return e.Title;
        foreach (var n in Game.Content.BaseLevelScene.BossNames.Concat(Game.Content.PlaneHud.RankNames).Concat(Game.Content.EconomyUi.RocketNames)
                     .Concat(Flags.RaiderNames).Concat(TroopHud.Opponents).Concat(TroopEffects.HelpWords).Concat(TroopEffects.AfraidWords)
                     .Concat(Game.Content.VehicleArt.BoatNames).Concat(Game.Content.VehicleArt.TruckNames).Concat(Game.Content.EnemyPlaneArt.TypeNames)
                     .Concat(Game.Content.StreetContent.BossNames))
            yield return n;
        foreach (var t in Game.Content.BaseArt.Themes) yield return t.name;
        foreach (var k in TroopKinds.All) { yield return k.name; yield return k.blurb; }
        foreach (var d in DefendLevels.Designed) yield return d.name;
        // The second form carries a number, so a mode name must also translate as part of a longer
        // label.
        foreach (var m in SideModes.All) { yield return m.name; yield return m.name + " 3"; }
        for (int c = 0; c < 3; c++) yield return Game.Content.ModesHub.BonusScenery(c);
        foreach (var placement in new[] { "level Fail _ Skip", "level Win_Retry", "Base Defend Level", "RVExtraCount", "RVExtraLevel", "Mutiplier_Money",
                     "Mutiplier_Brick", "BaseLevel_EpicSkinrewards", "DoubleGun", "rv_win_GunBuy", "ExtraRocketFill", "Nextday_dailyrewards", "FreeRestore",
                     "RVAttackLevel", "BOSSFIGHT_RV", "Extra_Time", "BonusReward", "RVReward3", "another" })
            yield return OrvexOverlayView.PlayerTitle(Sdk.OverlayKind.Rewarded, placement);
        // The wording is built from these values, so the cases mix single and repeated raids,
        // counts that drop or stay level, and the down flag both set and clear.
        foreach (var (raids, before, after, down) in new[] { (1, 1, 0, false), (3, 3, 0, false), (1, 2, 1, false), (2, 1, 0, true), (1, 0, 0, true), (4, 2, 0, true) })
        {
            var (title, line) = TimeCalculater.RaidOutcome(raids, before, after, down, 730);
            yield return title; yield return line;
            yield return TimeCalculater.RaidNotice(raids, before);
        }
        yield return ProgressStore.DiskFullNotice; yield return ProgressStore.UnwritableNotice;
        // The upper bound is included, because owning the maximum is a case with a prize text of
        // its own to check.
        for (int owned = 0; owned <= metamanager.MaxShields; owned++) yield return metamanager.ShieldPrizeText(owned);
        // The two spoils have opposite flags, so both values of each flag go through the built
        // texts.
        foreach (var spoils in new[] { new AttackSpoils(120, true, 2, "Mako Rex", true), new AttackSpoils(300, false, 3, "Rustfang", false) })
        {
            yield return spoils.Title; yield return spoils.Prize; yield return spoils.BaseLine;
        }
    }

    [Fact]
    public void Every_name_and_built_text_has_its_chinese_and_every_chinese_character_is_in_the_font()
    {
        // The test is on the translation, not the source: a name missing from the tables keeps its
        // Latin letters and is caught by HasEnglish.
        var wrong = NamedTexts().Where(t => HasEnglish(LabelLanguage.ToChinese(t))).Select(t => $"\"{t}\" -> \"{LabelLanguage.ToChinese(t)}\"").Distinct().ToArray();
        Assert.True(wrong.Length == 0, $"{wrong.Length} texts without Chinese:\n" + string.Join("\n", wrong));
        var missing = NamedTexts().Select(LabelLanguage.ToChinese).SelectMany(t => t).Where(c => c > 0xFF && !FontChars.Value.Contains(c)).Distinct().ToArray();
        Assert.True(missing.Length == 0, "not in the font: " + new string(missing));
    }

    static ShownTexts Walk(string language, string start, string saved, int levels)
    {
        // The doubled braces come out as single ones: a saved value of "levelNoPref": 5 gives
        // {"version": 1, "ints": {"levelNoPref": 5}}. The language is set in beforeStart, so the
        // first screen is already in it. An empty start becomes null, which leaves the scene to
        // the saved level.
        var run = new AutoplayRun($"{{\"version\": 1, \"ints\": {{{saved}}}}}", levels: levels + 1,
            beforeStart: w => w.Platform.Language = language, startScene: start == "" ? null : start);
        var texts = new ShownTexts();
        int frame = 0;
        new GameHarness(run.World).Run(240f, () =>
        {
            // Samples frames 0, 10, 20 and so on, to keep a long walk cheap. A text shown for
            // fewer than ten frames can fall between samples.
            if (frame++ % 10 == 0) texts.Collect(run.World, run.World.Scenes.ActiveScene?.name ?? "?");
            // Ends the walk on a quit request or after levels + 1 loads, whichever comes first;
            // the 240 passed to Run is the limit if neither happens.
            return GameApp.QuitRequested(run.World) || run.Loads >= levels + 1;
        });
        // the privacy policy and the terms, page by page
        if (run.World.FindFirst<LegalPanel>() is { } legal)
            foreach (var doc in new[] { LegalPanel.Document.PrivacyPolicy, LegalPanel.Document.TermsOfUse })
            {
                legal.Open(doc, "https://example.com/terms");
                // The loop counts pages itself: with two pages it collects page 0, turns, collects
                // page 1, calls NextPage once more on the last page, and stops.
                for (int page = 0; page < legal.PageCount; page++, legal.NextPage()) texts.Collect(run.World, "Legal");
                legal.Close();
            }
        return texts;
    }

    static bool HasEnglish(string s)
    {
        // Permitted tokens go first, then any remaining ASCII letter counts as English. "HP 30 x2"
        // leaves no letters and passes; "BOX 2" keeps its X, because a letter stands before it,
        // and fails.
        string rest = AllowedInChinese.Replace(s, "");
        foreach (char c in rest) if ((c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z')) return true;
        return false;
    }

    static bool HasHan(string s)
    {
        // The range holds the Chinese characters themselves. Punctuation such as 。 (U+3002) lies
        // below it, so a stray full stop alone does not count as Chinese.
        foreach (char c in s) if (c >= '\u3400' && c <= '\u9fff') return true;
        return false;
    }
}
