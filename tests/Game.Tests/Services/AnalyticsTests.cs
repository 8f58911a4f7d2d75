/*
 * Checks what the game writes to its analytics file: event names, key order and the JSON type of
 * each value. Each test builds a ServicesFixture, which loads a scene over an in-memory data
 * folder, and sends events straight through pluginScript or by way of the level interface and the
 * ad manager. The fixture then parses the written lines back, and Shape flattens an event's
 * parameters into one string to compare. The last test makes the folder refuse writes and checks
 * that play goes on.
 */
using System.Text.Json;
using Engine;
using Game;

namespace Game.Tests.Services;

public class AnalyticsTests
{
    /// <summary>The keys in order, each with its value as written: a JSON integer, real or string.</summary>
    static string Shape(JsonElement parameters)
    {
        // Numbers keep their raw JSON text, so the real 40.0 and the integer 40 give different
        // strings, and quotes keep the string '4' apart from the number 4. Because properties are
        // listed in document order, a reordered key fails the comparison too.
        var parts = new List<string>();
        foreach (var p in parameters.EnumerateObject())
            parts.Add(p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? "'" + p.Value.GetString() + "'" : p.Value.GetRawText()));
        return string.Join(" ", parts);
    }

    /// <summary>
    /// Each row holds the event name to look up, the call that sends it and the expected shape. The
    /// two upgradePurchased rows and the two moneyTransaction rows cover both values of the leading
    /// flag: true with an amount of 50 is written as -50, false with 2000 stays 2000.
    /// </summary>
    public static TheoryData<string, Action<pluginScript>, string> Cases => new()
    {
        { "missionFailed", p => p.MissionFailed(4, "retry", 2, "Robot"),
            "missionType='levels' missionID=4 missionStartedType='retry' bossID=2 bossName='Robot'" },
        { "upgradePurchased", p => p.UpgradePurchased(true, 3, 7, true, false),
            "Name='level' lastMissionID=3 upgradePurchaseType='RV' levelUpgrade=7" },
        { "upgradePurchased", p => p.UpgradePurchased(false, 3, 2, false, true),
            "Name='baseUpgrade' lastMissionID=3 upgradePurchaseType='Brick' levelUpgrade=2" },
        { "moneyTransaction", p => p.MoneyTransaction(true, 50, 150, "bombCountUpgrade", "cash", "NO SHOP"),
            "amount=-50 balance=150 source='bombCountUpgrade' shopItem='NO SHOP' currency='cash'" },
        { "moneyTransaction", p => p.MoneyTransaction(false, 2000, 2500, "Boss Kill Reward", "cash", "cash"),
            "amount=2000 balance=2500 source='Boss Kill Reward' shopItem='cash' currency='cash'" },
        { "JackPotBossStarted", p => p.JackPotBossStarted(5, 40f, 1, "Tower"),
            "lastMissionID=5 Bosshealth=40.0 bossID=1 bossName='Tower'" },
        { "optionalLevelCompleted", p => p.OptionalLevelCompleted("Squid", 5),
            "lastMissionID=5 optionalLevelName='BONUS BOSS FIGHT' optionalLevelType='BOSS RV FIGHT' BossName='Squid'" },
        { "enterAttackLevel", p => p.enterAttackLevel(6, "mainscreen", "RV", 1),
            "lastMissionID=6 buttonID='mainscreen' entrance='RV' statusAttack=1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Events_carry_their_keys_in_order_with_their_value_types(string eventName, Action<pluginScript> send, string expected)
    {
        // Last returns a default element when no event has that name, and enumerating it throws,
        // so an event that was not sent fails here as well.
        var f = new ServicesFixture();
        send(f.Shared<pluginScript>());
        Assert.Equal(expected, Shape(f.Last(eventName)));
    }

    [Fact]
    public void Starting_a_level_reports_missionStarted_through_the_level_interface()
    {
        // The stored level index 2 is reported as missionID 3, one higher, unlike the video events
        // below.
        var f = new ServicesFixture(prefs: p => { p.SetInt(PrefKeys.levelNoPref, 2); p.SetInt(PrefKeys.levelwinEventPref, 1); });
        f.Shared<IngameUI>().StartGame();
        Assert.Equal("missionType='levels' missionID=3 missionStartedType='replay' bossID=0 bossName='NONE'", Shape(f.Last("missionStarted")));
    }

    [Fact]
    public void Video_events_carry_the_level_index_unchanged()
    {
        var f = new ServicesFixture(prefs: p => p.SetInt(PrefKeys.levelNoPref, 4));
        f.Shared<admanager>().OnRewardButtonClicked("FreeRestore", _ => { });
        // Runs about 40 frames of 0.1 s, long enough for the ad to finish; rvWatched is expected
        // only after that.
        f.Run(4f);
        var ui = f.World.CreateObject("offer");
        // The object stays inactive until EventName is set, so the impression expected on
        // activation carries 'RVReward'. The explicit call then adds the suffix, giving
        // 'RVRewardPlane'.
        ui.SetActive(false);
        var caller = ui.AddComponent<RvImpressCaller>();
        caller.EventName = "RVReward";
        ui.SetActive(true);
        caller.CallImpression("Plane");

        Assert.Equal("location='FreeRestore' adReady=1 lastMissionID=4", Shape(f.Last("rvClicked")));
        Assert.Equal("location='FreeRestore' lastMissionID=4", Shape(f.Last("rvWatched")));
        var impressions = f.Events().FindAll(e => e.name == "rvImpression").ConvertAll(e => Shape(e.parameters));
        Assert.Equal(new[] { "location='RVReward' adReady=1", "location='RVRewardPlane' adReady=1" }, impressions);
    }

    [Fact]
    public void An_unwritable_analytics_file_never_stops_the_game()
    {
        var f = new ServicesFixture();
        f.Data.FailWrites = true;
        var plugin = f.Shared<pluginScript>();
        plugin.MissionStarted(1, "new", 0, "NONE");
        plugin.MoneyTransaction(true, 5, 0, "shop", "cash", "skin");
        f.Shared<admanager>().OnRewardButtonClicked("DoubleGun", _ => { });
        f.Run(4f);
        // A time scale of 1 shows that the ad did not leave the game paused although its events
        // could not be written.
        Assert.Equal(1f, f.World.Time.timeScale);
        Assert.True(f.World.Log.Contains("cannot write analytics.jsonl"));

        // Once the folder accepts writes again, the next event must arrive, so an earlier failure
        // may not switch analytics off for good.
        f.Data.FailWrites = false;
        plugin.MissionCompleted(1, "new", 0, "NONE");
        Assert.Single(f.Events(), e => e.name == "missionCompleted");
    }
}
