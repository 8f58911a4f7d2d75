using System.Diagnostics;
using Engine;

namespace Game.Content.Bench;

/// <summary>How the stress scenes are timed: warmed up, then stepped at 60 Hz frame by frame.</summary>
public static class StressTiming
{
    /// <summary>Scene index the stress scenes load at in a world of their own (clear of the game's scenes).</summary>
    public const int SceneIndex = 97;

    /// <summary>
    /// A headless world with the game installed (its run services made once, as in a run) and the stress scene
    /// <paramref name="build"/> loaded: the scene's levels find every service and part they need, as in play.
    /// </summary>
    public static World GameWorld(string name, Action<World> build)
    {
        var world = new World(1, Platform.InMemory());
        GameApp.Install(world, new GameOptions { Headless = true });
        world.Scenes.Register(SceneIndex, name, _ => build(world));
        world.Scenes.LoadScene(SceneIndex);
        return world;
    }

    /// <summary>
    /// (median ms per frame, bytes allocated per timed frame) of <paramref name="world"/> after
    /// <paramref name="warmup"/> frames. With several <paramref name="rounds"/> of <paramref name="frames"/> the
    /// lowest round median is kept, so another busy process on the machine does not pass for the scene's cost.
    /// </summary>
    public static (double medianMs, double bytesPerFrame) Measure(World world, int warmup, int frames, int rounds = 1)
    {
        for (int i = 0; i < warmup; i++) world.Step(1 / 60f);
        var times = new double[frames];
        double best = double.MaxValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                world.Step(1 / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            best = Math.Min(best, times[frames / 2]);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (best, (after - before) / (double)(frames * Math.Max(1, rounds)));
    }
}
