/*
 * Tests EconomyManager directly on the small world of EconomyFixture, with no level played.
 * Upgrades are bought with cash or granted as a video reward, and each test compares the manager's
 * own fields with what reached the store. For rewards, SetReward turns a run's power into cash and
 * bricks held in memory; AddNormalReward, AddReward, AddBrickReward and SaveBrick then move them
 * to the store. The order matters: SetReward has to come before any claim in a rocket run.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Economy;

public class EconomyManagerTests
{
    [Fact]
    public void Level_upgrades_charge_the_list_prices_and_take_the_level_1_10_20()
    {
        var f = new EconomyFixture(cash: 5000);
        int[] levels = { 10, 20, 30, 40 };
        // The list ends at 300. Past its end the price keeps rising by 150 a step: 450 here, then
        // 600 below.
        int[] paid = { 100, 200, 300, 450 };
        int cash = 5000;
        for (int i = 0; i < levels.Length; i++)
        {
            Assert.Equal(paid[i], f.eM.UpgradeCost);
            f.eM.BuyUpgradeLevel(false);
            cash -= paid[i];
            Assert.Equal(levels[i], f.eM.currentLevelPref);
            Assert.Equal(cash, f.StoredCash);
            f.Run(0.4f); // the level button takes presses again after 0.35 s
        }
        Assert.Equal(600, f.eM.UpgradeCost);
        Assert.Equal(40, f.prefs.GetInt(PrefKeys.currentLevelPref));
        Assert.Equal(4, f.prefs.GetInt(PrefKeys.rocketUpgradeLevelPref));
    }

    [Fact]
    public void Count_upgrades_add_one_rocket_each_and_the_next_scene_starts_with_them()
    {
        var f = new EconomyFixture(cash: 5000);
        int[] costs = { 200, 400, 600, 900, 1200 };
        // Each cost is twice the level price at the same step, 2 * 100 up to 2 * 600. The sixth,
        // 1875, breaks that pattern. Together the five come to 3300.
        foreach (int c in costs)
        {
            Assert.Equal(c, f.eM.CountCost);
            f.eM.BuyUpgradeCount(false);
        }
        Assert.Equal(1875, f.eM.CountCost);
        Assert.Equal(5000 - 3300, f.StoredCash);
        Assert.Equal(6, f.eM.currentCountPref);

        // A new fixture has its own store, so the values a previous scene would have saved are
        // seeded: five upgrades bought, six rockets.
        var next = new EconomyFixture(seed: p =>
        {
            p.SetInt(PrefKeys.rocketCountLevelPref, 5);
            p.SetInt(PrefKeys.currentCountPref, 6);
        });
        Assert.Equal(6, next.eM.currentCountPref);
        Assert.Equal(1875, next.eM.CountCost);
    }

    [Theory]
    [InlineData(true, "RVExtraCount")]
    [InlineData(false, "RVExtraLevel")]
    public void Too_dear_asks_for_the_video_and_without_one_grants_nothing(bool count, string placement)
    {
        // 50 is below both first prices, 200 for count and 100 for level. The video request shows
        // up in the log by its placement name, and no upgrade key may be created.
        var f = new EconomyFixture(cash: 50);
        if (count) f.eM.BuyUpgradeCount(false); else f.eM.BuyUpgradeLevel(false);

        Assert.True(f.world.Log.Contains(placement));
        Assert.Equal(50, f.StoredCash);
        Assert.Equal(50, f.ui.cashPref);
        Assert.Equal((1, 1), (f.eM.currentCountPref, f.eM.currentLevelPref));
        Assert.False(f.prefs.HasKey(PrefKeys.rocketCountLevelPref));
        Assert.False(f.prefs.HasKey(PrefKeys.rocketUpgradeLevelPref));
    }

    [Fact]
    public void The_video_reward_upgrades_without_touching_cash()
    {
        var f = new EconomyFixture(cash: 50);
        f.eM.BuyUpgradeCount(true);
        f.eM.BuyUpgradeLevel(true);
        Assert.Equal(50, f.StoredCash);
        Assert.Equal((2, 10), (f.eM.currentCountPref, f.eM.currentLevelPref));
        // A free upgrade still moves the price on: count from 200 to 400, level from 100 to 200.
        Assert.Equal((400, 200), (f.eM.CountCost, f.eM.UpgradeCost));
    }

    /// <summary>
    /// At level 1 the range is 100 to 200, and the fixture sets pass power 20 and win power 100.
    /// Power 60 is (60 - 20) / 80 = half way, hence 150.
    /// </summary>
    [Theory]
    [InlineData(100f, " $200")] // exactly the win power
    [InlineData(20f, " $100")] // exactly the pass power
    [InlineData(60f, " $150")]
    public void Reward_of_a_run_is_shown_on_the_win_panel(float power, string shown)
    {
        var f = new EconomyFixture(level: 1, withScreens: true);
        f.eM.SetReward(power, false);
        Assert.Equal(shown, f.eM.rewardWinUIText.text);
    }

    // each rocket's label says what its share is; an attack level, which pays no cash reward, shows no cash share
    [Theory]
    [InlineData(false, "+$1", "+1 BRICKS")]
    [InlineData(true, "", "+1 BRICKS")]
    public void Per_rocket_labels_name_what_they_count(bool attack, string cash, string bricks)
    {
        var f = new EconomyFixture(level: 1);
        // The level kind is switched after start-up but before SetReward, which writes the labels.
        f.gm.isRocketGame = !attack; f.gm.isAttackGame = attack;
        f.eM.isBaseEnabled = true;
        // The fixture has no rockets, so one label of each kind is added by hand.
        f.eM.moneyrewardText.Add(f.world.CreateObject("cash").AddComponent<TextMesh>());
        f.eM.brickvalText.Add(f.world.CreateObject("bricks").AddComponent<TextMesh>());
        f.eM.SetReward(100f, false);
        Assert.Equal((cash, bricks), (f.eM.moneyrewardText[0].text, f.eM.brickvalText[0].text));
    }

    [Fact]
    public void Boost_of_five_percent_turns_130_into_136()
    {
        // 130 * 1.05 = 136.5, and the half is dropped.
        var f = new EconomyFixture(prices: new[] { 130, 500 }, seed: p => p.SetInt(PrefKeys.boostNoPref, 5));
        f.eM.SetReward(100f, false);
        Assert.Equal(136, f.eM.CurrentReward);
    }

    [Fact]
    public void Other_level_kinds_pay_the_maximum_at_once()
    {
        // SetReward is not called here: a plane level has the top of its range, 200, as soon as it
        // starts.
        var f = new EconomyFixture(level: 1, rocketRun: false, withScreens: true);
        Assert.Equal(200, f.eM.CurrentReward);
        Assert.Equal(" $200", f.eM.rewardWinUIText.text);
    }

    [Fact]
    public void Plain_claim_pays_cash_and_stores_bricks_only_with_the_base_open()
    {
        var closed = new EconomyFixture(level: 1, cash: 10, seed: p => p.SetInt(PrefKeys.brickNoPref, 7));
        closed.eM.SetReward(100f, false);
        closed.eM.AddNormalReward();
        // With the base closed there are no bricks to save, so this must leave the stored 7 alone.
        // Cash is 10 + 200.
        closed.eM.SaveBrick();
        Assert.Equal(210, closed.StoredCash);
        Assert.Equal(210, closed.ui.cashPref);
        Assert.Equal(7, closed.StoredBricks);
        Assert.Equal(0, closed.eM.CurrentBrickReward);

        var open = new EconomyFixture(level: 1, seed: p => p.SetInt(PrefKeys.brickNoPref, 7));
        open.eM.isBaseEnabled = true;
        open.eM.SetReward(100f, false);
        Assert.Equal(40, open.eM.CurrentBrickReward);
        Assert.Equal(7, open.StoredBricks); // in memory until the level is left
        open.eM.SaveBrick();
        Assert.Equal(47, open.StoredBricks);
    }

    [Fact]
    public void Multiplied_bricks_replace_the_level_bricks_and_are_kept_when_the_fly_in_falls_short()
    {
        var f = new EconomyFixture(level: 1, seed: p => p.SetInt(PrefKeys.brickNoPref, 7));
        f.eM.isBaseEnabled = true;
        f.eM.SetReward(100f, false); // 40 bricks
        // 40 * 3 = 120 bricks go straight to the store: 7 + 120 = 127. If the plain 40 were added
        // as well, it would be 167.
        Assert.Equal(120f, f.eM.AddBrickReward(3f));
        Assert.Equal(127, f.StoredBricks);
        f.eM.AddBricks(117); // a few flying bricks never landed
        // Saving again must not overwrite the stored 127 with a lower count or add the bricks
        // twice.
        f.eM.SaveBrick();
        Assert.Equal(127, f.StoredBricks);
    }

    [Fact]
    public void Multiplied_cash_is_stored_at_once()
    {
        var f = new EconomyFixture(level: 1, cash: 10);
        f.eM.SetReward(100f, false);
        // 200 * 2.5 = 500, added to the 10 already held.
        Assert.Equal(500f, f.eM.AddReward(2.5f));
        Assert.Equal(510, f.StoredCash);
        Assert.Equal(510, f.ui.cashPref);
    }

    [Fact]
    public void Base_unlock_bricks_are_given_once_ever()
    {
        var f = new EconomyFixture(seed: p => p.SetInt(PrefKeys.brickNoPref, 5));
        f.eM.RewardBrick();
        f.eM.RewardBrick();
        // 5 plus a single grant of 70; a second grant would give 145.
        Assert.Equal(75, f.StoredBricks);
        // The stored mark alone, in a fresh world, must also block the grant.
        var again = new EconomyFixture(seed: p => { p.SetInt(PrefKeys.brickNoPref, 75); p.SetInt(PrefKeys.baseUnlockedcheckPref, 1); });
        again.eM.RewardBrick();
        Assert.Equal(75, again.StoredBricks);
    }

    [Fact]
    public void Burst_pools_wrap_and_bricks_burst_only_with_the_base_open()
    {
        var f = new EconomyFixture(withScreens: true);
        var pool = f.eM.moneyObj;
        // One call more than the pool has slots: the last reuses slot 0, so that slot sits at x =
        // pool.Length and the next index is 1.
        for (int i = 0; i <= pool.Length; i++) f.eM.PlayMoneyParticle(new Vector3(i, 0, 0));
        Assert.Equal(1, f.eM.moneyObjNo);
        Assert.Equal(new Vector3(pool.Length, 0, 0), pool[0].transform.position);
        Assert.True(pool[0].activeSelf);

        f.eM.PlayBrickParticle(Vector3.One);
        Assert.All(f.eM.brickPc, b => Assert.False(b.activeSelf));
        f.eM.isBaseEnabled = true;
        f.eM.PlayBrickParticle(Vector3.One);
        Assert.True(f.eM.brickPc[0].activeSelf);
    }
}
