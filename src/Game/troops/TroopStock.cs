using Engine;

namespace Game;

/// <summary>
/// The stored side of troop battles, and the one place that writes it: battles won ("fightBgNoPref"), the highest
/// unlocked kind ("hostageVariantPref") and the stock of each kind ("hostageCountPref" + kind). A battle starts from
/// the stored stock and spends only its own copy; what carries on is written when a battle is won.
/// </summary>
public sealed class TroopStock
{
    readonly World _world;
    readonly ProgressStore _prefs;

    public TroopStock(World world)
    {
        _world = world;
        _prefs = GameServices.Of(world).Prefs ??= new ProgressStore(new MemoryDataFolder(), world.Log);
    }

    void Set(string key, int value) => StoredInt.Of(_world, key).Set(value);

    public int BattlesWon => Math.Max(0, _prefs.Read(PrefKeys.fightBgNoPref));
    public int HighestKind => TroopRules.ClampKind(_prefs.Read(PrefKeys.hostageVariantPref));

    /// <summary>Stored stock of one kind; a kind never written starts with 5.</summary>
    public int Count(int kind) => Math.Max(0, _prefs.Read(PrefKeys.HostageCount(TroopRules.ClampKind(kind))));

    public void SetCount(int kind, int count) => Set(PrefKeys.HostageCount(TroopRules.ClampKind(kind)), Math.Max(0, count));

    /// <summary>The stock a battle starts with: kinds 0 … highest as stored, the locked ones empty.</summary>
    public int[] BattleStock()
    {
        var stock = new int[TroopRules.Kinds];
        int highest = HighestKind;
        for (int k = 0; k <= highest; k++) stock[k] = Count(k);
        return stock;
    }

    /// <summary>
    /// A battle won: one more battle won, one more kind unlocked (up to the last), every kind below the new
    /// highest emptied; then each freed hostage joins the stock of its kind.
    /// </summary>
    public void SaveBg(IReadOnlyList<int> freedKinds = null)
    {
        Set(PrefKeys.fightBgNoPref, BattlesWon + 1);
        int highest = TroopRules.NextVariant(HighestKind);
        Set(PrefKeys.hostageVariantPref, highest);
        for (int k = 0; k < highest; k++) SetCount(k, 0);
        if (freedKinds == null) return;
        foreach (int kind in freedKinds) SaveHostageCount(kind, Count(kind) + 1);
    }

    public void SaveHostageCount(int kind, int count) => SetCount(kind, count);

    /// <summary>One more kind unlocked, at most the last.</summary>
    public void SaveHostageVariant() => Set(PrefKeys.hostageVariantPref, TroopRules.NextVariant(HighestKind));
}
