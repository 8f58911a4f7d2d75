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
public sealed partial class PlayerBase : GameBehaviour, IBrickTarget
{
    public const int ArcPoints = 20;
    /// <summary>
    /// Need of the first building when neither the save nor the authored prevBaseHealthpref gives a
    /// value of at least 1.
    /// </summary>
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
    /// <summary>
    /// Rows the revenge panel shows at present; set by SetRevengeObj and used as the limit when the
    /// timer texts are written.
    /// </summary>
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
    /// <summary>
    /// StopAction covers the time from the throw that completes the last building to the end of
    /// BaseChange. canShoot follows StartShoot and StopShoot. isBaseDamaged holds throwing back
    /// until RepairSequence clears it.
    /// </summary>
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
        if (cashText != null) cashText.text = NumberTexts.Plain.Of(cashPref);
        CheckEmptyBrick();
    }

    /// <summary>
    /// Landed progress as a fraction for the filler; 0 when there is no need to divide by.
    /// </summary>
    float Fill => totalBaseHealth >= 1 ? (float)PlayerBaseHealthPref / totalBaseHealth : 0f;

    // ---------- texts ----------

    public void UpdateUIText()
    {
        SetText(TotalBrickText, NumberTexts.Plain.Of(brickNoPref));
        SetText(UIBrickText, NumberTexts.Plain.Of(brickNoPref));
        SetText(BoostPercentText, boostNoPref + "%");
        SetText(nextBoostPercentText, BaseRules.NextBoost(boostNoPref) + "%");
    }

    public void SetBaseName()
    {
        SetText(BaseLevelText, "关卡 " + (baseLevelNopref + 1));
        SetText(BaseNameText, kelmBase?.currentBaseName ?? "");
    }

    static void SetText(Text t, string s) { if (t != null) t.text = s; }
}
