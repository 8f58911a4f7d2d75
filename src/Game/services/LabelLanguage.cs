using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// The labels in one language: English (every Chinese word of the game) or Chinese (the game's English labels too),
/// switched in the settings and kept in the store, else by the system's language (unknown: the labels as authored).
/// Every text on its way to the screen passes through <see cref="Shown"/>: the game's code keeps writing its own
/// words, and the player reads them in the chosen language. Chinese comes from the label table (whole labels, then
/// format entries whose placeholders carry the numbers and names); English replaces the game's Chinese words.
/// </summary>
public sealed partial class LabelLanguage : ILabelTable
{
    static readonly ConcurrentDictionary<string, Regex> DigitAfter = new();

    readonly World _world;

    public LabelLanguage(World world) { _world = world; }

    /// <summary>Puts the world's labels through the player's language (once per world; later calls keep the first).</summary>
    public static void Install(World world) => world.Labels ??= new LabelLanguage(world);

    /// <summary>
    /// English labels: as the player last chose in the settings, else by the system's language (a Chinese one keeps
    /// the game's own texts, any other gets English; an unknown one, as in headless runs and tests, the game's own).
    /// </summary>
    public static bool EnglishOn(World world)
    {
        var prefs = world.Global<GameServices>().Prefs;
        if (prefs == null) return false;
        if (prefs.HasKey(PrefKeys.englishLabels)) return prefs.Read(PrefKeys.englishLabels) == 1;
        return EnglishByDefault(world.Platform.Language);
    }

    /// <summary>Whether a system language tag ("zh_CN.UTF-8", "zh-Hant", "en_GB", "C") defaults to English labels.</summary>
    public static bool EnglishByDefault(string systemLanguage)
    {
        if (string.IsNullOrWhiteSpace(systemLanguage)) return false;
        return !systemLanguage.Trim().StartsWith("zh", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The text with every known Chinese word in English (unknown ones stay as they are).</summary>
    public static string ToEnglish(string text)
    {
        if (string.IsNullOrEmpty(text) || !HasChinese(text)) return text;
        foreach (var (zh, en) in Words)
        {
            // a Chinese word runs straight into its number ("等级10"); the English word gets a space before it
            text = DigitAfter.GetOrAdd(zh, w => new Regex(Regex.Escape(w) + @"(?=\d)")).Replace(text, en.TrimEnd() + " ");
            text = text.Replace(zh, en);
        }
        return text;
    }

    /// <summary>
    /// The text in Chinese, line by line: a whole label or name of the table; else the first format entry it fits,
    /// its placeholders in Chinese in turn; else its parts between wide gaps and " · " each on their own; else its words
    /// inside the numbers and signs around them ("+2 BRUTE", "▶  COLLECT"). Numbers and unknown words stay as they are.
    /// </summary>
    public static string ToChinese(string text)
    {
        if (string.IsNullOrEmpty(text) || !HasLatin(text)) return text;
        if (text.IndexOf('\n') >= 0)
        {
            // a label broken over lines for its box ("DOUBLE\nGUN") is one label
            if (Chinese.TryGetValue(text.Replace('\n', ' ').Trim(), out var whole)) return whole;
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++) lines[i] = ToChinese(lines[i]);
            return string.Join('\n', lines);
        }
        string key = text.Trim();
        if (Chinese.TryGetValue(key, out var zh) || Names.TryGetValue(key, out zh)) return zh;
        foreach (var f in CompiledFormats.Value)
        {
            var m = f.pattern.Match(key);
            if (!m.Success) continue;
            var args = new object[m.Groups.Count - 1];
            for (int i = 1; i < m.Groups.Count; i++) args[i - 1] = ToChinese(m.Groups[i].Value);
            return string.Format(f.zh, args);
        }
        var parts = Gaps.Split(text);
        if (parts.Length > 1)
        {
            for (int i = 0; i < parts.Length; i += 2) parts[i] = ToChinese(parts[i]);
            return string.Concat(parts);
        }
        var core = Affixes.Match(text);
        if (core.Success && core.Groups[2].Length < text.Length)
            return core.Groups[1].Value + ToChinese(core.Groups[2].Value) + core.Groups[3].Value;
        return text;
    }

    /// <summary>Wide gaps and dots between the parts of a line; the separators are kept.</summary>
    static readonly Regex Gaps = new(@"(\s{2,}|\s·\s)", RegexOptions.CultureInvariant);
    /// <summary>A line's words between the numbers and signs before and after them.</summary>
    static readonly Regex Affixes = new(@"^([^A-Za-z]*)(.*[A-Za-z])([^A-Za-z]*)$", RegexOptions.CultureInvariant | RegexOptions.Singleline);

    /// <summary>
    /// A format entry as a pattern: its words as written; {0} a name or phrase within one part of the line, {0#} a number
    /// ("12", "$660", "1,200"), {0*} any stretch of text.
    /// </summary>
    static readonly Lazy<(Regex pattern, string zh)[]> CompiledFormats = new(() =>
        Formats.Select(f => (new Regex("^" + Placeholder.Replace(Regex.Escape(f.en), m => m.Groups[1].Value switch
        {
            @"\#" => @"([-+−]?\$?\d[\d,.]*)",
            @"\*" => "(.+?)",
            _ => @"((?:(?!\s{2,}|\s·\s).)+?)", // a name or phrase: never across the parts of a line
        }) + "$", RegexOptions.CultureInvariant), f.zh)).ToArray());

    static readonly Regex Placeholder = new(@"\\\{\d+(\\[#*])?}");

    static bool HasLatin(string s)
    {
        foreach (char c in s) if ((c >= 'A' && c <= 'Z') || (c >= 'a' && c <= 'z')) return true;
        return false;
    }

    static bool HasChinese(string s)
    {
        foreach (char c in s) if (c >= '\u4e00' && c <= '\u9fff') return true;
        return false;
    }

    /// <summary>Chinese labels throughout: the player chose CN, or the system speaks Chinese (an unknown system keeps the labels as authored).</summary>
    public static bool ChineseOn(World world)
    {
        var prefs = world.Global<GameServices>().Prefs;
        if (prefs == null) return false;
        if (prefs.HasKey(PrefKeys.englishLabels)) return prefs.Read(PrefKeys.englishLabels) == 0;
        var tag = world.Platform.Language;
        return !string.IsNullOrWhiteSpace(tag) && !EnglishByDefault(tag);
    }

    /// <summary>Cached shown texts per language; emptied when full, so changing texts (timers) keep memory flat.</summary>
    const int CacheLimit = 4096;
    readonly Dictionary<string, string> _shown = new();
    int _mode = -1, _modeFrame = -1; // 0 as authored, 1 English, 2 Chinese

    /// <summary>0 as authored, 1 English, 2 Chinese: read once a frame from the store and the system.</summary>
    public int Mode
    {
        get
        {
            int frame = _world.Time.frameCount;
            if (frame != _modeFrame)
            {
                _modeFrame = frame;
                int mode = EnglishOn(_world) ? 1 : ChineseOn(_world) ? 2 : 0;
                if (mode != _mode) { _mode = mode; _shown.Clear(); }
            }
            return _mode;
        }
    }

    /// <summary>The text in the player's language (every shown text passes here on its way to the screen).</summary>
    public string Shown(string text)
    {
        int mode = Mode;
        if (mode == 0 || string.IsNullOrEmpty(text)) return text;
        if (_shown.TryGetValue(text, out var shown)) return shown;
        shown = mode == 1 ? ToEnglish(text) : ToChinese(text);
        if (_shown.Count >= CacheLimit) _shown.Clear();
        _shown[text] = shown;
        return shown;
    }
}
