/*
 * Checks how integer settings are read from a JSON file, and what happens when it is absent,
 * malformed or blocked by a folder. The file or folder is put in place before Setup or the first
 * read, then values, readiness or log lines are checked. Bad content must yield the caller's
 * default and one log line, not an exception.
 */
using Sdk;

namespace Sdk.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// Null writes no file, which is normal and logs nothing. 99999999999 is valid JSON but exceeds
    /// int's 2147483647, so it is rejected like 1.5 and the quoted 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData("{\"cameravar\": 2, \"other\": 9}", 2, false)]
    [InlineData("{\"cameravar\": ", 0, true)]
    [InlineData("[1, 2]", 0, true)]
    [InlineData("{\"cameravar\": 1.5}", 0, true)]
    [InlineData("{\"cameravar\": \"1\"}", 0, true)]
    [InlineData("{\"cameravar\": 99999999999}", 0, true)]
    public void CameraVariantComesFromTheFileOrFallsBackToTheDefault(string file, int expected, bool reported)
    {
        var t = new MemorySdk();
        if (file != null) t.Files.WriteText(Kelm_RemoteConfigHelper.FileName, file);
        int ready = 0;
        t.Sdk.RemoteConfig.OnRemoteReady += () => ready++;

        t.Sdk.Core.Setup();
        t.Run(1f);

        Assert.Equal(expected, t.Sdk.RemoteConfig.GetInt("cameravar", 0));
        Assert.Equal(7, t.Sdk.RemoteConfig.GetInt("missing", 7));
        // Readiness is raised once even after a rejected file, so listeners are not left waiting.
        Assert.Equal(1, ready);
        Assert.Equal(reported ? 1 : 0, t.Log.Count(l => l.Contains("remote-config.json")));
    }

    [Fact]
    public void AHugeValueIsToldInAShortExcerpt()
    {
        var t = new MemorySdk();
        t.Files.WriteText(Kelm_RemoteConfigHelper.FileName, $"{{\"cameravar\": 1, \"{new string('k', 50_000)}\": \"{new string('v', 1_000_000)}\"}}");
        t.Sdk.Core.Setup();
        t.Run(1f);
        Assert.Equal(1, t.Sdk.RemoteConfig.GetInt("cameravar", 0));
        var line = Assert.Single(t.Log, l => l.Contains("remote-config.json"));
        Assert.InRange(line.Length, 1, 400);
        // The million v's plus their two quotes make 1000002: the line gives the value's size
        // instead of its text.
        Assert.Contains("1000002 characters", line);
    }

    [Fact]
    public void ReadingBeforeSetupAlreadySeesTheFile()
    {
        var t = new MemorySdk();
        t.Files.WriteText(Kelm_RemoteConfigHelper.FileName, "{\"cameravar\": 1}");

        Assert.Equal(1, t.Sdk.RemoteConfig.GetInt("cameravar", 0));
        // GetInt loads the file on demand, without marking the config ready.
        Assert.False(t.Sdk.RemoteConfig.IsReady);
    }

    [Theory]
    [InlineData(Kelm_RemoteConfigHelper.FileName)]
    [InlineData(OrvexPrivacySettings.FileName)]
    public void AFolderInPlaceOfASettingsFileIsSaidOnce(string name)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(name));
        var log = new List<string>();
        var sdk = new OrvexSdk(SdkSettings.ForFolder(folder.Path) with { Log = log.Add });

        sdk.Core.Setup();

        Assert.Equal(0, sdk.RemoteConfig.GetInt("cameravar", 0));
        Assert.Equal(OrvexConsentType.UNKNOWN, sdk.PrivacySettings.CustomConsentGetConsent());
        // Checked after both getters, so a repeated message from those reads would fail here too.
        Assert.Single(log, l => l.Contains(name) && l.Contains("is a folder"));
    }
}
