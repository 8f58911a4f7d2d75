/*
 * Drives the reward meter of the win panel and the coin fly-in of the shop inside a real level
 * scene built by ShopLevel. The meter cases set CurrentReward first, then activate the win panel,
 * run a few frames and press RVExtraMoney, after which the stored balance and the analytics rows
 * must match the amount the label offered. The fly-in cases grant the money first and then start
 * the coins, because the animation only moves the shown counter and never the stored balance.
 */
using Engine;
using Game;

namespace Game.Tests.Economy;

public class RewardMeterTests
{
    /// <summary>
    /// Finds the coin or brick meter even while its panel is hidden. Single throws unless exactly
    /// one meter of that kind exists in the scene.
    /// </summary>
    static moneymeter Meter(ShopLevel g, bool brick) =>
        g.world.FindAll<moneymeter>(includeInactive: true).Single(m => m.isBrick == brick);

    [Fact]
    public void The_brick_meter_offers_the_whole_bricks_it_grants()
    {
        // the base opened long ago: the next level pays no starting bricks
        var g = new ShopLevel(level: 5, seed: p => { p.SetInt(PrefKeys.brickNoPref, 7); p.SetInt(PrefKeys.baseUnlockedcheckPref, 1); });
        ((EconomyManager)g.ui.eM).CurrentReward = 52;
        ((EconomyManager)g.ui.eM).isBaseEnabled = true;
        g.ui.winPanel.SetActive(true);
        var m = Meter(g, brick: true);
        g.Run(0.05f);
        Assert.True(m.isActiveAndEnabled);
        Assert.False(Meter(g, brick: false).gameObject.activeInHierarchy);
        Assert.Equal(10.4f, m.reward, 3);
        // The reward is 52 / 5 = 10.4 bricks, cut to 10 whole bricks before the multiple is
        // applied. At 3 that offers 30, where 10.4 × 3 would have shown 31, and the stored count
        // goes from 7 to 37.
        m.SetReward(m.multiplier.IndexOf(3f));
        Assert.Equal("+30", m.multiplayRewardtext.text);
        m.RVExtraMoney();
        g.Run(6f);
        Assert.Equal(37, g.Prefs.GetInt(PrefKeys.brickNoPref));
        Assert.Equal(new[] { (30, "NO SHOP") }, g.Rows("DynamicBrickRewardedBar"));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)] // under five coins is not a whole brick
    public void A_level_that_pays_nothing_offers_no_video_for_a_multiple_of_it(bool brick, int reward)
    {
        var g = new ShopLevel(level: 5, cash: 40, seed: p => { if (brick) { p.SetInt(PrefKeys.brickNoPref, 7); p.SetInt(PrefKeys.baseUnlockedcheckPref, 1); } });
        ((EconomyManager)g.ui.eM).CurrentReward = reward;
        ((EconomyManager)g.ui.eM).isBaseEnabled = brick;
        g.ui.winPanel.SetActive(true);
        var m = Meter(g, brick);
        g.Run(0.05f);
        Assert.False(m.videoButton.gameObject.activeInHierarchy);
        // Presses the handler directly although its button is hidden, so the refusal must come
        // from the handler itself and leave both balances as they were.
        m.RVExtraMoney();
        g.Run(6f);
        Assert.False(m.claimed);
        Assert.Equal(40, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(brick ? 7 : 0, g.Prefs.GetInt(PrefKeys.brickNoPref));
    }

    [Theory]
    [InlineData(0.6f)]  // every coin lands
    [InlineData(60f)]   // too slow: no coin lands before the burst ends
    public void After_a_fly_in_the_counter_shows_the_stored_balance_whether_coins_land_or_not(float flightSeconds)
    {
        var g = new ShopLevel(level: 3, cash: 40);
        var fx = g.sM.shopPS;
        fx.coinsCount = 30;
        fx.pTime = flightSeconds;
        // The stored balance is 2040 from here on, while the counter still shows 40 until the
        // coins arrive or the burst ends.
        Wallet.Of(g.world).Cash.Grant(2000, "Boss Kill Reward", "cash");
        g.sM.PlayCashPart(540, 960, 2000, false);
        Assert.Equal(40, g.ui.cashShown); // the counter waits for the coins
        g.Run(0.9f);
        Assert.InRange(g.ui.cashShown, 40, 2040);
        g.Run(2f);
        Assert.False(fx.isPlaying);
        Assert.Equal(2040, g.Cash);
        Assert.Equal(2040, g.ui.cashShown);
        Assert.Equal("2040", g.ui.cashText.text);
    }

    [Fact]
    public void Coins_landing_in_the_same_frame_buzz_once_not_in_one_long_burst()
    {
        var g = new ShopLevel(level: 3, cash: 40);
        var fx = g.sM.shopPS;
        fx.coinsCount = 30;
        fx.pTime = 0.001f; // every coin reaches the counter in the first frame of the homing
        var felt = ((RecordingHaptics)g.world.Platform.Haptics).Played;
        felt.Clear();
        Wallet.Of(g.world).Cash.Grant(300, "Daily Reward", "cash");
        g.sM.PlayCashPart(540, 960, 300, false);
        g.Run(2f);
        Assert.Equal(340, g.ui.cashShown);
        // All 30 coins land together, yet just one medium impact may be recorded. The list was
        // cleared before the fly-in so that earlier buzzes do not count.
        Assert.Single(felt, h => h == Haptic.MediumImpact);
    }

    [Fact]
    public void A_watched_meter_video_pays_the_needle_multiple_and_moves_on_while_a_declined_one_pays_nothing()
    {
        foreach (var ads in new[] { "declined", "ready" })
        {
            var g = new ShopLevel(level: 3, cash: 10, ads: ads);
            ((EconomyManager)g.ui.eM).CurrentReward = 120;
            g.ui.winPanel.SetActive(true);
            var m = Meter(g, brick: false);
            g.Run(0.3f);
            Assert.True(m.isActiveAndEnabled);
            Assert.Equal("+" + (int)(120 * m.multiVal), m.multiplayRewardtext.text);
            m.RVExtraMoney();
            // Read after the press has stopped the needle, so it is the multiple the payout must
            // use even though the video runs on for seconds.
            float multiple = m.multiVal;
            Assert.True(m.stopped);
            var scene = g.world.Scenes.ActiveScene;
            // Stops as soon as the scene changes, with 6 seconds as the limit. A paid video loads
            // another scene, which the last assertion of the loop relies on.
            g.host.Run(6f, () => g.world.Scenes.ActiveScene != scene);
            if (ads == "declined")
            {
                Assert.Equal(10, g.Cash);
                Assert.False(m.claimed);
                continue;
            }
            Assert.Equal(10 + (int)(120 * multiple), g.Cash);
            Assert.Equal(new[] { ((int)(120 * multiple), "NO SHOP") }, g.Rows("DynamicRewardedBar"));
            Assert.NotSame(scene, g.world.Scenes.ActiveScene);
        }
    }
}
