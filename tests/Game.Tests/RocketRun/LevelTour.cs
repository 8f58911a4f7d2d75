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
    public readonly List<string> strikeLabelClash = new();
    public int frames;
    /// <summary>Screen height share (from the bottom) where the top bar begins: level title, cash counter and power bar.</summary>
    public const float TopBarBottom = 0.84f;
    /// <summary>In the street only the settings gear, level title and cash counter stay at the top.</summary>
    public const float StrikeTopBarBottom = 0.9f;

    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<LevelTour>> Flown = new();

    /// <summary>The default tour of a level file, flown once per test run (several checks read the same flight).</summary>
    public static LevelTour Fly(int levelFile) => Flown.GetOrAdd(levelFile, f => new Lazy<LevelTour>(() => Fly(f, -1))).Value;

    /// <summary>A shipped level's scene, autoplayed headless, on its menu: <paramref name="setup"/> seeds the save first.</summary>
    public static (World world, GameHarness host) Open(int levelFile, int playerLevel, int seed = 11, Action<ProgressStore> setup = null, int scene = 1)
    {
        var world = new World(seed, Platform.InMemory()) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true, Autoplay = true });
        world.Global<MetaRunFlags>().baseUnlocked = true; // a tour flies the run: the base's one-time opening stays out of it
        var prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.rocketLevelNoPref, levelFile);
        prefs.SetInt(PrefKeys.levelNoPref, playerLevel >= 0 ? playerLevel : levelFile);
        setup?.Invoke(prefs);
        var host = new GameHarness(world);
        world.Scenes.LoadScene(scene);
        host.StepFrames(2);
        return (world, host);
    }

    public static LevelTour Fly(int levelFile, int playerLevel, int seed = 11)
    {
        var tour = new LevelTour { levelFile = levelFile };
        var (world, host) = Open(levelFile, playerLevel, seed);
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
            if (rc.isEndPart && ui.IsRunning) StrikeLabels(world, tour, layout);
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

    /// <summary>In the street: health bars stay under the top bar and reward labels off the power counter's plate.</summary>
    static void StrikeLabels(World world, LevelTour tour, LabelLayout layout)
    {
        var cam = world.MainCamera;
        if (cam == null) return;
        float h = world.Screen.height;
        string at = $"frame {tour.frames}";
        float w = world.Screen.width;
        // the pause button at the top left, in screen pixels (origin bottom-left)
        var pause = world.Shared<PauseMenu>()?.pauseButton;
        LabelLayout.Box? pauseBox = null;
        if (pause != null && pause.activeInHierarchy)
        {
            var pr = world.UI.GetScreenRect(pause.GetComponent<RectTransform>());
            pauseBox = new LabelLayout.Box(pr.xMin, h - pr.yMax, pr.xMax, h - pr.yMin);
        }
        var up = cam.transform.up; var right = cam.transform.right;
        void Check(string what, Vector3 centre, float halfWidth, float halfHeight)
        {
            var mid = cam.WorldToScreenPoint(centre);
            if (mid.Z <= 0f || mid.X < 0f || mid.X > w) return; // off to a side: gone from the view, not cut by it
            var box = ScreenBox(cam, centre, right * halfWidth, up * halfHeight);
            if (box.yMin > h) return; // wholly above the view
            if (box.yMax > StrikeTopBarBottom * h) tour.Clash(at + $" {what} at y {box.yMax / h:0.00} in the top bar");
            if (pauseBox is { } pb && box.Overlaps(pb)) tour.Clash(at + $" {what} {box} under the pause button {pb}");
            if (box.xMin < 0f || box.xMax > w) tour.Clash(at + $" {what} {box} past the screen's edge");
        }
        foreach (var t in world.FindAll<partsDestroyer>())
        {
            var bar = t.healthBarUI;
            // the bar (300 × 40 canvas units at 0.02) with its "n/n" above it
            if (bar != null && bar.activeInHierarchy)
                Check("health bar of " + t.gameObject.name, bar.transform.position + up * 0.7f, 2.9f, 1.05f);
            // the health number on the target's body
            var count = t.CountText;
            if (count != null && count.enabled && count.gameObject.activeInHierarchy && !string.IsNullOrEmpty(count.text))
                Check((t.isBoss ? "the boss's" : t.gameObject.name + "'s") + " health number", count.transform.position, count.characterSize * 0.3f * count.text.Length, count.characterSize * 0.45f);
        }
        var plate = layout?.backing;
        var sprite = plate?.gameObject.GetComponent<SpriteRenderer>();
        var eM = world.Shared<EconomyManager>();
        if (plate == null || sprite == null || eM == null || !plate.gameObject.activeInHierarchy) return;
        var r = cam.transform.right; var u = cam.transform.up;
        float s = plate.lossyScale.X;
        var plateBox = ScreenBox(cam, plate.position, r * (sprite.size.X * s * 0.5f), u * (sprite.size.Y * s * 0.5f));
        foreach (var label in eM.moneyrewardText.Concat(eM.brickvalText))
        {
            if (label == null || !label.gameObject.activeInHierarchy) continue;
            var box = ScreenBox(cam, label.transform.position, r * (label.characterSize * 0.3f * label.text.Length), u * (label.characterSize * 0.5f));
            if (box.Overlaps(plateBox)) tour.Clash(at + $" \"{label.text}\" {box} on the power counter {plateBox}");
        }
    }

    void Clash(string what) => strikeLabelClash.Add(what);

    static LabelLayout.Box ScreenBox(Camera cam, Vector3 centre, Vector3 halfRight, Vector3 halfUp)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in new[] { centre - halfRight - halfUp, centre + halfRight - halfUp, centre - halfRight + halfUp, centre + halfRight + halfUp })
        {
            var p = cam.WorldToScreenPoint(c);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return new LabelLayout.Box(x0 + 1, y0 + 1, x1 - 1, y1 - 1);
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
