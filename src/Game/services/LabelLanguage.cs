using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Engine;

namespace Game;

/// <summary>
/// The labels in one language: English (every Chinese word of the game) or Chinese (the game's English labels too),
/// switched in the settings and kept in the store, else by the system's language (unknown: the labels as authored).
/// With English on, every label that holds one of the game's Chinese words shows it in English; with Chinese on, every
/// label that reads as one of the game's English labels shows its Chinese; switching gives each label its text back.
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

    /// <summary>The game's English labels in Chinese, for players whose labels are Chinese: the whole label, as shown.</summary>
    public static readonly Dictionary<string, string> Chinese = new()
    {
        ["TAP TO PLAY"] = "点击开始", ["PLAY"] = "开始", ["CONTINUE"] = "继续", ["RESUME"] = "继续", ["RESTART"] = "重来",
        ["SETTINGS"] = "设置", ["HOME"] = "主页", ["SHOP"] = "商店", ["GUNS"] = "枪械", ["MODES"] = "模式", ["DAILY"] = "每日",
        ["BASE"] = "基地", ["ATTACK"] = "进攻", ["REVENGE"] = "复仇", ["FREE"] = "免费", ["FREE!"] = "免费!", ["ROCKETS"] = "火箭",
        ["POWER"] = "威力", ["LEVEL COMPLETE!"] = "关卡完成!", ["NO, THANKS"] = "不用了", ["NOT NOW"] = "以后再说",
        ["GET IT"] = "领取", ["CLOSE"] = "关闭", ["HOLD TO BUILD"] = "按住建造", ["REPAIR"] = "修复", ["BASE DESTROYED!"] = "基地被摧毁!",
        ["UNDER ATTACK!"] = "遭到袭击!", ["BASE SAFE!"] = "基地安全!", ["RAID OVER"] = "袭击结束", ["TAKE REVENGE"] = "复仇",
        ["DAMAGE"] = "伤害", ["BOOST"] = "加成", ["NEXT"] = "下一级", ["OUT OF BRICKS"] = "砖块用完了", ["PRIVACY"] = "隐私",
        ["RATE US"] = "给我们评分", ["LOADING…"] = "加载中…", ["BUILDING DONE!"] = "建筑完成!", ["NEW BASE!"] = "新基地!",
        ["CASH BOOST"] = "金币加成", ["ENEMY ROCKET!"] = "敌方火箭!", ["YES, PERSONALISED"] = "是,个性化广告", ["NO, GENERIC ADS"] = "否,普通广告",
        ["May we show ads picked for you?"] = "可以为你展示个性化广告吗?", ["You can change this later in the settings"] = "之后可以在设置中更改",
        ["drag to steer  ·  or arrow keys"] = "拖动转向  ·  或用方向键", ["DRAG TO AIM · HOLD TO FIRE"] = "拖动瞄准 · 按住开火",
        ["enemy planes ahead · shoot them all"] = "敌机来袭 · 全部击落", ["DRAG TO AIM"] = "拖动瞄准", ["HOLD TO FIRE"] = "按住开火", ["Enjoying the game?"] = "喜欢这款游戏吗?",
        ["Tap a star to rate us"] = "点击星星为我们评分", ["No choice made yet"] = "尚未选择", ["BOSS"] = "首领", ["FIGHT"] = "战斗", ["SKIP"] = "跳过", ["RETRY"] = "重试", ["LEVEL FAILED"] = "关卡失败",
    };

    static readonly ConcurrentDictionary<string, Regex> DigitAfter = new();

    public const float RescanSeconds = 0.5f;

    readonly List<Text> _texts = new();
    readonly List<TextMesh> _meshes = new();
    readonly Dictionary<Component, (string original, string shown)> _swapped = new();
    float _rescanIn;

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

    /// <summary>Chinese labels throughout: the player chose CN, or the system speaks Chinese (an unknown system keeps the labels as authored).</summary>
    public static bool ChineseOn(World world)
    {
        var prefs = world.Global<GameServices>().Prefs;
        if (prefs == null) return false;
        if (prefs.HasKey(PrefKeys.englishLabels)) return prefs.Read(PrefKeys.englishLabels) == 0;
        var tag = world.Platform.Language;
        return !string.IsNullOrWhiteSpace(tag) && !EnglishByDefault(tag);
    }

    int _mode; // 0 as authored, 1 English, 2 Chinese

    protected override void LateUpdate()
    {
        bool on = EnglishOn(World);
        int mode = on ? 1 : ChineseOn(World) ? 2 : 0;
        if (mode != _mode) { Restore(); _mode = mode; _rescanIn = 0f; }
        if (mode == 0) return;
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
        if (string.IsNullOrEmpty(current)) return current;
        if (_mode == 2)
        {
            if (!Chinese.TryGetValue(current.Trim(), out var zh)) return current;
            _swapped[c] = (current, zh);
            return zh;
        }
        if (!HasChinese(current)) return current;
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
