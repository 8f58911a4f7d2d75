using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level's money rules: the cash reward from the power brought to the end, bricks once the base is open,
/// the plain and multiplied claims, and the two rocket upgrades of the menu (count and level), bought with cash
/// or, when cash is short, with a rewarded video.
/// </summary>
public sealed class EconomyManager : GameBehaviour, IEconomy
{
    public const string CountVideo = "RVExtraCount";
    public const string LevelVideo = "RVExtraLevel";
    /// <summary>Rocket levels a level upgrade adds.</summary>
    public const int LevelStep = 10;

    static readonly Color Flash = new(1, 0, 0, 1);

    // authored
    public List<int> ListCountPrice = new();
    public Text rocketlevelText, rocketCountText, DisplayCountPrice, DisplayLevelPrice, DisplayLevelNoText, DisplayRocketnameText,
        rewardWinUIText, brickNoText, brickUINoText, BoostNoText;
    /// <summary>Reward labels carried by the rockets, one per rocket.</summary>
    public List<TextMesh> moneyrewardText = new(), brickvalText = new();
    public GameObject levelLockObj, levelUnLockObj, CountLockObj, CountUnLockObj, upgradeParent;
    public Transform LevelButtonObj, CountButtonObj;
    public Button levelButton;
    public Animator upgradeUIAnim;
    public GameObject[] moneyObj = Array.Empty<GameObject>(), brickPc = Array.Empty<GameObject>();
    public IngameUI UI;
    public IRocketFormation rC;
    public gamemanager gM;
    public IMetaBase metaM;

    // runtime
    public int minReward, maxReward;
    public int CurrentReward, CurrentBrickReward;
    public int CountCost, UpgradeCost;
    public int rocketCountLevelPref, rocketUpgradeLevelPref, currentCountPref, currentLevelPref;
    public int boostNoPref, baseUnlockedcheckPref;
    /// <summary>Bricks held: the stored balance plus what the level's brick step adds when the level is left.</summary>
    public int brickNoPref => Money.Bricks.Balance + _pendingBricks;
    /// <summary>Stored bricks whose coins have not landed on the brick counter yet.</summary>
    public int bricksInFlight => _flying.inFlight;
    readonly FlyingShare _flying = new();
    public bool isBaseEnabled;
    public bool Updatetext = true;
    public bool scaleVal;
    public int moneyObjNo, brickParticleNo;
    public AudioManager aM;
    public pluginScript pS;
    public VibrationManager vM;

    /// <summary>Raised after each upgrade with whether it was the level one and the cash it cost (0 when a video paid).</summary>
    public event Action<bool, int> UpgradeBought;

    /// <summary>Bricks the brick step added to the in-memory count and that are not stored yet.</summary>
    int _pendingBricks;
    int _shownLevel = int.MinValue;

    bool IsRocketRun => gM != null && (gM.isRocketGame || gM.isAttackGame);
    bool IsAttack => gM != null && gM.isAttackGame;
    int LevelIndex => UI != null ? UI.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);
    int Cash => Money.Cash.Balance;

    protected override void Awake()
    {
        ClaimShared<EconomyManager>();
        aM = Services.Audio;
        pS = Services.Analytics;
        vM = Services.Haptics;
        rocketCountLevelPref = Prefs.Read(PrefKeys.rocketCountLevelPref);
        rocketUpgradeLevelPref = Prefs.Read(PrefKeys.rocketUpgradeLevelPref);
        currentCountPref = Prefs.Read(PrefKeys.currentCountPref);
        currentLevelPref = Prefs.Read(PrefKeys.currentLevelPref);
        boostNoPref = Prefs.GetInt(PrefKeys.boostNoPref, boostNoPref);
        baseUnlockedcheckPref = Prefs.Read(PrefKeys.baseUnlockedcheckPref);
        Log("BrickNo is : " + Money.Bricks.Balance);
    }

    protected override void Start()
    {
        if (ListCountPrice == null || ListCountPrice.Count == 0)
        {
            LogWarning("EconomyManager has no price list; using the built-in prices");
            ListCountPrice = new List<int>(PriceList.BuiltIn);
        }
        (minReward, maxReward) = EconomyRules.RewardRange(ListCountPrice, LevelIndex);
        Money.Bricks.Changed.Subscribe(OnBricksChanged, this);
        ShowBricks();
        // the base flag is copied before a start-up reward so that plane levels earn their bricks too
        if (metaM != null) isBaseEnabled = metaM.isbaseEnabled;
        if (IsRocketRun)
        {
            ComputePrices();
            CheckButtons();
            DisplayInfo();
            Invoke(StopUpdateText, 0.2f);
            if (LevelIndex == 0 && upgradeParent != null) upgradeParent.SetActive(false);
        }
        else SetReward(gM != null ? gM.WinPowerNo : 0f, true);
        if (isBaseEnabled) metaM?.EnableSecoundCurrecny();
        if (IsRocketRun) ShowLevel(currentLevelPref);
    }

    void OnBricksChanged(int before, int after) => ShowBricks();

    void ShowBricks() => SetText(brickUINoText, NumberTexts.Plain.Of(_flying.Shown(brickNoPref)));

    protected override void Update()
    {
        if (!IsRocketRun || rC == null || rC.levelIndiSlider == null) return;
        // one frame past the display flag too: the slider's count-up may end after this frame's read
        if (rC.startDisplay || Updatetext || _wasDisplaying) ShowLevel((int)rC.levelIndiSlider.value);
        _wasDisplaying = rC.startDisplay || Updatetext;
    }

    bool _wasDisplaying;

    void StopUpdateText() => Updatetext = false;

    /// <summary>"等级" and a level; the text is rebuilt only when the number changes.</summary>
    static readonly NumberTexts LevelTexts = new("等级");

    void ShowLevel(int level)
    {
        if (DisplayLevelNoText == null || level == _shownLevel) return;
        _shownLevel = level;
        DisplayLevelNoText.text = LevelTexts.Of(level);
    }

    // ---------- prices and the two buttons ----------

    void ComputePrices()
    {
        UpgradeCost = EconomyRules.Price(ListCountPrice, rocketUpgradeLevelPref);
        CountCost = EconomyRules.CountPrice(ListCountPrice, rocketCountLevelPref);
    }

    /// <summary>Each button shows its too-dear face when cash is below its price, else its affordable face.</summary>
    public void CheckButtons()
    {
        int cash = Cash;
        SetFace(levelLockObj, levelUnLockObj, cash < UpgradeCost);
        SetFace(CountLockObj, CountUnLockObj, cash < CountCost);
    }

    static void SetFace(GameObject locked, GameObject unlocked, bool tooDear)
    {
        if (locked != null) locked.SetActive(tooDear);
        if (unlocked != null) unlocked.SetActive(!tooDear);
    }

    void DisplayInfo()
    {
        SetText(rocketCountText, NumberTexts.Plain.Of(rocketCountLevelPref + 1));
        SetText(rocketlevelText, NumberTexts.Plain.Of(rocketUpgradeLevelPref + 1));
        SetText(DisplayCountPrice, NumberTexts.Plain.Of(CountCost));
        SetText(DisplayLevelPrice, NumberTexts.Plain.Of(UpgradeCost));
        int k = gM != null ? gM.rocketNoPref : 0;
        if (k != 1 && UI != null && k - 1 >= 0 && k - 1 < UI.rocketName.Length) SetText(DisplayRocketnameText, UI.rocketName[k - 1]);
    }

    // ---------- count upgrade ----------

    public void BuyUpgradeCount(bool isRv)
    {
        if (!isRv && !Money.Cash.TrySpend(CountCost, "bombCountUpgrade"))
        {
            RequestVideo(CountVideo, ok => { if (ok && this.Alive()) BuyUpgradeCount(true); });
            return;
        }
        int paid = isRv ? 0 : CountCost;
        rocketCountLevelPref++;
        Prefs.SetInt(PrefKeys.rocketCountLevelPref, rocketCountLevelPref);
        ComputePrices();
        UpgradeRocketCount(isRv);
        AfterPurchase();
        UpgradeBought?.Invoke(false, paid);
    }

    void UpgradeRocketCount(bool isRv)
    {
        currentCountPref++;
        Prefs.SetInt(PrefKeys.currentCountPref, currentCountPref);
        rC?.UpdateRocketCount();
        Punch(CountButtonObj, 0.2f, 0.25f, 10, 1f);
        pS.UpgradePurchased(false, LevelIndex + 1, rocketCountLevelPref + 1, isRv, false);
    }

    // ---------- level upgrade ----------

    public void BuyUpgradeLevel(bool isRv)
    {
        if (!isRv && !Money.Cash.TrySpend(UpgradeCost, "bombLevelUpgrade"))
        {
            RequestVideo(LevelVideo, ok => { if (ok && this.Alive()) BuyUpgradeLevel(true); });
            return;
        }
        int paid = isRv ? 0 : UpgradeCost;
        rocketUpgradeLevelPref++;
        Prefs.SetInt(PrefKeys.rocketUpgradeLevelPref, rocketUpgradeLevelPref);
        ComputePrices();
        UpgradeRocketLevel(LevelStep, isRv);
        if (levelButton != null)
        {
            levelButton.interactable = false;
            Invoke(EnableLevelButton, 0.35f);
        }
        AfterPurchase();
        UpgradeBought?.Invoke(true, paid);
    }

    /// <summary>Levels run 1, 10, 20, 30 …: the starting level 1 counts as 0 for the first step.</summary>
    public void UpgradeRocketLevel(int Val, bool isRv)
    {
        int before = currentLevelPref;
        int from = currentLevelPref == 1 ? 0 : currentLevelPref;
        currentLevelPref = from + Val;
        Prefs.SetInt(PrefKeys.currentLevelPref, currentLevelPref);
        // the formation gets the real rise (9 on the first step) so the menu shows the level that was bought
        rC?.UpdateRocketLevel(currentLevelPref - before);
        FlashLevelText();
        Punch(LevelButtonObj, 0.2f, 0.25f, 10, 1f);
        pS.UpgradePurchased(true, LevelIndex + 1, rocketUpgradeLevelPref + 1, isRv, false);
    }

    void EnableLevelButton() { if (levelButton != null) levelButton.interactable = true; }

    void AfterPurchase()
    {
        CheckButtons();
        DisplayInfo();
        aM.Play("upgrade");
        vM.VibrateSuccess();
    }

    void RequestVideo(string placement, Action<bool> onResult)
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(placement, onResult);
    }

    // ---------- rocket name banner ----------

    /// <summary>A menu upgrade reached a new rocket model: flash the level text and show the model's name.</summary>
    public void UpdateDisplayText(string RocketName)
    {
        FlashLevelText();
        SetText(DisplayRocketnameText, RocketName);
        upgradeUIAnim?.SetTrigger("Upgrade");
    }

    void FlashLevelText()
    {
        var t = DisplayLevelNoText;
        if (t == null) return;
        t.DOKill();
        t.DOColor(Flash, 0.25f).OnComplete(() => t.DOColor(Color.White, 0.25f));
        if (!scaleVal) Punch(t.transform, 0.2f, 0.5f, 3, 0.45f);
    }

    /// <summary>Punches a scale and settles it at exactly 1, also when punches overlap.</summary>
    static void Punch(Transform t, float strength, float duration, int vibrato, float elasticity)
    {
        if (t == null) return;
        t.DOKill();
        t.localScale = Vector3.One;
        t.DOPunchScale(new Vector3(strength), duration, vibrato, elasticity).OnComplete(() => t.localScale = Vector3.One);
    }

    // ---------- level-end reward ----------

    /// <summary>The cash (and brick) reward of the finished level from the power the formation brought to the end.</summary>
    public void SetReward(float currentpower, bool isbase)
    {
        if (isbase)
        {
            CurrentReward = maxReward;
            SetText(rewardWinUIText, " $" + CurrentReward);
            if (isBaseEnabled) SetBricks(false);
            metaM?.CheckBaseAttack();
            return;
        }
        float win = gM != null ? gM.WinPowerNo : 0f, pass = gM != null ? gM.passPowerNo : 0f;
        CurrentReward = EconomyRules.LevelReward(currentpower, pass, win, minReward, maxReward);
        // an attack level pays no cash reward (its loot is the bricks): its rockets carry no cash share
        ShowShares(moneyrewardText, IsAttack ? 0 : CurrentReward, "+$", "");
        if (BoostApplies()) CurrentReward = EconomyRules.Boosted(CurrentReward, boostNoPref);
        if (!IsAttack) SetText(rewardWinUIText, " $" + CurrentReward);
        if (isBaseEnabled) SetBricks(true);
        metaM?.CheckBaseAttack();
    }

    bool BoostApplies() => metaM == null
        ? boostNoPref != 0
        : EconomyRules.BoostCounts(boostNoPref, metaM.attackedBaseNoPref != 0, metaM.isBaseDangerpref != 0, metaM.shieldNoPref);

    /// <summary>Each rocket's share of a reward, saying what it is ("+$35", "+7 BRICKS"); none for no reward.</summary>
    void ShowShares(List<TextMesh> labels, int reward, string before, string after)
    {
        if (labels == null || labels.Count == 0) return;
        int rockets = rC != null ? rC.activeRocketList.Count : 0;
        string text = reward > 0 ? before + EconomyRules.PerRocketShare(reward, rockets) + after : "";
        for (int i = 0; i < labels.Count; i++) if (labels[i] != null) labels[i].text = text;
    }

    /// <summary>A fifth of the cash reward in bricks, added to the in-memory count (stored when the level is left).</summary>
    void SetBricks(bool perRocket)
    {
        // a second reward replaces the first rather than adding to it
        CurrentBrickReward = CurrentReward / 5;
        _pendingBricks = CurrentBrickReward;
        ShowBricks();
        SetText(BoostNoText, boostNoPref + " %");
        SetText(brickNoText, " " + CurrentBrickReward);
        if (perRocket) ShowShares(brickvalText, CurrentBrickReward, "+", " BRICKS");
    }

    // ---------- claims ----------

    /// <summary>Plain claim on the way to the next level: the reward is granted (stored, reported) and shown on the counter.</summary>
    public void AddNormalReward()
    {
        if (UI != null) UI.AddCash(CurrentReward, "levelEnd rewards");
        else Money.Cash.Grant(CurrentReward, "levelEnd rewards");
    }

    /// <summary>A side level's reward, set by its mode (the level-end reward of its price step until then): shown on the win panel, paid by CONTINUE.</summary>
    public void SetSideReward(int amount)
    {
        CurrentReward = Math.Max(0, amount);
        SetText(rewardWinUIText, " $" + CurrentReward);
        if (isBaseEnabled) SetBricks(false);
    }

    /// <summary>The plain claim of a side level: what its panel shows, reported under the mode's own source.</summary>
    public void AddSideReward(string source)
    {
        if (UI != null) UI.AddCash(CurrentReward, source);
        else Money.Cash.Grant(CurrentReward, source);
    }

    /// <summary>Grants the level's bricks when the level is left (next or skip) while the base is open; a multiplied claim already paid them.</summary>
    public void SaveBrick()
    {
        if (!isBaseEnabled) return;
        int pending = _pendingBricks;
        _pendingBricks = 0;
        if (pending > 0) Money.Bricks.Grant(pending, "levelEnd rewards");
    }

    /// <summary>Multiplied cash claim: granted at once (the coin fly-in only raises the counter), then on to the next level.</summary>
    public float AddReward(float Val)
    {
        int amount = (int)(CurrentReward * Val);
        Money.Cash.Grant(amount, "DynamicRewardedBar");
        Invoke(MoveNextLevel, 2f);
        return amount;
    }

    /// <summary>Multiplied brick claim: replaces the level's bricks by the whole bricks times the multiplier, granted at once, then on.</summary>
    public float AddBrickReward(float Val)
    {
        int b = CurrentReward / 5;
        CurrentBrickReward = b;
        _pendingBricks = 0; // the multiplied amount replaces the level's plain bricks
        int amount = (int)(b * Val);
        Money.Bricks.Grant(amount, "DynamicBrickRewardedBar");
        Invoke(MoveNextLevel, 2f);
        return amount;
    }

    public void MoveNextLevel() => UI?.SkipNextLevel();

    /// <summary>The starting bricks, given once ever when the base opens.</summary>
    public void RewardBrick()
    {
        if (Prefs.Read(PrefKeys.baseUnlockedcheckPref) != 0) return;
        baseUnlockedcheckPref = 1;
        Prefs.SetInt(PrefKeys.baseUnlockedcheckPref, 1);
        Money.Bricks.Grant(metaM?.startbrickReward ?? DefaultStartBricks, "base unlocked", report: false);
    }

    const int DefaultStartBricks = 70;

    /// <summary>Bricks landing from the fly-in: the brick counter climbs towards the stored balance.</summary>
    public void AddBricks(int addNo)
    {
        _flying.Land(addNo);
        ShowBricks();
    }

    /// <summary>A brick fly-in is about to carry <paramref name="amount"/> stored bricks: the counter holds them back until they land.</summary>
    public void HoldBricks(int amount)
    {
        _flying.Hold(amount);
        ShowBricks();
    }

    public void SettleBricks()
    {
        _flying.Settle();
        ShowBricks();
    }

    // ---------- bursts ----------

    public void PlayMoneyParticle(Vector3 position) => PlayPooled(moneyObj, ref moneyObjNo, position);

    public void PlayBrickParticle(Vector3 position)
    {
        if (isBaseEnabled) PlayPooled(brickPc, ref brickParticleNo, position);
    }

    static void PlayPooled(GameObject[] pool, ref int next, Vector3 position)
    {
        if (pool == null || pool.Length == 0) return;
        if (next < 0 || next >= pool.Length) next = 0;
        var fx = pool[next];
        next = (next + 1) % pool.Length;
        if (fx == null) return;
        fx.SetActive(false);
        fx.transform.position = position;
        fx.SetActive(true);
    }

    public float Remap(float value, float from1, float to1, float from2, float to2) => EconomyRules.Remap(value, from1, to1, from2, to2);

    static void SetText(Text t, string s) { if (t != null) t.text = s; }

    // what the level spine and the other modes see of it
    IMetaBase IEconomy.metaM => metaM;
    IRocketFormation IEconomy.rC => rC;
    int IEconomy.CurrentReward => CurrentReward;
    int IEconomy.CurrentBrickReward => CurrentBrickReward;
    bool IEconomy.isBaseEnabled => isBaseEnabled;
    List<TextMesh> IEconomy.moneyrewardText => moneyrewardText;
    List<TextMesh> IEconomy.brickvalText => brickvalText;
    Text IEconomy.BoostNoText => BoostNoText;
}
