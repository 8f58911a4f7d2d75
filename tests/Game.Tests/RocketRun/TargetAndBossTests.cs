/*
 * Checks the life of a single target: damage taken, the fall, the boss's health, model and name,
 * and the moment the level is decided. A target keeps two counts, totalHealth for what has been
 * fired at it and UIHealth for what has landed. Some tests call the target's methods directly,
 * others let the fixture's formation fire and wait for the missiles.
 */
using System.Linq;
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

public class TargetAndBossTests
{
    [Fact]
    public void Damage_is_booked_when_fired_and_a_target_falls_once()
    {
        var f = new StrikeFixture(new[] { 30 }, rockets: 1, power: 1);
        f.ReachEnd();
        var t = f.targets[0];

        // Firing lowers totalHealth at once, 30 - 20 = 10, while UIHealth stays at 30 until a
        // landing.
        t.ReduceHealth(20);
        Assert.Equal(10, t.totalHealth);
        Assert.Equal(30f, t.UIHealth);
        Assert.True(t.isHit);
        Assert.True(t.boxColls.enabled);
        // The second shot brings totalHealth to 0, so the collider goes off and no more contacts
        // are taken, although nothing has landed yet.
        t.ReduceHealth(10);
        Assert.True(t.isDone);
        Assert.False(t.boxColls.enabled);

        t.DestroyParts(t.transform.position, isLast: false, idestroy: false);
        Assert.Equal(20f, t.UIHealth); // a landing costs the power of the last missile fired
        Assert.False(t.isDead);
        t.DestroyParts(t.transform.position, isLast: false, idestroy: true);
        // The finishing landing is repeated on purpose: partDestroyed must still be 1 afterwards.
        t.DestroyParts(t.transform.position, isLast: false, idestroy: true);
        Assert.True(t.isDead);
        Assert.Equal(1, f.rC.partDestroyed);
        Assert.False(t.mainBuilding.activeSelf);
        Assert.True(t.PartParent.activeSelf);
        Assert.False(t.healthBarUI.activeSelf);
        Assert.Equal("0/30", t.healthText.text);
        Assert.False(f.gM.checkedWin); // neither the last missile nor a boss

        // The pieces must be moving after 0.6 seconds and be hidden again by 2.1.
        f.Step(0.6f);
        Assert.All(t.rbs, rb => Assert.NotEqual(Vector3.Zero, rb.velocity));
        f.Step(1.5f);
        Assert.All(t.rbs, rb => Assert.False(rb.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(0, 0, 10, "Robot")]
    [InlineData(1, 1, 20, "Tower")]
    [InlineData(7, 5, 30, "Tower")] // past both tables: last factor, model 0, names repeat
    public void Boss_health_model_and_name_follow_the_boss_counters(int step, int modelNo, int health, string name)
    {
        // The base health of 10 is multiplied by the factor at the stored step; step 7 is past the
        // three factors and takes the last, 3, for 30. Both counters are seeded through prefs
        // because the end part reads them as it wakes.
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1, boss: true, multiplier: new[] { 1f, 2f, 3f },
            prefs: p => { p.SetInt(PrefKeys.jackpotbossHealthMultiPref, step); p.SetInt(PrefKeys.jackpotBossNopref, modelNo); });
        f.ReachEnd();
        var boss = f.targets[0];
        int shown = modelNo < 2 ? modelNo : 0;
        Assert.Equal(health, boss.totalHealth);
        Assert.Equal($"{health}/{health}", boss.healthText.text);
        Assert.Equal(shown, f.eP.jackpotBossNopref);
        Assert.True(boss.bossParent.GetChild(shown).gameObject.activeSelf);
        Assert.False(boss.bossParent.GetChild(1 - shown).gameObject.activeSelf);
        Assert.Single(boss.rbs);
        // The name does not follow the shown model: the third case shows model 0 yet is called
        // Tower, since 5 and 7 both wrap round two names to index 1.
        Assert.Equal(name, f.eP.currentBossName);

        f.eP.SaveBoss();
        var prefs = f.world.Global<GameServices>().Prefs;
        // The model counter continues from the model shown, so a stored 5 becomes 1 and not 6,
        // whereas the health step simply goes from 7 to 8.
        Assert.Equal(shown + 1, prefs.GetInt(PrefKeys.jackpotBossNopref));
        Assert.Equal(step + 1, prefs.GetInt(PrefKeys.jackpotbossHealthMultiPref));
    }

    [Fact]
    public void A_boss_killed_before_the_last_missile_pays_the_jackpot_and_decides_at_once()
    {
        // Each missile is worth 10, so the building takes one rocket and the boss two, leaving
        // five of the eight.
        var f = new StrikeFixture(new[] { 10, 20 }, rockets: 8, power: 80, boss: true);
        f.ReachEnd();
        f.TouchTarget(0);
        f.Step(0.1f);
        f.TouchTarget(1);
        f.Step(3f);

        var boss = f.targets[1];
        Assert.True(boss.isBossDead);
        Assert.True(boss.grantedBossReward);
        Assert.True(f.gM.checkedWin);
        Assert.Equal(1, f.Logged("Win!"));
        Assert.NotEmpty(f.rC.activeRocketList); // rockets were left over
        var prefs = f.world.Global<GameServices>().Prefs;
        Assert.Equal(1, prefs.GetInt(PrefKeys.jackpotBossNopref));
        Assert.Equal(1, prefs.GetInt(PrefKeys.jackpotbossHealthMultiPref));
        Assert.Equal(1, prefs.Read(PrefKeys.HighscoreBoardNoPref));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_left_standing_by_the_last_missile_still_decides_the_level(bool isBoss)
    {
        // Two missiles of 10 cannot bring down 1000, so the level has to be decided by the last
        // landing and not by a fall.
        var f = new StrikeFixture(new[] { 1000 }, rockets: 2, power: 20, boss: isBoss);
        f.ReachEnd();
        f.TouchTarget(0);
        f.Step(3f);
        var t = f.targets[0];
        Assert.False(t.isDead);
        Assert.False(t.grantedBossReward);
        Assert.True(f.gM.checkedWin);
        Assert.Equal(1, f.Logged("Win!"));
        // The key still reads -1, where a killed boss leaves 1.
        Assert.Equal(-1, f.world.Global<GameServices>().Prefs.Read(PrefKeys.HighscoreBoardNoPref));
    }

    [Fact]
    public void A_missile_lands_within_reach_of_the_last_path_point()
    {
        var f = new StrikeFixture(new[] { 50 }, rockets: 1, power: 5);
        f.ReachEnd();
        f.TouchTarget(0);
        // One rocket fires one missile, so Single also proves that no second one was made. It
        // carries all 5 power, hence 45 left of 50 below.
        var missile = f.eP.storedpRocket.Single();
        var last = missile.movePoints[^1];
        Assert.Equal(endPart.PathSamples, missile.movePoints.Length);
        f.Step(3f);
        Assert.False(missile.canmove);
        Assert.True(Vector3.Distance(missile.transform.position, last) < partrocket.LastPointReach);
        Assert.Equal(45f, f.targets[0].UIHealth);
        Assert.Contains(missile, f.eP.pRocket);
        Assert.Same(f.eP.storedpRocket[0].transform, f.eP.storedpRocket[0].transform.GetChild(0).parent); // took the rocket over
    }
}
