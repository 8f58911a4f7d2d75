using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One enemy plane: banks in from its start point to an approach point, then rams the turret (types 0 and 1)
/// or hovers and fires homing missiles (types 2 and 3). Bullets take one hit point each; with none left the
/// plane bursts into debris with fire and smoke. A plane of the pool is hidden and reset when it is done, so
/// the next wave can fly it again.
/// </summary>
public sealed class AIPlane : GameBehaviour
{
    // delayed calls made with the object: a method named at each call would be a new delegate every time
    readonly Action _hideCall;
    public AIPlane() { _hideCall = Hide; }

    // authored
    public Transform Cam, rotObj, curveObj, planeParent, healthPos;
    public Transform[] particleseffects = Array.Empty<Transform>();
    public Component planeIndicator;
    public MeshRenderer[] jetMeshes = Array.Empty<MeshRenderer>();
    public MeshRenderer[] propellerMeshes = Array.Empty<MeshRenderer>();
    public Material[] jetImgs = Array.Empty<Material>();
    public int[] health = { 1, 1, 2, 3 };
    /// <summary>
    /// Ramming speed by type. Every entry is above 0: a rammer drawn under a missile type keeps the unlocked type's
    /// speed, and must still come. From its post a rammer takes about ten seconds to arrive at these speeds: time for
    /// a new gunner to swing over and take it down.
    /// </summary>
    public int[] speed = { 6, 5, 5, 4 };
    public IEnemyRocket[] rockets = Array.Empty<IEnemyRocket>(), Bigrockets = Array.Empty<IEnemyRocket>();
    public PlaneHealthShow phShow;
    public AIManager aM;
    public ShooterCntrl sC;
    public gamemanager gM;
    public bool isShow;
    public Transform moveTrans, startPosTrans;
    public AudioPlayer engineAudio;

    // runtime
    public Transform movePos;
    public bool isMoving, moveNear, isDead, movePlane, isFirst;
    public float followSpeed = 3f, planeHealth = 3f, totalHealth = 3f, missileDelay = 1f, missileTimer;
    public GameObject planeObj;
    public readonly List<Rigidbody> planePieces = new();
    public int planeNo, rocketCount;
    IEnemyRocket[] _carried = Array.Empty<IEnemyRocket>();
    /// <summary>A missile plane at its post with nothing left to fire: it waits there, small and far, until shot.</summary>
    public bool IsSpentAtPost => planeNo > 1 && moveNear && movePlane && !isDead && rocketCount >= _carried.Length - 1;
    bool _busy;
    Tween _bank, _fly;
    Action _arrived;

    /// <summary>Hidden and not in a wave: the manager may hand it out.</summary>
    public bool IsFree => !_busy;

    protected override void Start()
    {
        if (!isShow) return;
        var s = startPosTrans != null && startPosTrans.childCount > 0 ? startPosTrans.GetChild(Random.Range(0, startPosTrans.childCount)) : null;
        var m = moveTrans != null && moveTrans.childCount > 0 ? moveTrans.GetChild(Random.Range(0, moveTrans.childCount)) : null;
        s?.SetParent(null);
        m?.SetParent(null);
        MovePlane(s != null ? s.position : transform.position, m);
    }

    /// <summary>Picks the type and paint of this flight, then flies in from <paramref name="start"/> to <paramref name="movep"/>.</summary>
    public void MovePlane(Vector3 start, Transform movep)
    {
        ResetPlane();
        SetUp();
        movePos = movep;
        transform.position = start;
        if (curveObj != null)
        {
            float a = start.X <= 0f ? Random.Range(40, 61) : Random.Range(-60, -39);
            var bank = new Vector3(0, 0, a);
            _bank = _bank?.Target == curveObj ? _bank.Restart(Quat.Euler(bank)) : curveObj.DOLocalRotate(bank, 1.35f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        }
        var target = movep != null ? movep.position : start;
        // the pool's plane flies in again on the same two tweens
        _arrived ??= () => { isMoving = false; moveNear = true; };
        _fly = _fly?.Target == transform ? _fly.Restart(target) : transform.DOMove(target, 3f).OnComplete(_arrived);
        isMoving = true;
        gameObject.SetActive(true);
        engineAudio?.Play();
    }

    void SetUp()
    {
        int t = aM != null ? Math.Min(aM.SetPlaneUnlock(), 3) : 0;
        planeNo = t;
        planeHealth = totalHealth = health[Math.Clamp(t, 0, health.Length - 1)];
        followSpeed = speed[Math.Clamp(t, 0, speed.Length - 1)];
        ActivePlane(t);
    }

    void ActivePlane(int t)
    {
        if (t > 0) planeNo = Random.Range(0, t + 1);
        planePieces.Clear();
        if (planeParent == null) return;
        for (int i = 0; i < planeParent.childCount; i++) planeParent.GetChild(i).gameObject.SetActive(i == planeNo);
        if (planeNo >= planeParent.childCount) return;
        var type = planeParent.GetChild(planeNo);
        planeObj = type.childCount > 0 ? type.GetChild(0).gameObject : null;
        planeObj?.SetActive(true);
        var paint = jetImgs.Length > 0 ? jetImgs[Random.Range(0, jetImgs.Length)] : null;
        if (type.childCount > 1)
        {
            var pieces = type.GetChild(1);
            for (int i = 0; i < pieces.childCount; i++)
            {
                var piece = pieces.GetChild(i);
                var rb = piece.gameObject.GetComponent<Rigidbody>();
                if (rb != null) planePieces.Add(rb);
                var r = piece.gameObject.GetComponent<MeshRenderer>();
                if (r != null && paint != null) r.sharedMaterial = paint;
            }
        }
        if (paint == null) return;
        if (planeNo < jetMeshes.Length && jetMeshes[planeNo] != null) jetMeshes[planeNo].sharedMaterial = paint;
        for (int i = 0; i < propellerMeshes.Length; i++) if (propellerMeshes[i] != null) propellerMeshes[i].sharedMaterial = paint;
        var carried = planeNo == 3 ? Bigrockets : rockets;
        _carried = carried;
    }

    /// <summary>Back to an intact, hidden plane of the pool: body whole, debris stowed, missiles re-armed.</summary>
    void ResetPlane()
    {
        _busy = true;
        _bank?.Kill(); _fly?.Kill();
        CancelInvoke();
        isDead = false; isMoving = false; moveNear = false; isFirst = false; _opening = -1f;
        rocketCount = 0; missileTimer = 0f; missileDelay = 1f;
        enabled = true;
        tag = "enemy";
        SetBodyCollider(true);
        if (planeIndicator != null) planeIndicator.enabled = true;
        if (curveObj != null) curveObj.localRotation = Quaternion.Identity;
        phShow?.ResetIf(gameObject.name);
        if (planeParent != null)
            for (int t = 0; t < planeParent.childCount; t++)
            {
                var type = planeParent.GetChild(t);
                if (type.childCount > 0) type.GetChild(0).gameObject.SetActive(true);
                if (type.childCount < 2) continue;
                var pieces = type.GetChild(1);
                for (int i = 0; i < pieces.childCount; i++)
                {
                    var p = pieces.GetChild(i);
                    var rb = p.gameObject.GetComponent<Rigidbody>();
                    if (rb != null) { rb.isKinematic = true; rb.velocity = Vector3.Zero; rb.angularVelocity = Vector3.Zero; }
                    p.localPosition = Vector3.Zero;
                    p.localRotation = Quaternion.Identity;
                    p.gameObject.SetActive(false);
                }
            }
        for (int i = 0; i < particleseffects.Length; i++)
        {
            var fx = particleseffects[i];
            if (fx == null) continue;
            fx.SetParent(transform, false);
            fx.gameObject.SetActive(false);
        }
        Rearm(rockets);
        Rearm(Bigrockets);
    }

    void Rearm(IEnemyRocket[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            // a missile still in flight from the last sortie keeps flying; it is re-armed next time
            if (r == null || r.gameObject.activeSelf) continue;
            r.Rearm(transform);
        }
    }

    protected override void Update()
    {
        if (isMoving && rotObj != null && Cam != null) rotObj.LookAt(Cam.position);
        if (isShow || !moveNear || !movePlane || isDead) return;
        if (planeNo <= 1)
        {
            if (Cam != null) transform.position = V3.MoveTowards(transform.position, Cam.position, followSpeed * Time.deltaTime);
            return;
        }
        if (rotObj != null && Cam != null) rotObj.LookAt(Cam.position);
        if (rocketCount >= _carried.Length - 1) return;
        // the opening shot comes soon, but not on the frame the plane reaches its post: the planes of a wave
        // arrive together, and a volley landing at once would wreck the turret before it could answer
        if (!isFirst)
        {
            if (_opening < 0f) _opening = Random.Range(FirstMissileWait.min, FirstMissileWait.max);
            _opening -= Time.deltaTime;
            if (_opening > 0f) return;
        }
        ShootMissile(planeNo == 3);
    }

    float _opening = -1f;
    /// <summary>How long after reaching its post a missile plane holds its first missile (seconds): the gunner sees it settle and can go for it first.</summary>
    public static readonly (float min, float max) FirstMissileWait = (1.2f, 3f);

    public void ShootMissile(bool isBig)
    {
        var list = isBig ? Bigrockets : rockets;
        if (!isFirst) isFirst = true;
        else
        {
            missileTimer += Time.deltaTime;
            if (missileTimer < missileDelay) return;
            missileDelay = Random.Range(1.5f, 4.1f);
            missileTimer = 0f;
            Log("SpawnRocket");
        }
        if (rocketCount >= list.Length) return;
        var r = list[rocketCount];
        rocketCount++;
        if (r == null) return;
        r.gameObject.SetActive(true);
        if (aM != null) aM.planeCount++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || isShow) return;
        if (other.CompareTag("bullet"))
        {
            Hurt();
            var pos = other.transform.position;
            other.gameObject.SetActive(false);
            aM?.PlayHit(pos, 0);
        }
        else if (other.CompareTag("Player")) Kill();
    }

    public void Hurt()
    {
        if (isDead) return;
        if (planeHealth > 0)
        {
            phShow?.SetFiller(gameObject.name, totalHealth + 1, planeHealth, healthPos != null ? healthPos.position : transform.position, transform);
            planeHealth -= 1;
            return;
        }
        phShow?.Reset();
        isDead = true;
        SetBodyCollider(false); // the wreck no longer stands in the sight's way
        Dead();
        if (planeIndicator != null) planeIndicator.enabled = false;
        tag = "Untagged";
    }

    public void Kill()
    {
        if (isDead) return;
        isDead = true;
        if (sC != null && sC.ReduceBossPlane())
        {
            sC.PlaneHurt(100);
            Dead();
        }
        else
        {
            aM?.PlayBlast(transform.position);
            (gM ??= Require<gamemanager>()).Shake(transform.position);
        }
        phShow?.ResetIf(gameObject.name);
        tag = "Untagged";
        Hide();
        aM?.CheckWave(transform.position);
        Log("Wave_4");
        Require<basemanager>().ReduceHealth();
    }

    public void Dead()
    {
        aM?.CheckWave(transform.position);
        Log("Wave_3");
        planeObj?.SetActive(false);
        Blast();
        aM?.PlayBlast(transform.position);
        enabled = false;
    }

    /// <summary>Destruction without wave bookkeeping.</summary>
    public void PlaneDead()
    {
        isDead = true;
        planeObj?.SetActive(false);
        Blast();
        aM?.PlayBlast(transform.position);
        enabled = false;
    }

    void Blast()
    {
        _fly?.Kill();
        var at = transform.position;
        for (int i = 0; i < planePieces.Count; i++)
        {
            var rb = planePieces[i];
            rb.gameObject.SetActive(true);
            rb.isKinematic = false;
            rb.AddExplosionForce(300f, at, 100f);
        }
        for (int i = 0; i < particleseffects.Length && planePieces.Count > 0; i++)
        {
            var fx = particleseffects[i];
            if (fx == null) continue;
            var piece = planePieces[Random.Range(0, planePieces.Count)];
            fx.SetParent(piece.transform, false);
            fx.localPosition = Vector3.Zero;
            fx.localRotation = Quaternion.Identity;
            fx.gameObject.SetActive(true);
            fx.gameObject.GetComponent<ParticleSystem>()?.Play();
        }
        (gM ??= Require<gamemanager>()).Shake(at);
        // the pool keeps the plane: it is hidden once its debris has fallen
        Invoke(_hideCall, 3f, nameof(Hide));
    }

    void SetBodyCollider(bool on)
    {
        var c = GetComponent<Collider>();
        if (c != null) c.enabled = on;
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        engineAudio?.Stop();
        _busy = false;
    }
}

/// <summary>
/// The one health bar of the scene: pops over the plane that was hit and follows it; a second hit on the same
/// plane only slides the fill down.
/// </summary>
public sealed class PlaneHealthShow : GameBehaviour
{
    public Image Filler;
    public Animator anim;
    public Transform mainCam;
    public string objName;
    public float startScale;
    public bool isStart;
    // the bar's pop and slide: one tween each, played again at every hit
    Tween _pop, _slide;

    protected override void Awake()
    {
        startScale = transform.localScale.X;
        transform.localScale = Vector3.Zero;
    }

    public void SetFiller(string Oname, float totalVal, float currentVal, Vector3 Pos, Transform Prnt)
    {
        bool same = Oname == objName && transform.parent == Prnt && transform.localScale.X > 0f;
        objName = Oname;
        transform.SetParent(Prnt, true);
        transform.position = Pos;
        Face();
        anim?.SetTrigger("shake");
        float fill = totalVal > 0 ? currentVal / totalVal : 0f;
        if (!same)
        {
            transform.DOKill();
            _pop = _pop != null ? _pop.Restart(new Vector3(startScale)) : transform.DOScale(startScale, 0.5f).SetEase(Ease.InOutBounce);
            if (Filler != null) { Filler.DOKill(); Filler.fillAmount = fill; }
        }
        else
        {
            if (Filler != null) _slide = _slide?.Target == Filler ? _slide.Restart(Mathf.Clamp01(fill)) : Filler.DOFillAmount(fill, 0.2f);
            anim?.SetTrigger("shake");
        }
    }

    /// <summary>Hides the bar if it is showing the plane named <paramref name="oname"/>.</summary>
    public void ResetIf(string oname) { if (objName == oname) Reset(); }

    public void Reset()
    {
        transform.DOKill();
        transform.SetParent(null, true);
        transform.localScale = Vector3.Zero;
        objName = null;
    }

    protected override void LateUpdate() => Face();

    void Face()
    {
        if (mainCam == null) return;
        var away = transform.position + (transform.position - mainCam.position);
        transform.LookAt(away);
    }
}
