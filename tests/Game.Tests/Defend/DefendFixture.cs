using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Defend;

/// <summary>The defend scene built the way the game builds it, at a chosen defend level, on scripted input.</summary>
public sealed class DefendFixture
{
    public const int Scene = 8;
    public readonly Platform platform = Platform.InMemory();
    public readonly World world;
    public readonly GameHarness host;
    public readonly ProgressStore prefs;
    public ScriptedInput input => (ScriptedInput)platform.InputSource;

    public DefendFixture(int defendLevel = 0, Action<ProgressStore> setup = null, string ads = "ready")
    {
        world = new World(1, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Ads = ads, Headless = true });
        prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.levelNoPref, 6);
        prefs.SetInt(PrefKeys.defendLevelNoPref, defendLevel);
        setup?.Invoke(prefs);
        host = new GameHarness(world);
        host.Load(Scene);
    }

    public IngameUI ui => world.Shared<IngameUI>();
    public gamemanager gm => world.Shared<gamemanager>();
    public defendmanager dF => world.FindFirst<defendmanager>(true);
    public TrajectoryScript tS => world.FindFirst<TrajectoryScript>(true);

    public void Seconds(float s) => host.Run(s);
    public void Frames(int n) => host.StepFrames(n);

    /// <summary>Starts the level the free way and waits out the start sequence.</summary>
    public void Start()
    {
        ui.StartGame();
        host.Run(2.2f);
        Assert.True(gm.canStart);
        Assert.True(dF.gameObject.activeSelf, "the start sequence shows the manager");
    }

    /// <summary>Live soldiers sent in so far.</summary>
    public List<enemyscript> Marching() => dF.eS.Where(e => e.gameObject.activeInHierarchy && !e.isDead && e.canMove).ToList();
}
