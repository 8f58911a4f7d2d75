/*
 * Runs a boss encounter as a chain of coroutines, animation clip events and trigger hits.
 * StartFight plays the entry and stops at an offer; from there an outside call to
 * PlayBossFIghtButton or StopBossFight decides between the fight and the gift. In the fight,
 * Update only fires the throw animation, and the clip's events pick the object up and release it.
 * A released object then flies on its own and reports back through ReduceHealth when bullets burst
 * it. Both kinds of damage just lower the health field, and Update turns zero into the death
 * sequence. StartFight must come first, because it sets the manager and the full health that later
 * steps read.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The boss of a plane level. It enters by rising in place (<see cref="isKong"/>) or walking in
/// (<see cref="isGodzilla"/>); then the player fights it for a rewarded video or skips it for a gift. In the
/// fight it grabs and throws objects at the turret every few seconds while bullets wear its 50 health down;
/// at 0 it plays its death, leaves a chest with its epic skin and the level is won.
/// </summary>
public sealed class Boss : GameBehaviour
{
    // authored
    public Animator anim;
    public GameObject bossCam;
    public AIManager aM;
    public Transform rotParent;
    public GameObject BossSkin;
    public ParticleSystem entryParticle, thanosParticle;
    public GameObject gameplaypanel, bosspanel;
    public Image firstSlider, secoundSlider;
    public planeCntrlr pC;
    public Transform handPos, movePos, reachPos, bossHipPos, bossCamPos;
    public bool isKong, isGodzilla;
    public Transform[] tO = Array.Empty<Transform>();
    public AudioPlayer squidAudio, bossAudio;
    /// <summary>An offscreen camera on the boss's face, for the offer panel's portrait.</summary>
    public Camera portraitCam;
    /// <summary>Display name; the plane's boss names are the source for analytics and panels.</summary>
    public string bossName;

    // runtime
    public gamemanager gM;
    /// <summary>
    /// totalHealth is filled by StartFight and is the divisor for the bars. moveSpeed is handed to
    /// DOMove as its duration, so a larger value makes the walk slower.
    /// </summary>
    public float health = 50f, totalHealth, throwTimer, moveSpeed = 2f, COllectRadius = 4f;
    /// <summary>
    /// canFight runs the throw timer and the death check, and canHit lets bullets hurt.
    /// bossFIghting stays set after canFight is cleared, so Dead can still tell that the fight was
    /// played.
    /// </summary>
    public bool canFight, canHit, isDead, bossFIghting, playAudio;
    public int bossKillTime = 2, toCount;
    public Transform throwObj;
    /// <summary>
    /// Reused for every grab so that none allocates; at most 32 colliders are looked at per grab.
    /// </summary>
    readonly Collider[] _near = new Collider[32];

    public const float Health = 50f;

    // the boss stands in plane levels only: their turret, interface, manager and waves are always there
    ShooterCntrl Turret => pC != null ? pC.sC : Require<ShooterCntrl>();
    IngameUI UI => Require<IngameUI>();

    /// <summary>A boss needs an entry (rising in place or walking in), or the level would wait for it forever: one without gets the rise.</summary>
    public static void CheckEntry(Boss b, GameLog log)
    {
        // StartFight starts no coroutine when both flags are false, so the offer would never open.
        // This has to run before it.
        if (b == null || b.isKong || b.isGodzilla) return;
        log.Warn($"Boss {b.name} has no entry (rise or walk-in); it rises in place");
        b.isKong = true;
    }

    /// <summary>
    /// The strings must match the event names in the clips. Throwing depends on them: Update only
    /// sets the trigger, while Collect or CollectRocket and then Throw do the work.
    /// </summary>
    protected override void Awake()
    {
        // the operations the boss's clips call
        ReceiveAnimationEvent("PlayEntryParticle", PlayEntryParticle);
        ReceiveAnimationEvent("Shake", Shake);
        ReceiveAnimationEvent("PlaySound", PlaySound);
        ReceiveAnimationEvent("Collect", Collect);
        ReceiveAnimationEvent("CollectRocket", CollectRocket);
        ReceiveAnimationEvent("Throw", Throw);
        ReceiveAnimationEvent("PlaySquidAudio", PlaySquidAudio);
        ReceiveAnimationEvent("PlayDieSound", PlayDieSound);
        ReceiveAnimationEvent("PlayThanosBlast", PlayThanosBlast);
    }

    /// <summary>
    /// Takes the present health as the full bar, so any change to the starting health must be made
    /// before this call. The throw timer set here stands still until StartRVFIght sets canFight.
    /// </summary>
    public void StartFight()
    {
        totalHealth = health;
        gM = Require<gamemanager>();
        throwTimer = Random.Range(1f, 3.1f);
        var sC = Turret;
        if (sC != null) sC.bossFight = true;
        if (isKong) StartCoroutine(KongFight());
        else if (isGodzilla) StartCoroutine(GodzillaFight());
        var ui = UI;
        if (ui != null && ui.commonPanel != null) ui.commonPanel.SetActive(false);
        Services.Audio.Pause("bulletshoot");
    }

    /// <summary>
    /// Shared by both entries. The turret is held from shooting here until StartRVFIght gives it
    /// back, and the blend time is set before the boss camera comes on so that it applies to that
    /// switch.
    /// </summary>
    void EntryCommon()
    {
        var sC = Turret;
        if (sC != null) sC.canshoot = false;
        gameplaypanel?.SetActive(false);
        gM?.gunObj?.transform.DOLocalMove(new Vector3(0, 0, -0.2f), 1f);
        if (gM?.cB != null) gM.cB.defaultBlendTime = 1f;
        bossCam?.SetActive(true);
        anim?.SetTrigger("fight");
    }

    /// <summary>
    /// The skin appears after 1 second and the offer after 4.5.
    /// </summary>
    IEnumerator KongFight()
    {
        EntryCommon();
        yield return new WaitForSeconds(1f);
        BossSkin?.SetActive(true);
        yield return new WaitForSeconds(3.5f);
        ShowOffer();
    }

    /// <summary>
    /// The skin is shown at once because the walk itself is seen. With moveSpeed at 2 the first leg
    /// ends at 2 seconds, the second runs from 3.1 to 4.1, and the offer opens at 5. A longer first
    /// leg than 3.1 seconds would overlap the second.
    /// </summary>
    IEnumerator GodzillaFight()
    {
        BossSkin?.SetActive(true);
        if (movePos != null) transform.DOMove(movePos.position, moveSpeed).SetEase(Ease.Linear);
        EntryCommon();
        yield return new WaitForSeconds(3.1f);
        if (reachPos != null) transform.DOMove(reachPos.position, 1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1.9f);
        ShowOffer();
    }

    /// <summary>
    /// The entry ends here, and the boss idles with canFight still false until one of the two
    /// choices is called.
    /// </summary>
    void ShowOffer()
    {
        var ui = UI;
        if (ui != null && ui.baseDefendPanel != null) ui.baseDefendPanel.SetActive(true);
    }

    public void StopBossFight()
    {
        StartCoroutine(BaseGift());
        gM?.gunObj?.transform.DOLocalMove(new Vector3(0, 0, -0.85f), 1f);
    }

    /// <summary>
    /// The way out without a fight. With no reward left the level is won at once; otherwise the
    /// chest gets 1.6 seconds on screen before the skin is assigned and its panel opens. The boss
    /// camera is handed to the manager last.
    /// </summary>
    IEnumerator BaseGift()
    {
        var rewards = ModeLinks.Find<IBossRewards>(World);
        if (!rewards.AnyLeft)
        {
            bossCam?.SetActive(false);
            bosspanel?.SetActive(false);
            UI?.Win(1);
            yield break;
        }
        bosspanel?.SetActive(false);
        bossCam?.SetActive(false);
        gM?.Shake(transform.position);
        gM?.ChestObj?.SetActive(true);
        gM?.smokePart?.Play();
        yield return new WaitForSeconds(1.6f);
        rewards.AssignBaseRewardSkin(gM != null ? gM.baseShopNo : 0);
        gM?.EpicSkinUnlockPanel?.SetActive(true);
        if (gM != null) gM.bossCam = bossCam;
    }

    public void PlayBossFIghtButton() => StartCoroutine(StartRVFIght());

    /// <summary>
    /// The flags are raised only after the one second in which the gun slides back to its place, so
    /// neither side can act before the view is ready.
    /// </summary>
    IEnumerator StartRVFIght()
    {
        bossCam?.SetActive(false);
        var ui = UI;
        if (ui != null && ui.BossFightPanel != null) ui.BossFightPanel.SetActive(true);
        gM?.gunObj?.transform.DOLocalMove(Vector3.Zero, 1f);
        yield return new WaitForSeconds(1f);
        canFight = true;
        bosspanel?.SetActive(true);
        if (aM != null && aM.heartContainer != null) aM.heartContainer.SetActive(true);
        var sC = Turret;
        if (sC != null) sC.canshoot = true;
        canHit = true;
        bossFIghting = true;
    }

    /// <summary>
    /// Death is noticed here and not in the hit handlers, so anything that hurts the boss need only
    /// lower health. canFight is cleared before Dead starts, which keeps the sequence from starting
    /// again on the next frame.
    /// </summary>
    protected override void Update()
    {
        if (canFight)
        {
            if (health > 0f)
            {
                throwTimer -= Time.deltaTime;
                if (throwTimer <= 0f)
                {
                    anim?.SetTrigger("throw");
                    throwTimer = Random.Range(7f, 8.1f);
                }
            }
            else
            {
                canFight = false;
                isDead = true;
                if (aM != null && aM.heartContainer != null) aM.heartContainer.SetActive(false);
                StartCoroutine(Dead());
            }
        }
        if (isDead && bossCamPos != null && bossHipPos != null)
        {
            // The camera point follows the hips over the ground as the death animation moves them,
            // but keeps its own height.
            var p = bossCamPos.position;
            var h = bossHipPos.position;
            bossCamPos.position = new Vector3(h.X, p.Y, h.Z);
        }
    }

    // ---- throw events of the boss's clips ----

    public void Collect()
    {
        if (handPos == null) return;
        // Only the first n entries belong to this query; those after them may be left from an
        // earlier grab. The first one tagged "obs" is taken, and with none in reach throwObj stays
        // as it was.
        int n = World.Physics.OverlapSphereNonAlloc(handPos.position, COllectRadius, _near);
        for (int i = 0; i < n; i++)
        {
            if (!_near[i].CompareTag("obs")) continue;
            throwObj = _near[i].transform;
            throwObj.SetParent(handPos, false);
            throwObj.localPosition = Vector3.Zero;
            return;
        }
    }

    public void CollectRocket()
    {
        // Hands out the list in turn and wraps: with three entries the picks are 0, 1, 2, then 0
        // again.
        if (tO.Length == 0) return;
        if (toCount >= tO.Length) toCount = 0;
        throwObj = tO[toCount++];
    }

    public void Throw()
    {
        // The clip may reach its release with nothing grabbed; then there is nothing to throw.
        if (throwObj == null) return;
        throwObj.gameObject.SetActive(true);
        // Keeping the world position lets the object leave from where it is. Being under rotParent
        // also lets Dead find it in flight.
        throwObj.SetParent(rotParent, true);
        var t = throwObj.gameObject.GetComponent<throwobjects>();
        if (t != null)
        {
            t.bS = this;
            t.aM = aM;
            t.enabled = true;
            t.Launch();
        }
        // From here the object is no longer in the hand, so the next grab starts empty.
        throwObj = null;
    }

    public void RotateStart() => transform.DOLocalRotate(new Vector3(0, 173, 0), 0.5f);
    public void RotateEnd() => transform.DOLocalRotate(new Vector3(0, 139, 0), 0.2f);

    public void PlaySound()
    {
        // Plays once: nothing in this class clears the flag again.
        if (playAudio) return;
        playAudio = true;
        bossAudio?.Play();
    }

    public void PlayDieSound()
    {
        if (bossAudio == null) return;
        bossAudio.pitch = 2f;
        bossAudio.Play();
    }

    public void PlaySquidAudio() => squidAudio?.Play();

    public void PlayEntryParticle()
    {
        entryParticle?.Play();
        gM?.BulletShake(transform.position);
    }

    public void Shake()
    {
        (gM ??= Require<gamemanager>()).BulletShake(transform.position);
        Services.Audio.Play("walk");
    }

    public void PlayThanosBlast() => thanosParticle?.Play();

    // ---- damage ----

    protected override void OnTriggerEnter(Collider other)
    {
        // Bullets before the fight opens or after death pass without effect. The bullet's position
        // is read first, then used for both the hit effect and the number shown.
        if (!canHit || !other.CompareTag("bullet")) return;
        var pos = other.transform.position;
        aM?.PlayHit(pos, 2);
        health -= 1f;
        Bars(0.1f, 0.3f, 0.5f);
        aM?.ShowBossKill(pos, 1);
        other.gameObject.SetActive(false);
    }

    /// <summary>
    /// Called by a thrown object when it bursts. The bars move more slowly than for a bullet, to
    /// suit the larger loss.
    /// </summary>
    public void ReduceHealth(int no)
    {
        health -= no;
        Bars(0.3f, 0.6f, 0.8f);
        anim?.SetTrigger("hurt");
    }

    /// <summary>
    /// The first bar moves at once and the second follows after the delay, so the loss shows
    /// between them. From 50, a loss of 20 gives 30 / 50 = 0.6; a boss at 15 would drop to -5,
    /// which is held at 0.
    /// </summary>
    void Bars(float fast, float slow, float delay)
    {
        float f = totalHealth > 0f ? Math.Max(0f, health) / totalHealth : 0f;
        firstSlider?.DOFillAmount(f, fast);
        secoundSlider?.DOFillAmount(f, slow).SetDelay(delay);
    }

    /// <summary>
    /// Stops the fight before showing the death: damage off, objects in the hand and in flight
    /// hidden so that none lands on the turret, and shooting stopped.
    /// </summary>
    IEnumerator Dead()
    {
        canHit = false;
        bosspanel?.SetActive(false);
        UI?.BossFightPanel?.SetActive(false);
        if (throwObj != null) throwObj.gameObject.SetActive(false);
        if (rotParent != null)
            for (int i = 0; i < rotParent.childCount; i++)
            {
                var c = rotParent.GetChild(i);
                if (c.gameObject.GetComponent<throwobjects>() != null) c.gameObject.SetActive(false);
            }
        var sC = Turret;
        if (sC != null) { sC.canshoot = false; sC.StopSHooting(); }
        gM?.gunObj?.transform.DOLocalMove(new Vector3(0, 0, -0.85f), 1f);
        if (pC != null && pC.bossFightRotateAnim != null) pC.bossFightRotateAnim.enabled = false;
        anim?.SetTrigger("dead");
        bossCam?.SetActive(true);
        Services.Audio.Pause("bulletshoot");
        yield return new WaitForSeconds(1f);
        // The time scale is global, so this line and the return to 1 must stay a pair.
        Time.timeScale = 0.3f;
        yield return new WaitForSeconds(0.5f);
        Time.timeScale = 1f;
        yield return new WaitForSeconds(bossKillTime);
        bossCam?.SetActive(false);
        var rewards = ModeLinks.Find<IBossRewards>(World);
        if (!rewards.AnyLeft)
        {
            bosspanel?.SetActive(false);
            UI?.Win(1);
        }
        else
        {
            gM?.Shake(transform.position);
            gM?.ChestObj?.SetActive(true);
            gM?.smokePart?.Play();
            yield return new WaitForSeconds(1.6f);
            rewards.AssignBaseRewardSkin(gM != null ? gM.baseShopNo : 0);
            gM?.EpicSkinUnlockPanel?.SetActive(true);
            // The epic skin is granted only for a fight that was played, in addition to the base
            // reward.
            if (bossFIghting)
            {
                rewards.GrantEpicSkinBoss();
                Invoke(ResetToBomb, 2.52f);
                UI?.Win(2.6f);
            }
            if (gM != null) gM.bossCam = bossCam;
        }
        var ui = UI;
        // levelNoPref counts from 0 and the report from 1, so 4 is sent as 5. The name comes from
        // the plane when there is one, otherwise from bossName.
        Services.Analytics.OptionalLevelCompleted(pC != null ? pC.SetBossName() : bossName, (ui?.levelNoPref ?? 0) + 1);
    }

    public void ResetToBomb() => gM?.SetLight();
}

/// <summary>
/// Something the boss throws at the turret: it leaves the hand fast and slows after a second, spins (or, a
/// rocket, faces the turret) on the way, takes six bullets (costing the boss 20 health when it bursts), and
/// costs the turret a hit if it gets there. Each throw starts whole: health and the hit mark are reset.
/// </summary>
public sealed class throwobjects : GameBehaviour
{
    public Transform playerPos;
    public float speed = 15f, redSPeed = 7f, rotSpeed = 30f, health = 5f;
    public Boss bS;
    public bool canHit, isDone, isRoket, isFirst;
    public AIManager aM;
    public ShooterCntrl sC;
    public planeCntrlr pC;
    public Transform startPos;
    public const float StartHealth = 5f, LaunchSpeed = 15f;

    /// <summary>
    /// Marks the level with levelNoPref 4, which is gentler: objects slow to 2 instead of redSPeed,
    /// and one that reaches the player vanishes without hurting the turret.
    /// </summary>
    static bool FirstPlaneLevel(World w) => w.Require<IngameUI>("The plane boss").levelNoPref == 4;

    protected override void OnEnable()
    {
        // The first enable leaves a marker at the object's place, under the same parent; later
        // enables put the object back on it.
        if (startPos == null)
        {
            var marker = new GameObject(World, "StartPos", transform.parent);
            marker.transform.position = transform.position;
            startPos = marker.transform;
        }
        else transform.position = startPos.position;
        // a thrown object is whole again each time it is thrown
        health = StartHealth;
        isDone = false;
        canHit = true;
        Invoke(ReduceSpeed, 1f);
        var turret = sC ?? Require<ShooterCntrl>();
        // With the turret already dead there is nothing to throw at, so the object hides itself
        // again.
        if (turret.isDead) gameObject.SetActive(false);
    }

    /// <summary>Called by the boss as it lets go: from the hand, not from where the object was first placed.</summary>
    public void Launch()
    {
        // An object grabbed while already active may get no OnEnable when thrown, so the same
        // state is set again here.
        health = StartHealth;
        isDone = false;
        canHit = true;
    }

    public void ReduceSpeed() => speed = FirstPlaneLevel(World) ? 2f : redSPeed;

    protected override void Update()
    {
        if (playerPos == null) return;
        var target = playerPos.position;
        transform.position = V3.MoveTowards(transform.position, target, speed * Time.deltaTime);
        if (isRoket) transform.LookAt(target);
        else transform.Rotate(0, 0, rotSpeed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Health is tested before it is lowered: five bullets take it from 5 to 0, and the sixth
        // finds 0 and bursts the object.
        if (other.CompareTag("bullet") && canHit)
        {
            var pos = other.transform.position;
            if (health > 0f)
            {
                (aM ?? Require<AIManager>()).PlayHit(pos, 0);
                health -= 1f;
                return;
            }
            other.gameObject.SetActive(false);
            Burst(pos);
            return;
        }
        // isDone lets only the first contact of a throw count, even if the object touches the
        // player again.
        if (other.CompareTag("Player") && !isDone)
        {
            isDone = true;
            if (FirstPlaneLevel(World)) { gameObject.SetActive(false); return; }
            Kill();
            // The cast gives null when the manager's pC is of another type, hence the check below.
            var plane = pC ?? Require<gamemanager>().pC as planeCntrlr;
            if (plane != null && plane.bossFightRotateAnim != null) plane.bossFightRotateAnim.enabled = false;
        }
    }

    /// <summary>Blown up by bullets: the boss loses 20.</summary>
    void Burst(Vector3 at)
    {
        // Cleared first so that another bullet cannot burst it again and cost the boss a second
        // 20.
        canHit = false;
        bS?.ReduceHealth(20);
        var am = aM ?? Require<AIManager>();
        am.PlayBlast(at);
        var gm = Require<gamemanager>();
        gm.BlastSlowMo();
        gm.Shake(bS != null ? bS.transform.position : at);
        am.ShowBossKill(transform.position, 20);
        gameObject.SetActive(false);
    }

    /// <summary>
    /// ReduceBossPlane's answer decides whether the turret also takes the 100 and the slow motion
    /// plays. The number shown is 0 because the boss loses nothing. The object is hidden and bM
    /// loses health in both cases.
    /// </summary>
    public void Kill()
    {
        var turret = sC ?? Require<ShooterCntrl>();
        var am = aM ?? Require<AIManager>();
        var gm = Require<gamemanager>();
        if (turret.ReduceBossPlane())
        {
            turret.Hurt(100, pC ?? gm.pC as planeCntrlr);
            am.PlayBlast(transform.position);
            gm.BlastSlowMo();
            gm.Shake(bS != null ? bS.transform.position : transform.position);
            am.ShowBossKill(transform.position, 0);
        }
        else
        {
            am.PlayBlast(transform.position);
            gm.Shake(bS != null ? bS.transform.position : transform.position);
        }
        gameObject.SetActive(false);
        turret.bM?.ReduceHealth();
    }
}
