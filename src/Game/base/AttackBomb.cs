using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A formation rocket diving at the enemy base: flies an arc to its aim point and sets off the contacts there.</summary>
public sealed class AttackBomb : Component
{
    public Vector3 from, to;
    public float t;
    public float duration = 0.85f;
    public bool flying;
    AttackEndPart _end;

    public void Launch(AttackEndPart end, Vector3 aim)
    {
        _end = end;
        from = transform.position;
        to = aim;
        t = 0;
        duration = Mathf.Clamp(Vector3.Distance(from, to) / 35f, 0.6f, 1.4f);
        flying = true;
        gameObject.tag = "bomb";
        transform.DOKill();
        transform.SetParent(null, true);
        var col = GetComponent<SphereCollider>() ?? gameObject.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.45f;
    }

    protected override void Update()
    {
        if (!flying) return;
        t += World.Time.deltaTime / duration;
        float u = Mathf.Clamp01(t);
        var p = Vector3.Lerp(from, to, u) + new Vector3(0, 6f * MathF.Sin(MathF.PI * u) * (1 - u), 0);
        var d = p - transform.position;
        transform.position = p;
        if (d.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(d, V3.Up) * Quat.Euler(90, 0, 0);
        // nothing caught it on the way down (a gap between triggers): it lands where it aimed
        if (u >= 1f)
        {
            flying = false;
            if (CompareTag("bomb")) _end?.GroundHit(gameObject, Layers.Mask(AttackLayers.Parts));
        }
    }
}
