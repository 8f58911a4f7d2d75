using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// English labels for players who do not read Chinese, switched in the settings and kept in the store. The game's own
/// texts stay the default; with English on, every label of the scene that holds one of the game's Chinese words shows
/// it in English instead, and switching back gives each label its own text again.
/// </summary>
public sealed class LabelLanguage : GameBehaviour
{
    /// <summary>The game's Chinese words and their English, longer phrases first.</summary>
    public static readonly (string zh, string en)[] Words =
    {
        ("基地被攻击!", "BASE UNDER ATTACK!"),
        ("到达关卡", "REACH LEVEL"),
        ("解锁进度", "UNLOCK PROGRESS"),
        ("已解锁", "UNLOCKED"),
        ("击败", "DEFEAT "),
        ("关卡", "LEVEL"),
        ("等级", "RANK"),
        ("数量", "COUNT"),
        ("威力", "POWER"),
        ("新型", "NEW MODEL"),
        ("新枪", "NEW GUN"),
        ("复仇", "REVENGE"),
        ("基地", "BASE"),
        ("已锁", "LOCKED"),
        ("开始", "START"),
    };

    static readonly ConcurrentDictionary<string, Regex> DigitAfter = new();

    public const float RescanSeconds = 0.5f;

    readonly List<Text> _texts = new();
    readonly List<TextMesh> _meshes = new();
    readonly Dictionary<Component, (string original, string shown)> _swapped = new();
    float _rescanIn;
    bool _wasOn;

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

    static bool HasChinese(string s)
    {
        foreach (char c in s) if (c >= '\u4e00' && c <= '\u9fff') return true;
        return false;
    }

    protected override void LateUpdate()
    {
        bool on = EnglishOn(World);
        if (!on)
        {
            if (_wasOn) Restore();
            _wasOn = false;
            return;
        }
        _wasOn = true;
        _rescanIn -= Time.unscaledDeltaTime;
        if (_rescanIn <= 0f)
        {
            _rescanIn = RescanSeconds;
            _texts.Clear(); _texts.AddRange(World.FindAll<Text>(includeInactive: true));
            _meshes.Clear(); _meshes.AddRange(World.FindAll<TextMesh>(includeInactive: true));
        }
        foreach (var t in _texts) if (t.Alive()) t.text = Swap(t, t.text);
        foreach (var m in _meshes) if (m.Alive()) m.text = Swap(m, m.text);
    }

    string Swap(Component c, string current)
    {
        if (string.IsNullOrEmpty(current) || !HasChinese(current)) return current;
        string en = ToEnglish(current);
        _swapped[c] = (current, en);
        return en;
    }

    /// <summary>Back to the game's own texts: each label that still shows what it was given gets its original back.</summary>
    void Restore()
    {
        foreach (var (c, (original, shown)) in _swapped)
        {
            if (!c.Alive()) continue;
            if (c is Text t && t.text == shown) t.text = original;
            else if (c is TextMesh m && m.text == shown) m.text = original;
        }
        _swapped.Clear();
    }
}
