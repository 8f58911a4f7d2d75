using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A bomber's bomb, and (with <see cref="isFinalBomb"/>) the final strike on the enemy base. A throw flies an arc
/// of 22 points from the hand to the target, <see cref="trajectoryMaxHeight"/> high at its middle; it hits the
/// first troop of the other side it touches, or the base it was thrown at, once, and otherwise bursts where it lands
/// on the first such troop within 2. Then it is back in the thrower's hand, or put away with a thrower that fell.
/// </summary>
public sealed class FightBomb : GameBehaviour
{
    public enum direction { y = 0, x = 1 }

    public const int PathPoints = 22;
    public const float LandingRadius = 2f;

    public float trajectoryMaxHeight = 3.5f;
    public direction axis = direction.y;
    public float MoveSpeed = 13f;
    public troops holder;
    public bool isFinalBomb;
    public fightmanager fM;
    // final bomb
    public Transform startBombPos, EndBasePos;
    public GameObject[] bombParent = Array.Empty<GameObject>();
    public fightspawner enemySpawn;
    /// <summary>The model that is drawn (turned along the flight for the final bomb).</summary>
    public Transform model;

    // runtime
    public readonly Vector3[] points = new Vector3[PathPoints];
    public bool gotPoints;
    public int count;
    public Vector3 startPosition, targetPosition;
    public float height;
    public string enemyName;
    public bool isDone, done;
    /// <summary>The base this throw may damage: the thrower's target, never any other.</summary>
    public fightspawner targetBase;
    SphereCollider _col;
    readonly Collider[] _near = new Collider[64];

    protected override void Awake() { _col = GetComponent<SphereCollider>(); SetCollider(false); }

    void SetCollider(bool on) { if (_col != null) _col.enabled = on; }

    /// <summary>Starts a throw at <paramref name="endPoint"/>; ignored while the bomb is in flight.</summary>
    public void Throw(troops thrower, Vector3 endPoint, fightspawner baseAimedAt)
    {
        if (gotPoints) return;
        holder = thrower;
        enemyName = thrower.enemyName;
        targetBase = thrower.fS;
        thrower.delayTimer = thrower.rateOfFire;
        SetTarget(endPoint);
    }

    public void SetTarget(Vector3 endPoint)
    {
        if (gotPoints) return;
        targetPosition = endPoint;
        var at = transform.position;
        transform.SetParent(fM != null ? fM.transform : null, true);
        transform.position = at;
        startPosition = at;
        height = trajectoryMaxHeight;
        Path(startPosition, targetPosition, height, axis, points);
        count = 0;
        isDone = false;
        done = false;
        gotPoints = true;
        gameObject.SetActive(true);
        SetCollider(true);
    }

    /// <summary>The arc: 22 points from start to target, sin(πt) × height added on the chosen axis; the last is the target.</summary>
    public static void Path(Vector3 start, Vector3 target, float height, direction axis, Vector3[] into)
    {
        for (int k = 0; k < PathPoints; k++)
        {
            float t = k / (float)(PathPoints - 1);
            var p = Vector3.Lerp(start, target, t);
            float lift = MathF.Sin(MathF.PI * t) * height;
            if (axis == direction.y) p.Y += lift; else p.X += lift;
            into[k] = p;
        }
        into[PathPoints - 1] = target;
    }

    /// <summary>The final strike: flies from <see cref="startBombPos"/> at the enemy base, as the player's rocket model.</summary>
    public void Launch(int rocketModel)
    {
        for (int i = 0; i < bombParent.Length; i++) bombParent[i]?.SetActive(i == Math.Clamp(rocketModel, 0, bombParent.Length - 1));
        gameObject.SetActive(true);
        transform.SetParent(fM != null ? fM.transform : null, true);
        transform.position = startBombPos.position;
        SetTarget(EndBasePos.position);
    }

    protected override void Update()
    {
        if (!gotPoints) return;
        float step = MoveSpeed * Time.deltaTime;
        var pos = transform.position;
        while (step > 0f && count < PathPoints)
        {
            var to = points[count] - pos;
            float d = to.Length();
            if (d <= step || d < 0.01f)
            {
                pos = points[count];
                step -= d;
                count++;
                continue;
            }
            pos += to / d * step;
            step = 0f;
        }
        var heading = pos - transform.position;
        transform.position = pos;
        if (heading.LengthSquared() > 1e-8f)
        {
            if (isFinalBomb) { if (model != null) model.rotation = Quat.LookRotation(heading); }
            else transform.rotation = Quat.LookRotation(heading);
        }
        if (count >= PathPoints) Land();
    }

    void Land()
    {
        gotPoints = false;
        count = 0;
        SetCollider(false);
        if (isFinalBomb)
        {
            // a flight that ends short of the base still wins
            if (!done) HitBase();
            return;
        }
        if (holder != null && !holder.isDead) holder.stopPunch = false;
        fM?.PlayEffects(transform.position);
        if (!isDone)
        {
            int n = World.Physics.OverlapSphereNonAlloc(transform.position, LandingRadius, _near);
            for (int i = 0; i < n; i++)
            {
                if (!_near[i].CompareTag(enemyName)) continue;
                var t = _near[i].GetComponentInParent<troops>();
                if (t == null || !t.IsLive) continue;
                isDone = true;
                t.DieReduceHealth(true, t);
                fM?.PlayEffects(t.transform.position);
                break;
            }
            Array.Clear(_near, 0, n);
        }
        ReturnToHand(holder != null && !holder.isDead);
    }

    /// <summary>Back in the holder's hand: shown when <paramref name="shown"/>, hidden otherwise (a fallen thrower, a kind that does not throw).</summary>
    public void ReturnToHand(bool shown)
    {
        if (isFinalBomb || holder == null) return;
        gotPoints = false;
        SetCollider(false);
        transform.SetParent(holder.bombPos, false);
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        gameObject.SetActive(shown);
    }

    /// <summary>The thrower fell: a bomb in the hand goes with it, one in flight lands and then stays hidden.</summary>
    public void Orphan()
    {
        if (!gotPoints) gameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gotPoints || isDone || done) return;
        if (other.CompareTag(fightspawner.BaseTag))
        {
            var b = other.GetComponentInParent<fightspawner>();
            if (isFinalBomb) { if (b == enemySpawn) HitBase(); return; }
            if (b == null || b != targetBase) return;
            isDone = true;
            b.ReducebaseHealth(TroopRules.BombDamage);
            fM?.PlayEffects(transform.position);
            return;
        }
        if (isFinalBomb || enemyName == null || !other.CompareTag(enemyName)) return;
        var t = other.GetComponentInParent<troops>();
        if (t == null || !t.IsLive) return;
        isDone = true;
        t.DieReduceHealth(true, t);
        fM?.PlayEffects(transform.position);
    }

    void HitBase()
    {
        if (done) return;
        done = true;
        gotPoints = false;
        SetCollider(false);
        gameObject.SetActive(false);
        enemySpawn?.SetWin();
    }
}
