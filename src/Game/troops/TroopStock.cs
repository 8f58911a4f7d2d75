namespace Game;

/// <summary>
/// The stored side of troop battles, and the one place that writes it: battles won ("fightBgNoPref"), the highest
/// unlocked kind ("hostageVariantPref") and the stock of each kind ("hostageCountPref" + kind). A battle starts from
/// the stored stock and spends only its own copy; what carries on is written when a won battle is left.
/// </summary>
public sealed class TroopStock
{
    readonly ProgressStore _prefs;

    public TroopStock(ProgressStore prefs) { _prefs = prefs; }

    public int BattlesWon => Math.Max(0, _prefs.GetInt(PrefKeys.fightBgNoPref, 0));
    public int HighestKind => TroopRules.ClampKind(_prefs.GetInt(PrefKeys.hostageVariantPref, PrefKeys.Defaults.hostageVariantPref));

    /// <summary>Stored stock of one kind; a kind never written starts with 5.</summary>
    public int Count(int kind) => Math.Max(0, _prefs.GetInt(PrefKeys.HostageCount(TroopRules.ClampKind(kind)), PrefKeys.Defaults.hostageCount));

    public void SetCount(int kind, int count) => _prefs.SetInt(PrefKeys.HostageCount(TroopRules.ClampKind(kind)), Math.Max(0, count));

    /// <summary>The stock a battle starts with: kinds 0 … highest as stored, the locked ones empty.</summary>
    public int[] BattleStock()
    {
        var stock = new int[TroopRules.Kinds];
        int highest = HighestKind;
        for (int k = 0; k <= highest; k++) stock[k] = Count(k);
        return stock;
    }

    /// <summary>
    /// A won battle is left: one more battle won, one more kind unlocked (up to the last), every kind below the new
    /// highest emptied; then each freed hostage joins the stock of its kind.
    /// </summary>
    public void SaveBg(IReadOnlyList<int> freedKinds = null)
    {
        _prefs.SetInt(PrefKeys.fightBgNoPref, BattlesWon + 1);
        int highest = TroopRules.NextVariant(HighestKind);
        _prefs.SetInt(PrefKeys.hostageVariantPref, highest);
        for (int k = 0; k < highest; k++) SetCount(k, 0);
        if (freedKinds == null) return;
        foreach (int kind in freedKinds) SaveHostageCount(kind, Count(kind) + 1);
    }

    public void SaveHostageCount(int kind, int count) => SetCount(kind, count);

    /// <summary>One more kind unlocked, at most the last.</summary>
    public void SaveHostageVariant() => _prefs.SetInt(PrefKeys.hostageVariantPref, TroopRules.NextVariant(HighestKind));
}
