/*
 * Checks how a level starts, ends and hands over to the next: cameras, win and fail delays, slow
 * motion, saved counters, interstitials and the level label. Each test makes a Fixture, which
 * installs the game, lets the test change the saved values and then loads a small scene with a
 * gamemanager, an IngameUI and two cameras. Tests call the manager or the UI directly, step the
 * harness so delayed work can happen, and read panels, time scale and preferences. Saved values
 * belong in the Fixture's setup argument, because the scene picks them up as it is built.
 */
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Core;

/// <summary>A rocket level scene built the way the game builds it, without its track.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Holds one world with its scene already loaded. gm and ui are set by the scene's build
    /// callback, so they are null until host.Load has run it at the end of the constructor.
    /// </summary>
    sealed class Fixture
    {
        public readonly World world = new(1) { RethrowComponentErrors = true };
        public gamemanager gm;
        public IngameUI ui;
        public ProgressStore prefs;
        public readonly GameHarness host;

        public Fixture(Action<ProgressStore> setup = null)
        {
            // Install must come first, since it provides the GameServices whose store is read
            // next; setup then runs before the load, so the level starts from the changed values.
            GameApp.Install(world, new GameOptions());
            prefs = world.Global<GameServices>().Prefs;
            setup?.Invoke(prefs);
            world.Scenes.Register(90, "bare level", _ =>
            {
                var p = LevelScene.Common(world, g => g.isRocketGame = true);
                // Only camera 0 starts active, so a switch shows as camera 1 becoming active.
                p.gm.cameras = new[] { SceneKit.FixedCam(world, "a", default, default, true), SceneKit.FixedCam(world, "b", default, default, false) };
                gm = p.gm; ui = p.ui;
            });
            host = new GameHarness(world);
            host.Load(90);
        }

        public void Step(int frames) => host.Step(frames);
        /// <summary>
        /// Turns seconds into frames at 60 a second: 1.9 gives 114. Rounding matters, as a plain
        /// cast would lose a frame whenever the float product falls just below a whole number.
        /// </summary>
        public void Seconds(float s) => Step((int)MathF.Round(s * 60f));
    }

    [Fact]
    public void Start_runs_once_and_switches_to_the_run_camera()
    {
        // StartGame is called twice, yet cameraCount ends at 1: a second start that took effect
        // would show here as a further camera step.
        var f = new Fixture();
        f.ui.StartGame();
        f.ui.StartGame();
        Assert.True(f.gm.isDone && f.gm.canStart);
        Assert.Equal(1, f.gm.cameraCount);
        Assert.False(f.ui.menuPanel.activeSelf);
        Assert.True(f.gm.cameras[1].activeSelf);
    }

    [Fact]
    public void No_star_fails_after_two_seconds_and_a_later_check_changes_nothing()
    {
        var f = new Fixture();
        // The first check, with no star, settles the level as failed. The second comes with three
        // stars and no delay, so it would open the win panel at once if it still counted. Checking
        // at 1.9 and then 2.1 seconds brackets the two-second wait.
        f.ui.starVal = 0;
        f.gm.CheckWin(1f, false);
        f.ui.starVal = 3;
        f.gm.CheckWin(0f, true);
        f.Seconds(1.9f);
        Assert.False(f.ui.failPanel.activeSelf);
        f.Seconds(0.2f);
        Assert.True(f.ui.failPanel.activeSelf);
        Assert.False(f.ui.winPanel.activeSelf);
        Assert.Equal(1, f.prefs.GetInt(PrefKeys.levelfailEventPref));
    }

    [Theory]
    [InlineData(true, 0.0f)]
    [InlineData(false, 1.5f)]
    public void Win_comes_after_the_slow_motion_in_real_time(bool slowMoOff, float realSeconds)
    {
        var f = new Fixture();
        f.ui.starVal = 2;
        f.gm.CheckWin(0.5f, slowMoOff);
        // Measured in unscaled time, because slow motion stretches game time. The expected wait is
        // the 0.5 passed to CheckWin plus 1.5 real seconds when slow motion plays, so 0.5 or 2.0
        // in all, give or take three frames. The five-second limit ends the loop if the panel does
        // not open.
        double start = f.world.Time.unscaledTimeAsDouble;
        while (!f.ui.winPanel.activeSelf && f.world.Time.unscaledTimeAsDouble - start < 5) f.Step(1);
        double took = f.world.Time.unscaledTimeAsDouble - start;
        Assert.InRange(took, realSeconds + 0.5 - 0.05, realSeconds + 0.5 + 0.05);
        Assert.Equal(1f, f.world.Time.timeScale);
    }

    [Fact]
    public void Only_the_first_end_counts()
    {
        var f = new Fixture();
        f.ui.Win(3);
        f.ui.Fail(0);
        f.Seconds(3.1f);
        Assert.True(f.ui.winPanel.activeSelf);
        Assert.False(f.ui.failPanel.activeSelf);
    }

    [Fact]
    public void Slow_motion_plays_once_but_blasts_repeat()
    {
        var f = new Fixture();
        f.gm.StartSlowMO();
        Assert.Equal(0.2f, f.world.Time.timeScale);
        // 63 frames, just over a real second, bring the speed back to 1. The next StartSlowMO must
        // then leave it there, while BlastSlowMo may slow the game again.
        f.Seconds(1.05f);
        Assert.Equal(1f, f.world.Time.timeScale);
        f.gm.StartSlowMO();
        Assert.Equal(1f, f.world.Time.timeScale);
        f.gm.BlastSlowMo();
        Assert.Equal(0.2f, f.world.Time.timeScale);
    }

    [Fact]
    public void Next_level_advances_both_counters_clears_the_attempt_and_loads_the_cycle_scene()
    {
        // The saved fail mark is what makes isLevelFail true in the new scene; NextLevel has to
        // clear it along with moving both counters from 3 to 4, and does so before any frame is
        // stepped.
        var f = new Fixture(p => { p.SetInt(PrefKeys.levelNoPref, 3); p.SetInt(PrefKeys.levelprogressNo, 3); p.SetInt(PrefKeys.levelfailEventPref, 1); });
        Assert.True(f.ui.isLevelFail);
        f.ui.NextLevel();
        Assert.Equal(4, f.prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(4, f.prefs.GetInt(PrefKeys.levelprogressNo));
        Assert.Equal(0, f.prefs.GetInt(PrefKeys.levelfailEventPref));
        f.Step(3);
        Assert.Equal(0f, f.world.Time.timeScale); // from the fourth level on an interstitial runs first
        // 150 frames are enough for the interstitial to end and the next scene to open; cycle
        // position 4 leads to build index 2.
        f.Seconds(2.5f);
        Assert.Equal(2, f.world.Scenes.ActiveScene.buildIndex); // the fifth level is the plane level
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)] // moving on from the third level
    [InlineData(3, true)]  // moving on from the fourth level
    [InlineData(7, true)]
    public void Interstitials_start_when_moving_on_from_the_fourth_level(int stored, bool interstitial)
    {
        // The cycle has five positions, so a level count of 7 goes with position 2. The
        // interstitial is looked for twice, as a frozen time scale and as a log line, and both
        // must agree.
        var f = new Fixture(p => { p.SetInt(PrefKeys.levelNoPref, stored); p.SetInt(PrefKeys.levelprogressNo, stored % 5); });
        f.ui.NextLevel();
        f.Step(1);
        Assert.Equal(interstitial, f.world.Time.timeScale == 0f);
        Assert.Equal(interstitial, f.world.Log.Recent().Any(l => l.Contains("interstitial 'Level Win' opened")));
    }

    [Fact]
    public void Level_label_and_markers_follow_the_store()
    {
        // The two values drive different things: the label shows the level count plus one, 6
        // giving 7, while the markers follow the cycle position, 1 giving the second marker.
        var f = new Fixture(p => { p.SetInt(PrefKeys.levelNoPref, 6); p.SetInt(PrefKeys.levelprogressNo, 1); });
        Assert.Equal("关卡 7", f.ui.LevelText.text);
        Assert.Equal(1, f.ui.lP.Currentlevel);
        // the built marker row: the first marker passed, the second current, the rest still to come
        var row = f.ui.lP.levelParent;
        Assert.Equal(5, row.childCount);
        // Current is tested before passed, so a marker showing both would count as current.
        string Look(int i) => row.GetChild(i).Find("Current").gameObject.activeSelf ? "current"
            : row.GetChild(i).Find("Passed").gameObject.activeSelf ? "passed" : "ahead";
        Assert.Equal(new[] { "passed", "current", "ahead", "ahead", "ahead" }, Enumerable.Range(0, 5).Select(Look));
    }
}
