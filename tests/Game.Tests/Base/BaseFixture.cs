/*
 * Builds an in-memory game world for the base and meta tests and moves it on by frames or seconds.
 * The order in the constructor matters: files enter the data folder before the install, the tuning
 * is set after it, and the seed writes preferences before a test loads a scene.
 */
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Base;

/// <summary>A game world with the real scenes, the constructed meta tuning and a clock the test moves.</summary>
sealed class BaseFixture
{
    public readonly World world;
    public readonly ProgressStore prefs;
    public readonly ManualClock clock;
    public readonly GameHarness host;
    public IDataFolder Data => world.Platform.Data;

    public BaseFixture(Action<ProgressStore> seed = null, MetaConfig meta = null, string ads = "ready", Action<IDataFolder> files = null, bool debugKeys = false)
    {
        var platform = Platform.InMemory();
        clock = (ManualClock)platform.Clock;
        world = new World(3, platform) { RethrowComponentErrors = true };
        // Subscribed before the install, so warnings from the install are collected too.
        world.Log.LineWritten += (level, line) => { if (level != LogLevel.Info) warnings.Add(line); };
        files?.Invoke(platform.Data);
        GameApp.Install(world, new GameOptions { Ads = ads, DebugKeys = debugKeys });
        world.Global<MetaData.Cache>().meta = meta ?? new MetaConfig();
        world.Global<MetaData.Cache>().raid = new MetaData.BaseTuning();
        prefs = world.Global<GameServices>().Prefs;
        seed?.Invoke(prefs);
        host = new GameHarness(world, wallClockFollows: true);
    }

    public void Load(int scene) => host.Load(scene);

    public void Step(int frames) => host.Step(frames);
    /// <summary>
    /// Sixty frames make a second, rounded to a whole frame: 3.2 s is 192 frames.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s * 60f));

    public PlayerBase PB => world.Shared<PlayerBase>();
    public Game.Base Kelm => PB.kelmBase;
    /// <summary>
    /// A missing key reads as -999, which tells "never written" from a stored 0.
    /// </summary>
    public int Int(string key) => prefs.GetInt(key, -999);

    public List<string> EventNames() => AnalyticsLines.Events(Data).Select(e => e.name).ToList();
    public readonly List<string> warnings = new();
}
