using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Runs a defend level: picks the scenery and difficulty from the defend level number, releases soldiers in
/// random batches from a fixed pool, keeps the gate's health bar, counts kills and combos, and declares the win
/// when the level's soldiers have all fallen or the loss when the gate does. It also prepares the gun the win
/// grants and says whether the level must be unlocked with a video.
/// </summary>
public sealed class defendmanager : GameBehaviour, IDefendField
{
    // ---- soldiers ----
    public enemyscript[] eS = Array.Empty<enemyscript>();
    public Transform[] startPos = Array.Empty<Transform>();
    public int enemyCount;
    public int minPeople = 1, maxPeople = 4;
    public float minSpawnTimer = 1.6f, maxSpawnTimer = 3.2f;
    public float timer;
    public bool isRespawn;

    // ---- kill counter and combo ----
    public Text killcountText, killcountCanvasText;
    public Animator killcountAnim;
    public int killCount;
    public Color[] bonusColors = { Color.White, Color.Hex(0xFFD54F), Color.Hex(0xFF9100), Color.Hex(0xFF3D6E) };
    public int comboNo, bonusColorNo;
    public Camera MainCam;
    public Canvas labelCanvas;
    public Animator CombocountAnim;
    public Text CombocountText;
    public RectTransform ComboTextParent;
    public const float ComboSeconds = 3f;

    // ---- gate ----
    public Image healthFiller, bgFiller;
    public Color dangerColr = Color.Hex(0xFF3B3B), dangerColr1 = Color.Hex(0x5A0E14);
    public bool changeClr, spawnOver;
    public int totalPeople { get; set; }
    public float damage;
    public bool gameEnd { get; private set; }
    public int spawnCount = 10;
    public float baseHealth;
    public int currentVar;
    public GameObject gate;
    public Transform gatePieces;
    public ParticleSystem gateDust, gateBlast;
    public const float DangerShare = 0.4f;

    // ---- level ----
    public DefendLevel[] levels = DefendLevels.Designed;
    /// <summary>Scenery templates by scenery number.</summary>
    public Template[] Bgs = Array.Empty<Template>();
    public Transform BgParent;
    public int defendLevelNoPref;
    public bool isRandom;
    public DefendSetup setup;
    public Transform lightDir;
    /// <summary>Where the light swings to when the level is won (low and warm across the field).</summary>
    public Vector3 lightEndEuler = new(22f, -40f, 0f);
    public gamemanager gM;
    public IngameUI UI;
    public TrajectoryScript tS;
    public VibrationManager vM;

    // ---- the gun the win grants ----
    public GameObject UnlockPanel, StartRewardObj;
    public IGunPrize gsM;
    public Text GunNameText, StartGunNameText;
    /// <summary>One model per gun number in the prize picture; the one the win grants is shown.</summary>
    public GameObject[] guns = Array.Empty<GameObject>();
    public bool randomGun;
    /// <summary>The gun number the win grants; -1 when every gun is owned already.</summary>
    public int rewardGun = -1;
    public GameObject NormalMenuPanel, RvMenuPanel;

    float _comboLeft = -1f;
    float _lastPunchBuzz = -1f;

    protected override void Awake()
    {
        defendLevelNoPref = Prefs.Read(PrefKeys.defendLevelNoPref);
        setup = DefendLevels.Pick(defendLevelNoPref, Random.Range);
        isRandom = setup.isRandom;
        var sky = levels[setup.skyLevel];
        World.Render.skybox = sky.sky;
        World.Render.fogColor = sky.fog;
        var level = levels[setup.level];
        if (Bgs.Length > 0) Instantiate(Bgs[Math.Clamp(level.scenery, 0, Bgs.Length - 1)], BgParent);
        timer = 0f;
        var d = levels[setup.difficulty];
        baseHealth = damage = d.gateHealth;
        totalPeople = spawnCount = d.soldiers;
        currentVar = setup.topVariant;
    }

    protected override void Start()
    {
        // every level after the first is unlocked with a video (its menu also has a plain way out)
        bool needsVideo = setup.level != 0 || isRandom;
        if (NormalMenuPanel != null) NormalMenuPanel.SetActive(!needsVideo);
        if (RvMenuPanel != null) RvMenuPanel.SetActive(needsVideo);
        PrepareReward();
        UpdateHealth(instant: true);
        if (killcountCanvasText != null) killcountCanvasText.text = "/ " + spawnCount;
        if (killcountText != null) killcountText.text = Numbers.Of(0);
        if (ComboTextParent != null) ComboTextParent.gameObject.SetActive(false);
        gameObject.SetActive(false); // the defend start sequence shows it when play begins
    }

    /// <summary>
    /// The gun the win grants, named and pictured by the same number that is granted; with every gun owned only
    /// the reward part goes (the level still plays).
    /// </summary>
    public void PrepareReward()
    {
        rewardGun = gsM != null ? gsM.PrizeGun() : -1;
        randomGun = gsM != null && gsM.PrizeIsRandom;
        bool any = rewardGun >= 0;
        if (UnlockPanel != null && !any) UnlockPanel.SetActive(false);
        if (StartRewardObj != null) StartRewardObj.SetActive(any);
        string title = any ? gsM.GunName(rewardGun) : "";
        if (GunNameText != null) GunNameText.text = title;
        if (StartGunNameText != null) StartGunNameText.text = title;
        int shown = any ? Math.Clamp(rewardGun, 0, Math.Max(0, guns.Length - 1)) : -1;
        for (int i = 0; i < guns.Length; i++) if (guns[i] != null) guns[i].SetActive(i == shown);
    }

    float _fillTarget = 1f;
    // the gate jolts back under each blow
    float _gateJolt = -1f;
    Vector3 _gateRest;
    const float JoltSeconds = 0.16f;

    protected override void Update()
    {
        // the bar slides to the gate's health (about 0.2 s)
        if (healthFiller != null && healthFiller.fillAmount != _fillTarget)
        {
            float f = healthFiller.fillAmount + (_fillTarget - healthFiller.fillAmount) * Math.Clamp(Time.deltaTime * 14f, 0f, 1f);
            healthFiller.fillAmount = MathF.Abs(f - _fillTarget) < 0.002f ? _fillTarget : f;
        }
        if (_gateJolt >= 0f && gate != null)
        {
            _gateJolt += Time.deltaTime;
            float t = _gateJolt / JoltSeconds;
            gate.transform.localPosition = _gateRest + new Vector3(0, 0, t >= 1f ? 0f : -0.12f * MathF.Sin(t * MathF.PI));
            if (t >= 1f) _gateJolt = -1f;
        }
        if (_comboLeft >= 0f)
        {
            _comboLeft -= Time.deltaTime;
            if (_comboLeft < 0f) DisaBleCombo();
        }
        if (spawnOver || isRespawn || gameEnd) return;
        timer -= Time.deltaTime;
        if (timer > 0f) return;
        timer = Random.Range(minSpawnTimer, maxSpawnTimer);
        SPawnPeople();
    }

    /// <summary>One batch: a fresh random size is drawn at every test of the loop, as many soldiers as it allows.</summary>
    public void SPawnPeople()
    {
        for (int i = 0; i < Random.Range(minPeople, maxPeople); i++)
        {
            if (!spawnOver && !isRespawn && eS.Length > 0)
            {
                var e = eS[enemyCount];
                e.StartFight(SetEnemyPos());
                enemyCount++;
                if (enemyCount >= eS.Length) { enemyCount = 0; isRespawn = true; }
                totalPeople -= 1;
            }
            if (totalPeople <= 0) spawnOver = true;
        }
    }

    public int SetVar() => Random.Range(0, currentVar + 1);

    public Vector3 SetEnemyPos() => startPos.Length == 0 ? transform.position : startPos[Random.Range(0, startPos.Length)].position;

    // ---------- gate ----------

    public void ReduceHealth(float Damage)
    {
        if (gameEnd) return;
        if (Damage < damage)
        {
            damage -= Damage;
            if (gate != null && _gateJolt < 0f) { _gateRest = gate.transform.localPosition; _gateJolt = 0f; }
            // a light tap per blow, at most a few a second however many soldiers punch
            if (vM != null && Time.time - _lastPunchBuzz >= 0.3f) { _lastPunchBuzz = Time.time; vM.VibratePeek(); }
        }
        else
        {
            damage = 0f; // the bar goes empty with the gate
            gameEnd = true;
            if (gM != null) { gM.canStart = false; if (gM.gameplayPanel != null) gM.gameplayPanel.SetActive(false); }
            tS?.Hide();
            UI?.Fail(2);
            vM?.VibrateFail();
            DestroyGate();
        }
        UpdateHealth();
    }

    void UpdateHealth(bool instant = false)
    {
        float share = baseHealth > 0f ? Math.Clamp(damage / baseHealth, 0f, 1f) : 0f;
        _fillTarget = share;
        if (instant && healthFiller != null) healthFiller.fillAmount = share;
        if (!changeClr && share <= DangerShare && !instant)
        {
            changeClr = true;
            healthFiller?.DOColor(dangerColr, 0.5f);
            bgFiller?.DOColor(dangerColr1, 0.5f);
        }
    }

    /// <summary>The gate bursts: its body goes, its pieces fly from the middle of it.</summary>
    public void DestroyGate()
    {
        var at = gate != null ? gate.transform.position : transform.position;
        if (gate != null) gate.SetActive(false);
        if (gatePieces != null)
        {
            for (int i = 0; i < gatePieces.childCount; i++)
            {
                var piece = gatePieces.GetChild(i);
                piece.gameObject.SetActive(true);
                var body = piece.gameObject.GetComponent<Rigidbody>();
                if (body == null) continue;
                body.isKinematic = false;
                body.WakeUp();
                body.AddExplosionForce(500f * GatePush, at, 100f, 2.5f, ForceMode.Impulse);
                body.AddTorque(new Vector3(Random.Range(-4f, 4f), Random.Range(-4f, 4f), Random.Range(-4f, 4f)), ForceMode.Impulse);
            }
        }
        gateDust?.Play();
        gateBlast?.Play();
        gM?.Shake(at);
        Services.Audio.Play("blast");
    }

    /// <summary>The gate's pieces weigh a few kilograms each: this share of the blast tips them over and out.</summary>
    public const float GatePush = 0.05f;

    // ---------- kills and the win ----------

    public void CheckWin()
    {
        if (gameEnd) return;
        spawnCount -= 1;
        if (spawnCount > 0) return;
        if (gM != null) { gM.canStart = false; if (gM.gameplayPanel != null) gM.gameplayPanel.SetActive(false); }
        defendLevelNoPref += 1;
        IngameUI.StoreDefendLevel(World, defendLevelNoPref);
        gameEnd = true;
        if (rewardGun >= 0) gsM?.GrantGun(rewardGun);
        StartCoroutine(WinMethod());
    }

    IEnumerator WinMethod()
    {
        gM?.gunObj?.transform.DOLocalMove(new Vector3(0, 0, -0.85f), 1f);
        tS?.Hide();
        UI?.Win(1);
        yield return new WaitForSeconds(1.5f);
        yield return new WaitForSeconds(0.5f);
        lightDir?.DORotate(lightEndEuler, 0.1f);
    }

    public void AddKillWholeCount(int no)
    {
        killCount += no;
        if (killcountText != null) killcountText.text = Numbers.Of(killCount);
        killcountAnim?.SetTrigger("go");
    }

    /// <summary>Colour step of a blast combo: 1 above 4, 2 above 9, 3 above 14.</summary>
    public static int ComboColor(int combo) => combo > 14 ? 3 : combo > 9 ? 2 : combo > 4 ? 1 : 0;

    public void ShowBonusBlastKill(int addNo, Vector3 Pos)
    {
        if (gameEnd && comboNo == 0) return;
        comboNo += addNo;
        bonusColorNo = ComboColor(comboNo);
        if (ComboTextParent != null && labelCanvas != null && World.UI.TryWorldToCanvasPoint(labelCanvas, Pos + new Vector3(0, 3f, 0), out var at))
            ComboTextParent.anchoredPosition = ComboSpot(at);
        if (CombocountText != null)
        {
            CombocountText.color = bonusColors[Math.Clamp(bonusColorNo, 0, bonusColors.Length - 1)];
            CombocountText.text = Numbers.Times(comboNo);
        }
        if (ComboTextParent != null) ComboTextParent.gameObject.SetActive(true);
        CombocountAnim?.SetTrigger("shake");
        _comboLeft = ComboSeconds;
    }

    /// <summary>Half size of the canvas the combo label keeps to, less the label's own half size.</summary>
    static readonly Vector2 ComboRoom = new(540f - 200f, 960f - 330f);

    /// <summary>Where the combo label goes for a kill at canvas point <paramref name="kill"/>: above it, on the canvas, clear of the bars at the top.</summary>
    public static Vector2 ComboSpot(Vector2 kill) =>
        new(Math.Clamp(kill.X, -ComboRoom.X, ComboRoom.X), Math.Clamp(kill.Y + 90f, -ComboRoom.Y + 300f, ComboRoom.Y));

    public void DisaBleCombo()
    {
        _comboLeft = -1f;
        comboNo = 0;
        if (ComboTextParent != null) ComboTextParent.gameObject.SetActive(false);
    }
}

/// <summary>Counter labels ("12", "x12"), each made once, so counting kills allocates nothing however fast they come.</summary>
static class Numbers
{
    static readonly NumberTexts Plain = NumberTexts.Plain.Ready(1000), Combo = new NumberTexts("x").Ready(1000);
    public static string Of(int n) => Plain.Of(n);
    public static string Times(int n) => Combo.Of(n);
}
