using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An enemy rocket. On the track it waits in its row and flies head-on at the formation once it is within
/// 120 units; in plane levels it homes in on the camera and can be shot down.
/// </summary>
public sealed class rocketObs : GameBehaviour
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

    IngameUI UI => Shared<IngameUI>();

    protected override void Start()
    {
        if (!isPlane)
        {
            var rM = rP != null ? rP.rM : null;
            if (rM != null && rM.rC != null) playerTransform = rM.rC.transform;
            return;
        }
        if (FirePart != null) { FirePart.gameObject.SetActive(true); FirePart.Play(); }
        transform.SetParent(null);
        if (tr != null) tr.enabled = true;
        mainCam = World.MainCamera != null ? World.MainCamera.transform : null;
        canmove = true;
        // enemy waves: aM.Rockets.Add(this) once the wave manager lands
    }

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
        UI?.Rocket(true);
        Tween t;
        if (moveFront)
        {
            Log("MoveFront");
            t = transform.DOMoveZ(transform.position.Z - ReleaseDistance, moveTime);
        }
        else t = transform.DOMoveY(transform.position.Y + ReleaseDistance, moveTime);
        t.OnComplete(() =>
        {
            UI?.Rocket(false);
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
            UI?.Rocket(false);
            transform.DOKill();
            Destroy(gameObject);
            return;
        }
        if (!isPlane || !canmove) return;
        if (other.CompareTag("Player"))
        {
            if (isDone) return;
            isDone = true;
            // enemy waves: aM.RocketKill() once the wave manager lands
            gameObject.SetActive(false);
            Shared<gamemanager>()?.Shake(transform.position);
            // bosses: basemanager.ReduceHealth() once the base level lands
        }
        else if (other.CompareTag("bullet") && !isDone)
        {
            if (health != 0) { health -= 1; /* enemy waves: aM.RocetHit(position, false, canmove) */ }
            else
            {
                isDone = true;
                // enemy waves: aM.RocetHit(position, true, canmove)
                gameObject.SetActive(false);
            }
        }
    }
}
