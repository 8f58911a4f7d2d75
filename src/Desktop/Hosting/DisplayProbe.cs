using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// Checks, before the window library touches it, that there is a display to open a window on: on Linux the
/// library talks to an X server only (XWayland on a Wayland desktop), and it crashes instead of failing when
/// none answers.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when a display answers (or the platform needs no check).</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "cannot open a window: no display (DISPLAY is not set); run under xvfb-run, or use --headless"
                : $"cannot open a window: the game's window needs an X server (XWayland), and only WAYLAND_DISPLAY='{wayland}' is set; set DISPLAY, or use --headless";
        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
                return $"cannot open a window: the X display DISPLAY='{display}' does not answer (is its X server running?); run under xvfb-run, or use --headless";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open a window: the X11 client library (libX11.so.6) is missing ({e.Message}); install it, or use --headless";
        }
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}
