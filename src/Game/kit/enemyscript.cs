using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The soldier, one class for the whole game in three modes:
/// - wandering (plane levels): walks between its points below the turret; a bullet or a barrel blast kills it, it
///   falls as a ragdoll, greys out, counts as a blast kill with its combo and is taken off 3 s later;
/// - defend (<see cref="isDefend"/>): sent in by the defend field, walks to the gate on its navigation agent and
///   punches it; a missile takes one hit point: it flashes white and shakes, or falls as a grey ragdoll and is
///   sent in again 2 s later while soldiers remain;
/// - crowd (<see cref="isRocketLevel"/>): stands on a street building at the end of a run and dances, or is blown
///   off with a scared face when the strike breaks the building.
/// A dead soldier is ignored by further hits.
/// </summary>
public sealed class enemyscript : GameBehaviour
{
    public Rigidbody[] rb = Array.Empty<Rigidbody>();
    public Animator anim;
    public Figure figure;
    public bool isDone, isRoaming, isDead, isOff, isRocketLevel;
    public Transform[] movePos = Array.Empty<Transform>();
    public Transform runPos;
    public float delayTimer = 1f, moveSpeed = 5f;
    /// <summary>The scene's kill counter, set by whoever places the soldier (none: kills are not counted).</summary>
    public IKillTally aM;
    public Color startColr = Color.White;
    public int animNo;
    public const float WanderSpeed = 2.2f;

    // ---- defend mode ----
    public bool isDefend, canMove, isRepeat;
    /// <summary>The point past the gate it walks towards (the gate's wall stops it first).</summary>
    public Transform reachpos;
    public NavMeshAgent Ai;
    public IDefendField dF;
    public ParticleSystem HitParticle;
    public int VarNo;
    /// <summary>Punch damage and hit points per variant.</summary>
    public float[] damages = { 1f, 3f, 1f }, health = { 1f, 3f, 2f };
    public float currentHealth = 1f;
    /// <summary>Uniform and helmet per variant (0 the line soldier, 1 the brute, 2 the runner).</summary>
    public FigureLook[] varMat = Array.Empty<FigureLook>();
    public GameObject[] helmet = Array.Empty<GameObject>();
    /// <summary>Walking speed on the agent per variant.</summary>
    public float[] speeds = { 2.4f, 2f, 3f };
    /// <summary>Animation pace per variant: the brute swings slower, the runner faster.</summary>
    public float[] controller = { 1f, 0.8f, 1.25f };
    public AudioPlayer punchAudio;
    /// <summary>The death cry (the scene's sound manager picks one; none: silent).</summary>
    public Action playDie;
    /// <summary>The figure's size as placed; the brute is twice this.</summary>
    public float bodyScale = 1f;

    // ---- crowd mode ----
    public IEmojiBoard eP;
    public Transform emojiePos;

    public const float DefendRespawnSeconds = 2f, FieldRespawnSeconds = 3f;
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    bool _varSet;
    float _offIn = -1f;
    float _flash = -1f, _shake = -1f, _grey = -1f, _greyLength = 0.5f;
    Color _greyFrom;
    float _baseScale = 1f;
    Vector3 _shakeSeed;

    protected override void Awake() => ReceiveAnimationEvent("Punch", Punch);

    protected override void Start()
    {
        if (figure == null) figure = GetComponent<Figure>();
        if (anim == null && figure != null) anim = figure.anim;
        if (rb.Length == 0 && figure != null) rb = figure.rb;
        if (Ai == null) Ai = GetComponent<NavMeshAgent>();
        if (isDefend)
        {
            if (reachpos != null && reachpos.parent == transform)
            {
                reachpos.position = reachpos.position + reachpos.forward * 70f;
                reachpos.SetParent(null, true);
            }
            SetVariant(true);
        }
        figure?.Rest();
        if (isRoaming)
        {
            if (isRocketLevel) anim?.SetTrigger("walk");
            else anim?.SetBool("Run", true);
            delayTimer = 0f;
            moveSpeed = WanderSpeed;
        }
        if (isRocketLevel) { moveSpeed = 10f; anim?.SetInteger("animno", animNo); }
        if (figure != null && !_varSet) startColr = figure.color;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Effects(dt);
        if (_offIn >= 0f)
        {
            _offIn -= dt;
            if (_offIn < 0f) DisableObj();
        }
        if (isDefend)
        {
            if (canMove && !isDone && !isDead && Ai != null && reachpos != null) Ai.SetDestination(reachpos.position);
            return;
        }
        if (isDead || !isRoaming || movePos.Length == 0) return;
        delayTimer -= dt;
        if (delayTimer <= 0f || runPos == null)
        {
            runPos = movePos[Random.Range(0, movePos.Length)];
            delayTimer = Random.Range(1f, 4.1f);
        }
        if (runPos == null) return;
        var target = runPos.position;
        transform.position = V3.MoveTowards(transform.position, target, moveSpeed * dt);
        var flat = new Vector3(target.X - transform.position.X, 0, target.Z - transform.position.Z);
        if (flat.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(flat);
        if (Vector3.Distance(transform.position, target) < 0.1f) runPos = movePos[Random.Range(0, movePos.Length)];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDefend)
        {
            if (isDone || isDead || !other.CompareTag("wall")) return;
            Ai?.Stop();
            isDone = true;
            anim?.SetTrigger("punch");
            return;
        }
        if (isDone || isDead || !other.CompareTag("bullet")) return;
        isDone = true;
        other.gameObject.SetActive(false);
        BulletKill(other.transform.position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isDefend || isDead || !other.CompareTag("wall")) return;
        Ai?.Stop();
        anim?.SetTrigger("walk");
    }

    // ---------- defend mode ----------

    /// <summary>Sends the soldier in from <paramref name="p"/> (the first time it starts where it was placed).</summary>
    public void StartFight(Vector3 p)
    {
        _offIn = -1f;
        isDone = false;
        canMove = true;
        isDead = false;
        tag = "enemy";
        StopEffects();
        Tint(startColr);
        if (anim != null) anim.enabled = true;
        if (isRepeat)
        {
            if (Ai != null) Ai.Warp(p); else transform.position = p;
        }
        isRepeat = true;
        figure?.Rest();
        gameObject.SetActive(true);
        if (Ai != null) { Ai.enabled = true; Ai.Resume(); }
        anim?.SetTrigger("walk");
    }

    /// <summary>Draws the soldier's variant from the field: its uniform, helmet, size, speed and hit points.</summary>
    public void SetVariant(bool isStart)
    {
        VarNo = dF != null ? Math.Clamp(dF.SetVar(), 0, 2) : 0;
        currentHealth = HealthOf(VarNo);
        if (varMat.Length > 0 && figure != null) FigureKit.Dress(World, figure, varMat[Math.Min(VarNo, varMat.Length - 1)]);
        if (anim != null)
        {
            anim.transform.localScale = new Vector3(bodyScale * (VarNo == 1 ? 2f : 1f));
            anim.speed = controller[Math.Min(VarNo, controller.Length - 1)];
        }
        if (Ai != null)
        {
            Ai.speed = speeds[Math.Min(VarNo, speeds.Length - 1)];
            Ai.radius = VarNo == 1 ? 1.1f : 0.55f;
        }
        for (int i = 0; i < helmet.Length; i++) if (helmet[i] != null) helmet[i].SetActive(i == VarNo);
        if (isOff) anim?.SetTrigger("walk");
        else anim?.SetInteger("animno", Random.Range(0, 4));
        if (!_varSet && figure != null) startColr = figure.color;
        _varSet = true;
        _baseScale = transform.localScale.X;
        gameObject.SetActive(true);
    }

    float HealthOf(int v) => health.Length == 0 ? 1f : health[Math.Min(v, health.Length - 1)];

    /// <summary>The punch clip's blow: the gate takes this variant's damage.</summary>
    public void Punch()
    {
        if (!isDefend || isDead || dF == null || dF.gameEnd) return;
        dF.ReduceHealth(damages.Length == 0 ? 1f : damages[Math.Min(VarNo, damages.Length - 1)]);
        if (HitParticle != null) HitParticle.Play();
        punchAudio?.Play();
    }

    /// <summary>
    /// One missile hit: a hit point less; at none the soldier falls (once: a dead soldier is ignored). After the
    /// level is decided a hit changes nothing.
    /// </summary>
    public void DefendKill(Vector3 pos, float upforce, float power, float radius)
    {
        if (isDead || (dF != null && dF.gameEnd)) return;
        currentHealth -= 1f;
        if (currentHealth <= 0f && CompareTag("enemy"))
        {
            tag = "Untagged";
            isDead = true;
            canMove = false;
            StopEffects();
            if (figure != null) figure.Ragdoll(pos, upforce, power, radius);
            else if (anim != null) anim.enabled = false;
            FadeGrey(0.5f);
            dF?.AddKillWholeCount(1);
            dF?.ShowBonusBlastKill(1, transform.position);
            _offIn = DefendRespawnSeconds;
            playDie?.Invoke();
            Ai?.Stop();
            dF?.CheckWin();
            Log("Killed");
            return;
        }
        Flash();
    }

    void Flash()
    {
        _flash = 0f;
        _shake = 0f;
        _shakeSeed = new Vector3(Random.Range(0f, 6.28f), Random.Range(0f, 6.28f), Random.Range(0f, 6.28f));
    }

    // ---------- wandering mode ----------

    public void BulletKill(Vector3 pos) => Die(pos, 4f, 300f, 40f);

    /// <summary>Killed by a blast; a soldier already dead is left alone (it was counted once).</summary>
    public void BlastKill(Vector3 pos)
    {
        if (isDead) return;
        isDone = true;
        if (Ai != null) Ai.enabled = false;
        Die(pos, 5f, 250f, 30f);
    }

    void Die(Vector3 pos, float up, float force, float radius)
    {
        if (isDead) return;
        isDead = true;
        moveSpeed = 0f;
        tag = "Untagged";
        if (figure != null) figure.Ragdoll(pos, up, force, radius);
        else if (anim != null) anim.enabled = false;
        FadeGrey(0.5f);
        aM?.AddKillWholeCount(1);
        aM?.ShowBonusBlastKill(1, transform.position);
        _offIn = FieldRespawnSeconds;
        playDie?.Invoke();
    }

    /// <summary>
    /// Takes a fallen soldier off the field. A defend soldier comes straight back at a spawn point, same variant,
    /// full hit points, while the field still has soldiers to send.
    /// </summary>
    public void DisableObj()
    {
        _offIn = -1f;
        gameObject.SetActive(false);
        isOff = true;
        if (!isDefend || dF == null || dF.gameEnd || dF.totalPeople <= 0) return;
        gameObject.SetActive(true);
        if (Ai != null) Ai.enabled = false;
        StartFight(dF.SetEnemyPos());
        dF.totalPeople -= 1;
        if (Ai != null) { Ai.enabled = true; Ai.Resume(); }
        currentHealth = HealthOf(VarNo);
        if (reachpos != null) Ai?.SetDestination(reachpos.position);
        isDone = false;
    }

    public void Revive()
    {
        _offIn = -1f;
        isDead = false;
        isDone = false;
        tag = "zoom";
        StopEffects();
        figure?.Rest();
        Tint(startColr);
        if (anim != null) anim.enabled = true;
        if (isRoaming)
        {
            if (isRocketLevel) anim?.SetTrigger("walk");
            else anim?.SetBool("Run", true);
            delayTimer = 0f;
            moveSpeed = WanderSpeed;
        }
    }

    // ---------- crowd mode ----------

    /// <summary>Holds every limb (true), or blows the soldier off its building from <paramref name="pos"/> (false).</summary>
    public void IsKinematic(bool yes, Vector3 pos = default)
    {
        if (yes)
        {
            for (int i = 0; i < rb.Length; i++) if (rb[i] != null) rb[i].isKinematic = true;
            return;
        }
        if (isDead) return;
        isDead = true;
        moveSpeed = 0f;
        float up = isRocketLevel ? 110f : 100f, force = isRocketLevel ? 800f : 500f, radius = isRocketLevel ? 200f : 20f;
        if (figure != null) figure.Ragdoll(pos, up * RagdollScale, force * RagdollScale, radius);
        else if (anim != null) anim.enabled = false;
        playDie?.Invoke();
        if (isRocketLevel && eP != null && emojiePos != null) eP.SetEmojies(emojiePos, true);
        FadeGrey(1f);
        isRoaming = false;
    }

    /// <summary>
    /// The figure kit's limbs weigh a kilogram or three, far lighter than the bodies these pushes were set for:
    /// this share of them throws a person clear of the roof without sending it out of the street.
    /// </summary>
    public const float RagdollScale = 0.05f;

    /// <summary>The strike spared the building: a smile and a dance.</summary>
    public void SmileEnemies()
    {
        if (isDead) return;
        if (isRocketLevel && eP != null && emojiePos != null) eP.SetEmojies(emojiePos, false);
        Win();
    }

    public void Win()
    {
        anim?.SetInteger("danceno", Random.Range(0, 3));
        anim?.SetTrigger("dance");
        transform.localRotation = Quaternion.Identity;
    }

    // ---------- colour and scale effects (timed here: nothing allocates per hit) ----------

    /// <summary>The body colour over the figure and the variant's helmet (it greys and flashes with the body).</summary>
    void Tint(Color c)
    {
        if (figure == null) return;
        figure.color = c;
        if (VarNo >= 0 && VarNo < helmet.Length && helmet[VarNo] != null && helmet[VarNo].GetComponent<MeshRenderer>() is { } r) r.material.color = c;
    }

    void FadeGrey(float seconds)
    {
        _flash = -1f;
        _greyFrom = figure != null ? figure.color : startColr;
        _grey = 0f;
        _greyLength = seconds;
    }

    void StopEffects()
    {
        _flash = _shake = _grey = -1f;
        if (_varSet || _baseScale != 1f) transform.localScale = new Vector3(_baseScale);
    }

    void Effects(float dt)
    {
        if (figure == null) return;
        if (_grey >= 0f)
        {
            _grey += dt;
            float t = Math.Clamp(_grey / _greyLength, 0f, 1f);
            Tint(Color.Lerp(_greyFrom, Grey, t));
            if (t >= 1f) _grey = -1f;
        }
        if (_flash >= 0f)
        {
            // white and back twice, 0.2 s each way
            _flash += dt;
            float phase = _flash / 0.2f;
            float w = phase >= 4f ? 0f : ((int)phase % 2 == 0 ? phase % 1f : 1f - phase % 1f);
            Tint(Color.Lerp(startColr, Color.White, w));
            if (phase >= 4f) { _flash = -1f; Tint(startColr); }
        }
        if (_shake >= 0f)
        {
            // half a second of fading wobble in the scale (five swings)
            _shake += dt;
            float t = _shake / 0.5f;
            if (t >= 1f) { _shake = -1f; transform.localScale = new Vector3(_baseScale); }
            else
            {
                float amp = 0.6f * (1f - t) * _baseScale * 0.5f;
                float a = t * MathF.PI * 2f * 5f;
                transform.localScale = new Vector3(
                    _baseScale + amp * MathF.Sin(a + _shakeSeed.X),
                    _baseScale + amp * MathF.Sin(a + _shakeSeed.Y),
                    _baseScale + amp * MathF.Sin(a + _shakeSeed.Z));
            }
        }
    }
}
