/*
 * Builds a headless world with a real level scene for the shop tests and gives short ways to its
 * managers, stored progress and analytics. The constructor sets up the platform and installs the
 * game, then writes the starting progress, and only after that loads the scene and steps two
 * frames. Time moves only when a test calls Run, and Restart builds a second world on the same
 * data and clock.
 */
using System.Text.Json;
using Engine;
using Game;

namespace Game.Tests.Economy;

/// <summary>A real level scene, not autoplayed, with the shop side at hand and a clock the test moves.</summary>
sealed class ShopLevel
{
    public readonly World world;
    public readonly MemoryDataFolder data;
    public readonly GameHarness host;
    public readonly ManualClock clock;

    /// <summary>
    /// Level, cash and seed apply only when no folder is given. With a folder the stored progress
    /// is kept as it is, which is what a restart needs.
    /// </summary>
    public ShopLevel(int level, int cash = 0, string ads = "ready", Action<ProgressStore> seed = null, MemoryDataFolder folder = null,
        ManualClock clock = null, int scene = 1, int rngSeed = 3)
    {
        var platform = Platform.InMemory();
        data = folder ?? new MemoryDataFolder();
        platform.Data = data;
        this.clock = clock ?? (ManualClock)platform.Clock;
        platform.Clock = this.clock;
        world = new World(rngSeed, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Ads = ads, Headless = true });
        world.Global<MetaRunFlags>().baseUnlocked = true; // the base's one-time opening would carry these screens off to the base
        if (folder == null)
        {
            Prefs.SetInt(PrefKeys.levelNoPref, level);
            // Scene 2 stores 4. Otherwise it is the level modulo 5, with a remainder of 4 turned
            // into 0: level 3 gives 3, levels 4 and 5 give 0.
            Prefs.SetInt(PrefKeys.levelprogressNo, scene == 2 ? 4 : level % 5 == 4 ? 0 : level % 5);
            Prefs.SetInt(PrefKeys.cashPref, cash);
            // Runs after the defaults, so a seed can override them, and before the scene loads, so
            // its objects start with the seeded values.
            seed?.Invoke(Prefs);
        }
        host = new GameHarness(world);
        world.Scenes.LoadScene(scene);
        host.StepFrames(2);
    }

    public ProgressStore Prefs => world.Global<GameServices>().Prefs;
    public shopmanager sM => world.Shared<shopmanager>();
    public gunshopmanager gsM => world.Shared<gunshopmanager>();
    public IngameUI ui => world.Shared<IngameUI>();
    public DailyTimer daily => world.FindFirst<DailyTimer>(includeInactive: true);
    public int Cash => Prefs.GetInt(PrefKeys.cashPref);

    public shopItems Entry(string name) => world.FindAll<shopItems>(includeInactive: true).Single(e => e.name == name);

    public void Run(float seconds) => host.Run(seconds);

    public List<(string name, JsonElement p)> Events() => AnalyticsLines.Events(data);

    public List<(int amount, string item)> Rows(string source) => Events()
        .Where(e => e.name == "moneyTransaction" && e.p.GetProperty("source").GetString() == source)
        .Select(e => (e.p.GetProperty("amount").GetInt32(), e.p.GetProperty("shopItem").GetString())).ToList();

    /// <summary>Saves and loads the game again on the same data and clock (a restart).</summary>
    public ShopLevel Restart(int scene = 1, int rngSeed = 3)
    {
        // Writes pending progress to the shared folder before the new world reads it. The level of
        // 0 passed next is ignored because a folder is given.
        Prefs.Flush();
        return new ShopLevel(0, folder: data, clock: clock, scene: scene, rngSeed: rngSeed);
    }
}
