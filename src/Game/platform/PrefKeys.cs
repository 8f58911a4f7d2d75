namespace Game;

/// <summary>Every key of the progress store, grouped by the subsystem that writes it, with the defaults readers use.</summary>
public static class PrefKeys
{
    // level mode
    public const string rocketNoPref = "rocketNoPref";

    // level flow
    public const string levelNoPref = "levelNoPref";
    public const string cashPref = "cashPref";
    public const string defendLevelNoPref = "defendLevelNoPref";
    public const string levelwinEventPref = "levelwinEventPref";
    public const string levelfailEventPref = "levelfailEventPref";

    // scene cycle
    public const string levelprogressNo = "levelprogressNo";

    // track spawning
    public const string rocketLevelNoPref = "rocketLevelNoPref";
    public const string randomNoPref = "randomNoPref";
    public const string attackLevelPref = "attackLevelPref";
    public const string attackrandomNoPref = "attackrandomNoPref";

    // end strike
    public const string jackpotBossNopref = "jackpotBossNopref";
    public const string jackpotbossHealthMultiPref = "jackpotbossHealthMultiPref";
    public const string HighscoreBoardNoPref = "HighscoreBoardNoPref";

    // economy
    public const string currentCountPref = "currentCountPref";
    public const string currentLevelPref = "currentLevelPref";
    public const string rocketCountLevelPref = "rocketCountLevelPref";
    public const string rocketUpgradeLevelPref = "rocketUpgradeLevelPref";
    public const string baseUnlockedcheckPref = "baseUnlockedcheckPref";
    public const string brickNoPref = "brickNoPref";

    // skin shop
    public const string planeNoPref = "planeNoPref";
    public const string planeSkinSelectNoPref = "planeSkinSelectNoPref";
    public const string planeCommonSkinNoPref = "planeCommonSkinNoPref";
    public const string planeEpicSkinNoPref = "planeEpicSkinNoPref";
    public const string planeShopindiPref = "planeShopindiPref";
    public const string skinShopindiPref = "skinShopindiPref";
    public const string dayNoPref = "dayNoPref";

    // gun shop
    public const string gunNoPref = "gunNoPref";
    public const string gunSHopNoPref = "gunSHopNoPref";
    public const string gunShopindiPref = "gunShopindiPref";

    // unlock progress
    public const string planeUnlockNoPref = "planeUnlockNoPref";
    public const string rewardLoadFillerPref = "rewardLoadFillerPref";
    public const string rewardUnlockedNo = "rewardUnlockedNo";
    public const string rewradFirstLoad = "rewradFirstLoad";
    public const string isPlaneReward = "isPlaneReward";
    public const string RocketfillAmountPref = "RocketfillAmountPref";
    public const string RocketTotalAmountPref = "RocketTotalAmountPref";

    // daily rewards
    public const string LastTimeClicked = "LastTimeClicked";
    public const string isDailyLockTimerPref = "isDailyLockTimerPref";
    const string SavedDailyShopSuffix = "savedDailyShopPref";

    // level map
    public const string maplevelPref = "maplevelPref";

    // base model
    public const string shieldNoPref = "shieldNoPref";
    public const string attackedBaseNoPref = "attackedBaseNoPref";
    public const string RepairBrickNoPref = "RepairBrickNoPref";
    public const string brickValPref = "brickValPref";

    // player base
    public const string PlayerBaseHealthPref = "PlayerBaseHealthPref";
    public const string PlayerBasePartNoPref = "PlayerBasePartNoPref";
    public const string prevBaseHealthpref = "prevBaseHealthpref";
    public const string playerBaseNoPref = "playerBaseNoPref";
    public const string baseLevelNopref = "baseLevelNopref";
    public const string boostNoPref = "boostNoPref";
    public const string calculateBrickEconomyPref = "calculateBrickEconomyPref";

    // raid timers
    public const string isBaseDangerpref = "isBaseDangerpref";
    public const string BaseAttackLeftNoPref = "BaseAttackLeftNoPref";
    public const string isAttackLevelPref = "isAttackLevelPref";
    public const string isBaseAttacklPref = "isBaseAttacklPref";
    public const string BaseAttackLastTimeClicked = "BaseAttack" + LastTimeClicked;
    public const string AttackLevelLastTimeClicked = "AttackLevel" + LastTimeClicked;

    // attack levels
    public const string attackBaseNoPref = "attackBaseNoPref";
    public const string attackLevelPlayedPref = "attackLevelPlayedPref";

    // enemy waves, bosses, bonus level
    public const string planeWaveNoPref = "planeWaveNoPref";
    public const string bossRandomLevelNoPref = "bossRandomLevelNoPref";
    public const string bonusLevelprefNo = "bonusLevelprefNo";

    // troop battle
    public const string fightBgNoPref = "fightBgNoPref";
    public const string hostageVariantPref = "hostageVariantPref";
    const string HostageCountPrefix = "hostageCountPref";

    // settings
    public const string sound = "sound";
    public const string haptic = "haptic";
    /// <summary>1: labels in English for players who do not read Chinese; 0: the game's own texts.</summary>
    public const string englishLabels = "englishLabels";
    /// <summary>1: the window does not keep recordings of recent runs; 0 (the default): it keeps the last few.</summary>
    public const string recordRunsOffPref = "recordRunsOffPref";

    /// <summary>Troop stock of one kind: "hostageCountPref" followed by the kind number.</summary>
    public static string HostageCount(int kind) => HostageCountPrefix + kind;
    /// <summary>Epic skin a daily skin tile gave: the tile's object name followed by "savedDailyShopPref".</summary>
    public static string SavedDailyShop(string tileName) => tileName + SavedDailyShopSuffix;
    /// <summary>Owned flag of a shop entry: keyed by the entry's object name.</summary>
    public static string ShopEntry(string entryName) => entryName;

    /// <summary>Most levels, steps or counts a player could ever reach.</summary>
    public const int MaxLevel = 1_000_000;
    /// <summary>Most entries of a table of models, skins, guns, bosses or buildings.</summary>
    public const int MaxModel = 999;
    // before the table: static fields are set in the order they are written
    static readonly StoredRange Flag = new(0, 1);
    static readonly StoredRange HostageStock = new(0, MaxLevel);
    static readonly StoredRange DailyTile = new(-1, MaxModel);

    /// <summary>
    /// Bounds every stored integer keeps to make sense. A saved value outside them is refused with one line:
    /// a key that cycles wraps back into its range, any other falls back to its reader's default (a negative
    /// boss number would index no boss, a formation of a million rockets would never finish loading).
    /// Writes are held to the same bounds, so currencies saturate instead of wrapping.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, StoredRange> Ranges = new Dictionary<string, StoredRange>
    {
        // level mode and flow
        [rocketNoPref] = new(0, MaxModel),
        [levelNoPref] = new(0, MaxLevel),
        [cashPref] = new(0, int.MaxValue),
        [defendLevelNoPref] = new(0, MaxLevel),
        [levelwinEventPref] = Flag,
        [levelfailEventPref] = Flag,
        [levelprogressNo] = new(0, 4, wrap: true),
        // track spawning
        [rocketLevelNoPref] = new(0, MaxLevel),
        [randomNoPref] = new(0, MaxLevel),
        [attackLevelPref] = new(0, MaxLevel),
        [attackrandomNoPref] = new(0, MaxLevel),
        // end strike
        [jackpotBossNopref] = new(0, MaxModel),
        [jackpotbossHealthMultiPref] = new(0, MaxLevel),
        [HighscoreBoardNoPref] = new(-1, MaxModel),
        // economy
        [currentCountPref] = new(1, 999),
        [currentLevelPref] = new(1, MaxLevel),
        [rocketCountLevelPref] = new(0, MaxLevel),
        [rocketUpgradeLevelPref] = new(0, MaxLevel),
        [baseUnlockedcheckPref] = Flag,
        [brickNoPref] = new(0, int.MaxValue),
        // skin and gun shops
        [planeNoPref] = new(0, MaxModel),
        [planeSkinSelectNoPref] = Flag,
        [planeCommonSkinNoPref] = new(0, MaxModel),
        [planeEpicSkinNoPref] = new(-1, MaxModel),
        [planeShopindiPref] = new(-1, MaxModel),
        [skinShopindiPref] = new(-1, MaxModel),
        [dayNoPref] = new(0, MaxLevel),
        [gunNoPref] = new(0, MaxModel),
        [gunSHopNoPref] = new(0, MaxModel),
        [gunShopindiPref] = new(-1, MaxModel),
        // unlock progress, daily rewards, level map
        [planeUnlockNoPref] = new(0, MaxModel),
        [rewardUnlockedNo] = new(0, MaxLevel),
        [rewradFirstLoad] = Flag,
        [isPlaneReward] = Flag,
        [isDailyLockTimerPref] = Flag,
        [maplevelPref] = new(0, MaxLevel),
        // base
        [shieldNoPref] = new(0, 3),
        [attackedBaseNoPref] = new(0, MaxModel),
        [RepairBrickNoPref] = new(0, int.MaxValue),
        [brickValPref] = new(0, int.MaxValue),
        [PlayerBaseHealthPref] = new(0, int.MaxValue),
        [PlayerBasePartNoPref] = new(0, MaxModel),
        [prevBaseHealthpref] = new(0, int.MaxValue),
        [playerBaseNoPref] = new(0, MaxModel),
        [baseLevelNopref] = new(0, MaxLevel),
        [boostNoPref] = new(0, 10_000),
        [calculateBrickEconomyPref] = new(0, int.MaxValue),
        [isBaseDangerpref] = Flag,
        [BaseAttackLeftNoPref] = new(0, MaxLevel),
        [isAttackLevelPref] = Flag,
        [isBaseAttacklPref] = Flag,
        [attackBaseNoPref] = new(0, MaxModel),
        [attackLevelPlayedPref] = new(0, MaxLevel),
        // plane waves, bosses, bonus level, troop battle
        [planeWaveNoPref] = new(0, MaxLevel),
        [bossRandomLevelNoPref] = new(-1, MaxLevel),
        [bonusLevelprefNo] = new(0, MaxLevel),
        [fightBgNoPref] = new(0, MaxLevel),
        [hostageVariantPref] = new(0, 2),
        // settings
        [sound] = Flag,
        [haptic] = Flag,
        [englishLabels] = Flag,
        [recordRunsOffPref] = Flag,
    };

    /// <summary>The bounds of a stored integer, composed keys included; null for keys without any (shop-entry flags).</summary>
    public static StoredRange? RangeOf(string key)
    {
        if (Ranges.TryGetValue(key, out var range)) return range;
        if (key.StartsWith(HostageCountPrefix, StringComparison.Ordinal) && key.Length > HostageCountPrefix.Length
            && key.AsSpan(HostageCountPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0) return HostageStock;
        if (key.EndsWith(SavedDailyShopSuffix, StringComparison.Ordinal)) return DailyTile;
        return null;
    }

    /// <summary>Defaults other than 0 that readers pass.</summary>
    public static class Defaults
    {
        public const int randomNoPref = 11;
        public const int HighscoreBoardNoPref = -1;
        public const int currentCountPref = 1;
        public const int currentLevelPref = 1;
        public const int planeEpicSkinNoPref = -1;
        public const int planeShopindiPref = -1;
        public const int skinShopindiPref = -1;
        public const int gunShopindiPref = -1;
        public const int bossRandomLevelNoPref = -1;
        public const int hostageVariantPref = 1;
        public const int hostageCount = 5;
        public const int savedDailyShop = -1;
        public const int calculateBrickEconomyPref = 70;
        public const int maplevelPref = 1;
        public const float RocketTotalAmountPref = 20f;
    }
}

/// <summary>The bounds of one stored integer; a key that cycles (the five-level cycle) wraps back into them.</summary>
public readonly record struct StoredRange(int min, int max, bool wrap = false)
{
    public bool Contains(int value) => value >= min && value <= max;
    /// <summary>The value brought back into range for a key that wraps; null for one that falls back to its default.</summary>
    public int? Mend(int value)
    {
        if (!wrap) return null;
        long span = (long)max - min + 1;
        return (int)(min + (((long)value - min) % span + span) % span);
    }
    public int Clamp(int value) => Math.Clamp(value, min, max);
    public override string ToString() => $"{min}..{max}";
}
