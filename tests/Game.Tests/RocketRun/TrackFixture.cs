/*
 * Builds a playable track from a level given in code, through RunContent.Build, and lets tests
 * step it and touch its objects. The constructor prepares the store and services before the scene
 * objects, then runs one step so that the components have started. The static helpers make levels,
 * rows and slots in short form.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Game;

namespace Game.Tests.RocketRun;

/// <summary>A rocket-run scene built the way the level scene builds it, on an in-memory store.</summary>
sealed class TrackFixture
{
    public readonly World world;
    public readonly ProgressStore prefs;
    public readonly gamemanager gM;
    public readonly IngameUI UI;
    public readonly RunRefs refs;
    public readonly GameHarness host;
    public ringmanager rM => refs.rM;
    public newrocketContrlr rC => refs.rC;

    public TrackFixture(levelmanager level = null, ProgressStore store = null, Func<string, int, int> remote = null, int seed = 3, Action<ProgressStore> setup = null)
    {
        world = new World(seed) { RethrowComponentErrors = true };
        // Handing in a store lets a test start from progress saved earlier; otherwise the run
        // starts on an empty one in memory.
        prefs = store ?? new ProgressStore(new MemoryDataFolder(), world.Log);
        world.Global<GameServices>().Prefs = prefs;
        if (remote != null) world.Global<GameServices>().RemoteInt = remote;
        setup?.Invoke(prefs);
        world.WithServices();
        var root = world.CreateObject("Scene").transform;
        gM = world.CreateObject("GameManager", root).AddComponent<gamemanager>();
        UI = world.CreateObject("UI", root).AddComponent<IngameUI>();
        UI.starSlider = world.CreateObject("StarSlider", root).AddComponent<Slider>();
        UI.gM = gM;
        // The attack level is the built-in one even when the test supplies its own main level.
        var set = new LevelSet { levels = new[] { level ?? LevelFiles.Fallback() }, attacklevels = new[] { LevelFiles.Fallback() } };
        refs = RunContent.Build(world, root, new RunRefs { gM = gM, UI = UI, levelSet = set, dataFolder = LevelFiles.DefaultFolder });
        UI.rC = refs.rC;
        host = new GameHarness(world);
        host.Step();
    }

    /// <summary>Plays <paramref name="seconds"/> of game time.</summary>
    public void Step(float seconds) => host.Run(seconds);

    /// <summary>The formation's collider touches <paramref name="target"/>'s collider.</summary>
    public void Pass(Component target) => Touch(target, rC.rocketParent.gameObject.GetComponent<Collider>());

    /// <summary>
    /// Calls the non-public trigger handler by reflection, so a contact needs neither movement nor
    /// a physics step. An exception thrown inside it arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    public static void Touch(Component target, Collider other)
        => typeof(Component).GetMethod("OnTriggerEnter", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(target, new object[] { other });

    public static ringvalues Slot(action a, int value, Func v, bool rocket = false) => new() { Action = a, variations = v, Value = value, isRocket = rocket };
    public static ringsaction Row(params ringvalues[] slots) => new() { count = slots };

    /// <summary>
    /// Rows are 40 apart and power runs from 10 to 100, so tests need to state just the rows.
    /// </summary>
    public static levelmanager Level(params ringsaction[] rows) => new() { source = "test.json", spawnDistance = 40, maxPower = 100, minPower = 10, rings = rows };
}
