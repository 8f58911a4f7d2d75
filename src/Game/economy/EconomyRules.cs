using Engine;

namespace Game;

/// <summary>
/// The arithmetic of prices and rewards, kept apart from the component so every rule reads on its own.
/// All divisions are whole-number divisions that drop the fraction.
/// </summary>
public static class EconomyRules
{
    /// <summary>Prices past the end of the list keep climbing by this much per step.</summary>
    public const int StepBeyondList = 150;

    /// <summary>Price of upgrade step <paramref name="step"/> (upgrades of that kind bought so far).</summary>
    public static int Price(IReadOnlyList<int> prices, int step)
    {
        int last = prices.Count - 1;
        if (step < last) return prices[Math.Max(step, 0)];
        return prices[last] + StepBeyondList * (step - last);
    }

    /// <summary>The count upgrade costs double the list price for the first five steps, 2.5 times for the next five, then triple.</summary>
    public static int CountPrice(IReadOnlyList<int> prices, int step)
    {
        int p = Price(prices, step);
        if (step <= 4) return p * 2;
        if (step <= 9) return (int)(p * 2.5f);
        return p * 3;
    }

    /// <summary>
    /// Reward range of a level: the list price of its index, halved once the index reaches the last price
    /// (from there it grows by half a step per level); the minimum is half the maximum.
    /// </summary>
    public static (int min, int max) RewardRange(IReadOnlyList<int> prices, int levelIndex)
    {
        int last = prices.Count - 1;
        int max = levelIndex < last
            ? prices[Math.Max(levelIndex, 0)]
            : (prices[last] + (levelIndex > last ? StepBeyondList * (levelIndex - last) : 0)) / 2;
        return (max / 2, max);
    }

    /// <summary>Cash for the power brought to the end: full at the win power, the minimum at or below the pass power, linear between.</summary>
    public static int LevelReward(float power, float passPower, float winPower, int min, int max)
    {
        if (power >= winPower) return max;
        if (power <= passPower) return min;
        return (int)Remap(power, passPower, winPower, min, max);
    }

    public static float Remap(float value, float from1, float to1, float from2, float to2) => Mathf.Remap(value, from1, to1, from2, to2);

    /// <summary>What each flying rocket shows of a reward: never less than 1.</summary>
    public static int PerRocketShare(int reward, int rockets)
    {
        int share = rockets > 0 ? reward / rockets : 0;
        return share < 2 ? 1 : share;
    }

    /// <summary>The base's boost counts unless the base is knocked down, or it is in danger with no shield to take the raid.</summary>
    public static bool BoostCounts(int boostPercent, bool knockedDown, bool inDanger, int shields)
        => boostPercent != 0 && !knockedDown && (!inDanger || shields >= 1);

    /// <summary>The base's boost in percent on top of a reward (computed wide so big rewards cannot wrap).</summary>
    public static int Boosted(int reward, int boostPercent)
        => (int)Math.Clamp(reward + (long)boostPercent * reward / 100, int.MinValue, int.MaxValue);
}
