using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Runs the enemy waves of a plane level: draws the waves of the current step from the wave sets, places each
/// plane at a random start point, counts kills and combos, brings on the boss when the last wave is cleared,
/// and clears the sky when the turret dies. Also the effects and kill-count service for everything the gun
/// destroys (planes, missiles, barrels, buildings, soldiers).
/// </summary>
public sealed class AIManager : GameBehaviour, IKillTally, IEnemyPlanes
{
    // authored
    public AIPlane[] planes = Array.Empty<AIPlane>();
    public Transform[] startPos = Array.Empty<Transform>();
    public Transform[] movePos = Array.Empty<Transform>(), movePos1 = Array.Empty<Transform>();
    public waveSpawner[] waveCounts = Array.Empty<waveSpawner>();
    public ParticleSystem RocketBlastParticle;
    public ParticleSystem[] gunExplodeParticle = Array.Empty<ParticleSystem>(), gunHitParticle = Array.Empty<ParticleSystem>();
    public ParticleSystem[] DecalEffect = Array.Empty<ParticleSystem>();
    public Text killcountText, killcountCanvasText;
    public Animator killcountAnim;
    public Color[] bonusColors = { Color.White, Color.Hex(0x7CFF6B), Color.Hex(0xFFD23F), Color.Hex(0xFF4D5E) };
    public Camera MainCam;
    public Animator CombocountAnim;
    public Text CombocountText;
    public RectTransform ComboTextParent;
    public Canvas labelCanvas;
    public readonly List<AIPlane> startPlaneList = new();
    public Transform demoMovePos;
    public VibrationManager vM;
    public planeCntrlr pC;
    public GameObject heartContainer;
    public bool isBaseLevel;
    public Text[] bosshealthText = Array.Empty<Text>();
    public RectTransform[] bosshealthTextParent = Array.Empty<RectTransform>();
    public Animator[] bossHealthAnim = Array.Empty<Animator>();
    public ShooterCntrl sC;
    /// <summary>Enemy missiles in flight; they add themselves when fired.</summary>
    public readonly List<IEnemyRocket> Rockets = new();

    // runtime
    public int waveNo, totalWaveNo, planeCount, planeLevelNo, killCount, comboNo, bonusColorNo, decalNO, bossHealthNo, planeWaveNoPref;
    public bool isRev, isFirstEnemyKilled;
    public ParticleSystem blastParticle, bulletParticle;
    public AudioManager aM;
    public readonly List<AIPlane> dummyplanes = new();
    public readonly List<Transform> dummyStartPos = new(), dummyMovePos = new(), dummyMovePos1 = new();
    /// <summary>Planes of the current wave still waiting for a free plane in the pool.</summary>
    public int pendingSpawns;
    bool _pendingFirstWave;

    public const float ComboSeconds = 3f, ComboLabelSeconds = 1.1f;

    protected override void Awake()
    {
        ClaimShared<AIManager>();
        planeWaveNoPref = Prefs.Read(PrefKeys.planeWaveNoPref);
    }

    protected override void Start()
    {
        if (!isBaseLevel && waveCounts.Length > 0)
        {
            dummyStartPos.AddRange(startPos);
            dummyMovePos.AddRange(movePos);
            dummyMovePos1.AddRange(movePos1);
            dummyplanes.AddRange(planes);
            planeLevelNo = CheckedStep(planeWaveNoPref);
            var set = waveCounts[planeLevelNo];
            totalWaveNo = set.planescount.Length;
            planeCount = set.planescount[0];
            for (int i = 0; i < planeCount; i++) SpawnPlane(true);
        }
        aM = Services.Audio;
        vM = Services.Haptics;
        SetExplosion();
    }

    /// <summary>A stored step outside the wave sets is played as step 0, with one log line.</summary>
    int CheckedStep(int stored)
    {
        if (stored >= 0 && stored < waveCounts.Length) return stored;
        LogWarning($"Stored plane level step {stored} (\"{PrefKeys.planeWaveNoPref}\") is not among the {waveCounts.Length} wave sets; playing step 0");
        return 0;
    }

    protected override void Update()
    {
        // planes still owed to the wave come out as soon as the pool has one free
        while (pendingSpawns > 0 && !IsTurretDead && FreePlaneLeft())
        {
            pendingSpawns--;
            SpawnPlane(_pendingFirstWave);
        }
    }

    bool IsTurretDead => sC != null && sC.isDead;

    public int SetPlaneUnlock()
    {
        if (waveCounts.Length == 0) return 0;
        int u = waveCounts[Math.Clamp(planeLevelNo, 0, waveCounts.Length - 1)].planesUnlockNo;
        return Math.Max(0, u);
    }

    /// <summary>Moves the stored step on: the next set, or step 4 once the last set has been played.</summary>
    public void SavePlanelevel()
    {
        int count = waveCounts.Length > 0 ? waveCounts.Length : WaveSets.BuiltIn.Length;
        planeWaveNoPref = WaveSets.Next(planeWaveNoPref, count);
        Prefs.SetInt(PrefKeys.planeWaveNoPref, planeWaveNoPref);
    }

    public void EnableMovePlane()
    {
        for (int i = 0; i < startPlaneList.Count; i++) if (startPlaneList[i] != null) startPlaneList[i].movePlane = true;
    }

    bool FreePlaneLeft()
    {
        for (int i = 0; i < planes.Length; i++) if (planes[i] != null && planes[i].IsFree) return true;
        return false;
    }

    /// <summary>
    /// The first free plane of the bag; an empty bag (or one holding only planes still flying or falling) is
    /// refilled with the free planes of the pool, so a plane is never handed out twice.
    /// </summary>
    AIPlane TakePlane()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < dummyplanes.Count; i++)
            {
                var p = dummyplanes[i];
                if (p == null || !p.IsFree) continue;
                dummyplanes.RemoveAt(i);
                return p;
            }
            dummyplanes.Clear();
            for (int i = 0; i < planes.Length; i++) if (planes[i] != null && planes[i].IsFree) dummyplanes.Add(planes[i]);
        }
        return null;
    }

    static Transform Draw(List<Transform> bag, Transform[] source, Rng rng)
    {
        if (bag.Count == 0) bag.AddRange(source);
        if (bag.Count == 0) return null;
        int i = rng.Range(0, bag.Count);
        var t = bag[i];
        bag.RemoveAt(i);
        if (bag.Count == 0) bag.AddRange(source);
        return t;
    }

    public void SpawnPlane(bool isstart)
    {
        var plane = TakePlane();
        if (plane == null)
        {
            pendingSpawns++;
            _pendingFirstWave = isstart;
            return;
        }
        var start = Draw(dummyStartPos, startPos, Random);
        var move = isRev ? Draw(dummyMovePos1, movePos1, Random) : Draw(dummyMovePos, movePos, Random);
        if (planeLevelNo == 0 && isstart && demoMovePos != null) move = demoMovePos;
        if (!isstart) plane.movePlane = true;
        plane.MovePlane(start != null ? start.position : Vector3.Zero, move);
        if (isstart) startPlaneList.Add(plane);
        isRev = !isRev;
    }

    public void SpawnWave()
    {
        if (IsTurretDead) return;
        for (int i = 0; i < planeCount; i++) SpawnPlane(false);
    }

    public void CheckWave(Vector3 pos)
    {
        if (IsTurretDead) return;
        if (planeCount > 0)
        {
            planeCount--;
            AddKillCount(pos);
            if (!isFirstEnemyKilled)
            {
                isFirstEnemyKilled = true;
                if (planeLevelNo != 0) Require<IngameUI>().ActivateDoubleGun();
            }
        }
        ShowBonusKill(pos);
        if (planeCount > 0) return;
        WaveCleared();
    }

    public void CheckRocketWave(Vector3 pos)
    {
        if (IsTurretDead) return;
        if (planeCount > 0)
        {
            planeCount--;
            Log("rOCKET-rEDUCE");
            if (planeCount > 0) return;
        }
        WaveCleared();
    }

    bool _bossCalled;

    void WaveCleared()
    {
        waveNo++;
        if (waveNo < totalWaveNo)
        {
            planeCount = waveCounts[planeLevelNo].planescount[waveNo];
            Invoke(SpawnWave, 0.5f);
            Log("CheckWave_Calling");
            return;
        }
        if (_bossCalled) return;
        _bossCalled = true;
        StartCoroutine(SlowBeat());
        Log("Win");
        for (int i = 0; i < planes.Length; i++) if (planes[i] != null && planes[i].phShow != null) { planes[i].phShow.Reset(); break; }
        // the hearts stay up through the boss's approach: the turret keeps what it had left for the fight
        pC?.StartBossFight();
    }

    public void RocketKill()
    {
        if (sC != null && sC.ReduceBossPlane())
        {
            sC.PlaneHurt(100);
            CheckWave(transform.position);
            PlayBlast(transform.position);
            Log("Wave_2");
            enabled = false;
            return;
        }
        PlayBlast(transform.position);
        Require<gamemanager>().Shake(transform.position);
        CheckWave(transform.position);
        Log("Wave_1");
    }

    public void RocetHit(Vector3 pos, bool isDead, bool isMoving)
    {
        if (!isDead) { PlayHit(pos, 1); return; }
        if (isMoving) CheckRocketWave(pos);
        PlayRocketHit(pos);
    }

    IEnumerator SlowBeat()
    {
        yield return new WaitForSeconds(0.2f);
        Time.timeScale = 0.1f;
        yield return new WaitForSeconds(0.1f);
        Time.timeScale = 0.6f;
        yield return new WaitForSeconds(0.4f);
        Time.timeScale = 1f;
    }

    public void BlastSlowMo() => StartCoroutine(SlowBeat());

    // ---- kill counter and combos ----

    public void AddKillCount(Vector3 Pos) => AddKillWholeCount(1);

    public void AddKillWholeCount(int no)
    {
        killCount += no;
        string s = killCount.ToString();
        if (killcountText != null) killcountText.text = s;
        if (killcountCanvasText != null) killcountCanvasText.text = s;
        killcountAnim?.SetTrigger("go");
    }

    /// <summary>Colour step of a plane-kill combo: 0 for one, 1 for two, 2 for three or four, 3 from five.</summary>
    public static int ComboColor(int combo) => combo > 4 ? 3 : combo > 2 ? 2 : combo == 2 ? 1 : 0;
    /// <summary>Colour step of a blast combo: 1 above 4, 2 above 9, 3 above 14.</summary>
    public static int BlastComboColor(int combo) => combo > 14 ? 3 : combo > 9 ? 2 : combo > 4 ? 1 : 0;

    public void ShowBonusKill(Vector3 Pos)
    {
        comboNo++;
        bonusColorNo = ComboColor(comboNo);
        ShowCombo(Pos);
    }

    public void ShowBonusBlastKill(int addNo, Vector3 Pos)
    {
        comboNo += addNo;
        bonusColorNo = BlastComboColor(comboNo);
        ShowCombo(Pos);
    }

    void ShowCombo(Vector3 pos)
    {
        if (ComboTextParent != null && labelCanvas != null && World.UI.TryWorldToCanvasPoint(labelCanvas, pos, out var at))
            ComboTextParent.anchoredPosition = ComboSpot(at);
        if (CombocountText != null)
        {
            CombocountText.color = bonusColors[Math.Clamp(bonusColorNo, 0, bonusColors.Length - 1)];
            CombocountText.text = "x" + comboNo;
        }
        if (ComboTextParent != null) ComboTextParent.gameObject.SetActive(true);
        CombocountAnim?.SetTrigger("shake");
        CancelInvoke(nameof(DisaBleCombo));
        Invoke(DisaBleCombo, ComboSeconds);
        CancelInvoke(nameof(HideComboLabel));
        Invoke(HideComboLabel, ComboLabelSeconds);
    }

    /// <summary>The label goes well before the combo does: it must not linger over the next target.</summary>
    void HideComboLabel()
    {
        if (ComboTextParent != null) ComboTextParent.gameObject.SetActive(false);
    }

    /// <summary>Half size of the combo label at the top of its pop (canvas units).</summary>
    public static readonly Vector2 ComboHalf = new Vector2(150f, 65f) * 1.45f;
    /// <summary>Half size of the box round the crosshair and the small kill count under it that the label keeps out of.</summary>
    public static readonly Vector2 CrossKeepOut = new(95f, 145f);
    /// <summary>Half size of the canvas the label must stay on.</summary>
    public static readonly Vector2 ComboBounds = new(540f, 820f);
    static readonly Vector2 ComboShift = new(70f, 120f);

    /// <summary>
    /// Where the combo label goes for a kill at canvas point <paramref name="kill"/> (from the centre, y up): by the
    /// kill, lifted and pushed away from the middle, on the canvas, and never over the crosshair.
    /// </summary>
    public static Vector2 ComboSpot(Vector2 kill)
    {
        float dir = kill.X < 0f ? -1f : 1f;
        var maxX = ComboBounds.X - ComboHalf.X;
        var maxY = ComboBounds.Y - ComboHalf.Y;
        var p = new Vector2(Math.Clamp(kill.X + dir * ComboShift.X, -maxX, maxX), Math.Clamp(kill.Y + ComboShift.Y, -maxY, maxY));
        if (MathF.Abs(p.X) < CrossKeepOut.X + ComboHalf.X && MathF.Abs(p.Y) < CrossKeepOut.Y + ComboHalf.Y)
        {
            // out by the shorter way: beside the crosshair on the kill's side, or above it
            float sideX = dir * (CrossKeepOut.X + ComboHalf.X + 1f), aboveY = CrossKeepOut.Y + ComboHalf.Y + 1f;
            if (MathF.Abs(sideX) <= maxX && MathF.Abs(sideX - p.X) < MathF.Abs(aboveY - p.Y)) p.X = sideX;
            else p.Y = aboveY;
        }
        return p;
    }

    public void DisaBleCombo()
    {
        comboNo = 0;
        if (ComboTextParent != null) ComboTextParent.gameObject.SetActive(false);
    }

    public void ShowBossKill(Vector3 Pos, int no)
    {
        if (bosshealthText.Length == 0) return;
        if (bossHealthNo >= bosshealthText.Length) bossHealthNo = 0;
        int i = bossHealthNo++;
        if (i < bosshealthTextParent.Length) { PlaceLabel(bosshealthTextParent[i], Pos); bosshealthTextParent[i].gameObject.SetActive(true); }
        var t = bosshealthText[i];
        if (t != null)
        {
            t.color = bonusColors[bonusColors.Length > 1 ? Random.Range(1, bonusColors.Length) : 0];
            t.text = "-" + 5 * Random.Range(1, 6);
        }
        if (i < bossHealthAnim.Length) bossHealthAnim[i]?.SetTrigger("kill");
    }

    void PlaceLabel(RectTransform label, Vector3 world)
    {
        if (label == null || labelCanvas == null) return;
        if (World.UI.TryWorldToCanvasPoint(labelCanvas, world, out var p)) label.anchoredPosition = p;
    }

    // ---- effects ----

    public void SetExplosion()
    {
        int g = sC != null ? sC.gunShopNoPref : 0;
        if (gunExplodeParticle.Length > 0) blastParticle = gunExplodeParticle[Math.Clamp(g, 0, gunExplodeParticle.Length - 1)];
        if (gunHitParticle.Length > 0) bulletParticle = gunHitParticle[Math.Clamp(g, 0, gunHitParticle.Length - 1)];
    }

    static void Replay(ParticleSystem ps, Vector3 pos)
    {
        if (ps == null) return;
        ps.Stop();
        ps.transform.position = pos;
        ps.Play();
    }

    public void PlayBlast(Vector3 pos)
    {
        Replay(blastParticle, pos);
        aM.PlayBullet("blast", sC != null ? sC.gunShopNoPref : 0, 1);
        vM.VibrateSuccess();
    }

    public void PlayHit(Vector3 pos, int soundNO)
    {
        Replay(bulletParticle, pos);
        aM.Play(soundNO != 0 ? "bulletconcrete" : "bullethit");
    }

    public void PlayRocketHit(Vector3 pos)
    {
        Replay(RocketBlastParticle, pos);
        aM.Play("blast");
        vM.VibrateCollect();
    }

    public void PlayDecalHit(Vector3 pos)
    {
        if (DecalEffect.Length == 0) return;
        if (decalNO >= DecalEffect.Length) decalNO = 0;
        Replay(DecalEffect[decalNO++], pos);
    }

    public void DisableAllObjects()
    {
        for (int i = 0; i < Rockets.Count; i++) if (Rockets[i] != null) Rockets[i].gameObject.SetActive(false);
        for (int i = 0; i < planes.Length; i++) if (planes[i].Alive()) planes[i].gameObject.SetActive(false);
        pendingSpawns = 0;
    }

    // what the level spine and the other modes see of it
    GameObject IEnemyPlanes.heartContainer => heartContainer;
    List<IEnemyRocket> IEnemyPlanes.Rockets => Rockets;
}
