using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>
/// A big formation (25 rockets) flown through every shipped level: the next gate pair, between one and two and a half
/// seconds ahead (while the player chooses), stays readable beside the rockets rather than hidden behind them, in
/// the run's view from above and in the view from behind through a turn.
/// </summary>
public class GatesAheadTests
{
    /// <summary>Most of a gate pair the rockets may cover while it is still a second or more away.</summary>
    const float MostCovered = 0.3f;
    const int Rockets = 25;

    [Theory]
    [MemberData(nameof(ShippedLevelTourTests.AllLevelFiles), MemberType = typeof(ShippedLevelTourTests))]
    public void The_next_gate_pair_stays_visible_above_a_big_formation(int levelFile)
    {
        var (world, host) = LevelTour.Open(levelFile, -1, setup: prefs =>
        {
            prefs.SetInt(PrefKeys.currentCountPref, Rockets);
            prefs.SetInt(PrefKeys.currentLevelPref, 200); // the biggest rocket models
        });
        var ui = world.Shared<IngameUI>();
        var rc = world.Shared<newrocketContrlr>();
        var rm = world.Shared<ringmanager>();
        float worst = 0f; string at = "";
        int measured = 0, hiddenFrames = 0, curveMeasured = 0, curveHidden = 0;
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            host.StepFrames(1);
            if (ui.winPanel.activeInHierarchy || ui.failPanel.activeInHierarchy || rc.isEndPart) break;
            if (!ui.IsRunning || rc.activeRocketList.Count < 15 || rc.activeRocketList.Count > 40) continue;
            var cam = world.MainCamera;
            var next = NextRow(rm, rc);
            if (cam == null || next == null) continue;
            // the moment of choice: the pair between one and two and a half seconds ahead
            float ahead = Vector3.Distance(next.transform.position, rc.transform.position) / MathF.Max(1f, rc.moveSpeed);
            if (ahead < 1f || ahead > 2.5f) continue;
            bool curve = rm.CurveCam.activeSelf; // the view from behind, through a turn
            var gates = next.ringsC.Where(g => g != null && g.gameObject.activeInHierarchy).ToList();
            if (gates.Count < 2) continue;
            float covered = Covered(cam, rc, gates);
            measured++;
            if (curve) curveMeasured++;
            if (covered > MostCovered) { hiddenFrames++; if (curve) curveHidden++; }
            if (covered > worst) { worst = covered; at = $"frame {frame}, {rc.activeRocketList.Count} rockets{(curve ? ", in a turn" : "")}"; }
        }
        Assert.True(measured > 0, $"level file {levelFile}: no gate pair measured");
        // a pair seen past a bend of the track may pass behind the rockets for a moment, never for long
        Assert.True(hiddenFrames <= measured / 10, $"level file {levelFile}: the next gate pair mostly behind the rockets in {hiddenFrames} of {measured} frames (worst {worst:P0} at {at})");
        Assert.True(curveHidden <= curveMeasured / 10, $"level file {levelFile}: in turns the next gate pair mostly behind the rockets in {curveHidden} of {curveMeasured} frames (worst {worst:P0} at {at})");
    }

    static ringsParent NextRow(ringmanager rm, newrocketContrlr rc)
    {
        ringsParent best = null; float bestD = float.MaxValue;
        var fwd = rc.transform.forward;
        foreach (var row in rm.rings)
        {
            if (row == null || !row.gameObject.activeInHierarchy || row.isDone) continue;
            if (!row.ringsC.Any(g => g != null && g.gameObject.activeInHierarchy)) continue;
            float d = Vector3.Distance(row.transform.position, rc.transform.position);
            if (d < bestD) { bestD = d; best = row; }
        }
        return best;
    }

    /// <summary>Share of the gates' screen area under a rocket: a grid of points over each gate, each tested against every rocket's disc.</summary>
    static float Covered(Camera cam, newrocketContrlr rc, List<rings> gates)
    {
        float h = cam.World.Screen.height;
        float pxPerUnit(float depth) => h / (2f * depth * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad * 0.5f));
        var discs = new List<(Vector2 c, float r)>();
        float radius = 0.55f * MathF.Abs(rc.rocketParent.lossyScale.X);
        foreach (var r in rc.activeRocketList)
        {
            if (r == null || !r.activeInHierarchy) continue;
            var p = cam.WorldToScreenPoint(r.transform.position);
            if (p.Z <= 0.1f) continue;
            discs.Add((new Vector2(p.X, p.Y), radius * pxPerUnit(p.Z)));
        }
        int all = 0, hidden = 0;
        foreach (var g in gates)
        {
            if (!LabelLayout.GateScreenRect(cam, g.transform, LabelLayout.GateHalfWidth, LabelLayout.GateHalfDepth, out var box)) continue;
            for (int i = 0; i < 8; i++)
                for (int j = 0; j < 4; j++)
                {
                    var pt = new Vector2(box.xMin + (box.xMax - box.xMin) * (i + 0.5f) / 8f, box.yMin + (box.yMax - box.yMin) * (j + 0.5f) / 4f);
                    all++;
                    foreach (var d in discs) if (Vector2.DistanceSquared(pt, d.c) <= d.r * d.r) { hidden++; break; }
                }
        }
        return all == 0 ? 0f : hidden / (float)all;
    }
}
