using System.Numerics;
using Engine;
using Game;
using Game.Content;

namespace Game.Tests.Troops;

/// <summary>Scene 10 built the way the game builds it, on a fresh store set up by the test, started by the menu's tap.</summary>
public sealed class BattleFixture
{
    public readonly Platform platform = Platform.InMemory();
    public readonly World world;
    public readonly GameHarness host;
    public readonly ProgressStore prefs;
    public TroopBattle.Built b;
    public ScriptedInput input => (ScriptedInput)platform.InputSource;

    public BattleFixture(Action<ProgressStore> setup = null, bool start = true, int seed = 1, Action<World> before = null)
    {
        world = new World(seed, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Headless = true });
        prefs = world.Global<GameServices>().Prefs;
        setup?.Invoke(prefs);
        host = new GameHarness(world);
        before?.Invoke(world);
        host.Load(SideModes.Of(SideModes.Mode.Battle).sceneIndex);
        b = Built();
        if (start) Start();
    }

    /// <summary>The tap on the menu.</summary>
    public void Start()
    {
        Click("TapArea");
        Assert.True(gm.canStart);
    }

    TroopBattle.Built Built()
    {
        var fm = world.Shared<fightmanager>();
        Assert.NotNull(fm);
        return new TroopBattle.Built { fm = fm, player = fm.playerBase, enemy = fm.enemyBase, hostages = fm.hM, hud = fm.Hud };
    }

    public gamemanager gm => world.Shared<gamemanager>();
    public IngameUI ui => world.Shared<IngameUI>();
    public fightmanager fm => b.fm;
    public fightspawner player => b.player;
    public fightspawner enemy => b.enemy;

    public void Seconds(float s) => host.Run(s);
    public void Frames(int n) => host.StepFrames(n);

    /// <summary>Places a troop straight away: a player's of <paramref name="kind"/> or an enemy's, at <paramref name="at"/>.</summary>
    public troops Place(bool enemyTroop, int kind, Vector3 at)
    {
        var t = enemyTroop ? fm.SpawnTroops(at, true, player, enemy, 0) : fm.SpawnTroops(at, false, enemy, player, kind);
        if (enemyTroop && t.variant != kind)
        {
            // the enemy's kind is drawn: set the one the test wants
            fm.RemoveLive(t);
            t.gameObject.SetActive(false);
            t.Setup(kind, true, at, player, enemy);
        }
        t.AI.Warp(at);
        return t;
    }

    /// <summary>Presses a shown button by its object name, held across two frames.</summary>
    public void Click(string name) => host.Click(name);

    public bool Decided => fm.gameOver;
}
