using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A figure walking its round on the enemy base; a hit on its building throws it away limp.</summary>
public sealed class attackenemy : GameBehaviour
{
    public Animator enemyAnim;
    public bool isRoaming = true;
    public Transform[] movePoints = Array.Empty<Transform>();
    public Rigidbody[] rbs = Array.Empty<Rigidbody>();
    public Transform target;
    public int moveNo;
    public float moveSpeed = 3f;
    public float dis;

    protected override void Start()
    {
        if (!isRoaming || movePoints.Length == 0) return;
        // the walk is a flag on most controllers; the figure kit's walk starts by a trigger of the same name
        if (enemyAnim != null && enemyAnim.HasParameter("walk", AnimatorParameterType.Bool)) enemyAnim.SetBool("walk", true);
        else enemyAnim?.SetTrigger("walk");
        target = movePoints[moveNo];
        Face();
    }

    void Face()
    {
        var d = target.position - transform.position;
        d.Y = 0;
        if (d.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(d, V3.Up);
    }

    protected override void Update()
    {
        if (!isRoaming || target == null) return;
        transform.position = V3.MoveTowards(transform.position, target.position, moveSpeed * Time.deltaTime);
        dis = Vector3.Distance(transform.position, target.position);
        if (dis < 0.1f)
        {
            moveNo = moveNo + 1 >= movePoints.Length ? 0 : moveNo + 1;
            target = movePoints[moveNo];
            Face();
        }
    }

    public void Dead(Vector3 Pos)
    {
        isRoaming = false;
        if (enemyAnim != null) enemyAnim.enabled = false;
        // a jointed figure goes limp in one piece
        if (GetComponent<Game.Content.Figure>() is { } jointed) { jointed.Ragdoll(Pos, 90f, 1000f, 500f); return; }
        foreach (var rb in rbs)
        {
            if (rb == null) continue;
            rb.isKinematic = false;
            rb.AddExplosionForce(1000f, Pos, 500f);
            rb.AddForce(new Vector3(0, 90f, 0), ForceMode.Impulse);
        }
    }
}
