namespace Game;

/// <summary>
/// The best route through a level's remaining rows: which gate of each row leaves the most power (count × level)
/// at the street. A gate that looks best on its own can be a trap (an early count gain before a run of level
/// multipliers), so every choice is weighed against all the rows after it. Obstacle rows and big blocks are
/// flown round; a lone gate may be missed, or taken instead of the spikes beside it.
/// </summary>
public sealed class RoutePlan
{
    readonly ringsaction[] _rows;
    readonly Dictionary<(int row, int count, int level), Outcome> _memo = new();

    /// <summary>What the rest of the run brings from a row on, flown the best way: final count and level.</summary>
    public readonly record struct Outcome(int count, int level)
    {
        public long Power => (long)count * level;
        /// <summary>More power wins; at equal power more rockets (the street's targets each take one).</summary>
        public bool Beats(Outcome o) => Power != o.Power ? Power > o.Power : count > o.count;
    }

    public RoutePlan(ringsaction[] rows) { _rows = rows ?? System.Array.Empty<ringsaction>(); }

    public int RowCount => _rows.Length;

    /// <summary>The best ending from row <paramref name="row"/> on, starting with these numbers.</summary>
    public Outcome BestFrom(int row, int count, int level)
    {
        if (row >= _rows.Length) return new Outcome(count, level);
        var key = (row, count, level);
        if (_memo.TryGetValue(key, out var known)) return known;
        Outcome best = default;
        bool any = false;
        foreach (var (c, l) in Choices(_rows[row], count, level))
        {
            var o = BestFrom(row + 1, c, l);
            if (!any || o.Beats(best)) { best = o; any = true; }
        }
        if (!any) best = BestFrom(row + 1, count, level);
        _memo[key] = best;
        return best;
    }

    /// <summary>The best ending of a whole level from a fresh formation of one rocket at level one.</summary>
    public Outcome Best() => BestFrom(0, 1, 1);

    /// <summary>The numbers each way through a row can leave.</summary>
    public static IEnumerable<(int count, int level)> Choices(ringsaction row, int count, int level)
    {
        if (row.isObs || row.isBigObs) { yield return (count, level); yield break; }
        int gates = 0;
        bool spikes = false;
        foreach (var s in row.count)
        {
            if (s.hasSingleObs) { spikes = true; yield return (System.Math.Max(GateMath.Minimum, count - System.Math.Max(1, s.obsCount)), level); continue; }
            gates++;
            yield return After(s.Action, s.variations, s.Value, count, level);
        }
        // a lone gate can be flown past on the open side
        if (gates == 1 && !spikes) yield return (count, level);
    }

    /// <summary>Count and level after one gate.</summary>
    public static (int count, int level) After(action op, Func what, int value, int count, int level) =>
        what == Func.Count ? (GateMath.Apply(op, value, count).result, level) : (count, GateMath.Apply(op, value, level).result);
}
