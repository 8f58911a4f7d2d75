namespace Game;

/// <summary>The base metagame's arithmetic: building sizes, bricks per throw, repair prices, loot shares and raid timers.</summary>
public static class BaseRules
{
    /// <summary>Step of every term of the building-size and repair-price series.</summary>
    public const int SeriesStep = 15;
    /// <summary>Most raids a stretch of missed periods can queue up at once.</summary>
    public const int MaxMissedRaids = 5;

    /// <summary>
    /// Need of the next building from the level counter k and the series start s: M terms of s + 15 i, where M is the
    /// size table's entry for k (the last one past its end). The start moves on by 15 M. M below 1 gives need 0, start unchanged.
    /// </summary>
    public static (int need, int nextStart) NextNeed(IReadOnlyList<int> levelPattern, int k, int s, Action<int> term = null)
    {
        if (levelPattern == null || levelPattern.Count == 0) return (0, s);
        int m = levelPattern[Math.Clamp(k, 0, levelPattern.Count - 1)];
        if (m < 1) return (0, s);
        long need = 0;
        for (int i = 1; i <= m; i++)
        {
            long h = (long)s + SeriesStep * i;
            term?.Invoke((int)Math.Min(h, int.MaxValue));
            need += h;
        }
        return ((int)Math.Clamp(need, 0, int.MaxValue), (int)Math.Clamp((long)s + SeriesStep * m, int.MinValue, int.MaxValue));
    }

    /// <summary>Bricks per throw after a finished building: 1 becomes 2, anything else grows by 2.</summary>
    public static int StepBrickVal(int v) => v == 1 ? 2 : v + 2;

    /// <summary>Boost after a finished building: 0 becomes 1, anything else grows by 2.</summary>
    public static int StepBoost(int boost) => boost == 0 ? 1 : boost + 2;

    /// <summary>The boost the next finished building brings, as shown under the current one.</summary>
    public static int NextBoost(int boost) => boost != 0 ? boost + 2 : 1;

    /// <summary>Repair price at a level number: M terms of start + 15 i, start = (level − unlock level) × 15 + 70.</summary>
    public static int RepairPrice(int levelNo, MetaConfig meta, Action<int> term = null)
    {
        int m = Math.Max(0, meta.repairLevelCount);
        long start = ((long)levelNo - meta.BaseUnlockLevel) * SeriesStep + 70;
        long price = 0;
        for (int i = 1; i <= m; i++)
        {
            long h = start + SeriesStep * i;
            term?.Invoke((int)Math.Clamp(h, int.MinValue, int.MaxValue));
            price += h;
        }
        // a price is something to pay: never below one brick once the base is down
        return (int)Math.Clamp(price, 1, int.MaxValue);
    }

    static readonly int[][] ShareTable = { new[] { 100 }, new[] { 70, 30 }, new[] { 50, 30, 20 }, new[] { 45, 25, 20, 10 } };

    /// <summary>Shares of the loot for the raids that just hit (1 or fewer: all of it; 4 or more: four shares).</summary>
    public static int[] LootShares(int total, int raids)
    {
        var pct = ShareTable[Math.Clamp(raids, 1, 4) - 1];
        var s = new int[pct.Length];
        for (int i = 0; i < pct.Length; i++) s[i] = (int)((long)total * pct[i] / 100);
        return s;
    }

    /// <summary>
    /// Raids waiting after the screen opens: the stored count plus the periods missed while away, less the one the timer
    /// fires for at once, capped at 5. A negative stretch (a clock set back) adds nothing.
    /// </summary>
    public static int MissedRaids(long elapsedMs, float periodMs, int stored)
    {
        if (elapsedMs <= 0 || periodMs <= 0) return Math.Clamp(stored, 0, MaxMissedRaids);
        long n = (long)(elapsedMs / 1000.0 / (periodMs / 1000.0));
        if (n > 0) n--;
        return (int)Math.Min(Math.Max(0, stored) + n, MaxMissedRaids);
    }

    /// <summary>Time left shown on timers: 125.4 s reads "0h 02m 05s".</summary>
    public static string RemainingText(float seconds)
    {
        if (seconds < 0) seconds = 0;
        int h = (int)seconds / 3600;
        float rest = seconds - 3600 * h;
        int m = (int)rest / 60;
        int s = (int)(rest % 60);
        return h + "h" + m.ToString(" 00") + "m " + s.ToString("00") + "s";
    }

    /// <summary>
    /// Milliseconds since a stored moment, signed: negative when the clock was set back. (The period restarts from
    /// now in that case; an unsigned difference would wrap to an age of thousands of years.)
    /// </summary>
    public static long ElapsedMs(long nowTicks, long startTicks) => (nowTicks - startTicks) / 10000;
}
