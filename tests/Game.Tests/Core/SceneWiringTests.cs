using Engine;
using Game;
using Game.Content.Audio;
using Game.Content.Bench;

namespace Game.Tests.Core;

public class SceneWiringTests
{
    /// <summary>The bench's stress scenes, loaded in the game's own world like any scene.</summary>
    static readonly (string name, Action<World> build)[] StressScenes =
    {
        ("RocketRunStress", w => RocketRunStress.Build(w)), ("PlaneLevelStress", w => PlaneLevelStress.Build(w)),
        ("DefendStress", DefendStress.Build), ("BonusStress", BonusStress.Build), ("TroopBattleStress", TroopBattleStress.Build),
    };

    /// <summary>
    /// Every scene the game has (each registered scene: levels, side levels, menus, the showcases) and each stress
    /// scene of the bench builds and plays its first seconds, the game playing itself, with every service and
    /// every scene object its components require in place: a missing one throws (naming the component, the scene
    /// and what it needs) instead of doing nothing, and errors are not swallowed here.
    /// </summary>
    [Fact]
    public void Every_scene_builds_and_plays_with_every_service_and_scene_object_it_requires()
    {
        var world = new World(1, Platform.InMemory()) { RethrowComponentErrors = true };
        SoundBank.UseSilent(world);
        GameApp.Install(world, new GameOptions { Headless = true, Autoplay = true });
        var services = GameServices.Of(world);
        var first = (services.Audio, services.Haptics, services.Analytics, services.Ads, services.Sdk, services.Pause);
        // what each owner carries across scene loads: one object per run
        var runs = (LevelRun.Of(world), EconomyRun.Of(world), TrackRun.Of(world), world.Global<MetaRunFlags>(), AutoplayMemory.Of(world));
        var indices = Enumerable.Range(0, 64).Where(world.Scenes.Has).ToArray();
        Assert.Equal(world.Scenes.sceneCountInBuildSettings, indices.Length);
        for (int k = 0; k < StressScenes.Length; k++)
        {
            var build = StressScenes[k].build;
            world.Scenes.Register(90 + k, StressScenes[k].name, _ => build(world));
        }
        foreach (int i in indices.Concat(Enumerable.Range(90, StressScenes.Length)))
        {
            world.Scenes.LoadScene(i);
            for (int f = 0; f < 5; f++) world.Step(1f / 60f);
            Assert.Equal(i, world.Scenes.ActiveScene.buildIndex);
            // then a few seconds of play wake what the scene spawns, until the player moves on
            for (int f = 0; f < 150 && world.Scenes.ActiveScene.buildIndex == i; f++) world.Step(1f / 60f);
        }
        Assert.Equal(first, (services.Audio, services.Haptics, services.Analytics, services.Ads, services.Sdk, services.Pause));
        Assert.Equal(runs, (LevelRun.Of(world), EconomyRun.Of(world), TrackRun.Of(world), world.Global<MetaRunFlags>(), AutoplayMemory.Of(world)));
        Assert.Equal(0, world.FaultCount);
    }
}
