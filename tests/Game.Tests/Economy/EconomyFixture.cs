/*
 * Builds a small world by hand for the economy tests, with storage in memory and no real level
 * scene. The constructor fills the store, creates and links the game manager, interface and
 * economy, then steps the host once, so a test receives an economy that has already started. Tests
 * act on eM and read results from prefs, ui or screens.
 */
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Economy;

/// <summary>A bare level scene with the pieces the economy talks to: game manager, interface and economy (optionally its screens).</summary>
sealed class EconomyFixture
{
    public readonly World world = new(7) { RethrowComponentErrors = true };
    public readonly ProgressStore prefs;
    public readonly GameHarness host;
    public gamemanager gm;
    public IngameUI ui;
    public EconomyManager eM;
    public EconomyUi.Parts screens;

    public EconomyFixture(int[] prices = null, int level = 0, int cash = 0, bool rocketRun = true, bool withScreens = false,
        Action<ProgressStore> seed = null)
    {
        prefs = new ProgressStore(new MemoryDataFolder(), world.Log);
        world.Global<GameServices>().Prefs = prefs;
        prefs.SetInt(PrefKeys.levelNoPref, level);
        prefs.SetInt(PrefKeys.cashPref, cash);
        // Runs after level and cash are stored, so a seed may override both, and before any
        // component exists, so start-up reads the seeded values.
        seed?.Invoke(prefs);
        world.WithServices();

        // Components are linked to each other between BeginBuild and EndBuild, ahead of the first
        // step; a link set later would be missing when they start.
        world.Lifecycle.BeginBuild();
        gm = world.CreateObject("GameManager").AddComponent<gamemanager>();
        gm.isRocketGame = rocketRun;
        gm.isplaneLevel = !rocketRun;
        gm.passPowerNo = 20; gm.WinPowerNo = 100;
        var canvas = UiKit.Canvas(world, "UI");
        ui = canvas.AddComponent<IngameUI>();
        ui.gM = gm;
        ui.menuPanel = UiKit.Group(canvas.transform, "menuPanel");
        ui.winPanel = UiKit.Group(canvas.transform, "winPanel", shown: false);
        eM = world.CreateObject("EconomyManager").AddComponent<EconomyManager>();
        eM.ListCountPrice = new List<int>(prices ?? new[] { 100, 200, 300 });
        eM.UI = ui; eM.gM = gm;
        // Without withScreens, screens stays null and the reward texts and burst pools that
        // EconomyUi.Build makes are not there.
        if (withScreens) screens = EconomyUi.Build(world, ui.menuPanel.transform, ui.winPanel.transform, eM);
        world.Lifecycle.EndBuild();
        host = new GameHarness(world);
        host.Step();
    }

    public int StoredCash => prefs.GetInt(PrefKeys.cashPref);
    public int StoredBricks => prefs.GetInt(PrefKeys.brickNoPref);

    public void Run(float seconds) => host.Run(seconds);
}
