using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>
/// A whole rocket level played the way a player plays it, by finger and arrow keys on scripted input (no
/// autoplayer): the tap on the track starts it, the finger and then the keys steer through the best gate of each
/// row, the strike plays, and the continue button on the win panel moves on to the next scene.
/// </summary>
public class ScriptedLevelTests
{
    [Fact]
    public void A_rocket_level_steered_by_finger_and_keys_is_won_and_its_continue_loads_the_next_scene()
    {
        var platform = Platform.InMemory();
        var world = new World(1, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Autoplay = false, Ads = "ready", Headless = true });
        var prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.levelNoPref, 1); // the second level: scene 1, second place of the cycle
        prefs.SetInt(PrefKeys.levelprogressNo, 1);
        var host = new GameHarness(world);
        world.Scenes.LoadScene(1);
        host.StepFrames(2);
        var input = (ScriptedInput)platform.InputSource;
        var ui = world.Shared<IngameUI>();
        var rc = world.Shared<newrocketContrlr>();
        var rm = world.Shared<ringmanager>();
        Assert.True(ui.menuPanel.activeInHierarchy);
        Assert.True(rc.stopMovement);

        // the tap: on the open track between the menu texts, clear of the upgrade buttons
        input.Press(new Vector2(world.Screen.width * 0.5f, world.Screen.height * 0.58f));
        host.StepFrames(2);
        Assert.False(ui.menuPanel.activeInHierarchy);
        Assert.False(rc.stopMovement);

        // steering: the finger for the first rows, then the arrow keys, always for the gate that leaves the most power
        var rows = new List<ringmanager.UpcomingRow>();
        int frames = 0, keyFrames = 0, dragFrames = 0;
        while (!rc.isEndPart && frames++ < 60 * 90)
        {
            float err = TargetX(rc, rm, rows) - rc.FormationX;
            bool useKeys = rows.Count > 0 && rows[0].index >= 3;
            if (!useKeys)
            {
                input.MoveBy(new Vector2(Math.Clamp(err * 25f, -30f, 30f), 0));
                if (MathF.Abs(err) > 0.05f) dragFrames++;
            }
            else
            {
                if (input.pointerDown) input.Release();
                input.ReleaseKey(Key.Left); input.ReleaseKey(Key.Right);
                if (err > 0.25f) { input.HoldKey(Key.Right); keyFrames++; }
                else if (err < -0.25f) { input.HoldKey(Key.Left); keyFrames++; }
            }
            host.StepFrames(1);
        }
        input.ReleaseKey(Key.Left); input.ReleaseKey(Key.Right);
        if (input.pointerDown) input.Release();
        Assert.True(rc.isEndPart, "the formation should reach the end of the track");
        Assert.True(dragFrames > 0 && keyFrames > 0, "both the finger and the keys should have steered");
        Assert.True((long)rc.spawnCount * rc.currentLevel > 1, "the gates taken should have raised the power");

        // the strike plays itself out to the win panel
        host.Run(60f, () => ui.winPanel.activeInHierarchy || ui.failPanel.activeInHierarchy);
        Assert.True(ui.winPanel.activeInHierarchy, "steering through the best gates should win the level");
        host.Run(1.5f); // the panel's buttons come in

        var claims = ui.winPanel.GetComponent<WinClaims>();
        var r = world.UI.GetScreenRect(claims.plainButton.gameObject.GetComponent<RectTransform>());
        var scene = world.Scenes.ActiveScene;
        input.Press(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        host.StepFrames(2);
        input.Release();
        host.Run(12f, () => world.Scenes.ActiveScene != scene);

        Assert.NotSame(scene, world.Scenes.ActiveScene);
        Assert.Equal(2, prefs.GetInt(PrefKeys.levelNoPref));
        Assert.Equal(2, prefs.GetInt(PrefKeys.levelprogressNo));
        Assert.Equal(1, world.Scenes.ActiveScene.buildIndex); // the third place of the cycle is a rocket level again
        Assert.True(prefs.GetInt(PrefKeys.cashPref) > 0, "the continue should have paid the level's cash");
    }

    /// <summary>The x of the gate of the nearest row still to take that leaves the most power; here if none.</summary>
    static float TargetX(newrocketContrlr rc, ringmanager rm, List<ringmanager.UpcomingRow> rows)
    {
        rm.UpcomingRows(rows, 2);
        foreach (var row in rows)
        {
            if (row.collected || row.gates.Count == 0) continue;
            long best = long.MinValue;
            float x = rc.FormationX;
            foreach (var g in row.gates)
            {
                int count = rc.spawnCount, level = rc.currentLevel;
                if (g.variations == Func.Count) count = GateMath.Apply(g.Action, g.Value, count).result;
                else level = GateMath.Apply(g.Action, g.Value, level).result;
                if ((long)count * level > best) { best = (long)count * level; x = g.worldX; }
            }
            return Math.Clamp(x, rc.xMin, rc.xMax);
        }
        return rc.FormationX;
    }
}
