using Game;

namespace Game.Tests.Troops;

/// <summary>The battle's arithmetic and the stock carried from one battle to the next.</summary>
public class TroopRulesTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 6)]
    [InlineData(30, 10)]
    [InlineData(50, 0)]     // more than the cap in stock: none, never a negative army
    [InlineData(-3, 0)]
    [InlineData(1000, 0)]
    public void The_enemy_army_is_sixty_percent_of_the_stock_held_under_the_cap(int stock, int army)
        => Assert.Equal(army, TroopRules.EnemyArmy(stock));

    [Theory]
    [InlineData(20f, 20f, 0.5f)]
    [InlineData(30f, 20f, 0.75f)]
    [InlineData(100f, 20f, 1f)]   // past twice the enemy's power the bar is full, not over
    [InlineData(-5f, 20f, 0f)]
    [InlineData(10f, 0f, 0.5f)]   // an enemy power of 0 shows an even bar instead of dividing by it
    [InlineData(10f, -4f, 0.5f)]
    public void The_balance_bar_is_guarded_and_held_to_its_length(float player, float enemy, float fill)
    {
        Assert.Equal(fill, TroopRules.Fill(player, enemy), 3);
        Assert.InRange(TroopRules.BaseHitWeight(TroopRules.Fill(player, enemy)), 0f, 1f);
    }

    [Theory]
    [InlineData(3, 3, 2, 3)]
    [InlineData(5, 3, 2, 3)]   // more asked for than there are posts
    [InlineData(1, 3, 1, 1)]   // fewer than two asked for: the range does not turn over
    [InlineData(3, 0, 0, 0)]
    public void Hostages_shown_run_from_two_to_the_most_there_are_posts_for(int most, int posts, int min, int max)
        => Assert.Equal((min, max), TroopRules.HostageRange(most, posts));

    [Fact]
    public void Past_the_designed_battles_the_field_is_drawn_and_tables_read_their_last_entry()
    {
        Assert.Equal((1, false), TroopRules.Battlefield(1, 3, _ => 0));
        Assert.Equal((2, true), TroopRules.Battlefield(3, 3, _ => 2));
        Assert.Equal((2, true), TroopRules.Battlefield(40, 3, _ => 9)); // a bad draw is held to the fields
        Assert.Equal("c", TroopRules.Entry(new[] { "a", "b", "c" }, 7));
        Assert.Equal("a", TroopRules.Entry(new[] { "a", "b", "c" }, -2));
        Assert.Null(TroopRules.Entry(System.Array.Empty<string>(), 0));
    }

    static TroopStock Fresh(out ProgressStore prefs)
    {
        var world = new Engine.World();
        prefs = GameServices.Of(world).Prefs = new ProgressStore(new Engine.MemoryDataFolder(), world.Log);
        return new TroopStock(world);
    }

    [Fact]
    public void A_won_battle_unlocks_the_next_kind_empties_the_lower_ones_and_the_freed_join_the_stock()
    {
        var stock = Fresh(out var prefs);
        Assert.Equal(new[] { 5, 5, 0 }, stock.BattleStock()); // first battle: kinds 0 and 1, five each

        stock.SaveBg();
        Assert.Equal(1, prefs.GetInt(PrefKeys.fightBgNoPref));
        Assert.Equal(2, stock.HighestKind);
        Assert.Equal(new[] { 0, 0, 5 }, stock.BattleStock());

        stock.SaveBg(new[] { 0, 2, 2 });
        Assert.Equal(2, stock.HighestKind); // never past the last kind
        Assert.Equal(new[] { 1, 0, 7 }, stock.BattleStock());
        stock.SaveHostageVariant();
        Assert.Equal(2, stock.HighestKind);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_stock_out_of_range_is_read_as_the_default_or_none(int stored)
    {
        var stock = Fresh(out var prefs);
        prefs.SetInt(PrefKeys.HostageCount(0), stored);
        prefs.SetInt(PrefKeys.hostageVariantPref, 7);
        Assert.InRange(stock.Count(0), 0, 5);
        Assert.InRange(stock.HighestKind, 0, 2);
    }
}
