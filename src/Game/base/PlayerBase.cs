using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The base screen: bricks thrown in arcs build the buildings of the current environment one after another.
/// Two tallies run in step: the thrown side (credited as a brick leaves, the saved state) and the landed side
/// (credited as it lands, what the player sees). Also repairs, the way back to the levels, the raiders' bubbles
/// and the revenge panel.
/// </summary>
public sealed class PlayerBase : GameBehaviour, IBrickTarget
{
    public const int ArcPoints = 20;
    public const int DefaultFirstNeed = 100;

    // ---- authored ----
    public Base kelmBase;
    public int[] LevelPattern = { 1, 2, 3, 3, 4, 4, 5 };
    public IBrickCarrier[] pR = Array.Empty<IBrickCarrier>();
    public Transform Startpoint;
    public Vector2 trajectoryHeight = new(2f, 5f), trajectoryWidth = new(-3f, 3f);
    public Vector3[] points = new Vector3[ArcPoints];
    public TimeCalculater tC, AttackTimeCntrl;
    public JSONSave revengeData;
    public Text cashText, TotalBrickText, UIBrickText, BoostPercentText, nextBoostPercentText, RepairBrickNoText,
        BaseLevelText, BaseNameText, BaseUpgradeLevelText, BaseUpgradeBoostText, NextBaseText;
    public Image boostFiller;
    public GameObject baseUpgradePanel, baseChangedPanel, BrickPanel, LoadingPanel, zeroBrickObj, zeroBrickCam, LockedCam;
    public GameObject[] hasBricksObj = Array.Empty<GameObject>(), noBricksObj = Array.Empty<GameObject>();
    public Button repairButton;
    public Animator boostBarAnim, mainbrickButtonAnim, BuildingbrickButtonAnim, CamAnim;
    public Light dLight;
    public Color lightColor = new(0.55f, 0.4f, 0.45f, 1f);
    public ParticleSystem repairParticle, restoreParticle;
    public AudioPlayer brickThrowAudio;

    // roster presentation
    public speechBubble[] speechparent = Array.Empty<speechBubble>();
    public List<string> names = new(Flags.RaiderNames);
    public List<int> flags = Enumerable.Range(0, Flags.Count).ToList();
    public List<int> Dummyflags = new();
    public string enemyName;
    public GameObject revengeObj, revengeattackPanel;
    public Text revengeCountText;
    public GameObject[] revengeEnemyContainers = Array.Empty<GameObject>();
    public Text[] revengeNames = Array.Empty<Text>(), revengeLoot = Array.Empty<Text>(), revengeTimer = Array.Empty<Text>();
    public FlagView[] revengeFlags = Array.Empty<FlagView>();
    public Button[] revengeButtons = Array.Empty<Button>();
    public int enemyCount;
    public bool updaterevengeTimer;

    // ---- landed side ----
    public int PlayerBasePartNoPref, PlayerBaseHealthPref, totalBaseHealth, prevBaseHealthpref, baseLevelNopref,
        saveStartBaseHealth, baseBrickVal, boostNoPref, playerBaseNoPref;

    // ---- thrown side ----
    public int brickPartNo, brickBasehealth, totalBrickBaseHealth, prevBrickBaseHealth, brickLevelNo, calculateBrickEconomyPref, brickValPref = 1;
    public Transform currentPart;

    // ---- other ----
    public int brickNoPref, totalEventBricks, cashPref;
    public bool StopAction, canShoot, isBaseDamaged;
    public int PartNo;
    public bool isRight;
    public float height, width;
    public bool isBrickAudio;
    public pluginScript pS;
    /// <summary>A repair sequence is running; a second payment is refused until it ends.</summary>
    public bool isRepairing;
    /// <summary>The raid sequence is running (throwing and leaving wait for it).</summary>
    public bool isRaidRunning;

    /// <summary>The brick balance's owner: every spend and refund goes through it.</summary>
    Currency Bricks => Wallet.Of(World).Bricks;

    int BuildingCount => kelmBase != null ? kelmBase._baseBuildings.Count : 0;
    int LevelNo => tC != null ? tC.levelNoPref : Prefs.Read(PrefKeys.levelNoPref);
    int EnvironmentCount => kelmBase != null ? Math.Max(1, kelmBase.environment.Length) : 1;

    protected override void Awake()
    {
        ClaimShared<PlayerBase>();
        brickNoPref = Bricks.Balance;
        brickValPref = Math.Max(1, Prefs.GetInt(PrefKeys.brickValPref, brickValPref));
        PlayerBasePartNoPref = Math.Max(0, Prefs.Read(PrefKeys.PlayerBasePartNoPref));
        PlayerBaseHealthPref = Math.Max(0, Prefs.Read(PrefKeys.PlayerBaseHealthPref));
        // a building always needs at least one brick, whatever the file says
        prevBaseHealthpref = Math.Max(1, Prefs.GetInt(PrefKeys.prevBaseHealthpref, prevBaseHealthpref >= 1 ? prevBaseHealthpref : DefaultFirstNeed));
        calculateBrickEconomyPref = Prefs.Read(PrefKeys.calculateBrickEconomyPref);
        baseLevelNopref = Math.Max(0, Prefs.GetInt(PrefKeys.baseLevelNopref, baseLevelNopref));
        boostNoPref = Math.Max(0, Prefs.GetInt(PrefKeys.boostNoPref, boostNoPref));
        playerBaseNoPref = Base.Wrap(Prefs.GetInt(PrefKeys.playerBaseNoPref, playerBaseNoPref), EnvironmentCount);
        cashPref = Prefs.GetInt(PrefKeys.cashPref, cashPref);

        totalBaseHealth = prevBaseHealthpref;
        baseBrickVal = brickValPref;

        kelmBase?.SetEnvironment(playerBaseNoPref, false, 0);
        // a stored building index past this environment's end starts it over
        if (PlayerBasePartNoPref >= BuildingCount) { PlayerBasePartNoPref = 0; PlayerBaseHealthPref = 0; }
        PlayerBaseHealthPref = Math.Min(PlayerBaseHealthPref, Math.Max(0, totalBaseHealth - 1));

        brickPartNo = PlayerBasePartNoPref;
        brickBasehealth = PlayerBaseHealthPref;
        totalBrickBaseHealth = totalBaseHealth;
        prevBrickBaseHealth = prevBaseHealthpref;
        brickLevelNo = baseLevelNopref;
        if (kelmBase != null) currentPart = kelmBase.SetBrickCurrentBuilding(brickPartNo, true);
        saveStartBaseHealth = calculateBrickEconomyPref;
        Dummyflags = new List<int>(flags);
        totalEventBricks = brickNoPref;
    }

    protected override void Start()
    {
        UpdateUIText();
        boostFiller?.DOFillAmount(Fill, 0.1f);
        CheckBrickCount();
        SetBaseName();
        pS = Services.Analytics;
        if (cashText != null) cashText.text = cashPref.ToString();
        CheckEmptyBrick();
    }

    float Fill => totalBaseHealth >= 1 ? (float)PlayerBaseHealthPref / totalBaseHealth : 0f;

    // ---------- texts ----------

    public void UpdateUIText()
    {
        SetText(TotalBrickText, brickNoPref.ToString());
        SetText(UIBrickText, brickNoPref.ToString());
        SetText(BoostPercentText, boostNoPref + "%");
        SetText(nextBoostPercentText, BaseRules.NextBoost(boostNoPref) + "%");
    }

    public void SetBaseName()
    {
        SetText(BaseLevelText, "关卡 " + (baseLevelNopref + 1));
        SetText(BaseNameText, kelmBase?.currentBaseName ?? "");
    }

    static void SetText(Text t, string s) { if (t != null) t.text = s; }

    // ---------- throwing ----------

    public void StartShoot()
    {
        canShoot = true;
        if (brickThrowAudio != null && !brickThrowAudio.isPlaying) { brickThrowAudio.Play(); isBrickAudio = true; }
    }

    public void StopShoot()
    {
        canShoot = false;
        SaveBaseHealth();
        mainbrickButtonAnim?.SetBool("ContinueShake", false);
        if (brickThrowAudio != null && brickThrowAudio.isPlaying) brickThrowAudio.Stop();
        isBrickAudio = false;
    }

    protected override void Update()
    {
        if (canShoot && mainbrickButtonAnim != null)
        {
            if (Input.GetMouseButtonDown(0)) mainbrickButtonAnim.SetBool("ContinueShake", true);
            if (Input.GetMouseButtonUp(0)) mainbrickButtonAnim.SetBool("ContinueShake", false);
        }
        if (brickThrowAudio != null && brickThrowAudio.isPlaying && (brickNoPref <= 0 || !canShoot)) brickThrowAudio.Stop();
        UpdateRevengeTimers();
    }

    /// <summary>The throw button is held (the pointer on it, or a held key).</summary>
    public bool pointerHeld;

    protected override void FixedUpdate()
    {
        if (StopAction || !canShoot || !(pointerHeld || Input.GetMouseButton(0))) return;
        if (brickPartNo >= BuildingCount || isBaseDamaged) return;
        if (kelmBase != null && kelmBase.attackedBaseNoPref != 0) isBaseDamaged = true;
        if (brickNoPref > 0) MoveBrick();
    }

    /// <summary>One throw if bricks are left.</summary>
    public void SpawnBrick() { if (brickNoPref > 0) MoveBrick(); }

    void MoveBrick()
    {
        if (pR.Length == 0) return;
        PartNo = PartNo + 1 >= pR.Length ? 0 : PartNo + 1;
        var carrier = pR[PartNo];
        var start = Startpoint != null ? Startpoint.position : transform.position;
        var end = currentPart != null ? currentPart.position : start;
        Arc(start, end);
        carrier.gameObject.SetActive(true);
        if (carrier.canmove)
        {
            carrier.canmove = false;
            BuildBase();
        }
        carrier.isPlayerBase = true;
        carrier.Carry(points, transform);
        // a throw always carries the full amount, even the last bricks
        Bricks.TrySpend(Math.Min(brickValPref, Bricks.Balance), "BrickSpent", report: false);
        brickNoPref = Bricks.Balance;
        UpdateUIText();
        UpdateBrickBaseValue();
        CheckEmptyBrick();
    }

    /// <summary>The throw's path: a straight line bowed sideways and upward, alternating sides.</summary>
    void Arc(Vector3 start, Vector3 end)
    {
        if (isRight) { isRight = false; width = Random.Range(0f, trajectoryWidth.X); }
        else { isRight = true; width = Random.Range(0f, trajectoryWidth.Y); }
        height = Random.Range(trajectoryHeight.X, trajectoryHeight.Y);
        if (points.Length != ArcPoints) points = new Vector3[ArcPoints];
        for (int i = 0; i < ArcPoints; i++)
        {
            float t = i / (float)ArcPoints;
            points[i] = start + (end - start) * t + new Vector3(width, height, 0) * MathF.Sin(MathF.PI * t);
        }
    }

    /// <summary>Thrown-side credit: the tally of the building thrown at, refunding what overshoots its need.</summary>
    public void UpdateBrickBaseValue()
    {
        int h = brickBasehealth + brickValPref;
        if (h > totalBrickBaseHealth)
        {
            AddBrick(h - totalBrickBaseHealth);
            h = totalBrickBaseHealth;
        }
        brickBasehealth = h;
        if (h < totalBrickBaseHealth) return;

        brickLevelNo++;
        var (need, start) = BaseRules.NextNeed(LevelPattern, brickLevelNo, calculateBrickEconomyPref, t => Log("H is : " + t));
        Log("M is : " + (LevelPattern.Length > 0 ? LevelPattern[Math.Clamp(brickLevelNo, 0, LevelPattern.Length - 1)] : 0));
        Log("startHealth is : " + calculateBrickEconomyPref);
        need = Math.Max(1, need);
        calculateBrickEconomyPref = start;
        prevBrickBaseHealth = need;
        Prefs.SetInt(PrefKeys.calculateBrickEconomyPref, calculateBrickEconomyPref);
        Prefs.SetInt(PrefKeys.prevBaseHealthpref, need);
        totalBrickBaseHealth = need;

        if (brickPartNo < BuildingCount - 1)
        {
            brickPartNo++;
            currentPart = kelmBase.SetBrickCurrentBuilding(brickPartNo, false);
        }
        else StopAction = true;
        // the finished building's tally is over: the next building starts from nothing
        brickBasehealth = 0;
        SaveBaseHealth();
    }

    public void SaveBaseHealth()
    {
        Prefs.SetInt(PrefKeys.PlayerBasePartNoPref, brickPartNo);
        Prefs.SetInt(PrefKeys.PlayerBaseHealthPref, brickBasehealth);
    }

    /// <summary>Landed-side credit: one brick arrived at the building under construction.</summary>
    public void BuildBase()
    {
        int h = PlayerBaseHealthPref + baseBrickVal;
        if (h > totalBaseHealth) { PlayerBaseHealthPref = totalBaseHealth; SetBaseInput(); }
        else
        {
            PlayerBaseHealthPref = h;
            if (h == totalBaseHealth) SetBaseInput();
        }
        boostFiller?.DOFillAmount(Fill, 0.1f);
        kelmBase?.UpgradeBuilding();
    }

    void SetBaseInput()
    {
        int last = BuildingCount - 1;
        baseLevelNopref++;
        var (need, start) = BaseRules.NextNeed(LevelPattern, baseLevelNopref, saveStartBaseHealth);
        saveStartBaseHealth = start;
        prevBaseHealthpref = Math.Max(1, need);
        PlayerBaseHealthPref = 0;
        totalBaseHealth = prevBaseHealthpref;
        if (PlayerBasePartNoPref >= last)
        {
            brickPartNo = 0;
            PlayerBasePartNoPref = 0;
            kelmBase?.currentBuilding?.brickIndicatorPos?.SetActive(false);
            if (kelmBase?.currentBuilding != null) kelmBase.PlayWinParticle();
            // the last building of an environment counts too: its level is kept
            Prefs.SetInt(PrefKeys.baseLevelNopref, baseLevelNopref);
            StartCoroutine(BaseChange());
            return;
        }
        PlayerBasePartNoPref++;
        Log("Chainging");
        kelmBase?.SetCurrentBuilding(PlayerBasePartNoPref, false);
        boostNoPref = BaseRules.StepBoost(boostNoPref);
        Prefs.SetInt(PrefKeys.boostNoPref, boostNoPref);
        Prefs.SetInt(PrefKeys.baseLevelNopref, baseLevelNopref);
        SetBaseName();
        SetText(BoostPercentText, boostNoPref + "%");
        SetText(nextBoostPercentText, BaseRules.NextBoost(boostNoPref) + "%");
        boostBarAnim?.SetTrigger("go");
        SetText(BaseUpgradeBoostText, boostNoPref + "%");
        SetText(BaseUpgradeLevelText, "等级 " + (baseLevelNopref + 1));
        if (baseUpgradePanel != null) { baseUpgradePanel.SetActive(false); baseUpgradePanel.SetActive(true); }
        pS.UpgradePurchased(true, LevelNo + 1, baseLevelNopref + 1, false, true);
        Services.Audio.Play("upgrade");
    }

    /// <summary>True while the environment is being swapped.</summary>
    public bool IsChangingBase => StopAction;

    IEnumerator BaseChange()
    {
        StopAction = true;
        StopShoot();
        mainbrickButtonAnim?.SetBool("ContinueShake", false);
        Log("NewBase");
        int old = playerBaseNoPref;
        playerBaseNoPref = Base.Wrap(playerBaseNoPref + 1, EnvironmentCount);
        Prefs.SetInt(PrefKeys.playerBaseNoPref, playerBaseNoPref);
        PlayerBasePartNoPref = 0; PlayerBaseHealthPref = 0; brickPartNo = 0;
        BrickPanel?.SetActive(false);
        yield return new WaitForSeconds(1f);
        var t = kelmBase != null ? kelmBase.transform : transform;
        t.DOLocalRotate(new Vector3(0, -180, 0), 1f);
        t.DOScale(Vector3.Zero, 1f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(0.5f);
        if (kelmBase != null)
        {
            kelmBase.SetEnvironment(playerBaseNoPref, true, old);
            currentPart = kelmBase.SetBrickCurrentBuilding(0, false);
            kelmBase.SetCurrentBuilding(0, false);
        }
        SetBaseName();
        SetText(NextBaseText, kelmBase?.currentBaseName ?? "");
        baseChangedPanel?.SetActive(true);
        yield return new WaitForSeconds(2f);
        UpdateUIText();
        baseChangedPanel?.SetActive(false);
        kelmBase?.SetTotalBaseBuildingsProgress(0, true);
        t.DOScale(Vector3.One, 1f).SetEase(Ease.OutBounce);
        t.DOLocalRotate(Vector3.Zero, 1f);
        yield return new WaitForSeconds(0.3f);
        var audio = Services.Audio;
        audio.Play("dailyreward");
        audio.Play("upgrade");
        restoreParticle?.Play();
        BrickPanel?.SetActive(true);
        boostFiller?.DOFillAmount(0f, 0.1f);
        StopAction = false;
        SaveBaseHealth();
    }

    // ---------- bricks and controls ----------

    public void AddBrick(int Val)
    {
        if (Val >= 0) Bricks.Grant(Val, "BrickRefund", report: false);
        else Bricks.TrySpend(Math.Min(-Val, Bricks.Balance), "BrickSpent", report: false);
        brickNoPref = Bricks.Balance;
        UpdateUIText();
        CheckEmptyBrick();
    }

    bool KnockedDown => kelmBase != null && kelmBase.attackedBaseNoPref != 0;
    int RepairPrice => kelmBase != null ? kelmBase.RepairBrickNoPref : 0;

    public void CheckEmptyBrick()
    {
        if (brickNoPref > 0)
        {
            zeroBrickObj?.SetActive(false);
            zeroBrickCam?.SetActive(false);
            return;
        }
        brickNoPref = 0;
        if (hasBricksObj.Length > 0) hasBricksObj[0]?.SetActive(false);
        if (!KnockedDown)
        {
            zeroBrickObj?.SetActive(true);
            zeroBrickCam?.SetActive(true);
            SaveBaseHealth();
        }
    }

    public void CheckBrickCount()
    {
        if (KnockedDown)
        {
            foreach (var o in hasBricksObj) o?.SetActive(false);
            foreach (var o in noBricksObj) o?.SetActive(true);
            LockedCam?.SetActive(true);
            if (CamAnim != null) CamAnim.enabled = false;
            dLight?.DOColor(lightColor, 1f);
        }
        CheckRepairButton();
    }

    void CheckRepairButton()
    {
        SetText(RepairBrickNoText, RepairPrice.ToString());
        if (repairButton != null) repairButton.interactable = brickNoPref >= RepairPrice && !isRepairing;
    }

    public void RecheckBrickCount()
    {
        if (CamAnim != null) CamAnim.enabled = true;
        foreach (var o in noBricksObj) o?.SetActive(false);
        foreach (var o in hasBricksObj) o?.SetActive(true);
        CheckEmptyBrick();
    }

    public void ResetBase() { PlayerBasePartNoPref = 0; PlayerBaseHealthPref = 0; }
    public void CheckBaseDamage() { if (KnockedDown) isBaseDamaged = true; }
    public void UpdateSlider() => boostFiller?.DOFillAmount(Fill, 0.1f);
    public void SavePref(string prefName, int Val) => Prefs.SetInt(prefName, Val);

    // ---------- repair ----------

    public void RepairButton(bool isRv)
    {
        if (isRepairing || !KnockedDown) return;
        if (isRv) { StartCoroutine(RepairSequence()); return; }
        // the owner stores the price paid and reports it
        if (!Bricks.TrySpend(RepairPrice, "BaseRepair")) return;
        totalEventBricks -= RepairPrice; // the leaving row counts building bricks only
        brickNoPref = Bricks.Balance;
        UpdateUIText();
        CheckEmptyBrick();
        StartCoroutine(RepairSequence());
    }

    public void RVRepairBase()
    {
        if (isRepairing || !KnockedDown) return;
        var ads = Services.Ads;
        ads.OnRewardButtonClicked("FreeRestore", GrantRepair);
    }

    public void GrantRepair(bool isSuccess)
    {
        if (isSuccess && !isRepairing && KnockedDown) StartCoroutine(RepairSequence());
    }

    /// <summary>Repairs without cost.</summary>
    public void RepairBuildings() { if (!isRepairing) StartCoroutine(RepairSequence()); }

    IEnumerator RepairSequence()
    {
        isRepairing = true;
        if (repairButton != null) repairButton.interactable = false;
        Services.Audio.Play("Repair");
        if (noBricksObj.Length > 0) noBricksObj[0]?.SetActive(false);
        DisableSpeechBubble();
        if (BuildingbrickButtonAnim != null)
        {
            BuildingbrickButtonAnim.gameObject.SetActive(true);
            BuildingbrickButtonAnim.SetBool("ContinueShake", true);
        }
        dLight?.DOColor(new Color(1, 1, 1, 1), 1f);
        repairParticle?.Play();
        yield return new WaitForSeconds(0.25f);
        LockedCam?.SetActive(false);
        yield return new WaitForSeconds(0.75f);
        BuildingbrickButtonAnim?.gameObject.SetActive(false);
        kelmBase?.RepairAllBuildings();
        kelmBase?.ResetBaseAttackNo();
        isBaseDamaged = false;
        yield return new WaitForSeconds(0.5f);
        RecheckBrickCount();
        restoreParticle?.Play();
        (kelmBase != null ? kelmBase.transform : transform).DOPunchScale(new Vector3(0.01f), 0.6f, 10, 1f);
        isRepairing = false;
    }

    // ---------- leaving ----------

    bool _leaving;

    public void LoadLevel()
    {
        if (_leaving) return;
        _leaving = true;
        LoadingPanel?.SetActive(true);
        int cycle = Prefs.Read(PrefKeys.levelprogressNo);
        StopShoot();
        SaveBaseHealth();
        ReportExit();
        var run = World.Global<RunState>();
        if (run.options?.Levels is int max && run.levelsMovedOn >= max) { run.quit = true; return; }
        Scenes.LoadSceneAsync(cycle == 4 ? 2 : 1);
    }

    /// <summary>Leaving analytics, sent once whichever way the screen is left.</summary>
    public void ReportExit()
    {
        if (_exitReported) return;
        _exitReported = true;
        int shields = kelmBase != null ? kelmBase.shieldNoPref : Prefs.Read(PrefKeys.shieldNoPref);
        pS.exitBase(LevelNo, shields, KnockedDown ? 1 : 0);
        Bricks.Report(true, totalEventBricks - brickNoPref, "BrickSpent");
    }

    bool _exitReported;

    // ---------- raiders ----------

    /// <summary>Shows a raider in bubble <paramref name="index"/>: a stored one (start) or a new one drawn from the pool.</summary>
    public void SetEnemyName(int index, bool isStart)
    {
        if (revengeData == null) return;
        int flag;
        if (isStart)
        {
            enemyName = revengeData.GetEnemyName(index);
            flag = revengeData.GetFlgNo(index);
            names.Remove(enemyName);
            Log("Startname");
        }
        else
        {
            RefillNames();
            enemyName = names.Count > 0 ? names[Random.Range(0, names.Count)] : "Raider";
            flag = flags.Count > 0 ? flags[Random.Range(0, flags.Count)] : 0;
            names.Remove(enemyName);
            Log("Enemy Count is : " + revengeData.GetEnemyCount());
            Log("SpeechLength is : " + speechparent.Length);
            Log("index is : " + index);
            if (revengeData.GetEnemyCount() < speechparent.Length) revengeData.AddEnemyData(enemyName, flag);
            else revengeData.ReplaceEnemyData(index, enemyName, flag);
        }
        if ((uint)index >= (uint)speechparent.Length || speechparent[index] == null) return;
        var bubble = speechparent[index];
        if (bubble.enemyName != null) bubble.enemyName.text = enemyName;
        bubble.GetComponentInChildren<FlagView>(true)?.Show(flag);
        if (!isStart) bubble.gameObject.SetActive(true);
    }

    /// <summary>An empty pool takes back every name that is not on the roster now.</summary>
    void RefillNames()
    {
        if (names.Count > 0) return;
        var taken = revengeData != null ? new HashSet<string>(revengeData.enemyData.enemyName) : new HashSet<string>();
        names.AddRange(Flags.RaiderNames.Where(n => !taken.Contains(n)));
        if (names.Count == 0) names.AddRange(Flags.RaiderNames);
    }

    public void CheckStartRevengeCall(bool isRv)
    {
        if (revengeData == null) return;
        int n = revengeData.GetEnemyCount();
        if (n == 0) return;
        n = Math.Min(n, speechparent.Length);
        for (int i = 0; i < n; i++) SetEnemyName(i, true);
        SetRevengeObj(n, isRv, -1);
    }

    public void SetRevengeObj(int totalCount, bool isRv, int attackLeftno)
    {
        SetText(revengeCountText, totalCount.ToString());
        revengeObj?.SetActive(true);
        enemyCount = totalCount;
        SetRevengeEnemies(totalCount, isRv, attackLeftno);
    }

    public void SetRevengeEnemies(int totalCount, bool isRv, int attackLeftno)
    {
        int total = kelmBase != null ? kelmBase.RepairBrickNoPref : Prefs.Read(PrefKeys.RepairBrickNoPref);
        Log("TotalLoot iS : " + total);
        Log("attackLeftNo is : " + attackLeftno);
        var shares = BaseRules.LootShares(total, attackLeftno);
        int roster = revengeData != null ? revengeData.GetEnemyCount() : 0;
        var meta = tC != null ? tC.metaData : new MetaConfig();
        bool locked = LevelNo + 1 < meta.attackLevelUnlockLevel;
        for (int i = 0; i < totalCount; i++)
        {
            if (i < roster)
            {
                if (i < revengeNames.Length) SetText(revengeNames[i], revengeData.GetEnemyName(i));
                if (i < revengeFlags.Length) revengeFlags[i]?.Show(revengeData.GetFlgNo(i));
            }
            if (attackLeftno != -1 && revengeData != null && revengeData.GetLootCount() < roster)
            {
                int share = i < shares.Length ? shares[i] : 0;
                Log("SavingLoot iS : " + share);
                revengeData.AddLoot(share);
            }
            if (i < roster && i < revengeLoot.Length) SetText(revengeLoot[i], revengeData.GetLoot(i).ToString());
            if (i < revengeButtons.Length && revengeButtons[i] != null) SetEntryMark(revengeButtons[i], locked, isRv);
            if (i < revengeEnemyContainers.Length) revengeEnemyContainers[i]?.SetActive(true);
        }
        for (int i = totalCount; i < revengeEnemyContainers.Length; i++) revengeEnemyContainers[i]?.SetActive(false);
    }

    /// <summary>A revenge button's marks: child 1 free entry, child 2 entry for a video, child 3 locked.</summary>
    static void SetEntryMark(Button b, bool locked, bool isRv)
    {
        var t = b.transform;
        void Show(int child, bool on) { if (child < t.childCount) t.GetChild(child).gameObject.SetActive(on); }
        b.interactable = !locked;
        Show(3, locked);
        if (locked) { Show(1, false); Show(2, false); return; }
        Show(1, !isRv);
        Show(2, isRv);
    }

    void UpdateRevengeTimers()
    {
        if (!updaterevengeTimer) return;
        var meta = tC != null ? tC.metaData : new MetaConfig();
        if (LevelNo + 1 < meta.attackLevelUnlockLevel) return;
        if (AttackTimeCntrl != null && AttackTimeCntrl.isRv)
        {
            string text = AttackTimeCntrl.Time != null ? AttackTimeCntrl.Time.text : "";
            for (int i = 0; i < enemyCount && i < revengeTimer.Length; i++) SetText(revengeTimer[i], text);
            return;
        }
        for (int i = 0; i < revengeButtons.Length; i++) if (revengeButtons[i] != null) SetEntryMark(revengeButtons[i], false, false);
        for (int i = 0; i < enemyCount && i < revengeTimer.Length; i++) SetText(revengeTimer[i], "FREE");
        updaterevengeTimer = false;
    }

    public void DisableRevengeObject()
    {
        revengeObj?.SetActive(false);
        revengeattackPanel?.SetActive(false);
    }

    public void DisableSpeechBubble() { foreach (var b in speechparent) b?.gameObject.SetActive(false); }
    public void SetReverseBubble() { foreach (var b in speechparent) b?.anim?.SetTrigger("reverse"); }
    public void CheckRevengeObj() { if (revengeData != null && revengeData.GetEnemyCount() > 0) revengeObj?.SetActive(true); }
    public void EnableRevengeText() { updaterevengeTimer = true; revengeattackPanel?.SetActive(true); }
    public void DisableRevengeText() { updaterevengeTimer = false; revengeattackPanel?.SetActive(false); }
}
