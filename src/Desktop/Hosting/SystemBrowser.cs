using System.Diagnostics;
using Engine;

namespace Desktop.Hosting;

/// <summary>Opens web pages in the user's browser (the platform has already refused anything but http and https).</summary>
public sealed class SystemBrowser : IBrowser
{
    readonly GameLog _log;
    public SystemBrowser(GameLog log) { _log = log; }

    /// <summary>The program that hands a page to the desktop's browser (macOS "open", elsewhere "xdg-open").</summary>
    public string Opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        try
        {
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(Opener) { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var process = Process.Start(start);
            if (process == null) return OperatingSystem.IsWindows();
            if (OperatingSystem.IsWindows()) return true;
            // the opener hands the page to a browser and ends; ending with an error means no browser took it
            // (xdg-open without a desktop browser): a short wait lets the panel say so instead of "opened"
            if (process.WaitForExit(1500) && process.ExitCode != 0)
            {
                _log.Warn($"The system's opener found no browser (exit code {process.ExitCode})");
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warn($"Could not open the browser: {e.Message}");
            return false;
        }
    }
}
