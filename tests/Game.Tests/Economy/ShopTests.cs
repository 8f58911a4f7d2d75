/*
 * Exercises the plane, skin and gun shops through the same calls their buttons make, then checks
 * stored progress, analytics rows and what the screen shows. A case seeds a ShopLevel, opens a
 * shop, picks a tab with ShopClick (0 planes, 1 common skins, 2 epic skins), presses an entry and
 * buys or unlocks it. Ownership is stored as 1 under the entry's name, while the worn plane, skin
 * and gun are stored as indexes. Marks and captions are often checked after a short Run, which
 * gives the screen time to follow the stored state.
 */
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Economy;

public class ShopTests
{
    [Fact]
    public void A_skin_bought_with_cash_is_paid_reported_worn_at_once_and_a_stale_button_never_buys()
    {
        var g = new ShopLevel(level: 4, cash: 800);
        g.sM.OpenShop();
        g.sM.ShopClick(1);
        var cherry = g.Entry("ShopSkin_Cherry");
        cherry.OnButtonPress();
        Assert.True(cherry.MoneyBuyButton.interactable);
        g.sM.BuyShopItem();

        Assert.Equal(500, g.Cash);
        // Spending is reported as a negative amount, here the 300 that took the cash from 800 to
        // 500.
        Assert.Equal(new[] { (-300, "ShopSkin_Cherry_Cherry") }, g.Rows("shop"));
        Assert.Equal(1, g.Prefs.GetInt("ShopSkin_Cherry"));
        // Select 0 means a common skin is worn, and index 1 is Cherry, so buying also equips.
        Assert.Equal((0, 1), (g.Prefs.GetInt(PrefKeys.planeSkinSelectNoPref), g.Prefs.GetInt(PrefKeys.planeCommonSkinNoPref)));
        var menuPlane = g.sM.pC.planeParent.GetChild(0).gameObject.GetComponent<PlaneModel>();
        Assert.Equal(cherry.entry.Livery, menuPlane.look.livery);

        // the button was enabled while cash covered the price; the cash has gone since
        var mint = g.Entry("ShopSkin_Mint");
        mint.OnButtonPress();
        Assert.True(mint.MoneyBuyButton.interactable);
        // Leaves 200 while the button is still enabled. BuyItem must therefore check the balance
        // again at the moment of purchase, take nothing and disable the button.
        Wallet.Of(g.world).Cash.TrySpend(300, "test");
        Assert.False(mint.BuyItem());
        Assert.Equal(200, g.Cash);
        Assert.False(mint.IsOwned);
        Assert.False(mint.MoneyBuyButton.interactable);
    }

    [Fact]
    public void Only_the_entry_in_use_wears_the_equipped_mark_and_owned_ones_keep_the_plain_tick()
    {
        var g = new ShopLevel(level: 6);
        var viper = g.Entry("ShopJet_Viper");
        var skylark = g.Entry("ShopJet_Skylark");
        // The mark is a child object found by name, so renaming "EquippedMark" in the card breaks
        // this lookup.
        GameObject Mark(shopItems e) => e.transform.Find("EquippedMark").gameObject;
        g.sM.OpenShop();
        g.Run(0.2f);
        Assert.True(Mark(skylark).activeSelf);
        viper.Unlock();
        g.Run(0.2f);
        Assert.True(Mark(viper).activeSelf);
        Assert.False(Mark(skylark).activeSelf);
        Assert.True(skylark.BroughtObj.activeSelf);
        UIRect At(string path) => g.world.UI.GetScreenRect(Mark(viper).transform.Find(path).gameObject.GetComponent<RectTransform>());
        UIRect pill = At("Pill"), badge = At("Badge");
        // Compares screen rectangles, so the check holds whatever the anchors of the two parts
        // are: the right edge of the pill must end before the left edge of the tick begins.
        Assert.True(pill.xMax < badge.xMin, $"the EQUIPPED pill ({pill}) keeps clear of the tick ({badge})");
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(0, 0)] // never below the first plane
    public void A_first_unlock_lowers_the_plane_counter_and_an_owned_plane_only_equips(int counter, int after)
    {
        var g = new ShopLevel(level: 6, seed: p => p.SetInt(PrefKeys.planeUnlockNoPref, counter));
        var viper = g.Entry("ShopJet_Viper");
        g.sM.currentShopItem = viper;
        // Grants the entry set as currentShopItem just above, without a cash payment. It must
        // equip plane 2, lower the counter and take the entry out of availableJets.
        g.sM.RewardShopItem(true);
        Assert.Equal(after, g.Prefs.GetInt(PrefKeys.planeUnlockNoPref));
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.planeNoPref));
        Assert.DoesNotContain(viper, g.sM.availableJets);

        g.Entry("ShopJet_Skylark").Unlock(); // owned from the start: equipping is all it does
        // Viper is owned by now, so this second unlock must not lower the counter again. With a
        // start of 2 it stays at 1, and Viper is worn again after Skylark.
        viper.Unlock();
        Assert.Equal(after, g.Prefs.GetInt(PrefKeys.planeUnlockNoPref));
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.planeNoPref));
    }

    [Fact]
    public void The_plane_reward_is_the_indexed_available_plane_or_a_random_one_past_the_end()
    {
        var g = new ShopLevel(level: 3);
        var available = g.sM.availableJets.Select(e => e.sI).ToList();
        // Plane 0 is owned from the start, so it is missing and list positions are one behind
        // plane numbers: position 1 holds plane 2.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, available);
        Assert.Equal(2, g.sM.AssignRewardPlane(1));
        // Five planes fill positions 0 to 4, so 5 is past the end and the pick is random. Ten
        // draws make it likelier that a pick outside the list is caught.
        for (int i = 0; i < 10; i++) Assert.Contains(g.sM.AssignRewardPlane(5), available);
        Assert.True(g.world.Log.Contains("IsRandomOla!!"));
    }

    [Fact]
    public void Gun_offers_follow_the_counter_which_never_goes_below_zero_and_the_bonus_gun_shown_is_the_one_granted()
    {
        var g = new ShopLevel(level: 3, seed: p => { p.SetInt("ShopGun_Gatling", 1); p.SetInt(PrefKeys.gunSHopNoPref, 1); });
        var gsM = g.gsM;
        // Gun 1 is seeded as owned and gun 0 is not on offer either, which leaves three guns at
        // positions 0 to 2.
        Assert.Equal(new[] { 2, 3, 4 }, gsM.AvailableShopItem.Select(e => e.sI));
        gsM.SetShopGunReward(false);
        Assert.Equal(3, gsM.currentGunrewardNo); // c = 1 with three left: the second
        // Position 5 is past the three guns left, so any of them may come up, but never an owned
        // one.
        gsM.gunSHopNoPref = 5;
        gsM.SetShopGunReward(false);
        Assert.Contains(gsM.currentGunrewardNo, new[] { 2, 3, 4 });

        g.Prefs.SetInt(PrefKeys.gunSHopNoPref, 0);
        gsM.ReduceGunCount(); // a gun unlocked with the counter at 0
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.gunSHopNoPref));

        gsM.gunSHopNoPref = 9; // past the end: a random gun, and the grant names the same one
        // The pick is random here, so the returned index is kept: the grant must use the gun
        // already shown and not draw again.
        int shown = gsM.SetBonusGunReward();
        gsM.RewardBonusGun();
        Assert.Equal(1, g.Prefs.GetInt(gsM.AllShopItem[shown].name));
        Assert.Equal(shown, g.Prefs.GetInt(PrefKeys.gunNoPref));
    }

    [Fact]
    public void A_level_locked_entry_names_its_level_and_an_epic_skin_that_replaces_the_propeller_hides_it()
    {
        var g = new ShopLevel(level: 3);
        g.sM.OpenShop();
        var viper = g.Entry("ShopJet_Viper"); // unlock level index 5
        viper.OnButtonPress();
        Assert.True(viper.LockedLevelObj.activeSelf);
        // The stored unlock level is an index counted from zero, so 5 is shown to the player as
        // level 6. The buy buttons stay hidden while the entry is locked.
        Assert.Equal("到达关卡 6", viper.LockedLevelText.text);
        Assert.False(viper.ButtonObj.activeSelf);

        // Writes the choice straight to the store, past the shop, so SetPlane has to read it again
        // for the model to change.
        g.Prefs.SetInt(PrefKeys.planeSkinSelectNoPref, 1);
        g.Prefs.SetInt(PrefKeys.planeEpicSkinNoPref, 4);
        g.sM.pC.SetPlane();
        var model = g.sM.pC.planeParent.GetChild(0).gameObject.GetComponent<PlaneModel>();
        Assert.False(model.propeller.enabled);
        Assert.True(model.decoration.enabled);
        // The propeller must come back when a skin that keeps it is shown, so hiding it cannot be
        // a one-way step on a model.
        g.sM.sO.ChangeJetSkin(1, 0);
        Assert.True(g.sM.sO.ShownPlane.propeller.enabled);
    }

    [Fact]
    public void A_declined_boss_skin_stays_marked_new_until_its_entry_is_pressed()
    {
        var g = new ShopLevel(level: 5);
        g.sM.AssignBaseRewardSkin(1);
        // False stands for a declined offer: the skin is not granted, but its index 1 is stored as
        // the new one, which lights the marks on the tab and the menu button.
        g.sM.RvBaseSkinReward(false);
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.skinShopindiPref));
        Assert.True(g.sM.SkinIndi.activeSelf && g.sM.MainshopIndi.activeSelf);
        Assert.False(g.Entry("ShopEpic_Shark").IsOwned);

        g.sM.OpenShop();
        g.sM.ShopClick(2);
        var shark = g.Entry("ShopEpic_Shark");
        Assert.True(shark.Indicator.activeSelf);
        shark.OnButtonPress();
        // -1 means that nothing is new. Zero could not serve, as it is the index of the first epic
        // skin.
        Assert.Equal(-1, g.Prefs.GetInt(PrefKeys.skinShopindiPref));
        Assert.False(g.sM.SkinIndi.activeSelf || g.sM.MainshopIndi.activeSelf || shark.Indicator.activeSelf);
    }

    // a "new" mark shows only where there is something to get: never on an owned card, nor one locked by level
    [Theory]
    [InlineData("plane", "ShopJet_Viper", false, 2, true)]
    [InlineData("plane", "ShopJet_Viper", true, 2, false)]
    [InlineData("plane", "ShopJet_Corsair", false, 4, false)]  // reach level 10 first
    [InlineData("epic", "ShopEpic_Inferno", true, 0, false)]   // the boss skin won: owned, no mark
    [InlineData("gun", "ShopGun_Cannon", false, 2, true)]
    [InlineData("gun", "ShopGun_Cannon", true, 2, false)]
    [InlineData("gun", "ShopGun_Repeater", false, 4, false)]
    public void A_new_mark_shows_on_the_card_and_its_buttons_only_when_the_item_can_be_got(string kind, string name, bool owned, int number, bool shows)
    {
        string key = kind == "plane" ? PrefKeys.planeShopindiPref : kind == "gun" ? PrefKeys.gunShopindiPref : PrefKeys.skinShopindiPref;
        // The mark number and the ownership are stored before the scene loads, as if left over
        // from an earlier session. A stored number alone must not light a mark.
        var g = new ShopLevel(level: 6, seed: p => { p.SetInt(key, number); if (owned) p.SetInt(name, 1); });
        if (kind == "gun") g.gsM.OpenShop(); else { g.sM.OpenShop(); g.sM.ShopClick(kind == "plane" ? 0 : 2); }
        Assert.Equal(shows, g.Entry(name).Indicator.activeSelf);
        // The tab mark is checked for planes and skins only; for guns the card and the menu button
        // are checked.
        if (kind != "gun") Assert.Equal(shows, (kind == "plane" ? g.sM.JetIndi : g.sM.SkinIndi).activeSelf); // the tab
        Assert.Equal(shows, (kind == "gun" ? g.gsM.MainGunshopIndi : g.sM.MainshopIndi).activeSelf); // the menu button
    }

    [Fact]
    public void A_video_only_entry_has_its_video_button_in_the_middle_and_a_priced_one_keeps_the_pair()
    {
        var g = new ShopLevel(level: 6);
        g.sM.OpenShop();
        // The name is matched only within the shop panel, so a button of the same name elsewhere
        // cannot be picked.
        var video = g.world.FindAll<Button>(includeInactive: true)
            .First(b => b.gameObject.name == "VideoBuyButton" && b.transform.IsChildOf(g.sM.shopPanel.transform)).gameObject.GetComponent<RectTransform>();
        g.Entry("ShopJet_Viper").OnButtonPress();
        g.Run(0.1f);
        // Viper has no cash price, so the video button stands alone at the centre. Mint has one,
        // and the same button must move aside again.
        Assert.Equal(0f, video.anchoredPosition.X);
        g.sM.ShopClick(1);
        g.Entry("ShopSkin_Mint").OnButtonPress();
        g.Run(0.1f);
        Assert.True(video.anchoredPosition.X > 100f); // beside the cash button
    }

    [Fact]
    public void A_plane_unlocked_by_video_is_owned_worn_and_reported_by_its_placement()
    {
        var g = new ShopLevel(level: 4);
        g.sM.OpenShop();
        g.Entry("ShopJet_Hornet").OnButtonPress();
        g.sM.BuyRvShopItem();
        // Gives the video time to finish, since the plane is granted only after it has been
        // watched.
        g.Run(5f);
        Assert.Equal(1, g.Prefs.GetInt("ShopJet_Hornet"));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.planeNoPref));
        Assert.Contains(g.Events(), e => e.name == "rvWatched" && e.p.ToString().Contains("Jet_Unlock_Hornet"));
    }
}

/// <summary>
/// Covers browsing a tab of one skin kind while a skin of the other kind is worn.
/// </summary>
public class ShopTabTests
{
    [Fact]
    public void Opening_the_tab_of_a_kind_not_worn_shows_its_first_entry_without_wearing_it()
    {
        var g = new ShopLevel(level: 4, seed: p => { p.SetInt("ShopEpic_Inferno", 1); p.SetInt(PrefKeys.planeSkinSelectNoPref, 1); p.SetInt(PrefKeys.planeEpicSkinNoPref, 0); });
        g.sM.OpenShop();
        g.sM.ShopClick(1);
        // Epic skin 0 must still be the worn one: opening the common tab may change the caption,
        // not the stored choice.
        Assert.Equal((1, 0), (g.Prefs.GetInt(PrefKeys.planeSkinSelectNoPref), g.Prefs.GetInt(PrefKeys.planeEpicSkinNoPref)));
        Assert.Equal("STOCK", g.sM.caption.nameText.text);
        Assert.Equal("OWNED", g.sM.caption.stateText.text);
        g.sM.ShopClick(2);
        // Back on the epic tab the caption must land on the worn skin, not merely on an owned one.
        Assert.Equal("EQUIPPED", g.sM.caption.stateText.text);
    }
}

public class BossSkinPictureTests
{
    [Fact]
    public void The_boss_skin_panel_shows_the_equipped_plane_wearing_the_offered_skin()
    {
        // Scene 2 is loaded here in place of the default 1, and the offer is made through
        // BossRewards.
        var g = new ShopLevel(level: 4, scene: 2);
        BossRewards.Of(g.world).AssignBaseRewardSkin(1);
        var shown = g.sM.sO.ShownPlane;
        Assert.True(g.sM.sO.container.activeSelf);
        // Index 1 is the shark skin, so its decoration on the shown plane proves that the offered
        // skin is pictured before it is owned.
        Assert.Equal("shark", shown.look.decoration);
        Assert.NotNull(g.world.Shared<gamemanager>().EpicSkinUnlockPanel.GetComponentInChildren<CameraView>(true));
        g.sM.RvBaseSkinReward(false);
        // Declining from this scene must store the same "new" index as declining in a normal
        // level.
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.skinShopindiPref));
    }
}
