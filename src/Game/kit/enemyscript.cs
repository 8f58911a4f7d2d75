using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The soldier. In plane levels it wanders between its points on the ground below the turret; a bullet or a
/// barrel blast kills it: it falls as a ragdoll, greys out, counts as a blast kill with its combo, and is taken
/// off the field 3 s later. A dead soldier is ignored by further blasts.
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

    protected override void Start()
    {
        if (figure == null) figure = GetComponent<Figure>();
        if (anim == null && figure != null) anim = figure.anim;
        if (rb.Length == 0 && figure != null) rb = figure.rb;
        figure?.Rest();
        if (isRoaming)
        {
            if (isRocketLevel) anim?.SetTrigger("walk");
            else anim?.SetBool("Run", true);
            delayTimer = 0f;
            moveSpeed = WanderSpeed;
        }
        if (isRocketLevel) { moveSpeed = 10f; anim?.SetInteger("animno", animNo); }
        if (figure != null) startColr = figure.color;
    }

    protected override void Update()
    {
        if (isDead || !isRoaming || movePos.Length == 0) return;
        delayTimer -= Time.deltaTime;
        if (delayTimer <= 0f || runPos == null)
        {
            runPos = movePos[Random.Range(0, movePos.Length)];
            delayTimer = Random.Range(1f, 4.1f);
        }
        if (runPos == null) return;
        var target = runPos.position;
        transform.position = V3.MoveTowards(transform.position, target, moveSpeed * Time.deltaTime);
        var flat = new Vector3(target.X - transform.position.X, 0, target.Z - transform.position.Z);
        if (flat.LengthSquared() > 1e-4f) transform.rotation = Quat.LookRotation(flat);
        if (Vector3.Distance(transform.position, target) < 0.1f) runPos = movePos[Random.Range(0, movePos.Length)];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isDone || isDead || !other.CompareTag("bullet")) return;
        isDone = true;
        other.gameObject.SetActive(false);
        BulletKill(other.transform.position);
    }

    public void BulletKill(Vector3 pos) => Die(pos, 4f, 300f, 40f);

    /// <summary>Killed by a blast; a soldier already dead is left alone (it was counted once).</summary>
    public void BlastKill(Vector3 pos)
    {
        if (isDead) return;
        isDone = true;
        Die(pos, 5f, 250f, 30f);
    }

    void Die(Vector3 pos, float up, float force, float radius)
    {
        if (isDead) return;
        isDead = true;
        moveSpeed = 0f;
        tag = "Untagged";
        if (figure != null)
        {
            figure.Ragdoll(pos, up, force, radius);
            var f = figure;
            World.Tweens.To(() => f.color, c => f.color = c, new Color(0.5f, 0.5f, 0.5f, 1f), 0.5f);
        }
        else if (anim != null) anim.enabled = false;
        aM?.AddKillWholeCount(1);
        aM?.ShowBonusBlastKill(1, transform.position);
        Invoke(DisableObj, 3f);
        Services.Audio.PlayDie();
    }

    public void DisableObj()
    {
        gameObject.SetActive(false);
        isOff = true;
    }

    public void Revive()
    {
        CancelInvoke(nameof(DisableObj));
        isDead = false;
        isDone = false;
        tag = "zoom";
        figure?.Rest();
        if (figure != null) figure.color = startColr;
        if (anim != null) anim.enabled = true;
        if (isRoaming)
        {
            if (isRocketLevel) anim?.SetTrigger("walk");
            else anim?.SetBool("Run", true);
            delayTimer = 0f;
            moveSpeed = WanderSpeed;
        }
    }
}
