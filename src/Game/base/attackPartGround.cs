using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The ground of the enemy base: a rocket landing on it blows up there or at the parts next to it.</summary>
public sealed class attackPartGround : GameBehaviour
{
    public AttackEndPart aEp;
    public int Layer = Layers.Mask(AttackLayers.Parts);

    protected override void OnTriggerEnter(Collider other)
    {
        if (aEp == null || aEp.shieldNo != 0 || !other.CompareTag("bomb")) return;
        var bomb = other.GetComponent<AttackBomb>();
        if (bomb != null) bomb.flying = false;
        aEp.GroundHit(other.gameObject, Layer);
    }
}
