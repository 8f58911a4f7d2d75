namespace Game;

public sealed partial class LabelLanguage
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


    /// <summary>
    /// Formatted labels: the English as the game writes it, with {0}, {1} … where numbers and names go, and its Chinese.
    /// The more specific entries come first.
    /// </summary>
    public static readonly (string en, string zh)[] Formats =
    {
        ("LEVEL {0}", "关卡 {0}"),
    };
}
