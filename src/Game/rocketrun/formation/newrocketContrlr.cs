using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's rocket formation: flies along the track, slides sideways under the finger (or the arrow keys),
/// lays its rockets out in rings that squeeze near the sides, and carries the rocket COUNT and LEVEL the gates change.
/// </summary>
public sealed partial class newrocketContrlr : GameBehaviour, IRocketFormation
{
    // ---- authored ----
    public float swipeSpeed = 15f;
    /// <summary>
    /// World x limits for the formation's centre; Steer clamps to them after each slide, and
    /// rockets on the outer rings can reach past them.
    /// </summary>
    public float xMin = -4.5f, xMax = 4.5f;
    public Transform rocketParent;
    public float moveSpeed = 30f;
    public bool isForward = true;
    /// <summary>
    /// Ring spacing: ring j lies j times these radii from the centre, before _radiusValue narrows x
    /// and widens z.
    /// </summary>
    public float radiusX = 0.9f, radiusZ = 0.9f;
    public float radiusClamp = 3.5f;
    /// <summary>
    /// Rockets on the first ring; ring j holds this many times j, so 4 gives rings of 4, 8, 12.
    /// </summary>
    public int MultiplyBombCount = 4;
    /// <summary>
    /// Cloned when no hidden rocket is left to reuse; without it AddRocket creates a bare object,
    /// on which ShowModel does nothing as long as it has no children.
    /// </summary>
    public Template rocketTemplate;
    /// <summary>
    /// Level at which each model index begins, in ascending order. The last entry only caps the
    /// model before it, so six entries serve models 0 to 4.
    /// </summary>
    public int[] upgradeValList = { 0, 5, 12, 25, 50, 1000000 };
    /// <summary>
    /// Indexed by event: 0 level gained, 1 count or level lost, 2 model upgraded, 3 rockets gained.
    /// </summary>
    public ParticleSystem[] collectParticles = new ParticleSystem[4];
    public ParticleSystem[] smokePart = Array.Empty<ParticleSystem>();
    public ParticleSystem obsHitParticle;
    public ParticleSystem[] obsBreakParticle = Array.Empty<ParticleSystem>();
    public GameObject LevelDisplayObj;
    public TextMesh DisplayText, LevelNoText, nextRocketText;
    public Animator upgradeUIAnim;
    /// <summary>
    /// Flash colours of the level number: index 0 for a gain, 1 for a loss.
    /// </summary>
    public Color[] textColors = { Color.Hex(0x3DFF6E), Color.Hex(0xFF4A3D) };
    /// <summary>
    /// Serves as an animated number: its value is tweened and copied into LevelNoText.
    /// </summary>
    public Slider levelIndiSlider;
    public SpriteRenderer borderImg;
    public Sprite PowerBorder;
    public RocketAbs rocketData = new();
    public CameraAb camAB = new();
    public Transform rocketCam;
    public VirtualCamera rocketVirtualCam;
    /// <summary>
    /// Both start at 1 and follow what is gained or lost since, leaving out the saved start values;
    /// their product is currentPowerNo.
    /// </summary>
    public int currentLevelNo = 1, currentRocketNo = 1;
    public gamemanager gM;
    public IngameUI UI;
    public ringmanager rM;
    /// <summary>The "+N" / "−N" beside the formation on every change of count or level.</summary>
    public GainPopups popups;
    /// <summary>Drag speed the arrow keys (and A/D) stand for, in reference pixels per second.</summary>
    public float keyboardDragSpeed = 1100f;

    // ---- runtime ----
    public bool stopMovement = true;
    /// <summary>
    /// Locks sideways steering and the squeeze that goes with it, while forward flight continues.
    /// </summary>
    public bool stopCircleMovement;
    public float MouseX;
    public float _radiusValue = 1f;
    /// <summary>
    /// Hidden rockets waiting for reuse: RemoveRocket appends here and AddRocket takes from the
    /// front before it creates anything.
    /// </summary>
    public readonly List<GameObject> totalRockets = new();
    /// <summary>
    /// Rockets in flight; the index in this list decides a rocket's place in the rings.
    /// </summary>
    public readonly List<GameObject> activeRocketList = new();
    /// <summary>
    /// AddRocket and RemoveRocket keep this in step with activeRocketList; SetAttackEnd shortens
    /// the list without touching it.
    /// </summary>
    public int spawnCount;
    public int currentLevel;
    public int startCount;
    public int nextUpgradeVal, PrevUpgradeVal;
    public int powerLevel;
    public int currentPowerNo;
    public int smokePartNo;
    /// <summary>
    /// True while the label number is being tweened, which tells Update to copy the slider into the
    /// text each frame.
    /// </summary>
    public bool startDisplay;
    public bool slowRocket;
    public bool isEndPart;
    public int partDestroyed;
    public float StartCurveSpeed, SlowRocketSpeed;
    public float[] moveSpeeds = Array.Empty<float>();

    const float DegToRad = 0.017453292f;
    /// <summary>
    /// True from the start of a turn's rotation to its end; picks the heading formula in Move.
    /// </summary>
    bool _turning;
    /// <summary>Track-axis height of the curve section's rows and line of the rows after it; NaN when not in use.</summary>
    float _curveLaneY = float.NaN, _exitLaneZ = float.NaN;

    /// <summary>Model index shown on every rocket (the game manager holds it; a local copy without one).</summary>
    int rocketNo { get => gM != null ? gM.rocketNoPref : _rocketNo; set { if (gM != null) gM.rocketNoPref = value; else _rocketNo = value; } }
    int _rocketNo;

    /// <summary>The formation's x in the world (what the bounds clamp).</summary>
    public float FormationX => rocketParent != null ? rocketParent.position.X : transform.position.X;

    protected override void Awake()
    {
        ClaimShared<newrocketContrlr>();
        if (gM == null) _rocketNo = Prefs.Read(PrefKeys.rocketNoPref);
    }

    protected override void Start()
    {
        // the formation's count and level are the economy's upgrades, read from the store as the menu left them
        currentLevel = Prefs.Read(PrefKeys.currentLevelPref);
        startCount = Prefs.Read(PrefKeys.currentCountPref);
        AddRocket(startCount, transform.position, true);
        WarmRockets();
        WarmLabel();
        CalculateValues();
        SetLabelNumber(currentLevel);
        AddLevels(0, transform.position, false);

        StartCurveSpeed = rocketData.startSpeed;
        moveSpeeds = (float[])(rocketData.moveSpeeds ?? Array.Empty<float>()).Clone();
        SlowRocketSpeed = rocketData.SlowRocketSpeed;
        int v = Services.RemoteInt?.Invoke("cameravar", 0) ?? 0;
        var variant = camAB.Pick(v, World.Log);
        if (rocketCam != null)
        {
            var e = rocketCam.localEulerAngles;
            rocketCam.localEulerAngles = new Vector3(variant.cameraAngle, e.Y, e.Z);
        }
        if (rocketVirtualCam != null) rocketVirtualCam.followOffset = new Vector3(0, variant.yPos, variant.zPos);
        rM?.SetPowers();
    }

    /// <summary>Reloads the start count and the model thresholds.</summary>
    public void CalculateValues()
    {
        startCount = Prefs.Read(PrefKeys.currentCountPref);
        RefreshThresholds();
        if (levelIndiSlider != null) SetLabelNumber((int)levelIndiSlider.value);
    }

    void RefreshThresholds()
    {
        // Stops at the second last entry so that an upper threshold exists. With the default table
        // model 1 gives 5 and 12, and model 4 gives 50 and 1000000.
        int m = Math.Clamp(rocketNo, 0, Math.Max(0, upgradeValList.Length - 2));
        PrevUpgradeVal = upgradeValList.Length > 0 ? upgradeValList[m] : 0;
        nextUpgradeVal = upgradeValList.Length > m + 1 ? upgradeValList[m + 1] : int.MaxValue;
    }

    public void StartRocket()
    {
        stopMovement = false;
        if (LevelDisplayObj != null) LevelDisplayObj.SetActive(true);
        if (rocketParent == null) return;
        // From here the rockets ride on this object, so Move carries them. The -45 pitch below
        // cancels this object's 45 on the straight track.
        rocketParent.SetParent(transform, false);
        rocketParent.localPosition = Vector3.Zero;
        rocketParent.localRotation = Quat.Euler(-45, 0, 0);
    }

    protected override void Update()
    {
        if (stopMovement) return;
        bool steering = Steer();
        Move();
        if (steering && !stopCircleMovement)
        {
            // Recomputed only while steering, because the squeeze depends on x alone and x does
            // not change otherwise.
            _radiusValue = SqueezeFactor(FormationX);
            BombPositionUpdater(false);
        }
        if (slowRocket)
        {
            if (moveSpeed > StartCurveSpeed) moveSpeed += SlowRocketSpeed * Time.deltaTime;
            else { moveSpeed = StartCurveSpeed; slowRocket = false; }
        }
        if (startDisplay && levelIndiSlider != null) SetLabelNumber((int)levelIndiSlider.value);
    }

    /// <summary>The player has moved the formation in this level (the steering hint goes).</summary>
    public bool playerSteered;

    /// <summary>Drag (or arrow keys) slides the rockets sideways within the bounds; true while the player steers.</summary>
    bool Steer()
    {
        bool held = Input.touchCount > 0 && !Input.blockedByUI;
        float keys = Input.horizontal;
        if ((!held && keys == 0f) || stopCircleMovement)
        {
            if (!held) MouseX = 0f;
            return held || keys != 0f;
        }
        float pixels = 0f;
        if (held)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved) pixels = touch.deltaPosition.X;
        }
        pixels += keys * keyboardDragSpeed * Time.deltaTime;
        if (pixels != 0f) playerSteered = true;
        float d = pixels * swipeSpeed / 18f * DegToRad;
        MouseX = d;
        if (rocketParent != null)
        {
            rocketParent.Translate(new Vector3(d, 0, 0));
            var p = rocketParent.position;
            var c = transform.position;
            rocketParent.position = new Vector3(Mathf.Clamp(p.X, xMin, xMax), c.Y, c.Z);
        }
        return true;
    }

    void Move()
    {
        // straight track: along the track; in a curve section: along its new direction; through a turn the
        // heading follows the pitch (45 straight, -45 curve) so the formation never runs backwards
        Vector3 dir;
        var q = transform.localRotation;
        // The formulas meet at both ends of a turn. At pitch 45, q * q is a 90 degree pitch that
        // takes +Z to -Y, and the turning form gives -Y as well; at pitch -45 both give +Z. The
        // heading therefore does not jump when _turning or isForward flips.
        if (_turning) dir = Vector3.Transform(-Vector3.UnitY, q * Quat.Euler(-45, 0, 0));
        else dir = Vector3.Transform(isForward ? Vector3.UnitZ : -Vector3.UnitY, q * q);
        var p = transform.localPosition + dir * moveSpeed * Time.deltaTime;
        // the turns are timed, not aimed: level off on the curve's rows, and drop onto the line of rows after it
        if (!isForward && !float.IsNaN(_curveLaneY) && p.Y < _curveLaneY) p.Y = _curveLaneY;
        else if (isForward && !float.IsNaN(_exitLaneZ) && p.Z > _exitLaneZ) p.Z = _exitLaneZ;
        transform.localPosition = p;
    }

    /// <summary>1 at the centre, 0.6 at or beyond <see cref="radiusClamp"/>.</summary>
    public float SqueezeFactor(float x)
    {
        // Falls linearly from the centre. With radiusClamp 3.5, x = 0 gives t = 1 and a factor of
        // 1, x = 1.75 gives 0.5 and 0.8, and x = 3.5 or more gives 0 and 0.6. The sign of x does
        // not matter, and a zero clamp yields 0.6 instead of dividing by zero.
        float t = radiusClamp == 0f ? 0f : Mathf.Clamp01((MathF.Abs(x) - radiusClamp) / (0f - radiusClamp));
        return 0.6f + 0.39999998f * t;
    }

    /// <summary>Ring j holds M·j rockets in list order; each rocket sits at its global index's angle on its ring.</summary>
    public void BombPositionUpdater(bool isLerp)
    {
        int n = activeRocketList.Count;
        // A lone rocket has no ring to share and stays where it is.
        if (n < 2) return;
        int M = Math.Max(1, MultiplyBombCount);
        int ring = 1, ringStart = 0;
        bool attack = gM != null && gM.isAttackGame;
        for (int i = 0; i < n; i++)
        {
            // One step is enough, as i grows by one and every ring holds at least one rocket. With
            // M = 4, ring 2 starts at i = 4 and ring 3 at i = 12.
            if (i >= ringStart + M * ring) { ringStart += M * ring; ring++; }
            // Uses the index in the whole list, not within the ring, so a ring need not begin at
            // angle 0: i = 4 on ring 2 is 2π * 4 / 8, half a turn. The spacing stays even all the
            // same.
            float theta = 2f * MathF.PI * i / (M * ring);
            var t = activeRocketList[i].transform;
            float x = radiusX * ring * _radiusValue * MathF.Cos(theta);
            // Narrowing in x is paid back in z: a _radiusValue of 0.6 scales x by 0.6 and z by
            // 1.4, so the rings become long ellipses near the sides.
            float z = (2f - _radiusValue) * radiusZ * ring * MathF.Sin(theta);
            if (isLerp)
            {
                // In an attack game each ring also sits 1.3 higher than the one inside it;
                // otherwise the rocket keeps its height.
                float y = attack ? ring * 1.3f : t.localPosition.Y;
                t.DOKill();
                t.DOLocalMove(new Vector3(x, y, z), 1f);
            }
            else t.localPosition = new Vector3(x, t.localPosition.Y, z);
        }
    }

    public void AdjustBombPos() => BombPositionUpdater(false);

    public static float Remap(float value, float from1, float to1, float from2, float to2) => Mathf.Remap(value, from1, to1, from2, to2);

    // what the level spine and the other modes see of it
    List<GameObject> IRocketFormation.activeRocketList => activeRocketList;
    int IRocketFormation.currentPowerNo => currentPowerNo;
    bool IRocketFormation.playerSteered => playerSteered;
    float IRocketFormation.moveSpeed { get => moveSpeed; set => moveSpeed = value; }
    bool IRocketFormation.stopMovement { get => stopMovement; set => stopMovement = value; }
    bool IRocketFormation.startDisplay { get => startDisplay; set => startDisplay = value; }
    GameObject IRocketFormation.LevelDisplayObj => LevelDisplayObj;
    Slider IRocketFormation.levelIndiSlider => levelIndiSlider;
}
