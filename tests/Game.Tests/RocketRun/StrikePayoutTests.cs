/*
 * Checks how a formation's power is spent on the street and how a run without stars fails. Each
 * test builds its own StrikeFixture with chosen healths, rockets and power, enters the end zone,
 * touches targets and reads the counters. Damage per missile is the remaining power divided by the
 * remaining rockets, so the expected numbers follow from the constructor arguments.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

public class StrikePayoutTests
{
    [Fact]
    public void Power_is_paid_out_per_target_and_the_unneeded_rest_is_shared_by_the_remaining_rockets()
    {
        var f = new StrikeFixture(new[] { 25, 50 }, rockets: 10, power: 100);
        f.ReachEnd();
        // 100 power over 10 rockets makes each missile worth 10.
        Assert.Equal(10, f.eP.rocketPower);
        Assert.Same(f.targets[0], f.eP.currentBuilding);
        Assert.True(f.targets[0].healthBarUI.activeSelf);
        Assert.False(f.UI.gameplayPanel.activeSelf);
        Assert.True(f.rC.isEndPart);

        f.TouchTarget(0);
        f.Step(3 * StrikeFixture.Dt);
        // two missiles of 10, the second marked to finish it; the last 5 come out of the power without a missile
        Assert.Equal(2, f.eP.storedpRocket.Count);
        Assert.False(f.eP.storedpRocket[0].idestroy);
        Assert.True(f.eP.storedpRocket[1].idestroy);
        // The whole health of 25 leaves the power, though two missiles carry just 20 of it: 100 -
        // 25 = 75.
        Assert.Equal(75, f.rC.powerLevel);
        Assert.Equal(8, f.rC.activeRocketList.Count);
        Assert.False(f.eP.canShoot);
        // The share is worked out again for the next target: 75 / 8 is 9.375, cut to the whole
        // number 9.
        Assert.Equal(9, f.eP.rocketPower);
        Assert.Same(f.targets[1], f.eP.currentBuilding);

        f.TouchTarget(1);
        f.Step(5f);
        // 5 × 9 = 45 fired, the last 5 paid from the power; three rockets stay with 25 power between them
        Assert.Equal(25, f.rC.powerLevel);
        Assert.Equal(3, f.rC.activeRocketList.Count);
        Assert.True(f.eP.gameOver);
        Assert.Null(f.eP.currentBuilding);
        Assert.All(f.targets, t => Assert.True(t.isDead));
        Assert.All(f.targets, t => Assert.Equal(0f, t.UIHealth));
        Assert.Equal(2, f.rC.partDestroyed);
        // every missile came back to the pool
        Assert.Equal(f.eP.storedpRocket.Count, f.eP.pRocket.Count);
        Assert.All(f.eP.storedpRocket, m => Assert.False(m.gameObject.activeSelf));
    }

    [Fact]
    public void The_last_missile_decides_the_level_once_and_the_formation_brakes_to_a_stop()
    {
        // All three rockets are used up at 10 each, so 100 - 30 leaves the target standing at 70.
        var f = new StrikeFixture(new[] { 100 }, rockets: 3, power: 30);
        f.ReachEnd();
        f.TouchTarget(0);
        f.Step(3 * StrikeFixture.Dt);

        Assert.Empty(f.rC.activeRocketList);
        Assert.Equal(0, f.rC.powerLevel);
        Assert.True(f.eP.storedpRocket[2].isLast);
        Assert.False(f.gM.checkedWin); // not before the last missile lands
        Assert.True(f.eP.stopRockets);

        // Long enough for the missiles to land and for the formation to brake, both of which the
        // checks below rely on.
        f.Step(4f);
        Assert.Equal(70f, f.targets[0].UIHealth);
        Assert.Equal("70/100", f.targets[0].healthText.text);
        Assert.False(f.targets[0].isDead);
        Assert.True(f.gM.checkedWin);
        Assert.Equal(1, f.Logged("Win!"));
        Assert.Equal(0f, f.rC.moveSpeed);
        Assert.True(f.rC.stopMovement);
        Assert.False(f.rC.LevelDisplayObj.activeSelf);
    }

    [Fact]
    public void An_empty_formation_ends_the_street_at_once()
    {
        // Zero rockets and zero power must give a share of 0 and not a division by zero.
        var f = new StrikeFixture(new[] { 10 }, rockets: 0, power: 0);
        f.ReachEnd();
        Assert.Equal(0, f.eP.rocketPower);
        f.TouchTarget(0);
        Assert.True(f.eP.gameOver);
        Assert.Equal(0, f.rC.currentLevel);
        Assert.Empty(f.eP.storedpRocket);
    }

    [Fact]
    public void Targets_rise_one_by_one_after_the_end_zone_is_reached()
    {
        var f = new StrikeFixture(new[] { 10, 10, 10 }, rockets: 2, power: 2);
        f.host.Step();
        // The probe stays in the end zone here, because ReachEnd would wait until the whole street
        // is up and hide the order of rising.
        f.probe.transform.position = f.eP.transform.position;
        f.Step(0.55f);
        Assert.True(f.targets[0].gameObject.activeSelf);
        Assert.False(f.targets[1].gameObject.activeSelf);
        f.Step(0.3f);
        Assert.True(f.targets[2].gameObject.activeSelf);
        f.Step(1f);
        // Targets are built at a local height of -5, so 0 to three decimals means the rise has
        // finished.
        Assert.Equal(0f, f.targets[0].transform.localPosition.Y, 3);
    }

    [Fact]
    public void No_star_blows_the_rockets_up_one_by_one_and_then_fails()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 4, power: 40, stars: 0);
        // Started directly, without entering the end zone, so the timings below count from this
        // call.
        f.eP.FailDestroyRocket();
        f.Step(0.32f);
        Assert.True(f.bigCam.activeSelf);
        Assert.Equal(1, f.rC.activeRocketList.Count(r => !r.activeSelf));
        // One rocket is gone after 0.32 seconds, three after 0.52 and all four after 0.72, about a
        // tenth of a second apart; the end must wait for the last.
        f.Step(0.2f);
        Assert.Equal(3, f.rC.activeRocketList.Count(r => !r.activeSelf));
        Assert.False(f.UI.isEnd);
        f.Step(0.2f);
        Assert.All(f.rC.activeRocketList, r => Assert.False(r.activeSelf));
        Assert.True(f.UI.isEnd);
        Assert.Equal(1f + 4 * explosionParent.PitchStep, f.exP.pitch, 4); // one explosion per rocket
    }

    [Fact]
    public void A_starless_run_reaching_the_street_ends_in_the_fail_sequence()
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 3, power: 30, stars: 0);
        // Here the street itself has to start the fail sequence, and no win may be decided along
        // the way.
        f.ReachEnd();
        f.Step(3f);
        Assert.All(f.rC.activeRocketList, r => Assert.False(r.activeSelf));
        Assert.True(f.UI.isEnd);
        Assert.False(f.gM.checkedWin);
    }
}
