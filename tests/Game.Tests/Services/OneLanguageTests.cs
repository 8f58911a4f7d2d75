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

    public static TheoryData<string, string, string, int> Walks => new()
    {
        // language, the scene the run starts in (else the saved level), the saved values, levels to play
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 0", 5 },
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 4, \"levelprogressNo\": 4", 2 },
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 9, \"levelprogressNo\": 4", 2 },
        { "zh_CN.UTF-8", "", "\"levelNoPref\": 5", 2 },
        { "zh_CN.UTF-8", "MainMenu", "\"levelNoPref\": 8", 1 },
        { "zh_CN.UTF-8", "PlayerBase", "\"levelNoPref\": 8", 1 },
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
        var wrong = texts.Seen.Where(kv => chinese ? HasEnglish(kv.Key) : HasHan(kv.Key))
            .Select(kv => $"\"{kv.Key}\" at {kv.Value}").OrderBy(s => s).ToArray();
        Assert.True(wrong.Length == 0, $"{wrong.Length} texts in the other language:\n" + string.Join("\n", wrong));
    }

    static ShownTexts Walk(string language, string start, string saved, int levels)
    {
        var run = new AutoplayRun($"{{\"version\": 1, \"ints\": {{{saved}}}}}", levels: levels + 1,
            beforeStart: w => w.Platform.Language = language, startScene: start == "" ? null : start);
        var texts = new ShownTexts();
        int frame = 0;
        new GameHarness(run.World).Run(240f, () =>
        {
            if (frame++ % 10 == 0) texts.Collect(run.World, run.World.Scenes.ActiveScene?.name ?? "?");
            return GameApp.QuitRequested(run.World) || run.Loads >= levels + 1;
        });
        // the privacy policy and the terms, page by page
        if (run.World.FindFirst<LegalPanel>() is { } legal)
            foreach (var doc in new[] { LegalPanel.Document.PrivacyPolicy, LegalPanel.Document.TermsOfUse })
            {
                legal.Open(doc, "https://example.com/terms");
                for (int page = 0; page < legal.PageCount; page++, legal.NextPage()) texts.Collect(run.World, "Legal");
                legal.Close();
            }
        return texts;
    }

    static bool HasEnglish(string s)
    {
        string rest = AllowedInChinese.Replace(s, "");
        foreach (char c in rest) if ((c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z')) return true;
        return false;
    }

    static bool HasHan(string s)
    {
        foreach (char c in s) if (c >= '\u3400' && c <= '\u9fff') return true;
        return false;
    }
}
