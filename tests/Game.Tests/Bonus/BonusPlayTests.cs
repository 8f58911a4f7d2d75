/*
 * Plays bonus levels from the opening tap to the stored result, using BonusFixture's scripted
 * finger and shown buttons. The first test chases vehicles, takes extra time if needed and
 * collects the prizes; the second flies straight, lets the offer lapse and leaves with the money
 * alone. Both then check the wallet or the progress store after the scene has changed. The last
 * skips the flight and checks only that the level counter stops moving.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Bonus;

/// <summary>Whole bonus levels flown by scripted drags: one won with the meter full, one that runs out of time.</summary>
public class BonusPlayTests
{
    [Fact]
    public void The_first_bonus_level_flown_by_drags_and_extra_time_fills_the_meter_and_the_collected_prizes_are_kept()
    {
        var f = new BonusFixture(bonusCounter: 0);
        Assert.True(f.bM.isBoat);
        Assert.Equal(20, f.bM.winCount);
        var gsM = f.world.FindFirst<gunshopmanager>(true);
        f.Start();
        // Remembered before the flight so that the gun granted at the end can be compared with the
        // one chosen at the start.
        int prizeGun = f.bM.rewardGunNo;
        Assert.False(gsM.AllShopItem[prizeGun].IsOwned);
        // Ends at game over; the 20 s cap only has to outlast the 15 s timer.
        f.FlyTowardsVehicles(() => f.bM.gameOver, 20f);
        Assert.True(f.bM.killedNo >= 10, $"{f.bM.killedNo} kills in the first 15 s");
        // A flight good enough to fill the meter in the first 15 s gets no time-up offer, so the
        // extra-time steps are skipped.
        if (!f.bM.gamewin)
        {
            // the heart countdown: 30 s more for the video
            Assert.True(f.bM.TimeUpPanel.activeSelf);
            f.Seconds(1f);
            f.Click("ExtraTimeButton");
            f.host.Run(10f, () => !f.bM.TimeUpPanel.activeSelf);
            // The cap leaves 5 s over the 30 s granted.
            f.FlyTowardsVehicles(() => f.bM.gameOver, 35f);
        }
        Assert.Equal(20, f.bM.killedNo);
        Assert.Equal(2, f.meter.rewardNo);
        f.host.Run(10f, () => f.ui.winPanel.activeSelf);
        f.Seconds(1.5f);
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.bonusLevelprefNo, 0));
        f.Click("CollectButton");
        f.host.Run(8f, () => f.world.Scenes.ActiveScene.buildIndex != BonusFixture.Scene);
        Assert.NotEqual(BonusFixture.Scene, f.world.Scenes.ActiveScene.buildIndex);
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.rocketNoPref, 0));
        // The default of 1 makes a missing key fail: the fill must have been stored as 0 along
        // with the new rocket.
        Assert.Equal(0f, f.prefs.GetFloat(PrefKeys.RocketfillAmountPref, 1f));
        Assert.Equal(6, f.prefs.GetInt(PrefKeys.levelNoPref, 0)); // a side level moves no cycle counter
        // Ownership is stored under the gun's catalogue name, with 1 for owned.
        Assert.True(f.prefs.GetInt(ShopCatalogue.ForWorld(f.world).Guns[prizeGun].Name, 0) == 1, "the shown gun is the one granted");
    }

    [Fact]
    public void The_second_bonus_level_over_land_runs_out_of_time_without_a_video_and_the_chest_still_comes()
    {
        // Counter 1 picks the land scenery, and with no ads available the offer can only run out.
        var f = new BonusFixture(bonusCounter: 1, ads: "unavailable");
        Assert.False(f.bM.isBoat);
        Assert.All(f.bM.Trucks, t => Assert.True(t.isTruck));
        f.Start();
        // a lazy flight: the finger rests, the plane flies straight
        f.host.Run(16f, () => f.bM.gameOver);
        Assert.True(f.bM.gameOver && !f.bM.gamewin);
        Assert.True(f.bM.TimeUpPanel.activeSelf);
        Assert.True(f.bM.killedNo < f.bM.winCount);
        // Runs the countdown to its end without a click, after which the level must count as won
        // even though the meter is not full.
        f.Seconds(bonusmanager.CountdownDelay + bonusmanager.CountdownSeconds + 0.3f);
        Assert.True(f.bM.gamewin);
        f.host.Run(10f, () => f.ui.winPanel.activeSelf);
        Assert.True(f.ui.winPanel.activeSelf);
        // Read while the win panel is up; the kill money must arrive on top of this balance once
        // NextButton is clicked.
        int cash = Wallet.Of(f.world).Cash.Balance;
        f.Seconds(1.5f);
        Assert.Equal(2, f.prefs.GetInt(PrefKeys.bonusLevelprefNo, 0));
        int paid = f.bM.cashPaid;
        Assert.Equal(f.bM.killedNo * BonusRules.CashPerKill, paid);
        f.Click("NextButton");
        f.host.Run(5f, () => f.world.Scenes.ActiveScene.buildIndex != BonusFixture.Scene);
        Assert.Equal(cash + paid, Wallet.Of(f.world).Cash.Balance);
        Assert.Equal(6, f.prefs.GetInt(PrefKeys.levelNoPref, 0));
    }

    [Fact]
    public void From_the_third_bonus_level_the_scenery_is_drawn_and_the_counter_stays()
    {
        var f = new BonusFixture(bonusCounter: 2, ads: "unavailable");
        Assert.True(f.bM.israndom);
        f.Start();
        // Wins at once, as the flight has no bearing on the counter. The first two levels move it
        // on, but from 2 it must stay.
        f.bM.CallWin(true);
        f.Seconds(7f);
        Assert.Equal(2, f.prefs.GetInt(PrefKeys.bonusLevelprefNo, 0));
    }
}
