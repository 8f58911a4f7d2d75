using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The autoplayer's route: for the nearest live row it picks the gate that leaves the most power (count × level)
/// at the street once the rows after it are flown the best way (<see cref="RoutePlan"/>), and keeps clear of
/// obstacles and enemy rockets.
/// </summary>
public static class AutoSteer
{
    /// <summary>The route plan of the level being flown (made once per level).</summary>
    static RoutePlan PlanFor(ringmanager rm)
    {
        var b = TrackRun.Of(rm.World);
        if (b.plan == null || !ReferenceEquals(b.planned, rm.l)) { b.planned = rm.l; b.plan = new RoutePlan(rm.l?.rings); }
        return b.plan;
    }

    /// <summary>World x the formation should head for now.</summary>
    public static float TargetX(newrocketContrlr rc, ringmanager rm)
    {
        var run = TrackRun.Of(rm.World);
        var rows = run.steerRows;
        rm.UpcomingRows(rows, 2);
        var flying = FlyingRockets(rm, rc, run.steerFlying);
        float here = rc.FormationX;
        // the row trigger fires before the formation is clear of the row's spikes and blocks: hold the line
        if (rm.DistanceToPassedRow() < HoldDistance) return Mathf.Clamp(here, rc.xMin, rc.xMax);
        foreach (var row in rows)
        {
            if (row.collected && row.obstacleX.Count == 0 && row.rocketX == null) continue;
            float target = here;
            // a sliding row is aimed where it will be when the formation gets there
            float shift = SlideShift(rm, row, rc.moveSpeed > 0.1f ? row.distance / rc.moveSpeed : 0f);
            if (!row.collected && row.gates.Count > 0)
            {
                var plan = PlanFor(rm);
                RoutePlan.Outcome best = default;
                bool any = false;
                foreach (var g in row.gates)
                {
                    var (c, l) = RoutePlan.After(g.Action, g.variations, g.Value, rc.spawnCount, rc.currentLevel);
                    var o = plan.BestFrom(row.index + 1, c, l);
                    if (!any || o.Beats(best)) { best = o; any = true; target = g.worldX + shift; }
                }
                // a gate that costs more than it brings is better missed, when the row leaves room for it
                if (row.gates.Count == 1 && plan.BestFrom(row.index + 1, rc.spawnCount, rc.currentLevel).Beats(best))
                {
                    target = row.gates[0].worldX + shift > 0 ? rc.xMin : rc.xMax;
                    // a losing gate beside an obstacle: take whichever costs less
                    if (row.obstacleCosts.Count > 0)
                    {
                        var hit = plan.BestFrom(row.index + 1, Math.Max(1, rc.spawnCount - row.obstacleCosts.Max()), rc.currentLevel);
                        if (hit.Beats(best)) return Mathf.Clamp(target, rc.xMin, rc.xMax);
                        target = row.gates[0].worldX + shift;
                    }
                }
            }
            target = AvoidHazards(target, row, rc, shift, flying);
            return Mathf.Clamp(target, rc.xMin, rc.xMax);
        }
        foreach (float x in flying) Clear(ref here, x - RocketClearance, x + RocketClearance, rc);
        return Mathf.Clamp(here, rc.xMin, rc.xMax);
    }

    /// <summary>Strike power (count × level) after a gate, from the formation's current numbers.</summary>
    public static long PowerAfter(newrocketContrlr rc, action op, Func what, int value)
    {
        int count = rc.spawnCount, level = rc.currentLevel;
        if (what == Func.Count) count = GateMath.Apply(op, value, count).result;
        else level = GateMath.Apply(op, value, level).result;
        return (long)count * level;
    }

    /// <summary>
    /// How far a sliding row will have moved in <paramref name="seconds"/>: the slide runs 0 → 6 → 0 across x over
    /// <see cref="RunContent.SlideSeconds"/> ("rev" the other way). Still rows do not move.
    /// </summary>
    public static float SlideShift(ringmanager rm, ringmanager.UpcomingRow row, float seconds)
    {
        if (row.index < 0 || row.index >= rm.rings.Count) return 0f;
        var anim = rm.rings[row.index].anim;
        if (anim == null || !anim.enabled || anim.CurrentState == null) return 0f;
        float sign = anim.IsInState("rev") ? -1f : 1f;
        float now = anim.NormalizedTime * RunContent.SlideSeconds;
        return sign * (SlideX(now + seconds) - SlideX(now));
    }

    static float SlideX(float t)
    {
        float period = RunContent.SlideSeconds, half = period * 0.5f;
        t %= period;
        return RunContent.SlideReach * (t < half ? t / half : (period - t) / half);
    }

    /// <summary>Half the formation's width plus a margin: how far a hazard's edge must stay from the formation's centre.</summary>
    const float Margin = 1.4f;
    /// <summary>Distance past a row within which the course is held.</summary>
    const float HoldDistance = 3f;

    static float AvoidHazards(float target, ringmanager.UpcomingRow row, newrocketContrlr rc, float shift, List<float> flying)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            foreach (var (min, max) in row.obstacleSpans) moved |= Clear(ref target, min + shift - Margin, max + shift + Margin, rc);
            if (row.rocketX is float r) moved |= Clear(ref target, r - RocketClearance, r + RocketClearance, rc);
            foreach (float x in flying) moved |= Clear(ref target, x - RocketClearance, x + RocketClearance, rc);
            if (!moved) break;
        }
        // spikes cost more than one rocket: where both cannot be missed, miss the spikes
        foreach (var (min, max) in row.obstacleSpans) Clear(ref target, min + shift - Margin, max + shift + Margin, rc);
        return target;
    }

    /// <summary>How far ahead a launched enemy rocket is watched: it closes at about 40 units a second plus the formation's speed.</summary>
    const float RocketWatch = 110f;
    /// <summary>How far the formation's centre keeps from an enemy rocket's line (wider would miss the gate beside it).</summary>
    const float RocketClearance = 2f;

    /// <summary>
    /// World x of every enemy rocket already in the air and still ahead: one launched from a row further on reaches
    /// the formation while it is still steering for the rows before.
    /// </summary>
    static List<float> FlyingRockets(ringmanager rm, newrocketContrlr rc, List<float> into)
    {
        into.Clear();
        if (rc.rocketParent == null) return into;
        var here = rc.rocketParent.position;
        foreach (var row in rm.rings)
        {
            var ro = row != null ? row.RocketObj : null;
            if (ro == null || !ro.IsFlying || ro.isDone || !ro.gameObject.activeInHierarchy) continue;
            var p = ro.transform.position;
            // straight parts run along −y, a curve section along +z; a rocket behind the formation is spent
            bool ahead = ro.moveFront ? p.Z > here.Z - 1f : p.Y < here.Y + 1f;
            if (ahead && Vector3.Distance(p, here) <= RocketWatch) into.Add(p.X);
        }
        return into;
    }

    /// <summary>Moves <paramref name="target"/> out of [lo, hi] to the nearer side that lies within the bounds.</summary>
    static bool Clear(ref float target, float lo, float hi, newrocketContrlr rc)
    {
        if (target <= lo || target >= hi) return false;
        bool leftFits = lo >= rc.xMin, rightFits = hi <= rc.xMax;
        if (!leftFits && !rightFits) return false; // no way round: take it where it stands
        target = leftFits && (!rightFits || target - lo < hi - target) ? lo : hi;
        return true;
    }

}
