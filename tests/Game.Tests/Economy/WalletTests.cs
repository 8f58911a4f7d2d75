/*
 * Checks that the cash wallet stores each accepted change at once, reports it as old and new
 * balance, and keeps the balance between 0 and the int maximum. Make seeds the store before asking
 * for the world's wallet, so both start from the same cash.
 */
using Engine;
using Game;

namespace Game.Tests.Economy;

public class WalletTests
{
    static (World world, ProgressStore prefs, Wallet wallet) Make(int cash)
    {
        var world = new World(1);
        var prefs = new ProgressStore(new MemoryDataFolder(), world.Log);
        world.Global<GameServices>().Prefs = prefs;
        prefs.SetInt(PrefKeys.cashPref, cash);
        world.WithServices();
        return (world, prefs, Wallet.Of(world));
    }

    [Fact]
    public void Grants_and_spends_store_at_once_raise_the_event_and_never_go_below_zero()
    {
        var (_, prefs, w) = Make(100);
        var seen = new List<(int, int)>();
        w.Cash.Changed.ForRun((a, b) => seen.Add((a, b)));

        Assert.Equal(150, w.Cash.Grant(50, "DailyRewards"));
        Assert.Equal(150, prefs.GetInt(PrefKeys.cashPref));
        Assert.False(w.Cash.TrySpend(151, "shop", "x"));
        Assert.True(w.Cash.TrySpend(150, "shop", "x"));
        Assert.False(w.Cash.TrySpend(-5, "shop", "x"));
        // A negative grant returns the unchanged balance, 0, and like the refused spends raises no
        // event, so seen holds just two pairs.
        Assert.Equal(0, w.Cash.Grant(-5, "bad"));
        Assert.Equal(0, prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(new[] { (100, 150), (150, 0) }, seen);
    }

    [Fact]
    public void A_grant_saturates_instead_of_wrapping()
    {
        // Ten below the maximum, plus 1000, would wrap to a negative number in plain int
        // arithmetic.
        var (_, prefs, w) = Make(int.MaxValue - 10);
        Assert.Equal(int.MaxValue, w.Cash.Grant(1000, "DynamicRewardedBar"));
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.cashPref));
    }
}
