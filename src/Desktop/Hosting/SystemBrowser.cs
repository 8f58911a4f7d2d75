/*
 * Hands an http or https address to the desktop's own opener and returns whether that opener was
 * launched, without waiting to learn if a page appeared.
 */
using System.Diagnostics;
using Engine;

namespace Desktop.Hosting;

/// <summary>Opens web pages in the user's browser (the platform has already refused anything but http and https).</summary>
public sealed class SystemBrowser : IBrowser
{
    readonly GameLog _log;
    public SystemBrowser(GameLog log) { _log = log; }

    public bool Open(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        try
        {
            // Windows needs the shell to resolve an address to a browser; elsewhere ArgumentList
            // passes it as one argument, with no shell to split or expand it.
            var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            using var process = Process.Start(start);
            // With shell execute, Start may return null when an already running browser takes the
            // address, so null counts as success on Windows.
            return process != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warn($"Could not open the browser: {e.Message}");
            return false;
        }
    }
}
