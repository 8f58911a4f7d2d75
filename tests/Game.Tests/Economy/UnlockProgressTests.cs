/*
 * Checks how wins feed the unlock bar and the plane silhouette, and when their offers may open.
 * The bar tests seed a progress store, show the win panel, step the world, then read the loader
 * and the store. The silhouette tests do the same on scene 2 through rocketFill. The two paths
 * share the store, so a plane unveiled by the silhouette must be passed over by the bar. Two tests
 * go through ui.Win instead of showing the panel directly, because they check the order in which
 * the map, the rate-us prompt and the offers follow each other.
 */
using Engine;
using Game;

namespace Game.Tests.Economy;

public class UnlockProgressTests
{
    /// <summary>
    /// The share follows the number of offers made: 0 and 3 give the authored 0.34, 1 and 7 give
    /// 0.25, and 4 gives 0.2. Tests below seed one offer made and count on its 0.25, so a changed
    /// share also changes whether their bars fill.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0.34f)] // before the first offer: the authored share
    [InlineData(1, true, 0.25f)]
    [InlineData(3, true, 0.34f)]  // the fourth offer uses the authored share again
    [InlineData(4, true, 0.2f)]   // the fifth: 0.2
    [InlineData(7, true, 0.25f)]
    public void Each_offer_has_its_share_per_win(int offersMade, bool firstMade, float share) =>
        Assert.Equal(share, RewardLoader.ShareFor(offersMade, firstMade, 0.34f));

    /// <summary>
    /// Shows the win panel directly and steps one second, so the loader has dealt with the win by
    /// the time the caller looks. The seed has to go in through ShopLevel, before the panel opens.
    /// </summary>
    static ShopLevel Won(int level, Action<ProgressStore> seed)
    {
        var g = new ShopLevel(level: level, seed: seed);
        g.ui.winPanel.SetActive(true);
        g.Run(1f);
        return g;
    }

    /// <summary>
    /// Keeps the keys consistent: the first-load flag is derived from the offer count, since any
    /// offer made means the first one was. With kind 0 a plane is next, with kind 1 a gun.
    /// </summary>
    static void Bar(ProgressStore p, float fill, int offers, int kind = 0)
    {
        p.SetFloat(PrefKeys.rewardLoadFillerPref, fill);
        p.SetInt(PrefKeys.rewardUnlockedNo, offers);
        p.SetInt(PrefKeys.rewradFirstLoad, offers > 0 ? 1 : 0);
        p.SetInt(PrefKeys.isPlaneReward, kind);
    }

    [Fact]
    public void A_replay_adds_nothing_and_a_full_bar_on_every_fifth_level_is_neither_shown_nor_saved()
    {
        // The level is seeded as already won, so this win is a replay: the fill stays at 0.5 and
        // the bar stays hidden.
        var replay = Won(6, p => { Bar(p, 0.5f, 1); p.SetInt(PrefKeys.levelwinEventPref, 1); });
        Assert.Equal(0.5f, replay.Prefs.GetFloat(PrefKeys.rewardLoadFillerPref));
        Assert.False(replay.world.FindFirst<RewardLoader>(includeInactive: true).barObj.activeSelf);

        // Levels count from zero, so 9 is the tenth. After one offer the share is 0.25 and 0.75
        // would reach 1, yet the stored fill stays at 0.75, which leaves a later win to complete
        // the bar.
        var tenth = Won(9, p => Bar(p, 0.75f, 1));
        Assert.Equal(0.75f, tenth.Prefs.GetFloat(PrefKeys.rewardLoadFillerPref));
        Assert.False(tenth.world.FindFirst<RewardLoader>().UnlockPanel.activeSelf);

        // 0.75 + 0.25 fills the bar on an ordinary level. The offer opens, the stored fill returns
        // to 0, the offer count goes from 1 to 2, the turn passes to guns and the plane counter
        // moves to 1.
        var next = Won(10, p => Bar(p, 0.75f, 1));
        var loader = next.world.FindFirst<RewardLoader>();
        Assert.True(loader.UnlockPanel.activeSelf);
        Assert.Equal("新型", loader.newItemText.text);
        Assert.Equal(0f, next.Prefs.GetFloat(PrefKeys.rewardLoadFillerPref));
        Assert.Equal((2, 1, 1), (next.Prefs.GetInt(PrefKeys.rewardUnlockedNo), next.Prefs.GetInt(PrefKeys.isPlaneReward), next.Prefs.GetInt(PrefKeys.planeUnlockNoPref)));
        // The shop marker holds the number of the plane on offer; once the plane is taken it goes
        // back to -1, as the next test checks.
        Assert.Equal(loader.planeRewardNo, next.Prefs.GetInt(PrefKeys.planeShopindiPref));
        Assert.Equal("100% 解锁进度", loader.percentText.text);
    }

    [Fact]
    public void A_taken_plane_offer_unlocks_the_plane_and_the_next_offer_is_a_gun()
    {
        // 0.8 + 0.25 passes 1, so the offer is already open when Won returns.
        var g = Won(6, p => Bar(p, 0.8f, 1));
        var loader = g.world.FindFirst<RewardLoader>();
        int plane = loader.planeRewardNo;
        Assert.StartsWith("YOURS NOW, OR", loader.shopHintText.text);
        loader.RVBuyItems();
        // Polls in quarter seconds for at most 10 s, so a video that never pays ends in the failed
        // assert below and not in an endless loop.
        for (int i = 0; i < 40 && loader.shopHintText.text.StartsWith("YOURS NOW"); i++) g.Run(0.25f); // the video plays
        Assert.Equal("YOURS, AND YOU FLY IT NOW", loader.shopHintText.text); // the reveal no longer offers "later"
        Assert.Equal(plane, g.Prefs.GetInt(PrefKeys.planeNoPref));
        g.Run(4f);
        Assert.Equal(1, g.Prefs.GetInt(ShopCatalogue.BuiltIn().Planes[plane].Name));
        Assert.Equal(-1, g.Prefs.GetInt(PrefKeys.planeShopindiPref));
        Assert.True(g.ui.skipAds);

        // Kind 1 makes it the guns' turn, and 0.9 leaves only 0.1 to fill. Afterwards the stored
        // turn is 0 again, so planes and guns alternate.
        var gun = Won(7, p => Bar(p, 0.9f, 2, kind: 1));
        var l2 = gun.world.FindFirst<RewardLoader>();
        Assert.Equal("新枪", l2.newItemText.text);
        Assert.Equal(2, gun.Prefs.GetInt(PrefKeys.gunSHopNoPref));
        Assert.Equal(0, gun.Prefs.GetInt(PrefKeys.isPlaneReward));
    }

    [Fact]
    public void A_kind_with_nothing_left_hands_the_turn_to_the_other()
    {
        // With each plane owned, the plane turn has nothing to offer. The win then only hands the
        // turn to guns: the bar stays hidden and its 0.5 is kept for the next win.
        var g = Won(6, p =>
        {
            Bar(p, 0.5f, 1, kind: 0);
            foreach (var e in ShopCatalogue.BuiltIn().Planes) p.SetInt(e.Name, 1);
        });
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.isPlaneReward));
        Assert.False(g.world.FindFirst<RewardLoader>(includeInactive: true).barObj.activeSelf);
        Assert.Equal(0.5f, g.Prefs.GetFloat(PrefKeys.rewardLoadFillerPref));
    }
}

public class SilhouetteFillTests
{
    [Fact]
    public void A_won_plane_level_unveils_the_next_plane_and_the_extra_fill_video_pays_its_fill()
    {
        var g = new ShopLevel(level: 4, scene: 2);
        g.ui.winPanel.SetActive(true);
        g.Run(2.5f);
        var fill = g.world.FindFirst<rocketFill>(includeInactive: true);
        int step = g.world.Shared<AIManager>().SetPlaneUnlock(); // the wave set says which plane this level unveils
        Assert.Equal(step, fill.planeUnlockNo);
        Assert.True(fill.unlocked);
        Assert.Equal("100 % 已解锁", fill.percentText.text);
        // The marker is one above planeUnlockNo because shop plane 0 is not among those that can
        // be won: unlock number 0 means shop plane 1.
        Assert.Equal(step + 1, g.Prefs.GetInt(PrefKeys.planeShopindiPref));
        Assert.True(fill.Unlockpanel.activeSelf);

        // the rocket variant: a watched extra-fill video adds a video's worth
        fill.isPlaneLevel = false;
        // With isPlaneLevel off, the same component pays into the rocket's fill key. The store is
        // read after five seconds, so the video has time to finish.
        fill.RvExtraFillRocket();
        g.Run(5f);
        Assert.Equal(100f, g.Prefs.GetFloat(PrefKeys.RocketfillAmountPref));
    }
}

public class HalfSilhouetteTests
{
    [Fact]
    public void A_plane_level_filling_half_the_silhouette_unveils_nothing()
    {
        var g = new ShopLevel(level: 4, scene: 2);
        var fill = g.world.FindFirst<rocketFill>(includeInactive: true);
        // Set before the panel opens, so the fill run works towards 50. The text then stops at 50
        // %, and the shop marker reads -1 where a full silhouette would have stored a plane
        // number.
        fill.planeFillPrecent = 50f;
        g.ui.winPanel.SetActive(true);
        g.Run(2.5f);
        Assert.False(fill.unlocked);
        Assert.Equal("50 % 已解锁", fill.percentText.text);
        Assert.Equal(-1, g.Prefs.Read(PrefKeys.planeShopindiPref));
        Assert.False(fill.Unlockpanel.activeSelf);
    }
}

public class PlaneWinPanelOrderTests
{
    [Fact]
    public void The_unveil_waits_for_the_boss_map_covers_the_claims_and_moves_on_to_the_shop()
    {
        var g = new ShopLevel(level: 4, scene: 2);
        var hearts = g.world.Shared<AIManager>().heartContainer;
        hearts.SetActive(true);
        // Runs the win sequence itself, which puts the map up first and holds the win panel at
        // alpha 0 until the map is closed.
        g.ui.Win(0f);
        g.Run(2.5f);
        var fill = g.world.FindFirst<rocketFill>(includeInactive: true);
        var map = g.ui.transform.Find("MapPanel").gameObject;
        var claims = g.ui.winPanel.GetComponent<WinClaims>();
        Assert.True(map.activeSelf);
        Assert.False(hearts.activeSelf);
        Assert.False(fill.Unlockpanel.activeSelf); // nothing stacked under the map
        Assert.Equal(0f, g.ui.winPanel.GetComponent<CanvasGroup>().alpha);

        map.SetActive(false);
        hearts.SetActive(true); // a late heart after the panel opened stays down
        g.Run(2.5f);
        Assert.False(hearts.activeSelf);
        Assert.True(fill.Unlockpanel.activeSelf);
        Assert.Equal(1f, g.ui.winPanel.GetComponent<CanvasGroup>().alpha);
        Assert.False(claims.plainButton.gameObject.activeInHierarchy); // the claims are put away under the unveil

        fill.OnButtons(); // LATER: back to the whole win panel
        Assert.True(claims.plainButton.gameObject.activeInHierarchy);

        // The unveil is put up again by hand, so both of its exits can be tried on one win.
        fill.Unlockpanel.SetActive(true);
        fill.SeeInShop();
        Assert.True(g.ui.openShop);
        Assert.True(claims.claimed); // on to the next level, which opens the shop on the plane
    }
}

public class OfferRulesTests
{
    /// <summary>
    /// Names in catalogue order, so an array index is a plane number. The store records ownership
    /// and past offers by name, hence the lookups below.
    /// </summary>
    static readonly string[] Planes = ShopCatalogue.BuiltIn().Planes.Select(e => e.Name).ToArray();

    // planes 1..5 can be won; "owned" and "offered" name them by number, the index is the progress counter
    [Theory]
    [InlineData("", "", 0, 1)]
    [InlineData("", "1", 0, 2)]          // unveiled on a plane level: the bar passes it over
    [InlineData("1", "2", 0, 3)]         // owned and offered planes both drop out
    [InlineData("", "3,4,5", 2, 1)]      // the indexed one was offered: the next fresh one, from the start again
    [InlineData("1,2", "3,4", 3, 5)]     // past the end: the one fresh plane left
    [InlineData("1,2", "3,4,5", 0, -1)]  // none fresh: no plane offer, the turn goes to a gun
    public void The_bar_never_offers_an_owned_or_already_offered_plane(string owned, string offered, int index, int expected)
    {
        // Dropping empty pieces leaves int.Parse only real numbers, so a case may name no planes
        // at all.
        static IEnumerable<int> Nos(string s) => s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
        var g = new ShopLevel(level: 10, seed: p =>
        {
            // One offer made gives a share of 0.25, so 0.8 fills the bar in each case and only the
            // choice of plane varies.
            p.SetFloat(PrefKeys.rewardLoadFillerPref, 0.8f);
            p.SetInt(PrefKeys.rewardUnlockedNo, 1);
            p.SetInt(PrefKeys.rewradFirstLoad, 1);
            p.SetInt(PrefKeys.planeUnlockNoPref, index);
            foreach (var n in Nos(owned)) p.SetInt(Planes[n], 1);
            p.SetString(PrefKeys.offeredItemsPref, string.Join(",", Nos(offered).Select(n => Planes[n])));
            p.SetInt(PrefKeys.planeCommonSkinNoPref, 1); // a skin worn: the offer still shows the plane's own paint
        });
        g.ui.winPanel.SetActive(true);
        g.Run(1f);
        var loader = g.world.FindFirst<RewardLoader>(includeInactive: true);
        // Without a fresh plane the full bar opens nothing and passes the turn to guns, so there
        // is no offered plane left to check.
        if (expected < 0)
        {
            Assert.False(loader.UnlockPanel.activeSelf);
            Assert.Equal(1, g.Prefs.GetInt(PrefKeys.isPlaneReward));
            return;
        }
        Assert.True(loader.UnlockPanel.activeSelf);
        Assert.Equal(expected, loader.planeRewardNo);
        Assert.Equal(ShopCatalogue.BuiltIn().Planes[expected].Livery, g.sM.sO.ShownPlane.look.livery);
        // The list is split first, so the plane must be a whole entry; a name that is merely part
        // of another one does not pass.
        Assert.Contains(Planes[expected], g.Prefs.GetString(PrefKeys.offeredItemsPref).Split(','));
    }

    [Fact]
    public void A_plane_unveiled_on_a_plane_level_is_not_offered_again_by_the_next_full_bar()
    {
        var plane = new ShopLevel(level: 4, scene: 2, seed: p => p.SetInt(PrefKeys.planeCommonSkinNoPref, 1));
        plane.ui.winPanel.SetActive(true);
        plane.Run(2.5f);
        var fill = plane.world.FindFirst<rocketFill>(includeInactive: true);
        Assert.True(fill.unlocked);
        int unveiled = fill.planeUnlockNo + 1;
        Assert.Equal(ShopCatalogue.BuiltIn().Planes[unveiled].Livery, plane.sM.sO.ShownPlane.look.livery);

        // The store is moved on to a later level before Restart, which plays on from it. A fill of
        // 0.9 is enough for any share in the table above, the smallest being 0.2.
        plane.Prefs.SetInt(PrefKeys.levelNoPref, 5);
        plane.Prefs.SetInt(PrefKeys.levelprogressNo, 0);
        plane.Prefs.SetFloat(PrefKeys.rewardLoadFillerPref, 0.9f);
        plane.Prefs.SetInt(PrefKeys.planeUnlockNoPref, unveiled - 1); // the counter points right at it
        var next = plane.Restart();
        next.ui.winPanel.SetActive(true);
        next.Run(1f);
        var loader = next.world.FindFirst<RewardLoader>();
        Assert.True(loader.UnlockPanel.activeSelf);
        Assert.NotEqual(unveiled, loader.planeRewardNo);
    }

    [Fact]
    public void The_rate_us_prompt_and_a_full_bar_offer_open_one_after_the_other()
    {
        // 0.9 + 0.25 fills the bar on a level whose win also brings up the rate-us prompt, so both
        // want the screen after the same win.
        var g = new ShopLevel(level: 12, seed: p => { p.SetFloat(PrefKeys.rewardLoadFillerPref, 0.9f); p.SetInt(PrefKeys.rewradFirstLoad, 1); p.SetInt(PrefKeys.rewardUnlockedNo, 1); });
        var overlay = OrvexRuntime.Sdk(g.world).Overlay;
        var loader = g.world.FindFirst<RewardLoader>(includeInactive: true);
        g.ui.Win(0f);
        // Remembers whether the prompt was up in any frame. Without it the overlap check in the
        // loop would also pass if the prompt never opened.
        bool rateSeen = false;
        for (int i = 0; i < 240; i++)
        {
            g.host.StepFrames(1);
            bool rate = overlay.Kind == Sdk.OverlayKind.RateUs;
            Assert.False(rate && loader.UnlockPanel.activeInHierarchy, "the offer opened over the rate-us prompt");
            rateSeen |= rate;
        }
        Assert.True(rateSeen);
        // The offer is already decided while its panel is still hidden: it is queued behind the
        // prompt, not dropped, and opens within two frames of the prompt closing.
        Assert.True(loader.offering);
        Assert.False(loader.UnlockPanel.activeInHierarchy); // it waits for the prompt
        Assert.True(overlay.Close());
        g.host.StepFrames(2);
        Assert.True(loader.UnlockPanel.activeInHierarchy);

        // and a prompt asked for while the offer is up waits for it in turn
        Assert.False(PopUpLine.MayOpen(g.world, g.ui));
        // Declining the offer is what frees the line: MayOpen is false before this call and true
        // after it.
        loader.NoThanks();
        Assert.True(PopUpLine.MayOpen(g.world, g.ui));
    }
}
