/*
 * Plays the base screen: throwing bricks, finishing buildings, taking raids and repairing. Tests
 * seed preferences, load scene 3, act on PB or its kelmBase and compare the live values with the
 * stored ones. Throwing and landing are separate steps: SpawnBrick spends bricks and counts them
 * as paid, while BuildBase counts landed bricks and completes the building on screen. Raids and
 * repairs also play out over time, so tests step some seconds before they check what was hit or
 * mended.
 */
using Engine;
using Game;

namespace Game.Tests.Base;

/// <summary>The base screen as the game builds it: bricks, buildings, raids and repairs.</summary>
public class PlayerBaseTests
{
    /// <summary>
    /// The level is written before the test's own seed, which can therefore override it. Whatever
    /// the screen must read while loading has to go in through the seed, because the scene is
    /// already loaded on return.
    /// </summary>
    static BaseFixture Screen(Action<ProgressStore> seed, MetaConfig meta = null)
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 7); seed?.Invoke(p); }, meta);
        f.Load(3);
        return f;
    }

    [Fact]
    public void Three_bricks_at_four_a_throw_leave_none_and_credit_four()
    {
        var f = Screen(p => { p.SetInt(PrefKeys.brickNoPref, 3); p.SetInt(PrefKeys.brickValPref, 4); });
        // The stock stops at 0 instead of going to -1, yet the building is credited with the full
        // throw of 4.
        f.PB.SpawnBrick();
        Assert.Equal(0, f.PB.brickNoPref);
        Assert.Equal(4, f.PB.brickBasehealth);
        Assert.True(f.PB.zeroBrickObj.activeSelf);
        Assert.Equal(0, f.Int(PrefKeys.brickNoPref));
    }

    [Fact]
    public void Overshooting_throw_refunds_the_excess_finishes_the_building_and_steps_the_throw()
    {
        var f = Screen(p =>
        {
            p.SetInt(PrefKeys.brickNoPref, 50); p.SetInt(PrefKeys.brickValPref, 4);
            // With 98 of 100 paid, a throw of 4 reaches 102: the 2 above the need come back, and
            // the throw size steps from 4 to 6.
            p.SetInt(PrefKeys.prevBaseHealthpref, 100); p.SetInt(PrefKeys.PlayerBaseHealthPref, 98);
        });
        f.PB.SpawnBrick();
        Assert.Equal(50 - 4 + 2, f.PB.brickNoPref);
        Assert.Equal(48, f.Int(PrefKeys.brickNoPref));
        Assert.Equal(6, f.Int(PrefKeys.brickValPref));
        Assert.Equal(1, f.PB.brickPartNo);
        // the finished building's tally is zeroed before it is saved: the next one starts empty
        Assert.Equal((1, 0), (f.Int(PrefKeys.PlayerBasePartNoPref), f.Int(PrefKeys.PlayerBaseHealthPref)));
    }

    [Fact]
    public void Landed_bricks_finish_a_building_raise_level_and_boost_and_step_the_landed_throw()
    {
        var f = Screen(p => { p.SetInt(PrefKeys.brickNoPref, 200); p.SetInt(PrefKeys.prevBaseHealthpref, 10); });
        // Taken before the landings, since PB moves on to the next building once this one is
        // finished.
        var first = f.Kelm._baseBuildings[0];
        for (int i = 0; i < 10; i++) f.PB.BuildBase();
        Assert.Equal(1, f.PB.PlayerBasePartNoPref);
        Assert.Equal(1f, first.buildProgress);
        Assert.Equal((1, 1), (f.Int(PrefKeys.baseLevelNopref), f.Int(PrefKeys.boostNoPref)));
        Assert.Equal(2, f.PB.baseBrickVal);
        // The label reads one above the stored level, which is 1 at this point.
        Assert.Equal("等级 2", f.PB.BaseUpgradeLevelText.text);
        Assert.Equal(("1%", "3%"), (f.PB.BoostPercentText.text, f.PB.nextBoostPercentText.text));
        Assert.Contains(UpgradeEvent, f.EventNames());
    }

    [Fact]
    public void Last_building_of_an_environment_stores_its_level_and_changes_the_environment()
    {
        var f = Screen(p =>
        {
            p.SetInt(PrefKeys.brickNoPref, 10); p.SetInt(PrefKeys.prevBaseHealthpref, 5);
            p.SetInt(PrefKeys.PlayerBasePartNoPref, 4); p.SetInt(PrefKeys.baseLevelNopref, 4);
            p.SetInt(PrefKeys.playerBaseNoPref, 2);
        });
        int last = f.Kelm._baseBuildings.Count - 1;
        Assert.Equal(5, last); // the third environment has six buildings
        // Set after the load, because the last index depends on how many buildings the loaded
        // environment has.
        f.PB.PlayerBasePartNoPref = last;
        for (int i = 0; i < 5; i++) f.PB.BuildBase();
        Assert.Equal(5, f.Int(PrefKeys.baseLevelNopref));
        // The environment changes some time after the last landing; 4.5 s outlasts that, and
        // StopAction must be off again by then.
        f.Seconds(4.5f);
        Assert.Equal(0, f.Int(PrefKeys.playerBaseNoPref)); // wraps to the first environment
        Assert.Equal(BaseArtNames[0], f.Kelm.currentBaseName);
        Assert.False(f.PB.StopAction);
    }

    const string UpgradeEvent = "upgradePurchased";
    /// <summary>
    /// Read from the theme table, so renaming a theme does not break these tests.
    /// </summary>
    static readonly string[] BaseArtNames = Game.Content.BaseArt.Themes.Select(t => t.name).ToArray();

    [Fact]
    public void Raids_take_shields_from_the_last_then_knock_down_finished_buildings_in_order()
    {
        var f = Screen(p =>
        {
            p.SetInt(PrefKeys.shieldNoPref, 2); p.SetInt(PrefKeys.PlayerBasePartNoPref, 3);
            p.SetInt(PrefKeys.prevBaseHealthpref, 100);
        });
        var k = f.Kelm;
        // There are three shield slots and two shields owned, so the third slot starts out as
        // damaged.
        Assert.Equal(new[] { false, false, true }, k._shields.Select(s => s.isDamaged));
        var targets = new List<BaseDamagable>();
        // The loop variable is new in each pass, so every handler records its own target and the
        // list keeps the order of the hits.
        foreach (var d in k._shields.Cast<BaseDamagable>().Concat(k._baseBuildings)) d.OnDamaged += () => targets.Add(d);
        for (int i = 0; i < 3; i++) k.AttackBase(3);
        Assert.Equal(0, f.Int(PrefKeys.shieldNoPref));
        Assert.Equal(3, f.Int(PrefKeys.attackedBaseNoPref));
        Assert.Equal(430, f.Int(PrefKeys.RepairBrickNoPref));
        // The stored counts above are settled as soon as the calls return, but the hits themselves
        // arrive over the next seconds.
        f.Seconds(3f);
        // Five hits in all: the two shields from the higher index down, then the three finished
        // buildings from the first up.
        Assert.Equal(new BaseDamagable[] { k._shields[1], k._shields[0], k._baseBuildings[0], k._baseBuildings[1], k._baseBuildings[2] }, targets);
        // a base already down owns nothing more to lose
        k.AttackBase(3);
        Assert.Equal(430, f.Int(PrefKeys.RepairBrickNoPref));
        Assert.Equal(0f, k._pendingAttackers);
    }

    [Fact]
    public void Repair_is_paid_once_and_clears_the_damage_after_the_sequence()
    {
        var f = Screen(p =>
        {
            p.SetInt(PrefKeys.brickNoPref, 500); p.SetInt(PrefKeys.PlayerBasePartNoPref, 2); p.SetInt(PrefKeys.prevBaseHealthpref, 100);
            p.SetInt(PrefKeys.attackedBaseNoPref, 2); p.SetInt(PrefKeys.RepairBrickNoPref, 430);
        });
        Assert.True(f.Kelm._baseBuildings[1].isDamaged);
        Assert.True(f.PB.noBricksObj[0].activeSelf);
        f.PB.RepairButton(false);
        // A second press while the repair runs must cost nothing: 500 - 430 leaves 70, which could
        // not pay for another.
        f.PB.RepairButton(false);
        Assert.Equal(70, f.PB.brickNoPref);
        // The damage is still stored after 54 frames and gone after 72, so the bricks are paid at
        // once but the base is mended only when the sequence gets there.
        f.Seconds(0.9f);
        Assert.Equal(2, f.Int(PrefKeys.attackedBaseNoPref));
        f.Seconds(0.3f);
        Assert.Equal((0, 0), (f.Int(PrefKeys.attackedBaseNoPref), f.Int(PrefKeys.RepairBrickNoPref)));
        Assert.False(f.Kelm._baseBuildings[1].isDamaged);
        Assert.Single(AnalyticsLines.Events(f.Data), e => e.parameters.TryGetProperty("source", out var s) && s.GetString() == "BaseRepair");
    }

    [Fact]
    public void Repair_for_a_video_needs_the_video()
    {
        var declined = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 7); p.SetInt(PrefKeys.PlayerBasePartNoPref, 1); p.SetInt(PrefKeys.attackedBaseNoPref, 1); p.SetInt(PrefKeys.RepairBrickNoPref, 430); }, ads: "declined");
        declined.Load(3);
        declined.PB.RVRepairBase();
        // A repair paid with bricks is done within 1.2 s, so after 8 s one granted without the
        // video would have shown.
        declined.Seconds(8f);
        Assert.Equal(1, declined.Int(PrefKeys.attackedBaseNoPref));
    }

    [Fact]
    public void Raid_sequence_on_the_base_screen_names_raiders_and_shares_the_loot()
    {
        var f = new BaseFixture(p =>
        {
            p.SetInt(PrefKeys.levelNoPref, 7); p.SetInt(PrefKeys.PlayerBasePartNoPref, 2); p.SetInt(PrefKeys.prevBaseHealthpref, 100);
            p.SetInt(PrefKeys.BaseAttackLeftNoPref, 2); p.SetInt(PrefKeys.isBaseDangerpref, 1);
        });
        f.Load(3);
        // No call starts the raid: two raids due and the danger flag are enough for the loaded
        // screen to run it.
        f.Seconds(6f);
        var roster = f.PB.revengeData;
        Assert.Equal(2, roster.GetEnemyCount());
        // The two loots add up to 430, the repair cost seen in the other raid tests, shared out as
        // 70% and 30%.
        Assert.Equal(new[] { 301, 129 }, roster.enemyData.loots);
        Assert.NotEqual(roster.GetEnemyName(0), roster.GetEnemyName(1));
        Assert.True(f.PB.revengeObj.activeSelf);
        Assert.Equal((0, 0, 2), (f.Int(PrefKeys.BaseAttackLeftNoPref), f.Int(PrefKeys.isBaseDangerpref), f.Int(PrefKeys.attackedBaseNoPref)));
        Assert.True(f.Data.Exists(JSONSave.FileName));
    }

    /// <summary>
    /// The columns are raids due, shields owned, the notice, buildings knocked down, and the card's
    /// title and line. One shield stops one raid; a raid that gets through takes both finished
    /// buildings, not just one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Your shield takes the hit!", 0, "BASE SAFE!", "Your shield held the raid · 0 shields left")] // the shield won in an attack absorbs the raid that fell due meanwhile
    [InlineData(2, 1, "Your shields break: the base is hit!", 2, "RAID OVER", "1 shield held, then the base fell · repair: 430 bricks")]
    [InlineData(1, 0, "Raiders are bombing your base", 2, "RAID OVER", "No shield was up · repair: 430 bricks")]
    public void Raid_panel_tells_whether_the_shields_hold_and_the_card_after_it_what_they_held(int raids, int shields, string notice, int knockedDown, string title, string line)
    {
        var f = new BaseFixture(p =>
        {
            p.SetInt(PrefKeys.levelNoPref, 7); p.SetInt(PrefKeys.PlayerBasePartNoPref, 2); p.SetInt(PrefKeys.prevBaseHealthpref, 100);
            p.SetInt(PrefKeys.BaseAttackLeftNoPref, raids); p.SetInt(PrefKeys.isBaseDangerpref, 1); p.SetInt(PrefKeys.shieldNoPref, shields);
        });
        f.Load(3);
        var raid = f.PB.tC;
        // Checked before any frame is stepped, so the panel must be up as soon as the scene has
        // loaded.
        Assert.True(raid.gotAttackedPanel.activeSelf);
        Assert.Equal(notice, raid.gotAttackedText.text);
        f.Seconds(6f);
        // An unwritten key reads as -999 through Int, and Math.Max turns that into 0 buildings
        // down.
        Assert.Equal((0, knockedDown), (f.Int(PrefKeys.shieldNoPref), Math.Max(0, f.Int(PrefKeys.attackedBaseNoPref)))); // never written: intact
        Assert.True(raid.raidOverPanel.activeSelf);
        Assert.Equal((title, line), (raid.raidOverTitle.text, raid.raidOverText.text));
        // a knocked-down base shows no progress
        Assert.Equal(knockedDown == 0, f.world.Scenes.ActiveScene.Find("TotalProgress").activeSelf);
        f.Seconds(4f);
        Assert.False(raid.raidOverPanel.activeSelf);
    }

    [Fact]
    public void The_raid_clock_waits_for_something_to_raid_then_runs_a_full_period()
    {
        // long away with raids counted before anything stood: none of them falls on the first building
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 7); p.SetInt(PrefKeys.prevBaseHealthpref, 100); p.SetInt(PrefKeys.BaseAttackLeftNoPref, 4); });
        // Five hours are 1,800 periods of 10 s; neither these nor the four seeded raids may
        // survive the load while nothing is built.
        f.prefs.SetString(PrefKeys.BaseAttackLastTimeClicked, (f.clock.NowTicks - TimeSpan.FromHours(5).Ticks).ToString());
        f.Load(1);
        Assert.Equal(0, f.Int(PrefKeys.BaseAttackLeftNoPref));
        f.Load(3);
        var raid = f.PB.tC;
        // Longer than a period with nothing to raid, so a clock that ran all the same would strike
        // right after the next line.
        f.Seconds(12f);
        f.PB.PlayerBasePartNoPref = 1; // the first building is finished
        f.Seconds(9f);
        Assert.False(raid.gotAttackedPanel.activeSelf);
        // Compared with 1 rather than 0, because the key may never have been written and then
        // reads -999.
        Assert.NotEqual(1, f.Int(PrefKeys.attackedBaseNoPref));
        f.Seconds(1.5f); // one period (10 s) after the building: the raid
        // Either sign of the raid will do, the notice or the attack already running.
        Assert.True(raid.gotAttackedPanel.activeSelf || f.PB.isRaidRunning);
        f.Seconds(6f);
        Assert.Equal(1, f.Int(PrefKeys.attackedBaseNoPref));

        // knocked down the clock stands; repaired, the next raid is a full period away
        f.Seconds(30f);
        // The 30 s spent knocked down would be three periods, so if they counted, a raid would
        // follow the repair at once.
        f.PB.RepairBuildings();
        f.Seconds(5f);
        Assert.Equal(0, f.Int(PrefKeys.attackedBaseNoPref));
        Assert.False(f.PB.isRaidRunning);
        // The full 10 s start after the repair, so at most 5 s of them can have passed since the
        // call.
        Assert.InRange(raid.RemainingSeconds, 5f, 10f);
    }

    [Theory]
    [InlineData(7, 99, 0, 1)]    // environment 7 of 3 → 1; a building past its end starts the environment over
    [InlineData(-1, 2, 0, 0)]    // a negative environment is no environment: the first one
    [InlineData(0, 1, -40, 0)]   // a building need below one brick reads as one
    public void Stored_indices_and_sizes_outside_their_tables_are_brought_back(int env, int part, int need, int expectedEnv)
    {
        var f = Screen(p => { p.SetInt(PrefKeys.playerBaseNoPref, env); p.SetInt(PrefKeys.PlayerBasePartNoPref, part); p.SetInt(PrefKeys.prevBaseHealthpref, need); });
        Assert.Equal(expectedEnv, f.PB.playerBaseNoPref);
        Assert.InRange(f.PB.PlayerBasePartNoPref, 0, f.Kelm._baseBuildings.Count - 1);
        Assert.True(f.PB.totalBaseHealth >= 1);
        // Progress must stay a finite number even when the stored need is zero or negative, which
        // is why the need is held to at least 1.
        Assert.True(float.IsFinite(f.Kelm.TotalBaseProgress));
        Assert.Equal(Game.Content.BaseArt.Themes[expectedEnv].name, f.Kelm.currentBaseName);
    }

    [Fact]
    public void Leaving_stores_the_bricks_and_reports_the_exit()
    {
        // No throw size is seeded, and the default throw costs one brick: 40 becomes 39.
        var f = Screen(p => { p.SetInt(PrefKeys.brickNoPref, 40); p.SetInt(PrefKeys.prevBaseHealthpref, 100); });
        f.PB.SpawnBrick();
        f.PB.LoadLevel();
        // Gives the scene change its frames; the bricks must be in the preferences once the base
        // screen is gone.
        f.Step(3);
        Assert.Equal(39, f.Int(PrefKeys.brickNoPref));
        Assert.Contains("exitBase", f.EventNames());
        Assert.Equal("RocketLevel", f.world.Scenes.ActiveScene.name);
    }
}
