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
    HostNotices _notices;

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
        // without a GPU device node the GL is a software rasteriser: open without multisampling at once,
        // since closing and reopening the window can lose the display under a busy X server
        bool surelySoftware = OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
        Raylib.SetConfigFlags(surelySoftware ? flags : flags | ConfigFlags.Msaa4xHint);
        // the window library crashes instead of failing when there is no display to open on
        if (DisplayProbe.Problem() is { } noDisplay) throw new WindowUnavailableException(noDisplay);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException();
        var renderer = GraphicsProbe.Renderer();
        if (surelySoftware) Multisampling = false;
        else if (GraphicsProbe.IsSoftware(renderer))
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady()) throw new WindowUnavailableException();
            Multisampling = false;
        }
        _session.World.Log.Info($"Window {width}x{height} on {renderer ?? "unknown GL"}, multisampling {(Multisampling ? "4x" : "off")}");
        Raylib.SetExitKey(KeyboardKey.Null); // escape belongs to the game
        Raylib.SetWindowMinSize(180, 320);
        var platform = _session.World.Platform;
        platform.InputSource = new WindowInput();
        _audio = new WindowAudio(quietDeviceErrors: !_session.Options.Verbose);
        if (!_audio.IsReady) _session.World.Log.Info("No sound device: playing silently");
        platform.Audio = _audio;
        platform.Browser = new SystemBrowser(_session.World.Log);
        _fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        _renderer = new WorldRenderer(_fonts);
        _notices = new HostNotices(platform.App, _session.World.Log);
    }

    /// <summary>Whether the window drew with 4x multisampling.</summary>
    public bool Multisampling { get; private set; } = true;

    public int Run()
    {
        Open();
        var world = _session.World;
        float? seconds = _session.Options.Seconds;
        double end = seconds is { } s ? world.Time.unscaledTimeAsDouble + s : double.PositiveInfinity;
        var screenshot = _session.Options.Screenshot;
        bool saved = false;
        while (!Raylib.WindowShouldClose())
        {
            Frame(Raylib.GetFrameTime());
            bool done = world.Time.unscaledTimeAsDouble >= end - 1e-6 || Game.GameApp.QuitRequested(world);
            if (done && screenshot != null) saved = Present(screenshot);
            else Present(null);
            if (done) break;
        }
        world.Log.Info($"Window closed after {world.Time.unscaledTime:0.##} s");
        _notices.Quit();
        Dispose();
        if (screenshot != null && !saved)
        {
            // a screenshot run that shows nothing must not pass for one that did
            Console.Error.WriteLine($"rocketrun: no screenshot was saved to {screenshot} (the window closed after {world.Time.unscaledTime:0.##} s).");
            return 1;
        }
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
        _notices?.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), world.Time.unscaledTimeAsDouble);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(realSeconds);
        LastStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _audio.Update();
        Raylib.BeginDrawing();
        view.Begin();
        _renderer.Draw(world);
        view.End();
    }


    /// <summary>Ends the frame; with a path, first saves what the frame shows as a PNG and says whether that worked.</summary>
    public bool Present(string screenshotPath)
    {
        bool saved = screenshotPath != null && SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, full)) { _session.World.Log.Info($"Screenshot saved to {full}"); return true; }
            Console.Error.WriteLine($"rocketrun: could not save the screenshot to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"rocketrun: could not save the screenshot to {path} ({e.Message})");
        }
        finally { Raylib.UnloadImage(image); }
        return false;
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

/// <summary>No window could be opened (no display, or no OpenGL).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
        : base("cannot open a window: no display or no OpenGL here (set DISPLAY, run under xvfb-run, or use --headless)") { }
    public WindowUnavailableException(string message) : base(message) { }
}
