using Game;

namespace Game.Tests.Economy;

public class EconomyRulesTests
{
    static readonly int[] List = { 100, 200, 300 };

    [Fact]
    public void Level_prices_follow_the_list_then_grow_by_150()
    {
        int[] expected = { 100, 200, 300, 450, 600, 750 };
        for (int step = 0; step < expected.Length; step++) Assert.Equal(expected[step], EconomyRules.Price(List, step));
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 400)]
    [InlineData(2, 600)]
    [InlineData(3, 900)]
    [InlineData(4, 1200)]
    [InlineData(5, 1875)] // 750 × 2.5
    [InlineData(6, 2250)]
    [InlineData(9, 3375)] // 1350 × 2.5, the last step at 2.5
    [InlineData(10, 4500)] // 1500 × 3 from here on
    public void Count_prices_double_then_take_two_and_a_half_then_triple(int step, int price)
        => Assert.Equal(price, EconomyRules.CountPrice(List, step));

    [Fact]
    public void Count_price_at_two_and_a_half_drops_the_fraction()
        => Assert.Equal(2127, EconomyRules.CountPrice(new[] { 101 }, 5)); // (101 + 750) × 2.5 = 2127.5

    [Theory]
    [InlineData(0, 50, 100)]
    [InlineData(1, 100, 200)]
    [InlineData(2, 75, 150)] // the reward halves on the last price entry
    [InlineData(3, 112, 225)] // then grows by 75 a level
    public void Reward_range_by_level_index(int level, int min, int max)
        => Assert.Equal((min, max), EconomyRules.RewardRange(List, level));

    [Theory]
    [InlineData(100f, 200)] // exactly the win power: the maximum
    [InlineData(20f, 100)] // exactly the pass power: the minimum
    [InlineData(60f, 150)] // halfway
    [InlineData(61f, 151)] // 151.25 drops its fraction
    [InlineData(500f, 200)]
    [InlineData(1f, 100)]
    public void Reward_interpolates_between_pass_and_win_power(float power, int reward)
        => Assert.Equal(reward, EconomyRules.LevelReward(power, 20f, 100f, 100, 200));

    [Fact]
    public void Reward_with_equal_pass_and_win_power_is_never_a_division_by_zero()
    {
        Assert.Equal(200, EconomyRules.LevelReward(50f, 50f, 50f, 100, 200));
        Assert.Equal(100, EconomyRules.LevelReward(49f, 50f, 50f, 100, 200));
    }

    [Theory]
    [InlineData(5, 3, 1)] // a share below 2 shows 1
    [InlineData(300, 3, 100)]
    [InlineData(7, 3, 2)]
    [InlineData(300, 0, 1)] // no rockets: share 0, shown as 1
    public void Per_rocket_share(int reward, int rockets, int shown)
        => Assert.Equal(shown, EconomyRules.PerRocketShare(reward, rockets));

    [Fact]
    public void Boost_adds_whole_percent_of_the_reward()
    {
        Assert.Equal(136, EconomyRules.Boosted(130, 5)); // 130 + 650 / 100
        Assert.Equal(int.MaxValue, EconomyRules.Boosted(int.MaxValue / 2, 300)); // never wraps
    }

    [Theory]
    [InlineData(5, false, false, 0, true)]
    [InlineData(0, false, false, 3, false)] // no boost bought
    [InlineData(5, true, false, 3, false)] // knocked down
    [InlineData(5, false, true, 0, false)] // in danger, no shield
    [InlineData(5, false, true, 1, true)] // in danger, a shield takes the raid
    public void Boost_counts_only_for_a_standing_or_shielded_base(int boost, bool knockedDown, bool inDanger, int shields, bool counts)
        => Assert.Equal(counts, EconomyRules.BoostCounts(boost, knockedDown, inDanger, shields));
}
