using Desktop.Hosting;
using Desktop.Launch;

namespace Desktop.Tests;

/// <summary>
/// Each mode played by the autoplayer allocates nothing on a steady frame: over a stretch of play past the
/// scene's first phase, only the frames where something happens (a gate's rockets, a hit's blast, a count-up's
/// label) may allocate, never every frame. Anything made per frame fails at once.
/// </summary>
[Collection(nameof(AllocationCollection))]
public class SteadyAllocationTests
{
    // what is left on these frames (the measured figure and about half again, so a new effect shows up here):
    // a rocket run's street starting, a bar or label's first tween, numbers shown for the first time, soldiers and
    // planes of a pool first sent out, the combo text of a kill
    [Theory]
    [InlineData("RocketLevel", 1, 180, 300, 10, 9000)]
    [InlineData("BaseLevel", 2, 300, 360, 10, 6500)]
    [InlineData("PlayerBase", 3, 10, 60, 2, 1500)]
    [InlineData("AttackLevel", 4, 180, 400, 8, 1500)]
    [InlineData("DefendLevel", 8, 540, 400, 5, 7000)]
    [InlineData("BonusLevel", 9, 360, 600, 16, 6500)]
    [InlineData("TroopBattle", 10, 600, 500, 10, 4500)]
    public void A_mode_in_steady_play_allocates_on_only_a_few_frames(string sceneName, int scene, int warmUp, int frames, int mostFrames, int mostBytes)
    {
        // the stretch is played twice, each in a fresh session: what only the process's first pass through a path
        // costs (code compiled on first use, a shared table filled once, whichever test ran before) shows in one of
        // them only, while garbage made per frame shows in both
        var first = Measure(sceneName, scene, warmUp, frames);
        var best = first.total <= mostBytes && first.count <= mostFrames ? first : Measure(sceneName, scene, warmUp, frames);
        Assert.True(best.count <= mostFrames, best.seen);
        Assert.True(best.total <= mostBytes, best.seen);
    }

    static (int count, long total, string seen) Measure(string sceneName, int scene, int warmUp, int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"rr-steady-{Guid.NewGuid():N}");
        try
        {
            using var session = GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true, Seed = 1, Autoplay = true, Scene = scene.ToString(), Seconds = 240f }, new StringWriter());
            Assert.True(session.StartGame(out var problem), problem);
            var world = session.World;
            for (int f = 0; f < warmUp; f++) world.Step(1 / 60f);
            Assert.Equal(sceneName, world.Scenes.ActiveScene.name);
            var allocating = new List<(int frame, long bytes)>(frames);
            for (int f = 0; f < frames; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(1 / 60f);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0) allocating.Add((warmUp + f, bytes));
            }
            Assert.Equal(sceneName, world.Scenes.ActiveScene.name); // the stretch stayed in the mode it measures
            // a gate or a hit allocates on its own frame, and only what it has not made before; per-frame garbage
            // would fill the list
            long total = allocating.Sum(a => a.bytes);
            string seen = $"{allocating.Count} of {frames} frames allocated {total} B: " + string.Join(", ", allocating.Take(12).Select(a => $"#{a.frame} {a.bytes} B"));
            return (allocating.Count, total, seen);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
