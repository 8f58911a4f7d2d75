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
                if (row.gates.Count == 1 && best < (long)rc.spawnCount * rc.currentLevel) target = row.gates[0].worldX + shift > 0 ? rc.xMin : rc.xMax;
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

    static float AvoidHazards(float target, ringmanager.UpcomingRow row, newrocketContrlr rc, float shift)
    {
        const float Clearance = 3.2f;
        for (int pass = 0; pass < 2; pass++)
        {
            bool moved = false;
            foreach (float x in row.obstacleX) moved |= Push(ref target, x + shift, Clearance, rc);
            if (row.rocketX is float r) moved |= Push(ref target, r, 2f, rc);
            if (!moved) break;
        }
        return target;
    }

    static bool Push(ref float target, float hazard, float clearance, newrocketContrlr rc)
    {
        if (MathF.Abs(target - hazard) >= clearance) return false;
        float left = hazard - clearance, right = hazard + clearance;
        bool leftFits = left >= rc.xMin, rightFits = right <= rc.xMax;
        target = leftFits && (!rightFits || MathF.Abs(left - target) < MathF.Abs(right - target)) ? left : right;
        return true;
    }
}
