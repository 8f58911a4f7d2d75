/*
 * Checks the unlock panel, shields, boost text and wall-clock timers of the level screens, and the
 * loaders of the tuning files. MetaTests seeds preferences through BaseFixture, loads a scene,
 * steps time and then reads panels, preferences and analytics events. The timers keep their start
 * as ticks in a preference, so a test moves either that text or the manual clock to make time pass
 * or run backwards. TuningFileTests needs no world: it hands JSON text to MetaData and checks the
 * values or the reason for refusal.
 */
using Engine;
using Game.Content;
using Game;

namespace Game.Tests.Base;

/// <summary>The meta part of the level screens and the wall-clock timers.</summary>
public class MetaTests
{
    [Fact]
    public void Reaching_the_unlock_level_pays_once_ever_shows_the_panel_and_opens_the_base()
    {
        // A stored level of 6 is enough for the default BaseUnlockLevel of 7, and the 70 bricks
        // below are the default startbrickReward.
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 6));
        f.Load(1);
        var m = f.world.Shared<metamanager>();
        Assert.True(m.baseUnlockedPanel.activeSelf);
        Assert.Equal(70, f.Int(PrefKeys.brickNoPref));
        // Nothing is pressed here: the panel leads into the base by itself within 192 frames.
        f.Seconds(3.2f);
        Assert.Equal("PlayerBase", f.world.Scenes.ActiveScene.name);
        Assert.Contains("enterBase", f.EventNames());
        // back on the same level in this run: no second unlock, no loop into the base
        f.Load(1);
        Assert.False(f.world.Shared<metamanager>().baseUnlockedPanel.activeSelf);
        // a later run shows the panel again but pays nothing more
        var g = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 6); p.SetInt(PrefKeys.brickNoPref, 5); p.SetInt(PrefKeys.baseUnlockedcheckPref, 1); });
        // The new world knows nothing of the panel shown in the first one, so it shows again; the
        // stored check of 1 holds back the reward, and 5 bricks stay 5 instead of becoming 75.
        g.Load(1);
        Assert.True(g.world.Shared<metamanager>().baseUnlockedPanel.activeSelf);
        Assert.Equal(5, g.Int(PrefKeys.brickNoPref));
    }

    [Fact]
    public void Locked_base_button_shakes_instead_of_loading()
    {
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 2));
        f.Load(1);
        var m = f.world.Shared<metamanager>();
        Assert.True(m.LockedBase.activeSelf);
        m.LoadPlayerBaseLevel();
        // Three frames are enough for a requested scene change to show, as in the attack launch
        // test, so staying on RocketLevel means none was requested.
        f.Step(3);
        Assert.Equal("RocketLevel", f.world.Scenes.ActiveScene.name);
        Assert.False(f.world.Scenes.ActiveScene.Find("AttackTimer").activeSelf); // attacks come later still
    }

    [Fact]
    public void Shield_after_an_attack_win_is_capped_at_three_and_the_exit_is_always_reported()
    {
        // Each pair is the shields owned before the win and after it: 2 grows to 3, while 3 is
        // already the cap.
        foreach (var (owned, after) in new[] { (2, 3), (3, 3) })
        {
            var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.shieldNoPref, owned); });
            f.Load(4);
            var attack = f.world.Shared<metamanager>();
            // the win panel says what the win adds before it is granted on moving on
            Assert.Equal(owned < 3 ? "+1 SHIELD  (3/3)" : "SHIELDS FULL  (3/3)", attack.winShieldText.text);
            attack.SaveShield();
            Assert.Equal(after, f.Int(PrefKeys.shieldNoPref));
            Assert.Contains("exitAttackLevel", f.EventNames());
            // The shield is reported only when one was really added, so a full stock leaves the
            // exit event but no ShieldAttackLevel source.
            Assert.Equal(owned < 3, AnalyticsLines.Events(f.Data).Any(e => e.parameters.TryGetProperty("source", out var s) && s.GetString() == "ShieldAttackLevel"));
            // the level screen after it tells once what was won; the level did not move on
            f.Load(1);
            var menu = f.world.Shared<metamanager>();
            Assert.True(menu.attackReturnPanel.activeSelf);
            Assert.Contains(owned < 3 ? "+1 SHIELD (3/3)" : "SHIELDS FULL", menu.attackReturnPrize.text);
            Assert.Equal(9, f.Int(PrefKeys.levelNoPref));
            f.Seconds(4.5f);
            Assert.False(menu.attackReturnPanel.activeSelf);
            f.Load(1);
            Assert.False(f.world.Shared<metamanager>().attackReturnPanel.activeSelf);
        }
    }

    [Fact]
    public void Level_end_boost_reads_damaged_when_the_base_is_in_danger_without_enough_shields()
    {
        var f = new BaseFixture(p =>
        {
            // Three raids are due against two shields, so one would get through, and one finished
            // building stands to be hit.
            p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.shieldNoPref, 2); p.SetInt(PrefKeys.PlayerBasePartNoPref, 1);
            p.SetInt(PrefKeys.isBaseDangerpref, 1); p.SetInt(PrefKeys.BaseAttackLeftNoPref, 3);
        });
        f.Load(1);
        var m = f.world.Shared<metamanager>();
        // Called directly, so no level has to be played to its end to reach the boost text.
        m.CheckBaseAttack();
        Assert.Equal("BASE DAMAGED :", m.boostText.text);
        Assert.Equal(new Color(1, 0, 0, 1), m.boostText.color);
        Assert.Equal("        0%", m.eM.BoostNoText.text);
    }

    [Fact]
    public void Ten_missed_periods_wait_as_six_raids_on_a_level_screen()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.PlayerBasePartNoPref, 2); });
        // At the default period of 10 s, 100.5 s holds ten whole periods; the spare half second
        // keeps the count off a period's edge. Only 6 of the ten are stored as waiting raids.
        f.prefs.SetString(PrefKeys.BaseAttackLastTimeClicked, (f.clock.NowTicks - TimeSpan.FromSeconds(100.5).Ticks).ToString());
        f.Load(1);
        f.Step(2);
        Assert.Equal(6, f.Int(PrefKeys.BaseAttackLeftNoPref));
        Assert.Equal(1, f.Int(PrefKeys.isBaseDangerpref));
    }

    [Fact]
    public void Clock_set_back_keeps_the_periods_start_so_neither_a_raid_nor_a_free_attack_comes_sooner()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.PlayerBasePartNoPref, 2); });
        long ahead = f.clock.NowTicks + TimeSpan.FromDays(1).Ticks; // stored, then the clock went a day back
        f.prefs.SetString(PrefKeys.BaseAttackLastTimeClicked, ahead.ToString());
        f.prefs.SetString(PrefKeys.AttackLevelLastTimeClicked, ahead.ToString());
        f.Load(1);
        f.Step(2);
        Assert.Equal(0, f.Int(PrefKeys.BaseAttackLeftNoPref));
        var attack = f.world.Scenes.ActiveScene.Find("AttackTimer").GetComponent<TimeCalculater>();
        Assert.True(attack.isRv);
        Assert.Equal(ahead, long.Parse(f.prefs.GetString(PrefKeys.BaseAttackLastTimeClicked)));
        // What remains is start plus period minus now: 86,400 s for the day ahead and 30 s for the
        // attack period, less the two frames stepped.
        Assert.InRange(attack.RemainingSeconds, 86_400f, 86_431f);

        // the clock comes back to the real time: the period runs on from its own start, not from the moved-back time
        f.clock.NowTicks = ahead;
        f.Step(2);
        Assert.True(attack.isRv);
        // The clock now stands at the stored start, so the whole 30 s period is left, less two
        // frames.
        Assert.InRange(attack.RemainingSeconds, 29f, 30.1f);
        // and goes back again while the screen is open: still no reset
        f.clock.NowTicks -= TimeSpan.FromHours(5).Ticks;
        f.Step(2);
        Assert.True(attack.isRv);
        // Going back five hours adds 18,000 s to the time left; a reset would show about 30 s
        // instead.
        Assert.InRange(attack.RemainingSeconds, 5 * 3600f + 29f, 5 * 3600f + 30.1f);
        f.clock.NowTicks += TimeSpan.FromHours(5).Ticks;
        f.Seconds(31f);
        Assert.False(attack.isRv); // the real period over: free
    }

    [Fact]
    public void A_start_far_in_the_future_or_damaged_starts_the_periods_from_now()
    {
        var f = new BaseFixture(p => { p.SetInt(PrefKeys.levelNoPref, 9); p.SetInt(PrefKeys.PlayerBasePartNoPref, 2); });
        // A start one day ahead is kept, but 700 days ahead is not believed and is replaced by the
        // present time, just like text that is no number.
        f.prefs.SetString(PrefKeys.BaseAttackLastTimeClicked, (f.clock.NowTicks + TimeSpan.FromDays(700).Ticks).ToString());
        f.prefs.SetString(PrefKeys.AttackLevelLastTimeClicked, "not a time");
        f.Load(1);
        f.Step(2);
        Assert.Equal(0, f.Int(PrefKeys.BaseAttackLeftNoPref));
        // The tolerance is two seconds in ticks, enough for the frames stepped since the start was
        // rewritten.
        Assert.Equal(f.clock.NowTicks, long.Parse(f.prefs.GetString(PrefKeys.BaseAttackLastTimeClicked)), 2 * TimeSpan.TicksPerSecond);
        var attack = f.world.Scenes.ActiveScene.Find("AttackTimer").GetComponent<TimeCalculater>();
        Assert.InRange(attack.RemainingSeconds, 29f, 30.1f);
    }

    [Fact]
    public void Attack_timer_counts_down_then_the_attack_is_free_and_launches_the_attack_level()
    {
        var f = new BaseFixture(p => p.SetInt(PrefKeys.levelNoPref, 9));
        f.Load(1);
        var attack = f.world.Scenes.ActiveScene.Find("AttackTimer").GetComponent<TimeCalculater>();
        Assert.True(attack.isRv);
        Assert.Equal("0h 00m 30s", attack.Time.text);
        f.Seconds(1.1f);
        // After 1.1 s there are 28.9 s left, and the text drops the fraction.
        Assert.Equal("0h 00m 28s", attack.Time.text);
        f.Seconds(30.5f);
        Assert.False(attack.isRv);
        Assert.True(attack.UnLockedAttackLevel.activeSelf);
        // A free attack starts nothing by itself: the preference stays 0 until LoadAttackLevel is
        // called.
        Assert.Equal(0, f.Int(PrefKeys.isAttackLevelPref));
        attack.LoadAttackLevel();
        f.Step(3);
        Assert.Equal("AttackLevel", f.world.Scenes.ActiveScene.name);
        Assert.Equal(1, f.Int(PrefKeys.isAttackLevelPref));
        Assert.Contains("\"AttackEntername\":\"mainscreen\"", f.Data.ReadText(JSONSave.FileName));
        Assert.Contains("enterAttackLevel", f.EventNames());
    }
}

/// <summary>
/// A loader either returns true with a filled config, or returns false with a null result and a
/// text that names the fault, so a broken file never yields a half-read config in these cases.
/// </summary>
public class TuningFileTests
{
    [Fact]
    public void Shipped_tuning_files_are_sound()
    {
        // The loader's reason doubles as the assertion message, so a bad shipped file names its
        // own fault in the test output.
        Assert.True(MetaData.TryLoadMeta(File.ReadAllText(MetaData.MetaPath), out var meta, out var f1), f1);
        Assert.True(MetaData.TryLoadBase(File.ReadAllText(MetaData.BasePath), out var raid, out var f2), f2);
        Assert.Equal(7, meta.BaseUnlockLevel);
    }

    /// <summary>
    /// The cases go from single values (too small, wrong type, a fraction, negative) to text whose
    /// root is not an object or that is cut off.
    /// </summary>
    [Theory]
    [InlineData("{\"BaseUnlockLevel\":0}", "\"BaseUnlockLevel\" is 0")]
    [InlineData("{\"baseAttackTimer\":\"ten\"}", "must be a number")]
    [InlineData("{\"repairLevelCount\":2.5}", "whole number")]
    [InlineData("{\"attackLevelTimer\":-1}", "\"attackLevelTimer\" is -1")]
    [InlineData("[]", "one object")]
    [InlineData("{", "not valid JSON")]
    public void Broken_meta_tuning_is_named(string json, string fault)
    {
        Assert.False(MetaData.TryLoadMeta(json, out var meta, out var why));
        Assert.Null(meta);
        Assert.Contains(fault, why);
    }

    /// <summary>
    /// Here a value can be wrong in relation to another: 50 is a fine rotation alone but not as a
    /// minimum over a maximum of 10, and 9 is refused as an entry in the list of looks.
    /// </summary>
    [Theory]
    [InlineData("{\"attackerSpawnRotationMin\":50,\"attackerSpawnRotationMax\":10}", "is above")]
    [InlineData("{\"attackerLooks\":[]}", "at least one look")]
    [InlineData("{\"attackerLooks\":[0,9]}", "holds 9")]
    [InlineData("{\"attackDelay\":-0.5}", "\"attackDelay\" is -0.5")]
    public void Broken_raid_tuning_is_named(string json, string fault)
    {
        Assert.False(MetaData.TryLoadBase(json, out var raid, out var why));
        Assert.Null(raid);
        Assert.Contains(fault, why);
    }

    [Fact]
    public void Missing_values_keep_the_built_in_ones()
    {
        // An empty object is valid, so a tuning file may list just the values it changes.
        Assert.True(MetaData.TryLoadMeta("{}", out var m, out _));
        Assert.Equal((7, 8, 30f, 10f, 4, 70), (m.BaseUnlockLevel, m.attackLevelUnlockLevel, m.attackLevelTimer, m.baseAttackTimer, m.repairLevelCount, m.startbrickReward));
        Assert.True(MetaData.TryLoadBase("{}", out var r, out _));
        Assert.Equal((0.2f, -30f, 45f, -2f, 3f), (r.config.attackDelay, r.config.attackerSpawnRotationMin, r.config.attackerSpawnRotationMax, r.config.attackerSpawnPositionMin, r.config.attackerSpawnPositionMax));
    }
}
