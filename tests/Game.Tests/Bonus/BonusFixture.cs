using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Bonus;

/// <summary>The bonus level scene built the way the game builds it, at a chosen bonus counter, on scripted input.</summary>
public sealed class BonusFixture
{
    public const int Scene = 9;
    public readonly Platform platform = Platform.InMemory();
    public readonly World world;
    public readonly GameHarness host;
    public readonly ProgressStore prefs;
    public ScriptedInput input => (ScriptedInput)platform.InputSource;

    public BonusFixture(int bonusCounter = 0, Action<ProgressStore> setup = null, string ads = "ready", int seed = 1)
    {
        world = new World(seed, platform) { RethrowComponentErrors = true };
        GameApp.Install(world, new GameOptions { Ads = ads, Headless = true });
        if (!world.Scenes.Has(Scene)) world.Scenes.Register(Scene, "BonusLevel", s => Content.BonusLevelScene.Build(s, world));
        prefs = world.Global<GameServices>().Prefs;
        prefs.SetInt(PrefKeys.levelNoPref, 6);
        prefs.SetInt(PrefKeys.bonusLevelprefNo, bonusCounter);
        setup?.Invoke(prefs);
        host = new GameHarness(world);
        host.Load(Scene);
    }

    public bonusmanager bM => world.Shared<bonusmanager>() ?? world.FindFirst<bonusmanager>(true);
    public IngameUI ui => world.Shared<IngameUI>();
    public gamemanager gm => world.Shared<gamemanager>();
    public BonusFIght plane => bM.bF;
    public BonusScoreMeter meter => bM.bonusMeter;

    public void Seconds(float s) => host.Run(s);
    public void Frames(int n) => host.StepFrames(n);

    /// <summary>The tap to start, held across two frames, then the opening's second until the timer runs.</summary>
    public void Start()
    {
        input.Press(new Vector2(world.Screen.width * 0.5f, world.Screen.height * 0.6f));
        host.StepFrames(2);
        input.Release();
        host.StepFrames(1);
        if (!bM.gameObject.activeSelf) bM.Begin();
        host.Run(1.1f);
        Assert.True(bM.startTimer, "the timer runs a second after the tap");
    }

    /// <summary>Flies with the finger, dragging the plane towards the nearest vehicle ahead of the sight, until <paramref name="stop"/>.</summary>
    public void FlyTowardsVehicles(Func<bool> stop, float maxSeconds = 60f)
    {
        var at = new Vector2(world.Screen.width * 0.5f, world.Screen.height * 0.7f);
        input.Press(at);
        for (int frame = 0; frame < maxSeconds * 60 && !stop(); frame++)
        {
            var target = NearestAhead();
            if (target != null)
            {
                float dx = target.transform.position.X - plane.transform.position.X;
                // a drag of a tenth of a reference pixel per input unit: pixels needed for dx units this frame
                float px = Math.Clamp(dx * BonusFIght.DragPerUnit / plane.moveXSpeed * 10f / world.Screen.ReferenceScale, -18f, 18f);
                input.MoveBy(new Vector2(px, 0));
            }
            if (input.pointerPosition.X < 30 || input.pointerPosition.X > world.Screen.width - 30) { input.Release(); host.StepFrames(1); input.Press(at); }
            host.StepFrames(1);
        }
        input.Release();
        host.StepFrames(1);
    }

    public VehiclesMove NearestAhead()
    {
        var sightZ = plane.transform.position.Z + Game.BonusLevelContent.SightAhead - Game.BonusLevelContent.SightSize.Y * 0.5f;
        VehiclesMove best = null;
        foreach (var v in bM.Pool)
        {
            if (!v.gameObject.activeInHierarchy || v.health <= 0f || v.HealthAfterIncoming <= 0f) continue;
            float z = v.transform.position.Z;
            if (z < sightZ) continue;
            if (best == null || z < best.transform.position.Z) best = v;
        }
        return best;
    }

    /// <summary>Presses a shown button by its object name, held across two frames.</summary>
    public void Click(string name) => host.Click(name);
}
