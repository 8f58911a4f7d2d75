/*
 * Flies one missile along a list of points, then has it act on its target and switch itself off.
 * MoveRocket copies the path, places the missile on the first point and sets canmove; from then on
 * Update steps it from point to point, turns it with Face and calls Arrive after the last one. The
 * isPlayerBase flag splits the behaviour: a brick carrier calls BuildBase on its base, a strike
 * missile damages its partsDestroyer and joins the end part's pRocket list. The flag has to be set
 * before MoveRocket runs.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A strike missile: flies a sampled curved path to its target, reports the hit, explodes and goes back to the
/// idle pool of the end part. On its first flight it takes over the formation rocket it replaces as its model.
/// </summary>
public sealed class partrocket : GameBehaviour, IBrickCarrier
{
    public const float LastPointReach = 0.4f;
    public const float PointReach = 1f;
    public const float TurnTime = 0.1f;

    public Vector3[] movePoints = new Vector3[endPart.PathSamples];
    public Vector3 currentTarget;
    public int moveCount;
    public bool canmove;
    public float moveSpeed = 20f;
    public float distance;
    public partsDestroyer pD;
    /// <summary>
    /// isFirst turns true once the missile owns a model, and stays true for later flights. isLast
    /// and idestroy are only handed on to DestroyParts, where idestroy empties the target's health
    /// whatever the booked damage.
    /// </summary>
    public bool isFirst, isLast, idestroy;
    public explosionParent eP;
    public endPart endP;
    public gamemanager gM;

    // the player's base uses the same missile to carry bricks
    public bool isPlayerBase;
    /// <summary>The base the brick is credited to on arrival.</summary>
    public IBrickTarget pB;
    public Vector3 startScale = Vector3.One, FinalScale = Vector3.One;

    TrailRenderer _trail;

    protected override void Start()
    {
        if (!isPlayerBase && endP != null) moveSpeed = endP.startRocketSpeed;
    }

    public void MoveRocket(Vector3[] movep, Transform obj, partsDestroyer PartD)
    {
        if (!isPlayerBase) pD = PartD;
        moveCount = 0;
        if (movePoints.Length != movep.Length) movePoints = new Vector3[movep.Length];
        // The points are copied, so the caller can reuse its array while this missile is in the
        // air.
        System.Array.Copy(movep, movePoints, movep.Length);
        transform.position = movePoints[0];

        if (isPlayerBase)
        {
            pB = obj != null ? obj.gameObject.GetComponent<IBrickTarget>() : pB;
            transform.localScale = startScale;
            transform.DOScale(FinalScale, 0.1f);
        }
        else if (!isFirst && obj != null)
        {
            obj.SetParent(transform, false);
            obj.localPosition = Vector3.Zero;
            obj.localRotation = Quat.Euler(-90f, 0f, 0f);
            obj.localScale = Vector3.One;
            isFirst = true;
            // The trail belongs to the adopted model, so it is looked up once here and kept for
            // later flights.
            _trail = obj.gameObject.GetComponentInChildren<TrailRenderer>(true);
        }
        else obj?.gameObject.SetActive(false);

        // Cleared after the jump to the start point, or a reused missile would draw a streak from
        // where it last landed.
        _trail?.Clear();
        currentTarget = movePoints[0];
        canmove = true;
        transform.SetParent(null);
    }

    protected override void Update()
    {
        if (!canmove) return;
        var pos = V3.MoveTowards(transform.position, currentTarget, moveSpeed * Time.deltaTime);
        transform.position = pos;
        distance = Vector3.Distance(pos, currentTarget);

        // Points on the way count as reached within 1 unit, the last only within 0.4, so corners
        // are cut but the hit lands close to its mark.
        bool onLast = moveCount == movePoints.Length - 1;
        if (distance < (onLast ? LastPointReach : PointReach))
        {
            moveCount++;
            if (moveCount >= movePoints.Length) { Arrive(); return; }
            currentTarget = movePoints[moveCount];
        }
        Face(currentTarget - pos);
    }

    void Face(Vector3 dir)
    {
        if (dir.LengthSquared() < 1e-8f) return;
        var look = Quat.LookRotation(dir, V3.Up);
        // Covers a share of the remaining turn: a 0.02 s frame closes 20% of it, and a frame of
        // 0.1 s or longer snaps to the new heading.
        transform.rotation = Quaternion.Slerp(transform.rotation, look, Mathf.Clamp01(Time.deltaTime / TurnTime));
    }

    void Arrive()
    {
        canmove = false;
        if (isPlayerBase)
        {
            pB?.BuildBase();
        }
        else
        {
            // The hit is reported before the missile joins the pool, while isLast and idestroy
            // still describe this flight.
            pD?.DestroyParts(transform.position, isLast, idestroy);
            eP?.PlayFx(transform.position, gM != null ? gM.rocketNoPref : 0, true);
            endP?.pRocket.Add(this);
        }
        gameObject.SetActive(false);
    }

    bool IBrickCarrier.canmove { get => canmove; set => canmove = value; }
    bool IBrickCarrier.isPlayerBase { get => isPlayerBase; set => isPlayerBase = value; }
    /// <summary>
    /// Passes no partsDestroyer, which would clear pD on a missile that is not marked isPlayerBase.
    /// </summary>
    void IBrickCarrier.Carry(Vector3[] path, Transform target) => MoveRocket(path, target, null);
}
