using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A wall-clock timer of the metagame. The raid timer turns every full period into a raid waiting for the base;
/// the attack timer decides whether the next attack level is free or costs a video. Both compare the clock with a
/// stored moment, so they run on while the game is closed.
/// </summary>
public sealed class TimeCalculater : GameBehaviour
{
    /// <summary>
    /// The member names become part of the stored key through saveName. After a rename ReadStart
    /// would find nothing under the new key and begin a fresh period.
    /// </summary>
    public enum Options { BaseAttack = 0, AttackLevel = 1 }

    // authored
    public Options Methods;
    public bool isNormalLevels;
    public Text Time;
    public GameObject LockedAttackLevel, UnLockedAttackLevel;
    public Animator attackAnimHint;
    public GameObject handTut;
    public GameObject LoadingPanel, gamePanel, gotAttackedPanel;
    /// <summary>The raid panel's line under its title: whether the shields hold.</summary>
    public Text gotAttackedText;
    /// <summary>The card after the bombs: what the shields held and what the raid cost.</summary>
    public GameObject raidOverPanel;
    public Text raidOverTitle, raidOverText;
    public PlayerBase pB;
    public Base kelmBase;
    public metamanager metaM;
    public MetaConfig metaData = new();
    /// <summary>Authored start of <see cref="canEnabletimer"/> on a fresh install.</summary>
    public int canEnabletimerDefault = 1;

    // runtime
    public string saveName;
    public float msToWait;
    public long lastTimeClicked;
    /// <summary>
    /// 1 while a period must run out first, 0 when the timer may fire on the next Update. For the
    /// attack timer a stored 0 keeps an unused free attack across scenes.
    /// </summary>
    public int canEnabletimer;
    public bool isBaseAttack, isAttackLevel;
    public bool isRv = true;
    /// <summary>
    /// While true, Update does nothing. EnableTimer and the end of RaidSequence clear it.
    /// </summary>
    public bool FuncCalled;
    public string EventsAttackLevel = "Free";
    public int levelNoPref;
    public float playerBaseattackNoPref, playerBaseNoPref;
    public int BaseAttackLeftNoPref, isBaseDangerpref;
    public pluginScript pS;

    string TimeKey => saveName + PrefKeys.LastTimeClicked;
    string EnableKey => isAttackLevel ? PrefKeys.isAttackLevelPref : PrefKeys.isBaseAttacklPref;
    long Now => World.Platform.Clock?.NowTicks ?? 0;
    /// <summary>Milliseconds since the period started; negative if the clock was set back.</summary>
    long ElapsedMs => BaseRules.ElapsedMs(Now, lastTimeClicked);
    /// <summary>
    /// Falls below zero once the period is over: with 30000 ms to wait and 12500 ms elapsed it is
    /// 17.5, with 31000 ms elapsed it is -1.
    /// </summary>
    public float RemainingSeconds => (msToWait - ElapsedMs) / 1000f;

    protected override void Awake()
    {
        saveName = Methods.ToString();
        playerBaseattackNoPref = Prefs.Read(PrefKeys.attackedBaseNoPref);
        playerBaseNoPref = Prefs.Read(PrefKeys.PlayerBasePartNoPref);
        isBaseDangerpref = Prefs.Read(PrefKeys.isBaseDangerpref);
        BaseAttackLeftNoPref = Math.Max(0, Prefs.Read(PrefKeys.BaseAttackLeftNoPref));
        isAttackLevel = Methods == Options.AttackLevel;
        isBaseAttack = Methods == Options.BaseAttack;
        msToWait = (isAttackLevel ? metaData.attackLevelTimer : metaData.baseAttackTimer) * 1000f;
        pS = Services.Analytics;
        canEnabletimer = Prefs.GetInt(EnableKey, canEnabletimerDefault) == 0 ? 0 : 1;
        levelNoPref = Math.Max(0, Prefs.Read(PrefKeys.levelNoPref));
    }

    protected override void Start()
    {
        if (isAttackLevel)
        {
            if (levelNoPref + 1 < metaData.attackLevelUnlockLevel) gameObject.SetActive(false);
            else if (levelNoPref + 1 == metaData.attackLevelUnlockLevel && canEnabletimer == 0) handTut?.SetActive(true);
        }
        lastTimeClicked = ReadStart();

        if (isBaseAttack && !SomethingToRaid())
        {
            // an empty island or a ruin is no target: no raid waits for it, and its clock starts when one stands again
            if (BaseAttackLeftNoPref != 0) { BaseAttackLeftNoPref = 0; Prefs.SetInt(PrefKeys.BaseAttackLeftNoPref, 0); }
            if (!isNormalLevels && isBaseDangerpref == 1) { isBaseDangerpref = 0; Base.StoreBaseDanger(World, false); }
            RestartPeriod();
            _idle = true;
        }
        else if (isBaseAttack)
        {
            long elapsed = ElapsedMs;
            Log("SecoundsLeft  is : " + elapsed / 1000);
            int before = BaseAttackLeftNoPref;
            BaseAttackLeftNoPref = BaseRules.MissedRaids(elapsed, msToWait, BaseAttackLeftNoPref);
            Log("Adding Val Is : " + (BaseAttackLeftNoPref - before));
            Prefs.SetInt(PrefKeys.BaseAttackLeftNoPref, BaseAttackLeftNoPref);
            if (!isNormalLevels && isBaseDangerpref == 1)
            {
                isBaseDangerpref = 0;
                Base.StoreBaseDanger(World, false);
                FireFunction();
                FuncCalled = true;
                RestartPeriod();
            }
        }
        if (isAttackLevel && !isNormalLevels)
        {
            if (canEnabletimer == 0) isRv = false;
            pB?.CheckStartRevengeCall(isRv);
        }
    }

    /// <summary>
    /// The stored start of the period. One in the future (the clock set back) is kept, so the clock turned back never
    /// brings a free attack sooner nor pushes raids later than the real period; a missing, damaged or far-future one starts now.
    /// </summary>
    long ReadStart()
    {
        string text = Prefs.GetString(TimeKey, null);
        long now = Now;
        long start = ClockStart.Read(text, now, out var kind);
        if (kind == ClockStart.Kind.Sound) return start;
        if (kind != ClockStart.Kind.Missing) Log($"Timer {saveName}: stored start {ClockStart.Why(kind, text)}; starting from now");
        StoredText.Of(World, TimeKey).Set(ClockStart.Text(now));
        return now;
    }

    void RestartPeriod()
    {
        lastTimeClicked = Now;
        StoredText.Of(World, TimeKey).Set(ClockStart.Text(lastTimeClicked));
    }

    /// <summary>Raid timer: a finished building stands and the base is not knocked down (the level screens go by the stored keys).</summary>
    bool SomethingToRaid()
    {
        if (isNormalLevels || pB == null || kelmBase == null) return playerBaseNoPref != 0 && playerBaseattackNoPref == 0;
        return pB.PlayerBasePartNoPref != 0 && kelmBase.attackedBaseNoPref == 0;
    }

    /// <summary>The raid clock stands still while there is nothing to raid; the period starts when something stands.</summary>
    bool _idle;

    protected override void Update()
    {
        if (FuncCalled) return;
        if (isBaseAttack)
        {
            bool target = SomethingToRaid();
            if (!target) { lastTimeClicked = Now; _idle = true; return; }
            if (_idle) { _idle = false; RestartPeriod(); }
        }
        if (canEnabletimer != 0)
        {
            // the clock went back past the period's start: the period keeps its start (no sooner reward), unless
            // the clock went so far back that the start could lock the timer for good
            if (ClockStart.TooFarAhead(lastTimeClicked, Now)) RestartPeriod();
            float remaining = RemainingSeconds;
            if (isAttackLevel && Time != null) ShowRemaining(remaining);
            if (remaining <= 0f)
            {
                FireFunction();
                FuncCalled = true;
                Invoke(EnableTimer, 1f);
                if (isAttackLevel) Time?.gameObject.SetActive(false);
            }
            return;
        }
        FireFunction();
        FuncCalled = true;
        if (isAttackLevel) { Time?.gameObject.SetActive(false); RestartPeriod(); }
        else if (!isNormalLevels) RestartPeriod();
    }

    /// <summary>
    /// Starts at -1, which the clamped second can't equal, so the first call writes the text.
    /// </summary>
    int _shownSecond = -1;

    /// <summary>The text shows whole seconds: it is built again only when the shown second changes.</summary>
    void ShowRemaining(float remaining)
    {
        int second = (int)MathF.Max(0f, remaining);
        if (second == _shownSecond && Time.text != null) return;
        _shownSecond = second;
        Time.text = BaseRules.RemainingText(remaining);
    }

    public void EnableTimer()
    {
        // On a level screen FireFunction has already restarted the period if it counted a raid;
        // doing it here too would move that start a second later.
        if (!(isBaseAttack && isNormalLevels)) RestartPeriod();
        FuncCalled = false;
        if (isAttackLevel) Time?.gameObject.SetActive(true);
    }

    void FireFunction()
    {
        if (isAttackLevel)
        {
            Log("AttackOpponent");
            isRv = false;
            LockedAttackLevel?.SetActive(false);
            UnLockedAttackLevel?.SetActive(true);
            if (canEnabletimer == 1) SavePref(0);
            if (attackAnimHint != null) { attackAnimHint.enabled = true; attackAnimHint.SetTrigger("hint"); }
            return;
        }
        if (!isNormalLevels)
        {
            // A raid needs a base with at least one part that is not knocked down, and no other
            // raid in progress. The running check matters because EnableTimer lets the timer count
            // again while the sequence is still playing.
            if (pB != null && pB.PlayerBasePartNoPref != 0 && kelmBase != null && kelmBase.attackedBaseNoPref == 0 && !pB.StopAction && !pB.isRaidRunning)
                StartCoroutine(RaidSequence());
            Log("基地被攻击!");
            return;
        }
        if (playerBaseNoPref != 0 && playerBaseattackNoPref == 0)
        {
            // EnableBaseDanger must come first, because CheckBaseDanger reads the flag back from
            // Prefs and returns unless it is 1.
            metaM?.EnableBaseDanger();
            metaM?.CheckBaseDanger();
            BaseAttackLeftNoPref++;
            Prefs.SetInt(PrefKeys.BaseAttackLeftNoPref, BaseAttackLeftNoPref);
            RestartPeriod();
            Log("基地被攻击!");
        }
    }

    public void SavePref(int val)
    {
        canEnabletimer = val;
        Prefs.SetInt(EnableKey, val);
    }

    // ---------- the raid on the base screen ----------

    IEnumerator RaidSequence()
    {
        pB.isRaidRunning = true;
        // the raid waits for the player: not behind the privacy form or another pop-up that holds the screen
        while (OrvexRuntime.Sdk(World).Overlay.IsShowing || PausingPopUp.Top(World) != null) yield return null;
        Log("BaseLeftNo is : " + BaseAttackLeftNoPref);
        pB.DisableRevengeObject();
        pB.StopShoot();
        pB.mainbrickButtonAnim?.SetBool("ContinueShake", false);
        gamePanel?.SetActive(false);
        pB.zeroBrickObj?.SetActive(false);
        pB.zeroBrickCam?.SetActive(false);
        if (gotAttackedText != null) gotAttackedText.text = RaidNotice(Math.Max(1, BaseAttackLeftNoPref), kelmBase.shieldNoPref);
        gotAttackedPanel?.SetActive(true);
        yield return new WaitForSeconds(1.5f);

        gotAttackedPanel?.SetActive(false);
        int k = Math.Max(1, BaseAttackLeftNoPref);
        int shieldsBefore = kelmBase.shieldNoPref;
        for (int i = 0; i < k; i++) kelmBase.AttackBase(pB.PlayerBasePartNoPref);
        var outcome = RaidOutcome(k, shieldsBefore, kelmBase.shieldNoPref, kelmBase.attackedBaseNoPref != 0, kelmBase.RepairBrickNoPref);
        int slots = pB.speechparent.Length;
        int roster = pB.revengeData != null ? pB.revengeData.GetEnemyCount() : 0;
        int a = Math.Min(k, slots);
        int n = Math.Min(k + roster, slots);
        BaseAttackLeftNoPref = 0;
        Prefs.SetInt(PrefKeys.BaseAttackLeftNoPref, 0);
        yield return new WaitForSeconds(1.2f);

        Log("Al is : " + a);
        for (int i = 0; i < a; i++)
        {
            pB.SetEnemyName(i, false);
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(0.3f);
        pB.SetReverseBubble();
        yield return new WaitForSeconds(0.6f);
        gamePanel?.SetActive(true);
        pB.CheckBrickCount();
        pB.zeroBrickObj?.SetActive(false);
        pB.zeroBrickCam?.SetActive(false);
        if (raidOverTitle != null) raidOverTitle.text = outcome.title;
        if (raidOverText != null) raidOverText.text = outcome.line;
        raidOverPanel?.SetActive(true);
        yield return new WaitForSeconds(0.7f);
        pB.SetRevengeObj(n, pB.AttackTimeCntrl == null || pB.AttackTimeCntrl.isRv, a);
        FuncCalled = false;
        pB.isRaidRunning = false;
    }

    /// <summary>
    /// What the raid did, told once the bombs have fallen: the raids the shields took and, when a raid found none,
    /// that the base fell and what its repair costs.
    /// </summary>
    public static (string title, string line) RaidOutcome(int raids, int shieldsBefore, int shieldsAfter, bool knockedDown, int repairPrice)
    {
        int held = Math.Max(0, shieldsBefore - shieldsAfter);
        string left = shieldsAfter == 1 ? "1 shield left" : shieldsAfter + " shields left";
        if (!knockedDown)
            return ("BASE SAFE!", held <= 1 ? "Your shield held the raid · " + left : "Your shields held " + held + " raids · " + left);
        string took = held == 0 ? "No shield was up" : held == 1 ? "1 shield held, then the base fell" : held + " shields held, then the base fell";
        return ("RAID OVER", took + " · repair: " + repairPrice + " bricks");
    }

    /// <summary>What the raid panel tells the player: each raid first takes a shield, the first one without knocks the base down.</summary>
    public static string RaidNotice(int raids, int shields)
    {
        // Zero shields is tested first, so the later lines deal with at least one. Two raids
        // against three shields are all taken; three raids against two break through.
        if (shields <= 0) return "Raiders are bombing your base";
        if (shields >= raids) return raids == 1 ? "Your shield takes the hit!" : "Your shields take all " + raids + " hits!";
        return "Your shields break: the base is hit!";
    }

    // ---------- attack-level launch ----------

    public void LoadAttackLevel()
    {
        if (_launching) return;
        // The label is set before the launch because GrantAttackLevel reports it and stores it
        // with the roster.
        if (isRv) { EventsAttackLevel = "RV"; RvAttackLevel(); }
        else { EventsAttackLevel = "free"; GrantAttackLevel(true); }
    }

    /// <summary>
    /// Set only when a launch is granted, so a video that does not pay leaves the button usable.
    /// </summary>
    bool _launching;

    public void RevengeLoadAttackLevel(int index)
    {
        if (_launching) return;
        // The raider is chosen before launching, as SetEnemyAvatar in the attack level takes its
        // enemy from the revenge data.
        pB?.revengeData?.SetRevengeData(index);
        LoadAttackLevel();
    }

    public void RvAttackLevel()
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked("RVAttackLevel", GrantAttackLevel);
    }

    public void GrantAttackLevel(bool isSuccess)
    {
        if (!isSuccess || _launching) return;
        _launching = true;
        if (canEnabletimer == 0) SavePref(1);
        JSONSave roster;
        if (isNormalLevels)
        {
            roster = metaM?.revengeData;
            roster?.SaveAttackEnterName("mainscreen");
            bool knocked = metaM != null && metaM.attackedBaseNoPref != 0;
            pS.enterAttackLevel(levelNoPref, "mainscreen", EventsAttackLevel, knocked ? 1 : 0);
        }
        else
        {
            roster = pB?.revengeData;
            roster?.SaveAttackEnterName("基地");
            bool knocked = kelmBase != null && kelmBase.attackedBaseNoPref != 0;
            pS.enterAttackLevel(levelNoPref, "基地", EventsAttackLevel, knocked ? 1 : 0);
            pB?.StopShoot();
            pB?.ReportExit();
        }
        roster?.SaveRvEntrance(EventsAttackLevel);
        LoadingPanel?.SetActive(true);
        Scenes.LoadSceneAsync(4);
    }
}
