/*
 * Checks that SystemBrowser.Open reports the opener's real outcome, by pointing Opener at a
 * throwaway script with a chosen exit code or at a path that does not exist.
 */
using Desktop.Hosting;
using Engine;

namespace Desktop.Tests;

/// <summary>READ ONLINE says "opened" only when a browser took the page.</summary>
public class SystemBrowserTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void An_opener_that_finds_no_browser_counts_as_not_opened(int exitCode, bool opened)
    {
        // The script needs a Unix shell and file modes, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var dir = Directory.CreateTempSubdirectory("opener");
        try
        {
            var script = Path.Combine(dir.FullName, "fake-open");
            File.WriteAllText(script, $"#!/bin/sh\nexit {exitCode}\n");
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var log = new GameLog();
            var browser = new SystemBrowser(log) { Opener = script };
            Assert.Equal(opened, browser.Open(new Uri("https://example.org/terms")));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A failed start must come back as false; an exception would fail the test.
    /// </summary>
    [Fact]
    public void A_missing_opener_counts_as_not_opened()
    {
        if (OperatingSystem.IsWindows()) return;
        var browser = new SystemBrowser(new GameLog()) { Opener = "/nonexistent/opener" };
        Assert.False(browser.Open(new Uri("https://example.org/terms")));
    }
}
