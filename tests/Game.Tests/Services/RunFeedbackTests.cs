/*
 * Plays the game headless on in-memory platform services, then checks what it left behind:
 * recorded sounds and haptics, logged interstitial lines and the analytics events in the data
 * folder. The two facts share one autoplayed run of four levels, built when the first of them asks
 * for it, so they must only read from it. The theory builds a boss fight of its own, drives it by
 * direct calls and reads the events back through the SDK's file store.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game;
using Game.Content.Audio;
using Game.Tests.RocketRun;

namespace Game.Tests.Services;

/// <summary>Whole rocket levels, autoplayed with a recording sound device and haptics: what the player hears, feels
/// and what the analytics receive at the run's moments.</summary>
public class RunFeedbackTests
{
    /// <summary>
    /// The constructor plays the game until it quits or maxSeconds is up, so a finished object only
    /// holds results to read.
    /// </summary>
    sealed class AutoplayedRun
    {
        public readonly World World;
        public readonly SilentAudioOutput Audio;
        public readonly RecordingHaptics Haptics;
        public readonly MemoryDataFolder Data;

        public AutoplayedRun(int levels, float maxSeconds)
        {
            var platform = Platform.InMemory();
            Data = (MemoryDataFolder)platform.Data;
            Audio = (SilentAudioOutput)platform.Audio;
            Haptics = (RecordingHaptics)platform.Haptics;
            World = new World(1, platform);
            var options = new GameOptions { Autoplay = true, Levels = levels, Headless = true };
            GameApp.Install(World, options);
            // Subscribed before Start so that no interstitial line of the run is missed. Lines is
            // declared further down, but field initializers run before the constructor body, so
            // the list already exists.
            World.Log.LineWritten += (_, line) => { if (line.StartsWith("Orvex: interstitial")) Lines.Add(line); };
            GameApp.Start(World, options);
            new GameHarness(World).Run(maxSeconds); // the harness stops where the game quits
        }

        /// <summary>Interstitial lines of the SDK, each after the analytics events sent before it.</summary>
        public readonly List<string> Lines = new();

        /// <summary>
        /// Parses the file afresh on each call; with no file written the result is an empty list.
        /// </summary>
        public List<JsonElement> Events() => !Data.Exists(AnalyticsLines.FileName) ? new() : AnalyticsLines.Parse(Data.ReadText(AnalyticsLines.FileName));
    }

    /// <summary>
    /// Lazy runs the factory once and keeps a thrown exception too, so a run that breaks fails both
    /// facts that use it.
    /// </summary>
    static readonly Lazy<AutoplayedRun> FourLevels = new(() => new AutoplayedRun(levels: 4, maxSeconds: 400));

    [Fact]
    public void FourLevelsSendOneMissionStartAndOneOutcomeEach()
    {
        var run = FourLevels.Value;
        // Checked first, so that a run cut off by the time limit is reported as such and not as a
        // wrong event count.
        Assert.True(GameApp.QuitRequested(run.World), "the four levels did not finish");
        var missions = run.Events().Where(e => e.GetProperty("event").GetString().StartsWith("mission")).ToList();
        Assert.Equal(8, missions.Count);
        for (int i = 0; i < 4; i++)
        {
            // Events stand in the order they were sent, so level i has its pair at 2i and 2i + 1:
            // for i = 2 that is 4 and 5, with missionID 3.
            var start = missions[2 * i];
            var outcome = missions[2 * i + 1];
            Assert.Equal("missionStarted", start.GetProperty("event").GetString());
            Assert.Contains(outcome.GetProperty("event").GetString(), new[] { "missionCompleted", "missionFailed" });
            foreach (var e in new[] { start, outcome })
            {
                var p = e.GetProperty("params");
                Assert.Equal(i + 1, p.GetProperty("missionID").GetInt32());
                Assert.Equal("levels", p.GetProperty("missionType").GetString());
            }
        }
        // moving on from the fourth level goes through an interstitial, which opens and ends once
        Assert.Equal("Orvex: interstitial 'Level Win' ended", run.Lines[^1]);
        Assert.Equal("Orvex: interstitial 'Level Win' opened", run.Lines[^2]);
    }

    [Fact]
    public void TheRunIsHeardAndFeltWithTheBanksOwnClips()
    {
        var run = FourLevels.Value;
        var bank = SoundBank.For(run.World);
        var known = bank.Effects.Select(e => e.clip.name).Concat(bank.Explosions.Select(c => c.name)).Concat(bank.Guns.Select(c => c.name))
            .Concat(bank.BossCries.Select(c => c.name)).Concat(bank.DeathCries.Select(c => c.name)).ToHashSet();
        // Assert.All also passes on an empty list; the Contains checks below are what prove that
        // sounds were played.
        Assert.All(run.Audio.Played, name => Assert.Contains(name, known));
        Assert.Contains("correct", run.Audio.Played);                                   // gates gained
        Assert.Contains("bombdrop", run.Audio.Played);                                  // the strike starts
        Assert.Contains(run.Audio.Played, n => n.StartsWith("explosion"));              // missiles land on the street
        Assert.Contains(Haptic.HeavyImpact, run.Haptics.Played);                        // gates collected
        Assert.Contains(Haptic.Success, run.Haptics.Played);                            // buildings hit and fallen
        Assert.Contains("cash", run.Audio.Played);                                      // the level's reward is counted in
        Assert.Contains(Haptic.MediumImpact, run.Haptics.Played);                       // its coins reach the counter
    }

    /// <summary>
    /// The stored level number 6 is reported as mission 7, and the stored boss counter 1 as bossID
    /// 2. Health is 20 in the start event; the end event carries 0 after a kill and 10 when the
    /// boss survives.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheJackpotBossReportsItsFightWithTheLevelNumberAndBossCount(bool killed)
    {
        var f = new StrikeFixture(new[] { 10 }, rockets: 1, power: 1, boss: true, multiplier: new[] { 1f, 2f, 3f },
            prefs: p => { p.SetInt(PrefKeys.levelNoPref, 6); p.SetInt(PrefKeys.jackpotbossHealthMultiPref, 1); });
        // Both objects are added before ReachEnd, so they are in the world when the fight begins.
        f.world.CreateObject("pluginScript").AddComponent<pluginScript>();
        f.world.CreateObject("VibrationManager").AddComponent<VibrationManager>();
        f.ReachEnd();
        var boss = f.targets[0];
        boss.ReduceHealth(5);
        boss.DestroyParts(boss.transform.position, isLast: false, idestroy: false);
        // This call ends the fight either way: idestroy marks the kill, isLast the last hit on a
        // boss that survives.
        boss.DestroyParts(boss.transform.position, isLast: !killed, idestroy: killed);

        var files = OrvexRuntime.Sdk(f.world).Settings.Files;
        var events = AnalyticsLines.Parse(files.ReadText(AnalyticsLines.FileName)).Where(e => e.GetProperty("event").GetString().StartsWith("JackPot")).ToList();
        // Comparing whole sequences also fixes the count and the order: one start, then one end.
        Assert.Equal(new[] { "JackPotBossStarted", killed ? "JackPotBossCompleted" : "JackPotBossFailed" },
            events.Select(e => e.GetProperty("event").GetString()));
        var started = events[0].GetProperty("params");
        Assert.Equal(7, started.GetProperty("lastMissionID").GetInt32());
        Assert.Equal(20.0, started.GetProperty("Bosshealth").GetDouble());
        Assert.Equal(2, started.GetProperty("bossID").GetInt32());
        var end = events[1].GetProperty("params");
        Assert.Equal(killed ? 0.0 : 10.0, end.GetProperty("Bosshealth").GetDouble());
        Assert.Equal(2, end.GetProperty("bossID").GetInt32()); // after a win the raised counter equals the number sent at start
        Assert.Contains(Haptic.Failure, ((RecordingHaptics)f.world.Platform.Haptics).Played); // the first hit of the boss
    }
}
