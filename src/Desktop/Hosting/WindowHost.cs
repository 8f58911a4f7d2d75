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
    /// <summary>Start of the log line that tells how long after launch the first frame showed.</summary>
    public const string FirstFrameLog = "First frame shown";

    readonly GameSession _session;
    WindowAudio _audio;
    FontSet _fonts;
    WorldRenderer _renderer;
    HostNotices _notices;
    HostLoop _loop;

    public WorldRenderer Renderer => _renderer;

    public WindowHost(GameSession session) { _session = session; }

    /// <summary>
    /// Opens the window and wires the window's input, sound and browser into the world.
    /// Multisampling is on unless the GL is a software rasteriser, where it halves the frame rate;
    /// vsync is on for play and off for benchmarks. The fonts' glyphs are rasterised meanwhile on another core;
    /// with <paramref name="stepWhileOpening"/> the sound device is opened and the world's first frame (building
    /// the first scene) runs there too, so the window starts opening at once and the first picture shows sooner.
    /// Nothing else touches the world until that step is done.
    /// </summary>
    public void Open(int width = DefaultWidth, int height = DefaultHeight, bool vsync = true, bool stepWhileOpening = false)
    {
        var world = _session.World;
        var platform = world.Platform;
        var glyphs = FontSet.Glyphs.RasteriseAsync(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
        Task firstStep = null;
        // log lines of this thread wait until the step is done: the log is not shared between threads
        var notes = new List<string>();
        try
        {
            Raylib.SetTraceLogLevel(_session.Options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
            var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
            // without a GPU device node the GL is a software rasteriser: open without multisampling at once,
            // since closing and reopening the window can lose the display under a busy X server
            bool surelySoftware = OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
            Raylib.SetConfigFlags(surelySoftware ? flags : flags | ConfigFlags.Msaa4xHint);
            // the window library crashes instead of failing when there is no display to open on
            if (DisplayProbe.Problem() is { } noDisplay) throw new WindowUnavailableException(noDisplay);
            if (stepWhileOpening)
            {
                _view = Letterbox.Fit(width, height);
                world.Screen.width = _view.Width;
                world.Screen.height = _view.Height;
                firstStep = Task.Run(() =>
                {
                    OpenSound(platform);
                    long start = System.Diagnostics.Stopwatch.GetTimestamp();
                    world.Step(0f);
                    LastStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                });
            }
            else OpenSound(platform);
            // the window may close and reopen below: the gamepad library it frees meanwhile must stay mapped
            GamepadLibrary.KeepLoaded();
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
            notes.Insert(0, $"Window {width}x{height} on {renderer ?? "unknown GL"}, multisampling {(Multisampling ? "4x" : "off")}");
            Raylib.SetExitKey(KeyboardKey.Null); // escape belongs to the game
            Raylib.SetWindowMinSize(180, 320);
            _fonts = new FontSet(glyphs.GetAwaiter().GetResult());
            _renderer = new WorldRenderer(_fonts);
        }
        catch
        {
            // the window failed: let the step end before the world is touched again, and say why the window failed
            try { firstStep?.Wait(); } catch (AggregateException) { }
            foreach (var n in notes) world.Log.Info(n);
            if (_soundNote != null) world.Log.Info(_soundNote);
            throw;
        }
        // the world is this thread's again; a failed first step surfaces here, as it would have in the frame
        try { firstStep?.GetAwaiter().GetResult(); }
        finally
        {
            foreach (var n in notes) world.Log.Info(n);
            if (_soundNote != null) world.Log.Info(_soundNote);
        }
        _ahead = firstStep != null;
        // a replay feeds the recorded input and notices; the window's own are not the run's
        if (_session.Replay == null) platform.InputSource = new WindowInput();
        platform.Browser = new SystemBrowser(world.Log);
        // the labels' language follows the system's until the player picks one in the settings
        platform.Language = SystemLanguage.Read();
        _notices = new HostNotices(platform.App, world.Log);
        _loop = new HostLoop(world, _notices, _session.Options.Seconds);
        world.Scenes.BuildRunner = BuildScene;
    }

    /// <summary>Set while the step runs ahead, with this frame drawn and not yet shown: a scene built then is built behind frames.</summary>
    bool _stepAheadNow;

    void BuildScene(Action build)
    {
        if (_stepAheadNow) SwitchFrames.Run(build, Swap);
        else build();
    }

    long _lastSwap;

    /// <summary>
    /// Since <see cref="ResetShownFrames"/> (for the benchmark): the longest time between two shown frames, how many
    /// of those gaps were over 16.7 ms, and how many frames were shown.
    /// </summary>
    public (double longestMs, int slow, int shown) ShownFrames { get; private set; }
    public void ResetShownFrames() { ShownFrames = default; _lastSwap = System.Diagnostics.Stopwatch.GetTimestamp(); }

    /// <summary>Shows the frame drawn.</summary>
    void Swap()
    {
        Raylib.EndDrawing();
        _closeRequested |= Raylib.WindowShouldClose();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastSwap != 0)
        {
            double gap = System.Diagnostics.Stopwatch.GetElapsedTime(_lastSwap, now).TotalMilliseconds;
            var (longest, slow, shown) = ShownFrames;
            ShownFrames = (Math.Max(longest, gap), slow + (gap > 1000.0 / 60.0 ? 1 : 0), shown + 1);
        }
        _lastSwap = now;
    }

    string _soundNote;

    /// <summary>Sound needs no window: it is there before the first scene starts its music.</summary>
    void OpenSound(Platform platform)
    {
        _audio = new WindowAudio(quietDeviceErrors: !_session.Options.Verbose);
        if (!_audio.IsReady) _soundNote = "No sound device: playing silently";
        platform.Audio = _audio;
    }

    /// <summary>Whether the window drew with 4x multisampling.</summary>
    public bool Multisampling { get; private set; } = true;

    public int Run()
    {
        Open(stepWhileOpening: true);
        var world = _session.World;
        var screenshot = _session.Options.Screenshot;
        bool saved = false;
        while (!CloseRequested())
        {
            Frame(Raylib.GetFrameTime());
            bool done = _loop.Done;
            if (done && screenshot != null) saved = Present(screenshot, last: true);
            else Present(null, last: done);
            if (!_firstFrameLogged) LogFirstFrame();
            if (done) break;
        }
        _loop.End($"Window closed after {world.Time.unscaledTime:0.##} s");
        Dispose();
        if (screenshot != null && !saved)
        {
            // a screenshot run that shows nothing must not pass for one that did
            Console.Error.WriteLine($"rocketrun: no screenshot was saved to {screenshot} (the window closed after {world.Time.unscaledTime:0.##} s).");
            return 1;
        }
        return 0;
    }

    bool _firstFrameLogged;

    /// <summary>
    /// Shows a recorded run as it was played, in a window of the size it was recorded at: the recorded steps, not the
    /// window's frame time, so it plays the same at any frame rate. 1, 2, 4 and 8 set the speed (recorded frames per
    /// shown frame); a REPLAY mark stays in the corner. Ends with the verdict of <see cref="ReplayRun.Report"/>.
    /// </summary>
    public int RunReplay(TextWriter output)
    {
        var replay = _session.Replay;
        int width = DefaultWidth, height = DefaultHeight;
        if (replay.Recording.Frames.Count > 0 && replay.Recording.Frames[0].ScreenWidth > 0)
        {
            width = replay.Recording.Frames[0].ScreenWidth;
            height = replay.Recording.Frames[0].ScreenHeight;
        }
        Open(width, height);
        var world = _session.World;
        int speed = 1;
        bool done = false;
        Exception crash = null;
        double closeAt = double.PositiveInfinity;
        while (!CloseRequested())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.One)) speed = 1;
            if (Raylib.IsKeyPressed(KeyboardKey.Two)) speed = 2;
            if (Raylib.IsKeyPressed(KeyboardKey.Four)) speed = 4;
            if (Raylib.IsKeyPressed(KeyboardKey.Eight)) speed = 8;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            _view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _renderer.View = _view;
            if (!done)
            {
                try
                {
                    for (int i = 0; i < speed; i++)
                    {
                        if (StopSignals.Requested != null) break;
                        if (!replay.Next(out float dt)) { done = true; break; }
                        world.Step(dt);
                        _audio.Update();
                    }
                }
                catch (Exception e) when (replay.Recording.CrashFrame >= 0) { crash = e; done = true; }
                if (done) closeAt = Raylib.GetTime() + 1.5;
            }
            Raylib.BeginDrawing();
            _view.Begin();
            _renderer.Draw(world);
            _view.End();
            string mark = done ? "REPLAY  ended" : $"REPLAY  x{speed}   1 2 4 8: speed";
            Raylib.DrawRectangle(6, 6, Raylib.MeasureText(mark, 18) + 14, 28, new Raylib_cs.Color(0, 0, 0, 150));
            Raylib.DrawText(mark, 13, 11, 18, new Raylib_cs.Color(255, 80, 80, 255));
            Raylib.EndDrawing();
            if (Raylib.GetTime() >= closeAt || StopSignals.Requested != null) break;
        }
        world.Log.Info($"Replay window closed after {replay.FramesPlayed} of {replay.FrameCount} frames");
        Dispose();
        if (!done)
        {
            output.WriteLine($"replay stopped by closing the window at frame {replay.FramesPlayed} of {replay.FrameCount}");
            return 0;
        }
        return ReplayRun.Report(_session, crash, output);
    }

    void LogFirstFrame()
    {
        _firstFrameLogged = true;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        _session.World.Log.Info($"{FirstFrameLog} {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after launch");
    }

    /// <summary>Milliseconds the last frame spent in the world's step, and in gathering and drawing its picture (for the benchmark).</summary>
    public double LastStepMs { get; private set; }
    public double LastDrawMs { get; private set; }
    /// <summary>Of <see cref="LastDrawMs"/>, the milliseconds spent gathering the geometry (before any draw call).</summary>
    public double LastGatherMs => _prepareMs;

    /// <summary>
    /// Whether <see cref="Present"/> steps the world and gathers the next frame's geometry while the GPU still
    /// draws this one (after a flush, before the buffer swap). The CPU work then overlaps the rasterising
    /// instead of waiting on it; the input is read just before that step, so it is as fresh as before.
    /// </summary>
    public bool StepAhead { get; set; } = true;

    bool _ahead, _f11Down;
    float _lastStep = 1f / 60f;
    double _prepareMs;

    /// <summary>
    /// Draws one frame (without presenting it): the world stepped by <paramref name="realSeconds"/> of real time,
    /// unless the last <see cref="Present"/> already stepped it ahead.
    /// </summary>
    public void Frame(float realSeconds)
    {
        var world = _session.World;
        bool f11 = Raylib.IsKeyDown(KeyboardKey.F11);
        if (f11 && !_f11Down) ToggleFullscreen();
        _f11Down = f11;
        _lastStep = realSeconds;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!_ahead) { Step(realSeconds); start = System.Diagnostics.Stopwatch.GetTimestamp(); _prepareMs = 0; }
        _ahead = false;
        Raylib.BeginDrawing();
        _view.Begin();
        _renderer.Draw(world);
        _view.End();
        LastDrawMs = _prepareMs + System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    Letterbox _view;

    void Step(float realSeconds)
    {
        var world = _session.World;
        _view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.View = _view;
        world.Screen.width = _view.Width;
        world.Screen.height = _view.Height;
        Raylib.SetMouseOffset(-_view.X, -_view.Y); // the pointer in view pixels
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _loop.Frame(realSeconds, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        LastStepMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        _audio.Update();
    }

    /// <summary>
    /// Ends the frame; with a path, first saves what the frame shows as a PNG and says whether that worked.
    /// With <paramref name="last"/> nothing is stepped ahead (the run ends with this frame).
    /// </summary>
    public bool Present(string screenshotPath, bool last = false)
    {
                bool saved = screenshotPath != null && SaveScreenshot(screenshotPath);
        if (StepAhead && !last)
        {
            Rlgl.DrawRenderBatchActive();
            GlFlush.Flush(); // the GPU starts on this frame now instead of at the swap
            Raylib.PollInputEvents();
            // each poll hands the window's close request over once: a request taken by this early poll would be
            // gone by the swap's poll, and the close button seem to be ignored
            _closeRequested |= Raylib.WindowShouldClose();
            _stepAheadNow = true;
            try { Step(_lastStep); }
            finally { _stepAheadNow = false; }
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            _renderer.Prepare(_session.World);
            _prepareMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            _ahead = true;
        }
        Swap();
        return saved;
    }

    bool _closeRequested;

    /// <summary>The window's close button (or the window manager's close) was used since the window opened.</summary>
    bool CloseRequested() => _closeRequested |= Raylib.WindowShouldClose();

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

    /// <summary>The window's size and place before fullscreen, given back when it ends.</summary>
    static (int w, int h, System.Numerics.Vector2 at)? _windowed;

    static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetWindowPosition());
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            var (w, h, at) = _windowed ?? (DefaultWidth, DefaultHeight, Raylib.GetWindowPosition());
            Raylib.SetWindowSize(w, h);
            if (_windowed != null) Raylib.SetWindowPosition((int)at.X, (int)at.Y);
            _windowed = null;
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
