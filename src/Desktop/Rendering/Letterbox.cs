using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The portrait view inside the window: the largest 9:16 rectangle that fits, centred, with bars on the sides
/// (or above and below) when the window has another shape. The game draws and is clicked inside it only,
/// so its layout and camera framing are the same at any window size.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int WindowWidth, int WindowHeight)
{
    public const float Aspect = 9f / 16f;

    public bool FillsWindow => X == 0 && Y == 0 && Width == WindowWidth && Height == WindowHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w = ww, h = (int)MathF.Round(ww / Aspect);
        if (h > wh) { h = wh; w = (int)MathF.Round(wh * Aspect); }
        // a pixel or two of difference is rounding, not a different shape: use the whole window
        if (ww - w <= 2 && wh - h <= 2) return new Letterbox(0, 0, ww, wh, ww, wh);
        w = Math.Max(1, w); h = Math.Max(1, h);
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h, ww, wh);
    }

    /// <summary>Sends the frame's drawing (3D and 2D) into the view, with view pixels as 2D coordinates.</summary>
    public void Begin()
    {
        if (FillsWindow) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, WindowHeight - Y - Height, Width, Height); // GL counts rows from the bottom
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to the whole window, and the bars painted over whatever spilled into them.</summary>
    public void End()
    {
        if (FillsWindow) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, WindowWidth, WindowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, WindowWidth, WindowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var bar = Color.Black;
        if (X > 0) { Raylib.DrawRectangle(0, 0, X, WindowHeight, bar); Raylib.DrawRectangle(X + Width, 0, WindowWidth - X - Width, WindowHeight, bar); }
        if (Y > 0) { Raylib.DrawRectangle(0, 0, WindowWidth, Y, bar); Raylib.DrawRectangle(0, Y + Height, WindowWidth, WindowHeight - Y - Height, bar); }
    }

    /// <summary>Scissor box in view pixels (top-left origin), clipped by GL in window pixels.</summary>
    public void Scissor(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(X + x, WindowHeight - (Y + y + height), width, height);
    }

    public static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
