/*
 * Drives the daily reward tiles through a ShopLevel whose clock the tests move by hand. Three
 * stored values carry the state: dayNoPref counts the claimed tiles, isDailyLockTimerPref is 1
 * while a tile is claimable, and LastTimeClicked holds the clock ticks at which the present wait
 * began. A test typically claims, advances the clock, lets some frames run so that the timer
 * notices, and then reads the store. Restart brings the level up again, which shows what survives
 * only through storage.
 */
using Engine;
using Game;

namespace Game.Tests.Economy;

public class DailyRewardTests
{
    /// <summary>
    /// 18187 seconds are 5 * 3600 + 3 * 60 + 7, hence 5h 03m 07s. A negative remainder is shown as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3600.4, "1h 00m 00s")]
    [InlineData(59.6, "0h 00m 60s")]
    [InlineData(18187, "5h 03m 07s")]
    [InlineData(-5, "0h 00m 00s")]
    public void The_countdown_reads_hours_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, DailyTimer.Countdown(seconds));

    /// <summary>
    /// Reads the start of the wait as raw ticks; it throws when the key holds anything but a
    /// number, so call it only after the level has written a valid value.
    /// </summary>
    static long Stored(ShopLevel g) => long.Parse(g.Prefs.GetString(PrefKeys.LastTimeClicked));

    [Fact]
    public void A_fresh_install_can_claim_at_once_each_tile_once_and_the_next_wait_starts_when_a_tile_becomes_claimable()
    {
        var g = new ShopLevel(level: 3, cash: 10);
        var t = g.daily;
        long start = g.clock.NowTicks;
        Assert.Equal(1, t.isDailyLockTimerPref);
        Assert.Equal(start, Stored(g));
        Assert.True(t.CliamButton.activeSelf);

        g.sM.GrantDailyReward();
        g.sM.GrantDailyReward(); // the same tile again: nothing
        g.Run(2f);
        // The starting 10 plus one reward of 100. A second payout from the repeated call would
        // show here as 210 and as an extra row below.
        Assert.Equal(110, g.Cash);
        Assert.Equal(new[] { (100, "NO SHOP") }, g.Rows("DailyRewards"));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.dayNoPref));
        Assert.False(t.CliamButton.activeSelf);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.isDailyLockTimerPref));

        // The wait lasts 24 hours: after 23 the tile is still locked, and the further 1.5 carry it
        // past the end.
        g.clock.Advance(TimeSpan.FromHours(23));
        g.Run(0.1f);
        Assert.Equal(0, t.isDailyLockTimerPref);
        g.clock.Advance(TimeSpan.FromHours(1.5));
        g.Run(0.1f);
        Assert.Equal(1, t.isDailyLockTimerPref);
        Assert.Equal(g.clock.NowTicks, Stored(g)); // the next wait began the moment tile 2 became claimable
    }

    [Fact]
    public void A_video_claims_the_next_tile_early_without_restarting_the_wait_and_a_claimable_tile_survives_a_restart()
    {
        var g = new ShopLevel(level: 3);
        g.sM.GrantDailyReward();
        g.clock.Advance(TimeSpan.FromHours(2));
        g.Run(0.1f);
        // Remembered two hours into the wait, so that a restart of the wait by the video claim
        // would show as a different value.
        long waitStart = Stored(g);
        var day2 = g.daily.dR[1];
        Assert.True(day2.AdsIcon.activeSelf);
        day2.RvGrandReward();
        g.Run(5f);
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.dayNoPref));
        Assert.Equal(waitStart, Stored(g));
        // one early claim per wait: the next tile offers no video until this wait is over, a restart included
        var day3 = g.daily.dR[2];
        Assert.False(day3.AdsIcon.activeSelf);
        day3.RvGrandReward();
        g.Run(5f);
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.dayNoPref));
        Assert.False(g.Restart().daily.dR[2].AdsIcon.activeSelf);
        // From here g is the restarted level, so the rest of the wait runs on stored state alone.
        g = g.Restart();

        // 2 + 23 = 25 hours since the first claim exceed the 24-hour wait. Had the video claim
        // restarted it, only 23 would have passed and the tile would still be locked.
        g.clock.Advance(TimeSpan.FromHours(23));
        g.Run(0.1f);
        Assert.Equal(1, g.daily.isDailyLockTimerPref);
        var again = g.Restart();
        Assert.Equal(1, again.daily.isDailyLockTimerPref);
        Assert.True(again.daily.CliamButton.activeSelf);
    }

    [Theory]
    [InlineData("garbage", "is not a clock reading")]
    [InlineData("far future", "more than 7 days in the future")]
    public void A_damaged_or_far_future_wait_start_restarts_the_wait_from_now(string stored, string line)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1, 9, 0, 0).Ticks);
        string value = stored == "far future" ? clock.NowTicks + TimeSpan.FromDays(400).Ticks + "" : stored;
        // One tile is already claimed and the bad value is stored before the level starts, so
        // start-up itself has to repair it. The far future case lies 400 days ahead, well over the
        // 7-day limit.
        var g = new ShopLevel(level: 3, clock: clock, seed: p => { p.SetInt(PrefKeys.dayNoPref, 1); p.SetString(PrefKeys.LastTimeClicked, value); });
        Assert.Equal(clock.NowTicks, Stored(g));
        Assert.True(g.world.Log.Contains(line));
        Assert.InRange(g.daily.remaining, 86_399, 86_400); // a full wait, never a negative or wrapped one
        Assert.Equal(0, g.daily.isDailyLockTimerPref);
    }

    [Fact]
    public void Turning_the_clock_back_and_forth_never_brings_a_tile_sooner_and_a_jump_forward_gives_one()
    {
        var g = new ShopLevel(level: 3);
        g.sM.GrantDailyReward(); // tile 1 claimed: the wait started at the real now
        g.Run(1f);
        long waitStart = Stored(g);
        var clock = g.clock;
        for (int cycle = 0; cycle < 3; cycle++)
        {
            clock.Advance(TimeSpan.FromDays(-1)); // a day back, restart, play a little
            g = g.Restart();
            g.Run(2f);
            Assert.Equal(0, g.daily.isDailyLockTimerPref);
            Assert.Equal(waitStart, Stored(g));
            // One day back adds a full day to the wait: nearly 24 hours were left, so nearly 48
            // are now. The lower bound leaves ten seconds for the time already played.
            Assert.InRange(g.daily.remaining, 86_400 + 86_390, 86_400 * 2);
            clock.Advance(TimeSpan.FromDays(1)); // and back to now: the real wait goes on
            g = g.Restart();
            g.Run(0.5f);
            Assert.Equal(0, g.daily.isDailyLockTimerPref);
            Assert.InRange(g.daily.remaining, 86_000, 86_400);
        }
        // the clock turned back while the panel is up counts on from the same start, too
        clock.Advance(TimeSpan.FromHours(-5));
        // No restart this time: the running timer has to cope with the change by itself.
        g.Run(0.5f);
        Assert.Equal(0, g.daily.isDailyLockTimerPref);
        Assert.Equal(waitStart, Stored(g));
        clock.Advance(TimeSpan.FromHours(5));

        clock.Advance(TimeSpan.FromDays(30)); // a month away: one tile, not thirty
        g = g.Restart();
        g.Run(0.5f);
        Assert.Equal(1, g.daily.isDailyLockTimerPref);
        g.sM.GrantDailyReward();
        g.Run(1f);
        // Only the second tile has been claimed, and the lock checked next is closed again, so the
        // other 29 days earn nothing.
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.dayNoPref));
        Assert.Equal(0, g.daily.isDailyLockTimerPref);
    }

    [Fact]
    public void A_skin_day_gives_a_locked_epic_skin_or_its_cash_when_none_is_left()
    {
        // Two tiles claimed and the lock flag at 1 make the third tile, dR[2], claimable from the
        // start.
        var g = new ShopLevel(level: 3, seed: p => { p.SetInt(PrefKeys.dayNoPref, 2); p.SetInt(PrefKeys.isDailyLockTimerPref, 1); });
        var day3 = g.daily.dR[2];
        Assert.NotNull(day3.sI);
        var skin = day3.sI;
        g.sM.GrantDailyReward();
        Assert.True(skin.IsOwned);
        // The skin's number is stored under the tile's own key, which ties the tile to one skin.
        Assert.Equal(skin.sI, g.Prefs.GetInt("DailyDay3savedDailyShopPref"));
        Assert.True(g.sM.dailyRewardSkinUnlockPanel.activeSelf);

        var none = new ShopLevel(level: 3, cash: 0, seed: p =>
        {
            p.SetInt(PrefKeys.dayNoPref, 2); p.SetInt(PrefKeys.isDailyLockTimerPref, 1);
            // Marking each epic skin as owned before the level starts leaves the tile nothing to
            // draw, so sI is null and the claim pays 300 cash instead.
            foreach (var e in ShopCatalogue.BuiltIn().EpicSkins) p.SetInt(e.Name, 1);
        });
        Assert.Null(none.daily.dR[2].sI);
        none.sM.GrantDailyReward();
        Assert.Equal(300, none.Cash);
    }

    [Fact]
    public void A_skin_day_shows_the_same_skin_level_after_level_and_gives_that_one()
    {
        var g = new ShopLevel(level: 3, seed: p => p.SetInt(PrefKeys.dayNoPref, 2));
        string shown = g.daily.dR[2].skinNameText.text;
        Assert.NotEqual("EPIC SKIN", shown);
        for (int i = 0; i < 6; i++)
        {
            g = g.Restart(rngSeed: 10 + i); // each level's random numbers differ: the tile keeps its skin all the same
            Assert.Equal(shown, g.daily.dR[2].skinNameText.text);
        }
        var day3 = g.daily.dR[2];
        Assert.DoesNotContain(day3.sI, g.sM.epicSkinsShopNew); // no other tile can draw it meanwhile
        day3.RvGrandReward();
        g.Run(8f);
        Assert.True(day3.sI.IsOwned);
        Assert.Equal(shown, day3.sI.entry.Title);
    }

    [Fact]
    public void After_the_last_tile_nothing_more_is_offered()
    {
        // Seven claimed tiles are the whole row. The flag is seeded as claimable on purpose: the
        // level has to bring it back to 0 even though three more days pass.
        var g = new ShopLevel(level: 3, cash: 5, seed: p => { p.SetInt(PrefKeys.dayNoPref, 7); p.SetInt(PrefKeys.isDailyLockTimerPref, 1); });
        g.clock.Advance(TimeSpan.FromDays(3));
        g.Run(0.2f);
        Assert.Equal(0, g.daily.isDailyLockTimerPref);
        Assert.False(g.daily.CliamButton.activeSelf);
        Assert.True(g.daily.allClaimedObj.activeSelf);
        g.sM.GrantDailyReward();
        Assert.Equal(5, g.Cash);
    }

    [Fact]
    public void The_panel_opens_itself_once_per_run_on_the_third_level()
    {
        var g = new ShopLevel(level: 2);
        Assert.True(g.sM.dailyRewardPanel.activeSelf);
        g.sM.CloseDailyReward();
        // The scene is loaded again in the same world, so the memory of having opened the panel
        // must outlive the scene's objects.
        g.world.Scenes.LoadScene(1);
        g.host.StepFrames(2);
        Assert.False(g.sM.dailyRewardPanel.activeSelf);
        // One level earlier the daily reward object is not shown at all.
        Assert.False(new ShopLevel(level: 1).sM.dailyRewardObj.activeSelf);
    }
}
