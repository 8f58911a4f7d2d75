/*
 * Checks the attack level: when an enemy shield absorbs a rocket, which base parts open, and what
 * the scene sets up from the stored progress. The first two tests call the rules directly. The
 * others seed a BaseFixture, load scene 4 and drive the live components frame by frame. Seeding
 * has to come before the load, because the scene reads the stored values as it starts.
 */
using Engine;
using Game;

namespace Game.Tests.Base;

public class AttackLevelTests
{
    /// <summary>
    /// Strength left is needed but is not enough: with strength 2 and only two rockets the hit goes
    /// through. The first three rows are the successive hits of a five-rocket attack on a shield of
    /// strength 2: 2 against 5, 1 against 4, then 0 against 3, which breaks it.
    /// </summary>
    [Theory]
    // shield strength, rockets in the formation when one hits → absorbed
    [InlineData(2, 5, true)]
    [InlineData(1, 4, true)]
    [InlineData(0, 3, false)]
    [InlineData(2, 2, false)]
    [InlineData(1, 1, false)]
    public void Enemy_shield_absorbs_while_enough_rockets_follow(int health, int rockets, bool absorbs)
        => Assert.Equal(absorbs, BaseShield.ShouldAbsorb(health, rockets));

    /// <summary>
    /// In these rows a hit opens a part whose number is at most the stars, while the closing sweep
    /// needs more stars than the part number. Part 2 at two stars therefore opens by a hit but not
    /// by the sweep.
    /// </summary>
    [Theory]
    // part number, stars → opened by a hit, opened by the closing sweep
    [InlineData(2, 1, false, false)]
    [InlineData(2, 2, true, false)]
    [InlineData(2, 3, true, true)]
    [InlineData(1, 1, true, false)]
    public void Parts_open_by_stars(int part, int stars, bool hit, bool sweep)
        => Assert.Equal((hit, sweep), (AttackParts.HitOpens(part, stars), AttackParts.SweepOpens(part, stars)));

    [Fact]
    public void Five_rockets_two_are_absorbed_the_third_breaks_the_shield()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.shieldNoPref, 1); p.SetInt(PrefKeys.currentCountPref, 5); });
        f.Load(4);
        var end = f.world.Shared<AttackEndPart>();
        end.UI.starVal = 2;
        var shield = end.shields[0];
        Assert.True(shield.gameObject.activeSelf);
        // Copied because the live list shrinks with each rocket spent; indexing it directly would
        // skip rockets.
        var rockets = end.rC.activeRocketList.ToList();
        Assert.Equal(5, rockets.Count);
        for (int i = 0; i < 3; i++)
        {
            rockets[i].AddComponent<AttackBomb>().Launch(end, shield.transform.position);
            // Ninety frames are 1.5 seconds, enough for one rocket to land before the next is
            // launched, so the hits meet 5, 4 and 3 rockets in turn. The star count is set again
            // before each frame to hold it at two throughout.
            for (int k = 0; k < 90; k++) { end.UI.starVal = 2; f.Step(1); }
        }
        Assert.True(shield.Exploded, $"health {shield.totalHealth}, rockets {end.rC.activeRocketList.Count}, tags {string.Join(",", rockets.Select(r => r.tag + r.activeInHierarchy))}");
        Assert.Equal(0, shield.totalHealth);
        Assert.Equal(0, end.shieldNo);
        // Absorbed rockets are spent as well as the one that breaks the shield: 5 - 3 = 2.
        Assert.Equal(2, end.rC.activeRocketList.Count);
    }

    [Fact]
    public void Owning_three_shields_meets_no_enemy_shield_and_no_shield_panel()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.shieldNoPref, 3); });
        f.Load(4);
        var end = f.world.Shared<AttackEndPart>();
        Assert.Equal(0, end.shieldNo);
        Assert.False(end.shields[0].gameObject.activeSelf);
        end.CheckLevelWin();
        // The wait gives a delayed panel time to appear, so its absence means something.
        f.Seconds(2.5f);
        Assert.False(end.shieldpanel.activeSelf);
    }

    [Fact]
    public void Stored_enemy_base_look_outside_the_table_wraps()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.attackBaseNoPref, 7); });
        f.Load(4);
        var end = f.world.Shared<AttackEndPart>();
        Assert.Equal(7 % end.Base.Length, end.attackBaseNoPref);
        // Exactly one look may be active; the wrapped index alone would not show that the others
        // were switched off.
        Assert.Single(end.Base, b => b.activeSelf);
    }

    [Fact]
    public void The_formation_plate_goes_when_the_view_swings_over_to_the_base()
    {
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 9));
        f.Load(4);
        var rC = f.world.Shared<newrocketContrlr>();
        var end = f.world.FindFirst<AttackEndPart>();
        // Switched on by hand, so that finding it off below proves the approach hid it.
        rC.LevelDisplayObj.SetActive(true); // shown through the run
        // the formation runs up to the end zone: the view eases over before it gets there
        var zone = end.GetComponent<BoxCollider>();
        rC.moveSpeed = 20f; rC.stopMovement = false;
        // Two units short of the zone's near face, in the zone's own space. At speed 20 one frame
        // covers about 0.33 units, so the formation is close enough to start the view's swing but
        // has not arrived.
        rC.transform.position = end.transform.TransformPoint(zone.center - new System.Numerics.Vector3(0, 0, zone.size.Z * 0.5f + 2f));
        f.Step(1);
        Assert.False(end.arrived);
        Assert.False(rC.LevelDisplayObj.activeSelf);
    }

    [Fact]
    public void Revenge_attack_shows_the_raider_takes_him_off_the_roster_and_returns_to_the_base()
    {
        // The roster is three parallel arrays, and revengeNo 1 picks the second entry of each:
        // Boltjaw, flag 4, loot 80. Loading the level removes that entry and clears isRevenge in
        // the file, so the same revenge can't be played again from the save.
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 9), files: d =>
            d.WriteText(JSONSave.FileName, "{\"enemyName\":[\"Rustfang\",\"Boltjaw\"],\"flagNo\":[1,4],\"loots\":[120,80],\"isRevenge\":true,\"revengeNo\":1,\"AttackEntername\":\"基地\",\"AttackRvEntrance\":\"free\"}"));
        f.Load(4);
        var m = f.world.Shared<metamanager>();
        Assert.Equal(("Boltjaw", 4, 80), (m.currentEnemy, m.currentFlag, m.currentLoot));
        Assert.Equal("复仇", m.MenuRevengeText.text);
        Assert.Equal("Boltjaw", m.enemyUIName.text);
        Assert.Contains("\"enemyName\":[\"Rustfang\"]", f.Data.ReadText(JSONSave.FileName));
        Assert.Contains("\"isRevenge\":false", f.Data.ReadText(JSONSave.FileName));
        // a raid fell due while the attack ran: back at the base it plays first, then the win is told there
        f.prefs.SetInt(PrefKeys.PlayerBasePartNoPref, 2); f.prefs.SetInt(PrefKeys.prevBaseHealthpref, 100);
        f.prefs.SetInt(PrefKeys.BaseAttackLeftNoPref, 1); f.prefs.SetInt(PrefKeys.isBaseDangerpref, 1);
        // Grants the win before the scene changes: no shields were seeded, so the note later reads
        // 1/3.
        m.SaveShield();
        f.world.Shared<IngameUI>().LoadNewLevel();
        f.Step(3);
        Assert.Equal("PlayerBase", f.world.Scenes.ActiveScene.name);
        var note = f.world.FindFirst<AttackReturnNote>(includeInactive: true);
        Assert.True(f.PB.tC.gotAttackedPanel.activeSelf);
        Assert.False(note.panel.activeSelf); // not on top of the raid
        // Long enough for the raid to finish; the note waits for that and only then opens.
        f.Seconds(8f);
        Assert.False(f.PB.isRaidRunning);
        Assert.True(note.panel.activeSelf);
        Assert.Equal(("REVENGE ON Boltjaw!", "Boltjaw is off your revenge list"), (note.title.text, note.sub.text));
        Assert.Contains("+1 SHIELD (1/3)", note.prize.text);
        f.Seconds(5f);
        Assert.False(note.panel.activeSelf); // told once, then gone
    }
}
