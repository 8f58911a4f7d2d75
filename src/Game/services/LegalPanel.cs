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
        _pages.AddRange(Paginate(Wrap(doc == Document.PrivacyPolicy ? LegalTexts.PrivacyPolicy : LegalTexts.TermsOfUse, lineLength), linesPerPage));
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

    /// <summary>Breaks paragraphs into lines of at most <paramref name="width"/> characters, at spaces.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            if (paragraph.Length == 0) { lines.Add(""); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = ""; }
                line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return lines;
    }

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
        return t.Length == 0 || t.EndsWith('.') || t.EndsWith('!') || t.EndsWith('?') || t.EndsWith(':');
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
}
