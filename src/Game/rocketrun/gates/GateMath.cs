namespace Game;

/// <summary>What taking a gate does: the amount gained or lost and the total it leaves.</summary>
public readonly record struct GateOutcome(int amount, bool gain, int result);

/// <summary>
/// The gates' integer arithmetic, shared by the gate itself and by the autoplayer.
/// add v: gain v; sub v: loss v; multiply v: gain b·v − b; divide v: loss b − b/v (truncating).
/// </summary>
public static class GateMath
{
    /// <summary>Neither the count nor the level goes below this through a gate.</summary>
    public const int Minimum = 1;

    public static GateOutcome Apply(action op, int value, int current) => Apply(op, value, current, unbounded: false);

    /// <param name="op">The gate's operation.</param>
    /// <param name="value">The number on the gate.</param>
    /// <param name="current">The count or level before the gate.</param>
    /// <param name="unbounded">true gives the raw arithmetic (level files are checked with it); false holds the total at <see cref="Minimum"/>.</param>
    public static GateOutcome Apply(action op, int value, int current, bool unbounded)
    {
        int b = current, v = value;
        GateOutcome o = op switch
        {
            action.add => new GateOutcome(v, true, b + v),
            action.sub => new GateOutcome(v, false, b - v),
            action.multiply => new GateOutcome(b * v - b, true, b * v),
            // a divisor below 1 never reaches a gate (the loader refuses it); here it leaves the total alone
            action.divide => v < 1 ? new GateOutcome(0, false, b) : new GateOutcome(b - b / v, false, b / v),
            _ => new GateOutcome(0, true, b),
        };
        if (unbounded || o.result >= Minimum || b < Minimum) return o;
        return new GateOutcome(b - Minimum, false, Minimum);
    }

    /// <summary>The gate's label: "+5", "-4", "X2", "/3"; empty for an unknown operation.</summary>
    public static string Label(action op, int value) => op switch
    {
        action.add => "+" + value,
        action.sub => "-" + value,
        action.multiply => "X" + value,
        action.divide => "/" + value,
        _ => "",
    };

    /// <summary>What the gate's second label says: "数量" for a count gate, "等级" for a level gate.</summary>
    public static string VarLabel(int varValue) => varValue != 0 ? "数量" : "等级";
}
