/*
 * Plays whole levels through scripted keys, clicks and window events and checks what stops them,
 * what starts them again and which keys act when. Each test builds a Level, which installs a
 * headless game and opens a scene, and usually calls Start to get the rocket moving. Whether the
 * level is held is judged mostly by the rocket's position: equal after some frames means stopped,
 * different means running. GamePause, the time scale and the master volume are read separately,
 * since a level can be held while its sound is back.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>
/// Holding a running rocket level: the settings pop-up (by its gear or Esc), a lost window focus and a minimised
/// window stop it and it runs on at the speed it had; an ad's own freeze is left to the ad.
/// </summary>
public class PauseTests
{
    /// <summary>
    /// Wires one world, harness and scripted input together. The cast of InputSource holds because
    /// the platform is the in-memory one.
    /// </summary>
    sealed class Level
    {
        public readonly World World;
        public readonly GameHarness Host;
        public readonly ScriptedInput Input;
        /// <summary>
        /// UI and RC are looked up on each use and not stored, so they still give the right objects
        /// after a test has loaded another scene.
        /// </summary>
        public IngameUI UI => World.Shared<IngameUI>();
        public newrocketContrlr RC => World.Shared<newrocketContrlr>();

        public Level(bool debugKeys = false, bool autoplay = false, int scene = 1)
        {
            var platform = Platform.InMemory();
            World = new World(3, platform) { RethrowComponentErrors = true };
            GameApp.Install(World, new GameOptions { Headless = true, DebugKeys = debugKeys, Autoplay = autoplay });
            Host = new GameHarness(World);
            Input = (ScriptedInput)platform.InputSource;
            World.Scenes.LoadScene(scene);
            // The scene needs a few frames after LoadScene before its UI can be used; code that
            // loads a scene later in a test must step them too.
            Host.StepFrames(3);
        }

        /// <summary>
        /// One frame down and one frame up, so the same key can be pressed again as a new press. A
        /// call therefore moves the game on by two frames.
        /// </summary>
        public void Key(Key k) { Input.HoldKey(k); Host.StepFrames(1); Input.ReleaseKey(k); Host.StepFrames(1); }
        /// <summary>
        /// Engine.Key is written out because Key alone means the method above here. The 30 frames
        /// let the run get under way before a test compares positions.
        /// </summary>
        public void Start() { Key(Engine.Key.Space); Host.StepFrames(30); }
        public Vector3 Z => RC.transform.position;
    }

    [Fact]
    public void Esc_pauses_a_running_level_over_which_the_settings_open_and_resume_gives_back_its_slow_motion()
    {
        var l = new Level();
        l.Start();
        Assert.True(l.UI.IsRunning);
        l.World.Time.timeScale = 0.2f; // as in the slow motion at the end of a run
        var pause = l.World.Shared<PauseMenu>();

        var gear = l.World.Shared<Settingspanel>().gear;
        Assert.True(gear.activeInHierarchy);
        l.Key(Key.Escape);
        Assert.True(pause.IsOpen);
        Assert.False(gear.activeInHierarchy); // nothing of the level's top bar over the menu's dim
        var z = l.Z;
        // A full second of frames without any movement shows the hold, as even at a speed of 0.2 a
        // running rocket would have moved.
        l.Host.StepFrames(60);
        Assert.Equal(z, l.Z);
        Assert.True(GamePause.Of(l.World).IsPaused);

        pause.Settings();
        var settings = l.World.Shared<Settingspanel>();
        Assert.True(settings.popUp.activeInHierarchy);
        l.Key(Key.Escape); // the settings close, the pause menu stays
        Assert.False(settings.popUp.activeInHierarchy);
        Assert.True(pause.IsOpen);
        Assert.True(GamePause.Of(l.World).IsPaused);

        l.Key(Key.P);
        Assert.False(pause.IsOpen);
        Assert.True(gear.activeInHierarchy);
        Assert.False(GamePause.Of(l.World).IsPaused);
        // Resuming must give back the 0.2 that was in force, not the normal 1, or a pause would
        // cut slow motion short.
        Assert.Equal(0.2f, l.World.Time.timeScale);
        l.Host.StepFrames(10);
        Assert.NotEqual(z, l.Z); // the run goes on once the menu is closed
    }

    /// <summary>A gamepad in use: the menu's hints and the buttons name the pad's A, B and START; the mouse brings its own hints back.</summary>
    [Fact]
    public void With_a_pad_in_use_hints_and_buttons_show_the_pads_buttons_until_the_mouse_moves()
    {
        var l = new Level();
        var menu = l.UI.menuPanel.transform;
        Text Hint(string name) => menu.Find(name).gameObject.GetComponent<Text>();
        bool Badge(GameObject button) => button.GetComponent<PadBadge>().badge.activeInHierarchy;
        // The pad flag is up only during the key press, yet the pad hints are expected to stay
        // afterwards: the device used last decides, until another one is used.
        void Pad(Key k) { l.Input.pad = true; l.Key(k); l.Input.pad = false; }
        void Mouse() { l.Input.MoveBy(new Vector2(40, 0)); l.Host.StepFrames(1); }

        Assert.Equal("TAP TO PLAY", Hint("TapToPlay").text);
        Pad(Key.Down);
        Assert.Equal("PRESS A TO PLAY", Hint("TapToPlay").text);
        Assert.Equal("D-pad or left stick to steer", Hint("Hint").text);
        Mouse();
        Assert.Equal("TAP TO PLAY", Hint("TapToPlay").text);
        Assert.Equal("drag to steer  ·  or arrow keys", Hint("Hint").text);

        Pad(Key.Enter); // A starts the level
        l.Host.StepFrames(30);
        Assert.True(l.UI.IsRunning);
        var pause = l.World.Shared<PauseMenu>();
        Assert.True(Badge(pause.pauseButton)); // START by the pause button
        Pad(Key.P);
        Assert.True(pause.IsOpen);
        var resume = pause.panel.transform.Find("ResumeButton").gameObject;
        Assert.True(Badge(resume)); // A on the main button
        pause.Settings();
        // The pop-up has just opened by a direct call, so a frame is stepped before its badge is
        // read.
        l.Host.StepFrames(1);
        var close = l.World.Shared<Settingspanel>().popUp.transform.Find("Box").Find("Close").gameObject;
        Assert.True(Badge(close)); // B backs out of the pop-up
        Mouse();
        Assert.False(Badge(close));
        Assert.False(Badge(resume));
    }

    [Theory]
    [InlineData("RestartButton", "RocketLevel")]
    [InlineData("HomeButton", "MainMenu")]
    public void Restart_and_home_leave_the_running_level_without_moving_a_counter(string button, string scene)
    {
        var l = new Level();
        l.Start();
        l.Key(Key.P);
        // The scene object is kept, not its name, because a restart opens a scene with the same
        // name and only the object tells the two apart.
        var before = l.World.Scenes.ActiveScene;
        l.World.Scenes.ActiveScene.Find(button).GetComponent<Button>().Click();
        l.Host.Run(5f, () => l.World.Scenes.ActiveScene != before);
        Assert.Equal(scene, l.World.Scenes.ActiveScene.name);
        Assert.False(GamePause.Of(l.World).IsPaused);
        var prefs = l.World.Global<GameServices>().Prefs;
        // A new store holds 0 for both counters, so 0 here means that leaving did not count as
        // finishing a level.
        Assert.Equal(0, prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(0, prefs.GetInt(PrefKeys.levelprogressNo));
    }

    [Fact]
    public void Focus_loss_and_minimising_hold_and_silence_the_game_and_it_comes_back_to_the_pause_menu()
    {
        var l = new Level();
        l.Start();
        var app = l.World.Platform.App;
        // Two separate holds are set, one for focus and one for the minimised window. Giving back
        // focus alone must leave the game silent; both have to go before the sound returns.
        app.RaiseFocus(false);
        app.RaisePause(true);
        var z = l.Z;
        l.Host.StepFrames(30);
        Assert.Equal(z, l.Z);
        Assert.Equal(0f, l.World.Platform.Audio.MasterVolume);

        app.RaiseFocus(true); // still minimised
        l.Host.StepFrames(5);
        Assert.Equal(0f, l.World.Platform.Audio.MasterVolume);

        // With both holds gone the sound comes back, but the open pause menu now holds the level,
        // which is why the position has not changed yet.
        app.RaisePause(false);
        l.Host.StepFrames(5);
        Assert.Equal(1f, l.World.Platform.Audio.MasterVolume);
        Assert.Equal(z, l.Z); // back, but the level waits for the player
        Assert.True(l.World.Shared<PauseMenu>().IsOpen);
        l.Key(Key.Space); // RESUME is the menu's main button
        l.Host.StepFrames(5);
        Assert.NotEqual(z, l.Z);
    }

    [Fact]
    public void Esc_never_skips_the_boss_offer_it_pauses_over_it()
    {
        var l = new Level(scene: 2);
        l.Start();
        var offer = l.UI.baseDefendPanel;
        // Showing the offer holds the level by itself. The pause menu adds its own hold, so
        // closing the menu removes only that one and the level stays stopped.
        offer.SetActive(true);
        l.Key(Key.Escape);
        var pause = l.World.Shared<PauseMenu>();
        Assert.True(pause.IsOpen);
        Assert.True(offer.activeInHierarchy);
        l.Host.Click(l.World.Scenes.ActiveScene.Find("ResumeButton"), "RESUME"); // the menu lies over the offer
        Assert.False(pause.IsOpen);
        Assert.True(offer.activeInHierarchy, "the offer waits for FIGHT or SKIP");
        Assert.True(GamePause.Of(l.World).IsPaused, "the offer still holds the level");
    }

    [Fact]
    public void The_steering_hint_shows_until_the_player_has_steered_in_two_levels()
    {
        var l = new Level();
        // Three rounds trace the count: the first two show the hint and a steer raises the saved
        // count to 1 and then 2; the third shows no hint and the count stays at 2. It lives in the
        // preferences, so it survives the scene loads between rounds.
        for (int level = 0; level < 3; level++)
        {
            if (level > 0) { l.World.Scenes.LoadScene(1); l.Host.StepFrames(3); }
            // Start uses Space, which does not count as a steer, so the hint is still there to be
            // checked; an arrow key would start the level as well.
            l.Start();
            l.Host.Run(0.3f);
            Assert.Equal(level < 2, l.UI.TutorialObj.activeSelf);
            l.Input.HoldKey(Key.Right);
            l.Host.StepFrames(10);
            l.Input.ReleaseKey(Key.Right);
            Assert.False(l.UI.TutorialObj.activeSelf, "a steer takes the hint away");
            Assert.Equal(Math.Min(level + 1, 2), l.World.Global<GameServices>().Prefs.GetInt(PrefKeys.steeredLevelsPref));
        }
    }

    [Fact]
    public void A_game_that_plays_itself_plays_on_without_the_windows_focus()
    {
        var l = new Level(autoplay: true);
        // No key is pressed, as autoplay starts the level itself; the wait ends as soon as it
        // runs, or after three seconds.
        l.Host.Run(3f, () => l.UI.IsRunning);
        l.World.Platform.App.RaiseFocus(false); // nobody to wait for: a soak or benchmark run goes on
        l.World.Platform.App.RaisePause(true);
        var z = l.Z;
        l.Host.StepFrames(5);
        Assert.False(GamePause.Of(l.World).IsPaused);
        Assert.NotEqual(z, l.Z);
    }

    [Fact]
    public void Focus_coming_back_during_an_ad_leaves_the_ad_frozen_and_silent_until_it_ends()
    {
        var l = new Level();
        l.Start();
        // Null means the ad has not reported yet, which a plain bool could not tell from an ad
        // that ended without a reward.
        bool? earned = null;
        Assert.True(l.World.Shared<admanager>().OnRewardButtonClicked("test", e => earned = e));
        Assert.Equal(0f, l.World.Time.timeScale);

        l.World.Platform.App.RaiseFocus(false);
        l.Host.StepFrames(2);
        // The ad froze time and sound itself. If the returning focus restored speed and volume to
        // 1, the level would run on behind the ad, so both must stay 0 until the callback has
        // come.
        l.World.Platform.App.RaiseFocus(true);
        l.Host.StepFrames(2);
        Assert.Equal(0f, l.World.Time.timeScale);
        Assert.Equal(0f, l.World.Platform.Audio.MasterVolume);
        Assert.Null(earned);

        l.Host.Run(5f, () => earned != null);
        Assert.True(earned);
        Assert.Equal(1f, l.World.Time.timeScale);
        Assert.Equal(1f, l.World.Platform.Audio.MasterVolume);
        var z = l.Z;
        l.Host.StepFrames(5);
        Assert.NotEqual(z, l.Z);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    public void A_start_key_starts_the_level_from_its_menu(Key key)
    {
        var l = new Level();
        Assert.False(l.UI.IsRunning);
        // The key alone must do it: its two frames are enough for the level to run and for the
        // rocket to be released.
        l.Key(key);
        Assert.True(l.UI.IsRunning);
        Assert.False(l.RC.stopMovement);
    }

    [Fact]
    public void Start_keys_wait_while_the_settings_are_open()
    {
        var l = new Level();
        // Before the level has started Esc opens the settings, not the pause menu. Space is then
        // swallowed, Enter goes to the pop-up's button, and only the next Space starts the level.
        l.Key(Key.Escape);
        l.Key(Key.Space);
        Assert.False(l.UI.IsRunning);
        l.Key(Key.Enter); // the settings' main button closes them
        Assert.False(l.World.Shared<Settingspanel>().popUp.activeInHierarchy);
        l.Key(Key.Space);
        Assert.True(l.UI.IsRunning);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void N_wins_the_level_only_in_a_game_started_with_debug_keys(bool debugKeys, bool wins)
    {
        // The same key press is tried in both kinds of game, so the case without debug keys shows
        // that N does nothing to a normal run.
        var l = new Level(debugKeys);
        l.Start();
        l.Key(Key.N);
        l.Host.StepFrames(5);
        Assert.Equal(wins, l.UI.winPanel.activeInHierarchy);
        Assert.Equal(wins, l.UI.isEnd);
    }

    [Fact]
    public void Testers_keys_never_act_on_a_key_that_steers_a_running_level()
    {
        var l = new Level(debugKeys: true);
        // D is both a tester's key and a steering key. The key is held while it is read, because
        // DebugKeyDown asks about the current frame. The true result in the menu proves that D
        // works as a tester's key at all, which gives the false result during the run its meaning.
        l.Input.HoldKey(Key.D);
        l.Host.StepFrames(1);
        Assert.True(GameKeys.DebugKeyDown(l.World, Key.D)); // in the menu nothing steers yet
        l.Input.ReleaseKey(Key.D);
        l.Start();
        l.Input.HoldKey(Key.D);
        l.Host.StepFrames(1);
        Assert.False(GameKeys.DebugKeyDown(l.World, Key.D));
        l.Input.ReleaseKey(Key.D);
    }

    [Fact]
    public void Enter_presses_the_win_panels_continue()
    {
        var l = new Level(debugKeys: true);
        l.Start();
        l.Key(Key.N);
        // Three seconds pass before Enter, so that the win panel is up and its button can take the
        // key.
        l.Host.Run(3f);
        var scene = l.World.Scenes.ActiveScene;
        l.Key(Key.Enter);
        // Compared by object, since the next level may well open a scene with the same name and
        // build index.
        l.Host.Run(3f, () => l.World.Scenes.ActiveScene != scene);
        Assert.NotSame(scene, l.World.Scenes.ActiveScene);
    }
}
