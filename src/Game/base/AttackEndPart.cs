using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The end of an attack level: the formation arrives at the enemy base, its rockets dive onto it one after another,
/// an energy shield absorbs them while enough follow, then every rocket blows up against the buildings and the
/// ground, flinging pieces and figures and setting fires; the level always ends won.
/// </summary>
public sealed class AttackEndPart : GameBehaviour, IAttackEnd
{
    // authored
    public GameObject endCam;
    public IRocketFormation rC;
    public CameraBrain cB;
    public explosionParent exP;
    public gamemanager gM;
    public GameObject[] Base = Array.Empty<GameObject>();
    public int piecesLayer = Layers.Mask(AttackLayers.Pieces);
    public GameObject[] FireParticles = Array.Empty<GameObject>(), TreeFireParticles = Array.Empty<GameObject>();
    public metamanager metaM;
    public GameObject shieldpanel;
    public VibrationManager vM;
    public BaseShield[] shields = Array.Empty<BaseShield>();
    public Text ShieldText;
    /// <summary>Where the diving rockets aim, per base look: its parts and the open ground between them.</summary>
    public List<Transform>[] aimPoints = Array.Empty<List<Transform>>();
    public IngameUI UI;

    // runtime
    public int attackBaseNoPref, attackLevelPlayedPref;
    public int shieldNo = 1;
    public readonly List<AttackParts> aParts = new();
    public readonly List<GameObject> blastableRockets = new();
    public readonly List<float> groundPos = new();
    public bool canBlast;
    public float blastTimer;
    public float defaultBlasttimer = 0.02f;
    public float blastRadius = 3f, rocketPower = 600f;
    public bool isRocketStoped;
    public int firePartno, TreePartno;
    public bool stopRockets;
    public float rocketSpeed;
    public bool canBlastAll;
    public bool isLevelCompleted;
    public int totalFaceCount = 5;
    public bool arrived;
    /// <summary>Rockets already sent diving at the base.</summary>
    readonly HashSet<GameObject> _launched = new();
    float _launchTimer;
    public const float LaunchGap = 0.09f;

    int Stars => UI != null ? UI.starVal : 3;
    int ShieldsOwned => metaM != null ? metaM.shieldNoPref : Prefs.Read(PrefKeys.shieldNoPref);

    protected override void Awake() => ClaimShared<AttackEndPart>();

    protected override void Start()
    {
        attackLevelPlayedPref = Prefs.GetInt(PrefKeys.attackLevelPlayedPref, attackLevelPlayedPref);
        if (ShieldsOwned < metamanager.MaxShields)
        {
            attackLevelPlayedPref++;
            Prefs.SetInt(PrefKeys.attackLevelPlayedPref, attackLevelPlayedPref);
            for (int i = 0; i < shields.Length; i++) shields[i]?.gameObject.SetActive(i < shieldNo);
        }
        else
        {
            shieldNo = 0;
            foreach (var s in shields) s?.gameObject.SetActive(false);
        }
        if (ShieldText != null) ShieldText.text = shieldNo.ToString();
        int a = Prefs.GetInt(PrefKeys.attackBaseNoPref, attackBaseNoPref);
        // a stored look outside the table wraps round to one that exists
        a = global::Game.Base.Wrap(a, Math.Max(1, Base.Length));
        attackBaseNoPref = a;
        for (int i = 0; i < Base.Length; i++) Base[i]?.SetActive(i == a);
        Prefs.SetInt(PrefKeys.attackBaseNoPref, a + 1 >= Base.Length ? 0 : a + 1);
    }

    /// <summary>The look shown in this level.</summary>
    public GameObject CurrentBase => (uint)attackBaseNoPref < (uint)Base.Length ? Base[attackBaseNoPref] : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (arrived || !other.CompareTag("Player")) return;
        arrived = true;
        other.gameObject.tag = "Untagged";
        rC?.SetAttackEnd();
        if (cB != null) cB.defaultBlendTime = 1.5f;
        _endViewShown = true;
        endCam?.SetActive(true);
        Invoke(EnableEndCam, 2.5f);
        if (shields.Length > 0) shields[0]?.SetShieldValue(transform.localPosition.Y);
        Services.Audio.Play("bombdrop");
        // the formation brakes and gathers while the end view settles, then the first rocket dives
        if (rC != null) { rocketSpeed = rC.moveSpeed; stopRockets = true; }
        _launchTimer = 1.8f;
    }

    public void EnableEndCam() { if (endCam != null) endCam.transform.SetParent(null, true); }

    /// <summary>
    /// The formation's level plate goes when the view swings over to the base, as it goes at the street: left up,
    /// it passes the lens on the way and fills the view for a moment.
    /// </summary>
    void HidePlate() { if (rC != null && rC.LevelDisplayObj != null) rC.LevelDisplayObj.SetActive(false); }

    bool _endViewShown;

    /// <summary>
    /// Just before the formation reaches the end, the view eases over to the base and the chute goes, as at the
    /// street: left on the formation, the view would dive on past the end of the track.
    /// </summary>
    void EaseIntoEndView()
    {
        if (_endViewShown || rC == null || rC.stopMovement) return;
        var zone = GetComponent<BoxCollider>();
        if (zone != null)
        {
            var local = transform.InverseTransformPoint(rC.transform.position);
            if (RunEnds.DistanceToBox(local, zone.center, zone.size * 0.5f) > MathF.Max(rC.moveSpeed, 0f) * RunEnds.EarlyViewLead) return;
        }
        _endViewShown = true;
        HidePlate();
        foreach (var chute in World.FindAll<ITrackStrip>()) chute.Hide();
        if (cB != null) cB.defaultBlendTime = RunEnds.EndBlendTime;
        endCam?.SetActive(true);
    }

    protected override void Update()
    {
        if (!arrived) EaseIntoEndView();
        if (arrived && !canBlastAll) LaunchRockets();
        if (stopRockets)
        {
            rocketSpeed -= Time.deltaTime * 20f;
            if (rocketSpeed <= 0f) { rocketSpeed = 0f; stopRockets = false; }
            if (rC != null) rC.moveSpeed = rocketSpeed;
        }
        if (!canBlast) return;
        if (blastTimer > 0) { blastTimer -= Time.deltaTime; return; }
        blastTimer = defaultBlasttimer;
        if (rC != null && rC.activeRocketList.Count == 1) foreach (var p in aParts) p.EnableExplode();
        if (blastableRockets.Count > 0) BlowUp(0);
        else canBlast = false;
        if (rC == null || rC.activeRocketList.Count == 0) CheckLevelWin();
    }

    /// <summary>Sends the formation's rockets diving at the base, one every <see cref="LaunchGap"/> seconds.</summary>
    void LaunchRockets()
    {
        if (rC == null) return;
        _launchTimer -= Time.deltaTime;
        if (_launchTimer > 0) return;
        _launchTimer = LaunchGap;
        var rocket = rC.activeRocketList.FirstOrDefault(r => !_launched.Contains(r));
        if (rocket == null) return;
        _launched.Add(rocket);
        var bomb = rocket.GetComponent<AttackBomb>() ?? rocket.AddComponent<AttackBomb>();
        bomb.Launch(this, AimPoint());
    }

    Vector3 AimPoint()
    {
        var points = (uint)attackBaseNoPref < (uint)aimPoints.Length ? aimPoints[attackBaseNoPref] : null;
        var basePos = CurrentBase != null ? CurrentBase.transform.position : transform.position;
        if (points == null || points.Count == 0) return basePos + new Vector3(Random.Range(-4f, 4f), 0, Random.Range(-4f, 4f));
        var p = points[Random.Range(0, points.Count)].position;
        return p + new Vector3(Random.Range(-1.2f, 1.2f), 0, Random.Range(-1.2f, 1.2f));
    }

    // ---------- hits ----------

    public void BreakShield(Transform Bomb, bool isDone)
    {
        if (isDone)
        {
            for (int i = 0; i < shieldNo && i < shields.Length; i++) shields[i]?.Damage();
            shieldNo = 0;
            if (ShieldText != null) ShieldText.text = "0";
        }
        CheckSlowMo();
        if (Stars == 0) { BlastAllRocket(rC != null ? rC.moveSpeed : 0f, false); return; }
        if (rC?.LevelDisplayObj != null) rC.LevelDisplayObj.SetActive(false);
        float y = shields.Length > 0 && shields[0] != null ? shields[0].HitPoint.Y : Bomb.position.Y;
        StartBlast(Bomb.gameObject, y);
        RemoveRocket(Bomb.gameObject, false);
    }

    public void StartBlast(GameObject Bomb, float groundP)
    {
        blastableRockets.Add(Bomb);
        groundPos.Add(groundP);
        canBlast = true;
    }

    public void RemoveRocket(GameObject obj, bool dontRemove)
    {
        if (rC == null || dontRemove) return;
        rC.activeRocketList.Remove(obj);
    }

    public void CheckSlowMo()
    {
        if (isRocketStoped) return;
        isRocketStoped = true;
        gM?.StartSlowMO();
    }

    void BlowUp(int index)
    {
        var rocket = blastableRockets[index];
        float g = groundPos[index];
        blastableRockets.RemoveAt(index);
        groundPos.RemoveAt(index);
        if (rocket == null) return;
        var P = rocket.transform.position;
        exP?.PlayFx(P, gM != null ? gM.rocketNoPref : 0, true);
        exP?.PlayDecal(P, g);
        gM?.Shake(P);
        rocket.SetActive(false);
        foreach (var col in World.Physics.OverlapSphere(P, blastRadius, piecesLayer))
        {
            var rb = col.attachedRigidbody;
            if (rb == null) continue;
            rb.isKinematic = false;
            float f = Random.Range(400f, rocketPower + 1f);
            float r = Random.Range(60, 101);
            float u = Random.Range(10, 50);
            if (totalFaceCount > 0 && !rb.CompareTag("trees") && Random.Range(0, 10) > 5)
            {
                totalFaceCount--;
                var cam = World.MainCamera;
                var d = cam != null ? cam.transform.position - rb.transform.position : Vector3.Zero;
                var dir = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
                rb.gameObject.layer = 0;
                rb.velocity = Vector3.Zero;
                rb.AddForce(dir * 150f, ForceMode.Impulse);
                rb.gameObject.AddComponent<FlungPiece>();
                Log("Rb added name Is : " + rb.name);
            }
            else rb.AddExplosionForce(f, P, r, u);
            SetFire(rb, rb.CompareTag("trees"));
            rb.gameObject.layer = 0;
        }
        Services.Haptics.VibrateCollect();
        Services.Audio.Play("blast");
    }

    void SetFire(Rigidbody body, bool tree)
    {
        GameObject fire = null;
        if (tree) { if (TreePartno < TreeFireParticles.Length) fire = TreeFireParticles[TreePartno++]; }
        else if (Random.Range(0, 50) >= 42 && firePartno < FireParticles.Length) fire = FireParticles[firePartno++];
        if (fire == null) return;
        fire.transform.position = body.transform.position;
        fire.transform.SetParent(body.transform, true);
        fire.SetActive(true);
    }

    bool _blastAllStarted;

    public void BlastAllRocket(float speed, bool isground)
    {
        if (_blastAllStarted) return;
        _blastAllStarted = true;
        rocketSpeed = speed;
        stopRockets = true;
        if (rC?.LevelDisplayObj != null) rC.LevelDisplayObj.SetActive(false);
        canBlast = true;
        canBlastAll = true;
        if (isground) foreach (var p in aParts) p.EnableExplode();
        StartCoroutine(BlastAll(isground));
    }

    IEnumerator BlastAll(bool isground)
    {
        Log("AllBalsting");
        defaultBlasttimer = 0.1f;
        int L = rC != null ? rC.activeRocketList.Count : 0;
        int limit = isground ? 4 : 12;
        var rockets = rC != null ? rC.activeRocketList.ToList() : new List<GameObject>();
        for (int i = 0; i < L && i < rockets.Count; i++)
        {
            if (i < limit)
            {
                StartBlast(rockets[i], transform.position.Y);
                yield return new WaitForSeconds(0.01f);
            }
            if (!isground) yield return new WaitForSeconds(0.03f);
            rockets[i].SetActive(false);
            rC?.activeRocketList.Remove(rockets[i]);
        }
        yield return new WaitForSeconds(0.5f);
        CheckLevelWin();
    }

    public void CheckLevelWin()
    {
        if (isLevelCompleted) return;
        isLevelCompleted = true;
        StartCoroutine(WinSequence());
    }

    IEnumerator WinSequence()
    {
        if (UI != null && UI.starVal == 0) UI.starVal = 1;
        yield return new WaitForSeconds(2f);
        if (ShieldsOwned <= 2 && shieldpanel != null)
        {
            shieldpanel.SetActive(true);
            yield return new WaitForSeconds(1.8f);
            shieldpanel.SetActive(false);
        }
        gM?.CheckWin(0f, true);
    }

    /// <summary>A rocket came down on the open ground: it blows up there, or at each building part next to it.</summary>
    public void GroundHit(GameObject rocket, int partLayerMask)
    {
        rocket.tag = "Untagged";
        var near = World.Physics.OverlapSphere(rocket.transform.position, 2f, partLayerMask)
            .Select(c => c.GetComponentInParent<AttackParts>()).Where(p => p != null).Distinct().ToList();
        if (near.Count == 0)
        {
            StartBlast(rocket, rocket.transform.position.Y);
            RemoveRocket(rocket, false);
        }
        else foreach (var p in near) p.CheckExploded(rocket.transform, rocket.transform.position.Y);
        rocket.transform.SetParent(null, true);
        rocket.transform.DOScale(Vector3.Zero, 1f).SetEase(Ease.OutBounce);
    }
}

/// <summary>Layers of the enemy base: loose pieces the blasts throw, and the building parts rockets look for.</summary>
public static class AttackLayers
{
    public const int Pieces = 9, Parts = 10;
}

/// <summary>A formation rocket diving at the enemy base: flies an arc to its aim point and sets off the contacts there.</summary>
public sealed class AttackBomb : Component
{
    public Vector3 from, to;
    public float t;
    public float duration = 0.85f;
    public bool flying;
    AttackEndPart _end;

    public void Launch(AttackEndPart end, Vector3 aim)
    {
        _end = end;
        from = transform.position;
        to = aim;
        t = 0;
        duration = Mathf.Clamp(Vector3.Distance(from, to) / 35f, 0.6f, 1.4f);
        flying = true;
        gameObject.tag = "bomb";
        transform.DOKill();
        transform.SetParent(null, true);
        var col = GetComponent<SphereCollider>() ?? gameObject.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.45f;
    }

    protected override void Update()
    {
        if (!flying) return;
        t += World.Time.deltaTime / duration;
        float u = Mathf.Clamp01(t);
        var p = Vector3.Lerp(from, to, u) + new Vector3(0, 6f * MathF.Sin(MathF.PI * u) * (1 - u), 0);
        var d = p - transform.position;
        transform.position = p;
        if (d.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(d, V3.Up) * Quat.Euler(90, 0, 0);
        // nothing caught it on the way down (a gap between triggers): it lands where it aimed
        if (u >= 1f)
        {
            flying = false;
            if (CompareTag("bomb")) _end?.GroundHit(gameObject, Layers.Mask(AttackLayers.Parts));
        }
    }
}

/// <summary>A piece thrown at the camera: it shrinks and goes before it can cover the view.</summary>
public sealed class FlungPiece : Component
{
    float _t;
    Vector3 _scale;
    protected override void Start() => _scale = transform.localScale;
    protected override void Update()
    {
        _t += World.Time.deltaTime;
        if (_t > 0.6f) transform.localScale = _scale * MathF.Max(0f, 1f - (_t - 0.6f) / 0.5f);
        if (_t > 1.1f) gameObject.SetActive(false);
    }
}

/// <summary>A destructible part of the enemy base: it breaks into rubble when hit, if the run's stars reach its number.</summary>
public sealed class AttackParts : GameBehaviour
{
    public int partNo;
    public GameObject BuildingObj, rbObject;
    public IngameUI UI;
    public AttackEndPart aEp;
    public attackenemy[] enemies = Array.Empty<attackenemy>();
    public Transform groundPos;
    public bool isExploded;

    int Stars => UI != null ? UI.starVal : 0;
    float GroundY => groundPos != null ? groundPos.position.Y : transform.position.Y;

    protected override void Start()
    {
        aEp?.aParts.Add(this);
        if (partNo == 0) partNo = 1;
    }

    /// <summary>A direct hit opens parts numbered up to the stars.</summary>
    public static bool HitOpens(int partNo, int stars) => stars >= partNo;
    /// <summary>The closing sweep opens parts numbered below the stars.</summary>
    public static bool SweepOpens(int partNo, int stars) => partNo < stars;

    protected override void OnTriggerEnter(Collider other)
    {
        if (aEp == null || aEp.shieldNo != 0 || !other.CompareTag("bomb")) return;
        other.gameObject.tag = "Untagged";
        if (!isExploded)
        {
            if (HitOpens(partNo, Stars))
            {
                Open();
                foreach (var e in enemies) e?.Dead(other.transform.position);
            }
            isExploded = true;
            aEp.CheckSlowMo();
        }
        aEp.StartBlast(other.gameObject, GroundY);
        aEp.RemoveRocket(other.gameObject, false);
    }

    public void CheckExploded(Transform Bomb, float groundP)
    {
        Bomb.gameObject.tag = "Untagged";
        if (!isExploded)
        {
            if (HitOpens(partNo, Stars)) Open();
            isExploded = true;
            aEp?.CheckSlowMo();
        }
        aEp?.StartBlast(Bomb.gameObject, groundP);
        aEp?.RemoveRocket(Bomb.gameObject, false);
    }

    public void EnableExplode()
    {
        if (!isExploded && SweepOpens(partNo, Stars)) Open();
    }

    void Open()
    {
        if (rbObject != null && !rbObject.activeSelf) rbObject.SetActive(true);
        BuildingObj?.SetActive(false);
    }
}

/// <summary>The ground of the enemy base: a rocket landing on it blows up there or at the parts next to it.</summary>
public sealed class attackPartGround : GameBehaviour
{
    public AttackEndPart aEp;
    public int Layer = Layers.Mask(AttackLayers.Parts);

    protected override void OnTriggerEnter(Collider other)
    {
        if (aEp == null || aEp.shieldNo != 0 || !other.CompareTag("bomb")) return;
        var bomb = other.GetComponent<AttackBomb>();
        if (bomb != null) bomb.flying = false;
        aEp.GroundHit(other.gameObject, Layer);
    }
}

/// <summary>A figure walking its round on the enemy base; a hit on its building throws it away limp.</summary>
public sealed class attackenemy : GameBehaviour
{
    public Animator enemyAnim;
    public bool isRoaming = true;
    public Transform[] movePoints = Array.Empty<Transform>();
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public Transform target;
    public int moveNo;
    public float moveSpeed = 3f;
    public float dis;

    protected override void Start()
    {
        if (!isRoaming || movePoints.Length == 0) return;
        // the walk is a flag on most controllers; the figure kit's walk starts by a trigger of the same name
        if (enemyAnim != null && enemyAnim.HasParameter("walk", AnimatorParameterType.Bool)) enemyAnim.SetBool("walk", true);
        else enemyAnim?.SetTrigger("walk");
        target = movePoints[moveNo];
        Face();
    }

    void Face()
    {
        var d = target.position - transform.position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(d, V3.Up);
    }

    protected override void Update()
    {
        if (!isRoaming || target == null) return;
        transform.position = V3.MoveTowards(transform.position, target.position, moveSpeed * Time.deltaTime);
        dis = Vector3.Distance(transform.position, target.position);
        if (dis < 0.1f)
        {
            moveNo = moveNo + 1 >= movePoints.Length ? 0 : moveNo + 1;
            target = movePoints[moveNo];
            Face();
        }
    }

    public void Dead(Vector3 Pos)
    {
        isRoaming = false;
        if (enemyAnim != null) enemyAnim.enabled = false;
        // a jointed figure goes limp in one piece
        if (GetComponent<Game.Content.Figure>() is { } jointed) { jointed.Ragdoll(Pos, 90f, 1000f, 500f); return; }
        foreach (var rb in rbs)
        {
            if (rb == null) continue;
            rb.isKinematic = false;
            rb.AddExplosionForce(1000f, Pos, 500f);
            rb.AddForce(new Vector3(0, 90f, 0), ForceMode.Impulse);
        }
    }
}
