/*
 * Pins how a display name splits: what stands before the colon is the host, empty when nothing
 * does, and the number after it loses any suffix, so ":14.0" gives 14.
 */
using Desktop.Hosting;

namespace Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":14.0", "", 14)]
    [InlineData("unix:3", "unix", 3)]
    [InlineData("localhost:10.2", "localhost", 10)]
    [InlineData("/private/tmp/com.apple.launchd.x/org.xquartz:0", "/private/tmp/com.apple.launchd.x/org.xquartz", 0)]
    public void DisplayNamesGiveTheServerToAsk(string display, string host, int number)
    {
        Assert.True(DisplayProbe.TryParse(display, out var h, out var n));
        Assert.Equal((host, number), (h, n));
    }

    /// <summary>
    /// One has no colon; the others have nothing, a letter or a negative number after it.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData(":-1")]
    public void NamesThatAreNoDisplayAreRefused(string display) => Assert.False(DisplayProbe.TryParse(display, out _, out _));
}
