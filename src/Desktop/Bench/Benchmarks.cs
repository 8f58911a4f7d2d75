using System.Diagnostics;
using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// The game's built-in benchmarks (--bench). Each figure is printed as one "name: value unit" line on
/// <paramref name="output"/>; further figures (engine, headless) go after the window ones. Returns the exit code.
/// </summary>
public static class Benchmarks
{
    public const float WarmUpSeconds = 1f, MeasureSeconds = 4f;

    public static int Run(GameSession session, TextWriter output)
    {
        session.Options.Scene ??= "showcase";
        session.StartGame();
        using var host = new WindowHost(session);
        host.Open(WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: false);
        var r = MeasureWindow(host);
        output.WriteLine($"showcase_fps: {r.Fps:0} fps");
        output.WriteLine($"showcase_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"showcase_step_and_build_ms: {r.StepAndBuildMs:0.00} ms");
        output.WriteLine($"showcase_present_ms: {r.PresentMs:0.00} ms");
        output.WriteLine($"showcase_msaa: {(host.Multisampling ? "4x" : "off")}");
        output.WriteLine($"showcase_vertices: {host.Renderer.LastVertexCount}");
        output.WriteLine($"showcase_draw_calls: {host.Renderer.LastDrawCalls}");
        output.WriteLine($"showcase_allocated_per_frame: {r.BytesPerFrame:0} bytes");
        return 0;
    }

    public readonly record struct WindowFigures(double Fps, double FrameMs, double StepAndBuildMs, double PresentMs, double BytesPerFrame);

    /// <summary>
    /// Frame rate of whatever scene the window shows, after a warm-up. Step-and-build is the world step plus
    /// filling the draw batches; present is the GL work and the buffer swap (the software rasteriser runs there).
    /// </summary>
    public static WindowFigures MeasureWindow(WindowHost host)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds && !Raylib.WindowShouldClose()) { host.Frame(Raylib.GetFrameTime()); host.Present(null); }

        int frames = 0;
        double build = 0, present = 0;
        var part = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < MeasureSeconds && !Raylib.WindowShouldClose())
        {
            part.Restart();
            host.Frame(Raylib.GetFrameTime());
            build += part.Elapsed.TotalMilliseconds;
            part.Restart();
            host.Present(null);
            present += part.Elapsed.TotalMilliseconds;
            frames++;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        frames = Math.Max(1, frames);
        return new WindowFigures(frames / seconds, seconds * 1000.0 / frames, build / frames, present / frames, allocated / (double)frames);
    }
}
