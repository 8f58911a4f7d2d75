using Engine;

namespace Game;

/// <summary>
/// One balance of the progress store (cash or bricks) and its only writer. A grant or a spend stores the new
/// balance at once, sends its "moneyTransaction" row and raises <see cref="Changed"/>; counters, labels and
/// coin fly-ins only show it.
/// </summary>
public sealed class Currency
{
    public const string NoShop = "NO SHOP";

    /// <summary>Store key ("cashPref", "brickNoPref").</summary>
    public readonly string Key;
    /// <summary>Name on the analytics rows ("cash", "bricks").</summary>
    public readonly string Name;
    readonly World _world;

    /// <summary>Raised after every change with the old and the new balance.</summary>
    public readonly Signal<int, int> Changed = new();

    internal Currency(World world, string key, string name) { _world = world; Key = key; Name = name; }

    ProgressStore Prefs => GameServices.PrefsOf(_world);

    public int Balance => Math.Max(0, Prefs.Read(Key));

    /// <summary>Adds <paramref name="amount"/> (saturating at the largest whole number) and returns the new balance.</summary>
    public int Grant(int amount, string source, string shopItem = NoShop, bool report = true)
    {
        if (amount < 0) { _world.Log.Warn($"{Name}: a grant of {amount} from \"{source}\" was refused; grants are never negative"); return Balance; }
        int before = Balance;
        int after = (int)Math.Min(int.MaxValue, (long)before + amount);
        Store(before, after);
        if (report) Report(false, amount, source, shopItem);
        return after;
    }

    /// <summary>Takes <paramref name="amount"/> when the balance covers it; otherwise changes nothing and returns false.</summary>
    public bool TrySpend(int amount, string source, string shopItem = NoShop, bool report = true)
    {
        if (amount < 0) { _world.Log.Warn($"{Name}: a spend of {amount} for \"{source}\" was refused"); return false; }
        int before = Balance;
        if (amount > before) return false;
        Store(before, before - amount);
        if (report) Report(true, amount, source, shopItem);
        return true;
    }

    public bool CanAfford(int amount) => amount >= 0 && amount <= Balance;

    /// <summary>A row for changes already made without one (a sum of several spends sent when a screen is left).</summary>
    public void Report(bool isSpent, int amount, string source, string shopItem = NoShop) =>
        GameServices.Of(_world).Get<IMoneyLedger>().MoneyTransaction(isSpent, amount, Balance, source, Name, shopItem);

    void Store(int before, int after)
    {
        Prefs.SetInt(Key, after);
        if (after != before) Changed.Raise(before, after);
    }
}

/// <summary>The player's two currencies, one per world (they outlive every scene).</summary>
public sealed class Wallet
{
    public Currency Cash { get; private set; }
    public Currency Bricks { get; private set; }

    public static Wallet Of(World world)
    {
        var w = world.Global<Wallet>();
        if (w.Cash == null)
        {
            w.Cash = new Currency(world, PrefKeys.cashPref, "cash");
            w.Bricks = new Currency(world, PrefKeys.brickNoPref, "bricks");
        }
        return w;
    }
}

/// <summary>
/// What a counter shows of a stored balance while coins fly in: the balance less the amount still in the air.
/// A fly-in holds its amount back, each landing lets part of it through, and the end of the burst lets the rest.
/// </summary>
public sealed class FlyingShare
{
    public int inFlight { get; private set; }
    public int Shown(int balance) => Math.Max(0, balance - inFlight);
    public void Hold(int amount) => inFlight = (int)Math.Min(int.MaxValue, (long)inFlight + Math.Max(0, amount));
    public void Land(int amount) => inFlight = Math.Max(0, inFlight - amount);
    public void Settle() => inFlight = 0;
}
