/*
 * Shoots and blasts the barrels, buildings and soldiers of a plane level, and checks that each
 * breaks or dies once. Ground picks one building with soldiers and the barrel nearest to it, and
 * stops the scrolling so that aimed positions stay valid. The tests then run frames for debris and
 * delayed removal, and compare the shared kill count before and after. Barrels and soldiers are
 * also brought back, since they must be usable again.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Planes;

/// <summary>Barrels, buildings and soldiers on the ground of a plane level.</summary>
public class DestructibleTests
{
    sealed class Ground
    {
        public readonly PlaneLevelFixture f = new();
        public barrel barrel;
        public AIBuilding building;

        public Ground()
        {
            // Two frames pass before the search, so the level's objects have been set up.
            f.Frames(2);
            building = f.world.FindAll<AIBuilding>().First(b => b.enemies.Length > 0);
            // the barrel by its door
            barrel = f.world.FindAll<barrel>().OrderBy(b => Vector3.Distance(b.transform.position, building.transform.position)).First();
            f.bM.BgMove.enabled = false; // hold the ground still
        }
    }

    [Fact]
    public void A_barrel_bursts_once_however_many_bullets_hit_it_and_is_whole_again_when_re_enabled()
    {
        var g = new Ground();
        var f = g.f;
        var at = g.barrel.transform.position + new Vector3(0, 1, 0);
        f.Shoot(at);
        Assert.True(g.barrel.isDone && g.barrel.isBroken);
        Assert.False(g.barrel.DeactiveObj.activeSelf);
        f.Frames(20);
        var piece = g.barrel.rbs[0].transform;
        // Recorded in flight, so that a second burst, which would put the debris back, shows up as
        // a jump.
        var flown = piece.localPosition;
        Assert.True(flown.Length() > 0.3f, "the debris flies");
        f.Shoot(at);
        // Precision 0 compares whole units, which leaves room for the piece to move a little.
        Assert.Equal(flown.Y, piece.localPosition.Y, 0); // not put back and blown again

        // Switching the object off and on is the whole reset: it clears isDone, shows the intact
        // body and hides the debris.
        g.barrel.gameObject.SetActive(false);
        g.barrel.gameObject.SetActive(true);
        Assert.False(g.barrel.isDone);
        Assert.True(g.barrel.DeactiveObj.activeSelf);
        Assert.All(g.barrel.rbs, rb => Assert.False(rb.gameObject.activeSelf));
        f.Shoot(at);
        Assert.True(g.barrel.isDone);
    }

    [Fact]
    public void Bullets_only_chip_a_building_a_blast_wrecks_it_once_with_all_its_soldiers()
    {
        var g = new Ground();
        var f = g.f;
        var b = g.building;
        f.Shoot(b.transform.position + new Vector3(0, 3, 0));
        Assert.False(b.isDone);
        // The count is level-wide, so the test measures the increase and not a total.
        int before = f.aM.killCount;
        b.EnablePieces(b.transform.position + new Vector3(30, 0, 0)); // the soldiers stand far outside any blast radius
        Assert.True(b.isDone);
        Assert.All(b.enemies, e => Assert.True(e.isDead));
        Assert.Equal(before + b.enemies.Length, f.aM.killCount);
        // a second blast finds rubble and dead soldiers: nothing is counted again
        b.EnablePieces(b.transform.position);
        foreach (var e in b.enemies) e.BlastKill(b.transform.position);
        Assert.Equal(before + b.enemies.Length, f.aM.killCount);
        // The wreck stays for a while and is then deactivated, so the check has to wait for just
        // over four seconds.
        f.Seconds(4.2f);
        Assert.False(b.gameObject.activeSelf);
    }

    [Fact]
    public void A_shot_soldier_falls_as_a_ragdoll_counts_once_and_stands_again_when_revived()
    {
        var g = new Ground();
        var f = g.f;
        var e = g.building.enemies[0];
        int before = f.aM.killCount;
        // Aims 1.4 units above the soldier's origin to hit the body.
        f.Shoot(e.transform.position + new Vector3(0, 1.4f, 0));
        Assert.True(e.isDead);
        Assert.True(e.figure.IsRagdoll);
        Assert.Equal(before + 1, f.aM.killCount);
        f.Seconds(3.2f);
        Assert.False(e.gameObject.activeSelf);
        e.gameObject.SetActive(true);
        // The object is activated first, then Revive clears the death and the ragdoll and leaves
        // the tag at "zoom".
        e.Revive();
        Assert.False(e.isDead);
        Assert.False(e.figure.IsRagdoll);
        Assert.Equal("zoom", e.tag);
    }
}
