using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The equipped plane, skin and gun as stored, checked against the catalogue: a stored number outside its
/// table reads as the first entry (with one log line per bad value), so no caller ever indexes past a list.
/// It is also the one writer of what the shops and rewards own and wear: the shop-entry owned flags, the worn
/// skin ("planeSkinSelectNoPref", "planeEpicSkinNoPref", "planeCommonSkinNoPref") and the skin marked new
/// ("skinShopindiPref"); the skin shop and the boss reward both go through it.
/// </summary>
public static class Equipped
{

    static ProgressStore Prefs(World w) => GameServices.PrefsOf(w);

    static int Checked(World w, string key, int value, int count, int fallback, string what)
    {
        if (value >= 0 && value < count) return value;
        string line = $"Stored {what} {value} (\"{key}\") is not in the shop's {count} entries; using {fallback}";
        if (EconomyRun.Of(w).reported.Add(line)) w.Log.Warn(line);
        return fallback;
    }

    public static int Plane(World w) =>
        Checked(w, PrefKeys.planeNoPref, Prefs(w).Read(PrefKeys.planeNoPref), ShopCatalogue.ForWorld(w).Planes.Count, 0, "plane");

    public static int Gun(World w) =>
        Checked(w, PrefKeys.gunNoPref, Prefs(w).Read(PrefKeys.gunNoPref), ShopCatalogue.ForWorld(w).Guns.Count, 0, "gun");

    /// <summary>The worn skin: the equipped epic skin when the worn kind is epic, else the equipped common skin.</summary>
    public static ShopEntry Skin(World w)
    {
        var cat = ShopCatalogue.ForWorld(w);
        var p = Prefs(w);
        int kind = p.Read(PrefKeys.planeSkinSelectNoPref);
        if (kind == 1)
        {
            int epic = p.Read(PrefKeys.planeEpicSkinNoPref);
            if (epic >= 0 && epic < cat.EpicSkins.Count) return cat.EpicSkins[epic];
            Checked(w, PrefKeys.planeEpicSkinNoPref, epic, cat.EpicSkins.Count, -1, "epic skin");
        }
        else if (kind != 0) Checked(w, PrefKeys.planeSkinSelectNoPref, kind, 2, 0, "skin kind");
        int common = Checked(w, PrefKeys.planeCommonSkinNoPref, p.Read(PrefKeys.planeCommonSkinNoPref), cat.CommonSkins.Count, 0, "common skin");
        return cat.CommonSkins[common];
    }

    public static PlaneLook Look(World w) => LookOf(Skin(w));

    /// <summary>The look of a skin entry (common or epic).</summary>
    public static PlaneLook LookOf(ShopEntry skin) => skin == null ? default
        : new(skin.Livery, skin.Kind == ShopKind.EpicSkin ? skin.Decoration : null, skin.Kind == ShopKind.EpicSkin && skin.ReplacesPropeller);

    // ---- the one writer of what is owned and worn ----

    /// <summary>Whether the shop entry with that object name has been won or bought (entries owned from the start aside).</summary>
    public static bool OwnsEntry(World w, string entryName) => Entry(w, entryName).Value == 1;

    /// <summary>The owned flag of the shop entry with that object name, as a value with its change event.</summary>
    public static IStoredInt Entry(World w, string entryName) => StoredInt.Of(w, PrefKeys.ShopEntryFamily, PrefKeys.ShopEntry(entryName));

    /// <summary>Whether the entry is owned: from the start, or won or bought since.</summary>
    public static bool Owns(World w, ShopEntry e) => e.Owned || OwnsEntry(w, e.Name);

    /// <summary>Stores the entry with that object name as owned.</summary>
    public static void Own(World w, string entryName) => StoredInt.Of(w, PrefKeys.ShopEntryFamily, PrefKeys.ShopEntry(entryName)).Set(1);

    /// <summary>Wears a skin: <paramref name="kind"/> 0 a common one, 1 an epic one, with its number.</summary>
    public static void WearSkin(World w, int kind, int number)
    {
        var p = Prefs(w);
        p.SetInt(PrefKeys.planeSkinSelectNoPref, kind);
        p.SetInt(kind == 1 ? PrefKeys.planeEpicSkinNoPref : PrefKeys.planeCommonSkinNoPref, number);
    }

    /// <summary>Marks a skin as new in the shop (−1: none) until its entry is pressed.</summary>
    public static void MarkSkinNew(World w, int number) => Prefs(w).SetInt(PrefKeys.skinShopindiPref, number);

    /// <summary>
    /// Whether a "new" mark on this entry tells the player something: there is something to get, so not on an entry
    /// already owned nor on one still locked by level.
    /// </summary>
    public static bool NewMarkShows(World w, ShopEntry e, int levelIndex) => e != null && !Owns(w, e) && levelIndex >= e.UnlockLevel;

    /// <summary>Whether this entry is the one in use: the equipped plane or gun, or the worn skin.</summary>
    public static bool Is(World w, ShopEntry e) => e != null && e.Kind switch
    {
        ShopKind.Plane => e.Number == Plane(w),
        ShopKind.Gun => e.Number == Gun(w),
        _ => Skin(w) is { } worn && worn.Kind == e.Kind && worn.Number == e.Number,
    };
}

/// <summary>The equipped plane, gun and look as the spine's <see cref="IEquipment"/>: the stored values, checked.</summary>
public sealed class EquipmentReader : IEquipment
{
    public int Plane(World w) => Equipped.Plane(w);
    public int Gun(World w) => Equipped.Gun(w);
    public PlaneLook Look(World w) => Equipped.Look(w);
}
