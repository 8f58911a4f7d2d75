using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// The game's built-in benchmarks (--bench). Each figure is printed as one "name: value unit" line.
/// Returns the process exit code.
/// </summary>
public static class Benchmarks
{
    public const float WarmUpSeconds = 1f, MeasureSeconds = 4f;

    public static int Run(GameSession session, TextWriter output)
    {
        session.Options.Scene ??= "showcase";
        session.StartGame();
        using var host = new WindowHost(session);
        host.Open(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        var fps = ShowcaseFps(host, session);
        output.WriteLine($"showcase_fps: {fps.fps:0} fps");
        output.WriteLine($"showcase_frame_ms: {fps.frameMs:0.00} ms");
        output.WriteLine($"showcase_vertices: {host.Renderer.LastVertexCount}");
        output.WriteLine($"showcase_draw_calls: {host.Renderer.LastDrawCalls}");
        output.WriteLine($"showcase_gc_per_frame: {fps.allocatedPerFrame:0} bytes");
        return 0;
    }

    /// <summary>Frames per second of the showcase at the window's size, measured after a warm-up.</summary>
    static (double fps, double frameMs, double allocatedPerFrame) ShowcaseFps(WindowHost host, GameSession session)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds && !Raylib.WindowShouldClose()) { host.Frame(Raylib.GetFrameTime()); host.Present(null); }
        int frames = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < MeasureSeconds && !Raylib.WindowShouldClose())
        {
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            frames++;
        }
        double secs = clock.Elapsed.TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        return (frames / secs, secs * 1000.0 / Math.Max(1, frames), allocated / (double)Math.Max(1, frames));
    }
}
