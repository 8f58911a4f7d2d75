/*
 * Loads the real game scene headless with a chosen rocket count and level, then checks the amounts
 * that float up beside the formation. Changes arrive through a gate, through RemoveRocket, or by
 * calling the popups' Show directly. The tests read the popups back for their text, colour and
 * screen span, and check that they vanish after their lifetime, under the pause menu and under the
 * fail panel.
 */
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>Every change of count or level pops its signed amount beside the formation, in the gain or loss colour.</summary>
public class GainPopupTests
{
    [Theory]
    [InlineData(action.add, 3, 1, "+3")]       // 5 rockets → 8
    [InlineData(action.multiply, 2, 1, "+5")]  // 5 → 10
    [InlineData(action.sub, 2, 1, "−2")]       // 5 → 3
    [InlineData(action.divide, 2, 1, "−3")]    // 5 → 2
    [InlineData(action.add, 4, 0, "+4")]       // level 3 → 7
    [InlineData(action.divide, 3, 0, "−2")]    // level 3 → 1
    public void A_gate_pops_its_amount_with_the_right_sign_and_colour(action op, int value, int onCount, string expected)
    {
        var (world, rc) = Level(count: 5, level: 3);
        var gate = world.FindAll<rings>(includeInactive: true)[0];
        // The gate found in the scene is given the operation under test and hit directly, so no
        // flight or collision is needed.
        gate.SetMethod((int)op, value, onCount, rc);
        gate.HitMethod();
        var shown = rc.popups.Shown().Last();
        Assert.Equal(expected, shown.text);
        // The popup's own alpha is overridden with 1, so just the colour channels are compared.
        // Expected losses start with a true minus sign, not a hyphen.
        Assert.Equal(expected[0] == '+' ? rc.popups.gain : rc.popups.loss, shown.color.WithAlpha(1f));
    }

    [Fact]
    public void Hits_pop_what_they_cost_and_a_lone_rocket_loses_nothing_to_show()
    {
        var (world, rc) = Level(count: 4, level: 2);
        rc.RemoveRocket(3, rc.transform.position); // an obstacle ring of three
        Assert.Equal("−3", rc.popups.Shown().Last().text);
        // Four minus three leaves one rocket, so the next removal takes nothing and must not add a
        // popup either.
        int before = rc.popups.Shown().Count();
        rc.RemoveRocket(1, rc.transform.position); // the last rocket is never removed
        Assert.Equal(before, rc.popups.Shown().Count());
        new GameHarness(world).Run(GainPopups.Seconds + 0.2f);
        Assert.Empty(rc.popups.Shown());
    }

    /// <summary>A big formation steered to either side of the track still pops its amounts whole inside the screen.</summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Popups_stay_inside_the_screen_wherever_the_formation_flies(float side)
    {
        var (world, rc) = Level(count: 30, level: 3);
        var host = new GameHarness(world);
        world.Shared<IngameUI>().StartGame();
        var p = rc.rocketParent.position;
        // The sign of side picks the left bound, the right bound or the middle of the track.
        rc.rocketParent.position = p with { X = side < 0 ? rc.xMin : side > 0 ? rc.xMax : (rc.xMin + rc.xMax) * 0.5f };
        host.StepFrames(2);
        float w = world.Screen.width;
        for (int i = 0; i < 4; i++)
        {
            // The four passes show +120 and −12 for the count, then +120 and −12 for the level, so
            // long texts and both kinds are on screen together.
            rc.popups.Show(i % 2 == 0 ? 120 : -12, onCount: i < 2);
            host.StepFrames(3);
            // Pool slots for which ScreenSpan returns false are passed over.
            for (int k = 0; k < rc.popups.PoolSize; k++)
                if (rc.popups.ScreenSpan(world.MainCamera, k, out float left, out float right))
                    Assert.True(left >= 0f && right <= w, $"popup {k} spans {left:0}..{right:0} of {w:0} with the formation at {rc.rocketParent.position.X:0.0}");
        }
    }

    [Fact]
    public void Popups_keep_out_of_the_pause_menu_and_the_end_panels()
    {
        var (world, rc) = Level(count: 5, level: 3);
        var host = new GameHarness(world);
        var ui = world.Shared<IngameUI>();
        ui.StartGame();
        host.StepFrames(2);
        rc.popups.Show(4, onCount: true);
        Assert.Single(rc.popups.Shown());
        var pause = world.Shared<PauseMenu>();
        pause.Open();
        host.StepFrames(1);
        Assert.Empty(rc.popups.Shown());
        // A popup asked for while the menu is open must not appear on the next frame.
        rc.popups.Show(2, onCount: false);
        host.StepFrames(1);
        Assert.Empty(rc.popups.Shown());
        pause.Resume();
        host.StepFrames(1);
        rc.popups.Show(2, onCount: false);
        // Exactly one proves that neither the popup hidden by the menu nor the one requested
        // during the pause comes back after resuming.
        Assert.Single(rc.popups.Shown());
        ui.failPanel.SetActive(true);
        host.StepFrames(1);
        Assert.Empty(rc.popups.Shown());
    }

    /// <summary>
    /// The prefs must be written before the scene loads, because the formation takes its starting
    /// count and level from them. The three frames let the scene set itself up before a test
    /// touches it.
    /// </summary>
    static (World, newrocketContrlr) Level(int count, int level)
    {
        var world = new World(5, Platform.InMemory()) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true });
        var prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.currentCountPref, count);
        prefs.SetInt(PrefKeys.currentLevelPref, level);
        world.Scenes.LoadScene(1);
        new GameHarness(world).StepFrames(3);
        return (world, world.Shared<newrocketContrlr>());
    }
}
