/*
 * Checks the five-position level cycle and the star thresholds. The position is kept in the
 * preferences as levelprogressNo, from 0 to 4, and decides which scene the loader opens: 4 gives
 * scene 2, while 0 and 3 give scene 1. NewGame prepares a world with a chosen position; a test
 * then either starts the whole game or adds a levelprogress component and looks at what it saves
 * or shows.
 */
using Engine;
using Game;

namespace Game.Tests.Core;

public class LevelSpineTests
{
    /// <summary>
    /// Offers two ways to set saved values. savedFile is written before Install, so the store meets
    /// it as data left by an earlier run; prefs changes the store after it has been set up.
    /// </summary>
    static World NewGame(Action<ProgressStore> prefs = null, string savedFile = null)
    {
        var world = new World(1) { RethrowComponentErrors = true };
        if (savedFile != null) world.Platform.Data.WriteText(ProgressStore.FileName, savedFile);
        GameApp.Install(world, new GameOptions());
        prefs?.Invoke(world.Global<GameServices>().Prefs);
        return world;
    }

    static ProgressStore Prefs(World w) => w.Global<GameServices>().Prefs;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    public void Loader_opens_the_scene_of_the_cycle_position(int stored, int expectedScene)
    {
        var w = NewGame(p => p.SetInt(PrefKeys.levelprogressNo, stored));
        GameApp.Start(w, new GameOptions());
        // Start does not leave the level scene open at once, so 0.6 seconds are played first.
        // Position 5 wraps to 0 and so opens scene 1.
        new GameHarness(w).Run(0.6f);
        Assert.Equal(expectedScene, w.Scenes.ActiveScene.buildIndex);
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(3, 4, 0)]
    [InlineData(4, 0, 0)]
    public void Saving_the_level_advances_and_wraps_the_cycle(int stored, int next, int _)
    {
        var w = NewGame(p => p.SetInt(PrefKeys.levelprogressNo, stored));
        var lp = w.CreateObject("lp").AddComponent<levelprogress>();
        lp.SaveLevel();
        Assert.Equal(next, Prefs(w).GetInt(PrefKeys.levelprogressNo));
    }

    [Fact]
    public void Markers_show_current_and_passed_positions_and_a_stray_saved_value_wraps_into_the_cycle()
    {
        // Stray values wrap by five: 7 becomes 2 and -1 becomes 4. The negative case matters
        // because the C# remainder of -1 by 5 is -1, not 4. Passed markers are those before the
        // current one, so their number equals the position.
        foreach (var (stored, current, passed) in new[] { (2, 2, 2), (7, 2, 2), (-1, 4, 4) })
        {
            var w = NewGame(savedFile: $"{{\"version\": 1, \"ints\": {{\"levelprogressNo\": {stored}}}}}");
            w.Lifecycle.BeginBuild();
            var row = w.CreateObject("row");
            for (int i = 0; i < 5; i++)
            {
                var m = w.CreateObject("m" + i, row.transform);
                // All three children start hidden, so whatever is visible later was switched on by
                // levelprogress; child 1 is read as the current mark and child 2 as the passed
                // mark.
                for (int c = 0; c < 3; c++) w.CreateObject("c" + c, m.transform).SetActive(false);
            }
            var lp = row.AddComponent<levelprogress>();
            lp.levelParent = row.transform;
            // The markers and levelParent must be in place before EndBuild, as the row is read
            // straight after it without a frame being stepped.
            w.Lifecycle.EndBuild();
            int cur = -1, pas = 0;
            for (int i = 0; i < 5; i++)
            {
                if (row.transform.GetChild(i).GetChild(1).gameObject.activeSelf) cur = i;
                if (row.transform.GetChild(i).GetChild(2).gameObject.activeSelf) pas++;
            }
            Assert.Equal(current, cur);
            Assert.Equal(passed, pas);
        }
    }

    [Fact]
    public void A_stray_cycle_value_comes_back_into_the_cycle_when_saved()
    {
        var w = NewGame();
        var lp = w.CreateObject("lp").AddComponent<levelprogress>();
        // 5 lies one past the last position; saving must give 0, the start of the cycle, and not
        // 6.
        lp.Currentlevel = 5;
        lp.SaveLevel();
        Assert.Equal(0, Prefs(w).GetInt(PrefKeys.levelprogressNo));
    }

    /// <summary>
    /// Each pair sits on both sides of a threshold: 30, 70 and 95 percent themselves already earn
    /// the next star, and a score above full marks stays at three.
    /// </summary>
    [Theory]
    [InlineData(29.9f, 0)]
    [InlineData(30f, 1)]
    [InlineData(69.9f, 1)]
    [InlineData(70f, 2)]
    [InlineData(94.9f, 2)]
    [InlineData(95f, 3)]
    [InlineData(150f, 3)]
    public void Stars_follow_the_share_of_full_marks(float percent, int stars)
        => Assert.Equal(stars, IngameUI.StarsFor(percent, 100f));
}
