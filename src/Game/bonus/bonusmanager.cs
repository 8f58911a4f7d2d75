using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Runs a bonus level: picks the scenery, places and recycles the vehicles, runs the timer, counts kills and the
/// combo, and on the end (kill target or time up) plays the chest and hands out the meter's prizes.
/// Its object is hidden when the scene is made; the tap to start shows it and play begins with its first frame.
/// </summary>
public sealed partial class bonusmanager : GameBehaviour
{
    // authored
    public GameObject startCam;
    public VehiclesMove[] Boats = Array.Empty<VehiclesMove>(), Trucks = Array.Empty<VehiclesMove>();
    public Text timerText;
    public Image timerFiller;
    public Color halfColor = Color.Hex(0xFFB02E);
    public Color startColor = Color.Hex(0x2ECC71);
    public Animator timerAnim;
    public IngameUI UI;
    public BonusScoreMeter bonusMeter;
    public Text killTextShow, moneyTextShow, killTextUI;
    public Transform planeFollower, planeObj;
    public GameObject TimeUpPanel;
    public GameObject[] TurnOffPanels = Array.Empty<GameObject>();
    public GameObject BonusParentPanel;
    public Image timeUpHeartFiller;
    public GameObject ChestObj;
    public ParticleSystem smokePart;
    public Text rewardNameText;
    public GameObject UnlockPanel;
    public Text UIRocketNameText, UIGunNameText;
    public Transform directionLight;
    public Transform rewardContainer;
    public string[] gunNames = Array.Empty<string>();
    public Color[] bonusColors = Array.Empty<Color>();
    public Camera MainCam;
    public Animator CombocountAnim;
    public Text CombocountText;
    public RectTransform ComboTextParent;
    public Canvas comboCanvas;
    public SkyMaterial[] skies = Array.Empty<SkyMaterial>();
    public Material[] water = Array.Empty<Material>();
    public Color[] fogColor = Array.Empty<Color>();
    public MeshRenderer waterMat;
    public GameObject mountain;
    /// <summary>The passing detail and side scenery: 0 the land's, 1 the sea's.</summary>
    public GameObject[] sets = Array.Empty<GameObject>();
    public GameObject moveTutObj;
    /// <summary>The menu's hint, which names what is ahead (boats or trucks).</summary>
    public Text sceneryHint;
    public GameObject indicatorObj;
    public GameObject RewardsmokePart;
    public BonusFIght bF;
    public VibrationManager vM;
    public AudioManager aM;
    /// <summary>Bursts of destroyed vehicles, used in turn.</summary>
    public ParticleSystem[] burstParticle = Array.Empty<ParticleSystem>();

    // runtime
    public bool isBoat;
    public float TotalTimer = BonusRules.FirstLength;
    public float matchTimer, halfTime, endTime;
    public bool startTimer, gameOver, gamewin;
    public gamemanager gM;
    public int killedNo;
    public int rewardGunNo;
    public int comboNo, bonusColorNo;
    public int bgNo, bonusLevelprefNo;
    public bool israndom, isFirstLevel;
    public Vector3 spawnPos;
    public int winCount = BonusRules.WinCount;
    /// <summary>The timer's look has taken the half-time colour (it does once per length).</summary>
    public bool halfShown;
    /// <summary>Cash paid for the kills when the level ended.</summary>
    public int cashPaid;

    /// <summary>The bonus interface's parts (the scene's builder keeps them here for the win panel's block).</summary>
    public Content.BonusHud.Parts hud;
    IBonusPrizes _prizes;
    public IBonusPrizes Prizes => _prizes ??= World.FindFirst<IBonusPrizes>(true)
        ?? throw new InvalidOperationException("A bonus level needs the gun shop for its prizes, and the scene has none");

    /// <summary>Vehicles of the scenery in play.</summary>
    public VehiclesMove[] Pool => isBoat ? Boats : Trucks;
    Tween _countdown;
    int _burstNo;
    Sequence _placement;
    float _comboEnds = -1f, _labelEnds = -1f;

    /// <summary>Seconds the combo lasts after the last kill, and the label after it shows.</summary>
    public const float ComboSeconds = 3f, ComboLabelSeconds = 1.2f;
    /// <summary>Where the combo label sits from the sight's cursor (canvas units): to its right, clear of the reward pop-ups above.</summary>
    public static readonly Vector2 ComboOffset = new(230, -30);
    public const string ExtraTimeVideo = "Extra_Time", RewardVideo = "BonusReward";
    /// <summary>Seconds the time-up offer waits before its countdown, and the countdown's length.</summary>
    public const float CountdownDelay = 0.5f, CountdownSeconds = 6f;

    protected override void Awake()
    {
        ClaimShared<bonusmanager>();
        bonusLevelprefNo = Prefs.Read(PrefKeys.bonusLevelprefNo);
        if (bonusLevelprefNo == 0) winCount = BonusRules.WinCount;
        var (bg, random, after) = BonusRules.Scenery(bonusLevelprefNo, Random);
        bgNo = bg; israndom = random;
        if (!random) { bonusLevelprefNo = after; isFirstLevel = true; }
        ApplyScenery();
        gameObject.SetActive(false);
    }

    /// <summary>Sky, fog, the water or ground, and the mountains of scenery <see cref="bgNo"/>.</summary>
    void ApplyScenery()
    {
        isBoat = BonusRules.IsSea(bgNo);
        if (mountain != null && mountain.transform.childCount >= 2)
        {
            mountain.transform.GetChild(0).gameObject.SetActive(!isBoat);
            mountain.transform.GetChild(1).gameObject.SetActive(isBoat);
        }
        if (sets.Length >= 2) { sets[0]?.SetActive(!isBoat); sets[1]?.SetActive(isBoat); }
        var render = World.Render;
        if (!isBoat) { render.fog = true; render.fogStartDistance = 50f; render.fogEndDistance = 90f; }
        if (skies.Length > 0) render.skybox = skies[Math.Clamp(bgNo, 0, skies.Length - 1)];
        if (fogColor.Length > 0) render.fogColor = fogColor[Math.Clamp(bgNo, 0, fogColor.Length - 1)];
        if (waterMat != null && water.Length > 0) waterMat.sharedMaterial = water[Math.Clamp(bgNo, 0, water.Length - 1)];
        if (sceneryHint != null) sceneryHint.text = isBoat ? "boats ahead · drag to put the sight on them" : "trucks ahead · drag to put the sight on them";
        foreach (var v in Boats) v.gameObject.SetActive(false);
        foreach (var v in Trucks) v.gameObject.SetActive(false);
    }

    /// <summary>The tap to start: shows the manager, and play begins.</summary>
    public void Begin()
    {
        if (gameObject.activeSelf || gamewin) return;
        gameObject.SetActive(true);
    }

    protected override void Start()
    {
        gM = Require<gamemanager>();
        SetPanels(true);
        if (timerText != null) timerText.transform.parent?.gameObject.SetActive(true);
        startCam?.SetActive(false);
        gameOver = false;
        _placement = StartCoroutine(PlaceVehicles());
        matchTimer = TotalTimer;
        halfTime = 0.5f * TotalTimer;
        endTime = 0.25f * TotalTimer;
        ShowTimer();
        StartCoroutine(Opening());
        if (planeObj != null) planeObj.position = Vector3.Zero;
        SetGun();
        ShowCounts();
    }

    void SetGun()
    {
        rewardGunNo = Prizes.SetBonusGunReward();
        bonusMeter?.SetGunImg(rewardGunNo, Prizes.HasGunToWin);
    }

    System.Collections.IEnumerator Opening()
    {
        if (killTextUI != null) killTextUI.text = BonusRules.Number(killedNo);
        moveTutObj?.SetActive(true);
        yield return new WaitForSeconds(1f);
        if (gameOver || gamewin) yield break;
        startTimer = true;
        bF?.EnableMovement();
        yield return new WaitForSeconds(2f);
        moveTutObj?.SetActive(false);
    }

    static readonly WaitForSeconds PlacementGap = new(0.5f);

    /// <summary>The first row of vehicles ahead of the plane, one every half second.</summary>
    System.Collections.IEnumerator PlaceVehicles()
    {
        var pool = Pool;
        spawnPos = (planeObj != null ? planeObj.position : Vector3.Zero) + new Vector3(0, 0, Random.Range(40, 60));
        for (int i = 0; i < pool.Length; i++)
        {
            var v = pool[i];
            v.isFirstSpawn = true;
            v.bM = this;
            var at = new Vector3(Random.Range(-3, 4), v.transform.position.Y, spawnPos.Z + Random.Range(10, 15));
            v.transform.position = at;
            spawnPos = at;
            v.gameObject.SetActive(true);
            yield return PlacementGap;
        }
    }

    /// <summary>Puts a passed or destroyed vehicle back on, ahead of the last one placed.</summary>
    public void SpawnVehicles(VehiclesMove vm)
    {
        if (vm == null) return;
        vm.gameObject.SetActive(false);
        var at = new Vector3(Random.Range(-3, 4), vm.transform.position.Y, spawnPos.Z + Random.Range(10, 20));
        // a vehicle placed before the plane flew past its spot would come on behind the plane
        float minZ = (planeObj != null ? planeObj.position.Z : 0f) + 40f;
        if (at.Z < minZ) at.Z = minZ + Random.Range(0, 6);
        vm.transform.position = at;
        spawnPos = at;
        vm.gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (startTimer && !gameOver) Timer(Time.deltaTime);
        ComboClock();
        if (planeFollower != null && planeObj != null) planeFollower.position = planeObj.position;
    }

    /// <summary>One frame of the timer.</summary>
    public void Timer(float dt)
    {
        TotalTimer -= dt;
        ShowTimer();
        if (TotalTimer > 0f) return;
        TimeUp();
    }

    void ShowTimer()
    {
        if (timerText != null) timerText.text = BonusRules.TimerText(TotalTimer);
        if (timerFiller == null) return;
        timerFiller.fillAmount = matchTimer > 0f ? Math.Clamp(TotalTimer / matchTimer, 0f, 1f) : 0f;
        int stage = BonusRules.TimerStage(TotalTimer, halfTime, endTime);
        if (stage == 2) timerFiller.color = new Color(1, 0, 0, 1);
        else if (stage == 1 && !halfShown)
        {
            halfShown = true;
            timerFiller.color = halfColor;
            timerAnim?.SetBool("warn", true);
        }
    }

    void TimeUp()
    {
        gameOver = true;
        startTimer = false;
        timerAnim?.SetBool("warn", false);
        SetPanels(false);
        if (bonusMeter != null && bonusMeter.rewardNo > 1) { CallWin(false); return; }
        TimeUpPanel?.SetActive(true);
        if (timeUpHeartFiller != null)
        {
            timeUpHeartFiller.fillAmount = 1f;
            _countdown = timeUpHeartFiller.DOFillAmount(0f, CountdownSeconds).SetDelay(CountdownDelay).SetEase(Ease.Linear).OnComplete(TimeUpWin);
        }
        else TimeUpWin();
    }

    void SetPanels(bool shown)
    {
        foreach (var p in TurnOffPanels) p?.SetActive(shown);
        if (!shown) { ComboTextParent?.gameObject.SetActive(false); _labelEnds = -1f; }
    }

    /// <summary>The extra-time button: 30 more seconds for a rewarded video.</summary>
    public void RvExtraTime()
    {
        Services.Ads.OnRewardButtonClicked(ExtraTimeVideo, RewardTime);
    }

    /// <summary>The extra-time video's result: play goes on for 30 s (marks at 15 and 7.5), unless the chest has begun.</summary>
    public void RewardTime(bool isSuccess)
    {
        if (!isSuccess || gamewin || !this.Alive()) return;
        _countdown?.Kill();
        _countdown = null;
        TimeUpPanel?.SetActive(false);
        TotalTimer = matchTimer = BonusRules.ExtraLength;
        halfTime = 0.5f * matchTimer;
        endTime = 0.25f * matchTimer;
        halfShown = false;
        startTimer = true;
        gameOver = false;
        SetPanels(true);
        if (timerFiller != null) { timerFiller.color = new Color(0, 1, 0, 1); timerFiller.fillAmount = 1f; }
        ShowTimer();
        if (timeUpHeartFiller != null) timeUpHeartFiller.fillAmount = 1f;
    }

    /// <summary>The end of the time-up countdown (or its "no thanks"): on to the chest.</summary>
    public void TimeUpWin() => CallWin(true);

    /// <summary>A vehicle destroyed at <paramref name="Pos"/>; nothing once play has stopped.</summary>
    public void AddKillCount(Vector3 Pos)
    {
        if (gameOver || gamewin) return;
        killedNo += 1;
        ShowCounts();
        bonusMeter?.SetSlider(killedNo);
        ShowBonusBlastKill(1, Pos);
        if (killedNo < winCount) return;
        startTimer = false;
        gameOver = true;
        timerAnim?.SetBool("warn", false);
        SetPanels(false);
        CallWin(false);
    }

    void ShowCounts()
    {
        if (killTextShow != null) killTextShow.text = BonusRules.Number(Math.Max(0, winCount - killedNo));
        if (moneyTextShow != null) moneyTextShow.text = NumberTexts.Plain.Of(killedNo * BonusRules.CashPerKill);
    }

    /// <summary>The combo label over the kill: "x" and the combo, coloured by its size, gone 3 s after the last kill.</summary>
    public void ShowBonusBlastKill(int addNo, Vector3 Pos)
    {
        comboNo += addNo;
        bonusColorNo = BonusRules.ComboColor(comboNo);
        // beside the sight, up and to the right, where it never covers the plane or the next target
        var over = bF != null && bF.cursorPos != null ? bF.cursorPos.position : Pos;
        if (ComboTextParent != null && comboCanvas != null && World.UI.TryWorldToCanvasPoint(comboCanvas, over, out var at))
            ComboTextParent.anchoredPosition = at + ComboOffset;
        if (CombocountText != null)
        {
            if (bonusColors.Length > 0) CombocountText.color = bonusColors[Math.Clamp(bonusColorNo, 0, bonusColors.Length - 1)];
            CombocountText.text = BonusRules.ComboText(comboNo);
        }
        ComboTextParent?.gameObject.SetActive(true);
        CombocountAnim?.SetTrigger("shake");
        _comboEnds = Time.time + ComboSeconds;
        _labelEnds = Time.time + ComboLabelSeconds;
    }

    void ComboClock()
    {
        if (_labelEnds >= 0f && Time.time >= _labelEnds) { _labelEnds = -1f; ComboTextParent?.gameObject.SetActive(false); }
        if (_comboEnds >= 0f && Time.time >= _comboEnds) { _comboEnds = -1f; DisaBleCombo(); }
    }

    public void DisaBleCombo()
    {
        comboNo = 0;
        ComboTextParent?.gameObject.SetActive(false);
    }

    /// <summary>Bursts of rockets that hit without destroying, used in turn.</summary>
    public ParticleSystem[] hitParticle = Array.Empty<ParticleSystem>();
    int _hitNo;
    /// <summary>Rockets fired this level.</summary>
    public int launched;

    /// <summary>A rocket hit that did not destroy (or found its vehicle gone): a small blast.</summary>
    public void HitAt(Vector3 pos)
    {
        if (hitParticle.Length == 0) return;
        var ps = hitParticle[_hitNo++ % hitParticle.Length];
        ps.transform.position = pos;
        ps.Stop();
        ps.Play();
    }

    /// <summary>The launcher fired a rocket.</summary>
    public void Launched()
    {
        launched++;
        aM?.Play("Basemissile");
    }

    /// <summary>The burst of a destroyed vehicle: effect, shake, sound and haptics.</summary>
    public void BurstAt(Vector3 pos)
    {
        if (burstParticle.Length > 0)
        {
            var ps = burstParticle[_burstNo++ % burstParticle.Length];
            ps.transform.position = pos;
            ps.Stop();
            ps.Play();
        }
        gM?.Shake(pos);
        aM?.Play("blast");
        vM?.VibrateCollect();
    }
}
