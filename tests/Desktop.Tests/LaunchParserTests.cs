/*
 * Runs command lines through LaunchParser.Parse and checks its two outcomes: Options filled with
 * ExitCode null, or ExitCode set, which is 2 with messages in Errors for bad input and 0 for help.
 * The Parse helper hands the parser a fixed default data folder, so the expected values do not
 * depend on the machine. The theories write a command line as one string and split it at spaces.
 * The last test leaves the parser aside and checks how UserDataFolder.For picks the folder for a
 * platform.
 */
using Desktop.Launch;

namespace Desktop.Tests;

public class LaunchParserTests
{
    static LaunchParse Parse(params string[] args) => LaunchParser.Parse(args, () => "/home/player/.local/share/RocketRun");

    [Fact]
    public void ReadsEveryOption()
    {
        // The folder and the seed differ from their defaults, so an option that was read but
        // dropped would show. --levels is refused without --autoplay, so the two are given
        // together.
        var p = Parse("--data-dir", "/tmp/rr", "--headless", "--seconds", "2.5", "--seed", "7", "--scene", "showcase",
            "--autoplay", "--levels", "4", "--ads", "declined", "--verbose", "--bench", "--debug-keys");
        Assert.Null(p.ExitCode);
        var o = p.Options;
        Assert.Equal("/tmp/rr", o.DataDir);
        Assert.True(o.DataDirGiven);
        Assert.True(o.Headless && o.Autoplay && o.Verbose && o.Bench && o.DebugKeys && o.ToGameOptions().DebugKeys);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(7, o.Seed);
        Assert.Equal("showcase", o.Scene);
        Assert.Equal(4, o.Levels);
        Assert.Equal("declined", o.Ads);
    }

    [Fact]
    public void DefaultsUseTheUserDataFolder()
    {
        var o = Parse().Options;
        Assert.Equal("/home/player/.local/share/RocketRun", o.DataDir);
        Assert.False(o.DebugKeys);
        Assert.False(o.DataDirGiven);
        Assert.Null(o.Seconds);
        Assert.Equal(1, o.Seed);
        Assert.Equal("ready", o.Ads);
    }

    [Theory]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds 1e9", "--seconds")]
    [InlineData("--seconds 1000001", "at most 1000000")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--levels x", "--levels")]
    [InlineData("--levels 0", "--levels")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--ads maybe", "maybe")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--headless --seconds 1 --screenshot /tmp/a.png", "--screenshot")]
    [InlineData("--screenshot /tmp/a.png", "--seconds")]
    [InlineData("--replay run.rr --seed 3", "--seed cannot be given")]
    [InlineData("--replay run.rr --autoplay", "--autoplay cannot be given")]
    [InlineData("--replay run.rr --record b.rr", "--record cannot be given")]
    public void BadValuesGiveAMessageAndExitCode2(string args, string mentioned)
    {
        var p = Parse(args.Split(' '));
        Assert.Equal(2, p.ExitCode);
        Assert.Null(p.Options);
        // The text may stand in any of the messages here; which message comes first is checked by
        // the next theory.
        Assert.Contains(p.Errors, e => e.Contains(mentioned));
    }

    [Theory]
    [InlineData("--seed --seconds 1", "--seed needs a value")]
    [InlineData("--seconds 2 --seed", "--seed needs a value")]
    [InlineData("--ads --headless", "--ads needs a value")]
    [InlineData("--data-dir ''", "--data-dir needs a folder path")]
    [InlineData("--scene '' --headless", "--scene needs a scene")]
    [InlineData("--replay ''", "--replay needs the path")]
    [InlineData("--record ''", "--record needs a file path")]
    [InlineData("--levels 3 --headless", "needs --autoplay")]
    public void TheFirstLineNamesTheRealProblem(string args, string first)
    {
        // The word '' stands for an empty argument, as a shell would pass it: "--replay ''"
        // becomes "--replay" followed by a string of length zero.
        var p = Parse(args.Split(' ').Select(a => a == "''" ? "" : a).ToArray());
        Assert.Equal(2, p.ExitCode);
        Assert.Contains(first, p.Errors[0]);
    }

    [Fact]
    public void HelpExitsWithZero()
    {
        Assert.Equal(0, Parse("--help").ExitCode);
    }

    [Theory]
    [InlineData("linux", null, "/home/p", "/home/p/.local/share/RocketRun")]
    [InlineData("linux", "/data", "/home/p", "/data/RocketRun")]
    [InlineData("linux", "relative/path", "/home/p", "/home/p/.local/share/RocketRun")]
    [InlineData("macos", null, "/Users/p", "/Users/p/Library/Application Support/RocketRun")]
    public void UserDataFolderFollowsThePlatformRules(string os, string xdg, string home, string expected)
    {
        // The lookup answers for XDG_DATA_HOME alone and gives null for other names, so the real
        // environment plays no part. A relative value counts as unset: "relative/path" leads to
        // the folder under home.
        Assert.Equal(expected, UserDataFolder.For(os, name => name == "XDG_DATA_HOME" ? xdg : null, home));
    }
}
