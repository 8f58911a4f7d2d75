using Engine;

namespace Game;

/// <summary>
/// The game's own privacy policy and terms of use, readable in the game page by page. A button offers the online
/// copy in the system browser; when no browser takes it the panel says so and shows the address to type in.
/// Over a running level it holds the level like any pop-up (Esc closes it).
/// </summary>
public sealed class LegalPanel : GameBehaviour
{
    public enum Document { PrivacyPolicy, TermsOfUse }

    public GameObject root;
    public Text title, body, pageText, notice;
    public Button backButton, nextButton;
    /// <summary>Characters a line of the body holds before it wraps.</summary>
    public int lineLength = 52;
    public int linesPerPage = 18;

    public Document Shown { get; private set; }
    public int Page { get; private set; }
    public int PageCount => _pages.Count;
    public bool IsOpen => root != null && root.activeSelf;

    readonly List<string> _pages = new();
    string _url;

    protected override void Awake()
    {
        ClaimShared<LegalPanel>();
        if (root != null) root.SetActive(false);
    }

    public void Open(Document doc, string url)
    {
        Shown = doc;
        _url = url;
        _pages.Clear();
        bool chinese = LabelLanguage.ChineseOn(World);
        string text = doc == Document.PrivacyPolicy
            ? chinese ? LegalTexts.ChineseNote + "\n\n" + LegalTexts.PrivacyPolicyChinese : LegalTexts.PrivacyPolicy
            : chinese ? LegalTexts.ChineseNote + "\n\n" + LegalTexts.TermsOfUseChinese : LegalTexts.TermsOfUse;
        _pages.AddRange(Paginate(Wrap(text, lineLength), linesPerPage));
        if (title != null) title.text = doc == Document.PrivacyPolicy ? "PRIVACY POLICY" : "TERMS OF USE";
        if (notice != null) notice.text = "";
        ShowPage(0);
        if (root != null) root.SetActive(true);
    }

    public void Close() { if (root != null) root.SetActive(false); }
    public void NextPage() => ShowPage(Page + 1);
    public void PreviousPage() => ShowPage(Page - 1);

    void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, _pages.Count - 1));
        if (body != null) body.text = _pages.Count > 0 ? _pages[Page] : "";
        if (pageText != null) pageText.text = $"{Page + 1} / {Math.Max(1, _pages.Count)}";
        if (backButton != null) backButton.interactable = Page > 0;
        if (nextButton != null) nextButton.interactable = Page < _pages.Count - 1;
    }

    /// <summary>Tries the online copy; says on the panel when it could not be opened.</summary>
    public void OpenOnline()
    {
        bool opened = World.Platform.OpenURL(_url);
        if (notice != null)
            notice.text = opened ? "Opened in your browser." : "No browser could be opened here.\nThe page is at " + _url;
        if (!opened) LogWarning("Cannot open '" + _url + "' in a browser; the panel shows the address");
    }

    /// <summary>
    /// Breaks paragraphs into lines of at most <paramref name="width"/> columns: at spaces, and anywhere between
    /// Chinese characters (each two columns wide; a closing mark never starts a line).
    /// </summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (paragraph.Length == 0) { lines.Add(""); continue; }
            var line = new System.Text.StringBuilder();
            int columns = 0;
            foreach (var word in Pieces(paragraph))
            {
                int w = Columns(word);
                bool space = word == " ";
                if (columns > 0 && columns + w > width && !space && !ClosingMark(word)) { lines.Add(line.ToString().TrimEnd()); line.Clear(); columns = 0; }
                if (columns == 0 && space) continue;
                line.Append(word); columns += w;
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    /// <summary>A paragraph's pieces: each Chinese character or mark on its own, Latin words whole, and the spaces.</summary>
    static IEnumerable<string> Pieces(string paragraph)
    {
        int start = 0;
        for (int i = 0; i < paragraph.Length; i++)
        {
            char c = paragraph[i];
            if (c != ' ' && !Wide(c)) continue;
            if (i > start) yield return paragraph[start..i];
            yield return c.ToString();
            start = i + 1;
        }
        if (start < paragraph.Length) yield return paragraph[start..];
    }

    static bool Wide(char c) => c >= '\u2e80';
    static int Columns(string piece) { int n = 0; foreach (char c in piece) n += Wide(c) ? 2 : 1; return n; }
    static bool ClosingMark(string piece) => piece.Length == 1 && "。,、;:!?)」』,.".Contains(piece[0]);

    /// <summary>
    /// Pages of at most <paramref name="perPage"/> lines; a page never starts with a blank line and ends where a
    /// sentence or paragraph ends (only a sentence longer than a page is cut, at its last fitting line).
    /// </summary>
    public static List<string> Paginate(List<string> lines, int perPage)
    {
        var pages = new List<string>();
        int i = 0;
        while (i < lines.Count)
        {
            while (i < lines.Count && lines[i].Length == 0) i++;
            if (i >= lines.Count) break;
            int end = Math.Min(lines.Count, i + perPage); // one past the page's last line
            if (end < lines.Count)
            {
                int cut = end;
                while (cut > i && !EndsSentence(lines[cut - 1])) cut--;
                if (cut > i) end = cut;
            }
            int last = end;
            while (last > i && lines[last - 1].Length == 0) last--;
            pages.Add(string.Join("\n", lines.GetRange(i, last - i)));
            i = end;
        }
        return pages;
    }

    /// <summary>A line that closes a sentence or a paragraph: a page may end after it.</summary>
    static bool EndsSentence(string line)
    {
        var t = line.TrimEnd();
        return t.Length == 0 || t.EndsWith('.') || t.EndsWith('!') || t.EndsWith('?') || t.EndsWith(':') || t.EndsWith('。');
    }
}

/// <summary>The texts of the game's privacy policy and terms of use.</summary>
public static class LegalTexts
{
    public const string PrivacyPolicy =
@"Rocket Run is made to be played on your own computer. This policy says what the game keeps and why.

What the game keeps. Your progress (levels, cash, bricks, upgrades, planes, guns and your base), your settings (sound and haptics) and your choice about ads are kept in the game's data folder on this computer. The game also writes a log file and a list of game events (levels started and finished, rewards, purchases with in-game cash) to the same folder, so problems can be looked into.

What the game sends. Nothing. This version of the game has no network connection of its own: the ads you see are shown by the game itself, and no event, log or crash report leaves your computer unless you send it to us yourself.

Your choice about ads. On the first start the game asks whether ads may be picked for you. You can change that choice at any time under Settings, Privacy settings. Either way the game plays the same.

Children. The game asks for no name, e-mail address, age or other personal details.

Deleting your data. Close the game and delete its data folder; the game starts fresh the next time. The folder is shown at the top of the log file.

Changes. When this policy changes, the new text comes with the next version of the game.";

    public const string TermsOfUse =
@"These terms apply when you play Rocket Run. By playing you agree to them.

The game. You may install Rocket Run and play it for your own enjoyment. The game, its art, sound and code belong to its makers; you may not sell it or pass it off as your own.

In-game cash, bricks and rewards. Cash, bricks, planes, guns and other rewards exist only inside the game. They have no money value and cannot be exchanged for money or anything outside the game.

Ads. The game shows ads between levels and offers videos for rewards. Watching a video is always your choice; closing one early gives no reward.

Fair play. Changing the game's files or progress by hand may break your saved game. Testers' keys are for testing only.

No warranty. The game is given as it is. We do our best to keep your progress safe, but we cannot promise that the game is free of faults, and we are not liable for lost progress.

Changes. These terms may change with a new version of the game; the terms that come with the version you play apply.";

    /// <summary>Above the Chinese texts: the translation helps reading, the English text is the one that applies.</summary>
    public const string ChineseNote = "以下为中文译本, 仅供阅读参考; 如有出入, 以英文原文为准 (可点击\"在线阅读\"查看英文原文)。";

    public const string PrivacyPolicyChinese =
@"《火箭冲刺》是一款在你自己的电脑上游玩的游戏。本政策说明游戏会保存哪些内容以及原因。

游戏保存的内容。你的进度 (关卡、金币、砖块、升级、飞机、枪械和你的基地)、你的设置 (声音和振动) 以及你对广告的选择, 都保存在这台电脑上游戏的数据文件夹中。游戏还会在同一文件夹中写入日志文件和游戏事件列表 (开始和完成的关卡、奖励、用游戏内金币的购买), 以便排查问题。

游戏发送的内容。没有。此版本的游戏本身没有网络连接: 你看到的广告由游戏自己展示, 除非你自己发送给我们, 任何事件、日志或崩溃报告都不会离开你的电脑。

你对广告的选择。首次启动时, 游戏会询问是否可以为你挑选广告。你可以随时在设置的隐私设置中更改这一选择。无论如何选择, 游戏玩法都相同。

儿童。游戏不会询问姓名、电子邮件地址、年龄或其他个人信息。

删除你的数据。关闭游戏并删除其数据文件夹; 下次启动时游戏将重新开始。该文件夹的位置写在日志文件的开头。

变更。本政策变更时, 新的文本会随下一版本的游戏一同提供。";

    public const string TermsOfUseChinese =
@"当你游玩《火箭冲刺》时适用本条款。游玩即表示你同意本条款。

游戏。你可以安装《火箭冲刺》并供自己娱乐游玩。游戏及其美术、声音和代码归其制作者所有; 你不得出售游戏, 也不得将其冒充为自己的作品。

游戏内金币、砖块和奖励。金币、砖块、飞机、枪械和其他奖励只存在于游戏之中。它们没有金钱价值, 不能兑换成金钱或游戏之外的任何东西。

广告。游戏会在关卡之间展示广告, 并提供可获得奖励的视频。是否观看视频始终由你决定; 提前关闭视频不会获得奖励。

公平游戏。手动修改游戏文件或进度可能会损坏你的存档。测试按键仅供测试使用。

不提供担保。游戏按现状提供。我们会尽力保证你的进度安全, 但不能保证游戏没有任何错误, 也不对丢失的进度承担责任。

变更。本条款可能随游戏的新版本而变更; 以你所游玩版本附带的条款为准。";
}
