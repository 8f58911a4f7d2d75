using Engine;

namespace Game;

/// <summary>
/// The planes and guns the win screens have put in front of the player (the unlock bar's offers, the plane levels'
/// unveils), kept by entry name in "offeredItemsPref". None is put there twice, taken or declined: a declined item
/// waits in its shop, marked new.
/// </summary>
public static class ItemOffers
{
    const char Sep = ',';

    static ProgressStore Prefs(World w) => GameServices.PrefsOf(w);

    public static bool Made(World w, ShopEntry e)
    {
        if (e == null) return false;
        var list = Prefs(w).GetString(PrefKeys.offeredItemsPref, "");
        foreach (var part in list.AsSpan().Split(Sep))
            if (list.AsSpan()[part].SequenceEqual(e.Name)) return true;
        return false;
    }

    public static void Mark(World w, ShopEntry e)
    {
        if (e == null || Made(w, e)) return;
        var list = Prefs(w).GetString(PrefKeys.offeredItemsPref, "");
        Prefs(w).SetString(PrefKeys.offeredItemsPref, list.Length == 0 ? e.Name : list + Sep + e.Name);
    }

    /// <summary>Neither owned nor offered before: an item a win screen may still put forward.</summary>
    public static bool Fresh(World w, ShopEntry e) => e != null && !Equipped.Owns(w, e) && !Made(w, e);

    /// <summary>
    /// The item a progress index points at among the shop's available items: the index-th one, or the next fresh
    /// one after it when that one was offered already (from the start again past the last); past the end a random
    /// fresh one. −1 when none is fresh.
    /// </summary>
    public static int Pick(World w, IReadOnlyList<shopItems> available, int index)
    {
        int fresh = FreshCount(w, available);
        if (fresh == 0) return -1;
        int n = available.Count;
        index = Math.Max(0, index);
        if (index < n)
        {
            for (int i = 0; i < n; i++)
            {
                var s = available[(index + i) % n];
                if (Fresh(w, s.entry)) return s.sI;
            }
        }
        int k = w.Random.Range(0, fresh);
        foreach (var s in available)
            if (Fresh(w, s.entry) && k-- == 0) return s.sI;
        return -1;
    }

    public static int FreshCount(World w, IReadOnlyList<shopItems> available)
    {
        int n = 0;
        foreach (var s in available) if (Fresh(w, s.entry)) n++;
        return n;
    }

    public static bool AnyFresh(World w, IReadOnlyList<shopItems> available) => FreshCount(w, available) > 0;
}
