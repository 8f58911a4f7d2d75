using Engine;
using Game;

namespace Game.Tests.Bonus;

/// <summary>The bonus level's fixed rules: the scenery order, the timer's texts and looks, the combo colours, the rocket ceiling.</summary>
public class BonusRulesTests
{
    [Theory]
    [InlineData(0, 0, false, 1)]   // the first bonus level: the sea, and the counter moves on
    [InlineData(1, 1, false, 2)]   // the second: the land
    public void The_first_two_bonus_levels_are_sea_then_land_and_move_the_counter(int counter, int bg, bool random, int after)
    {
        var (bgNo, isRandom, counterAfter) = BonusRules.Scenery(counter, new Rng(3));
        Assert.Equal((bg, random, after), (bgNo, isRandom, counterAfter));
    }

    [Fact]
    public void From_the_third_bonus_level_the_scenery_is_random_and_the_counter_stays()
    {
        var rng = new Rng(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var (bg, random, after) = BonusRules.Scenery(2 + i % 5, rng);
            Assert.True(random);
            Assert.Equal(2 + i % 5, after);
            Assert.InRange(bg, 0, BonusRules.Sceneries - 1);
            seen.Add(bg);
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(15f, "0 : 15")]
    [InlineData(12.6f, "0 : 12")]
    [InlineData(10f, "0 : 10")]
    [InlineData(9.99f, "0 : 09")]
    [InlineData(7.2f, "0 : 07")]
    [InlineData(0.4f, "0 : 00")]
    [InlineData(0f, "0 : 00")]
    [InlineData(-0.3f, "0 : 00")]
    [InlineData(30f, "0 : 30")]
    public void The_timer_reads_whole_seconds_with_two_digits_and_never_below_zero(float left, string text)
        => Assert.Equal(text, BonusRules.TimerText(left));

    [Theory]
    [InlineData(12f, 0)]
    [InlineData(7f, 1)]   // past half of 15
    [InlineData(3.7f, 2)] // the last quarter: red
    [InlineData(0f, 2)]
    public void The_timer_takes_the_half_colour_then_red_in_its_last_quarter(float left, int stage)
        => Assert.Equal(stage, BonusRules.TimerStage(left, 7.5f, 3.75f));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(7, 3)]
    public void The_combo_colour_steps_up_above_one_three_and_six(int combo, int colour) => Assert.Equal(colour, BonusRules.ComboColor(combo));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(4, -1)]   // the top model: nothing higher
    [InlineData(999, -1)] // a stored model past the table counts as the top one
    [InlineData(-5, 1)]
    public void The_half_mark_upgrades_only_while_a_higher_rocket_model_exists(int rocket, int upgraded)
        => Assert.Equal(upgraded, BonusRules.UpgradedRocket(rocket, 5));
}
