using Engine;

namespace Game;

/// <summary>
/// Turns game moments into the publisher's analytics events: fixed names, keys in a fixed order, int, float or
/// text values. Callers pass plain values (level numbers already as the event wants them). Lives across scene
/// loads; a second one made by a later scene removes itself. Sending is fire and forget.
/// </summary>
public sealed class pluginScript : GameBehaviour, IMoneyLedger
{
    /// <summary>
    /// Goes to LogEvent with every event sent as custom: false; the custom events take no mask.
    /// </summary>
    const int TargetMask = 4;

    protected override void Awake()
    {
        // The claim has to come first: only the object that wins it may reach DontDestroyOnLoad,
        // otherwise every scene load could add another survivor.
        if (!ClaimShared<pluginScript>())
        {
            // Removes the whole game object, with any other components on it, not just this
            // script.
            World.DestroyImmediate(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    // ---- missions ----

    public void MissionStarted(int missionId, string missionStartedType, int bossID, string bossName) =>
        Mission("missionStarted", missionId, missionStartedType, bossID, bossName);

    public void MissionCompleted(int missionId, string missionStartedType, int bossID, string bossName) =>
        Mission("missionCompleted", missionId, missionStartedType, bossID, bossName);

    public void MissionFailed(int missionId, string missionStartedType, int bossID, string bossName) =>
        Mission("missionFailed", missionId, missionStartedType, bossID, bossName);

    /// <summary>
    /// Builds the three mission events, which differ only in name. missionType is fixed, and
    /// missionID goes out as given with no offset: MissionFailed(7, ...) sends 7, so any shift from
    /// a zero-based index belongs in the caller.
    /// </summary>
    void Mission(string eventName, int missionId, string type, int bossID, string bossName) =>
        Send(eventName, new EventParams
        {
            { "missionType", "levels" },
            { "missionID", missionId },
            { "missionStartedType", type },
            { "bossID", bossID },
            { "bossName", bossName },
        });

    // ---- the plane level's bonus boss fight ----

    public void OptionalLevelStarted(string BossName, int lastMissionID) => OptionalLevel("optionalLevelStarted", BossName, lastMissionID);
    public void OptionalLevelCompleted(string BossName, int lastMissionID) => OptionalLevel("optionalLevelCompleted", BossName, lastMissionID);
    public void OptionalLevelFailed(string BossName, int lastMissionID) => OptionalLevel("optionalLevelFailed", BossName, lastMissionID);

    /// <summary>
    /// Only the boss and the last mission vary; the level name and type are constants. The key here
    /// is BossName, while Mission and JackPot write bossName; JSON treats these as different keys,
    /// so moving code between the builders changes what is sent.
    /// </summary>
    void OptionalLevel(string eventName, string bossName, int lastMissionID) =>
        Send(eventName, new EventParams
        {
            { "lastMissionID", lastMissionID },
            { "optionalLevelName", "BONUS BOSS FIGHT" },
            { "optionalLevelType", "BOSS RV FIGHT" },
            { "BossName", bossName },
        });

    // ---- side levels: defend levels, bonus levels, troop battles ----

    /// <summary>A side level started, was won or was lost: its mode ("DEFEND LEVEL"), how it was entered ("FREE" or "RV") and its number in the mode.</summary>
    public void SideLevelEvent(string eventName, string modeName, string entryType, int modeLevelNo, int lastMissionID) =>
        Send(eventName, new EventParams
        {
            { "lastMissionID", lastMissionID },
            { "optionalLevelName", modeName },
            { "optionalLevelType", entryType },
            { "optionalLevelNo", modeLevelNo },
        });

    // ---- upgrades and money ----

    public void UpgradePurchased(bool isLevelUpgrade, int lastMissionID, int LevelNo, bool isRv, bool isBaseUpgrade) =>
        Send("upgradePurchased", new EventParams
        {
            { "Name", isBaseUpgrade ? "baseUpgrade" : isLevelUpgrade ? "level" : "count" },
            { "lastMissionID", lastMissionID },
            { "upgradePurchaseType", isBaseUpgrade ? "Brick" : isRv ? "RV" : "Cash" },
            { "levelUpgrade", LevelNo },
        });

    /// <summary>A change of cash, bricks or shields: the amount goes out negative when spent.</summary>
    public void MoneyTransaction(bool isSpent, int moneyVal, int CurrentBalance, string spentplace, string currency, string shopItem) =>
        Send("moneyTransaction", new EventParams
        {
            { "amount", isSpent ? -moneyVal : moneyVal },
            { "balance", CurrentBalance },
            { "source", spentplace },
            { "shopItem", shopItem },
            { "currency", currency },
        });

    // ---- jackpot boss ----

    public void JackPotBossStarted(int lastMissionID, float BossHealth, int bossID, string bossName) =>
        JackPot("JackPotBossStarted", lastMissionID, BossHealth, bossID, bossName);
    public void JackPotBossFailed(int lastMissionID, float BossHealth, int bossID, string bossName) =>
        JackPot("JackPotBossFailed", lastMissionID, BossHealth, bossID, bossName);
    public void JackPotBossCompleted(int lastMissionID, float BossHealth, int bossID, string bossName) =>
        JackPot("JackPotBossCompleted", lastMissionID, BossHealth, bossID, bossName);

    /// <summary>
    /// Bosshealth stays a float all the way into the parameters. The event names start with a
    /// capital, unlike the mission ones, and are sent exactly as the callers above spell them.
    /// </summary>
    void JackPot(string eventName, int lastMissionID, float bossHealth, int bossID, string bossName) =>
        Send(eventName, new EventParams
        {
            { "lastMissionID", lastMissionID },
            { "Bosshealth", bossHealth },
            { "bossID", bossID },
            { "bossName", bossName },
        });

    // ---- base and attack levels ----

    public void enterBase(int lastMissionID, int sheildBalance, int statusAttack) => Base("enterBase", lastMissionID, sheildBalance, statusAttack);
    public void exitBase(int lastMissionID, int sheildBalance, int statusAttack) => Base("exitBase", lastMissionID, sheildBalance, statusAttack);

    /// <summary>
    /// Entering and leaving the base send the same keys, so the two can be compared. The spelling
    /// sheildBalance is part of the event sent; correcting it would start a new key.
    /// </summary>
    void Base(string eventName, int lastMissionID, int sheildBalance, int statusAttack) =>
        Send(eventName, new EventParams
        {
            { "lastMissionID", lastMissionID },
            { "sheildBalance", sheildBalance },
            { "statusAttack", statusAttack },
        });

    public void enterAttackLevel(int lastMissionID, string buttonID, string entrance, int statusAttack) =>
        AttackLevel("enterAttackLevel", lastMissionID, buttonID, entrance, statusAttack);
    public void exitAttackLevel(int lastMissionID, string buttonID, string entrance, int statusAttack) =>
        AttackLevel("exitAttackLevel", lastMissionID, buttonID, entrance, statusAttack);

    /// <summary>
    /// Shared by entering and leaving an attack level; buttonID and entrance are passed on
    /// unchecked, including null.
    /// </summary>
    void AttackLevel(string eventName, int lastMissionID, string buttonID, string entrance, int statusAttack) =>
        Send(eventName, new EventParams
        {
            { "lastMissionID", lastMissionID },
            { "buttonID", buttonID },
            { "entrance", entrance },
            { "statusAttack", statusAttack },
        });

    /// <summary>
    /// Fills in the World and picks the non-custom route, so the event methods above cannot reach
    /// LogCustomEvent.
    /// </summary>
    void Send(string eventName, EventParams eventParams) => Send(World, eventName, eventParams, custom: false);

    /// <summary>Hands one event to the SDK: the analytics log, or the analytics service's custom events.</summary>
    internal static void Send(World world, string eventName, EventParams eventParams, bool custom)
    {
        // The SDK is looked up from the given world on each call rather than kept in a field,
        // which lets this static method work without a pluginScript in the scene.
        var sdk = OrvexRuntime.Sdk(world);
        // Logged before the hand-over, so the line is there even if the SDK call throws.
        world.Log.Info("Analytics " + eventName + " " + JsonUtils.ToJsonString(eventParams));
        // Exactly one route is taken per event: rvClicked from admanager goes to AnalyticsService
        // without a mask, missionStarted goes to Analytics with TargetMask.
        if (custom) sdk.AnalyticsService.LogCustomEvent(eventName, eventParams);
        else sdk.Analytics.LogEvent(TargetMask, eventName, eventParams, false, false);
    }
}
