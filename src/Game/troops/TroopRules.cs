namespace Game;

/// <summary>The troop battle's arithmetic: army size, balance bar, base hits and the stock carried to the next battle.</summary>
public static class TroopRules
{
    public const int Kinds = 3;
    /// <summary>Kind 2 throws bombs; kinds 0 and 1 punch.</summary>
    public const int BombKind = 2;
    public const float PunchReach = 4.5f, ThrowReach = 7.5f;
    public const float PunchDamage = 3.5f, BombDamage = 5f;
    public const float BaseHealth = 100f;
    /// <summary>Largest army both sides may field together: the enemy never sends more than this less the player's stock.</summary>
    public const int ArmyCap = 40;

    /// <summary>Troops the enemy base sends against a stock of <paramref name="stockTotal"/>: 60 % of it, held under the cap, never below 0.</summary>
    public static int EnemyArmy(int stockTotal)
    {
        if (stockTotal <= 0) return 0;
        float x = stockTotal * 60 / 100f;
        float cap = ArmyCap - (float)stockTotal;
        return (int)MathF.Max(0f, MathF.Min(x, cap));
    }

    /// <summary>Share of the bar that is the player's: half at an even balance, held to 0–1 (a power of 0 or less shows even).</summary>
    public static float Fill(float playerPower, float enemyPower)
    {
        if (!(enemyPower > 0f) || !float.IsFinite(playerPower)) return 0.5f;
        return Math.Clamp(playerPower / enemyPower * 0.5f, 0f, 1f);
    }

    /// <summary>Weight of a base hit once one side is wiped out: what is left of the bar for the winning side, 0–1.</summary>
    public static float BaseHitWeight(float fill) => Math.Clamp(1f - fill, 0f, 1f);

    public static float Reach(int kind) => kind == BombKind ? ThrowReach : PunchReach;

    public static int ClampKind(int kind) => Math.Clamp(kind, 0, Kinds - 1);

    /// <summary>Highest unlocked kind after a won battle: one more, at most the last kind.</summary>
    public static int NextVariant(int variant) => Math.Clamp(variant + 1, 0, Kinds - 1);

    /// <summary>Which battlefield a battle is fought on: the designed one in turn, then any at random.</summary>
    public static (int bgNo, bool random) Battlefield(int battlesWon, int battlefields, Func<int, int> drawBelow)
    {
        if (battlefields <= 0) return (0, false);
        if (battlesWon >= 0 && battlesWon < battlefields) return (battlesWon, false);
        return (Math.Clamp(drawBelow(battlefields), 0, battlefields - 1), true);
    }

    /// <summary>Entry <paramref name="i"/> of a per-battle table, the last one past its end, default when empty.</summary>
    public static T Entry<T>(T[] table, int i) => table == null || table.Length == 0 ? default : table[Math.Clamp(i, 0, table.Length - 1)];

    /// <summary>Hostages shown: from 2 up to the authored most, never more than there are posts.</summary>
    public static (int min, int max) HostageRange(int most, int posts)
    {
        int max = Math.Clamp(most, 0, Math.Max(0, posts));
        return (Math.Min(2, max), max);
    }
}
