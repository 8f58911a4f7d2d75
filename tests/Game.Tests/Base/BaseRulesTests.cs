/*
 * Pins down the arithmetic of the base game: building sizes, bricks per throw, loot, repair
 * prices, missed raids, countdown text and boosts. These are direct calls to BaseRules with no
 * world or stored state, so each row stands alone.
 */
using Game;

namespace Game.Tests.Base;

public class BaseRulesTests
{
    /// <summary>
    /// Each term is 15 more than the one before, m terms are summed, and the last term is handed
    /// back as the next start.
    /// </summary>
    [Theory]
    [InlineData(70, 3, 300, 115)]   // 85 + 100 + 115
    [InlineData(115, 1, 130, 130)]
    [InlineData(70, 0, 0, 70)]      // no terms: nothing needed, the series stands still
    public void Building_size_series(int s, int m, int need, int next)
    {
        var (n, start) = BaseRules.NextNeed(new[] { m }, 5, s);
        Assert.Equal((need, next), (n, start));
    }

    [Fact]
    public void Size_table_entry_past_its_end_is_the_last_one()
    {
        Assert.Equal(BaseRules.NextNeed(new[] { 1, 2, 3 }, 2, 70), BaseRules.NextNeed(new[] { 1, 2, 3 }, 40, 70));
    }

    /// <summary>
    /// From 1 the first step adds only one; later steps add two, as do all steps from 3.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 2, 4, 6, 8 })]
    [InlineData(3, new[] { 5, 7, 9 })]
    public void Bricks_per_throw_step(int start, int[] expected)
    {
        var got = new List<int>();
        int v = start;
        foreach (var _ in expected) got.Add(v = BaseRules.StepBrickVal(v));
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Four raids split 45, 25, 20 and 10 percent, each rounded down: 193.5 becomes 193, so the
    /// shares add up to 429, not 430. Counts above four share like four, and counts below one like
    /// one.
    /// </summary>
    [Theory]
    [InlineData(430, 4, new[] { 193, 107, 86, 43 })]
    [InlineData(430, 9, new[] { 193, 107, 86, 43 })]
    [InlineData(430, 3, new[] { 215, 129, 86 })]
    [InlineData(430, 2, new[] { 301, 129 })]
    [InlineData(430, 1, new[] { 430 })]
    [InlineData(430, -1, new[] { 430 })]
    [InlineData(0, 4, new[] { 0, 0, 0, 0 })]
    public void Loot_shares(int total, int raids, int[] shares) => Assert.Equal(shares, BaseRules.LootShares(total, raids));

    /// <summary>
    /// Each level adds 60 to the price.
    /// </summary>
    [Theory]
    [InlineData(7, 430)]
    [InlineData(6, 370)]
    [InlineData(8, 490)]
    public void Repair_price_by_level(int level, int price) => Assert.Equal(price, BaseRules.RepairPrice(level, new MetaConfig()));

    [Theory]
    [InlineData(100_000, 0, 5)]    // ten periods of 10 s: nine counted, capped at five
    [InlineData(25_000, 0, 1)]     // two periods: one waits, the timer fires for the other
    [InlineData(5_000, 2, 2)]      // inside the period: nothing added
    [InlineData(-50_000, 1, 1)]    // clock set back: nothing added
    [InlineData(30_000, 4, 5)]     // the stored count plus the missed ones, still capped
    public void Missed_raid_periods(long elapsedMs, int stored, int expected) => Assert.Equal(expected, BaseRules.MissedRaids(elapsedMs, 10_000, stored));

    /// <summary>
    /// Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(125.4f, "0h 02m 05s")]
    [InlineData(3725f, "1h 02m 05s")]
    [InlineData(-3f, "0h 00m 00s")]
    public void Remaining_time_text(float seconds, string text) => Assert.Equal(text, BaseRules.RemainingText(seconds));

    [Fact]
    public void Boost_runs_0_1_3_5_and_shows_the_next_step()
    {
        var seen = new List<int> { 0 };
        for (int i = 0; i < 3; i++) seen.Add(BaseRules.StepBoost(seen[^1]));
        Assert.Equal(new[] { 0, 1, 3, 5 }, seen);
        Assert.Equal(1, BaseRules.NextBoost(0));
        Assert.Equal(3, BaseRules.NextBoost(1));
    }
}
