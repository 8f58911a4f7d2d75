/*
 * Starts a plane level and compares the screen rectangles of the pause button and the kill
 * counter, which must both be showing by then.
 */
using Engine;
using Game;

namespace Game.Tests.Planes;

/// <summary>The plane level's top corners during play: the pause button has the corner to itself.</summary>
public class PlaneHudLayoutTests
{
    [Fact]
    public void The_kill_counter_sits_clear_of_the_pause_button_once_the_level_runs()
    {
        var f = new PlaneLevelFixture();
        f.StartLevel();
        var scene = f.world.Scenes.ActiveScene;
        var pause = scene.Find("PauseButton");
        var kills = scene.Find("KillBox");
        Assert.True(pause.activeInHierarchy && kills.activeInHierarchy);
        UIRect Rect(GameObject go) => f.world.UI.GetScreenRect(go.GetComponent<RectTransform>());
        UIRect a = Rect(pause), b = Rect(kills);
        // Rectangles overlap only when their ranges cross on both axes; the strict comparisons let
        // edges touch, so 0..50 beside 50..90 passes.
        bool overlap = a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
        Assert.False(overlap, $"pause {a.xMin:0}..{a.xMax:0} × {a.yMin:0}..{a.yMax:0}, kills {b.xMin:0}..{b.xMax:0} × {b.yMin:0}..{b.yMax:0}");
    }
}
