using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The equipped plane, skin and gun as stored, checked against the catalogue: a stored number outside its
/// table reads as the first entry (with one log line per bad value), so no caller ever indexes past a list.
/// </summary>
public static class Equipped
{
    sealed class Reported { public readonly HashSet<string> lines = new(); }

    static ProgressStore Prefs(World w) => w.Global<GameServices>().Prefs ??= new ProgressStore(new MemoryDataFolder(), w.Log);

    static int Checked(World w, string key, int value, int count, int fallback, string what)
    {
        if (value >= 0 && value < count) return value;
        string line = $"Stored {what} {value} (\"{key}\") is not in the shop's {count} entries; using {fallback}";
        if (w.Global<Reported>().lines.Add(line)) w.Log.Warn(line);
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

    /// <summary>Whether this entry is the one in use: the equipped plane or gun, or the worn skin.</summary>
    public static bool Is(World w, ShopEntry e) => e != null && e.Kind switch
    {
        ShopKind.Plane => e.Number == Plane(w),
        ShopKind.Gun => e.Number == Gun(w),
        _ => Skin(w) is { } worn && worn.Kind == e.Kind && worn.Number == e.Number,
    };
}
