/*
 * Runs a level scene from its opening to its win or fail. GameStart picks one opening by the mode
 * flags: the plane, base and defend openings are timed coroutines that reveal objects in steps,
 * while the rocket opening runs at once. Each of these sets canStart, and all but the defend one
 * step to the next camera. The endings either weigh UI.starVal or go straight to a win, and the
 * slow-motion ones change Time.timeScale, which the whole scene shares. isDone and checkedWin hold
 * GameStart and CheckWin to one run each.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level scene's manager: knows the kind of level, starts it on the first tap, steps the cameras,
/// turns the stars into a win or a fail, plays the slow-motion hand-offs, sets sky and fog, and shakes the camera.
/// </summary>
public sealed class gamemanager : GameBehaviour
{
    // mode flags, authored per scene
    public bool isRocketGame, isAttackGame, isplaneLevel, isBaseLevel, isDefendgame;

    // authored references
    public IRocketFormation rC;
    public IRingTrack rM;
    public IPlayerPlane pC;
    public IngameUI UI;
    public IEnemyPlanes aM;
    public IPlaneStage bM;
    public ITurret sC;
    /// <summary>The boss camera handed over after a boss, for the reward panel's view.</summary>
    public GameObject bossCam;
    /// <summary>
    /// Used in array order and one way only: entry 0 is the opening view, and cameraCount is the
    /// index of the camera showing now.
    /// </summary>
    public GameObject[] cameras = Array.Empty<GameObject>();
    public ImpulseSource cI, bulletcI;
    public CameraBrain cB;
    public SkyMaterial[] skies = Array.Empty<SkyMaterial>();
    /// <summary>
    /// Matched to skies by index; a sky without an entry here keeps the fog colour already set.
    /// </summary>
    public Color[] fogColor = Array.Empty<Color>();
    public Color[] fogEndColor = Array.Empty<Color>();
    public GameObject EnemyWarningObj, gameplayPanel, tutorialObj, gunObj, doubleGunObj, ChestObj, EpicSkinUnlockPanel;
    public Animator planeAnim;
    public ParticleSystem smokePart;
    public Transform DirectionLight, finalLightRot;
    public int[] RocketPower = Array.Empty<int>();
    /// <summary>Extra objects the base and defend starts show (the defend manager object, the heart row).</summary>
    public GameObject defendManagerObj, heartContainer;

    // runtime
    public bool canStart, isDone, isSlowMO, isDoubleGun, checkedWin, pauseBombSound;
    public int cameraCount;
    public float WinPowerNo, passPowerNo;
    public int rocketNoPref;
    public int baseLevelNo, baseShopNo;

    /// <summary>The start of a mode with its own (bonus levels, troop battles); defend levels run the defend start.</summary>
    public IModeStart modeStart;

    /// <summary>Called by the plane start once the turret is up (the wave manager hooks in here).</summary>
    public event Action PlaneStartReady;

    /// <summary>The level's interface: every level has one (the scene build hands it in; else it is looked up once).</summary>
    IngameUI Interface => UI ??= Require<IngameUI>();

    protected override void Awake()
    {
        ClaimShared<gamemanager>();
        rocketNoPref = Prefs.Read(PrefKeys.rocketNoPref);
    }

    protected override void Start()
    {
        if (isplaneLevel && skies.Length > 0) SetSky(Random.Range(0, skies.Length));
    }

    /// <summary>
    /// The isDone guard sits here alone: the Start...Game methods below run again on each call, so
    /// calling one directly after GameStart would stack a second opening on the first.
    /// </summary>
    public void GameStart()
    {
        if (isDone) return;
        isDone = true;
        // The first match wins, so a scene with both isBaseLevel and isDefendgame set gets the
        // plane opening. The rocket run is what remains when neither flag is set and no modeStart
        // was handed in.
        if (isBaseLevel) StartCoroutine(PlaneStart());
        else if (isDefendgame) StartDefendGame();
        else if (modeStart != null) modeStart.Begin(this);
        else StartRocketGame();
    }

    public void StartRocketGame()
    {
        ChangeCam();
        if (rC != null) rC.StartRocket();
        if (pC != null) pC.MovePlane();
        canStart = true;
        if (rM != null) rM.SpawnFirstRocket();
    }

    public void StartPlaneGame() => StartCoroutine(PlaneStart());
    public void StartBaseGame() => StartCoroutine(BaseStart());
    public void StartDefendGame() => StartCoroutine(DefendStart());

    /// <summary>
    /// Timeline in waited seconds: warning from 0 to 1.2, then the camera step and canStart; at 1.9
    /// the gun, panel and hearts replace the plane model; at 2.9 the enemy planes are enabled and
    /// the tutorial shows; at 5.9 it hides.
    /// </summary>
    IEnumerator PlaneStart()
    {
        SetShown(EnemyWarningObj, true);
        yield return new WaitForSeconds(1.2f);
        SetShown(EnemyWarningObj, false);
        ChangeCam();
        canStart = true;
        if (pC != null) pC.FadeVol();
        yield return new WaitForSeconds(0.7f);
        planeAnim?.SetBool("slow", true);
        HidePlaneModel();
        if (gunObj != null) { gunObj.SetActive(true); gunObj.transform.DOLocalMove(Vector3.Zero, 0.5f); }
        SetShown(gameplayPanel, true);
        // The enemy waves' own heart row is used when aM is set; the field here serves only scenes
        // without it.
        SetShown(aM != null ? aM.heartContainer : heartContainer, true);
        yield return new WaitForSeconds(1f);
        aM?.EnableMovePlane();
        PlaneStartReady?.Invoke();
        // Set after ChangeCam, so the opening switch starts with the authored blend time and later
        // switches get 0.3.
        if (cB != null) cB.defaultBlendTime = 0.3f;
        SetShown(tutorialObj, true);
        yield return new WaitForSeconds(3f);
        SetShown(tutorialObj, false);
    }

    /// <summary>
    /// A shorter opening than PlaneStart: no warning, the camera steps at once and the background
    /// starts moving at 0.7. It neither enables enemy planes nor raises PlaneStartReady.
    /// </summary>
    IEnumerator BaseStart()
    {
        ChangeCam();
        canStart = true;
        if (pC != null) pC.FadeVol();
        yield return new WaitForSeconds(0.7f);
        planeAnim?.SetBool("slow", true);
        bM?.MoveBg();
        HidePlaneModel();
        SetShown(gunObj, true);
        SetShown(gameplayPanel, true);
        yield return new WaitForSeconds(1f);
        if (cB != null) cB.defaultBlendTime = 0.3f;
        SetShown(tutorialObj, true);
        yield return new WaitForSeconds(2f);
        SetShown(tutorialObj, false);
    }

    /// <summary>
    /// Stays on the current camera. canStart and the gun come at 1.2, the defend manager, panel and
    /// tutorial at 1.9, and the tutorial hides at 5.9.
    /// </summary>
    IEnumerator DefendStart()
    {
        SetShown(EnemyWarningObj, true);
        yield return new WaitForSeconds(1.2f);
        SetShown(EnemyWarningObj, false);
        canStart = true;
        SetShown(gunObj, true);
        yield return new WaitForSeconds(0.7f);
        SetShown(defendManagerObj, true);
        SetShown(gameplayPanel, true);
        SetShown(tutorialObj, true);
        yield return new WaitForSeconds(1f);
        if (cB != null) cB.defaultBlendTime = 0.3f;
        yield return new WaitForSeconds(3f);
        SetShown(tutorialObj, false);
    }

    void HidePlaneModel()
    {
        if (pC == null) return;
        if (pC.planeParent != null) pC.planeParent.gameObject.SetActive(false);
        SetShown(pC.epicExtras, false);
    }

    /// <summary>
    /// With three cameras, two calls go 0 to 1 to 2; a third only logs and leaves camera 2 on. An
    /// empty array also ends in the warning, since 0 &gt;= -1.
    /// </summary>
    public void ChangeCam()
    {
        if (cameraCount >= cameras.Length - 1)
        {
            LogWarning($"ChangeCam: no camera after {cameraCount}");
            return;
        }
        SetShown(cameras[cameraCount], false);
        cameraCount++;
        SetShown(cameras[cameraCount], true);
    }

    public void SetSky(int bgno)
    {
        if (skies.Length == 0) return;
        if (bgno < 0 || bgno >= skies.Length)
        {
            LogWarning($"SetSky: background {bgno} is outside the {skies.Length} skies, using 0");
            bgno = 0;
        }
        World.Render.skybox = skies[bgno];
        if (bgno < fogColor.Length) World.Render.fogColor = fogColor[bgno];
    }

    public void SetEndSky()
    {
        World.Render.fogStartDistance = 500f;
        World.Render.fogEndDistance = 650f;
        int bg = rM != null ? rM.CurrentBgNo : 0;
        // The background number is clamped to the last colour: background 5 with three colours
        // uses entry 2. Without a track, entry 0 is used.
        if (fogEndColor.Length > 0) World.Render.fogColor = fogEndColor[Math.Clamp(bg, 0, fogEndColor.Length - 1)];
    }

    public void CheckWin(float delay, bool isSlowMOOff)
    {
        if (checkedWin) return;
        // A missing UI counts as a fail, and so do zero stars; one star is enough to win.
        if (UI == null || UI.starVal <= 0)
        {
            UI?.Fail(2);
            Log("Fail");
        }
        else
        {
            RocketWin(delay, isSlowMOOff);
            Log("Win!");
        }
        checkedWin = true;
    }

    public void RocketWin(float delay, bool isSlowMOOff)
    {
        // Clears any slow motion still in force, so the win sequence starts from normal speed.
        Time.timeScale = 1f;
        StartCoroutine(RocketSlowMo(delay, isSlowMOOff));
    }

    IEnumerator RocketSlowMo(float delay, bool isSlowMOOff)
    {
        // Skips the 0.2 and 0.6 speed steps and reports the win at once; otherwise UI.Win is held
        // back until both waits are over.
        if (isSlowMOOff)
        {
            Time.timeScale = 1f;
            UI?.Win(delay);
            yield break;
        }
        Time.timeScale = 0.2f;
        yield return new WaitForSeconds(0.2f);
        Time.timeScale = 0.6f;
        yield return new WaitForSeconds(0.3f);
        Time.timeScale = 1f;
        UI?.Win(delay);
    }

    public void AirstrikeWin()
    {
        if (UI == null) return;
        SetShown(UI.airStrikePanel, false);
        UI.airSTrikeAnim?.SetTrigger("repeat");
        if (UI.starVal <= 0) { UI.Fail(1); Log("Fail"); }
        else { UI.Win(1); Log("Win!"); }
    }

    /// <summary>
    /// Ignored once isSlowMO is set, and SlowMo leaves the flag set when it ends, so this plays
    /// once unless the flag is cleared from outside.
    /// </summary>
    public void StartSlowMO()
    {
        if (isSlowMO) return;
        StartCoroutine(SlowMo());
    }

    /// <summary>
    /// Skips the isSlowMO check, so it can play repeatedly; it still sets the flag, which blocks
    /// later StartSlowMO calls.
    /// </summary>
    public void BlastSlowMo() => StartCoroutine(SlowMo());

    IEnumerator SlowMo()
    {
        isSlowMO = true;
        Time.timeScale = 0.2f;
        yield return new WaitForSeconds(0.2f);
        Time.timeScale = 1f;
    }

    public void BaseWin(float delay)
    {
        SetShown(ChestObj, false);
        gunObj?.transform.DOLocalMove(new Vector3(0, 0, -0.85f), 1f);
        if (EpicSkinUnlockPanel != null) Destroy(EpicSkinUnlockPanel, delay);
        SetShown(gunObj, false);
        Interface.Win(delay);
        SetLight();
    }

    public void RocketSKinWin(float delay)
    {
        SetShown(ChestObj, false);
        if (EpicSkinUnlockPanel != null) Destroy(EpicSkinUnlockPanel, delay);
        Interface.Win(delay);
    }

    public void DefendWin()
    {
        SetShown(ChestObj, false);
        SetShown(EpicSkinUnlockPanel, false);
        Interface.Win(1);
    }

    public void RvDoubleGun()
    {
        isDoubleGun = true;
        SetShown(gunObj, false);
        // Repointing gunObj makes the later steps, such as BaseWin hiding the gun, act on the
        // double gun.
        gunObj = doubleGunObj;
        SetShown(gunObj, true);
        sC?.SetGuns(false);
    }

    public void SetLight()
    {
        if (DirectionLight != null && finalLightRot != null) DirectionLight.rotation = finalLightRot.rotation;
    }

    public void Shake(Vector3 pos) => cI?.GenerateImpulseAt(pos, new Vector3(0, 1, 0));
    /// <summary>
    /// Shares cI with Shake but pushes down instead of up.
    /// </summary>
    public void DefendShake(Vector3 pos) => cI?.GenerateImpulseAt(pos, new Vector3(0, -1, 0));
    public void BulletShake(Vector3 pos) => bulletcI?.GenerateImpulseAt(pos, new Vector3(0, 1, 0));

    public void SavePrefs(string name, int val) => Prefs.SetInt(name, val);

    /// <summary>
    /// Callers pass optional references straight in and rely on the Alive check here instead of
    /// guarding each call.
    /// </summary>
    static void SetShown(GameObject go, bool shown) { if (go.Alive()) go.SetActive(shown); }
}
