using Engine;
using Game;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

/// <summary>The live heap is the whole process's: this runs alone, after the tests that run side by side.</summary>
[CollectionDefinition(nameof(HeapCollection), DisableParallelization = true)]
public sealed class HeapCollection { }

/// <summary>A scene's end lets go of everything it held on the objects that outlive it.</summary>
[Collection(nameof(HeapCollection))]
public class SceneEndTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every scene of the game in turn: the levels of the cycle (the plane level's win panel and the shop listen to
    /// the boss rewards), the base screen, the attack level, the title, and the side modes (the developers' showcase
    /// scenes and the loader, which moves on by itself, aside).
    /// </summary>
    [Fact]
    public void TwoHundredSceneLoadsKeepTheHeapFlat()
    {
        var world = new World(1, Platform.InMemory());
        GameApp.Install(world, new GameOptions { Headless = true });
        var scenes = Enumerable.Range(1, 20).Where(i => world.Scenes.Has(i)
            && i != GameApp.ShowcaseIndex && i != GameApp.FigureShowcaseIndex).ToArray();
        Assert.Contains(2, scenes);
        long warm = 0;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 200; i++)
        {
            world.Scenes.LoadScene(scenes[i % scenes.Length]);
            for (int f = 0; f < 3; f++) world.Step(1f / 60f);
            if (i == 19) warm = GC.GetTotalMemory(true);
        }
        long end = GC.GetTotalMemory(true);
        output.WriteLine($"scenes {string.Join(",", scenes)}: warm {warm / 1024} KiB, end {end / 1024} KiB, {sw.ElapsedMilliseconds} ms");
        Assert.True(end - warm < 8 << 20, $"live heap grew from {warm / 1024} KiB to {end / 1024} KiB over 180 scene loads");
    }
}
