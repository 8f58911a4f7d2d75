using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A missile of the defend launcher: armed small, it grows as it leaves, flies through the points of its arch
/// and bursts at the end, taking one hit point from every live soldier within the blast radius of the player's
/// rocket type. Every table by rocket type is read at the type clamped into it.
/// </summary>
public sealed class bomb : GameBehaviour
{
    public bool isDefendLevel = true;
    /// <summary>One child model per rocket type.</summary>
    public Transform rocketParent;
    public int rocketNo;
    public bool isFirst;
    public explosionParent eP;
    public gamemanager gM;
    public float rocketRadius;
    public bool isExploded;
    public readonly List<Vector3> movePoints = new(TrajectoryScript.PointCount);
    public bool canMove;
    public Vector3 currentPos;
    public int moveCount;
    public float moveSpeed;
    public float[] BombRadius = { 2.6f, 2.9f, 3.2f, 3.5f, 3.8f };
    public float[] BombPower = { 60f, 70f, 80f, 90f, 100f };
    public float[] BombUpPower = { 5f, 5.5f, 6f, 6.5f, 7f };
    public float[] BombHitRadius = { 8f, 9f, 10f, 11f, 12f };
    public VibrationManager vM;
    public float rocketPower = 10f, rocketRange = 2f;
    public TrailRenderer trail;

    public const float GrowFrom = 0.1f, GrowTo = 0.5f, GrowSeconds = 0.3f, TumbleSeconds = 1f;
    float _age;
    Vector3 _tumbleFrom, _tumbleTo;

    // this missile's own scratch lists: worlds played side by side (tests, tools) never share a blast's catch
    readonly Collider[] _hits = new Collider[128];
    readonly List<enemyscript> _caught = new(64);

    public static int Clamp(int type, int count) => count <= 0 ? 0 : Math.Clamp(type, 0, count - 1);
    static float At(float[] table, int type) => table.Length == 0 ? 0f : table[Clamp(type, table.Length)];

    protected override void Start() => vM ??= Services.Haptics;

    protected override void OnEnable() { gM ??= Require<gamemanager>(); }

    protected override void OnDisable()
    {
        ShowModel(-1);
        rocketNo = 0;
    }

    /// <summary>Arms the missile at the first point of its arch, small and growing, with the player's rocket model.</summary>
    public void StartdefendRocket()
    {
        gM ??= Require<gamemanager>();
        canMove = true;
        moveCount = 0;
        // it grows from 0.1 to 0.5 over its first 0.3 s and tumbles once over 1 s (timed here: a launch allocates nothing)
        _age = 0f;
        transform.localScale = new Vector3(GrowFrom);
        currentPos = movePoints.Count > 0 ? movePoints[0] : transform.position;
        transform.position = currentPos;
        int models = rocketParent != null ? rocketParent.childCount : 0;
        rocketNo = Clamp(gM.rocketNoPref, Math.Max(models, 1));
        ShowModel(rocketNo);
        rocketRadius = At(BombRadius, rocketNo);
        if (rocketParent != null)
        {
            // a mortar round: it tumbles once over its flight
            _tumbleFrom = new Vector3(-90, 90, 90);
            _tumbleTo = new Vector3(Random.Range(0, 180), Random.Range(0, 180), 0);
            rocketParent.localRotation = Quat.Euler(_tumbleFrom);
        }
        trail?.Clear();
        isExploded = false;
    }

    void ShowModel(int type)
    {
        if (rocketParent == null) return;
        for (int i = 0; i < rocketParent.childCount; i++) rocketParent.GetChild(i).gameObject.SetActive(i == type);
    }

    protected override void Update()
    {
        if (!isDefendLevel || !canMove) return;
        if (_age < TumbleSeconds)
        {
            _age += Time.deltaTime;
            transform.localScale = new Vector3(GrowFrom + (GrowTo - GrowFrom) * Math.Clamp(_age / GrowSeconds, 0f, 1f));
            if (rocketParent != null) rocketParent.localRotation = Quat.Euler(Vector3.Lerp(_tumbleFrom, _tumbleTo, Math.Clamp(_age / TumbleSeconds, 0f, 1f)));
        }
        var pos = transform.position;
        if (Vector3.Distance(pos, currentPos) <= 1f)
        {
            if (moveCount < movePoints.Count - 1) moveCount++;
            else
            {
                moveCount = 0;
                canMove = false;
                gM?.DefendShake(pos);
                DefendExplode();
                return;
            }
            currentPos = movePoints[moveCount];
            return;
        }
        transform.position = V3.MoveTowards(pos, currentPos, moveSpeed * Time.deltaTime);
        // a rocket-shaped model (types past the tumbling rounds) noses along its path from the fourth point on
        if (rocketNo > 4 && moveCount >= 3)
        {
            var along = currentPos - transform.position;
            if (along.LengthSquared() > 1e-6f)
                transform.rotation = Quaternion.Normalize(Quaternion.Lerp(transform.rotation, Quat.LookRotation(along), Math.Clamp(Time.deltaTime * 20f, 0f, 1f)));
        }
    }

    /// <summary>The burst: the effect of the rocket type, and one hit for each live soldier in the radius (once each).</summary>
    public void DefendExplode()
    {
        if (isExploded) return;
        isExploded = true;
        canMove = false;
        var pos = transform.position;
        eP?.PlayFx(pos, rocketNo, false);
        int n = World.Physics.OverlapSphereNonAlloc(pos, rocketRadius, _hits);
        _caught.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i];
            _hits[i] = null;
            if (c == null || !c.CompareTag("enemy")) continue;
            var e = c.gameObject.GetComponent<enemyscript>();
            if (e == null || e.isDead || _caught.Contains(e)) continue;
            _caught.Add(e);
        }
        float up = At(BombUpPower, rocketNo), power = At(BombPower, rocketNo), range = At(BombHitRadius, rocketNo);
        for (int i = 0; i < _caught.Count; i++) _caught[i].DefendKill(pos, up, power, range);
        _caught.Clear();
        vM?.VibrateCollect();
        gameObject.SetActive(false);
    }

    // ---------- the operations the scene or an animation may call ----------

    /// <summary>A homing rocket of the bonus level: from its holder straight to <paramref name="pos"/> in 0.6 s, hidden on arrival.</summary>
    public void SpawnBonusRocket(Vector3 pos)
    {
        transform.localPosition = Vector3.Zero;
        gameObject.SetActive(true);
        transform.DOMove(pos, 0.6f).SetEase(Ease.Linear).OnComplete(() => { if (this.Alive()) gameObject.SetActive(false); });
    }

    /// <summary>A blast that scatters loose pieces (tagged "pieces") round the missile, once.</summary>
    public void Explode()
    {
        if (isExploded) return;
        isExploded = true;
        var pos = transform.position;
        eP?.PlayFx(pos, rocketNo, false);
        int n = World.Physics.OverlapSphereNonAlloc(pos, rocketRadius, _hits);
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i];
            _hits[i] = null;
            if (c == null || !c.CompareTag("pieces")) continue;
            c.gameObject.tag = "Untagged";
            var body = c.gameObject.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.isKinematic = false;
            body.AddForce(new Vector3(0, rocketNo, 0), ForceMode.Impulse);
            body.AddExplosionForce(rocketPower * 10f, pos, rocketRange * 10f);
        }
        gM?.Shake(pos);
        gameObject.SetActive(false);
    }

    /// <summary>The explosion of its rocket type, a size smaller, where it stands.</summary>
    public void Dead(bool noparticle)
    {
        if (eP != null) eP.transform.localScale = new Vector3(0.75f);
        eP?.PlayFx(transform.position, rocketNo, noparticle);
    }

    /// <summary>One model up, while below the last model and the player's own rocket type.</summary>
    public void UpgradeRocket()
    {
        int models = rocketParent != null ? rocketParent.childCount : 0;
        if (rocketNo < models - 1 && rocketNo < (gM != null ? gM.rocketNoPref : 0)) rocketNo++;
        ShowModel(rocketNo);
    }

    /// <summary>A large missile dropped on <paramref name="Pos"/> over 1 s; it goes when it gets there.</summary>
    public void AirStrike(Vector3 Pos)
    {
        isExploded = false;
        transform.localScale = new Vector3(5f);
        transform.DOMove(Pos, 1f).OnComplete(() => { if (this.Alive()) Destroy(gameObject); });
    }

    /// <summary>A bonus rocket's burst on a vehicle: effect, shake, the bonus sound, a heavy buzz.</summary>
    public void DeadBonusExplode()
    {
        var pos = transform.position;
        gM?.DefendShake(pos);
        eP?.PlayFx(pos, rocketNo, true);
        gM?.Shake(pos);
        gameObject.SetActive(false);
        eP?.BonusExplode(pos);
        vM?.VibrateCollect();
    }

    public int RocketVal(gamemanager gm) => gm == null || gm.RocketPower.Length == 0 ? 0 : gm.RocketPower[Clamp(rocketNo, gm.RocketPower.Length)];
}
