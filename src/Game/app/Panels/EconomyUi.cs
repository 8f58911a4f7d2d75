using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The economy's screens: the two big upgrade buttons at the bottom of the menu with the rocket banner above the
/// formation, the reward block of the win panel, the brick and boost displays, the reward labels over the rockets
/// and the cash and brick burst pools. Wires every authored field of the <see cref="EconomyManager"/>.
/// </summary>
public static class EconomyUi
{
    /// <summary>Objects the meta screen shows and hides (its BaseBoostObj, brickTextObj, brickUIObj and boostText).</summary>
    public sealed class Parts
    {
        public GameObject upgradeParent, BaseBoostObj, brickTextObj, brickUIObj;
        public Text boostText;
        public Button countButton, levelButton;
    }

    static readonly Vector2 Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f);
    static readonly Color CountFace = Color.Hex(0x3D8BFF), LevelFace = Color.Hex(0xFF8A2B);
    static readonly Color DearFace = Color.Hex(0x59606E), FreeBadge = Color.Hex(0x2ECC71);
    static readonly Color Edge = new(0, 0, 0, 0.4f), Shine = new(1, 1, 1, 0.18f), Well = new(0, 0, 0, 0.3f);
    static readonly Vector2 ButtonSize = new(470, 310);

    public const int RocketLabelCount = 16;
    /// <summary>
    /// Names of the rocket models after the first, shown on the banner when a level upgrade reaches one. They are
    /// power tiers, so none may be read as a plane, skin or gun of the shop, or a boss.
    /// </summary>
    public static readonly string[] RocketNames = { "SPARK", "FLARE", "BLAZE", "NOVA" };
    public const int BurstPoolSize = 6;

    /// <summary>
    /// Puts the level's economy into a level scene: the manager with the price list, wired to the interface,
    /// the formation and the game manager, and its screens. Rocket runs get the two upgrade buttons and the banner.
    /// </summary>
    public static EconomyManager Place(World world, IngameUI ui, gamemanager gm, newrocketContrlr rC, bool upgrades)
    {
        var eM = world.CreateObject("EconomyManager").AddComponent<EconomyManager>();
        eM.ListCountPrice = new List<int>(PriceList.ForWorld(world).ListCountPrice);
        eM.UI = ui; eM.gM = gm; eM.rC = rC;
        ui.eM = eM;
        if (ui.rocketName == null || ui.rocketName.Length == 0) ui.rocketName = (string[])RocketNames.Clone();
        Build(world, ui.menuPanel.transform, ui.winPanel.transform, eM, upgrades);
        if (gm != null && gm.isAttackGame)
        {
            // an attack level pays its loot at the enemy base, not as a cash reward on this panel
            ui.winPanel.transform.Find("RewardBlock")?.gameObject.SetActive(false);
        }
        return eM;
    }

    public static Parts Build(World world, Transform menuPanel, Transform winPanel, EconomyManager eM, bool upgrades = true)
    {
        var parts = new Parts();
        if (upgrades)
        {
            BuildUpgrades(world, menuPanel, eM, parts);
            BuildBanner(world, menuPanel, eM);
        }
        BuildWinReward(winPanel, eM, parts);
        BuildClaims(world, winPanel);
        BuildRocketLabels(world, eM);
        eM.moneyObj = BurstPool(world, "moneyObj", ParticleLook.Coin, UiKit.Gold, Color.Hex(0xFFF1A8));
        eM.brickPc = BurstPool(world, "brickPc", ParticleLook.Brick, Color.Hex(0xD9673B), Color.Hex(0xF29B6B));
        return parts;
    }

    // ---------- menu: the two upgrade buttons ----------

    static void BuildUpgrades(World world, Transform menuPanel, EconomyManager eM, Parts parts)
    {
        var panel = new GameObject(world, "upgradeParent", menuPanel);
        UiKit.Rect(panel, Bottom, new Vector2(0, 235), new Vector2(1000, 330));
        eM.upgradeParent = parts.upgradeParent = panel;

        var preview = panel.AddComponent<UpgradePreview>();
        preview.eM = eM;
        var count = UpgradeButton(panel.transform, "CountButton", -250, "ROCKETS", Sprites.Rocket, CountFace,
            () => eM.BuyUpgradeCount(false), out eM.CountUnLockObj, out eM.CountLockObj, out eM.rocketCountText, out eM.DisplayCountPrice,
            out preview.countNow, out preview.countNext);
        eM.CountButtonObj = count.transform;
        parts.countButton = count;

        var level = UpgradeButton(panel.transform, "LevelButton", 250, "POWER", Sprites.Arrow, LevelFace,
            () => eM.BuyUpgradeLevel(false), out eM.levelUnLockObj, out eM.levelLockObj, out eM.rocketlevelText, out eM.DisplayLevelPrice,
            out preview.levelNow, out preview.levelNext);
        eM.LevelButtonObj = level.transform;
        eM.levelButton = parts.levelButton = level;

        // what a purchase cost drops off the cash counter: under its right end, right-aligned, so even a long price
        // stays clear of the counter above and of the boss marker to the left
        var spent = UiKit.Label(menuPanel, "SpentPop", "", new Vector2(1f, 1f), new Vector2(-150, -208), new Vector2(200, 64), 48, UiKit.Red, TextAnchor.MiddleRight, outline: 5f);
        var pop = spent.gameObject.AddComponent<SpendPop>();
        pop.label = spent;
        eM.UpgradeBought += (_, cost) => pop.Show(cost);
    }

    /// <summary>
    /// One upgrade button: a bright face when affordable, grey with a "▶ FREE" badge (the rewarded video) when too dear.
    /// Title, step number, the value now and after the purchase, and the price show on both faces.
    /// </summary>
    static Button UpgradeButton(Transform parent, string name, float x, string title, Sprite icon, Color face, Action onClick,
        out GameObject affordable, out GameObject tooDear, out Text step, out Text price, out Text now, out Text next)
    {
        var root = UiKit.Box(parent, name, Center, new Vector2(x, 0), ButtonSize, DearFace, 48);
        root.outlineColor = Edge; root.outlineWidth = 7f;
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = root;
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        button.disabledColor = new Color(0.9f, 0.9f, 0.9f, 1f); // the short lock after a purchase must not see-through the face
        button.AddListener(onClick);
        var t = root.transform;

        var bright = UiKit.Box(t, name.Replace("Button", "UnLockObj"), Center, Vector2.Zero, ButtonSize, face, 48);
        UiKit.Box(bright.transform, "Shine", Center, new Vector2(0, 88), new Vector2(ButtonSize.X - 40, 110), Shine, 40);
        affordable = bright.gameObject;

        var iconBack = UiKit.Box(t, "IconBack", Center, new Vector2(-160, 72), new Vector2(118, 118), Well, 59);
        UiKit.Box(iconBack.transform, "Icon", Center, Vector2.Zero, new Vector2(86, 86), Color.White, 0, icon);
        UiKit.Label(t, "Title", title, Center, new Vector2(50, 100), new Vector2(300, 70), 56, Color.White);
        UiKit.Label(t, "LvLabel", "LV", Center, new Vector2(-5, 36), new Vector2(80, 56), 40, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleRight);
        step = UiKit.Label(t, "StepText", "1", Center, new Vector2(95, 36), new Vector2(120, 70), 64, Color.White, TextAnchor.MiddleLeft);
        now = UiKit.Label(t, "Now", "1", Center, new Vector2(-115, -30), new Vector2(170, 60), 48, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleRight);
        UiKit.Box(t, "Becomes", Center, new Vector2(0, -30), new Vector2(44, 44), Color.White, 0, Sprites.Arrow);
        next = UiKit.Label(t, "Next", "2", Center, new Vector2(115, -30), new Vector2(170, 60), 52, UiKit.Gold, TextAnchor.MiddleLeft, outline: 5f);

        var well = UiKit.Box(t, "PriceWell", Center, new Vector2(0, -102), new Vector2(390, 84), Well, 42);
        UiKit.Box(well.transform, "Coin", Center, new Vector2(-140, 0), new Vector2(62, 62), Color.White, 0, Sprites.Coin);
        price = UiKit.Label(well.transform, "Price", "0", Center, new Vector2(25, 0), new Vector2(270, 76), 60, Color.White);

        var locked = UiKit.Group(t, name.Replace("Button", "LockObj"));
        UiKit.Box(locked.transform, "Veil", Center, new Vector2(0, -102), new Vector2(390, 84), new Color(0.2f, 0.22f, 0.27f, 0.55f), 42);
        // a video sticker on the top right corner: too dear means a rewarded video buys it
        var badge = UiKit.Box(locked.transform, "FreeBadge", Center, new Vector2(150, 168), new Vector2(190, 76), FreeBadge, 38);
        badge.outlineColor = Edge; badge.outlineWidth = 5f;
        UiKit.Box(badge.transform, "Play", Center, new Vector2(-56, 0), new Vector2(44, 44), Color.White, 0, Sprites.Play);
        UiKit.Label(badge.transform, "Text", "FREE", Center, new Vector2(22, 0), new Vector2(130, 70), 44, Color.White);
        badge.gameObject.AddComponent<Animator>().runtimeAnimatorController = UiAnims.Breathe(parent.gameObject.world);
        tooDear = locked;
        return button;
    }

    // ---------- menu: the level and rocket-model banner ----------

    static void BuildBanner(World world, Transform menuPanel, EconomyManager eM)
    {
        var banner = UiKit.Box(menuPanel, "RocketBanner", Top, new Vector2(0, -900), new Vector2(520, 150), UiKit.Shade, 50);
        banner.outlineColor = Edge; banner.outlineWidth = 5f;
        eM.DisplayLevelNoText = UiKit.Label(banner.transform, "DisplayLevelNoText", "等级1", Center, new Vector2(0, 28), new Vector2(560, 86), 72, Color.White);
        eM.DisplayRocketnameText = UiKit.Label(banner.transform, "DisplayRocketnameText", "", Center, new Vector2(0, -42), new Vector2(560, 60), 44, UiKit.Gold);
        var anim = banner.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = BannerPop(world);
        eM.upgradeUIAnim = anim;
    }

    /// <summary>Trigger "Upgrade": the banner pops, then rests.</summary>
    static AnimatorController BannerPop(World world) => world.Global<AnimCache>().bannerPop ??= BuildBannerPop();

    public sealed class AnimCache { public AnimatorController bannerPop; }

    static AnimatorController BuildBannerPop()
    {
        var c = new AnimatorController("BannerPop").AddTrigger("Upgrade");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, true).Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        c.AddState("Pop", new AnimationClip("Pop", 0.45f).Scale("", (0f, Vector3.One), (0.12f, new Vector3(1.3f)), (0.28f, new Vector3(0.94f)), (0.45f, Vector3.One)));
        c.defaultState = idle;
        c.AddAnyStateTransition("Pop").WhenTrigger("Upgrade").canTransitionToSelf = true;
        c.AddTransition("Pop", "Idle").ExitTime(1f);
        return c;
    }

    // ---------- win panel ----------

    static void BuildWinReward(Transform winPanel, EconomyManager eM, Parts parts)
    {
        var block = UiKit.Box(winPanel, "RewardBlock", Center, new Vector2(0, 160), new Vector2(640, 160), UiKit.Shade, 80);
        UiKit.Box(block.transform, "Coin", Center, new Vector2(-235, 0), new Vector2(104, 104), Color.White, 0, Sprites.Coin);
        eM.rewardWinUIText = UiKit.Label(block.transform, "rewardWinUIText", " $0", Center, new Vector2(35, 0), new Vector2(480, 140), 104, UiKit.Gold, outline: 6f);

        // bricks earned and the base boost: shown by the meta screen once the base is open
        parts.brickTextObj = UiKit.Group(winPanel, "brickTextObj", shown: false);
        var bricks = UiKit.Box(parts.brickTextObj.transform, "BrickReward", Center, new Vector2(0, 10), new Vector2(440, 110), UiKit.Shade, 55);
        UiKit.Box(bricks.transform, "Brick", Center, new Vector2(-150, 0), new Vector2(80, 80), Color.White, 0, Sprites.Brick);
        eM.brickNoText = UiKit.Label(bricks.transform, "brickNoText", " 0", Center, new Vector2(30, 0), new Vector2(300, 100), 72, Color.White);

        parts.BaseBoostObj = UiKit.Group(winPanel, "BaseBoostObj", shown: false);
        var boost = UiKit.Box(parts.BaseBoostObj.transform, "Boost", Center, new Vector2(0, -105), new Vector2(640, 90), UiKit.Shade, 45);
        // the caption ends and the value starts either side of a small gap, so the two never run into each other
        parts.boostText = UiKit.Label(boost.transform, "boostText", "BASE BOOST :", Center, new Vector2(-110, 0), new Vector2(400, 80), 50, Color.White, TextAnchor.MiddleRight);
        eM.BoostNoText = UiKit.Label(boost.transform, "BoostNoText", "0 %", Center, new Vector2(220, 0), new Vector2(220, 80), 56, UiKit.Green, TextAnchor.MiddleLeft);

        parts.brickUIObj = UiKit.Group(winPanel, "brickUIObj", shown: false);
        // right of the settings gear, as in the base
        var held = UiKit.Box(parts.brickUIObj.transform, "Bricks", TopLeft, new Vector2(330, -110), new Vector2(300, 100), UiKit.Shade, 50);
        UiKit.Box(held.transform, "Brick", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(72, 72), Color.White, 0, Sprites.Brick);
        eM.brickUINoText = UiKit.Label(held.transform, "brickUINoText", "0", Center, new Vector2(30, 0), new Vector2(220, 90), 58, Color.White);
    }

    /// <summary>The win panel's cash counter and the coins of the plain claim (the multiplier meter is built with the shop panels).</summary>
    static void BuildClaims(World world, Transform winPanel)
    {
        var claims = winPanel.gameObject.GetComponent<WinClaims>();
        if (claims == null) return;
        if (claims.plainButton != null) claims.plainButton.disabledColor = new Color(0.8f, 0.8f, 0.8f, 1f);

        // the reward block sits at (0, 160) from the centre; the cash counter at (-200, -110) from the top right
        claims.coinFromAnchor = Center; claims.coinFromPos = new Vector2(-235, 160);
        claims.coinToAnchor = new Vector2(1f, 1f); claims.coinToPos = new Vector2(-310, -110);
        var cash = UiKit.Box(winPanel, "WinCash", new Vector2(1f, 1f), new Vector2(-200, -110), new Vector2(320, 100), UiKit.Shade, 50);
        UiKit.Box(cash.transform, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(76, 76), Color.White, 0, Sprites.Coin);
        claims.cashText = UiKit.Label(cash.transform, "cashText", "0", Center, new Vector2(30, 0), new Vector2(220, 90), 58, Color.White);
        claims.cashBox = cash.transform;
        var flight = UiKit.Group(winPanel, "FlyingCoins");
        claims.coins = new RectTransform[10];
        for (int i = 0; i < claims.coins.Length; i++)
        {
            var c = UiKit.Box(flight.transform, "Coin" + i, Center, Vector2.Zero, new Vector2(84, 84), Color.White, 0, Sprites.Coin);
            c.raycastTarget = false;
            c.gameObject.SetActive(false);
            claims.coins[i] = c.GetComponent<RectTransform>();
        }
    }

    // ---------- over the rockets ----------

    static void BuildRocketLabels(World world, EconomyManager eM)
    {
        var root = world.CreateObject("RocketRewardLabels");
        var follow = root.AddComponent<RocketRewardLabels>();
        follow.eM = eM;
        eM.moneyrewardText = Labels(world, root.transform, "moneyrewardText", UiKit.Gold);
        eM.brickvalText = Labels(world, root.transform, "brickvalText", Color.Hex(0xF29B6B));
    }

    static List<TextMesh> Labels(World world, Transform parent, string name, Color color)
    {
        var list = new List<TextMesh>(RocketLabelCount);
        for (int i = 0; i < RocketLabelCount; i++)
        {
            var go = world.CreateObject(name + i, parent);
            var t = go.AddComponent<TextMesh>();
            t.text = ""; t.color = color; t.characterSize = 0.85f; t.billboard = true;
            go.SetActive(false);
            list.Add(t);
        }
        return list;
    }

    // ---------- bursts ----------

    static GameObject[] BurstPool(World world, string name, ParticleLook look, Color a, Color b)
    {
        var root = world.CreateObject(name);
        var pool = new GameObject[BurstPoolSize];
        for (int i = 0; i < pool.Length; i++)
        {
            var go = world.CreateObject(name + i, root.transform);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = true; ps.loop = false; ps.duration = 1f; ps.rateOverTime = 0f;
            ps.bursts.Add(new ParticleBurst(0f, 26));
            ps.look = look; ps.startColorA = a; ps.startColorB = b;
            ps.startSpeedMin = 6f; ps.startSpeedMax = 12f; ps.startSizeMin = 0.8f; ps.startSizeMax = 1.3f;
            ps.startLifetimeMin = 0.6f; ps.startLifetimeMax = 1f; ps.gravityModifier = 1.5f;
            go.SetActive(false);
            pool[i] = go;
        }
        return pool;
    }
}

/// <summary>What the next purchase of each upgrade makes of the formation: rockets n → n + 1, level 1 → 10 → 20 ….</summary>
public sealed class UpgradePreview : Component
{
    public EconomyManager eM;
    public Text countNow, countNext, levelNow, levelNext;
    int _count = -1, _level = -1;

    protected override void LateUpdate()
    {
        if (eM == null) return;
        CentreBannerLevel();
        if (eM.currentCountPref != _count)
        {
            _count = eM.currentCountPref;
            Set(countNow, _count); Set(countNext, _count + 1);
        }
        if (eM.currentLevelPref != _level)
        {
            _level = eM.currentLevelPref;
            Set(levelNow, _level); Set(levelNext, (_level == 1 ? 0 : _level) + EconomyManager.LevelStep);
        }
    }

    static void Set(Text t, int v) { if (t != null) t.text = NumberTexts.Plain.Of(v); }

    /// <summary>The banner's level line sits in the middle until a model name shares the banner.</summary>
    void CentreBannerLevel()
    {
        var level = eM.DisplayLevelNoText?.gameObject.GetComponent<RectTransform>();
        if (level == null) return;
        bool named = !string.IsNullOrEmpty(eM.DisplayRocketnameText?.text);
        level.anchoredPosition = new Vector2(0, named ? 28 : 0);
    }
}

/// <summary>A "-price" that pops under the cash counter after a purchase and drops away from it as it fades, never on it.</summary>
public sealed class SpendPop : Component
{
    public Text label;
    /// <summary>Canvas units it drops (down, away from the counter) while it fades.</summary>
    public float drift = 36f, time = 0.8f;
    Vector2 _home;
    bool _homeKnown;

    public void Show(int cost)
    {
        if (label == null || cost <= 0) return;
        var rt = label.gameObject.GetComponent<RectTransform>();
        if (!_homeKnown) { _home = rt.anchoredPosition; _homeKnown = true; }
        rt.DOKill(); label.DOKill(); label.transform.DOKill();
        rt.anchoredPosition = _home;
        label.text = "-" + cost;
        label.color = new Color(label.color.r, label.color.g, label.color.b, 1f);
        label.transform.localScale = Vector3.One;
        label.transform.DOPunchScale(new Vector3(0.35f), 0.3f, 6, 0.6f).OnComplete(() => label.transform.localScale = Vector3.One);
        rt.DOAnchorPosY(_home.Y - drift, time).SetEase(Ease.OutCubic);
        label.DOFade(0f, time).SetEase(Ease.InQuad);
    }
}

/// <summary>Keeps the per-rocket reward labels over the flying rockets once the level's reward is known.</summary>
public sealed class RocketRewardLabels : Component
{
    public EconomyManager eM;
    public float height = 1.6f, brickDrop = 0.7f;

    protected override void LateUpdate()
    {
        if (eM == null) return;
        Place(eM.moneyrewardText, eM.CurrentReward > 0, height);
        Place(eM.brickvalText, eM.isBaseEnabled && eM.CurrentBrickReward > 0, height - brickDrop);
    }

    void Place(List<TextMesh> labels, bool shown, float up)
    {
        if (labels == null) return;
        var rockets = eM.rC != null ? eM.rC.activeRocketList : null;
        int n = shown && rockets != null ? rockets.Count : 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label == null) continue;
            var rocket = i < n ? RocketAt(rockets[i]) : null;
            bool on = rocket != null && rocket.gameObject.activeInHierarchy && label.text.Length > 0;
            if (on) label.transform.position = rocket.position + new Vector3(0, up, 0);
            if (label.gameObject.activeSelf != on) label.gameObject.SetActive(on);
        }
    }

    static Transform RocketAt(object entry) => entry switch
    {
        GameObject g => g.transform,
        Component c => c.transform,
        Transform t => t,
        _ => null,
    };
}
