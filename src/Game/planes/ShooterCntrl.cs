using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The player's gun turret in a plane level. Dragging aims it within its limits; while the finger is down and
/// the line of sight from the camera meets a target, it zooms in, turns the crosshair red and fires pooled
/// bullets at a fixed rate (two per shot with the double gun). It also carries the player's life there:
/// 100 points, 35 off per hit, so the third hit destroys it and fails the level.
/// </summary>
public sealed class ShooterCntrl : GameBehaviour, ITurret
{
    // authored
    public float rotationSpeed = 70f;
    public Vector2 xClamp = new(-22f, 32f), yClamp = new(-38f, 38f);
    public bool StartMoving = true;
    public Image cursor, Bosscursor, cursorOutline, BosscursorOutline;
    public Animator cursorAnim, BosscursorAnim;
    public Camera mainCam;
    public GameObject zoomCam;
    public List<Transform> bullet = new(), bullet1 = new();
    public ParticleSystem bulletPart, smokePart;
    public Animator failAnim;
    public gamemanager gM;
    public bool setGun = true;
    public GunModel[] guns = Array.Empty<GunModel>(), Dguns = Array.Empty<GunModel>(), Dguns1 = Array.Empty<GunModel>();
    public basemanager bM;

    // runtime
    public float xValue, yValue;
    public Vector3 targetRotation;
    public bool isDevice, isZoomed, isDead, canshoot = true, bossFight, isEventCalled;
    public float bulletTimer = 0.5f, rateOfFire = 0.2f, planeHealth = 1f;
    public int bossPlaneHealth = 100, gunShopNoPref;
    public Transform shootPos, dShootPos1, dShootPos2;
    public Animator gunAnim, barrelAnim, dBarrelAnim, dBarrelAnim1, dGunAnim, dGunAnim1;
    public ParticleSystem muzzle, dmuzzle, dmuzzle1;
    public AudioManager audioM;
    /// <summary>The point the line of sight met on the last frame it met a target (bullets fly at it).</summary>
    public Vector3 aimPoint;
    bool _firing;
    readonly RaycastHit[] _hits = new RaycastHit[1];

    /// <summary>What the sight fires at; anything else it meets holds fire.</summary>
    /// <summary>Layer of the turret's own body and its bullets: the line of sight looks through them.</summary>
    public const int OwnLayer = 2;
    static readonly int SightMask = ~(1 << OwnLayer);
    /// <summary>The line of sight met nothing on the last frame the finger was down.</summary>
    bool _sightEmpty;

    public static bool IsTarget(string tag) => tag is "zoom" or "enemy" or "Rocket" or "Buildings" or "pieces" or "Ground" or "obs" or "drop";

    protected override void Start()
    {
        isDevice = true;
        audioM = Services.Audio;
        if (setGun)
        {
            Log("GsmNo is : " + Prefs.Read(PrefKeys.gunNoPref));
            SetGuns(true);
        }
    }

    /// <summary>The equipped gun, checked against the gun table (a stored number outside it plays gun 0).</summary>
    int EquippedGun()
    {
        int g = ModeLinks.Find<IEquipment>(World).Gun(World);
        return g < guns.Length || guns.Length == 0 ? g : 0;
    }

    public void SetGuns(bool isStart)
    {
        gunShopNoPref = EquippedGun();
        int g = gunShopNoPref;
        for (int i = 0; i < bullet.Count; i++) bullet[i].gameObject.GetComponent<bullet>()?.HideModel();
        for (int i = 0; i < bullet1.Count; i++) bullet1[i].gameObject.GetComponent<bullet>()?.HideModel();
        if (gM != null && gM.isDoubleGun && g < Dguns.Length && g < Dguns1.Length)
        {
            for (int i = 0; i < Dguns.Length; i++) { Dguns[i].gameObject.SetActive(false); Dguns1[i].gameObject.SetActive(false); }
            foreach (var d in new[] { Dguns[g], Dguns1[g] })
            {
                if (isStart) { d.gameObject.SetActive(true); continue; }
                var scale = d.transform.localScale;
                d.transform.localScale = Vector3.Zero;
                d.gameObject.SetActive(true);
                d.transform.DOScale(scale, 1f).SetEase(Ease.InOutBounce).SetDelay(0.1f);
            }
            if (!isStart) smokePart?.Play();
            dGunAnim = Dguns[g].gunAnim; dGunAnim1 = Dguns1[g].gunAnim;
            dBarrelAnim = Dguns[g].barrelAnim; dBarrelAnim1 = Dguns1[g].barrelAnim;
            dmuzzle = Dguns[g].muzzle; dmuzzle1 = Dguns1[g].muzzle;
            dShootPos1 = Dguns[g].shootPos; dShootPos2 = Dguns1[g].shootPos;
        }
        else if (g < guns.Length)
        {
            for (int i = 0; i < guns.Length; i++) guns[i].gameObject.SetActive(i == g);
            gunAnim = guns[g].gunAnim; barrelAnim = guns[g].barrelAnim; muzzle = guns[g].muzzle; shootPos = guns[g].shootPos;
        }
        (gM != null ? gM.aM as AIManager : null)?.SetExplosion();
        Require<AIManager>().SetExplosion(); // the turret stands in plane levels only, with their waves
        SetBullets();
    }

    public void SetBullets()
    {
        int g = gunShopNoPref;
        for (int i = 0; i < bullet.Count; i++) bullet[i].gameObject.GetComponent<bullet>()?.ShowModel(g);
        for (int i = 0; i < bullet1.Count; i++) bullet1[i].gameObject.GetComponent<bullet>()?.ShowModel(g);
    }

    bool Double => gM != null && gM.isDoubleGun;

    protected override void Update()
    {
        if (!StartMoving || isDead || !canshoot) return;
        bool blocked = Input.blockedByUI;
        if (!blocked && Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.phase == TouchPhase.Moved) Aim(touch.deltaPosition);
            // a finger held still: the turret goes on turning to where the drag pointed instead of stopping short
            else Turn();
        }
        if (Input.GetMouseButton(0) && !blocked) Sight();
        if (Input.GetMouseButtonUp(0)) Release();
    }

    /// <summary>Share of the game view's width of drag that swings the turret from one yaw limit to the other.</summary>
    public const float FullSweepViewShare = 0.65f;
    /// <summary>The sensitivity the sweep share is set for: a turret authored faster or slower turns that much more or less.</summary>
    public const float ShippedRotationSpeed = 70f;

    /// <summary>
    /// Degrees the aim turns per reference pixel of drag (touch deltas are in pixels of a view 1080 wide, so the
    /// feel is the same in any window): a full yaw sweep takes <see cref="FullSweepViewShare"/> of the view's width.
    /// </summary>
    public float DegreesPerDragPixel => rotationSpeed / ShippedRotationSpeed * (yClamp.Y - yClamp.X) / (FullSweepViewShare * ScreenInfo.ReferenceWidth);

    /// <summary>Turn per pixel of a slow drag, as a share of a fast one's: a small careful drag lands on a far plane.</summary>
    public const float SlowDragGain = 0.35f;
    /// <summary>Drag speeds (reference pixels a second) between which the turn per pixel grows from slow to full.</summary>
    public const float SlowDragSpeed = 120f, FastDragSpeed = 900f;

    /// <summary>The share of <see cref="DegreesPerDragPixel"/> a drag moving <paramref name="pixelsPerSecond"/> turns by.</summary>
    public static float DragGain(float pixelsPerSecond)
    {
        float t = Math.Clamp((pixelsPerSecond - SlowDragSpeed) / (FastDragSpeed - SlowDragSpeed), 0f, 1f);
        return SlowDragGain + (1f - SlowDragGain) * t * t * (3f - 2f * t);
    }

    /// <summary>One aim step by a finger movement of <paramref name="delta"/> (reference pixels, y up).</summary>
    public void Aim(Vector2 delta)
    {
        // slow drags aim finely, fast ones still swing the whole sweep
        float dt = Time.unscaledDeltaTime;
        float gain = dt > 0f ? DragGain(delta.Length() / dt) : 1f;
        xValue = delta.X * DegreesPerDragPixel * gain;
        yValue = delta.Y * DegreesPerDragPixel * gain;
        // the aim stays inside the turret's limits: wound up past them, a drag back would do nothing for a while
        targetRotation.X = Math.Clamp(targetRotation.X - yValue, xClamp.X, xClamp.Y);
        targetRotation.Y = Math.Clamp(targetRotation.Y + xValue, yClamp.X, yClamp.Y);
        targetRotation.Z = 0f;
        Turn();
    }

    /// <summary>One step of the turret towards <see cref="targetRotation"/>, inside its limits.</summary>
    void Turn()
    {
        var to = Quat.Euler(targetRotation);
        var q = Quaternion.Normalize(Quaternion.Lerp(transform.localRotation, to, Math.Clamp(Time.deltaTime * 10f, 0f, 1f)));
        var e = Quat.ToEuler(q);
        transform.localEulerAngles = new Vector3(ClampAngle(e.X, xClamp.X, xClamp.Y), ClampAngle(e.Y, yClamp.X, yClamp.Y), 0f);
    }

    void Sight()
    {
        var cam = mainCam != null ? mainCam : World.MainCamera;
        if (cam == null) return;
        var ct = cam.transform;
        if (!World.Physics.Raycast(ct.position, ct.forward, out var hit, float.PositiveInfinity, SightMask))
        {
            if (isZoomed) GoOffTarget();
            if (!_sightEmpty) Log("Unshooting"); // once as the sight empties, not on every frame it stays empty
            _sightEmpty = true;
            StopFiring();
            if (!bossFight && gunShopNoPref == 1) audioM.Pause("bulletshoot");
            return;
        }
        _sightEmpty = false;
        if (IsTarget(hit.collider.tag))
        {
            aimPoint = hit.point;
            if (!isZoomed)
            {
                isZoomed = true;
                CancelInvoke(nameof(StopZoom));
                Invoke(_startZoom ??= StartZoom, 0.4f, nameof(StartZoom));
                Crosshair(true);
                Log("shooting");
                StartFiring();
            }
            ShootBullet();
            return;
        }
        bulletTimer = rateOfFire;
        ShootBullet();
    }

    // the sight goes on and off target many times a level: its delayed zoom calls are made once
    Action _startZoom, _stopZoom;

    void GoOffTarget()
    {
        isZoomed = false;
        CancelInvoke(nameof(StartZoom));
        Invoke(_stopZoom ??= StopZoom, 0.4f, nameof(StopZoom));
        Crosshair(false);
    }

    void Release()
    {
        isZoomed = false;
        CancelInvoke(nameof(StartZoom));
        Invoke(_stopZoom ??= StopZoom, 0.4f, nameof(StopZoom));
        Crosshair(false);
        Log("UpUnshoot");
        _sightEmpty = false;
        StopFiring();
        if (gunShopNoPref == 1) audioM.Pause("bulletshoot");
    }

    /// <summary>The crosshair in use turns red and pulses on target, white and still off it.</summary>
    void Crosshair(bool onTarget)
    {
        var img = bossFight ? Bosscursor : cursor;
        var anim = bossFight ? BosscursorAnim : cursorAnim;
        var outline = bossFight ? BosscursorOutline : cursorOutline;
        if (img != null) img.color = onTarget ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
        if (anim != null) anim.enabled = onTarget;
        if (outline != null) outline.enabled = onTarget;
        if (!onTarget && img != null) img.transform.localScale = Vector3.One;
    }

    void StartFiring()
    {
        _firing = true;
        if (Double)
        {
            if (dGunAnim != null) dGunAnim.enabled = true;
            if (dGunAnim1 != null) dGunAnim1.enabled = true;
            dBarrelAnim?.SetBool("Heat", true);
            dBarrelAnim1?.SetBool("Heat", true);
        }
        else
        {
            if (gunAnim != null) gunAnim.enabled = true;
            barrelAnim?.SetBool("Heat", true);
            bulletPart?.Play();
        }
    }

    void StopFiring()
    {
        if (!_firing && !isZoomed) { /* still clear the flags below: a level may start with them set */ }
        _firing = false;
        if (Double)
        {
            if (dGunAnim != null) dGunAnim.enabled = false;
            if (dGunAnim1 != null) dGunAnim1.enabled = false;
            dBarrelAnim?.SetBool("Heat", false);
            dBarrelAnim1?.SetBool("Heat", false);
        }
        else
        {
            if (gunAnim != null) gunAnim.enabled = false;
            barrelAnim?.SetBool("Heat", false);
            bulletPart?.Stop();
        }
    }

    public void StopSHooting()
    {
        if (isZoomed) GoOffTarget();
        StopFiring();
        audioM.Pause("bulletshoot");
    }

    public void ShootBullet()
    {
        if (bulletTimer > 0f)
        {
            bulletTimer -= Time.deltaTime;
            return;
        }
        if (Double)
        {
            Fire(bullet, dShootPos1);
            Fire(bullet1.Count > 0 ? bullet1 : bullet, dShootPos2);
            dmuzzle?.Play();
            dmuzzle1?.Play();
        }
        else
        {
            Fire(bullet, shootPos);
            muzzle?.Play();
        }
        bulletTimer = rateOfFire;
        audioM.PlayBullet("bulletshoot", gunShopNoPref, 0);
    }

    void Fire(List<Transform> pool, Transform at)
    {
        if (pool.Count == 0 || at == null) return;
        var b = pool[0];
        b.gameObject.SetActive(false);
        b.position = at.position;
        // the barrel points along the line of sight; each bullet flies at the point the crosshair is on
        var dir = aimPoint - at.position;
        b.rotation = dir.LengthSquared() > 1f ? Quat.LookRotation(dir) : at.rotation;
        b.gameObject.SetActive(true);
        pool.RemoveAt(0);
        pool.Add(b);
    }

    public void StartZoom() { if (zoomCam != null) zoomCam.SetActive(true); }
    public void StopZoom() { if (zoomCam != null) zoomCam.SetActive(false); }

    public bool ReduceBossPlane()
    {
        bossPlaneHealth -= 35;
        return bossPlaneHealth <= 0;
    }

    public void PlaneHurt(int val) => Die(val, null);

    public void Hurt(int val, planeCntrlr pC) => Die(val, pC ?? Require<gamemanager>().pC as planeCntrlr);

    void Die(float val, planeCntrlr reportFor)
    {
        planeHealth -= val;
        if (planeHealth <= 0 && !isDead)
        {
            isDead = true;
            if (failAnim != null) failAnim.enabled = true;
            Invoke(OffGun, 2f);
            if (gunAnim != null) gunAnim.enabled = false;
            bulletPart?.Pause();
            if (gM != null && gM.doubleGunObj != null) { dmuzzle?.Stop(); dmuzzle1?.Stop(); }
            else muzzle?.Stop();
            StopFiring();
            if (gM != null && gM.gameplayPanel != null) gM.gameplayPanel.SetActive(false);
            var ui = Require<IngameUI>();
            ui.Fail(2);
            var aM = Require<AIManager>();
            aM.DisableAllObjects();
            if (aM.heartContainer != null) aM.heartContainer.SetActive(false);
            if (reportFor != null && !isEventCalled)
            {
                isEventCalled = true;
                Services.Analytics.OptionalLevelFailed(reportFor.SetBossName(), ui.levelNoPref + 1);
            }
            Services.Haptics.VibrateFail();
        }
        (bM ?? Require<basemanager>()).ReduceHealth();
    }

    public void OffGun() { if (gM != null && gM.gunObj != null) gM.gunObj.SetActive(false); }

    /// <summary>The turret's angle limit (see <see cref="AngleLimit.ClampAngle"/>).</summary>
    public static float ClampAngle(float angle, float min, float max) => AngleLimit.ClampAngle(angle, min, max);
}

/// <summary>A pooled turret bullet: flies straight ahead with a short trail until it hits something that hides it.</summary>
public sealed class bullet : GameBehaviour
{
    public ParticleSystem bulletPart;
    public TrailRenderer tR;
    public bool isShoot;
    public AIManager aM;
    public float moveSpeed = 90f;
    public bool isRocketEnemy;
    public int bulletNo;
    /// <summary>Seconds a bullet that met nothing keeps flying before it is put away.</summary>
    public float maxLife = 2.5f;
    float _life;
    readonly Collider[] _near = new Collider[16];

    protected override void OnEnable()
    {
        _life = 0f;
        if (isRocketEnemy) return;
        bulletPart?.Play();
        if (tR != null) { tR.Clear(); tR.time = 0.1f; }
    }

    protected override void OnDisable()
    {
        if (isRocketEnemy) return;
        bulletPart?.Stop();
        if (tR != null) { tR.Clear(); tR.time = 0f; }
        isShoot = false;
    }

    public void HideModel()
    {
        if (bulletNo >= 0 && bulletNo < transform.childCount) transform.GetChild(bulletNo).gameObject.SetActive(false);
    }

    public void ShowModel(int g)
    {
        bulletNo = Math.Clamp(g, 0, Math.Max(0, transform.childCount - 1));
        for (int i = 0; i < transform.childCount; i++)
        {
            var c = transform.GetChild(i);
            if (c.gameObject.GetComponent<MeshRenderer>() != null) c.gameObject.SetActive(i == bulletNo);
        }
    }

    protected override void Update()
    {
        transform.position += transform.forward * moveSpeed * Time.deltaTime;
        _life += Time.deltaTime;
        if (_life > maxLife) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShoot) return;
        var am = aM ?? Require<AIManager>();
        if (other.CompareTag("pieces"))
        {
            isShoot = true;
            int n = World.Physics.OverlapSphereNonAlloc(transform.position, 0.5f, _near);
            Log("Count is : " + n);
            for (int i = 0; i < n; i++)
            {
                if (!_near[i].CompareTag("pieces")) continue;
                var rb = _near[i].attachedRigidbody;
                if (rb == null) continue;
                rb.isKinematic = false;
                rb.AddExplosionForce(70f, transform.position, 100f);
            }
            am.PlayHit(transform.position, 1);
            gameObject.SetActive(false);
        }
        else if (other.CompareTag("Ground"))
        {
            am.PlayDecalHit(transform.position);
            gameObject.SetActive(false);
        }
        else if (other.CompareTag("drop"))
        {
            isShoot = true;
            am.PlayHit(transform.position, 0);
            gameObject.SetActive(false);
        }
    }
}
