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

    /// <summary>Troop stock of one kind: "hostageCountPref" followed by the kind number.</summary>
    public static string HostageCount(int kind) => HostageCountPrefix + kind;
    /// <summary>Epic skin a daily skin tile gave: the tile's object name followed by "savedDailyShopPref".</summary>
    public static string SavedDailyShop(string tileName) => tileName + SavedDailyShopSuffix;
    /// <summary>Owned flag of a shop entry: keyed by the entry's object name.</summary>
    public static string ShopEntry(string entryName) => entryName;

    /// <summary>
    /// Bounds a stored counter must keep to make sense; a saved value outside them is treated as damaged
    /// (a formation of a million rockets would never finish loading, a negative level number is no level).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int min, int max)> Ranges = new Dictionary<string, (int, int)>
    {
        [levelNoPref] = (0, 1_000_000),
        [rocketLevelNoPref] = (0, 1_000_000),
        [cashPref] = (0, int.MaxValue),
        [brickNoPref] = (0, int.MaxValue),
        [currentCountPref] = (1, 999),
        [currentLevelPref] = (1, 1_000_000),
        [rocketCountLevelPref] = (0, 1_000_000),
        [rocketUpgradeLevelPref] = (0, 1_000_000),
    };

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
