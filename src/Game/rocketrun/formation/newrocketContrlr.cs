using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The player's rocket formation: flies along the track, slides sideways under the finger (or the arrow keys),
/// lays its rockets out in rings that squeeze near the sides, and carries the rocket COUNT and LEVEL the gates change.
/// </summary>
public sealed class newrocketContrlr : GameBehaviour, IRocketFormation
{
    // ---- authored ----
    public float swipeSpeed = 15f;
    public float xMin = -4.5f, xMax = 4.5f;
    public Transform rocketParent;
    public float moveSpeed = 30f;
    public bool isForward = true;
    public float radiusX = 0.9f, radiusZ = 0.9f;
    public float radiusClamp = 3.5f;
    public int MultiplyBombCount = 4;
    public Template rocketTemplate;
    public int[] upgradeValList = { 0, 5, 12, 25, 50, 1000000 };
    public ParticleSystem[] collectParticles = new ParticleSystem[4];
    public ParticleSystem[] smokePart = Array.Empty<ParticleSystem>();
    public ParticleSystem obsHitParticle;
    public ParticleSystem[] obsBreakParticle = Array.Empty<ParticleSystem>();
    public GameObject LevelDisplayObj;
    public TextMesh DisplayText, LevelNoText, nextRocketText;
    public Animator upgradeUIAnim;
    public Color[] textColors = { Color.Hex(0x3DFF6E), Color.Hex(0xFF4A3D) };
    public Slider levelIndiSlider;
    public SpriteRenderer borderImg;
    public Sprite PowerBorder;
    public RocketAbs rocketData = new();
    public CameraAb camAB = new();
    public Transform rocketCam;
    public VirtualCamera rocketVirtualCam;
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
    public bool stopCircleMovement;
    public float MouseX;
    public float _radiusValue = 1f;
    public readonly List<GameObject> totalRockets = new();
    public readonly List<GameObject> activeRocketList = new();
    public int spawnCount;
    public int currentLevel;
    public int startCount;
    public int nextUpgradeVal, PrevUpgradeVal;
    public int powerLevel;
    public int currentPowerNo;
    public int smokePartNo;
    public bool startDisplay;
    public bool slowRocket;
    public bool isEndPart;
    public int partDestroyed;
    public float StartCurveSpeed, SlowRocketSpeed;
    public float[] moveSpeeds = Array.Empty<float>();

    const float DegToRad = 0.017453292f;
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
        // sound and haptics: take AudioManager / VibrationManager instances once they land
        // economy: eM.currentLevelPref / eM.currentCountPref once the economy lands; same keys and defaults
        currentLevel = Prefs.Read(PrefKeys.currentLevelPref);
        startCount = Prefs.Read(PrefKeys.currentCountPref);
        AddRocket(startCount, transform.position, true);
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
        int m = Math.Clamp(rocketNo, 0, Math.Max(0, upgradeValList.Length - 2));
        PrevUpgradeVal = upgradeValList.Length > 0 ? upgradeValList[m] : 0;
        nextUpgradeVal = upgradeValList.Length > m + 1 ? upgradeValList[m + 1] : int.MaxValue;
    }

    public void StartRocket()
    {
        stopMovement = false;
        if (LevelDisplayObj != null) LevelDisplayObj.SetActive(true);
        if (rocketParent == null) return;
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
        float t = radiusClamp == 0f ? 0f : Mathf.Clamp01((MathF.Abs(x) - radiusClamp) / (0f - radiusClamp));
        return 0.6f + 0.39999998f * t;
    }

    /// <summary>Ring j holds M·j rockets in list order; each rocket sits at its global index's angle on its ring.</summary>
    public void BombPositionUpdater(bool isLerp)
    {
        int n = activeRocketList.Count;
        if (n < 2) return;
        int M = Math.Max(1, MultiplyBombCount);
        int ring = 1, ringStart = 0;
        bool attack = gM != null && gM.isAttackGame;
        for (int i = 0; i < n; i++)
        {
            if (i >= ringStart + M * ring) { ringStart += M * ring; ring++; }
            float theta = 2f * MathF.PI * i / (M * ring);
            var t = activeRocketList[i].transform;
            float x = radiusX * ring * _radiusValue * MathF.Cos(theta);
            float z = (2f - _radiusValue) * radiusZ * ring * MathF.Sin(theta);
            if (isLerp)
            {
                float y = attack ? ring * 1.3f : t.localPosition.Y;
                t.DOKill();
                t.DOLocalMove(new Vector3(x, y, z), 1f);
            }
            else t.localPosition = new Vector3(x, t.localPosition.Y, z);
        }
    }

    public void AdjustBombPos() => BombPositionUpdater(false);

    public static float Remap(float value, float from1, float to1, float from2, float to2) => Mathf.Remap(value, from1, to1, from2, to2);

    public void AddRocket(int Count, Vector3 Pos, bool isStart)
    {
        for (int c = 0; c < Count; c++)
        {
            GameObject r;
            if (totalRockets.Count > 0) { r = totalRockets[0]; totalRockets.RemoveAt(0); }
            else if (rocketTemplate != null) r = Instantiate(rocketTemplate, rocketParent != null ? rocketParent : transform);
            else r = World.CreateObject("Rocket", rocketParent != null ? rocketParent : transform);
            activeRocketList.Add(r);
            ShowModel(r, rocketNo, true);
            r.transform.localScale = Vector3.Zero;
            r.transform.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
            r.SetActive(true);
            spawnCount++;
            if (!isStart) currentRocketNo++;
        }
        _radiusValue = SqueezeFactor(FormationX);
        BombPositionUpdater(false);
        if (!isStart) { PlayCollectParticle(3, Pos); popups?.Show(Count, true); }
        SetPower();
        SetSizeRocket();
    }

    public void RemoveRocket(int Count, Vector3 Pos)
    {
        int removed = 0;
        for (int c = 0; c < Count; c++)
        {
            if (activeRocketList.Count <= 1) break;
            removed++;
            var r = activeRocketList[^1];
            activeRocketList.RemoveAt(activeRocketList.Count - 1);
            totalRockets.Add(r);
            ShowModel(r, rocketNo, false);
            r.SetActive(false);
            spawnCount--;
            // the power factors count gains from 1 (empty); rockets brought from menu upgrades must not push them below
            if (currentRocketNo > 1) currentRocketNo--;
        }
        _radiusValue = SqueezeFactor(FormationX);
        BombPositionUpdater(false);
        PlayCollectParticle(1, Pos);
        popups?.Show(-removed, true);
        SetPower();
        SetSizeRocket();
    }

    /// <summary>Rocket objects hold their models under child 0, one child per model.</summary>
    static void ShowModel(GameObject rocket, int model, bool on)
    {
        if (rocket.transform.childCount == 0) return;
        var models = rocket.transform.GetChild(0);
        if (model >= 0 && model < models.childCount) models.GetChild(model).gameObject.SetActive(on);
    }

    void SetSizeRocket()
    {
        if (spawnCount < 21 || rocketParent == null) return;
        float s = MathF.Max(1.5f + 0.5f * (spawnCount - 20) / -40f, 1f);
        rocketParent.DOScale(new Vector3(s), 0.3f);
    }

    void SetPower()
    {
        powerLevel = currentLevel * spawnCount;
        currentPowerNo = currentLevelNo * currentRocketNo;
        UI?.SetSliderValue();
    }

    public void AddLevels(int Val, Vector3 Pos, bool IsMenu)
    {
        currentLevel += Val;
        currentLevelNo += Val;
        if (currentLevel >= nextUpgradeVal)
        {
            int k = FirstAbove(currentLevel);
            if (k > 0)
            {
                UpgradeRocket(Pos, k - 1, Val == 0);
                if (IsMenu) ModeLinks.Find<IEconomy>(World)?.UpdateDisplayText(SetRocketName());
            }
        }
        SetPower();
        if (Val != 0)
        {
            PlayCollectParticle(0, Pos);
            DisplayLevelText(0);
            popups?.Show(Val, false);
        }
    }

    int FirstAbove(int level)
    {
        for (int k = 0; k < upgradeValList.Length; k++) if (level < upgradeValList[k]) return k;
        return -1;
    }

    void UpgradeRocket(Vector3 Pos, int val, bool isStart)
    {
        int old = rocketNo;
        rocketNo = val;
        RefreshThresholds();
        foreach (var r in activeRocketList)
        {
            ShowModel(r, old, false);
            ShowModel(r, val, true);
            if (isStart) continue;
            r.transform.DOPunchScale(new Vector3(1.1f), 0.5f, 3, 0.35f);
            if (smokePart.Length > 0)
            {
                var smoke = smokePart[smokePartNo];
                smokePartNo = (smokePartNo + 1) % smokePart.Length;
                if (smoke != null)
                {
                    smoke.transform.SetParent(r.transform, false);
                    smoke.transform.localPosition = Vector3.Zero;
                    smoke.Play();
                }
            }
        }
        if (!isStart) PlayCollectParticle(2, Pos);
        if (val > 0 && nextRocketText != null && UI != null && UI.rocketName != null && val - 1 < UI.rocketName.Length)
            nextRocketText.text = UI.rocketName[val - 1];
        upgradeUIAnim?.SetTrigger("Upgrade");
    }

    public void ReduceLevels(int Val, Vector3 Pos)
    {
        currentLevel -= Val;
        currentLevelNo = Math.Max(1, currentLevelNo - Val);
        if (currentLevel > 0 && PrevUpgradeVal >= currentLevel)
        {
            int k = FirstAbove(currentLevel);
            if (k > 0) DowngradeRocket(k - 1);
        }
        PlayCollectParticle(1, Pos);
        DisplayLevelText(1);
        popups?.Show(-Val, false);
        SetPower();
    }

    void DowngradeRocket(int val)
    {
        int old = rocketNo;
        if (old == val) return;
        rocketNo = val;
        RefreshThresholds();
        foreach (var r in activeRocketList) { ShowModel(r, old, false); ShowModel(r, val, true); }
    }

    public string SetRocketName()
    {
        if (UI == null || UI.rocketName == null || UI.rocketName.Length == 0) return "";
        return UI.rocketName[Math.Clamp(rocketNo - 1, 0, UI.rocketName.Length - 1)];
    }

    public void UpdateRocketCount() => AddRocket(1, transform.position, false);

    public void UpdateRocketLevel(int Val) => AddLevels(Val, transform.position, true);

    public void SetLevelSlider()
    {
        if (levelIndiSlider == null) return;
        levelIndiSlider.transform.DOKill();
        levelIndiSlider.maxValue = 1e9f;
        levelIndiSlider.minValue = -1e9f;
        levelIndiSlider.value = isEndPart ? powerLevel : currentLevel;
        SetLabelNumber((int)levelIndiSlider.value);
    }

    void SetLabelNumber(int n) { if (LevelNoText != null) LevelNoText.text = n.ToString(); }

    public void DisplayLevelText(int ActionNo)
    {
        if (LevelNoText != null && ActionNo >= 0 && ActionNo < textColors.Length)
        {
            LevelNoText.DOKill();
            LevelNoText.DOColor(textColors[ActionNo], 0.25f).OnComplete(() => LevelNoText.DOColor(Color.White, 0.25f));
            var lt = LevelNoText.transform;
            lt.DOKill();
            lt.localScale = Vector3.One;
            lt.DOPunchScale(new Vector3(0.5f), 0.5f, 3, 0.45f).OnComplete(() => lt.localScale = Vector3.One);
        }
        AnimateLabelTo(isEndPart ? powerLevel : currentLevel);
    }

    public void ReducePower(int Value)
    {
        powerLevel -= Value;
        if (LevelNoText != null && textColors.Length > 1)
            LevelNoText.DOColor(textColors[1], 0.25f).OnComplete(() => LevelNoText.DOColor(Color.White, 0.25f));
        AnimateLabelTo(powerLevel);
    }

    void AnimateLabelTo(int target)
    {
        if (levelIndiSlider == null) { SetLabelNumber(target); return; }
        startDisplay = true;
        levelIndiSlider.maxValue = 1e9f;
        levelIndiSlider.minValue = -1e9f;
        var s = levelIndiSlider;
        s.DOValue(target, 0.3f).OnComplete(() =>
        {
            s.value = target;
            startDisplay = false;
            SetLabelNumber(target);
        });
    }

    void PlayCollectParticle(int no, Vector3 pos)
    {
        if (no < collectParticles.Length && collectParticles[no] != null)
        {
            collectParticles[no].transform.position = pos;
            collectParticles[no].Play();
        }
        Services.Audio.Play(no == 1 ? "wrong" : no == 2 ? "evolve" : "correct");
        { var vm = Services.Haptics; if (no == 1) vm.VibratePeek(); else if (no == 2) vm.VibrateSuccess(); else vm.VibrateCollect(); }
    }

    void PlayObsHitEffect(Vector3 pos, int obsNo)
    {
        if (obsHitParticle != null) { obsHitParticle.transform.position = pos; obsHitParticle.Play(); }
        if (obsNo >= 0 && obsNo < obsBreakParticle.Length && obsBreakParticle[obsNo] != null)
        {
            obsBreakParticle[obsNo].transform.position = pos;
            obsBreakParticle[obsNo].Play();
        }
        gM?.Shake(pos);
        Services.Haptics.VibratePeek();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        switch (go.tag)
        {
            case "Rocket":
                var enemy = go.GetComponentInParent<rocketObs>();
                if (enemy == null || enemy.isDone) return;
                RemoveRocket(1, transform.position);
                if (UI != null && UI.RocketPanel != null) UI.RocketPanel.SetActive(false);
                PlayObsHitEffect(FormationPosition, 1);
                enemy.DestroyRocket();
                Services.Haptics.VibratePeek(); Services.Audio.Play("blast");
                break;
            case "obs":
                var ring = go.transform.parent?.parent?.parent?.gameObject.GetComponent<obs>();
                if (ring != null)
                {
                    if (!ring.gameObject.activeSelf) return; // the ring already paid for this pass
                    int c = ring.Dead();
                    RemoveRocket(c, transform.position);
                    var kind = ring.OriginalSurrounderObject;
                    for (int k = 0; k < c && kind != null && k < kind.childCount; k++) PlayObsHitEffect(kind.GetChild(k).position, ring.obsNo);
                }
                Services.Haptics.VibratePeek(); Services.Audio.Play("blast");
                break;
            case "bigobs":
                Log("Reduce_BigObs");
                go.tag = "Untagged";
                for (int i = 0; i < 3; i++) PlayObsHitEffect(go.transform.position, 0);
                RemoveRocket(3, transform.position);
                go.SetActive(false);
                Services.Haptics.VibratePeek(); Services.Audio.Play("blast");
                break;
            case "Ground":
                go.tag = "Untagged";
                gameObject.tag = "Untagged";
                ModeLinks.Find<IAttackEnd>(World)?.BlastAllRocket(moveSpeed, true);
                break;
        }
    }

    Vector3 FormationPosition => rocketParent != null ? rocketParent.position : transform.position;

    public void StartCurve()
    {
        _curveLaneY = rM != null ? rM.CurveLaneY : float.NaN;
        Turn(-45f, false, true, 125f, "CurveRight");
    }

    public void EndCurve()
    {
        _exitLaneZ = rM != null ? rM.ExitLaneZ : float.NaN;
        Turn(45f, true, false, 65f, "CurveDown");
    }

    void Turn(float pitch, bool forward, bool curveCam, float labelPitch, string sound)
    {
        transform.DOKill();
        transform.DOLocalRotate(new Vector3(pitch, 0, 0), 1.9f).SetDelay(0.73f)
            .OnStart(() =>
            {
                _turning = true;
                isForward = forward;
                rM?.SetCamera(curveCam);
                if (LevelDisplayObj != null) LevelDisplayObj.transform.DOLocalRotate(new Vector3(labelPitch, 0, 0), 1f);
                Services.Audio.Play(sound);
                _ = sound;
            })
            .OnComplete(() => _turning = false);
    }

    /// <summary>End of the track: the formation turns down onto the targets and the rings close up.</summary>
    public void RotateBombEnd()
    {
        _curveLaneY = _exitLaneZ = float.NaN; // the street runs on from here
        Tween settle;
        if (isForward && rocketParent != null)
        {
            var e = transform.localEulerAngles;
            transform.DOLocalRotate(new Vector3(0, e.Y, e.Z), 2f);
            var re = rocketParent.localEulerAngles;
            settle = rocketParent.DOLocalRotate(new Vector3(-90, re.Y, re.Z), 2f);
            rocketParent.DOLocalMoveX(0f, 1f);
        }
        else if (rocketParent != null)
        {
            var p = rocketParent.localPosition;
            settle = rocketParent.DOLocalMove(new Vector3(0, p.Y - 10f, p.Z), 1.5f);
        }
        else settle = null;
        settle?.OnComplete(() =>
        {
            Log("CheckingWin");
            if (UI != null && UI.starVal == 0)
            {
                (UI.eP as endPart)?.FailDestroyRocket();
                moveSpeed = 0f;
                stopMovement = true;
            }
        });

        slowRocket = true;
        stopCircleMovement = true;
        radiusZ = 0.25f;
        _radiusValue = 0.96f;
        radiusX = 0.8f;
        BombPositionUpdater(true);

        if (LevelDisplayObj != null)
        {
            var lt = LevelDisplayObj.transform;
            var size = lt.localScale;
            lt.DOLocalRotate(new Vector3(135, lt.localEulerAngles.Y, lt.localEulerAngles.Z), 2f);
            lt.DOLocalMove(Vector3.Zero, 1f);
            lt.localScale = Vector3.Zero;
            lt.DOScale(size, 0.5f).SetEase(Ease.OutBack);
        }
        if (borderImg != null && PowerBorder != null) borderImg.sprite = PowerBorder;
        SetLabelNumber(powerLevel);
        if (DisplayText != null) DisplayText.text = "威力";
    }

    /// <summary>Attack level end: the formation gathers in the middle and grows.</summary>
    public void SetAttackEnd()
    {
        if (UI != null && UI.starVal == 1)
        {
            while (activeRocketList.Count > 13)
            {
                var r = activeRocketList[^1];
                activeRocketList.RemoveAt(activeRocketList.Count - 1);
                r.SetActive(false);
            }
        }
        stopCircleMovement = true;
        rocketParent?.DOMoveX(0f, 1f);
        transform.DOScale(new Vector3(2f), 1.5f);
        radiusZ = radiusX = 3.8f;
        _radiusValue = 1f;
        BombPositionUpdater(true);
        if (UI != null && UI.gameplayPanel != null) UI.gameplayPanel.SetActive(false);
        if (LevelDisplayObj != null) LevelDisplayObj.SetActive(false);
        ModeLinks.Find<IEconomy>(World)?.SetReward(currentPowerNo, false); // the base loot label comes with the bases
    }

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
