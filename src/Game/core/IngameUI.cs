using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level's interface controller: the menu and its tap to start, the power slider and stars,
/// the one-time win and fail panels, the ways out of a level, the cash counter and the jackpot reward.
/// </summary>
public sealed class IngameUI : PlayingLevel
{
    // authored references
    public gamemanager gM;
    public IRocketFormation rC;
    public IRingTrack rM;
    public levelprogress lP;
    public IRunEnd eP;
    public IEconomy eM;
    public IEnemyPlanes aM;
    public IPlaneStage bM;
    /// <summary>The boss-fight HUD shown when the fight is bought.</summary>
    public GameObject BossFightPanel;
    public GameObject gameplayPanel, winPanel, failPanel, loadingPanel, commonPanel, menuPanel, RocketPanel, airStrikePanel,
        baseDefendPanel, bossRewardPanel, TutorialObj, MenuLevelDisplayObj, shopButton, DoubleGunButton, popEffect, startCam;
    public Text LevelText, cashText, doubleGunTimerText;
    /// <summary>"PERFECT!" / "GREAT!" / "NICE!" by the stars, shown while a won run waits for its panel.</summary>
    public Text cheerText;
    public Slider starSlider;
    public Image LevelFiller;
    public Animator[] StarAnim = Array.Empty<Animator>();
    public ParticleSystem[] star = Array.Empty<ParticleSystem>();
    public Animator cashUIObj, airSTrikeAnim;
    public Canvas cS;
    public string[] rocketName = Array.Empty<string>();
    public int fightBgNoPref;
    /// <summary>Under each win-panel star what earns it, lit once earned, and one line above them.</summary>
    public Text[] starCaptions = Array.Empty<Text>();
    public Text starSummary;
    /// <summary>A mode that gives its own stars (plane levels) names them here, earned ones first, before the win; rocket runs show their power marks.</summary>
    public string[] starReasons;
    public string starSummaryText;
    /// <summary>Set in defend, bonus and battle scenes: the level is a side level and ends by its rule.</summary>
    public SideLevel side;

    // runtime
    public int levelNoPref, defendLevelNoPref, levelwinEventPref, levelfailEventPref;
    public bool isLevelWin, isLevelFail, isEnd, skipAds, startDoubleTimer;
    public int starVal;
    /// <summary>The stored cash (the wallet's balance; the counter may show less while coins are flying in).</summary>
    public int cashPref => Money.Cash.Balance;
    /// <summary>Cash already stored whose coins have not landed on the counter yet.</summary>
    public int cashInFlight => _flying.inFlight;
    public int cashShown => _flying.Shown(cashPref);
    readonly FlyingShare _flying = new();
    public float doubleGunTimer = 4f;
    public int jackPotBossNo = -1;
    public string jackPotBossName = "NONE";

    bool _started, _panelUp, _won;
    /// <summary>The level has started and neither its win nor its fail panel is up yet: pop-ups hold it.</summary>
    public override bool IsRunning => _started && !_panelUp;

    /// <summary>Raised after the win or fail panel is shown (autoplay and tests watch it).</summary>
    public event Action<bool> PanelShown;

    // live as long as the app runs, shared by every level scene
    public bool settingOn { get => LevelRun.Of(World).settingOn; set => LevelRun.Of(World).settingOn = value; }
    public bool openShop { get => LevelRun.Of(World).openShop; set => LevelRun.Of(World).openShop = value; }

    bool IsAttack => gM != null && gM.isAttackGame;
    bool IsSide => side != null;
    bool IsRocketRun => gM != null && (gM.isRocketGame || gM.isAttackGame);

    protected override void Awake()
    {
        ClaimShared<IngameUI>();
        ClaimShared<PlayingLevel>();
        levelNoPref = Prefs.Read(PrefKeys.levelNoPref);
        defendLevelNoPref = Prefs.Read(PrefKeys.defendLevelNoPref);
        levelwinEventPref = Prefs.Read(PrefKeys.levelwinEventPref);
        levelfailEventPref = Prefs.Read(PrefKeys.levelfailEventPref);
        isLevelWin = levelwinEventPref == 1;
        isLevelFail = levelfailEventPref == 1;
        Money.Cash.Changed.Subscribe(OnCashChanged, this);
        ShowCash();
    }

    void OnCashChanged(int before, int after) => ShowCash();

    int _shownCash = int.MinValue;

    void ShowCash()
    {
        int v = cashShown;
        if (v == _shownCash || cashText == null) return;
        _shownCash = v;
        cashText.text = v.ToString();
    }

    protected override void Start()
    {
        if (LevelText != null) LevelText.text = IsSide ? side.Title : "关卡 " + (levelNoPref + 1);
        if (eP != null)
        {
            jackPotBossNo = eP.jackpotbossHealthMultiPref;
            jackPotBossName = eP.currentBossName;
        }
        // a level scene has the settings; the interface is also built alone (the rocket bench, rule fixtures)
        var sP = Optional<Settingspanel>();
        if (sP != null) { sP.CheckSound(); sP.CheckHaptic(); }
        if (shopButton != null) shopButton.SetActive(levelNoPref > 2 && !(gM != null && gM.isDefendgame));
        // the unlock shop opens here once the shop is built (openShop)
    }

    bool _rateUsWaiting;

    protected override void Update()
    {
        if (GameKeys.DebugKeyDown(World, Key.N)) Win(0); // testers' key: only with --debug-keys
        if (!_steerCounted && rC != null && rC.playerSteered) CountSteer();
        if (_rateUsWaiting && PopUpLine.MayOpen(World, this)) { _rateUsWaiting = false; Optional<Settingspanel>()?.ShowRateUsPopUpAfterLevel(); }
        if (startDoubleTimer)
        {
            doubleGunTimer -= Time.deltaTime;
            if (doubleGunTimerText != null) doubleGunTimerText.text = ((int)doubleGunTimer).ToString();
        }
    }

    // ---------- start ----------

    public void StartGame()
    {
        _started = true;
        gM?.GameStart();
        if (IsRocketRun)
        {
            if (startCam != null) startCam.SetActive(false);
            if (cS != null) cS.worldCamera = World.MainCamera;
            StartCoroutine(SwipeTutorial());
            if (MenuLevelDisplayObj != null) MenuLevelDisplayObj.SetActive(false);
            if (gameplayPanel != null) gameplayPanel.SetActive(true); // the power bar and stars ride along with the run
            rC?.CalculateValues();
        }
        if (menuPanel != null) menuPanel.SetActive(false);
        if (IsSide) SideEvent("optionalLevelStarted");
        else if (!IsAttack) Services.Analytics.MissionStarted(levelNoPref + 1, AttemptType(), jackPotBossNo + 1, jackPotBossName);
    }

    /// <summary>The steering hint, for a player who has not yet steered in two levels; it goes at the first steer.</summary>
    IEnumerator SwipeTutorial()
    {
        if (Prefs.Read(PrefKeys.steeredLevelsPref) >= PrefKeys.SteerHintLevels) yield break;
        yield return new WaitForSeconds(0.5f);
        if (TutorialObj != null && !(rC != null && rC.playerSteered)) TutorialObj.SetActive(true);
        yield return new WaitForSeconds(3f);
        if (TutorialObj != null) TutorialObj.SetActive(false);
    }

    bool _steerCounted;

    void CountSteer()
    {
        _steerCounted = true;
        if (TutorialObj != null && IsRocketRun) TutorialObj.SetActive(false);
        int levels = Prefs.Read(PrefKeys.steeredLevelsPref);
        if (levels < PrefKeys.SteerHintLevels) Prefs.SetInt(PrefKeys.steeredLevelsPref, levels + 1);
    }

    string AttemptType() => isLevelWin ? "replay" : isLevelFail ? "retry" : "new";

    // ---------- power display ----------

    Tween _starFill, _levelFill;

    public void SetSliderValue()
    {
        if (rC == null || gM == null) return;
        float power = rC.currentPowerNo;
        // one tween each, played again at every change of power
        if (starSlider != null) _starFill = _starFill?.Target == starSlider ? _starFill.Restart(power) : starSlider.DOValue(power, 0.3f);
        if (LevelFiller != null)
        {
            if (power == 1f) { LevelFiller.DOKill(); LevelFiller.fillAmount = 0f; }
            else
            {
                float share = Mathf.Clamp01(gM.WinPowerNo > 0 ? power / gM.WinPowerNo : 0f);
                _levelFill = _levelFill?.Target == LevelFiller ? _levelFill.Restart(share) : LevelFiller.DOFillAmount(share, 0.3f);
            }
        }
        starVal = StarsFor(power, gM.WinPowerNo);
        for (int i = 0; i < StarAnim.Length; i++) StarAnim[i]?.SetBool("on", false);
        for (int i = 0; i < starVal && i < StarAnim.Length; i++) StarAnim[i]?.SetBool("on", true);
    }

    /// <summary>Stars for a power against the level's full-marks power: none below 30 %, one, two from 70 %, three from 95 %.</summary>
    public static int StarsFor(float power, float winPower)
    {
        if (winPower <= 0f) return 0;
        float p = power / winPower * 100f;
        return p >= 95f ? 3 : p >= 70f ? 2 : p >= 30f ? 1 : 0;
    }

    // ---------- end of level ----------

    /// <summary>Raised when a win is decided (before its panel's delay): a mode that gives its own stars sets them now.</summary>
    public event Action WinDecided;

    public void Win(float Delay)
    {
        if (isEnd) return;
        isEnd = true;
        WinDecided?.Invoke();
        if (Delay >= 0.5f && IsRocketRun) Cheer();
        Invoke(WinMethod, Delay);
    }

    /// <summary>The wait before the win panel is the run's applause, not an empty street.</summary>
    void Cheer()
    {
        if (cheerText == null) return;
        cheerText.text = starVal >= 3 ? "PERFECT!" : starVal == 2 ? "GREAT!" : "NICE!";
        var t = cheerText.transform;
        t.DOKill();
        t.localScale = Vector3.Zero;
        cheerText.gameObject.SetActive(true);
        t.DOScale(Vector3.One, 0.45f).SetEase(Ease.OutBack);
    }

    public void Fail(float Delay)
    {
        if (isEnd) return;
        isEnd = true;
        Invoke(FailMethod, Delay);
    }

    void WinMethod()
    {
        if (IsSide) SideEvent("optionalLevelCompleted");
        else if (!IsAttack)
        {
            Services.Analytics.MissionCompleted(levelNoPref + 1, AttemptType(), jackPotBossNo + 1, jackPotBossName);
            Prefs.SetInt(PrefKeys.levelwinEventPref, 1);
        }
        EnableWinPanel();
    }

    void EnableWinPanel()
    {
        _panelUp = true;
        _won = true;
        if (cheerText != null) cheerText.gameObject.SetActive(false);
        // the run's power bar and stars sit where the panel's title goes (a level won without a street, say)
        if (gameplayPanel != null) gameplayPanel.SetActive(false);
        if (winPanel != null) winPanel.SetActive(true);
        ShowStarReasons();
        if (IsRocketRun || starReasons != null) StartCoroutine(StarSequence());
        if (!IsRocketRun && gM != null && gM.isplaneLevel && gM.gunObj != null) gM.gunObj.transform.DOLocalMove(new Vector3(0, 0, -0.85f), 1f);
        if (commonPanel != null) commonPanel.SetActive(false);
        if (popEffect != null) popEffect.SetActive(true);
        if (levelNoPref == 12 && !settingOn && !IsSide)
        {
            _rateUsWaiting = true; // in line with the win panel's offers, never over one
            settingOn = true;
        }
        PanelShown?.Invoke(true);
    }

    /// <summary>What the stars were given for: a rocket run's power against full marks, or the mode's own reasons.</summary>
    void ShowStarReasons()
    {
        string[] reasons = starReasons;
        string summary = starSummaryText;
        if (reasons == null && IsRocketRun && gM != null && gM.WinPowerNo > 0 && rC != null)
        {
            reasons = new[] { "30 %", "70 %", "95 %" };
            // full marks are the most there is to say; an attack won with its formation spent in the dive keeps its
            // one star for the win, and no share of full marks is claimed that would contradict it
            if (StarsFor(rC.currentPowerNo, gM.WinPowerNo) == starVal)
                summary = "POWER " + (int)MathF.Round(MathF.Min(rC.currentPowerNo / gM.WinPowerNo, 1f) * 100f) + " % OF FULL MARKS";
        }
        for (int i = 0; i < starCaptions.Length; i++)
        {
            var c = starCaptions[i];
            if (c == null) continue;
            bool shown = reasons != null && i < reasons.Length;
            c.gameObject.SetActive(shown);
            if (!shown) continue;
            c.text = reasons[i];
            c.color = i < starVal ? new Color(1f, 0.79f, 0.24f, 1f) : new Color(1, 1, 1, 0.45f);
        }
        if (starSummary != null)
        {
            starSummary.gameObject.SetActive(summary != null);
            if (summary != null) starSummary.text = summary;
        }
    }

    IEnumerator StarSequence()
    {
        yield return new WaitForSeconds(0.2f);
        for (int i = starVal; i < star.Length; i++)
        {
            var s = star[i];
            if (s == null) continue;
            s.Play();
            Invoke(() => s.Pause(), 0.2f);
        }
        for (int i = 0; i < starVal && i < star.Length; i++)
        {
            yield return new WaitForSeconds(0.1f);
            var s = star[i];
            if (s == null) continue;
            s.Play();
            Invoke(() => s.Pause(), 1f);
        }
    }

    void FailMethod()
    {
        if (IsSide) SideEvent("optionalLevelFailed");
        else if (!IsAttack)
        {
            string type;
            if (isLevelWin) type = "replay";
            else if (!isLevelFail)
            {
                isLevelFail = true;
                Prefs.SetInt(PrefKeys.levelfailEventPref, 1);
                type = "new";
            }
            else type = "retry";
            Services.Analytics.MissionFailed(levelNoPref + 1, type, jackPotBossNo + 1, jackPotBossName);
        }
        _panelUp = true;
        if (gameplayPanel != null) gameplayPanel.SetActive(false);
        if (failPanel != null) failPanel.SetActive(true);
        PanelShown?.Invoke(false);
    }

    void SideEvent(string eventName) =>
        Services.Analytics.SideLevelEvent(eventName, side.Info.eventName, side.EntryType, side.modeLevel + 1, levelNoPref + 1);

    // ---------- ways out ----------

    void ClearAttemptFlags()
    {
        isLevelFail = false;
        isLevelWin = false;
        Prefs.SetInt(PrefKeys.levelwinEventPref, 0);
        Prefs.SetInt(PrefKeys.levelfailEventPref, 0);
    }

    void AdvanceCounters()
    {
        ClearAttemptFlags();
        if (!IsAttack)
        {
            levelNoPref++;
            Prefs.SetInt(PrefKeys.levelNoPref, levelNoPref);
            lP?.SaveLevel();
            // a run of N levels counts the levels of the cycle; an attack level in between is extra
            LevelRun.Of(World).levelsMovedOn++;
        }
        if (gM == null || !gM.isBaseLevel) rM?.SaveParts();
    }

    public void NextLevel()
    {
        if (IsSide) { LeaveSideLevel(pay: true); return; }
        // levels one to three move on without an interstitial; from the fourth level on one plays
        int movedOnFrom = levelNoPref;
        AdvanceCounters();
        if (gM != null && (gM.isRocketGame || gM.isBaseLevel)) eM?.AddNormalReward();
        if (gM != null && gM.isBaseLevel) SavePlaneProgress();
        if (IsAttack) eM?.metaM?.SaveShield();
        eM?.SaveBrick();
        if (loadingPanel != null) loadingPanel.SetActive(true);
        var ads = Services.Ads;
        if (movedOnFrom < 3 || skipAds) LoadNewLevel();
        else ads.ShowInterstitialAds("Level Win", false);
    }

    public void SkipNextLevel()
    {
        if (IsSide) { LeaveSideLevel(pay: false); return; }
        AdvanceCounters();
        if (gM != null && gM.isBaseLevel) SavePlaneProgress();
        if (IsAttack) eM?.metaM?.SaveShield();
        eM?.SaveBrick(); // never the cash reward
        if (loadingPanel != null) loadingPanel.SetActive(true);
        LoadNewLevel();
    }

    /// <summary>Moving on from a plane level: the boss loop and the wave step advance.</summary>
    void SavePlaneProgress()
    {
        (bM ?? ModeLinks.Find<IPlaneStage>(World))?.StartLoopBoss();
        (aM ?? ModeLinks.Find<IEnemyPlanes>(World))?.SavePlanelevel();
    }

    public void RvSkipButton() => RequestVideo("level Fail _ Skip", SkipLevel);
    public void SkipLevel(bool isSuccess) { if (isSuccess) SkipNextLevel(); }

    public void ReplayLevel()
    {
        if (loadingPanel != null) loadingPanel.SetActive(true);
        // a side level is tried again where it is; the cycle scene waits
        if (IsSide) { Scenes.LoadSceneAsync(side.Info.sceneIndex); return; }
        var ads = Services.Ads;
        if (levelNoPref < 3) LoadNewLevel();
        else ads.ShowInterstitialAds("Level fail", false);
    }

    public void RvReplayButton() => RequestVideo("level Win_Retry", ReloadLevel);
    public void RvDefendSkipButton() => RequestVideo("level Fail _ Skip", ReloadLevel);
    public void RvDefendPlayButton() => RequestVideo("Base Defend Level", PlayDefendLevel);

    void RequestVideo(string location, Action<bool> onResult)
    {
        var ads = Services.Ads;
        ads.OnRewardButtonClicked(location, onResult);
    }

    public void PlayDefendLevel(bool isSuccess)
    {
        if (!isSuccess) return;
        if (IsSide)
        {
            side.isRvLevel = true; // before the start, so the start event says how the level was entered
            if (side.RvMenuPanel.Alive()) side.RvMenuPanel.SetActive(false);
        }
        StartGame();
        if (baseDefendPanel != null) baseDefendPanel.SetActive(false);
    }

    /// <summary>
    /// Out of a side level back into the cycle: neither the level number nor the cycle moves, the cycle level's
    /// attempt flags stay as they were. With <paramref name="pay"/> the win panel's amount is paid first (the
    /// multiplied claim has paid already and comes here without).
    /// </summary>
    void LeaveSideLevel(bool pay)
    {
        if (_leaving) return;
        _leaving = true;
        if (pay && _won) eM?.AddSideReward(side.Info.rewardSource);
        if (_won) eM?.SaveBrick();
        if (loadingPanel != null) loadingPanel.SetActive(true);
        LoadNewLevel();
    }

    bool _leaving;

    /// <summary>The plain way out of a level's menu or of a side level's fail panel or video-only offer: no counter moves, nothing is paid.</summary>
    public void LeaveLevel()
    {
        if (IsSide) { LeaveSideLevel(pay: false); return; }
        if (loadingPanel != null) loadingPanel.SetActive(true);
        LoadNewLevel();
    }

    /// <summary>What CONTINUE on a side level's win panel pays; the panel shows it. Set it before the win panel comes up.</summary>
    public void SetSideReward(int amount) => eM?.SetSideReward(amount);

    public void ReloadLevel(bool yes)
    {
        if (!yes) return;
        if (loadingPanel != null) loadingPanel.SetActive(true);
        Log("CurrentCheck LevelNo is : " + (levelNoPref + 1));
        // only a defend level's skip moves the defend counter: the same reload serves the win panel's replay video
        if (gM != null && gM.isDefendgame)
        {
            defendLevelNoPref++;
            StoreDefendLevel(World, defendLevelNoPref);
        }
        LoadNewLevel();
    }

    /// <summary>The defend-level counter ("defendLevelNoPref") and its change event.</summary>
    public static IStoredInt DefendLevel(World world) => StoredInt.Of(world, PrefKeys.defendLevelNoPref);

    /// <summary>
    /// Stores the defend-level counter. The level interface is its one writer: a skipped defend level moves it
    /// here, and the defend level's own win asks here too.
    /// </summary>
    public static void StoreDefendLevel(World world, int value) => StoredInt.Of(world, PrefKeys.defendLevelNoPref).Set(value);

    public override void LoadNewLevel()
    {
        var run = LevelRun.Of(World);
        if (run.options?.Levels is int max && run.levelsMovedOn >= max) { run.quit = true; return; }
        // an attack launched from the base screen returns there
        if (IsAttack && (eM?.metaM?.AttackEntername ?? "").Contains("基地")) { Scenes.LoadSceneAsync(3); return; }
        int cycle = lP != null ? lP.Currentlevel : Prefs.Read(PrefKeys.levelprogressNo);
        Scenes.LoadSceneAsync(cycle == 4 ? 2 : 1);
    }

    // ---------- money ----------

    /// <summary>Grants cash through the wallet (stored and reported at once) and kicks the counter.</summary>
    public void AddCash(float val, string source, string shopItem = Currency.NoShop)
    {
        Money.Cash.Grant((int)val, source, shopItem);
        ShowCash();
        cashUIObj?.SetTrigger("shake");
    }

    /// <summary>A landed coin: the counter climbs by its share towards the stored balance; the store is not touched.</summary>
    public void AddCashParticle(float val)
    {
        _flying.Land((int)val);
        ShowCash();
        cashUIObj?.SetTrigger("shake");
    }

    /// <summary>A fly-in is about to carry <paramref name="amount"/> of stored cash: the counter holds it back until the coins land.</summary>
    public void HoldCash(int amount)
    {
        _flying.Hold(amount);
        ShowCash();
    }

    /// <summary>The fly-in ended: the counter shows the stored balance, whatever coins did not land.</summary>
    public void SettleCash()
    {
        _flying.Settle();
        ShowCash();
    }

    /// <summary>Spends cash through the wallet; false (nothing taken) when the balance does not cover it.</summary>
    public bool ReduceCash(int val, string source, string shopItem = Currency.NoShop)
    {
        bool ok = Money.Cash.TrySpend(val, source, shopItem);
        ShowCash();
        return ok;
    }

    public void AddBrick(int Val) => eM?.AddBricks(Val);

    public void SavePrefs(string name, int val) => Prefs.SetInt(name, val);

    // ---------- in-run extras ----------

    public void Rocket(bool On) { if (RocketPanel != null) RocketPanel.SetActive(On); }

    public void ActivateDoubleGun()
    {
        if (DoubleGunButton != null) DoubleGunButton.SetActive(true);
        doubleGunTimerText?.DOColor(new Color(1, 0, 0, 1), doubleGunTimer).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (DoubleGunButton != null) DoubleGunButton.SetActive(false);
            startDoubleTimer = false;
        });
        startDoubleTimer = true;
        doubleGunTimer += 1f;
    }

    public void CallAirStrike(float delay) => Invoke(ShowAirStrike, delay);
    public void ShowAirStrike() { if (airStrikePanel != null) airStrikePanel.SetActive(true); }

    public void JackpotBossReward() => StartCoroutine(RewardJackpotSequence());
    public void RewardJackpot() => StartCoroutine(RewardJackpotSequence());

    IEnumerator RewardJackpotSequence()
    {
        yield return new WaitForSeconds(2f);
        if (gM?.ChestObj != null) gM.ChestObj.SetActive(true);
        gM?.smokePart?.Play();
        yield return new WaitForSeconds(1.6f);
        if (bossRewardPanel != null) bossRewardPanel.SetActive(true);
        Services.Audio.Play("cash");
        // stored at once; 40 coins from the middle of the screen carry it onto the counter
        Money.Cash.Grant(2000, "Boss Kill Reward", "cash");
        if (ModeLinks.Find<IShopCoins>(World)?.ShowerCash(40, 540, 960, 2000) != true) ShowCash();
        cashUIObj?.SetTrigger("shake");
        yield return new WaitForSeconds(1.5f);
        if (gM?.ChestObj != null) gM.ChestObj.SetActive(false);
    }

    public void GotoShop(int no)
    {
        LevelRun.Of(World).openUnlockNo = no + 1;
        openShop = true;
        Log("openShopNo is : " + (no + 1));
    }

    public void OpenShopMethod() { /* the unlock shop opens here once the shop is built */ }

    public void ShowRateUs() => Optional<Settingspanel>()?.ShowRateUsPopUpAfterLevel();
}
