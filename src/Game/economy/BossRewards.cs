using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The epic skins a boss can give, read from the shop catalogue: those not owned yet make up
/// <see cref="epicSkinsShopNew"/>; a boss offers its own skin (skin number = base level) while that is still
/// to be won, and otherwise a random one that is left. One per world, rebuilt from the store on each scene.
/// </summary>
public sealed class BossRewards : IBossRewards
{
    World _world;
    /// <summary>Epic skins of the catalogue, by skin number.</summary>
    public IReadOnlyList<ShopEntry> baseRewardShop = Array.Empty<ShopEntry>();
    /// <summary>Epic skins not owned yet.</summary>
    public readonly List<ShopEntry> epicSkinsShopNew = new();
    /// <summary>The epic skin on offer after the boss (skin number), −1 before one is picked.</summary>
    public int baseRewardNo = -1;
    /// <summary>Raised when a skin is picked for the reward panel (the table outlives scenes: listeners name their owner).</summary>
    public readonly Signal<ShopEntry> Assigned = new();

    public bool AnyLeft => epicSkinsShopNew.Count > 0;

    public static BossRewards Of(World world)
    {
        var r = world.Global<BossRewards>();
        if (!ReferenceEquals(r._world, world) || r.baseRewardShop.Count == 0) r.Refresh(world);
        return r;
    }

    ProgressStore Prefs => GameServices.PrefsOf(_world);

    public void Refresh(World world)
    {
        _world = world;
        baseRewardShop = ShopCatalogue.ForWorld(world).EpicSkins;
        epicSkinsShopNew.Clear();
        foreach (var e in baseRewardShop) if (!IsOwned(e)) epicSkinsShopNew.Add(e);
    }

    public bool IsOwned(ShopEntry e) => Equipped.Owns(_world, e);

    /// <summary>
    /// The skin the boss of base level <paramref name="cNo"/> gives: its own while not owned, else a random one
    /// of those left, −1 when every epic skin is owned. The panel shows exactly the skin that will be granted.
    /// </summary>
    public int Resolve(int cNo, Rng rng)
    {
        if (epicSkinsShopNew.Count == 0) return -1;
        if (cNo >= 0 && cNo < baseRewardShop.Count && !IsOwned(baseRewardShop[cNo])) return cNo;
        return epicSkinsShopNew[rng.Range(0, epicSkinsShopNew.Count)].Number;
    }

    /// <summary>Picks the skin offered after the boss; the caller checks that one is left.</summary>
    public void AssignBaseRewardSkin(int cNo)
    {
        if (cNo < 0 || cNo >= baseRewardShop.Count || IsOwned(baseRewardShop[cNo]))
            cNo = epicSkinsShopNew.Count > 0 ? epicSkinsShopNew[_world.Random.Range(0, epicSkinsShopNew.Count)].Number : -1;
        baseRewardNo = cNo;
        if (cNo >= 0) Assigned.Raise(baseRewardShop[cNo]);
    }

    /// <summary>Unlocks and equips the skin on offer.</summary>
    public void GrantEpicSkinBoss()
    {
        if (baseRewardNo < 0 || baseRewardNo >= baseRewardShop.Count) return;
        var e = baseRewardShop[baseRewardNo];
        Equipped.Own(_world, e.Name);
        Equipped.WearSkin(_world, 1, e.Number);
        epicSkinsShopNew.Remove(e);
        _world.Log.Info("Epic skin won : " + e.Title);
    }

    /// <summary>The reward panel's buttons: claim the skin for a video (true) or go on without it (false).</summary>
    public void RvBaseSkinReward(bool isRv)
    {
        // the reward panel is a plane level's: its manager, interface and shop are there
        var gm = _world.Require<gamemanager>("The boss's skin reward");
        var ui = _world.Require<IngameUI>("The boss's skin reward");
        if (!isRv)
        {
            // a declined skin stays marked new in the shop until its entry is pressed
            if (baseRewardNo >= 0) Equipped.MarkSkinNew(_world, baseRewardNo);
            _world.Require<shopmanager>("The boss's skin reward").CheckIndicator();
            gm.BaseWin(0);
            return;
        }
        var ads = GameServices.Of(_world).Ads;
        ads.OnRewardButtonClicked("BaseLevel_EpicSkinrewards", ok =>
        {
            if (!ok) return;
            GrantEpicSkinBoss();
            ui.skipAds = true;
            gm.BaseWin(3);
        });
    }
}
