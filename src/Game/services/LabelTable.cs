namespace Game;

public sealed partial class LabelLanguage
{
    /// <summary>The game's Chinese words and their English, longer phrases first.</summary>
    public static readonly (string zh, string en)[] Words =
    {
        ("PLAY 开始", "PLAY"),
        ("基地被攻击!", "BASE UNDER ATTACK!"),
        ("枪解锁", "GUN UNLOCKED"),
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
        // buttons and menus
        ["TAP TO PLAY"] = "点击开始", ["PLAY"] = "开始", ["PLAY 开始"] = "开始", ["CONTINUE"] = "继续", ["RESUME"] = "继续", ["RESTART"] = "重来",
        ["SETTINGS"] = "设置", ["HOME"] = "主页", ["SHOP"] = "商店", ["GUNS"] = "枪械", ["MODES"] = "模式", ["DAILY"] = "每日",
        ["BASE"] = "基地", ["ATTACK"] = "进攻", ["REVENGE"] = "复仇", ["FREE"] = "免费", ["FREE!"] = "免费!", ["ROCKETS"] = "火箭",
        ["POWER"] = "威力", ["LEVEL COMPLETE!"] = "关卡完成!", ["NO, THANKS"] = "不用了", ["NO THANKS"] = "不用了", ["NOT NOW"] = "以后再说",
        ["GET IT"] = "领取", ["CLOSE"] = "关闭", ["BACK"] = "返回", ["NEXT"] = "下一级", ["OK"] = "好的", ["LATER"] = "稍后",
        ["CLAIM"] = "领取", ["COLLECT"] = "领取", ["CLAIM BRICKS"] = "领取砖块", ["SKIP"] = "跳过", ["RETRY"] = "重试", ["FIGHT"] = "战斗",
        ["PAUSED"] = "已暂停", ["SOUND"] = "声音", ["HAPTICS"] = "振动", ["ON"] = "开", ["OFF"] = "关", ["labels"] = "文字",
        ["CN"] = "中文", ["PRIVACY"] = "隐私", ["PRIVACY POLICY"] = "隐私政策", ["PRIVACY SETTINGS"] = "隐私设置",
        ["TERMS OF USE"] = "使用条款", ["READ ONLINE"] = "在线阅读", ["RATE US"] = "给我们评分", ["MORE GAMES"] = "更多游戏",
        ["RECORD RUNS: ON"] = "记录对局: 开", ["RECORD RUNS: OFF (NEXT START)"] = "记录对局: 关 (下次启动生效)",
        ["Opened in your browser."] = "已在浏览器中打开。", ["No browser could be opened here."] = "无法在此打开浏览器。",
        ["< MODES"] = "< 模式", ["LOADING…"] = "加载中…", ["TAP"] = "点击", ["AD"] = "广告", ["NEW"] = "新", ["YOU"] = "你",
        ["NEXT LEVEL + SHOP"] = "下一关 + 商店", ["NO SHOP"] = "无商店", ["NONE"] = "无", ["EMPTY"] = "空", ["SKIP LEVEL (AD)"] = "跳过关卡 (广告)",
        ["Skip this level"] = "跳过本关", ["Play the level again"] = "再玩一次本关",
        // the level and its run
        ["LEVEL"] = "关卡", ["LEVEL FAILED"] = "关卡失败", ["LV"] = "等级", ["BOSS"] = "首领", ["GATE"] = "城门",
        ["drag to steer  ·  or arrow keys"] = "拖动转向  ·  或用方向键", ["DRAG TO STEER"] = "拖动转向", ["DRAG TO SPIN"] = "拖动旋转",
        ["DRAG TO AIM · HOLD TO FIRE"] = "拖动瞄准 · 按住开火", ["DRAG TO AIM"] = "拖动瞄准", ["HOLD TO FIRE"] = "按住开火",
        ["HOLD & DRAG TO AIM"] = "按住并拖动瞄准", ["enemy planes ahead · shoot them all"] = "敌机来袭 · 全部击落",
        ["PRESS A TO PLAY"] = "按 A 开始", ["D-pad or left stick to steer"] = "用方向键转向", ["STEER WITH THE D-PAD"] = "用方向键转向",
        ["PRESS A TO SPEED UP"] = "按 A 加速",
        ["TAP TO SPEED UP"] = "点击加速", ["FINAL STRIKE INCOMING"] = "最后一击即将到来", ["Not enough power to finish the street"] = "威力不足, 无法打通街道",
        ["PERFECT!"] = "完美!", ["GREAT!"] = "很棒!", ["AMAZING!"] = "惊人!", ["AWESOME!"] = "太棒了!", ["FANTASTIC!"] = "精彩!", ["NICE!"] = "不错!",
        ["SUPER!"] = "超级!", ["WOW!"] = "哇!", ["JACKPOT!"] = "大奖!", ["ROCKET UPGRADED !"] = "火箭已升级 !", ["ENEMY ROCKET!"] = "敌方火箭!",
        ["Count · Level · Power"] = "数量 · 等级 · 威力", ["DOUBLE GUN!"] = "双枪!", ["DOUBLE GUN"] = "双枪", ["Double gun"] = "双枪",
        ["ENEMY PLANES INCOMING!"] = "敌机来袭!", ["ENEMIES INCOMING!"] = "敌人来袭!", ["SHOOT WHAT IT THROWS!"] = "击落它扔出的东西!",
        ["Your turret was shot down"] = "你的炮塔被击落了", ["THE TURRET FIRES THE EQUIPPED GUN"] = "炮塔使用已装备的枪",
        ["WAVES CLEARED"] = "清除所有波次", ["NO HEART LOST"] = "未失去生命", ["BOSS BEATEN"] = "击败首领", ["DEFEATED"] = "已击败",
        ["SKIPPED"] = "已跳过", ["BOSS MAP"] = "首领地图", ["MAP LEVEL"] = "地图关卡", ["RANK UP"] = "等级提升", ["UP FROM"] = "升自",
        ["Beat the boss and win its epic skin!"] = "击败首领, 赢取它的史诗涂装!", ["Fight the boss"] = "挑战首领",
        ["Keep flying to fill the meter?"] = "继续飞行来填满计量条?", ["destroyed"] = "已摧毁",
        // rewards, shops and the daily calendar
        ["DAILY REWARDS"] = "每日奖励", ["ALL REWARDS CLAIMED!"] = "所有奖励已领取!", ["NEXT REWARD IN"] = "下次奖励",
        ["Come back every day for a new gift"] = "每天回来领取新礼物", ["Tomorrow's reward now"] = "现在领取明天的奖励",
        ["Claim your reward"] = "领取你的奖励", ["Bonus reward"] = "额外奖励", ["Extra time"] = "额外时间", ["Watch for a reward"] = "观看视频领取奖励",
        ["Watch to the end for your reward"] = "看完视频即可获得奖励", ["A short break"] = "休息一下", ["The game goes on in a moment"] = "游戏马上继续",
        ["A free extra rocket"] = "免费额外火箭", ["A free power upgrade"] = "免费威力升级", ["Multiply your cash"] = "金币翻倍", ["Multiply your bricks"] = "砖块翻倍",
        ["No video available, try again later"] = "暂无视频, 请稍后再试", ["No rewarded video is available right now"] = "现在没有可用的奖励视频",
        ["SKINS"] = "涂装", ["PLANES"] = "飞机", ["EQUIPPED"] = "已装备", ["OWNED"] = "已拥有", ["TAP TO WEAR"] = "点击装备", ["EPIC"] = "史诗",
        ["EPIC SKIN"] = "史诗涂装", ["EPIC SKIN!"] = "史诗涂装!", ["NEW SKIN!"] = "新涂装!", ["NEW GUN"] = "新枪", ["NEW GUN UNLOCKED!"] = "新枪已解锁!",
        ["NEW ROCKET"] = "新火箭", ["NEW PLANE UNVEILED!"] = "新飞机登场!", ["NEW TROOP UNLOCKED"] = "新兵种已解锁", ["UNLOCKED!"] = "已解锁!",
        ["WIN THIS GUN"] = "赢取这把枪", ["YOURS FOR FREE!"] = "免费送你!", ["YOURS NOW, OR LATER IN THE SHOP"] = "现在拿走, 或稍后在商店购买",
        ["YOURS, AND ON YOUR TURRET NOW"] = "归你了, 已装上炮塔", ["YOURS, AND YOU FLY IT NOW"] = "归你了, 现在就驾驶它",
        ["WATCH A VIDEO IN THE SHOP TO OWN IT"] = "在商店观看视频即可拥有", ["Unlock a new gun"] = "解锁新枪", ["Unlock an epic plane"] = "解锁史诗飞机",
        ["Fill the unlock bar"] = "填满解锁进度条", ["CASH BOOST"] = "金币加成", ["BOOST"] = "加成", ["THANK YOU!"] = "谢谢你!",
        ["Enjoying the game?"] = "喜欢这款游戏吗?", ["Tap a star to rate us"] = "点击星星为我们评分", ["Thank you! We'll keep making it better"] = "谢谢! 我们会继续改进",
        ["More games from our studio"] = "我们工作室的更多游戏",
        // the base, raids and attacks
        ["HOLD TO BUILD"] = "按住建造", ["REPAIR"] = "修复", ["REPAIRING…"] = "修复中…", ["BASE DESTROYED!"] = "基地被摧毁!", ["BASE DOWN!"] = "基地失守!",
        ["UNDER ATTACK!"] = "遭到袭击!", ["BASE SAFE!"] = "基地安全!", ["RAID OVER"] = "袭击结束", ["RAIDED!"] = "遭到袭击!", ["TAKE REVENGE"] = "复仇",
        ["DAMAGE"] = "伤害", ["BRICKS"] = "砖块", ["SHIELD"] = "护盾", ["SHIELDS"] = "护盾", ["OUT OF BRICKS"] = "砖块用完了", ["BUILDING DONE!"] = "建筑完成!", ["NEW BASE!"] = "新基地!", ["BASE UNLOCKED!"] = "基地已解锁!",
        ["BASE BOOST :"] = "基地加成 :", ["BASE DAMAGED :"] = "基地受损 :", ["ATTACK WON!"] = "进攻胜利!", ["ATTACK THE BASE OF"] = "进攻此人的基地",
        ["SHIELDS FULL"] = "护盾已满", ["Attack a raider's base to win a shield and bricks"] = "进攻袭击者的基地, 赢取护盾和砖块",
        ["Raiders are bombing your base"] = "袭击者正在轰炸你的基地", ["Your base has fallen"] = "你的基地已失守", ["Win levels to earn more bricks"] = "赢得关卡可获得更多砖块",
        ["Build your base with bricks to boost"] = "用砖块建造基地, 提升", ["the cash of every level"] = "每一关的金币收入",
        ["Repair your base"] = "修复你的基地", ["Defend your base"] = "保卫你的基地", ["Attack an enemy base"] = "进攻敌人的基地",
        ["No shield was up"] = "没有护盾", ["Your shield takes the hit!"] = "你的护盾挡住了攻击!", ["Your shields break: the base is hit!"] = "护盾破裂: 基地被击中!",
        ["Your shields take the next raids"] = "你的护盾将抵挡下次袭击", ["Most of it was recovered"] = "大部分已找回", ["A bonus attack: your level is still to play"] = "额外进攻: 你的关卡仍待完成",
        ["1 shield left"] = "剩余 1 个护盾", ["1 shield held, then the base fell"] = "1 个护盾挡住后, 基地失守",
        // the side modes
        ["ROCKET RUN"] = "火箭冲刺", ["SKY ACES"] = "空中王牌", ["LOOT DASH"] = "夺宝冲刺", ["IRON WALL"] = "钢铁城墙", ["DEFEND"] = "防守", ["BONUS"] = "奖励关",
        ["BATTLE"] = "战斗", ["DEFEND LEVEL"] = "防守关卡", ["BONUS LEVEL"] = "奖励关卡", ["TROOP BATTLE"] = "部队战斗", ["GATE HELD!"] = "守住城门!",
        ["The gate has fallen"] = "城门已失守", ["TIME UP!"] = "时间到!", ["Time is up"] = "时间到了", ["BONUS COMPLETE!"] = "奖励关完成!", ["BATTLE WON!"] = "战斗胜利!",
        ["hold the gate · aim the missiles at the soldiers"] = "守住城门 · 用导弹瞄准士兵", ["boats ahead · drag to put the sight on them"] = "前方有船 · 拖动准星对准它们",
        ["trucks ahead · drag to put the sight on them"] = "前方有卡车 · 拖动准星对准它们", ["fly over the convoy · every hit counts"] = "飞越车队 · 每次命中都算数",
        ["the sight fires by itself"] = "准星会自动开火", ["send your troops · break the enemy base"] = "派出部队 · 攻破敌人基地",
        ["TAP A TROOP TO SEND IT"] = "点击兵种派出", ["TAP A TROOP TO SEND IT INTO BATTLE!"] = "点击兵种派它上战场!",
        ["HELP!"] = "救命!", ["SOS!"] = "救救我们!", ["SAVE US!"] = "救救我们!", ["EEK!"] = "呀!", ["NOOO!"] = "不要啊!",
        ["SEA RUN"] = "海上冲刺", ["LAND RUN"] = "陆地冲刺", ["SURPRISE RUN"] = "惊喜冲刺", ["BONUS BOSS FIGHT"] = "奖励首领战", ["BOSS RV FIGHT"] = "首领视频战",
        // the privacy form, notices and the save
        ["YES, PERSONALISED"] = "是,个性化广告", ["NO, GENERIC ADS"] = "否,普通广告", ["May we show ads picked for you?"] = "可以为你展示个性化广告吗?",
        ["You can change this later in the settings"] = "之后可以在设置中更改", ["No choice made yet"] = "尚未选择", ["Now: generic ads"] = "当前: 普通广告",
        ["Now: personalised ads"] = "当前: 个性化广告", ["Your save was damaged"] = "你的存档已损坏", ["Your save could not be read"] = "无法读取你的存档",
        ["Your last good save was loaded"] = "已载入你上一份完好的存档", ["Progress is not saved this time"] = "本次进度不会保存", ["A new game begins"] = "新游戏开始",
        ["started from a fresh game"] = "已从新游戏开始", ["nothing else was lost"] = "没有丢失其他内容",
        ["progress cannot be saved: the data folder cannot be written"] = "无法保存进度: 数据文件夹不可写入",
        ["progress cannot be saved: the disk is full"] = "无法保存进度: 磁盘已满", ["Progress saved again"] = "进度已重新保存",
    };

    /// <summary>
    /// Names shown as words: planes, skins and guns of the shop, bosses, ranks, troops, bases, vehicles and the raiders.
    /// </summary>
    public static readonly Dictionary<string, string> Names = new()
    {
        ["HORNET"] = "黄蜂", ["VIPER"] = "毒蛇", ["ALBATROS"] = "信天翁", ["CORSAIR"] = "海盗", ["SKYLARK"] = "云雀", ["THUNDER"] = "雷霆",
        ["STOCK"] = "原装", ["ARCTIC"] = "极地", ["CHERRY"] = "樱桃", ["DESERT"] = "沙漠", ["MINT"] = "薄荷", ["NIGHT"] = "暗夜", ["SUNSET"] = "日落",
        ["COMET"] = "彗星", ["CYCLONE"] = "旋风", ["INFERNO"] = "炼狱", ["ROYAL"] = "皇家", ["SHARK"] = "鲨鱼",
        ["TWIN MG"] = "双联机枪", ["GATLING"] = "加特林", ["REPEATER"] = "连发枪", ["CANNON"] = "加农炮", ["PLASMA"] = "等离子炮",
        ["SPARK"] = "火花", ["FLARE"] = "耀斑", ["BLAZE"] = "烈焰", ["NOVA"] = "新星", ["TITAN"] = "泰坦",
        ["IRON KONG"] = "钢铁金刚", ["MAGMAZILLA"] = "熔岩巨兽", ["FROST TITAN"] = "冰霜泰坦", ["Giant Robot"] = "巨型机器人", ["Fortress Tower"] = "堡垒塔",
        ["SGT. GRAVEL"] = "砾石中士", ["BARON DUNEMAW"] = "沙丘男爵", ["THE FROST KHAN"] = "冰霜可汗",
        ["ROOKIE"] = "新兵", ["CADET"] = "学员", ["PILOT"] = "飞行员", ["WINGMAN"] = "僚机", ["FLIGHT LEAD"] = "长机", ["CAPTAIN"] = "上尉",
        ["MAJOR"] = "少校", ["COLONEL"] = "上校", ["SKY ACE"] = "王牌飞行员", ["SKY LEGEND"] = "天空传奇",
        ["RECRUIT"] = "新兵", ["CORPORAL"] = "下士", ["SERGEANT"] = "中士", ["WARLORD"] = "军阀",
        ["BRAWLER"] = "格斗兵", ["BRUTE"] = "重装兵", ["BOMBER"] = "投弹兵", ["SHARPSHOT"] = "神射手",
        ["Quick fists"] = "出拳飞快", ["Takes three hits"] = "能挨三下", ["Throws bombs from afar"] = "远距离投弹",
        ["MEADOW OUTPOST"] = "草原前哨", ["DUNE FORTRESS"] = "沙丘要塞", ["FROST HARBOR"] = "冰霜港湾", ["DUNE"] = "沙丘", ["FROST"] = "冰霜",
        ["Patrol boat"] = "巡逻艇", ["Speedboat"] = "快艇", ["Gunboat"] = "炮艇", ["Army truck"] = "军用卡车", ["Fuel tanker"] = "油罐车", ["Armed pickup"] = "武装皮卡",
        ["Fighter"] = "战斗机", ["Heavy fighter"] = "重型战斗机", ["Missile jet"] = "导弹喷气机", ["Missile bomber"] = "导弹轰炸机",
        ["Coast town"] = "海岸小镇", ["Desert base"] = "沙漠基地", ["Snow valley"] = "雪谷", ["Green Valley"] = "绿谷", ["Dune Pass"] = "沙丘隘口",
        ["Frost Ridge"] = "冰霜山脊", ["Maple Fort"] = "枫叶堡", ["Night Siege"] = "夜间围城", ["Sandstorm"] = "沙暴",
        ["Rustfang"] = "锈牙", ["Captain Grit"] = "砂砾船长", ["Vexa Storm"] = "维克萨风暴", ["Boltjaw"] = "螺栓颚", ["Marrow King"] = "骨髓之王",
        ["Kestrel Nine"] = "红隼九号", ["Dread Otto"] = "恐怖奥托", ["Scrap Baron"] = "废铁男爵", ["Lady Cinder"] = "灰烬女士", ["Ironmole"] = "铁鼹鼠",
        ["Zed Havoc"] = "浩劫泽德", ["Mako Rex"] = "灰鲭雷克斯", ["Grimwick"] = "格林维克", ["Nova Rook"] = "新星车", ["Sable Jinx"] = "黑貂", ["Tusk Malloy"] = "獠牙马洛伊",
    };

    /// <summary>
    /// Formatted labels: the English as the game writes it, with {0}, {1} … where names go ({0#}: a number; {0*}: a
    /// stretch that may hold wide gaps and dots), and its Chinese.
    /// The more specific entries come first.
    /// </summary>
    public static readonly (string en, string zh)[] Formats =
    {
        ("LEVEL {0#}", "关卡 {0}"), ("LVL {0#}", "关卡 {0}"), ("DAY {0#}", "第 {0} 天"), ("BATTLE {0#}", "战斗 {0}"), ("BONUS {0#}", "奖励关 {0}"),
        ("DEFEND {0#}", "防守 {0}"), ("WIN  $ {0#}", "赢取  $ {0}"), ("WIN $ {0#}", "赢取 $ {0}"), ("$ {0#} A KILL", "每次击杀 $ {0}"),
        ("$ {0#} FOR EVERY KILL", "每次击杀得 $ {0}"), ("replaces ${0#} & {1#} bricks", "代替 ${0} 和 {1} 砖块"), ("replaces ${0#}", "代替 ${0}"),
        ("opens at level {0#}", "关卡 {0} 开放"), ("POWER {0#} % OF FULL MARKS", "威力达到满分的 {0} %"), ("+{0#} SHIELD", "+{0} 护盾"),
        ("+{0#} SHIELD ({1#}/{2#})", "+{0} 护盾 ({1}/{2})"), ("+{0#} SHIELD  ({1#}/{2#})", "+{0} 护盾  ({1}/{2})"),
        ("SHIELDS FULL  ({0#}/{1#})", "护盾已满  ({0}/{1})"), ("+{0#} BRICKS", "+{0} 砖块"), ("DAMAGE {0#}", "伤害 {0}"),
        ("REVENGE ON {0}!", "向{0}复仇!"), ("REVENGE ON {0}", "向{0}复仇"), ("{0} is off your revenge list", "{0} 已从你的复仇名单中移除"),
        ("{0#} shields left", "剩余 {0} 个护盾"), ("{0#} shields held, then the base fell", "{0} 个护盾挡住后, 基地失守"), ("repair: {0#} bricks", "修复: {0} 砖块"),
        ("Your shield held the raid", "你的护盾挡住了袭击"), ("{0#}h {1#}m {2#}s", "{0}时 {1}分 {2}秒"), ("{0#}m {1#}s", "{0}分 {1}秒"),
        ("Your shields held {0#} raids", "你的护盾挡住了 {0} 次袭击"), ("Your shields take all {0#} hits!", "你的护盾挡住全部 {0} 次攻击!"),
        ("{0#}s", "{0}秒"), ("{0#} SECONDS", "{0} 秒"), ("HOSTAGES FREED:  {0*}", "人质获救:  {0}"), ("The page is at {0}", "网页地址: {0}"),
        ("YOURS NOW, OR IN THE SHOP FROM LEVEL {0#}", "现在拿走, 或从关卡 {0} 起在商店购买"),
    };
}
