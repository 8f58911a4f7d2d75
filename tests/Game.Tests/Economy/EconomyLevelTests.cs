/*
 * Runs the installed game in its real scenes and follows the money from menu to win panel to
 * store. The nested Game class sets up a world, writes level and cash, and offers the steps the
 * tests chain: Load a scene, PlayToWin, then RunUntilSceneChanges, during which the claim is paid.
 * Results are read from the stored preferences and, where the source of a payment matters, from
 * the analytics events written to the same in-memory data folder. Tests of the menu switch the
 * autoplayer off and press the buttons themselves.
 */
using System.Text.Json;
using Engine;
using Game;

namespace Game.Tests.Economy;

/// <summary>The economy inside the real level scenes, played to the win panel by the autoplayer.</summary>
public class EconomyLevelTests
{
    /// <summary>
    /// Inside this test class the name Game means this type and hides the Game namespace, so types
    /// from that namespace need global:: in front when they are qualified.
    /// </summary>
    sealed class Game
    {
        public readonly World world;
        public readonly MemoryDataFolder data = new();
        public readonly GameHarness host;

        /// <summary>
        /// Preferences are written after Install and before the first Load, so the first scene
        /// starts from them. A negative cycle derives the position from the level: level 3 gives 3,
        /// level 7 gives 2.
        /// </summary>
        public Game(int level, int cash, string ads = "ready", bool autoplay = true, int cycle = -1)
        {
            var platform = Platform.InMemory();
            platform.Data = data;
            world = new World(1, platform) { RethrowComponentErrors = true };
            var options = new GameOptions { Autoplay = autoplay, Ads = ads, Headless = true };
            GameApp.Install(world, options);
            Prefs.SetInt(PrefKeys.levelNoPref, level);
            Prefs.SetInt(PrefKeys.levelprogressNo, cycle >= 0 ? cycle : level % 5);
            Prefs.SetInt(PrefKeys.cashPref, cash);
            host = new GameHarness(world);
        }

        public ProgressStore Prefs => world.Global<GameServices>().Prefs;
        public IngameUI ui => world.Shared<IngameUI>();
        public EconomyManager eM => world.Shared<EconomyManager>();

        /// <summary>
        /// The two frames let the new scene come up; ui and eM are looked up afresh on each use and
        /// so should be read only after this.
        /// </summary>
        public void Load(int scene) { world.Scenes.LoadScene(scene); host.StepFrames(2); }

        /// <summary>Plays until the win panel is up (fails the test on a fail panel or a time-out).</summary>
        public void PlayToWin()
        {
            // Stops on either panel, so a lost level fails at once instead of using up the 90
            // seconds. The null check covers frames without an interface.
            host.Run(90f, () => ui != null && (ui.winPanel.activeInHierarchy || ui.failPanel.activeInHierarchy));
            Assert.True(ui.winPanel.activeInHierarchy, "the autoplayer should win this level");
        }

        /// <summary>
        /// Returns quietly when the time runs out: a test that needs the change has to assert on
        /// its result, and the declined video case relies on the scene staying.
        /// </summary>
        public void RunUntilSceneChanges(float seconds = 10f)
        {
            var scene = world.Scenes.ActiveScene;
            host.Run(seconds, () => world.Scenes.ActiveScene != scene);
        }

        public WinClaims Claims => ui.winPanel.GetComponent<WinClaims>();

        public List<(string name, JsonElement p)> Events() => AnalyticsLines.Events(data);

        /// <summary>
        /// Amounts of the cash movements logged under one source, in event order. An empty list
        /// proves that this source paid nothing.
        /// </summary>
        public List<int> Transactions(string source) => Events()
            .Where(e => e.name == "moneyTransaction" && e.p.GetProperty("source").GetString() == source)
            .Select(e => e.p.GetProperty("amount").GetInt32()).ToList();
    }

    [Fact]
    public void A_level_won_through_the_win_panel_pays_its_reward_into_the_store()
    {
        var g = new Game(level: 1, cash: 50);
        g.Load(1);
        g.PlayToWin();
        int reward = g.eM.CurrentReward;
        // Both bounds come from the price list and the level number, so the check follows the list
        // when prices change.
        var (min, max) = EconomyRules.RewardRange(g.eM.ListCountPrice, 1);
        Assert.InRange(reward, min, max);
        Assert.True(reward > 0);
        Assert.Equal(" $" + reward, g.eM.rewardWinUIText.text);
        Assert.Equal(50, g.Prefs.GetInt(PrefKeys.cashPref)); // nothing is paid before the claim

        g.RunUntilSceneChanges(); // the autoplayer presses the plain continue
        Assert.Equal(50 + reward, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(new[] { reward }, g.Transactions("levelEnd rewards"));
        Assert.Equal(50 + reward, g.ui.cashPref); // the next level's counter starts from the new balance
    }

    [Fact]
    public void The_multiplied_claim_pays_only_after_a_watched_video_and_then_moves_on_without_the_plain_reward()
    {
        foreach (var ads in new[] { "declined", "ready" })
        {
            var g = new Game(level: 1, cash: 50, ads: ads);
            g.Load(1);
            g.PlayToWin();
            // Otherwise the autoplayer would press the plain continue on the same panel and the
            // plain reward would mix with the multiplied one.
            g.world.FindFirst<Autoplayer>().enabled = false;
            int reward = g.eM.CurrentReward;
            var meter = g.world.FindFirst<moneymeter>();
            meter.RVExtraMoney();
            // Read straight after the press, before more frames run, because this is the multiple
            // the claim has to be paid with.
            float multiple = meter.multiVal;
            g.RunUntilSceneChanges(8f);
            if (ads == "declined")
            {
                Assert.Equal(50, g.Prefs.GetInt(PrefKeys.cashPref));
                Assert.True(g.ui.winPanel.activeInHierarchy);
                Assert.True(g.Claims.plainButton.interactable, "a declined video leaves the plain claim");
                Assert.False(meter.claimed);
                Assert.Equal(1, g.Prefs.GetInt(PrefKeys.levelNoPref));
                continue;
            }
            // The cast drops fractions: a reward of 151 at 2.5 would be 377, not 377.5.
            int amount = (int)(reward * multiple);
            Assert.Equal(50 + amount, g.Prefs.GetInt(PrefKeys.cashPref));
            Assert.Equal(new[] { amount }, g.Transactions("DynamicRewardedBar"));
            Assert.Empty(g.Transactions("levelEnd rewards"));
            Assert.Equal(2, g.Prefs.GetInt(PrefKeys.levelNoPref));
        }
    }

    [Fact]
    public void Menu_upgrades_grow_the_formation_before_the_tap()
    {
        var g = new Game(level: 2, cash: 1000, autoplay: false);
        g.Load(1);
        var rC = g.world.Shared<newrocketContrlr>();
        Assert.Single(rC.activeRocketList);
        Assert.Equal(1, rC.currentLevel);
        // Both prices are taken before buying, since each purchase raises its own price.
        int count = g.eM.CountCost, level = g.eM.UpgradeCost;

        g.eM.CountButtonObj.gameObject.GetComponent<Button>().Click();
        g.eM.levelButton.Click();
        // The level button ignores presses for 0.35 seconds after a purchase, so the second click
        // needs this pause.
        g.host.Run(0.5f);
        g.eM.levelButton.Click();
        g.host.Run(1.5f);

        Assert.Equal(2, rC.activeRocketList.Count);
        Assert.Equal(20, rC.currentLevel);
        Assert.Equal("等级20", g.eM.DisplayLevelNoText.text);
        var preview = g.eM.upgradeParent.GetComponent<global::Game.Content.UpgradePreview>();
        Assert.Equal(("2", "3", "20", "30"), (preview.countNow.text, preview.countNext.text, preview.levelNow.text, preview.levelNext.text));
        // One count upgrade, the first level upgrade, and a second level upgrade at list step 1.
        int spent = count + level + EconomyRules.Price(g.eM.ListCountPrice, 1);
        Assert.Equal(1000 - spent, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal((1000 - spent).ToString(), g.ui.cashText.text);
        Assert.Equal((2, 20), (g.Prefs.GetInt(PrefKeys.currentCountPref), g.Prefs.GetInt(PrefKeys.currentLevelPref)));

        // the next scene's formation starts from the bought count and level
        g.Load(1);
        // The controller is fetched again because loading the scene built a new formation; rC
        // still points to the old one.
        var next = g.world.Shared<newrocketContrlr>();
        Assert.Equal((2, 20), (next.activeRocketList.Count, next.currentLevel));
    }

    [Fact]
    public void A_finger_on_an_upgrade_button_buys_without_starting_the_level_and_a_too_dear_one_asks_for_a_video()
    {
        var g = new Game(level: 3, cash: 150, autoplay: false);
        g.Load(1);
        var input = (ScriptedInput)g.world.Platform.InputSource;
        // Presses the middle of the button on screen through the input source, unlike Click, so
        // the press takes the same route as a finger. Two frames pass while it is held and two
        // after release, which lets both be noticed.
        void Tap(Transform button)
        {
            var r = g.world.UI.GetScreenRect(button.gameObject.GetComponent<RectTransform>());
            input.Press(new System.Numerics.Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
            g.host.StepFrames(2);
            input.Release();
            g.host.StepFrames(2);
        }

        Tap(g.eM.LevelButtonObj); // 100: affordable
        Assert.Equal(50, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(10, g.Prefs.GetInt(PrefKeys.currentLevelPref));
        Assert.True(g.ui.menuPanel.activeInHierarchy, "the press must not fall through to the tap-to-play area");

        Tap(g.eM.CountButtonObj); // 200: too dear, so a rewarded video pays for it
        // Six seconds cover the video. Cash stays at 50 while the count rises to 2, so the upgrade
        // was paid by the video alone.
        g.host.Run(6f);
        Assert.Equal(50, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.currentCountPref));
        Assert.Equal(2, g.world.Shared<newrocketContrlr>().activeRocketList.Count);
        Assert.Contains(g.Events(), e => e.name == "upgradePurchased" && e.p.GetProperty("upgradePurchaseType").GetString() == "RV");
        Assert.True(g.ui.menuPanel.activeInHierarchy);
    }

    /// <summary>The "-price" of a purchase pops and fades under the cash counter, never on it and never past the screen's edge.</summary>
    [Fact]
    public void The_spend_text_of_a_purchase_keeps_off_the_cash_counter()
    {
        var g = new Game(level: 3, cash: 5000, autoplay: false);
        g.Load(1);
        var pop = g.ui.menuPanel.transform.Find("SpentPop").gameObject;
        // The whole counter box is compared, not just its digits, hence the parent of the text.
        var counter = g.ui.cashText.transform.parent.gameObject.GetComponent<RectTransform>();
        g.eM.BuyUpgradeLevel(false);
        float w = g.world.Screen.width;
        int seen = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            g.host.StepFrames(1);
            var text = pop.GetComponent<Text>();
            // Nearly invisible frames are skipped, since an overlap there cannot be seen.
            if (text.color.a < 0.05f) continue;
            seen++;
            var cash = g.world.UI.GetScreenRect(counter);
            var r = g.world.UI.GetScreenRect(pop.GetComponent<RectTransform>()); // with the pop's punch scale
            // Two rectangles overlap only if their ranges cross on both axes. Being clear on one
            // axis is enough, so text directly below the counter passes.
            Assert.False(r.xMin < cash.xMax && cash.xMin < r.xMax && r.yMin < cash.yMax && cash.yMin < r.yMax, $"frame {frame}: \"{text.text}\" at {r} on the counter {cash}");
            Assert.InRange(r.xMax, 0f, w);
        }
        // Without this count the test would also pass if the text never appeared.
        Assert.True(seen > 10, "the spend text should show for a while");
    }

    [Fact]
    public void An_attack_level_shows_no_cash_reward_and_its_continue_pays_none()
    {
        var g = new Game(level: 3, cash: 10);
        g.Load(4);
        Assert.False(g.ui.winPanel.transform.Find("RewardBlock").gameObject.activeSelf);
        g.PlayToWin();
        Assert.False(g.ui.winPanel.transform.Find("moneymeter").gameObject.activeSelf);
        Assert.False(g.ui.winPanel.transform.Find("brickMeter").gameObject.activeSelf);
        // The reward is still computed in an attack level; what is checked is that it is neither
        // shown nor paid.
        Assert.True(g.eM.CurrentReward > 0);
        g.RunUntilSceneChanges();
        // only a felled jackpot boss pays in an attack level, never the level's reward
        int jackpots = g.Transactions("Boss Kill Reward").Count();
        // Each logged boss reward adds 2000 to the starting 10, so one felled boss leaves 2010.
        Assert.Equal(10 + 2000 * jackpots, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Empty(g.Transactions("levelEnd rewards"));
    }

    [Fact]
    public void A_plane_level_pays_the_top_of_its_range_when_moving_on()
    {
        var g = new Game(level: 4, cash: 0, cycle: 4);
        g.Load(2);
        // Only the top of the range matters: the plane level has it as its reward before play
        // begins.
        var (_, max) = EconomyRules.RewardRange(g.eM.ListCountPrice, 4);
        Assert.Equal(max, g.eM.CurrentReward);
        g.PlayToWin();
        // The payment arrives while moving on, so the store is read after this wait; starting from
        // 0 cash, the balance equals the reward.
        g.RunUntilSceneChanges(12f);
        Assert.Equal(max, g.Prefs.GetInt(PrefKeys.cashPref));
    }
}
