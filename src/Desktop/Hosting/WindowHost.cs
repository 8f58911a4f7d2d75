using Desktop.Audio;
using Desktop.Input;
using Desktop.Rendering;
using Engine;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>The game in a resizable portrait window with sound, mouse and keyboard.</summary>
public sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const string Title = "Rocket Run";

    readonly GameSession _session;
    WindowAudio _audio;
    FontSet _fonts;
    WorldRenderer _renderer;

    public WorldRenderer Renderer => _renderer;

    public WindowHost(GameSession session) { _session = session; }

    /// <summary>
    /// Opens the window and wires the window's input, sound and browser into the world.
    /// Multisampling is on unless the GL is a software rasteriser, where it halves the frame rate;
    /// vsync is on for play and off for benchmarks.
    /// </summary>
    public void Open(int width = DefaultWidth, int height = DefaultHeight, bool vsync = true)
    {
        Raylib.SetTraceLogLevel(_session.Options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        if (Environment.GetEnvironmentVariable("DESK_WIN") is { } size) { width = int.Parse(size.Split('x')[0]); height = int.Parse(size.Split('x')[1]); }
        Raylib.InitWindow(width, height, Title);
        var renderer = GraphicsProbe.Renderer();
        if (GraphicsProbe.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
            Multisampling = false;
        }
        _session.World.Log.Info($"Window {width}x{height} on {renderer ?? "unknown GL"}, multisampling {(Multisampling ? "4x" : "off")}");
        Raylib.SetExitKey(KeyboardKey.Null); // escape belongs to the game
        Raylib.SetWindowMinSize(180, 320);
        var platform = _session.World.Platform;
        platform.InputSource = new WindowInput();
        _audio = new WindowAudio();
        if (!_audio.IsReady) _session.World.Log.Info("No sound device: playing silently");
        platform.Audio = _audio;
        platform.Browser = new SystemBrowser(_session.World.Log);
        _fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        _renderer = new WorldRenderer(_fonts);
    }

    /// <summary>Whether the window drew with 4x multisampling.</summary>
    public bool Multisampling { get; private set; } = true;

    public int Run()
    {
        Open();
        var world = _session.World;
        float? seconds = _session.Options.Seconds;
        double end = seconds is { } s ? world.Time.unscaledTimeAsDouble + s : double.PositiveInfinity;
        while (!Raylib.WindowShouldClose())
        {
            Frame(Raylib.GetFrameTime());
            bool done = world.Time.unscaledTimeAsDouble >= end - 1e-6 || Game.GameApp.QuitRequested(world);
            if (done && _session.Options.Screenshot != null) Present(_session.Options.Screenshot);
            else Present(null);
            if (done) break;
        }
        world.Platform.App.RaiseQuitting();
        Dispose();
        return 0;
    }

    /// <summary>Milliseconds the last <see cref="Frame"/> spent in the world's step (for the benchmark).</summary>
    public double LastStepMs { get; private set; }

    /// <summary>Steps the world by one frame of real time and draws it (without presenting).</summary>
    public void Frame(float realSeconds)
    {
        var world = _session.World;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.View = view;
        world.Screen.width = view.Width;
        world.Screen.height = view.Height;
        Raylib.SetMouseOffset(-view.X, -view.Y); // the pointer in view pixels
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(realSeconds);
        LastStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _audio.Update();
        Raylib.BeginDrawing();
        view.Begin();
        _renderer.Draw(world);
        view.End();
    }


    /// <summary>Ends the frame; with a path, first saves what the frame shows as a PNG.</summary>
    public void Present(string screenshotPath)
    {
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, full)) _session.World.Log.Info($"Screenshot saved to {full}");
            else Console.Error.WriteLine($"rocketrun: could not save the screenshot to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"rocketrun: could not save the screenshot to {path} ({e.Message})");
        }
        finally { Raylib.UnloadImage(image); }
    }

    static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(DefaultWidth, DefaultHeight);
        }
    }

    bool _disposed;
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
