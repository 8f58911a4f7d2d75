/*
 * Plays the hub, the side levels and the rocket level in headless worlds, each built by Game12
 * from a known save. Tests press buttons by name, or call the UI's win and fail directly, then
 * compare the saved counters, the cash and the logged analytics events. The rule they hold to is
 * that winning, losing, skipping or leaving a side level never moves the level number or the
 * position in the cycle. Component errors are rethrown, so a fault inside a scene fails the test.
 */
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Core;

/// <summary>The hub and the side levels' one rule, from a save at level 12 with the cycle at position 2.</summary>
public class SideLevelTests
{
    sealed class Game12
    {
        public readonly World world;
        public readonly MemoryDataFolder data = new();
        public readonly GameHarness host;

        /// <summary>
        /// The order matters: Prefs is reached through the services that Install sets up, the seed
        /// runs after the standard values so that it can replace them, and the scene loads last so
        /// that it starts from the finished save. The two frames let it settle before a test looks
        /// at it.
        /// </summary>
        public Game12(string scene, string ads = "ready", Action<ProgressStore> seed = null)
        {
            var platform = Platform.InMemory();
            platform.Data = data;
            world = new World(3, platform) { RethrowComponentErrors = true };
            GameApp.Install(world, new GameOptions { Ads = ads, Headless = true });
            world.Global<MetaRunFlags>().baseUnlocked = true;
            Prefs.SetInt(PrefKeys.levelNoPref, 12);
            Prefs.SetInt(PrefKeys.levelprogressNo, 2);
            Prefs.SetInt(PrefKeys.cashPref, 100);
            seed?.Invoke(Prefs);
            host = new GameHarness(world);
            world.Scenes.LoadScene(scene);
            host.StepFrames(2);
        }

        public ProgressStore Prefs => world.Global<GameServices>().Prefs;
        /// <summary>
        /// Looked up on each use, because tests go on using it after a scene change and need the
        /// current scene's object.
        /// </summary>
        public IngameUI ui => world.Shared<IngameUI>();
        public string Scene => world.Scenes.ActiveScene.name;
        /// <summary>
        /// Gives null when the active scene has no such object or the object carries no button.
        /// </summary>
        public Button Named(string name) => world.Scenes.ActiveScene.Find(name)?.GetComponent<Button>();

        /// <summary>Presses a button the way a player does and waits until another scene is up.</summary>
        public string PressAndWait(string button)
        {
            // The scene object is kept, not its name: a retry loads a scene of the same name,
            // which a comparison of names would never notice.
            var before = world.Scenes.ActiveScene;
            Assert.True(Named(button) is { } b && b.isActiveAndEnabled && b.interactable, button + " should be there to press");
            Named(button).Click();
            host.Run(10f, () => world.Scenes.ActiveScene != before);
            host.StepFrames(2);
            return Scene;
        }

        /// <summary>
        /// Events are read back from the data folder, so they are checked as they were logged.
        /// </summary>
        public List<(string name, System.Text.Json.JsonElement p)> Events() => AnalyticsLines.Events(data);
    }

    [Fact]
    public void The_hub_at_level_12_opens_every_mode_and_each_card_loads_its_scene_and_back_leads_to_the_hub()
    {
        foreach (var m in SideModes.All)
        {
            // A new game for each mode keeps one visit from changing what the next card shows.
            var g = new Game12("MainMenu");
            var hub = g.world.FindFirst<ModesHub>();
            var card = hub.cards.Single(c => c.info == m);
            Assert.True(card.button.interactable);
            Assert.False(card.locked.activeSelf);
            // The side counters are unset in this save, so the main level 12 must not show up on
            // the card.
            Assert.StartsWith("LEVEL 1", card.next.text);
            Assert.Equal(m.sceneName, g.PressAndWait(m.name + "Card"));
            Assert.Equal(m.name + " 1", g.ui.LevelText.text);
            Assert.Equal("MainMenu", g.PressAndWait("BackButton"));
        }
    }

    /// <summary>
    /// DEFEND is checked on both sides of its limit, closed at level 2 and open at 3; BATTLE is
    /// still closed at 7.
    /// </summary>
    [Theory]
    [InlineData(2, "DEFEND", false)]
    [InlineData(3, "DEFEND", true)]
    [InlineData(7, "BATTLE", false)]
    public void A_mode_is_locked_until_its_level_and_the_menu_button_shows_from_the_first(int level, string mode, bool open)
    {
        var g = new Game12("MainMenu", seed: p => p.SetInt(PrefKeys.levelNoPref, level));
        var card = g.world.FindFirst<ModesHub>().cards.Single(c => c.info.name == mode);
        Assert.Equal(open, card.button.interactable);
        Assert.Equal(!open, card.locked.activeSelf);
        var level1 = new Game12("RocketLevel", seed: p => p.SetInt(PrefKeys.levelNoPref, level));
        // A missing button counts as hidden, because the null result does not equal true.
        Assert.Equal(level >= SideModes.FirstOpen, level1.Named("ModesButton")?.gameObject.activeInHierarchy == true);
    }

    [Fact]
    public void The_modes_dot_shows_until_every_open_mode_was_entered()
    {
        // At level 6 BATTLE is still locked and cannot keep the dot on. DEFEND has a counter of 2
        // and counts as entered, which leaves BONUS as the only reason for the dot.
        var g = new Game12("RocketLevel", seed: p => { p.SetInt(PrefKeys.levelNoPref, 6); p.SetInt(PrefKeys.defendLevelNoPref, 2); });
        var dot = g.world.FindFirst<ModesButton>().dot;
        Assert.True(dot.activeSelf, "bonus is open and never entered");
        Assert.Equal("MainMenu", g.PressAndWait("ModesButton"));
        Assert.Equal("BonusLevel", g.PressAndWait("BONUSCard"));
        // The bonus level was neither started nor won, so entering it is enough to clear the dot.
        g.world.Scenes.LoadScene("RocketLevel");
        g.host.StepFrames(2);
        Assert.False(g.world.FindFirst<ModesButton>().dot.activeSelf);
    }

    [Theory]
    [InlineData("DefendLevel", "defendLevel rewards")]
    [InlineData("BonusLevel", "bonusLevel rewards")]
    [InlineData("TroopBattle", "troopBattle rewards")]
    public void A_side_win_pays_what_its_panel_shows_and_returns_to_the_cycle_without_moving_it(string scene, string source)
    {
        var g = new Game12(scene);
        g.Named("TapArea").Click();
        // An odd amount that is set by hand makes the panel, the cash and the event traceable to
        // one number: 100 + 345 = 445.
        g.ui.SetSideReward(345);
        g.ui.Win(0);
        g.host.Run(1f);
        var eM = g.world.Shared<EconomyManager>();
        Assert.Equal(" $345", eM.rewardWinUIText.text);
        Assert.Equal("RocketLevel", g.PressAndWait("NextButton"));
        Assert.Equal(100 + 345, g.Prefs.GetInt(PrefKeys.cashPref));
        Assert.Equal(12, g.Prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.levelprogressNo));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.levelwinEventPref));
        var events = g.Events();
        Assert.Contains(events, e => e.name == "moneyTransaction" && e.p.GetProperty("source").GetString() == source && e.p.GetProperty("amount").GetInt32() == 345);
        // Events whose names begin with mission belong to the cycle; a side level reports only
        // under its optionalLevel names.
        Assert.DoesNotContain(events, e => e.name.StartsWith("mission"));
        Assert.Contains(events, e => e.name == "optionalLevelStarted");
        Assert.Contains(events, e => e.name == "optionalLevelCompleted");
    }

    [Fact]
    public void A_side_loss_leaves_the_cycle_level_fresh_retry_reloads_the_side_scene_and_no_thanks_goes_back_to_the_cycle()
    {
        var g = new Game12("TroopBattle");
        g.Named("TapArea").Click();
        g.ui.Fail(0);
        g.host.Run(1f);
        Assert.Contains(g.Events(), e => e.name == "optionalLevelFailed" && e.p.GetProperty("optionalLevelName").GetString() == "TROOP BATTLE");
        // The name is the same as before the press, so it is PressAndWait that notices the reload.
        Assert.Equal("TroopBattle", g.PressAndWait("RetryButton"));
        g.Named("TapArea").Click();
        g.ui.Fail(0);
        g.host.Run(1f);
        Assert.Equal("RocketLevel", g.PressAndWait("LeaveButton"));
        Assert.Equal(12, g.Prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(2, g.Prefs.GetInt(PrefKeys.levelprogressNo));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.levelfailEventPref));
        // the cycle level starts as a first attempt
        g.ui.StartGame();
        // The latest event is taken, as it belongs to the rocket level just started.
        var started = g.Events().Last(e => e.name == "missionStarted");
        // The two side losses must not count as failed tries of the cycle level, or this start
        // would be reported as a repeat.
        Assert.Equal("new", started.p.GetProperty("missionStartedType").GetString());
        Assert.Equal(100, g.Prefs.GetInt(PrefKeys.cashPref));
    }

    [Fact]
    public void Without_videos_every_side_menu_and_fail_panel_has_a_way_out_and_the_defend_skip_moves_only_the_defend_counter()
    {
        foreach (var m in SideModes.All)
        {
            var g = new Game12(m.sceneName, ads: "unavailable");
            Assert.Equal("MainMenu", g.PressAndWait("BackButton"));
            // The way out of the menu and the one out of the fail panel need separate games, since
            // the first press has already left the scene.
            g = new Game12(m.sceneName, ads: "unavailable");
            g.Named("TapArea").Click();
            g.ui.Fail(0);
            g.host.Run(1f);
            Assert.Equal("RocketLevel", g.PressAndWait("LeaveButton"));
            // Losing and leaving does not count as progress, so the mode's own counter stays at 0.
            Assert.Equal(0, g.Prefs.GetInt(m.counterKey));
        }
        // Back to the default ads setting, since the skip depends on a video. It moves the defend
        // counter from 0 to 1 and leaves the main level at 12.
        var d = new Game12("DefendLevel");
        d.Named("TapArea").Click();
        d.ui.Fail(0);
        d.host.Run(1f);
        Assert.Equal("RocketLevel", d.PressAndWait("RvSkipButton"));
        Assert.Equal(1, d.Prefs.GetInt(PrefKeys.defendLevelNoPref));
        Assert.Equal(12, d.Prefs.GetInt(PrefKeys.levelNoPref));
    }

    [Fact]
    public void A_defend_level_entered_by_video_says_so_for_its_scene_only()
    {
        var g = new Game12("DefendLevel");
        g.ui.RvDefendPlayButton();
        // The flag is set only some time after the press, so the run goes on until it appears, for
        // at most 8 seconds.
        g.host.Run(8f, () => g.world.Shared<SideLevel>().isRvLevel);
        Assert.True(g.world.Shared<gunshopmanager>().isRvLevel);
        Assert.Contains(g.Events(), e => e.name == "optionalLevelStarted" && e.p.GetProperty("optionalLevelType").GetString() == "RV");
        // Loading the same scene again without a video must start with the flag cleared; one
        // carried across loads would mark this visit as a video entry too.
        g.world.Scenes.LoadScene("DefendLevel");
        g.host.StepFrames(2);
        Assert.False(g.world.Shared<gunshopmanager>().isRvLevel);
    }

    [Fact]
    public void The_tap_starts_each_mode_by_its_own_start_never_the_rocket_one()
    {
        var d = new Game12("DefendLevel");
        d.Named("TapArea").Click();
        // The defend start shows its warning first, so canStart needs more than a few frames,
        // unlike the bonus start below, which is ready after one.
        d.host.Run(1.5f);
        Assert.True(d.world.Shared<gamemanager>().canStart, "the defend start hands over after its warning");
        var b = new Game12("BonusLevel");
        b.Named("TapArea").Click();
        b.host.StepFrames(1);
        var gm = b.world.Shared<gamemanager>();
        Assert.True(gm.canStart);
        // A count still at 0 is the sign used here that the rocket start did not run.
        Assert.Equal(0, gm.cameraCount);
    }
}
