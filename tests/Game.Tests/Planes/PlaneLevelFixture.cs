using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Planes;

/// <summary>Scene 2 built the way the game builds it, at a chosen level and wave step, on scripted input.</summary>
public sealed class PlaneLevelFixture
{
    public readonly Platform platform = Platform.InMemory();
    public readonly World world;
    public readonly GameHarness host;
    public readonly ProgressStore prefs;
    public ScriptedInput input => (ScriptedInput)platform.InputSource;

    public PlaneLevelFixture(int levelNo = 4, int waveStep = 0, bool autoplay = false, Action<ProgressStore> setup = null, string ads = "ready")
    {
        world = new World(1, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Autoplay = autoplay, Ads = ads, Headless = true });
        prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.levelNoPref, levelNo);
        prefs.SetInt(PrefKeys.levelprogressNo, 4);
        prefs.SetInt(PrefKeys.planeWaveNoPref, waveStep);
        setup?.Invoke(prefs);
        host = new GameHarness(world);
        host.Load(2);
    }

    public IngameUI ui => world.Shared<IngameUI>();
    public gamemanager gm => world.Shared<gamemanager>();
    public AIManager aM => world.Shared<AIManager>();
    public basemanager bM => world.Shared<basemanager>();
    public ShooterCntrl sC => (ShooterCntrl)gm.sC;
    public planeCntrlr pC => (planeCntrlr)gm.pC;

    public void Seconds(float s) => host.Run(s);
    public void Frames(int n) => host.StepFrames(n);

    /// <summary>One turret bullet sent at <paramref name="at"/> from just in front of it; one physics step for the hit.</summary>
    public void Shoot(Vector3 at) => Shoot(at, Vector3.UnitZ);

    public void Shoot(Vector3 at, Vector3 dir)
    {
        var b = sC.bullet[0];
        sC.bullet.RemoveAt(0);
        sC.bullet.Add(b);
        b.gameObject.SetActive(false);
        b.position = at - dir * 0.5f;
        b.rotation = Quat.LookRotation(dir);
        b.gameObject.SetActive(true);
        host.StepFrames(2);
    }

    public List<(string name, System.Text.Json.JsonElement parameters)> Analytics() => AnalyticsLines.Events(platform.Data);

    /// <summary>Taps to start and waits out the start sequence until the turret has the view.</summary>
    public void StartLevel()
    {
        input.Press(new Vector2(world.Screen.width * 0.5f, world.Screen.height * 0.6f));
        host.StepFrames(2);
        input.Release();
        host.Run(3.0f); // the planes are released at 2.9 s
        Assert.True(gm.canStart);
    }

    /// <summary>Presses a shown button by its object name, held across two frames.</summary>
    public void Click(string name) => Click(world.Scenes.ActiveScene.Find(name), name);

    public void Click(GameObject go, string name) => host.Click(go, name);
}
