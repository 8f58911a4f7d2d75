using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Frames that keep coming while a scene is built: the build runs on a worker and the window shows the last picture
/// of the old scene darkening towards the cover the new one opens under, instead of standing still until the new
/// scene is there. Nothing here touches the world; the world is the worker's until the build is done.
/// </summary>
static class SwitchFrames
{
    /// <summary>A build done this soon is simply waited for: a frame or two of it is not a hitch.</summary>
    const int QuickMs = 4;
    /// <summary>Time between the held frames.</summary>
    const int FrameMs = 6;
    /// <summary>How long the old picture takes to darken fully.</summary>
    const float DarkenSeconds = 0.15f;
    /// <summary>The scene cover's colour (the game's fade between scenes).</summary>
    static readonly Color Cover = new(5, 8, 15, 255);

    /// <summary>
    /// Runs <paramref name="build"/> on a worker. The back buffer holds a finished frame not shown yet: it is kept,
    /// shown, and shown again every few milliseconds until the build is done; then a frame is begun again, as the
    /// caller expects. What the build throws is thrown here.
    /// </summary>
    public static void Run(Action build, Action swap)
    {
        var work = Task.Run(build);
        // waited on through its handle: a plain Wait may run a task not yet started on the waiting thread itself
        var done = ((IAsyncResult)work).AsyncWaitHandle;
        if (done.WaitOne(QuickMs)) { work.GetAwaiter().GetResult(); return; }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var held = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var since = Stopwatch.StartNew();
        try
        {
            swap(); // the old scene's last frame, as it would have been shown
            while (!done.WaitOne(FrameMs))
            {
                Raylib.BeginDrawing();
                Draw(held, since);
                swap();
            }
            Raylib.BeginDrawing();
            Draw(held, since);
            Rlgl.DrawRenderBatchActive(); // drawn before the texture goes
        }
        finally { Raylib.UnloadTexture(held); }
        work.GetAwaiter().GetResult();
    }

    static void Draw(Texture2D held, Stopwatch since)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.DrawTexturePro(held, new Rectangle(0, 0, held.Width, held.Height), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Color.White);
        float a = Math.Clamp((float)since.Elapsed.TotalSeconds / DarkenSeconds, 0f, 1f);
        Raylib.DrawRectangle(0, 0, w, h, new Color(Cover.R, Cover.G, Cover.B, (byte)(a * 255)));
    }
}
