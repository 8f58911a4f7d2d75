using Engine;
using Game;
using Game.Content.Audio;

namespace Game.Tests.Core;

public class SceneWiringTests
{
    /// <summary>
    /// Every registered scene builds and plays its first frames with every service it asks for in place: a
    /// missing one throws (naming it) instead of doing nothing, and errors are not swallowed here.
    /// </summary>
    [Fact]
    public void Every_registered_scene_builds_with_every_service_it_needs()
    {
        var world = new World(1, Platform.InMemory()) { RethrowComponentErrors = true };
        SoundBank.UseSilent(world);
        GameApp.Install(world, new GameOptions { Headless = true });
        var services = GameServices.Of(world);
        var first = (services.Audio, services.Haptics, services.Analytics, services.Ads, services.Sdk, services.Pause);
        var indices = Enumerable.Range(0, 64).Where(world.Scenes.Has).ToArray();
        Assert.Equal(world.Scenes.sceneCountInBuildSettings, indices.Length);
        foreach (int i in indices)
        {
            world.Scenes.LoadScene(i);
            for (int f = 0; f < 5; f++) world.Step(1f / 60f);
            Assert.Equal(i, world.Scenes.ActiveScene.buildIndex);
        }
        Assert.Equal(first, (services.Audio, services.Haptics, services.Analytics, services.Ads, services.Sdk, services.Pause));
    }
}
