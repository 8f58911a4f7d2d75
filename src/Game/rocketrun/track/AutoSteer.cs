using Engine;

namespace Game;

/// <summary>
/// The autoplayer's route: for the nearest live row it picks the gate whose arithmetic leaves the most power
/// (count × level, worked out with <see cref="GateMath"/>), and keeps clear of obstacles and enemy rockets.
/// </summary>
public static class AutoSteer
{
    sealed class Buffer { public readonly List<ringmanager.UpcomingRow> rows = new(); }

    /// <summary>World x the formation should head for now.</summary>
    public static float TargetX(newrocketContrlr rc, ringmanager rm)
    {
        var rows = rm.World.Global<Buffer>().rows;
        rm.UpcomingRows(rows, 2);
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
                long best = long.MinValue;
                foreach (var g in row.gates)
                {
                    long power = PowerAfter(rc, g.Action, g.variations, g.Value);
                    if (power > best) { best = power; target = g.worldX + shift; }
                }
                // a loss everywhere is better missed, when the row leaves room for it
                if (row.gates.Count == 1 && best < (long)rc.spawnCount * rc.currentLevel)
                {
                    target = row.gates[0].worldX + shift > 0 ? rc.xMin : rc.xMax;
                    // a losing gate beside an obstacle: take whichever costs less
                    if (row.obstacleCosts.Count > 0)
                    {
                        long hit = (long)Math.Max(1, rc.spawnCount - row.obstacleCosts.Max()) * rc.currentLevel;
                        if (hit > best) return Mathf.Clamp(target, rc.xMin, rc.xMax);
                        target = row.gates[0].worldX + shift;
                    }
                }
            }
            target = AvoidHazards(target, row, rc, shift);
            return Mathf.Clamp(target, rc.xMin, rc.xMax);
        }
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

    static float AvoidHazards(float target, ringmanager.UpcomingRow row, newrocketContrlr rc, float shift)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            foreach (var (min, max) in row.obstacleSpans) moved |= Clear(ref target, min + shift - Margin, max + shift + Margin, rc);
            if (row.rocketX is float r) moved |= Clear(ref target, r - 2f, r + 2f, rc);
            if (!moved) break;
        }
        return target;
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
