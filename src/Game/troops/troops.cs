using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// One fighter of a troop battle. It walks on the navigation agent toward the other base, takes the nearest opponent
/// its reach sensor finds, and fights it: kinds 0 and 1 walk up and punch, kind 2 stops and lobs a bomb every
/// <see cref="rateOfFire"/> seconds. It survives its kind's hits and falls on the next one as a grey ragdoll, which
/// is put away 2 s later and handed out again for the next troop. Reaching the other base it attacks the base.
/// Blows and throws are timed by its clips: "Punch" on each blow, "ThrowBomb" at the release, "SetAnim" between blows.
/// </summary>
public sealed class troops : GameBehaviour
{
    // kind tables, indexed by kind
    public AnimatorController[] animCntrl = Array.Empty<AnimatorController>();
    public int[] enemyhealth = Array.Empty<int>();
    public float[] obstacleRadius = Array.Empty<float>();
    public float[] EnemyHitDistance = Array.Empty<float>();
    public float[] bodyScale = Array.Empty<float>();

    // authored
    public NavMeshAgent AI;
    public Animator anim;
    public Figure figure;
    public float speed = 2f;
    /// <summary>Tag of the troops this one attacks: "enemy" for the player's, "Player" for the enemy's.</summary>
    public string enemyName = "enemy";
    public fightmanager fM;
    public Transform hitParticlepos;
    public FightBomb fBomb;
    public Transform bombPos;
    public FightCollider sensor;
    public float rateOfFire = 2f;
    public int health = 1;

    // runtime
    public int variant;
    public bool isEnemy;
    public Transform basePos;
    public fightspawner fS, CurrentfS;
    public troops currentEnemy;
    public bool stopPunch, isBaseAttack, isDead, isKilled, Stopanim;
    public float delayTimer;
    /// <summary>Put away after its fall and waiting in the manager's list to be handed out again.</summary>
    public bool isListed;

    /// <summary>Pace of the attack clips against a base (1 in a fight).</summary>
    public const float BaseAttackPace = 0.75f;
    /// <summary>Seconds a fallen troop lies before it is put away.</summary>
    public float fallHideDelay = 2f;
    float _hideTimer = -1f;
    // body colour easing: flash white on a hit, grey on the fall
    Color _colorFrom, _colorTo = Color.White;
    float _colorTime, _colorDuration;

    protected override void Awake()
    {
        // the operations the troop's clips call
        ReceiveAnimationEvent("Punch", Punch);
        ReceiveAnimationEvent("ThrowBomb", ThrowBomb);
        ReceiveAnimationEvent("SetAnim", SetAnim);
    }

    public bool IsLive => !isDead && gameObject.activeInHierarchy;
    public int Kind => variant;

    /// <summary>Sets up an enemy troop: a kind drawn from the unlocked ones, marching on <paramref name="cFs"/>'s other base.</summary>
    public void Spawn(Vector3 Pos, bool enemy, fightspawner baseP, fightspawner cFs)
    {
        int kind = Random.Range(0, fM.hostageVariantPref + 1);
        Setup(kind, true, Pos, baseP, cFs);
    }

    /// <summary>Sets up a player troop of kind <paramref name="var"/>.</summary>
    public void PlayerSpawn(Vector3 Pos, bool enemy, fightspawner baseP, int var) => Setup(var, false, Pos, baseP, null);

    /// <summary>Sets up a troop of <paramref name="kind"/> for a side, marching on <paramref name="target"/>.</summary>
    public void Setup(int kind, bool enemy, Vector3 pos, fightspawner target, fightspawner own)
    {
        variant = TroopRules.ClampKind(kind);
        isEnemy = enemy;
        enemyName = enemy ? "Player" : "enemy";
        SetTag(enemy ? "enemy" : "Player");
        currentEnemy = null;
        isDead = isKilled = isBaseAttack = stopPunch = Stopanim = isListed = false;
        _hideTimer = -1f;
        delayTimer = 0f;

        if (!_clipsBound) BindClips();
        figure.Rest();
        TintTo(Color.White, 0f);
        FigureKit.Dress(World, figure, enemy ? TroopKinds.Of(variant).enemy : TroopKinds.Of(variant).player);
        anim.runtimeAnimatorController = At(animCntrl, variant);
        anim.speed = 1f;
        health = At(enemyhealth, variant);
        float scale = At(bodyScale, variant, 1f);
        transform.localScale = new Vector3(scale);
        AI.radius = At(obstacleRadius, variant, 0.5f);

        gameObject.SetActive(true);
        AI.enabled = true;
        AI.speed = speed;
        AI.Resume();
        AI.Warp(pos + new Vector3(Random.Range(-7f, 7f), 0, 0));
        fS = target;
        basePos = target != null ? target.transform : null;
        CurrentfS = own;
        if (basePos != null)
        {
            var to = basePos.position - transform.position;
            to.Y = 0;
            if (to.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(to);
            AI.SetDestination(target.AttackPoint(transform.position));
        }
        anim.SetTrigger("walk");
        fBomb?.ReturnToHand(variant == TroopRules.BombKind);

        // a troop placed while its own base is under attack turns on the first attacker
        if (own != null && own.TakeAttacker() is { } attacker) currentEnemy = attacker;
        fM.AddLive(this);
        fM.playerPower += isEnemy ? -1f : 1f;
        transform.DOPunchScale(new Vector3(0.7f * scale * 0.3f), 0.3f, 2, 0.15f);
    }

    bool _clipsBound;

    /// <summary>Poses every clip of every kind once, so the first blow of a battle finds its limbs without a search.</summary>
    /// <summary>Built ahead and put away: its clips bound and its limbs' own materials made now, not when first sent.</summary>
    public void Ready()
    {
        if (!_clipsBound) BindClips();
        figure.color = Color.White; // as it is sent
    }

    void BindClips()
    {
        _clipsBound = true;
        for (int k = 0; k < animCntrl.Length; k++)
        {
            var c = animCntrl[k];
            if (c == null || Array.IndexOf(animCntrl, c) != k) continue;
            anim.runtimeAnimatorController = c;
            foreach (var state in c.States) { anim.Play(state.name); anim.Tick(0f); }
        }
    }

    static T At<T>(T[] table, int i, T fallback = default) => table.Length == 0 ? fallback : table[Math.Clamp(i, 0, table.Length - 1)];

    void SetTag(string t)
    {
        tag = t;
        for (int i = 0; i < figure.limbs.Length; i++) figure.limbs[i].gameObject.tag = t;
    }

    void TintTo(Color c, float duration)
    {
        _colorFrom = figure.color;
        _colorTo = c;
        _colorTime = 0f;
        _colorDuration = duration;
        if (duration <= 0f) figure.color = c;
    }

    void StepTint()
    {
        if (_colorDuration <= 0f) return;
        _colorTime += Time.deltaTime;
        float t = Math.Clamp(_colorTime / _colorDuration, 0f, 1f);
        figure.color = Color.Lerp(_colorFrom, _colorTo, t);
        if (t >= 1f) _colorDuration = 0f;
    }

    protected override void Update()
    {
        StepTint();
        if (isDead)
        {
            if (_hideTimer < 0f) return;
            _hideTimer -= Time.deltaTime;
            if (_hideTimer <= 0f) PutAway();
            return;
        }
        if (fM.gameOver)
        {
            if (!Stopanim) ReactToEnd();
            return;
        }
        if (!isBaseAttack)
        {
            Move();
            if (currentEnemy != null && currentEnemy.IsLive) Face(currentEnemy.transform.position, 2f * Time.deltaTime);
        }
        else if (variant == TroopRules.BombKind) ThrowCycle();
    }

    /// <summary>The battle is decided: the player's troops cheer and run home, the enemy's stand where they are.</summary>
    void ReactToEnd()
    {
        Stopanim = true;
        currentEnemy = null;
        if (isEnemy)
        {
            AI.Stop();
            anim.SetTrigger("idle");
            return;
        }
        AI.Resume();
        anim.SetTrigger("win");
        AI.speed = 5f;
        AI.stoppingDistance = 0.5f;
        if (fS != null && fS.enemyBase != null) AI.SetDestination(fS.enemyBase.HomePoint(transform.position));
    }

    void Face(Vector3 at, float t)
    {
        var to = at - transform.position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        transform.rotation = Quaternion.Slerp(transform.rotation, Quat.LookRotation(to), Math.Clamp(t, 0f, 1f));
    }

    void Move()
    {
        if (currentEnemy == null)
        {
            if (sensor != null && sensor.Sense()) return;
            if (AI.isStopped || stopPunch)
            {
                if (CheckEnemies()) return;
                AI.Resume();
                anim.SetTrigger("walk");
                stopPunch = false;
                Log("Ho Ho !");
            }
            if (fS == null) return;
            AI.stoppingDistance = 0f;
            var front = fS.AttackPoint(transform.position);
            AI.SetDestination(front);
            // standing at the base's front is reaching it, even where its zone was not touched
            if (Flat(front - transform.position) < 0.4f) fS.Arrive(this);
            return;
        }
        if (!currentEnemy.IsLive)
        {
            currentEnemy = null;
            return;
        }
        if (variant == TroopRules.BombKind)
        {
            ThrowCycle();
            return;
        }
        var enemyAt = currentEnemy.transform.position;
        float d = Flat(enemyAt - transform.position);
        if (d >= 1.1f + currentEnemy.AI.radius)
        {
            if (stopPunch) { stopPunch = false; anim.SetTrigger("walk"); }
            AI.Resume();
            AI.stoppingDistance = 0.9f;
            AI.SetDestination(enemyAt);
        }
        else if (!stopPunch)
        {
            AI.Stop();
            anim.SetInteger("animno", Random.Range(0, TroopKinds.AttackLooks));
            anim.SetTrigger("punch");
            Log("Hit_3");
            stopPunch = true;
        }
    }

    /// <summary>The bomber's cycle: stop, and throw every <see cref="rateOfFire"/> seconds.</summary>
    void ThrowCycle()
    {
        if (delayTimer <= 0f)
        {
            delayTimer = rateOfFire;
            if (!AI.isStopped) { AI.Stop(); delayTimer = 0.3f; }
            anim.SetTrigger("punch");
            Log("Hit_4");
        }
        else delayTimer -= Time.deltaTime;
    }

    /// <summary>Takes the nearest live opponent within the kind's reach; false (and walking on) when there is none.</summary>
    public bool CheckEnemies()
    {
        var found = fM.Nearest(this, TroopRules.Reach(variant));
        if (found != null)
        {
            currentEnemy = found;
            stopPunch = false;
            return true;
        }
        stopPunch = false;
        if (!isBaseAttack) anim.SetTrigger("walk");
        return false;
    }

    /// <summary>The sensor found <paramref name="t"/> in reach.</summary>
    public void Notice(troops t)
    {
        if (currentEnemy != null || t == null || !t.IsLive) return;
        currentEnemy = t;
        if (variant != TroopRules.BombKind && !isBaseAttack) Log("Hit_1");
    }

    public void ResetRateOfFire() => delayTimer = rateOfFire;
    public void StartRateOFFire() => delayTimer = 0f;

    /// <summary>Reached the other base: attack it from here.</summary>
    public void AttackBase()
    {
        if (isDead || isBaseAttack) return;
        isBaseAttack = true;
        stopPunch = true;
        anim.speed = BaseAttackPace; // walls take a steadier rhythm than a fight
        AI.Stop();
        if (basePos != null) Face(basePos.position, 1f);
        delayTimer = 0f;
        if (variant != TroopRules.BombKind)
        {
            anim.SetInteger("animno", Random.Range(0, TroopKinds.AttackLooks));
            anim.SetTrigger("punch");
        }
    }

    /// <summary>Animation event: one blow.</summary>
    public void Punch()
    {
        if (fM.gameOver || Stopanim || isDead) return;
        if (isBaseAttack) fS?.ReducebaseHealth(TroopRules.PunchDamage);
        else if (currentEnemy != null && currentEnemy.IsLive)
        {
            float reach = At(EnemyHitDistance, variant, 1.6f) + currentEnemy.AI.radius;
            if (Flat(currentEnemy.transform.position - transform.position) > reach) return; // swung at air
            if (currentEnemy.ReduceHealth(true))
            {
                currentEnemy = null;
                CheckEnemies();
            }
        }
        else return;
        fM.playHitPart(hitParticlepos.position);
    }

    /// <summary>Animation event between blows: the next attack look, or back to walking with nothing to hit.</summary>
    public void SetAnim()
    {
        if (isDead || Stopanim) return;
        if (isBaseAttack || (currentEnemy != null && currentEnemy.IsLive))
        {
            anim.SetInteger("animno", Random.Range(0, TroopKinds.AttackLooks));
            return;
        }
        if (variant == TroopRules.BombKind) return;
        anim.SetTrigger("walk");
        stopPunch = false;
        AI.Resume();
    }

    /// <summary>Animation event: the bomb leaves the hand.</summary>
    public void ThrowBomb()
    {
        if (isDead || Stopanim || fBomb == null) return;
        Vector3 target;
        fightspawner targetBase = null;
        if (isBaseAttack && fS != null) { target = fS.BombPoint(transform.position); targetBase = fS; }
        else if (currentEnemy == null || !currentEnemy.IsLive)
        {
            currentEnemy = null;
            AI.Resume();
            stopPunch = false;
            anim.SetTrigger("walk");
            return;
        }
        else target = currentEnemy.transform.position;
        fBomb.Throw(this, target, targetBase);
    }

    /// <summary>A blow lands. True when it felled this troop; a felled troop hands one hit back to its own opponent.</summary>
    public bool ReduceHealth(bool troopsHit)
    {
        if (isDead) return false;
        if (health >= 1)
        {
            health--;
            Flash();
            return false;
        }
        if (troopsHit && currentEnemy != null && currentEnemy.IsLive) currentEnemy.DieReduceHealth(false, null);
        Dead(false);
        return true;
    }

    /// <summary>A bomb (or a dying opponent's last blow) lands.</summary>
    public void DieReduceHealth(bool isThrow, troops tp)
    {
        if (isDead) return;
        if (health >= 1)
        {
            health--;
            Flash();
            return;
        }
        Dead(isThrow);
        if (tp != null)
        {
            tp.currentEnemy = null;
            tp.stopPunch = false;
            tp.delayTimer = 0f;
        }
    }

    void Flash()
    {
        figure.color = new Color(1.7f, 1.7f, 1.7f, 1f);
        TintTo(Color.White, 0.25f);
    }

    /// <summary>The fall: a grey ragdoll, out of every search at once, put away 2 s later.</summary>
    public void Dead(bool isUp)
    {
        if (isDead) return;
        isDead = isKilled = true;
        SetTag("Untagged");
        currentEnemy = null;
        AI.enabled = false;
        fBomb?.Orphan();
        var from = bombPos != null ? bombPos.position : transform.position;
        figure.Ragdoll(from + new Vector3(0, -0.5f, 0), isUp ? 3f : 1f, 200f, 60f);
        Services.Audio.PlayDie();
        TintTo(new Color(0.5f, 0.5f, 0.5f, 1f), 0.5f);
        _hideTimer = fallHideDelay;
        fM.RemoveLive(this);
        fS?.CheckWin();
        fM.playerPower += isEnemy ? 1f : -1f;
    }

    /// <summary>Two seconds after the fall: hidden and listed once for the next troop.</summary>
    void PutAway()
    {
        _hideTimer = -1f;
        gameObject.SetActive(false);
        fM.Recycle(this);
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
