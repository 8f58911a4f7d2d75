using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>
/// One shipped rocket level flown headless by the autoplayer from a fresh start (no upgrades), watched every frame
/// through the camera the player sees: whether the formation stays in view, whether its label ever covers a gate
/// of a row still ahead, and how the strike ends.
/// </summary>
sealed class LevelTour
{
    public int levelFile;
    public int stars, count, level, strikePower, targets, targetsDown;
    public bool won, bossHit, bossDead;
    public readonly List<string> outOfView = new();
    public readonly List<string> labelOverGate = new();
    public int frames;
    /// <summary>Screen height share (from the bottom) where the top bar begins: level title, cash counter and power bar.</summary>
    public const float TopBarBottom = 0.84f;

    public static LevelTour Fly(int levelFile, int playerLevel = -1, int seed = 11)
    {
        var tour = new LevelTour { levelFile = levelFile };
        var world = new World(seed, Platform.InMemory()) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true, Autoplay = true });
        world.Global<MetaRunFlags>().baseUnlocked = true; // a tour flies the run: the base's one-time opening stays out of it
        var prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.rocketLevelNoPref, levelFile);
        prefs.SetInt(PrefKeys.levelNoPref, playerLevel >= 0 ? playerLevel : levelFile);
        var host = new HeadlessHost(world);
        world.Scenes.LoadScene(1);
        host.StepFrames(2);
        var ui = world.Shared<IngameUI>();
        var rc = world.Shared<newrocketContrlr>();
        var rm = world.Shared<ringmanager>();
        var ep = ui.eP;
        var layout = rc.LevelDisplayObj.GetComponent<LabelLayout>();
        while (tour.frames++ < 60 * 150)
        {
            host.StepFrames(1);
            if (ui.winPanel.activeInHierarchy || ui.failPanel.activeInHierarchy) break;
            if (rc.isEndPart && tour.strikePower == 0) { tour.count = rc.spawnCount; tour.level = rc.currentLevel; tour.strikePower = rc.powerLevel; }
            if (!ui.IsRunning || rc.isEndPart) continue;
            var cam = world.MainCamera;
            if (cam == null) continue;
            string at = $"frame {tour.frames} z {rc.transform.position}";
            foreach (var r in rc.activeRocketList)
            {
                var p = cam.WorldToScreenPoint(r.transform.position);
                // inside the screen and clear of the top bar (level, cash, power bar)
                float w = world.Screen.width, h = world.Screen.height;
                if (p.Z <= 0 || p.X < 0.03f * w || p.X > 0.97f * w || p.Y < 0.04f * h || p.Y > TopBarBottom * h) { tour.outOfView.Add(at + $" rocket at {p.X:0},{p.Y:0}"); break; }
            }
            if (layout != null && layout.ScreenRect(out var label))
                foreach (var gate in GateRects(world, rm, rc))
                    if (label.Overlaps(gate)) { tour.labelOverGate.Add(at); break; }
        }
        tour.won = ui.winPanel.activeInHierarchy;
        tour.stars = ui.starVal;
        if (ep != null)
        {
            foreach (var t in world.FindAll<partsDestroyer>(includeInactive: true))
            {
                tour.targets++;
                if (t.isDead) tour.targetsDown++;
                if (t.isBoss) { tour.bossHit = t.isHit; tour.bossDead = t.isBossDead || t.isDead; }
            }
        }
        return tour;
    }

    /// <summary>Screen rectangles of the gates of rows the formation has not passed yet.</summary>
    public static IEnumerable<LabelLayout.Box> GateRects(World world, ringmanager rm, newrocketContrlr rc)
    {
        var cam = world.MainCamera;
        foreach (var row in rm.rings)
        {
            if (row == null || !row.gameObject.activeInHierarchy || row.isDone) continue;
            foreach (var g in row.ringsC)
            {
                if (g == null || !g.gameObject.activeInHierarchy) continue;
                if (LabelLayout.GateScreenRect(cam, g.transform, LabelLayout.GateHalfWidth, LabelLayout.GateHalfDepth, out var r)) yield return r;
            }
        }
    }

    public override string ToString() =>
        $"level file {levelFile}: {(won ? "won" : "failed")} {stars}* count {count} level {level} power {strikePower} targets {targetsDown}/{targets} boss hit {bossHit} dead {bossDead}, out of view {outOfView.Count}, label over gate {labelOverGate.Count}";
}
