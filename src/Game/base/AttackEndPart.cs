/*
 * Runs the closing scene of an attack level. Start picks the base look and how many shields stand;
 * Update swings the view over as the formation nears, and once the player enters the trigger it
 * brakes the formation and sends its rockets down as AttackBomb dives. Hits come back through
 * BreakShield, GroundHit or AttackParts, which queue the rocket with StartBlast and take it off
 * the formation's active list with RemoveRocket. Update works through that queue on a timer with
 * BlowUp, and CheckLevelWin starts the win once the active list is empty. BlastAllRocket is the
 * shortcut that spends the whole formation in one quick series.
 */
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
    /// <summary>
    /// Shields standing in front of the base. AttackParts ignore rocket triggers until this is 0,
    /// so Start or BreakShield has to clear it before a direct hit can open a building.
    /// </summary>
    public int shieldNo = 1;
    public readonly List<AttackParts> aParts = new();
    /// <summary>
    /// Rockets waiting to blow up, matched index for index with groundPos. StartBlast appends to
    /// both and BlowUp removes from both; changing one list alone would give a blast the wrong
    /// decal height.
    /// </summary>
    public readonly List<GameObject> blastableRockets = new();
    public readonly List<float> groundPos = new();
    /// <summary>
    /// Gate for the blast queue in Update: StartBlast raises it, and the first timer tick that
    /// finds the queue empty lowers it.
    /// </summary>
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
    /// <summary>
    /// Pieces that may still be thrown at the camera; BlowUp counts it down to 0 over the whole
    /// level.
    /// </summary>
    public int totalFaceCount = 5;
    public bool arrived;
    /// <summary>Rockets already sent diving at the base.</summary>
    readonly HashSet<GameObject> _launched = new();
    /// <summary>
    /// Seconds until the next dive: 1.8 on arrival, then LaunchGap after each launch.
    /// </summary>
    float _launchTimer;
    public const float LaunchGap = 0.09f;

    /// <summary>
    /// Without a UI the run counts as 3 stars here, which keeps BreakShield off its zero-star path;
    /// AttackParts falls back to 0 instead.
    /// </summary>
    int Stars => UI != null ? UI.starVal : 3;
    int ShieldsOwned => metaM != null ? metaM.shieldNoPref : Prefs.Read(PrefKeys.shieldNoPref);

    protected override void Awake() => ClaimShared<AttackEndPart>();

    protected override void Start()
    {
        attackLevelPlayedPref = Prefs.GetInt(PrefKeys.attackLevelPlayedPref, attackLevelPlayedPref);
        if (ShieldsOwned < metamanager.MaxShields)
        {
            // Only levels started with room for another shield are counted, and only those put a
            // shield in front of the base.
            attackLevelPlayedPref++;
            Prefs.SetInt(PrefKeys.attackLevelPlayedPref, attackLevelPlayedPref);
            for (int i = 0; i < shields.Length; i++) shields[i]?.gameObject.SetActive(i < shieldNo);
        }
        else
        {
            // With the full number of shields owned the base stands open, so the first dive can
            // already hit the parts.
            shieldNo = 0;
            foreach (var s in shields) s?.gameObject.SetActive(false);
        }
        if (ShieldText != null) ShieldText.text = shieldNo.ToString();
        int a = Prefs.GetInt(PrefKeys.attackBaseNoPref, attackBaseNoPref);
        // a stored look outside the table wraps round to one that exists
        a = global::Game.Base.Wrap(a, Math.Max(1, Base.Length));
        attackBaseNoPref = a;
        for (int i = 0; i < Base.Length; i++) Base[i]?.SetActive(i == a);
        // Leaves the next look ready for the next level: with 3 looks, 0 stores 1, 1 stores 2 and
        // 2 stores 0. An empty table stores 0.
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
        // The camera stays a child of this object for 2.5 seconds, then is cut loose in its world
        // pose.
        Invoke(EnableEndCam, 2.5f);
        if (shields.Length > 0) shields[0]?.SetShieldValue(transform.localPosition.Y);
        Services.Audio.Play("bombdrop");
        // the formation brakes and gathers while the end view settles, then the first rocket dives
        if (rC != null) { rocketSpeed = rC.moveSpeed; stopRockets = true; }
        // Braking takes speed / 20 seconds (see Update), so a formation arriving at speed 20 has
        // stood still for 0.8 seconds when the first rocket goes.
        _launchTimer = 1.8f;
    }

    public void EnableEndCam() { if (endCam != null) endCam.transform.SetParent(null, true); }

    /// <summary>
    /// The formation's level plate goes when the view swings over to the base, as it goes at the street: left up,
    /// it passes the lens on the way and fills the view for a moment.
    /// </summary>
    void HidePlate() { if (rC != null && rC.LevelDisplayObj != null) rC.LevelDisplayObj.SetActive(false); }

    /// <summary>
    /// Set by the early ease or by the arrival trigger, whichever comes first, so the ease runs at
    /// most once and not after arrival.
    /// </summary>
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
            // The collider's center and size are in local space, so the formation's position is
            // brought there before measuring. Without a BoxCollider there is no distance to wait
            // for and the view turns at once.
            var local = transform.InverseTransformPoint(rC.transform.position);
            // The lead distance grows with speed, so the view turns about EarlyViewLead seconds of
            // travel before the box; a negative speed counts as 0.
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
        // canBlastAll stops further dives, because BlastAll is then emptying the same rocket list.
        if (arrived && !canBlastAll) LaunchRockets();
        if (stopRockets)
        {
            rocketSpeed -= Time.deltaTime * 20f;
            // Clamped at 0 so that the last braking step can't send the formation backwards.
            if (rocketSpeed <= 0f) { rocketSpeed = 0f; stopRockets = false; }
            if (rC != null) rC.moveSpeed = rocketSpeed;
        }
        if (!canBlast) return;
        // One blast per interval: 0.02 seconds by default, 0.1 once BlastAll has started. The
        // frame that runs the timer out still returns, so the blast comes on the frame after.
        if (blastTimer > 0) { blastTimer -= Time.deltaTime; return; }
        blastTimer = defaultBlasttimer;
        // With one rocket left in the active list, the closing sweep opens the parts the stars
        // allow. It runs before this tick's blast so that their rubble is already out when BlowUp
        // looks for pieces.
        if (rC != null && rC.activeRocketList.Count == 1) foreach (var p in aParts) p.EnableExplode();
        if (blastableRockets.Count > 0) BlowUp(0);
        else canBlast = false;
        // The active list can be empty while blasts still wait in the queue; Update goes on
        // playing them during WinSequence's delay.
        if (rC == null || rC.activeRocketList.Count == 0) CheckLevelWin();
    }

    /// <summary>Sends the formation's rockets diving at the base, one every <see cref="LaunchGap"/> seconds.</summary>
    void LaunchRockets()
    {
        if (rC == null) return;
        _launchTimer -= Time.deltaTime;
        if (_launchTimer > 0) return;
        _launchTimer = LaunchGap;
        GameObject rocket = null;
        // A launched rocket stays in the active list until a hit removes it, so _launched is what
        // keeps it from being sent twice.
        foreach (var r in rC.activeRocketList) if (!_launched.Contains(r)) { rocket = r; break; }
        if (rocket == null) return;
        _launched.Add(rocket);
        var bomb = rocket.GetComponent<AttackBomb>() ?? rocket.AddComponent<AttackBomb>();
        bomb.Launch(this, AimPoint());
    }

    /// <summary>
    /// Picks a random aim point of the current look and shifts it by up to 1.2 units in X and Z to
    /// spread the dives; without points it takes a spot within 4 units of the base's position on
    /// both axes.
    /// </summary>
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
        // isDone brings the shields down and, by clearing shieldNo, opens the parts to direct
        // hits. Otherwise the shields hold and only the rocket is spent.
        if (isDone)
        {
            for (int i = 0; i < shieldNo && i < shields.Length; i++) shields[i]?.Damage();
            shieldNo = 0;
            if (ShieldText != null) ShieldText.text = "0";
        }
        CheckSlowMo();
        // With no stars a shield hit turns into the mass blast, and this rocket is not queued on
        // its own.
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

    /// <summary>
    /// Changes only the count that decides the sweep and the win; the rocket object stays until
    /// BlowUp hides it.
    /// </summary>
    public void RemoveRocket(GameObject obj, bool dontRemove)
    {
        if (rC == null || dontRemove) return;
        rC.activeRocketList.Remove(obj);
    }

    /// <summary>
    /// Slow motion starts once per level, on whichever comes first, a shield hit or a part hit.
    /// </summary>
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
        // Both entries go before the null check, so a rocket destroyed while waiting is skipped
        // and can't block the queue.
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
            // A kinematic body ignores forces, so this has to come before the pushes below.
            rb.isKinematic = false;
            float f = Random.Range(400f, rocketPower + 1f);
            float r = Random.Range(60, 101);
            float u = Random.Range(10, 50);
            // While the count lasts, a piece that is not a tree flies at the camera on a roll of 6
            // to 9 out of 0 to 9, about 4 in 10; the others get the ordinary explosion force.
            if (totalFaceCount > 0 && !rb.CompareTag("trees") && Random.Range(0, 10) > 5)
            {
                totalFaceCount--;
                var cam = World.MainCamera;
                var d = cam != null ? cam.transform.position - rb.transform.position : Vector3.Zero;
                // Normalizing a zero vector gives NaN, so a piece at the camera's position, or a
                // scene without a camera, gets no push.
                var dir = d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
                rb.gameObject.layer = 0;
                rb.velocity = Vector3.Zero;
                rb.AddForce(dir * 150f, ForceMode.Impulse);
                rb.gameObject.AddComponent<FlungPiece>();
                Log("Rb added name Is : " + rb.name);
            }
            else rb.AddExplosionForce(f, P, r, u);
            SetFire(rb, rb.CompareTag("trees"));
            // Off the pieces layer, a collider on this object is no longer found by later blasts,
            // so the piece isn't thrown and set alight again.
            rb.gameObject.layer = 0;
        }
        Services.Haptics.VibrateCollect();
        Services.Audio.Play("blast");
    }

    /// <summary>
    /// Fires are ready-made objects handed out in order and not reused, so burning stops when a
    /// table runs out. A tree takes the next one without a roll; another piece needs 42 to 49 out
    /// of 0 to 49, which is 8 in 50.
    /// </summary>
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

    /// <summary>
    /// Works once per level; later calls return. With isground the parts open by the sweep rule
    /// first and at most 4 rockets blow up, otherwise at most 12.
    /// </summary>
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
        // The loop runs over a copy because it removes rockets from the live list as it goes.
        var rockets = rC != null ? rC.activeRocketList.ToList() : new List<GameObject>();
        for (int i = 0; i < L && i < rockets.Count; i++)
        {
            if (i < limit)
            {
                StartBlast(rockets[i], transform.position.Y);
                yield return new WaitForSeconds(0.01f);
            }
            if (!isground) yield return new WaitForSeconds(0.03f);
            // Rockets past the limit vanish without a blast: 20 rockets with isground give 4
            // blasts and 16 quiet removals. Hiding a queued rocket here does no harm, since BlowUp
            // only needs its position.
            rockets[i].SetActive(false);
            rC?.activeRocketList.Remove(rockets[i]);
        }
        yield return new WaitForSeconds(0.5f);
        CheckLevelWin();
    }

    /// <summary>
    /// Reached from both Update and BlastAll, perhaps on many ticks; the flag lets only the first
    /// call start the win.
    /// </summary>
    public void CheckLevelWin()
    {
        if (isLevelCompleted) return;
        isLevelCompleted = true;
        StartCoroutine(WinSequence());
    }

    IEnumerator WinSequence()
    {
        // The level ends won whatever happened, so zero stars are raised to one before CheckWin.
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
        // Triggers that look for the "bomb" tag ignore the rocket from here on, so it can't be
        // counted again by a shield or part it still touches.
        rocket.tag = "Untagged";
        // Distinct matters when a part has several colliders in the 2 unit sphere: the rocket is
        // then queued once per part and not once per collider.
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
