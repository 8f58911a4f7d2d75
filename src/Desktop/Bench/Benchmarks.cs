using System.Diagnostics;
using Desktop.Hosting;
using Engine;
using Game;
using Raylib_cs;

namespace Desktop.Bench;

/// <summary>
/// The game's built-in benchmarks (--bench). Each figure is printed as one "name: value unit" line on
/// the output <see cref="Run"/> is given: the engine stress scenes first (no window), then the window frame rates of the
/// showcase and of a live rocket level played by the autoplayer. Progress stays in memory, so a benchmark
/// never touches the player's saves and always plays the first level. Returns the exit code.
/// </summary>
public static partial class Benchmarks
{
    public const float WarmUpSeconds = 1f, MeasureSeconds = 4f;
    /// <summary>Longest a live level may take before its figures are printed as they stand.</summary>
    public const float LevelTimeoutSeconds = 60f;

    public static int Run(GameSession session, TextWriter output, Func<string, int> badValue)
    {
        var (engineMs, engineBytes) = Game.Content.EngineStress.Measure();
        output.WriteLine($"engine_update_ms: {engineMs:0.000} ms");
        output.WriteLine($"engine_allocated_per_frame: {engineBytes:0} bytes");
        RocketRunStressEngine(output);
        PlaneLevelStressEngine(output);
        TroopBattleStressEngine(output);
        DefendStressEngine(output);
        BonusStressEngine(output);
        if (session.Options.Headless) return 0; // no window: the engine figures only

        session.Options.Scene = "showcase";
        session.Options.Autoplay = true; // the live level below plays itself; the showcase ignores it
        if (!session.StartGame(out var problem)) return badValue(problem);
        using var host = new WindowHost(session);
        host.Open(WindowHost.DefaultWidth, WindowHost.DefaultHeight, vsync: false);
        output.WriteLine($"window_size: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} px");
        output.WriteLine($"window_msaa: {(host.Multisampling ? "4x" : "off")}");

        var r = MeasureWindow(host);
        output.WriteLine($"showcase_fps: {r.Fps:0} fps");
        output.WriteLine($"showcase_frame_ms: {r.FrameMs:0.00} ms");
        output.WriteLine($"showcase_step_ms: {r.StepMs:0.00} ms");
        output.WriteLine($"showcase_build_ms: {r.BuildMs:0.00} ms");
        output.WriteLine($"showcase_present_ms: {r.PresentMs:0.00} ms");
        output.WriteLine($"showcase_vertices: {host.Renderer.LastVertexCount} vertices");
        output.WriteLine($"showcase_triangles: {host.Renderer.LastIndexCount / 3} triangles");
        output.WriteLine($"showcase_draw_calls: {host.Renderer.LastDrawCalls} calls");
        output.WriteLine($"showcase_allocated_per_frame: {r.BytesPerFrame:0} bytes");

        if (Wanted("rocket_level")) MeasureRocketLevel(session, host, output);
        if (Wanted("shop")) MeasureShopPreview(session, host, output);
        if (Wanted("rocket_stress")) RocketRunStressWindow(session, host, output);
        if (Wanted("plane_stress")) PlaneLevelStressWindow(session, host, output);
        if (Wanted("troop_stress")) TroopBattleStressWindow(session, host, output);
        if (Wanted("bonus_stress")) BonusStressWindow(session, host, output);
        if (Wanted("rocket_sweep")) RocketSweep(session, host, output);
        if (Wanted("plane_sweep")) PlaneSweep(session, host, output);
        if (Wanted("defend_stress")) DefendStressWindow(session, host, output);
        if (Wanted("switches")) Switches(session, host, output);
        if (Wanted("launch")) LaunchFigures.Print(output);
        if (Raylib.WindowShouldClose())
        {
            Console.Error.WriteLine("rocketrun: the window closed during the benchmark; its window figures are not valid.");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// ROCKETRUN_BENCH_ONLY (a comma list such as "plane_sweep,switches") runs only those window groups, for
    /// tuning one figure; unset, every group runs.
    /// </summary>
    public const string OnlyVariable = "ROCKETRUN_BENCH_ONLY";

    static bool Wanted(string group)
    {
        var only = Environment.GetEnvironmentVariable(OnlyVariable);
        if (string.IsNullOrWhiteSpace(only)) return true;
        foreach (var g in only.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (g == group) return true;
        return false;
    }

    /// <summary>Engine figures of the heavy rocket-run stress scene (filled in when that scene is part of the build).</summary>
    static partial void RocketRunStressEngine(TextWriter output);
    /// <summary>Window frame rate of the heavy rocket-run stress scene (filled in when that scene is part of the build).</summary>
    static partial void RocketRunStressWindow(GameSession session, WindowHost host, TextWriter output);

    /// <summary>Frame figures; <see cref="GatherMs"/> is the part of the build spent gathering geometry on the CPU (the rest issues the draw calls).</summary>
    public readonly record struct WindowFigures(double Fps, double FrameMs, double StepMs, double BuildMs, double PresentMs, double BytesPerFrame, double GatherMs);

    /// <summary>
    /// Frame rate of whatever scene the window shows, after a warm-up. Step is the world's frame; build is gathering
    /// the geometry and issuing the draw calls (a software GL runs its vertex stage there); present is what is left
    /// of waiting on the rasteriser and the buffer swap once the next frame's step and gathering overlapped it.
    /// </summary>
    public static WindowFigures MeasureWindow(WindowHost host, float warmUp = WarmUpSeconds, float measure = MeasureSeconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmUp && !Raylib.WindowShouldClose()) { host.Frame(Raylib.GetFrameTime()); host.Present(null); }

        int frames = 0;
        double step = 0, build = 0, present = 0, gather = 0;
        var part = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < measure && !Raylib.WindowShouldClose())
        {
            part.Restart();
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            double frame = part.Elapsed.TotalMilliseconds;
            step += host.LastStepMs;
            build += host.LastDrawMs;
            gather += host.LastGatherMs;
            present += frame - host.LastStepMs - host.LastDrawMs;
            frames++;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        frames = Math.Max(1, frames);
        return new WindowFigures(frames / seconds, seconds * 1000.0 / frames, step / frames, build / frames, present / frames, allocated / (double)frames, gather / frames);
    }

    enum LevelPhase { Menu, Run, Strike, End }
    /// <summary>
    /// The bare reference joins the strike this many frames onto the street, with the missiles out; from then on
    /// each of its blocks replays the frame the game drew just before (the street fills with wreckage and blasts
    /// as the strike goes on, so a frame taken once would soon be lighter than what the game draws).
    /// </summary>
    const int StrikeCaptureFrame = 90;

    /// <summary>
    /// Plays level 1 in the window with the autoplayer and reports what a player sees in each phase:
    /// the menu, the run along the track and the end strike on the street.
    /// </summary>
    static void MeasureRocketLevel(GameSession session, WindowHost host, TextWriter output)
    {
        var world = session.World;
        world.Scenes.LoadScene(1);
        var meters = new PhaseMeter[4];
        for (int i = 0; i < meters.Length; i++) meters[i] = new PhaseMeter();
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double endSeen = -1;
        var phase = LevelPhase.Menu;
        int vertices = 0, drawCalls = 0, culled = 0, strikeFrames = 0;
        BareFrame bare = null;
        var turns = new BareComparison();
        while (clock.Elapsed.TotalSeconds < LevelTimeoutSeconds && !Raylib.WindowShouldClose())
        {
            // on the street the game's frames take turns with the bare reference drawing a strike frame
            if (bare != null && phase == LevelPhase.Strike && turns.BareTurn)
            {
                if (turns.BareBlockStarts)
                {
                    // the strike moves on: the reference takes up the frame the game has just drawn, and draws it
                    // once untimed (a new mesh's first draw sets up its buffers)
                    bare.Dispose();
                    bare = new BareFrame(host.Renderer, world);
                    bare.Frame();
                }
                turns.BareFrame(bare);
                continue;
            }
            frame.Restart();
            host.Frame(Raylib.GetFrameTime());
            host.Present(null);
            double ms = frame.Elapsed.TotalMilliseconds, step = host.LastStepMs, built = host.LastDrawMs;

            var now = PhaseOf(world);
            if (now != phase) { phase = now; meters[(int)phase].Enter(); }
            meters[(int)phase].Add(ms, step, ms - built - step);
            if (phase == LevelPhase.Strike)
            {
                if (bare != null) turns.AddGame(ms);
                else if (++strikeFrames == StrikeCaptureFrame) bare = new BareFrame(host.Renderer, world);
            }
            if (phase == LevelPhase.Strike && host.Renderer.LastVertexCount > vertices) { vertices = host.Renderer.LastVertexCount; drawCalls = host.Renderer.LastDrawCalls; culled = host.Renderer.LastCulledMeshes; }
            if (phase == LevelPhase.End)
            {
                if (endSeen < 0) endSeen = clock.Elapsed.TotalSeconds;
                else if (clock.Elapsed.TotalSeconds - endSeen > 1.0) break;
            }
        }
        meters[(int)LevelPhase.Menu].Print(output, "rocket_run_menu");
        meters[(int)LevelPhase.Run].Print(output, "rocket_run");
        meters[(int)LevelPhase.Strike].Print(output, "rocket_run_strike");
        output.WriteLine($"rocket_run_strike_peak_vertices: {vertices} vertices");
        output.WriteLine($"rocket_run_strike_draw_calls: {drawCalls} calls");
        output.WriteLine($"rocket_run_strike_culled_meshes: {culled} meshes");
        if (endSeen < 0) output.WriteLine($"rocket_run_level_finished: no (stopped after {LevelTimeoutSeconds:0} s)");
        if (bare != null && turns.HasBoth) turns.Print(output, "strike", bare);
        else output.WriteLine("strike_vs_bare_ratio: not measured (the strike was not reached)");
        bare?.Dispose();
    }

    static LevelPhase PhaseOf(World world)
    {
        var ui = world.Shared<IngameUI>();
        if (ui != null && ui.isEnd) return LevelPhase.End;
        var rockets = world.Shared<newrocketContrlr>();
        if (rockets != null && rockets.isEndPart) return LevelPhase.Strike;
        var gm = world.Shared<gamemanager>();
        return gm != null && gm.isDone ? LevelPhase.Run : LevelPhase.Menu;
    }

    /// <summary>Frame times of one phase of a level, without the first frames after the phase began (scene building, camera cuts).</summary>
    sealed class PhaseMeter
    {
        const int SettleFrames = 10;
        readonly List<double> _frames = new(4096);
        double _steps, _presents;
        int _settle = SettleFrames;

        public void Enter() => _settle = SettleFrames;

        public void Add(double frameMs, double stepMs, double presentMs)
        {
            if (_settle > 0) { _settle--; return; }
            _frames.Add(frameMs);
            _steps += stepMs;
            _presents += presentMs;
        }

        public void Print(TextWriter output, string name)
        {
            if (_frames.Count == 0) { output.WriteLine($"{name}_window_fps: 0 fps (phase not reached)"); return; }
            double total = 0;
            foreach (var f in _frames) total += f;
            var sorted = _frames.ToArray();
            Array.Sort(sorted);
            double slow = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
            output.WriteLine($"{name}_window_fps: {_frames.Count * 1000.0 / total:0} fps");
            output.WriteLine($"{name}_window_fps_slowest_5pct: {1000.0 / slow:0} fps");
            output.WriteLine($"{name}_step_ms: {_steps / _frames.Count:0.00} ms");
            output.WriteLine($"{name}_build_ms: {(total - _steps - _presents) / _frames.Count:0.00} ms");
            output.WriteLine($"{name}_present_ms: {_presents / _frames.Count:0.00} ms");
            output.WriteLine($"{name}_frames: {_frames.Count} frames");
        }
    }
}
