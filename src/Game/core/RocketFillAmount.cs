using Engine;

namespace Game;

/// <summary>
/// The rocket fill of the unlock progress ("RocketfillAmountPref"): the fill screen adds to it and the bonus level's
/// rewarded collection empties it. Two modes change it, so its one writer sits below both of them, here.
/// </summary>
public static class RocketFillAmount
{
    public static float Of(World world) => Value(world).Value;

    /// <summary>The fill as a value with its change event.</summary>
    public static IStoredValue<float> Value(World world) => StoredFloat.Of(world, PrefKeys.RocketfillAmountPref);

    public static void Store(World world, float amount) => StoredFloat.Of(world, PrefKeys.RocketfillAmountPref).Set(amount);
}
