using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An enemy rocket. On the track it waits in its row and flies head-on at the formation once it is within
/// 120 units; in plane levels it homes in on the camera and can be shot down.
/// </summary>
public sealed class rocketObs : GameBehaviour, IEnemyRocket
{
    public bool isPlane;
    public float moveSpeed = 3f;
    public float health = 1f;
    public float moveDelay = 2f;
    public float moveTime = 3f;
    public Transform Parent;
    public ParticleSystem FirePart;
    /// <summary>Off-screen marker of the presentation helpers; switched on for plane-level rockets.</summary>
    public Component tr;
    public ringsParent rP;
    public bool checkDistance;
    public bool moveFront;
    public float Dis;
    public bool isDone, canmove;
    public Transform playerTransform;
    public Transform mainCam;

    public const float ReleaseDistance = 120f;

    /// <summary>A track rocket launched at the formation and still in the air.</summary>
    public bool IsFlying { get; private set; }

    IngameUI _ui;
    /// <summary>The level's interface: enemy rockets fly only in levels, which all have one.</summary>
    IngameUI UI => _ui ??= Require<IngameUI>();

    protected override void Start()
    {
        if (isPlane) return; // plane-level rockets launch each time they are shown
        var rM = rP != null ? rP.rM : null;
        if (rM != null && rM.rC != null) playerTransform = rM.rC.transform;
    }

    Transform _home;
    Vector3 _homePos;
    Quaternion _homeRot;
    bool _homeKnown;

    /// <summary>A plane-level rocket leaves its plane and homes in on the camera from the moment it is shown.</summary>
    protected override void OnEnable()
    {
        if (!isPlane) return;
        if (!_homeKnown && transform.parent != null)
        {
            _home = transform.parent; _homePos = transform.localPosition; _homeRot = transform.localRotation; _homeKnown = true;
        }
        if (FirePart != null) { FirePart.gameObject.SetActive(true); FirePart.Play(); }
        transform.SetParent(null, true);
        if (tr != null) tr.enabled = true;
        mainCam = World.MainCamera != null ? World.MainCamera.transform : null;
        canmove = true;
        var aM = ModeLinks.Find<IEnemyPlanes>(World);
        if (aM != null && !aM.Rockets.Contains(this)) aM.Rockets.Add(this);
    }

    /// <summary>Hangs a spent plane-level rocket back under its plane, hidden and whole, ready to fire again.</summary>
    public void Rearm(Transform plane)
    {
        if (!isPlane) return;
        // a rocket never shown yet has not woken: its authored health is its start health
        if (float.IsNaN(startHealth)) startHealth = health;
        var parent = _homeKnown ? _home : plane;
        transform.SetParent(parent, false);
        if (_homeKnown) { transform.localPosition = _homePos; transform.localRotation = _homeRot; }
        isDone = false;
        canmove = false;
        health = startHealth;
        gameObject.SetActive(false);
    }

    float startHealth = float.NaN;
    protected override void Awake() { startHealth = health; }

    protected override void Update()
    {
        if (isPlane)
        {
            if (mainCam == null) return;
            transform.position = V3.MoveTowards(transform.position, mainCam.position, moveSpeed * Time.deltaTime);
            transform.LookAt(mainCam.position);
            return;
        }
        if (!checkDistance || playerTransform == null) return;
        Dis = Vector3.Distance(transform.position, playerTransform.position);
        if (Dis <= ReleaseDistance)
        {
            checkDistance = false;
            ReleaseRocket();
        }
    }

    /// <summary>Launches the track rocket head-on along the track.</summary>
    public void ReleaseRocket()
    {
        // leave the row (which is hidden 2 s after it is passed) but stay on the track
        var track = rP != null && rP.transform.parent != null ? rP.transform.parent : null;
        transform.SetParent(track, true);
        isDone = false;
        IsFlying = true;
        UI.Rocket(true);
        Tween t;
        if (moveFront)
        {
            Log("MoveFront");
            t = transform.DOMoveZ(transform.position.Z - ReleaseDistance, moveTime);
        }
        else t = transform.DOMoveY(transform.position.Y + ReleaseDistance, moveTime);
        t.OnComplete(() =>
        {
            UI.Rocket(false);
            Destroy(gameObject);
        });
    }

    /// <summary>Removes the rocket (the formation hit it).</summary>
    public void DestroyRocket()
    {
        isDone = true;
        transform.DOKill();
        Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag.Contains("garbage"))
        {
            Log("Garbage");
            UI.Rocket(false);
            transform.DOKill();
            Destroy(gameObject);
            return;
        }
        if (!isPlane || !canmove) return;
        if (other.CompareTag("bullet")) other.gameObject.SetActive(false);
        if (other.CompareTag("Player"))
        {
            if (isDone) return;
            isDone = true;
            ModeLinks.Find<IEnemyPlanes>(World)?.RocketKill();
            gameObject.SetActive(false);
            Require<gamemanager>().Shake(transform.position);
            ModeLinks.Find<IPlaneStage>(World)?.ReduceHealth();
        }
        else if (other.CompareTag("bullet") && !isDone)
        {
            if (health != 0)
            {
                health -= 1;
                ModeLinks.Find<IEnemyPlanes>(World)?.RocetHit(transform.position, false, canmove);
            }
            else
            {
                isDone = true;
                ModeLinks.Find<IEnemyPlanes>(World)?.RocetHit(transform.position, true, canmove);
                gameObject.SetActive(false);
            }
        }
    }

    bool IEnemyRocket.canmove => canmove;
    bool IEnemyRocket.isDone => isDone;
}
