/*
 * Checks single rules of the bonus level against the scene that BonusFixture loads, each test in a
 * fresh world. Most tests begin with Started, which taps through the opening and switches the
 * vehicles on; OnlyInSight then decides what the launcher can hit by moving the rest of the pool
 * far ahead. From there a test either lets game time pass and counts rockets and kills, or calls
 * Timer, SetSlider, AddKillCount or CallWin directly to reach a state without flying to it.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Bonus;

/// <summary>The bonus level's parts in its own scene: hits and kills, the pool, the timer and extra time, the meter and the prizes.</summary>
public class BonusLevelTests
{
    /// <summary>Every vehicle but <paramref name="keep"/> goes far ahead and stops; those kept ride in the sight with the plane.</summary>
    static void OnlyInSight(BonusFixture f, params VehiclesMove[] keep)
    {
        var plane = f.plane.transform.position;
        foreach (var v in f.bM.Pool)
        {
            if (keep.Contains(v)) continue;
            // A parked vehicle must also stand still: with its old speed it could drive back
            // towards the plane and take a rocket meant for a kept one.
            v.speed = 0f;
            v.transform.position = new Vector3(v.transform.position.X, v.transform.position.Y, plane.Z + 2000f);
        }
        for (int i = 0; i < keep.Length; i++)
        {
            var v = keep[i];
            v.gameObject.SetActive(true);
            v.speed = -f.plane.moveSpeed; // keeps pace with the plane, so it stays in the sight
            // Spreads the kept vehicles around the plane's X. With three, keep.Length / 2 is 1, so
            // the offsets are -0.6, 0 and 0.6, and each sits 1.5 further ahead than the one
            // before; a single vehicle gets offset 0, straight ahead.
            v.transform.position = new Vector3(f.plane.transform.position.X + (i - keep.Length / 2) * 0.6f, v.transform.position.Y, plane.Z + BonusLevelContent.SightAhead + i * 1.5f);
        }
    }

    /// <summary>
    /// The setup callback reaches the progress store before the scene loads, so a stored rocket
    /// model is in place when the level is built. The level comes back with its timer already
    /// running, which tests that count seconds must allow for.
    /// </summary>
    static BonusFixture Started(int counter = 0, Action<ProgressStore> setup = null, string ads = "ready")
    {
        var f = new BonusFixture(counter, setup, ads);
        f.Start();
        f.Seconds(0.6f); // the placement has put every vehicle on
        // Lets tests pick vehicles from Pool by index without checking whether each one is
        // switched on.
        foreach (var v in f.bM.Pool) v.gameObject.SetActive(true);
        return f;
    }

    [Fact]
    public void A_vehicle_takes_two_rockets_the_second_destroys_it_counts_the_kill_and_it_comes_back_on_ahead()
    {
        var f = Started();
        var v = f.bM.Pool[0];
        OnlyInSight(f, v);
        // Long enough for one rocket to land but not two, as the launcher fires every half second;
        // the vehicle is left with health 1.
        f.Seconds(0.6f);
        Assert.Equal(1f, v.health);
        Assert.Equal(0, f.bM.killedNo);
        f.Seconds(0.6f);
        Assert.Equal(1, f.bM.killedNo);
        // The text counts down the kills still needed: 20 for this level, less one.
        Assert.Equal("19", f.bM.killTextShow.text);
        Assert.Equal("100", f.bM.moneyTextShow.text);
        Assert.Equal("x1", f.bM.CombocountText.text);
        f.Seconds(VehiclesMove.BurstSeconds + 0.1f);
        Assert.True(v.gameObject.activeSelf && v.health == VehiclesMove.MaxHealth, "a destroyed vehicle goes back on");
        Assert.True(v.transform.position.Z > f.plane.transform.position.Z + 40f, "ahead of the plane");
    }

    [Fact]
    public void The_launcher_fires_once_a_frame_at_most_however_many_vehicles_are_in_the_sight_and_spends_no_rocket_on_a_doomed_one()
    {
        var f = Started();
        var finder = f.world.FindFirst<BonusEnemytrigger>();
        var three = f.bM.Pool.Take(3).ToArray();
        foreach (var v in three) v.health = 50f; // none falls during the count
        OnlyInSight(f, three);
        // Gives the trigger two frames to notice the moved vehicles before InSight is read.
        f.Frames(2);
        Assert.Equal(3, finder.InSight);
        int before = finder.Shots;
        f.Seconds(2f);
        int shots = finder.Shots - before;
        // Two seconds at one shot per half second is four; the range allows one either way for
        // where the window falls in the firing rhythm.
        Assert.InRange(shots, 3, 5); // one every half second (and one at once)
        // a vehicle with one hit left and a rocket on its way takes no second rocket
        var last = f.bM.Pool[3];
        OnlyInSight(f, last);
        last.health = 1f;
        f.Frames(3);
        int at = finder.Shots;
        f.Seconds(0.45f);
        Assert.Equal(at, finder.Shots);
    }

    [Theory]
    [InlineData(0)] // at sea
    [InlineData(1)] // on land: the trucks' pool by its own length
    public void The_pool_never_runs_dry_over_forty_kills(int counter)
    {
        // Rocket model 4 is the top one, so the half mark reached on the way to forty kills cannot
        // change the rocket during the test.
        var f = Started(counter, setup: p => p.SetInt(PrefKeys.rocketNoPref, 4));
        Assert.Equal(counter == 0, f.bM.isBoat);
        f.bM.winCount = 1000; // keep playing past the meter
        f.bM.TotalTimer = 1000f;
        var finder = f.world.FindFirst<BonusEnemytrigger>();
        for (int kill = 0; kill < 40; kill++)
        {
            // Counts what is left before OnlyInSight moves anything, so the vehicles must have
            // come back on ahead by themselves after the previous kill.
            var ahead = f.bM.Pool.Where(v => v.gameObject.activeInHierarchy && v.health > 0f && v.transform.position.Z > f.plane.transform.position.Z).ToList();
            Assert.True(ahead.Count >= 3, $"kill {kill}: {ahead.Count} vehicles left ahead");
            OnlyInSight(f, ahead[0]);
            int k = f.bM.killedNo;
            // Stops at the first new kill and gives up after 3 s. With one vehicle in the sight,
            // the count must then have risen by exactly one.
            f.host.Run(3f, () => f.bM.killedNo > k);
            Assert.Equal(k + 1, f.bM.killedNo);
        }
    }

    [Fact]
    public void Time_up_below_a_full_meter_offers_extra_time_always_thirty_seconds_and_a_late_kill_or_video_changes_nothing()
    {
        var f = Started();
        // Takes 12.5 s off the timer in one call. Of 15 s, at most 2.5 s is left, which is under
        // the last quarter of 3.75 s but not yet time up.
        f.bM.Timer(12.5f);
        Assert.True(f.bM.timerFiller.color.r > 0.9f && f.bM.timerFiller.color.g < 0.2f, "red in the last quarter");
        f.Seconds(2.6f);
        Assert.True(f.bM.gameOver);
        Assert.True(f.bM.TimeUpPanel.activeSelf);
        Assert.Equal("0 : 00", f.bM.timerText.text);
        // a rocket that lands after time-up counts for nothing
        int kills = f.bM.killedNo;
        f.bM.AddKillCount(Vector3.Zero);
        Assert.Equal(kills, f.bM.killedNo);
        f.bM.RewardTime(true);
        Assert.False(f.bM.TimeUpPanel.activeSelf);
        // Extra time replaces the clock rather than adding to it: total and remaining are both 30,
        // and the colour marks move to a half (15) and a quarter (7.5) of the new total.
        Assert.Equal((30f, 30f, 15f, 7.5f), (f.bM.TotalTimer, f.bM.matchTimer, f.bM.halfTime, f.bM.endTime));
        Assert.True(f.bM.startTimer && !f.bM.gameOver);
        Assert.Equal("0 : 30", f.bM.timerText.text);
        // the second time up runs its countdown out: the chest comes, and a video that answers late is ignored
        f.bM.Timer(30f);
        Assert.True(f.bM.TimeUpPanel.activeSelf);
        // Nobody answers the offer, so the wait covers the delay and the whole countdown, with a
        // little over.
        f.Seconds(bonusmanager.CountdownDelay + bonusmanager.CountdownSeconds + 0.2f);
        Assert.True(f.bM.gamewin);
        f.bM.RewardTime(true);
        Assert.True(f.bM.gameOver && !f.bM.startTimer && !f.bM.TimeUpPanel.activeSelf);
    }

    [Fact]
    public void Time_up_with_a_full_meter_goes_straight_to_the_chest()
    {
        var f = Started();
        // Filling the meter first takes both rewards, so there is nothing left that extra time
        // could earn.
        f.meter.SetSlider(f.bM.winCount);
        Assert.Equal(2, f.meter.rewardNo);
        f.bM.Timer(20f);
        Assert.True(f.bM.gamewin);
        Assert.False(f.bM.TimeUpPanel.activeSelf);
    }

    [Fact]
    public void The_meter_passes_its_half_mark_and_its_end_and_a_jump_past_both_gets_both()
    {
        var f = Started();
        var m = f.meter;
        // The level needs 20 kills, so the half mark is 10: 9 must give nothing, 10 the first
        // reward and 20 the second.
        m.SetSlider(9);
        Assert.Equal((0, 0), (m.rewardNo, f.gm.rocketNoPref));
        m.SetSlider(10);
        Assert.Equal((1, 1), (m.rewardNo, f.gm.rocketNoPref));
        Assert.Equal(BonusScoreMeter.RocketUpgraded, m.popUpText.text);
        m.SetSlider(20);
        Assert.Equal(2, m.rewardNo);
        Assert.Equal(BonusScoreMeter.GunUnlocked, m.popUpText.text);

        // Needs a new level, because the first one's meter has already given both rewards.
        var g = Started();
        g.meter.SetSlider(25); // one step from nothing past the end
        Assert.Equal(2, g.meter.rewardNo);
        Assert.True(g.meter.rocketUpgraded);
        Assert.Equal(1, g.gm.rocketNoPref);
        Assert.True(g.meter.isBarEnd);
    }

    [Fact]
    public void At_the_top_rocket_model_the_half_mark_upgrades_nothing_and_a_collection_keeps_the_model()
    {
        var f = Started(setup: p => p.SetInt(PrefKeys.rocketNoPref, 4));
        f.meter.SetSlider(10);
        Assert.Equal(1, f.meter.rewardNo);
        Assert.False(f.meter.rocketUpgraded);
        Assert.Equal(4, f.gm.rocketNoPref);
        Assert.NotEqual(BonusScoreMeter.RocketUpgraded, f.meter.popUpText.text);
        f.meter.SetSlider(20);
        // Ends the level by hand; the 7.5 s that follow let the win sequence play before the
        // prizes are collected.
        f.bM.CallWin(false);
        f.Seconds(7.5f);
        f.bM.GrantColllectedRewards(true);
        // The default of -1 makes a missing key fail, so the test proves that 4 is really stored.
        Assert.Equal(4, f.prefs.GetInt(PrefKeys.rocketNoPref, -1));
    }

    [Fact]
    public void With_no_gun_left_the_gun_icon_hides_and_the_full_meter_grants_nothing()
    {
        // Built without Started because the guns have to be owned before the level starts and
        // chooses its prize.
        var f = new BonusFixture(0);
        var gsM = f.world.FindFirst<gunshopmanager>(true);
        // Walks a copy, since unlocking takes items out of AvailableShopItem.
        foreach (var item in gsM.AvailableShopItem.ToList()) item.Unlock();
        Assert.Empty(gsM.AvailableShopItem);
        int counter = f.prefs.GetInt(PrefKeys.gunSHopNoPref, 1);
        f.Start();
        Assert.True(f.meter.offGun);
        Assert.False(f.meter.gunImg.transform.parent.gameObject.activeInHierarchy);
        f.meter.SetSlider(20);
        f.bM.CallWin(false);
        f.Seconds(7.5f);
        Assert.False(f.bM.UnlockPanel.activeSelf && f.bM.rewardNameText.text == f.bM.GunName() && f.bM.GunName() != "");
        f.bM.GrantColllectedRewards(true);
        // An unchanged gun counter shows that collecting a full meter granted no gun.
        Assert.Equal(counter, f.prefs.GetInt(PrefKeys.gunSHopNoPref, 1));
        Assert.Equal(1, f.prefs.Read(PrefKeys.rocketNoPref)); // the rocket upgrade is still kept
    }

    [Fact]
    public void Without_the_collection_the_half_marks_rocket_is_not_stored_and_the_shown_money_is_paid()
    {
        var f = Started();
        int cash = f.ui.cashPref;
        // Twelve kills pass the half mark at 10 but stay short of 20, so the rocket upgrade is
        // earned and the gun is not.
        for (int i = 0; i < 12; i++) f.bM.AddKillCount(Vector3.Zero);
        Assert.Equal(1, f.gm.rocketNoPref);
        int kills = f.bM.killedNo;
        f.bM.CallWin(false);
        f.Seconds(7.5f);
        Assert.True(f.ui.winPanel.activeSelf);
        Assert.True(f.world.Scenes.ActiveScene.Find("CollectButton").activeInHierarchy);
        f.Click("NextButton");
        f.Seconds(3f);
        // The upgrade was live in gamemanager during play, but leaving by NextButton instead of
        // CollectButton must keep it out of the store.
        Assert.Equal(0, f.prefs.Read(PrefKeys.rocketNoPref));
        // Each kill pays 100, so twelve kills add 1200 to the cash held before.
        Assert.Equal(cash + kills * 100, Wallet.Of(f.world).Cash.Balance);
        Assert.Equal(1, f.prefs.Read(PrefKeys.bonusLevelprefNo));
    }
}
