using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The end of a rocket run. When the formation enters the end zone its strike power is split over its rockets and
/// paid out as one missile per frame at the current target of the street; each target paid for hands over to the
/// next, and the show speeds up as targets fall. With no star the rockets blow up one by one and the level fails.
/// Also keeps the jackpot-boss counters and the high-score board.
/// </summary>
public sealed class endPart : GameBehaviour, IEmojiBoard, IRunEnd
{
    public const int PathSamples = 20;
    public const float BrakeRate = 40f;
    public const float EndBlendTime = RunEnds.EndBlendTime;
    public const int BigCamTarget = 9;
    public const int LargeBlastTarget = 11;
    public const int BossCamTarget = 13;
    /// <summary>Widest the strike formation grows, in world units either side: a big formation grows less.</summary>
    public const float MaxStrikeHalfWidth = 10f;

    // authored
    public newrocketContrlr rC;
    public CameraBrain cB;
    public gamemanager gM;
    public explosionParent exP;
    public List<GameObject> Winemojies = new();
    public List<GameObject> Failemojies = new();
    public Vector3[] points = new Vector3[PathSamples];
    public Vector2 trajectoryHeight = new(4f, 10f);
    public Vector2 trajectoryWidth = new(6f, -6f);
    public Template pRocketTemplate;
    public Template[] RocketTrails = System.Array.Empty<Template>();
    public List<partsDestroyer> endBuildings = new();
    public GameObject endBigCam, bossCam;
    public Transform PartsParent;
    public ParticleSystem smokeParticle, buildingFinishParticle;
    public GameObject highScoreObj;
    public string[] bossNames = System.Array.Empty<string>();
    public RocketAbs rocketData;

    // runtime
    public readonly List<partrocket> pRocket = new();
    public readonly List<partrocket> storedpRocket = new();
    public partsDestroyer currentBuilding;
    public bool reachedEnd;
    public bool canShoot;
    public int rocketPower;
    public bool gameOver;
    public bool stopRockets;
    public float rocketSpeed;
    public bool isRight;
    public float height, width;
    public float startRocketSpeed;
    public float[] rocketSpeeds = System.Array.Empty<float>();
    public bool startBigCam;
    public int rocketVarno;
    public int jackpotBossNopref;
    public int jackpotbossHealthMultiPref;
    public int HighscoreBoardNoPref;
    public string currentBossName = "";

    protected override void Awake()
    {
        jackpotBossNopref = Prefs.Read(PrefKeys.jackpotBossNopref);
        jackpotbossHealthMultiPref = Prefs.Read(PrefKeys.jackpotbossHealthMultiPref);
        HighscoreBoardNoPref = Prefs.Read(PrefKeys.HighscoreBoardNoPref);
        currentBossName = BossName(jackpotbossHealthMultiPref);
    }

    protected override void Start()
    {
        if (rocketData == null) return;
        startRocketSpeed = rocketData.startRocketSpeed;
        rocketSpeeds = rocketData.rocketSpeeds ?? System.Array.Empty<float>();
        startBigCam = rocketData.startBigCam;
        rocketVarno = rocketData.varNo;
    }

    /// <summary>
    /// Seconds before the formation reaches the end zone that the view starts easing onto the street: cut at the
    /// zone, the dive's view would show the street face-on, like a wall, until the end view took over.
    /// </summary>
    public const float EarlyViewLead = RunEnds.EarlyViewLead;
    bool _endViewShown;

    /// <summary>Metres from <paramref name="p"/> to the box <paramref name="center"/> ± <paramref name="extents"/> (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, Vector3 center, Vector3 extents) => RunEnds.DistanceToBox(p, center, extents);

    void EaseIntoEndView()
    {
        if (_endViewShown || reachedEnd || startBigCam || rC == null || gM == null || rC.stopMovement) return;
        var zone = GetComponent<BoxCollider>();
        if (zone == null) return;
        var local = transform.InverseTransformPoint(rC.transform.position);
        if (DistanceToBox(local, zone.center, zone.size * 0.5f) > MathF.Max(rC.moveSpeed, 0f) * EarlyViewLead) return;
        ShowEndView();
    }

    void ShowEndView()
    {
        if (_endViewShown) return;
        _endViewShown = true;
        foreach (var chute in World.FindAll<TrackStrip>()) chute.Hide();
        if (cB != null) cB.defaultBlendTime = EndBlendTime;
        gM.ChangeCam();
    }

    /// <summary>Name of the boss for a boss step; the list repeats past its end.</summary>
    public string BossName(int step)
    {
        if (bossNames.Length == 0) return "";
        int i = step % bossNames.Length;
        return bossNames[i < 0 ? i + bossNames.Length : i];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (reachedEnd || !other.CompareTag("Player")) return;
        reachedEnd = true;
        StartStrike();
    }

    void StartStrike()
    {
        if (rC != null) ModeLinks.Find<IEconomy>(World)?.SetReward(rC.currentPowerNo, false);

        if (endBuildings.Count > 0)
        {
            currentBuilding = endBuildings[0];
            currentBuilding.healthBarUI?.SetActive(true);
        }
        else EndOfStreet();

        if (startBigCam)
        {
            for (int i = 0; i < storedpRocket.Count; i++) storedpRocket[i].transform.localScale = new Vector3(2f);
            rC.swipeSpeed = 40f;
            rC.xMin = -9f;
            rC.xMax = 9f;
            endBigCam?.SetActive(true);
            rC.rocketParent.DOScale(StrikeScale(2.5f), 1f);
        }
        else ShowEndView();

        if (cB != null) cB.defaultBlendTime = EndBlendTime;
        rC.RotateBombEnd();
        rocketPower = SharePower();
        gM.UI?.gameplayPanel?.SetActive(false);
        rC.isEndPart = true;
        rC.SetLevelSlider();
        gM.SetEndSky();
        PlaceHighScoreBoard();
        Services.Audio.Play("bombdrop");
        StartCoroutine(RaiseStreet());
    }

    /// <summary>Power of one missile: what is left of the strike power, shared by the rockets still flying.</summary>
    int SharePower()
    {
        int rockets = rC.activeRocketList.Count;
        return rockets > 0 ? rC.powerLevel / rockets : 0;
    }

    void PlaceHighScoreBoard()
    {
        if (highScoreObj == null || PartsParent == null) return;
        if (HighscoreBoardNoPref < 0 || HighscoreBoardNoPref >= PartsParent.childCount)
        {
            highScoreObj.SetActive(false);
            return;
        }
        var target = PartsParent.GetChild(HighscoreBoardNoPref).gameObject.GetComponent<partsDestroyer>();
        var anchor = target?.HighScoreBoardPos ?? PartsParent.GetChild(HighscoreBoardNoPref);
        highScoreObj.transform.SetParent(anchor, false);
        highScoreObj.transform.localPosition = Vector3.Zero;
        highScoreObj.transform.localScale = Vector3.One;
        highScoreObj.SetActive(true);
    }

    IEnumerator RaiseStreet()
    {
        yield return new WaitForSeconds(0.5f);
        if (PartsParent == null) yield break;
        for (int i = 0; i < PartsParent.childCount; i++)
        {
            PartsParent.GetChild(i).gameObject.SetActive(true);
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>A target met the formation: fire again.</summary>
    public void StartShoot() => canShoot = true;

    protected override void Update()
    {
        EaseIntoEndView();
        if (canShoot) Fire();
        if (!stopRockets) return;
        if (rocketSpeed <= 0f)
        {
            rC.moveSpeed = 0f;
            stopRockets = false;
            rC.LevelDisplayObj?.SetActive(false);
            rC.stopMovement = true;
        }
        else
        {
            rocketSpeed -= BrakeRate * Time.deltaTime;
            rC.moveSpeed = rocketSpeed;
        }
    }

    void Fire()
    {
        var rockets = rC.activeRocketList;
        if (rockets.Count == 0 || currentBuilding == null)
        {
            if (!gameOver) { canShoot = false; EndOfStreet(); }
            return;
        }

        int health = currentBuilding.totalHealth;
        partrocket missile;
        if (health < rocketPower)
        {
            if (currentBuilding.isHit)
            {
                // the missiles on their way finish it: the rest of its health comes out of the power
                PayAndMoveOn(health);
                return;
            }
            missile = ShootMissile(rockets[0]);
            if (rockets.Count > 0) { PayAndMoveOn(health); return; }
        }
        else
        {
            missile = ShootMissile(rockets[0]);
            if (rockets.Count > 0) { rC.ReducePower(rocketPower); return; }
        }

        // that was the last rocket
        rC.ReducePower(rC.powerLevel);
        rocketSpeed = rC.moveSpeed;
        stopRockets = true;
        missile.isLast = true;
        // nothing else is in the air: the last one hurries, so the end does not wait on a slow flight
        missile.moveSpeed *= LastMissileHurry;
    }

    /// <summary>How much faster the formation's last missile flies than the others.</summary>
    public const float LastMissileHurry = 1.6f;

    void PayAndMoveOn(int health)
    {
        rC.ReducePower(health);
        canShoot = false;
        rocketPower = SharePower();
        SetBuildings();
    }

    /// <summary>The current target is paid for: the next one in the street takes over (firing waits for its contact).</summary>
    void SetBuildings()
    {
        endBuildings.Remove(currentBuilding);
        currentBuilding = endBuildings.Count > 0 ? endBuildings[0] : null;
        if (currentBuilding != null) currentBuilding.healthBarUI?.SetActive(true);
        else EndOfStreet();
        canShoot = false;
    }

    void EndOfStreet()
    {
        gameOver = true;
        rC.currentLevel = 0;
        rC.DisplayLevelText(1);
    }

    partrocket ShootMissile(GameObject rocket)
    {
        var missile = TakeMissile();
        var target = currentBuilding;
        Trajectory(rocket.transform.position, target.RandomPos());
        if (!missile.isFirst) AttachTrail(rocket.transform);
        missile.isLast = false;
        missile.gameObject.SetActive(true);
        missile.MoveRocket(points, rocket.transform, target);
        target.ReduceHealth(rocketPower);
        rC.activeRocketList.RemoveAt(0);
        missile.idestroy = target.totalHealth < rocketPower && rC.activeRocketList.Count > 0;
        return missile;
    }

    partrocket TakeMissile()
    {
        int last = pRocket.Count - 1;
        if (last >= 0)
        {
            var idle = pRocket[last];
            pRocket.RemoveAt(last);
            return idle;
        }
        var go = Instantiate(pRocketTemplate);
        var missile = go.GetComponent<partrocket>() ?? go.AddComponent<partrocket>();
        missile.endP = this;
        missile.eP = exP;
        missile.gM = gM;
        missile.moveSpeed = startRocketSpeed;
        storedpRocket.Add(missile);
        return missile;
    }

    /// <summary>The trail of the current rocket model, on the rocket's visible model.</summary>
    void AttachTrail(Transform rocket)
    {
        if (RocketTrails.Length == 0) return;
        int model = Mathf.Clamp(gM.rocketNoPref, 0, RocketTrails.Length - 1);
        var holder = rocket;
        if (rocket.childCount > 0)
        {
            var models = rocket.GetChild(0);
            holder = models.childCount > model ? models.GetChild(model) : models;
        }
        Instantiate(RocketTrails[model], holder);
    }

    /// <summary>Fills <see cref="points"/> with a path from start towards end that bulges sideways and up, alternating sides.</summary>
    public void Trajectory(Vector3 start, Vector3 end)
    {
        width = Random.Range(1f, isRight ? trajectoryWidth.Y : trajectoryWidth.X);
        isRight = !isRight;
        height = Random.Range(trajectoryHeight.X, trajectoryHeight.Y);
        var span = end - start;
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (float)points.Length;
            float s = MathF.Sin(MathF.PI * t);
            points[i] = start + span * t + new Vector3(width * s, height * s, 0f);
        }
    }

    /// <summary>Counts a destroyed target and speeds the show up as the street falls.</summary>
    public void ChangeEndCam()
    {
        int n = ++rC.partDestroyed;
        if (n < BigCamTarget) return;
        if (n < LargeBlastTarget)
        {
            rC.moveSpeed = rC.moveSpeeds[0];
            endBigCam?.SetActive(true);
            SetMissiles(0, 2f);
            rC.rocketParent.DOScale(StrikeScale(3f), 1f);
        }
        else if (n < BossCamTarget) exP?.SetEffectScale(1.3f);
        else
        {
            exP?.SetEffectScale(3f);
            SetMissiles(1, 4f);
            Invoke(ChangeCam, 0.5f);
            rC.moveSpeed = rC.moveSpeeds[1];
        }
    }

    /// <summary>The formation scale to grow to: <paramref name="wanted"/>, or less if that would spread it past <see cref="MaxStrikeHalfWidth"/>.</summary>
    float StrikeScale(float wanted) => CappedScale(wanted, rC.rocketParent.localScale.X, FormationFraming.HalfWidthOf(rC), MaxStrikeHalfWidth);

    public static float CappedScale(float wanted, float scale, float halfWidth, float maxHalfWidth)
    {
        if (halfWidth <= 0f || scale <= 0f) return wanted;
        return MathF.Max(MathF.Min(scale, wanted), MathF.Min(wanted, scale * maxHalfWidth / halfWidth));
    }

    void SetMissiles(int speedNo, float scale)
    {
        for (int i = 0; i < storedpRocket.Count; i++)
        {
            var m = storedpRocket[i];
            if (speedNo < rocketSpeeds.Length) m.moveSpeed = rocketSpeeds[speedNo];
            m.transform.localScale = new Vector3(scale);
        }
    }

    /// <summary>Boss view and braking.</summary>
    public void ChangeCam()
    {
        endBigCam?.SetActive(false);
        bossCam?.SetActive(true);
        if (cB != null)
        {
            if (rocketVarno == 2) cB.defaultBlendTime = 1f;
            else if (rocketVarno == 1) cB.defaultBlendTime = 1.3f;
        }
        stopRockets = true;
    }

    /// <summary>The run ended with no star: every rocket blows up, 0.1 s apart, then the level fails.</summary>
    public void FailDestroyRocket() => StartCoroutine(FailSequence());

    IEnumerator FailSequence()
    {
        rC.upgradeUIAnim?.gameObject.SetActive(false);
        endBigCam?.SetActive(true);
        // no star: the street's people cheer at the failed strike
        for (int i = 0; i < endBuildings.Count; i++) endBuildings[i]?.bB?.Break();
        yield return new WaitForSeconds(0.3f);
        var rockets = rC.activeRocketList;
        for (int i = 0; i < rockets.Count; i++)
        {
            var rocket = rockets[i];
            exP?.PlayFx(rocket.transform.position, gM.rocketNoPref, true);
            rocket.SetActive(false);
            yield return new WaitForSeconds(0.1f);
        }
        gM.UI.Fail(1);
    }

    public void SaveBoss()
    {
        jackpotBossNopref++;
        jackpotbossHealthMultiPref++;
        Prefs.SetInt(PrefKeys.jackpotBossNopref, jackpotBossNopref);
        Prefs.SetInt(PrefKeys.jackpotbossHealthMultiPref, jackpotbossHealthMultiPref);
    }

    /// <summary>Remembers the farthest street index ever destroyed (compared with the value loaded for this level).</summary>
    public void SaveHighSCore(int no)
    {
        if (HighscoreBoardNoPref < no) Prefs.SetInt(PrefKeys.HighscoreBoardNoPref, no);
    }

    public void PlaySmokePart(Vector3 pos)
    {
        if (smokeParticle == null) return;
        smokeParticle.transform.position = pos;
        smokeParticle.Play();
    }

    public void PlayBrickParticle(Vector3 pos)
    {
        ModeLinks.Find<IEconomy>(World)?.PlayBrickParticle(pos);
    }

    public void PlayBuildingParticle(Transform t)
    {
        if (buildingFinishParticle == null) return;
        var p = buildingFinishParticle.transform;
        p.SetParent(t, false);
        p.localPosition = Vector3.Zero;
        p.localScale = Vector3.One;
        buildingFinishParticle.Play();
    }

    /// <summary>Hands one random emoji of the win or fail set to a bystander; each is given once.</summary>
    public void SetEmojies(Transform Pos, bool isWin)
    {
        var set = isWin ? Winemojies : Failemojies;
        if (set.Count == 0) return;
        int i = Random.Range(0, set.Count);
        var emoji = set[i];
        set.RemoveAt(i);
        emoji.transform.SetParent(Pos, false);
        emoji.transform.localPosition = Vector3.Zero;
        emoji.transform.localScale = Vector3.One;
        emoji.SetActive(true);
    }

    // what the level spine and the other modes see of it
    int IRunEnd.jackpotbossHealthMultiPref => jackpotbossHealthMultiPref;
    string IRunEnd.currentBossName => currentBossName;
}
