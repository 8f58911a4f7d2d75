namespace Game;

/// <summary>Every key of the progress store by name, grouped by what the game does with it, and each one's declaration (<see cref="Declared"/>).</summary>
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
    /// <summary>Planes and guns a win screen has offered or unveiled, by entry name, comma-separated: none is offered twice.</summary>
    public const string offeredItemsPref = "offeredItemsPref";

    // daily rewards
    public const string LastTimeClicked = "LastTimeClicked";
    /// <summary>The daily wait (its stored start) in which a tile was last claimed early by video: one early claim per wait.</summary>
    public const string dailyEarlyClaimPref = "dailyEarlyClaimPref";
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
    /// <summary>Rocket levels in which the player has steered, up to two: the steering hint shows until then.</summary>
    public const string steeredLevelsPref = "steeredLevelsPref";

    /// <summary>Troop stock of one kind: "hostageCountPref" followed by the kind number.</summary>
    public static string HostageCount(int kind) => HostageCountPrefix + kind;
    /// <summary>Epic skin a daily skin tile gave: the tile's object name followed by "savedDailyShopPref".</summary>
    public static string SavedDailyShop(string tileName) => tileName + SavedDailyShopSuffix;
    /// <summary>Owned flag of a shop entry: keyed by the entry's object name.</summary>
    public static string ShopEntry(string entryName) => entryName;

    /// <summary>Most levels, steps or counts a player could ever reach.</summary>
    public const int MaxLevel = 1_000_000;
    /// <summary>Levels the player must have steered in before the steering hint stops showing.</summary>
    public const int SteerHintLevels = 2;
    /// <summary>Most entries of a table of models, skins, guns, bosses or buildings.</summary>
    public const int MaxModel = 999;
    // before the tables: static fields are set in the order they are written
    static readonly StoredRange Flag = new(0, 1);
    static readonly StoredRange HostageStock = new(0, MaxLevel);
    static readonly StoredRange DailyTile = new(-1, MaxModel);

    /// <summary>
    /// Bounds every stored integer keeps to make sense. A saved value outside them is refused with one line:
    /// a key that cycles wraps back into its range, any other falls back to its reader's default (a negative
    /// boss number would index no boss, a formation of a million rockets would never finish loading).
    /// Writes are held to the same bounds, so currencies saturate instead of wrapping.
    /// </summary>
    /// <summary>
    /// Every stored value, declared once: its key, kind, default, the bounds an integer keeps to make sense and
    /// the one type that writes it (every other reads). A saved integer outside its bounds is refused with one
    /// line: a key that cycles wraps back into its range, any other falls back to its default (a negative boss
    /// number would index no boss, a formation of a million rockets would never finish loading). Writes are held
    /// to the same bounds, so currencies saturate instead of wrapping. Keys made of a prefix or suffix and a name
    /// (troop stocks, daily tiles, shop entries) are declared below the table.
    /// </summary>
    public static readonly IReadOnlyList<StoredKey> Declared = new[]
    {
        // level mode and flow
        Int(rocketNoPref, 0, new(0, MaxModel), "gamemanager"),
        Int(levelNoPref, 0, new(0, MaxLevel), "IngameUI"),
        Int(cashPref, 0, new(0, int.MaxValue), "Wallet"),
        Int(defendLevelNoPref, 0, new(0, MaxLevel), "IngameUI"),
        Int(levelwinEventPref, 0, Flag, "IngameUI"),
        Int(levelfailEventPref, 0, Flag, "IngameUI"),
        Int(levelprogressNo, 0, new(0, 4, wrap: true), "levelprogress"),
        // track spawning
        Int(rocketLevelNoPref, 0, new(0, MaxLevel), "ringmanager"),
        Int(randomNoPref, 11, new(0, MaxLevel), "ringmanager"),
        Int(attackLevelPref, 0, new(0, MaxLevel), "ringmanager"),
        Int(attackrandomNoPref, 0, new(0, MaxLevel), "ringmanager"),
        // end strike
        Int(jackpotBossNopref, 0, new(0, MaxModel), "endPart"),
        Int(jackpotbossHealthMultiPref, 0, new(0, MaxLevel), "endPart"),
        Int(HighscoreBoardNoPref, -1, new(-1, MaxModel), "endPart"),
        // economy
        Int(currentCountPref, 1, new(1, 999), "EconomyManager"),
        Int(currentLevelPref, 1, new(1, MaxLevel), "EconomyManager"),
        Int(rocketCountLevelPref, 0, new(0, MaxLevel), "EconomyManager"),
        Int(rocketUpgradeLevelPref, 0, new(0, MaxLevel), "EconomyManager"),
        Int(baseUnlockedcheckPref, 0, Flag, "EconomyManager"),
        Int(brickNoPref, 0, new(0, int.MaxValue), "Wallet"),
        // skin and gun shops
        Int(planeNoPref, 0, new(0, MaxModel), "shopItems"),
        Int(planeSkinSelectNoPref, 0, Flag, "Equipped"),
        Int(planeCommonSkinNoPref, 0, new(0, MaxModel), "Equipped"),
        Int(planeEpicSkinNoPref, -1, new(-1, MaxModel), "Equipped"),
        Int(planeShopindiPref, -1, new(-1, MaxModel), "shopmanager"),
        Int(skinShopindiPref, -1, new(-1, MaxModel), "Equipped"),
        Int(dayNoPref, 0, new(0, MaxLevel), "shopmanager"),
        Int(gunNoPref, 0, new(0, MaxModel), "gunshopmanager"),
        Int(gunSHopNoPref, 0, new(0, MaxModel), "gunshopmanager"),
        Int(gunShopindiPref, -1, new(-1, MaxModel), "gunshopmanager"),
        // unlock progress, daily rewards, level map
        Int(planeUnlockNoPref, 0, new(0, MaxModel), "RewardLoader"),
        Int(rewardUnlockedNo, 0, new(0, MaxLevel), "RewardLoader"),
        Int(rewradFirstLoad, 0, Flag, "RewardLoader"),
        Int(isPlaneReward, 0, Flag, "RewardLoader"),
        Int(isDailyLockTimerPref, 0, Flag, "DailyTimer"),
        Int(maplevelPref, 1, new(0, MaxLevel), "mapUpdate"),
        // base
        Int(shieldNoPref, 0, new(0, 3), "Base"),
        Int(attackedBaseNoPref, 0, new(0, MaxModel), "Base"),
        Int(RepairBrickNoPref, 0, new(0, int.MaxValue), "Base"),
        Int(brickValPref, 0, new(0, int.MaxValue), "Base"),
        Int(PlayerBaseHealthPref, 0, new(0, int.MaxValue), "PlayerBase"),
        Int(PlayerBasePartNoPref, 0, new(0, MaxModel), "PlayerBase"),
        Int(prevBaseHealthpref, 0, new(0, int.MaxValue), "PlayerBase"),
        Int(playerBaseNoPref, 0, new(0, MaxModel), "PlayerBase"),
        Int(baseLevelNopref, 0, new(0, MaxLevel), "PlayerBase"),
        Int(boostNoPref, 0, new(0, 10_000), "PlayerBase"),
        Int(calculateBrickEconomyPref, 70, new(0, int.MaxValue), "PlayerBase"),
        Int(isBaseDangerpref, 0, Flag, "Base"),
        Int(BaseAttackLeftNoPref, 0, new(0, MaxLevel), "TimeCalculater"),
        Int(isAttackLevelPref, 0, Flag, "TimeCalculater"),
        Int(isBaseAttacklPref, 0, Flag, "TimeCalculater"),
        Int(attackBaseNoPref, 0, new(0, MaxModel), "AttackEndPart"),
        Int(attackLevelPlayedPref, 0, new(0, MaxLevel), "AttackEndPart"),
        // plane waves, bosses, bonus level, troop battle
        Int(planeWaveNoPref, 0, new(0, MaxLevel), "AIManager"),
        Int(bossRandomLevelNoPref, -1, new(-1, MaxLevel), "basemanager"),
        Int(bonusLevelprefNo, 0, new(0, MaxLevel), "bonusmanager"),
        Int(fightBgNoPref, 0, new(0, MaxLevel), "TroopStock"),
        Int(hostageVariantPref, 1, new(0, 2), "TroopStock"),
        // settings
        Int(sound, 0, Flag, "Settingspanel"),
        Int(haptic, 0, Flag, "VibrationManager"),
        Int(englishLabels, 0, Flag, "Settingspanel"),
        Int(recordRunsOffPref, 0, Flag, "Settingspanel"),
        Int(steeredLevelsPref, 0, new(0, SteerHintLevels), "IngameUI"),
        // real numbers and texts
        Real(rewardLoadFillerPref, 0f, "RewardLoader"),
        Real(RocketfillAmountPref, 0f, "RocketFillAmount"),
        Real(RocketTotalAmountPref, 20f, "rocketFill"),
        Text(LastTimeClicked, "DailyTimer"),
        Text(dailyEarlyClaimPref, "DailyReward"),
        Text(offeredItemsPref, "ItemOffers"),
        Text(BaseAttackLastTimeClicked, "TimeCalculater"),
        Text(AttackLevelLastTimeClicked, "TimeCalculater"),
    };

    static readonly Dictionary<string, StoredKey> ByKey = Declared.ToDictionary(d => d.Key);

    /// <summary>The bounds of every stored integer that has them, from <see cref="Declared"/>.</summary>
    public static readonly IReadOnlyDictionary<string, StoredRange> Ranges =
        Declared.Where(d => d.Range != null).ToDictionary(d => d.Key, d => d.Range.Value);

    /// <summary>Troop stock of one kind ("hostageCountPref" + kind): 5 of each at first.</summary>
    public static readonly StoredKey HostageCountFamily = new(HostageCountPrefix + "<kind>", StoredKind.Int, 5, HostageStock, "TroopStock");
    /// <summary>Epic skin a daily tile gave (tile name + "savedDailyShopPref"): −1 before it gave one.</summary>
    public static readonly StoredKey SavedDailyShopFamily = new("<tile>" + SavedDailyShopSuffix, StoredKind.Int, -1, DailyTile, "DailyReward");
    /// <summary>Owned flag of a shop entry (the entry's object name): 1 once owned.</summary>
    public static readonly StoredKey ShopEntryFamily = new("<entry>", StoredKind.Int, 0, null, "Equipped");

    /// <summary>The declaration of a key, composed keys included; null for a name nothing declares.</summary>
    public static StoredKey Declaration(string key)
    {
        if (ByKey.TryGetValue(key, out var d)) return d;
        if (IsHostageCount(key)) return HostageCountFamily;
        if (key.EndsWith(SavedDailyShopSuffix, StringComparison.Ordinal)) return SavedDailyShopFamily;
        return null;
    }

    static bool IsHostageCount(string key) => key.StartsWith(HostageCountPrefix, StringComparison.Ordinal) && key.Length > HostageCountPrefix.Length
        && key.AsSpan(HostageCountPrefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;

    static StoredKey Int(string key, int @default, StoredRange range, string owner) => new(key, StoredKind.Int, @default, range, owner);
    static StoredKey Real(string key, float @default, string owner) => new(key, StoredKind.Real, @default, null, owner);
    static StoredKey Text(string key, string owner) => new(key, StoredKind.Text, 0, null, owner);

    /// <summary>The bounds of a stored integer, composed keys included; null for keys without any (shop-entry flags).</summary>
    public static StoredRange? RangeOf(string key) => Declaration(key)?.Range;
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
