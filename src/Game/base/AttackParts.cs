/*
 * Opens one part of the enemy base when a rocket reaches it, by swapping the intact building for
 * its rubble. Hits arrive by trigger once the shields are down, or through CheckExploded when
 * AttackEndPart finds the part near a landing; both hand the rocket back to AttackEndPart to blow
 * up. EnableExplode is the closing sweep over the parts that registered in Start.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A destructible part of the enemy base: it breaks into rubble when hit, if the run's stars reach its number.</summary>
public sealed class AttackParts : GameBehaviour
{
    public int partNo;
    public GameObject BuildingObj, rbObject;
    public IngameUI UI;
    public AttackEndPart aEp;
    public attackenemy[] enemies = Array.Empty<attackenemy>();
    public Transform groundPos;
    /// <summary>
    /// Set by the first hit even when the stars are too few, and the part then stays standing: part
    /// 3 hit at 2 stars opens neither on later hits nor in the sweep.
    /// </summary>
    public bool isExploded;

    int Stars => UI != null ? UI.starVal : 0;
    float GroundY => groundPos != null ? groundPos.position.Y : transform.position.Y;

    protected override void Start()
    {
        aEp?.aParts.Add(this);
        if (partNo == 0) partNo = 1;
    }

    /// <summary>A direct hit opens parts numbered up to the stars.</summary>
    public static bool HitOpens(int partNo, int stars) => stars >= partNo;
    /// <summary>The closing sweep opens parts numbered below the stars.</summary>
    public static bool SweepOpens(int partNo, int stars) => partNo < stars;

    protected override void OnTriggerEnter(Collider other)
    {
        if (aEp == null || aEp.shieldNo != 0 || !other.CompareTag("bomb")) return;
        other.gameObject.tag = "Untagged";
        if (!isExploded)
        {
            if (HitOpens(partNo, Stars))
            {
                Open();
                // Enemies die only on a trigger hit that opens the part, not through CheckExploded
                // or the sweep.
                foreach (var e in enemies) e?.Dead(other.transform.position);
            }
            isExploded = true;
            aEp.CheckSlowMo();
        }
        aEp.StartBlast(other.gameObject, GroundY);
        aEp.RemoveRocket(other.gameObject, false);
    }

    public void CheckExploded(Transform Bomb, float groundP)
    {
        Bomb.gameObject.tag = "Untagged";
        if (!isExploded)
        {
            if (HitOpens(partNo, Stars)) Open();
            isExploded = true;
            aEp?.CheckSlowMo();
        }
        aEp?.StartBlast(Bomb.gameObject, groundP);
        aEp?.RemoveRocket(Bomb.gameObject, false);
    }

    public void EnableExplode()
    {
        // isExploded stays unset, so the sweep can run on several ticks; opening again changes
        // nothing.
        if (!isExploded && SweepOpens(partNo, Stars)) Open();
    }

    void Open()
    {
        if (rbObject != null && !rbObject.activeSelf) rbObject.SetActive(true);
        BuildingObj?.SetActive(false);
    }
}
