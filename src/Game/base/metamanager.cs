using Engine;

namespace Game;

/// <summary>Tuning of the base metagame (the constructed values are the defaults tests rely on; the shipped file may differ).</summary>
public sealed class MetaConfig
{
    /// <summary>The base opens when level number + 1 reaches this.</summary>
    public int BaseUnlockLevel = 7;
    public int attackLevelUnlockLevel = 8;
    public float attackLevelTimer = 30f, baseAttackTimer = 10f;
    public int repairLevelCount = 4;
    /// <summary>Bricks granted once when the base opens.</summary>
    public int startbrickReward = 70;
    /// <summary>The unlock panel has been shown in this run of the game (never stored).</summary>
    public bool baseUnlocked;
}

/// <summary>State of the metagame that lasts as long as the app runs, whichever scene is open.</summary>
public sealed class MetaRunFlags
{
    /// <summary>The unlock panel has been shown in this run: reaching the unlock level again does not loop into the base.</summary>
    public bool baseUnlocked;
    /// <summary>What the attack level just won, told once on the next level screen; null when there is nothing to tell.</summary>
    public AttackSpoils lastAttack;
}

/// <summary>What an attack-level win brought: bricks, whether a shield came with it (none past three), and the enemy.</summary>
public sealed record AttackSpoils(int bricks, bool shieldAdded, int shields, string enemy, bool revenge)
{
    public string Title => revenge ? "REVENGE ON " + enemy + "!" : "ATTACK WON!";
    public string Prize => "+" + bricks + " BRICKS   " + (shieldAdded ? "+1 SHIELD (" + shields + "/" + metamanager.MaxShields + ")" : "SHIELDS FULL");
    /// <summary>The note's last line back on the base screen.</summary>
    public string BaseLine => revenge ? enemy + " is off your revenge list" : "Your shields take the next raids";
}

/// <summary>
/// The short note after an attack level (a level screen, or the base screen when the attack was launched there):
/// what the win brought, told once. While <see cref="holdWhile"/> says so (the base's raid running, its raid or
/// revenge panel up) it waits, and a note already up steps aside and comes back after.
/// </summary>
public sealed class AttackReturnNote : GameBehaviour
{
    public GameObject panel;
    public Text title, prize, sub;
    public Func<bool> holdWhile;
    /// <summary>On the base screen the last line tells what the win did there (else it keeps its authored text).</summary>
    public bool atBase, tellOnStart;
    bool _pending;

    bool Held => holdWhile != null && holdWhile();

    protected override void Start() { if (tellOnStart) Tell(); }

    /// <summary>Takes what the last attack won, if anything, and shows it now or once nothing holds it.</summary>
    public void Tell()
    {
        var flags = World.Global<MetaRunFlags>();
        var spoils = flags.lastAttack;
        flags.lastAttack = null;
        if (spoils == null || panel == null) return;
        if (title != null) title.text = spoils.Title;
        if (prize != null) prize.text = spoils.Prize;
        if (atBase && sub != null) sub.text = spoils.BaseLine;
        _pending = true;
        Update();
    }

    protected override void Update()
    {
        if (panel == null) return;
        if (panel.activeSelf && Held) { panel.SetActive(false); _pending = true; return; }
        if (!_pending || Held) return;
        _pending = false;
        panel.SetActive(true);
    }
}

/// <summary>
/// The meta part of a level scene: unlocks the base at the unlock level, shows owned shields and the danger warning,
/// offers the base button, turns the level-end boost display into a damage warning, grants a shield after an
/// attack-level win and, in an attack level, picks the enemy.
/// </summary>
public sealed class metamanager : GameBehaviour, IMetaBase
{
    public const int MaxShields = 3;

    // authored
    public GameObject LockedBase, UnlockedBase;
    public GameObject[] shieldsUI = Array.Empty<GameObject>();
    public Animator baseButtonLockedAnim, dangerBaseAnim;
    public GameObject baseIndicator, baseUnlockedPanel, basePopEffect, BaseBoostObj, brickTextObj, brickUIObj, loadingPanel;
    public Text boostText;
    public TimeCalculater baseTimer;
    public string[] names = (string[])Flags.RaiderNames.Clone();
    public int flagSpriteCount = Flags.Count;
    public Text enemyName, enemyUIName, MenuRevengeText, winRevengeText;
    /// <summary>The win panel's line about the shield this attack earns.</summary>
    public Text winShieldText;
    /// <summary>The level screen's note after an attack level: what it won, and that the level is still to play.</summary>
    public GameObject attackReturnPanel;
    public Text attackReturnTitle, attackReturnPrize;
    public AttackReturnNote attackReturnNote;
    /// <summary>The enemy's name and his loot over his base, in the world.</summary>
    public TextMesh baseEnemyName, baseEnemyLoot;
    public FlagView FlagImg, baseFlagSprite;
    public IngameUI UI;
    public IEconomy eM;
    public MetaConfig metaData = new();
    public JSONSave revengeData;

    // runtime
    public bool canPressBaseButton, isbaseEnabled;
    public int shieldNoPref, attackedBaseNoPref, RepairBrickNoPref, levelNoPref, isBaseDangerpref, prevBaseHealthpref, PlayerBaseHealthPref;
    public pluginScript pS;
    /// <summary>The enemy of this attack level and his flag; whether it is a revenge and the loot he took.</summary>
    public string currentEnemy = "";
    public int currentFlag, currentLoot;
    public bool isRevengeAttack;

    /// <summary>Raids waiting for the base, as counted by the level screen's raid timer.</summary>
    public int raidsWaiting => baseTimer != null ? baseTimer.BaseAttackLeftNoPref : Prefs.Read(PrefKeys.BaseAttackLeftNoPref);

    gamemanager _gm;
    bool IsAttack => (_gm ??= Require<gamemanager>()).isAttackGame;
    MetaRunFlags RunFlags => World.Global<MetaRunFlags>();

    protected override void Awake()
    {
        ClaimShared<metamanager>();
        shieldNoPref = Math.Clamp(Prefs.GetInt(PrefKeys.shieldNoPref, shieldNoPref), 0, MaxShields);
        attackedBaseNoPref = Math.Max(0, Prefs.Read(PrefKeys.attackedBaseNoPref));
        RepairBrickNoPref = Math.Max(0, Prefs.Read(PrefKeys.RepairBrickNoPref));
        levelNoPref = Math.Max(0, Prefs.GetInt(PrefKeys.levelNoPref, levelNoPref));
        isBaseDangerpref = Prefs.Read(PrefKeys.isBaseDangerpref);
        prevBaseHealthpref = Prefs.Read(PrefKeys.prevBaseHealthpref);
        PlayerBaseHealthPref = Prefs.Read(PrefKeys.PlayerBaseHealthPref);
        isbaseEnabled = levelNoPref + 1 >= metaData.BaseUnlockLevel;
        metaData.baseUnlocked |= RunFlags.baseUnlocked;
    }

    protected override void Start()
    {
        if (IsAttack) { SetEnemyAvatar(); ShowShieldPrize(); }
        CheckBaseLevel();
        pS = Services.Analytics;
        _bricksAtStart = BricksNow;
        if (!IsAttack) TellAttackSpoils();
    }

    int _bricksAtStart;
    int BricksNow => Math.Max(BricksOwned, Prefs.Read(PrefKeys.brickNoPref));

    /// <summary>Back from an attack level: a short note of what it won; the level number did not move on.</summary>
    void TellAttackSpoils()
    {
        if (attackReturnNote != null) attackReturnNote.Tell();
        else RunFlags.lastAttack = null;
    }

    void CheckBaseLevel()
    {
        if (levelNoPref + 1 >= metaData.BaseUnlockLevel)
        {
            canPressBaseButton = true;
            LockedBase?.SetActive(false);
            UnlockedBase?.SetActive(true);
            isbaseEnabled = true;
            for (int i = 0; i < shieldsUI.Length; i++) shieldsUI[i]?.SetActive(i < shieldNoPref);
            CheckBaseDanger();
            CheckbaseIndicator();
        }
        else
        {
            LockedBase?.SetActive(true);
            UnlockedBase?.SetActive(false);
            foreach (var s in shieldsUI) s?.SetActive(false);
            baseIndicator?.SetActive(false);
        }
        if (levelNoPref + 1 == metaData.BaseUnlockLevel && !IsAttack && !metaData.baseUnlocked)
        {
            basePopEffect?.SetActive(true);
            baseUnlockedPanel?.SetActive(true);
            eM?.RewardBrick();
            metaData.baseUnlocked = true;
            RunFlags.baseUnlocked = true;
            Invoke(LoadBaseLevel, 3f);
        }
    }

    public void LoadBaseLevel() => LoadPlayerBaseLevel();

    public void CheckBaseDanger()
    {
        isBaseDangerpref = Prefs.GetInt(PrefKeys.isBaseDangerpref, isBaseDangerpref);
        if (isBaseDangerpref != 1) return;
        if (dangerBaseAnim != null) { dangerBaseAnim.gameObject.SetActive(true); dangerBaseAnim.enabled = true; }
        baseIndicator?.SetActive(false);
    }

    int BricksOwned => eM != null ? eM.brickNoPref : Prefs.Read(PrefKeys.brickNoPref);

    /// <summary>Bricks the base needs now: the repair price when it is down, else what the building under construction still needs.</summary>
    public int BricksNeeded => attackedBaseNoPref != 0 ? RepairBrickNoPref : Math.Abs(prevBaseHealthpref - PlayerBaseHealthPref);

    public void CheckbaseIndicator()
    {
        if (isBaseDangerpref == 1) return;
        baseIndicator?.SetActive(BricksOwned >= BricksNeeded && BricksOwned > 0);
    }

    public void EnableBaseDanger()
    {
        isBaseDangerpref = 1;
        Base.StoreBaseDanger(World, true);
    }

    bool _loadingBase;

    public void LoadPlayerBaseLevel()
    {
        if (!canPressBaseButton)
        {
            if (baseButtonLockedAnim != null)
            {
                baseButtonLockedAnim.gameObject.SetActive(true);
                baseButtonLockedAnim.SetTrigger("Locked");
            }
            return;
        }
        if (_loadingBase) return;
        _loadingBase = true;
        (loadingPanel ?? UI?.loadingPanel)?.SetActive(true);
        pS.enterBase(levelNoPref, shieldNoPref, attackedBaseNoPref != 0 ? 1 : 0);
        Scenes.LoadSceneAsync(3);
    }

    /// <summary>Level end: a knocked-down base, or one in danger with too few shields, earns no boost.</summary>
    public void CheckBaseAttack()
    {
        bool damaged = attackedBaseNoPref != 0 || (isBaseDangerpref == 1 && shieldNoPref < raidsWaiting);
        if (!damaged || IsAttack) return;
        BaseBoostObj?.SetActive(true);
        brickTextObj?.SetActive(true);
        brickUIObj?.SetActive(true);
        if (boostText != null) { boostText.text = "BASE DAMAGED :"; boostText.color = new Color(1, 0, 0, 1); }
        if (eM != null && eM.BoostNoText != null) eM.BoostNoText.text = "        0%";
    }

    /// <summary>Shows the brick displays of the level-end panel once the base is open.</summary>
    public void EnableSecoundCurrecny()
    {
        if (!IsAttack) BaseBoostObj?.SetActive(true);
        brickTextObj?.SetActive(true);
        brickUIObj?.SetActive(true);
    }

    /// <summary>What the win will add to the shields, shown on the win panel (the shield itself is granted on moving on).</summary>
    public static string ShieldPrizeText(int owned) => owned < MaxShields ? "+1 SHIELD  (" + (owned + 1) + "/" + MaxShields + ")" : "SHIELDS FULL  (" + MaxShields + "/" + MaxShields + ")";

    void ShowShieldPrize()
    {
        if (winShieldText != null) winShieldText.text = ShieldPrizeText(shieldNoPref);
    }

    bool _shieldSaved;

    /// <summary>After an attack-level win: one more shield, up to three; the exit is reported either way.</summary>
    public void SaveShield()
    {
        if (_shieldSaved) return;
        _shieldSaved = true;
        bool added = shieldNoPref < MaxShields;
        if (added)
        {
            shieldNoPref++;
            pS.MoneyTransaction(false, 1, shieldNoPref, "ShieldAttackLevel", "shield", "NO SHOP");
            Base.StoreShields(World, shieldNoPref);
            Log("Shield Saving : " + shieldNoPref);
        }
        RunFlags.lastAttack = new AttackSpoils(Math.Max(0, BricksNow - _bricksAtStart), added, shieldNoPref, currentEnemy, isRevengeAttack);
        var d = revengeData?.enemyData;
        pS.exitAttackLevel(levelNoPref, d?.AttackEntername ?? "mainscreen", d?.AttackRvEntrance ?? "free", attackedBaseNoPref != 0 ? 1 : 0);
    }

    /// <summary>Attack level start: the enemy is drawn at random, or is the raider the player takes revenge on.</summary>
    public void SetEnemyAvatar()
    {
        currentEnemy = names.Length > 0 ? names[Random.Range(0, names.Length)] : "Raider";
        currentFlag = flagSpriteCount > 0 ? Random.Range(0, flagSpriteCount) : 0;
        currentLoot = 0;
        var d = revengeData?.enemyData;
        if (d != null && d.isRevenge)
        {
            int r = d.revengeNo;
            if ((uint)r < (uint)d.enemyName.Count)
            {
                currentEnemy = d.enemyName[r];
                currentFlag = Base.Wrap(d.flagNo[r], Math.Max(1, flagSpriteCount));
                currentLoot = revengeData.GetLoot(r);
                isRevengeAttack = true;
            }
            d.revengeNo = 0;
            d.isRevenge = false;
            if (isRevengeAttack) revengeData.RemoveList(r);
            else revengeData.SaveGame();
            if (isRevengeAttack)
            {
                if (MenuRevengeText != null) { MenuRevengeText.text = "复仇"; MenuRevengeText.fontSize = 180; MenuRevengeText.gameObject.SetActive(true); }
                if (winRevengeText != null) { winRevengeText.text = "复仇"; winRevengeText.gameObject.SetActive(true); }
            }
        }
        foreach (var t in new[] { enemyName, enemyUIName }) if (t != null) t.text = currentEnemy;
        if (baseEnemyName != null) baseEnemyName.text = currentEnemy;
        if (baseEnemyLoot != null) baseEnemyLoot.text = isRevengeAttack ? "DAMAGE " + currentLoot : currentEnemy;
        FlagImg?.Show(currentFlag);
        baseFlagSprite?.Show(currentFlag);
    }

    // what the level spine and the other modes see of it
    string IMetaBase.AttackEntername => revengeData?.enemyData.AttackEntername;
    bool IMetaBase.isbaseEnabled => isbaseEnabled;
    int IMetaBase.shieldNoPref => shieldNoPref;
    int IMetaBase.attackedBaseNoPref => attackedBaseNoPref;
    int IMetaBase.isBaseDangerpref => isBaseDangerpref;
    int? IMetaBase.startbrickReward => metaData?.startbrickReward;
}
