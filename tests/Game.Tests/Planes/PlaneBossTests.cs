/*
 * Plays the end of a plane level from the boss's offer onwards. ToOffer brings a fixture to the
 * open offer panel, and from there a test either buys the fight through FightButton or takes the
 * gift through SkipButton. Both ways end at the win panel, with the map showing the result.
 * Outcomes are read from the store, the analytics events and the map's texts. The last two tests
 * do without the offer: they call the map and the boss's entry check directly.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Planes;

/// <summary>The boss: its offer, the fight with its throws, its death and rewards, the gift, and the boss map.</summary>
public class PlaneBossTests
{
    /// <summary>
    /// Clears the level's other objects and starts the boss fight directly, with no waves to shoot
    /// down first. The wait ends as soon as the offer shows; after 12 s without it the assert
    /// fails.
    /// </summary>
    static Boss ToOffer(PlaneLevelFixture f)
    {
        f.StartLevel();
        f.aM.DisableAllObjects();
        f.pC.StartBossFight();
        f.host.Run(12f, () => f.ui.baseDefendPanel.activeSelf);
        Assert.True(f.ui.baseDefendPanel.activeSelf, "the boss's entry ends with the offer");
        return f.pC.bS;
    }

    static void ShootBoss(PlaneLevelFixture f, Boss b) => f.Shoot(b.bossHipPos.position + new Vector3(0, 4, 0));

    [Fact]
    public void Fight_bought_with_a_video_fifty_bullets_kill_the_boss_and_its_skin_is_won_free()
    {
        var f = new PlaneLevelFixture();
        var boss = ToOffer(f);
        Assert.Equal("击败IRON KONG !", f.pC.bossNameText.text);
        f.Click("FightButton");
        // canHit turns true only some time after the button, once the video and the lead-in are
        // over, so the shots below wait for it.
        f.host.Run(10f, () => boss.canHit);
        Assert.True(boss.canHit && f.sC.canshoot && f.sC.bossFight);
        Assert.False(f.ui.baseDefendPanel.activeSelf);
        Assert.Single(f.Analytics(), e => e.name == "optionalLevelStarted");

        // The boss starts at 50 and a bullet takes 1: after 49 it is alive with 1 left, and the
        // fiftieth kills it.
        for (int i = 0; i < 49; i++) ShootBoss(f, boss);
        Assert.Equal(1f, boss.health);
        Assert.False(boss.isDead);
        ShootBoss(f, boss);
        f.Frames(2);
        Assert.True(boss.isDead);
        f.host.Run(12f, () => f.ui.winPanel.activeSelf);
        Assert.True(f.ui.winPanel.activeSelf);
        var skins = ShopCatalogue.ForWorld(f.world).EpicSkins;
        // Winning the fight both marks the first epic skin as owned, under its own name, and
        // stores a skin choice.
        Assert.Equal(1, f.prefs.GetInt(skins[0].Name));
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.planeSkinSelectNoPref));
        var done = f.Analytics().Single(e => e.name == "optionalLevelCompleted").parameters;
        Assert.Equal("BONUS BOSS FIGHT", done.GetProperty("optionalLevelName").GetString());
        Assert.Equal("BOSS RV FIGHT", done.GetProperty("optionalLevelType").GetString());
        Assert.Equal("IRON KONG", done.GetProperty("BossName").GetString());
        // the map over the win panel: the killed boss crossed out, the map level up by one
        f.Seconds(2f);
        Assert.True(f.world.Scenes.ActiveScene.Find("cross").activeSelf);
        Assert.False(f.world.FindFirst<mapUpdate>().skippedObj.activeSelf);
        Assert.Equal(2, f.prefs.GetInt(PrefKeys.maplevelPref));
        var promoted = f.world.FindFirst<mapUpdate>();
        // The rank index is the map level minus one: level 2 shows RankNames[1], with the rank
        // just left, RankNames[0], beside the caption.
        Assert.Equal((PlaneHud.RankNames[1], PlaneHud.RankNames[0], true), (promoted.RankText.text, promoted.rankIUtext.text, promoted.rankUpCaption.activeSelf));
        // the HUD and the map show live portraits of the boss fought and of the next one, not stand-in pictures
        var map = f.world.FindFirst<mapUpdate>();
        // Finds a boss's camera by the name of the object it hangs under. Single fails the test if
        // a portrait is missing or there are two.
        Camera Sitter(string name) => map.BossCams.Single(c => c.transform.parent.gameObject.name == name + " Portrait");
        Assert.Same(Sitter("IRON KONG"), map.currentBossView.camera);
        Assert.Same(Sitter("MAGMAZILLA"), map.nextBossView.camera);
        Assert.Same(Sitter("IRON KONG"), f.world.Scenes.ActiveScene.Find("BossPortrait").GetComponent<CameraView>().camera);
        Assert.False(map.currentBossUI.enabled);
        Assert.True(map.BossCams.All(c => c.offscreen && c.gameObject.activeInHierarchy));
    }

    [Fact]
    public void A_thrown_object_takes_six_bullets_costs_the_boss_twenty_and_comes_back_whole()
    {
        var f = new PlaneLevelFixture();
        var boss = ToOffer(f);
        f.Click("FightButton");
        f.host.Run(10f, () => boss.canHit);
        var pile = f.bM.throwObjects[0];
        var thrown = pile.transform.GetChild(0);
        var t = thrown.gameObject.GetComponent<throwobjects>();
        // The first object of the pile is put in the boss's hand and thrown by a direct call, so
        // the test does not depend on when the boss throws by itself.
        boss.throwObj = thrown;
        boss.Throw();
        Assert.True(t.enabled);
        f.Seconds(1.5f); // on its way, clear of the boss
        Assert.True(thrown.position.Z < boss.transform.position.Z - 12f);
        // bullets from the boss's side, so none flies on into the boss
        var away = -Vector3.UnitZ;
        // Five bullets change neither the object's presence nor the boss's 50. The sixth removes
        // the object and costs the boss 20, which leaves 30.
        for (int i = 0; i < 5; i++) f.Shoot(thrown.position, away);
        Assert.True(thrown.gameObject.activeSelf);
        Assert.Equal(50f, boss.health);
        f.Shoot(thrown.position, away);
        Assert.False(thrown.gameObject.activeSelf);
        Assert.Equal(30f, boss.health);
        // thrown again: health and the hit mark are new
        t.health = 0f; t.isDone = true;
        // Activation is what resets the object, so the used-up values are set while it is still
        // inactive.
        thrown.gameObject.SetActive(true);
        Assert.Equal(throwobjects.StartHealth, t.health);
        Assert.False(t.isDone);
    }

    [Fact]
    public void Skipping_the_boss_leaves_the_gift_chest_and_the_epic_skin_panel()
    {
        var f = new PlaneLevelFixture();
        ToOffer(f);
        Assert.True(f.pC.skinOffer.activeSelf);
        f.Click("SkipButton");
        f.Seconds(2.2f);
        Assert.True(f.gm.ChestObj.activeSelf);
        Assert.True(f.gm.EpicSkinUnlockPanel.activeSelf);
        Assert.Equal(0, BossRewards.Of(f.world).baseRewardNo);
        f.Click("NoThanksButton");
        f.Seconds(0.5f);
        Assert.True(f.ui.winPanel.activeSelf);
        // A skipped fight must report neither a start nor a completion.
        Assert.DoesNotContain(f.Analytics(), e => e.name.StartsWith("optionalLevel"));
        // a skipped boss is not crossed out but marked skipped, and the map level stays
        Assert.False(f.world.Scenes.ActiveScene.Find("cross").activeSelf);
        Assert.True(f.world.FindFirst<mapUpdate>().skippedObj.activeSelf);
        Assert.Equal(1, f.prefs.Read(PrefKeys.maplevelPref));
    }

    [Fact]
    public void A_map_without_a_promotion_keeps_its_rank_line_still()
    {
        // a rank won earlier: the skipped boss's map shows that rank, with no "UP FROM" as if it had just been won
        var f = new PlaneLevelFixture(setup: p => p.SetInt(PrefKeys.maplevelPref, 3));
        ToOffer(f);
        f.Click("SkipButton");
        f.Seconds(2.2f);
        f.Click("NoThanksButton");
        var map = f.world.FindFirst<mapUpdate>();
        // Looks eight times over two seconds, so a promotion line that appears late, or only for a
        // while, fails too. Map level 3 stands for RankNames[2].
        for (int i = 0; i < 8; i++)
        {
            f.Seconds(0.25f);
            Assert.Equal((PlaneHud.RankNames[2], "", false), (map.RankText.text, map.rankIUtext.text, map.rankUpCaption.activeSelf));
        }
    }

    [Fact]
    public void With_every_epic_skin_owned_the_offer_hides_the_skin_and_the_gift_wins_at_once()
    {
        var f = new PlaneLevelFixture(setup: p =>
        {
            // A throwaway world supplies the catalogue, because this setup is handed over before
            // the fixture, and so its own world, is available.
            foreach (var e in ShopCatalogue.ForWorld(new World()).EpicSkins) p.SetInt(e.Name, 1);
        });
        ToOffer(f);
        Assert.False(f.pC.skinOffer.activeSelf);
        f.Click("SkipButton");
        f.Seconds(1.2f);
        // With no skin left to grant, the win panel is up within 1.2 s and the chest never has to
        // be opened.
        Assert.True(f.ui.winPanel.activeSelf);
        Assert.False(f.gm.ChestObj.activeSelf);
    }

    [Fact]
    public void The_offer_shows_the_skin_the_gift_will_grant_when_the_bosses_own_is_owned()
    {
        var f = new PlaneLevelFixture(setup: p => p.SetInt(ShopCatalogue.ForWorld(new World()).EpicSkins[0].Name, 1));
        ToOffer(f);
        // Noted while the offer is open and compared with the reward after the skip, so the skin
        // shown and the skin granted cannot drift apart. It must not be 0, since that skin is
        // seeded as owned.
        int offered = f.gm.baseShopNo;
        Assert.NotEqual(0, offered);
        f.Click("SkipButton");
        f.Seconds(2.2f);
        Assert.Equal(offered, BossRewards.Of(f.world).baseRewardNo);
    }

    [Fact]
    public void A_fresh_game_maps_level_one_with_the_first_title_and_no_medals()
    {
        var f = new PlaneLevelFixture();
        var map = f.world.FindFirst<mapUpdate>(true);
        // Drives the map directly on an untouched store: level 1 with the first rank, and no medal
        // child active. ChangeLevel then stores 2.
        map.ActivateUpgrade(0, false);
        map.SetMedal();
        Assert.Equal("1", map.mapleveltext.text);
        Assert.Equal(PlaneHud.RankNames[0], map.RankText.text);
        Assert.Equal(0, Enumerable.Range(0, map.medalParent.childCount).Count(i => map.medalParent.GetChild(i).gameObject.activeSelf));
        Assert.Equal("MAGMAZILLA", map.nextBossName.text);
        map.ChangeLevel();
        Assert.Equal(2, f.prefs.GetInt(PrefKeys.maplevelPref));
    }

    [Fact]
    public void A_boss_without_an_entry_gets_one_instead_of_hanging_the_level()
    {
        var w = new World();
        var go = w.CreateObject("Nameless");
        // The boss is added bare, with no kind of entry chosen. CheckEntry must fall back to the
        // Kong entry and leave a note in the log.
        var b = go.AddComponent<Boss>();
        Boss.CheckEntry(b, w.Log);
        Assert.True(b.isKong);
        Assert.True(w.Log.Contains("no entry"));
    }
}
