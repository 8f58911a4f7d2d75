using System.Net.Sockets;

namespace Desktop.Hosting;

/// <summary>
/// Checks, before the window library touches it, that there is a display to open a window on: on Linux the
/// library talks to an X server only (XWayland on a Wayland desktop), and it crashes instead of failing when
/// none answers. The check connects to the server's socket and leaves Xlib alone: an Xlib call made before the
/// window library sets Xlib up makes it crash now and then.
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
        if (!TryParse(display, out string host, out int number))
            return $"cannot open a window: DISPLAY='{display}' is not an X display name (like :0 or host:0.0); set DISPLAY, or use --headless";
        return Answers(host, number) ? null
            : $"cannot open a window: the X display DISPLAY='{display}' does not answer (is its X server running?); run under xvfb-run, or use --headless";
    }

    /// <summary>Splits "host:N.S" ("unix:N", ":N", a socket path ending in ":N" as launchd gives) into host and display number.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = null; number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number)) return false;
        host = display[..colon];
        return true;
    }

    static bool Answers(string host, int number)
    {
        if (host.StartsWith('/')) return ConnectUnix(host + ":" + number); // a socket path
        if (host is "" or "unix")
            return ConnectUnix("\0/tmp/.X11-unix/X" + number) || ConnectUnix("/tmp/.X11-unix/X" + number);
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }

    static bool ConnectUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException) { return false; }
    }
}
