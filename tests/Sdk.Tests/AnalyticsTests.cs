/*
 * Checks how analytics events are stored: one JSON object per line in a file, with attribution
 * events in a file of their own. Most tests log through the in-memory files of MemorySdk and read
 * the text back. Two work in a real temporary folder, because they depend on a path taken by a
 * directory or on bytes left by an earlier run. A failed write must end up in the log and not as
 * an exception in the caller.
 */
using System.Text.Json;
using Sdk;

namespace Sdk.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// Events take a sequence of pairs, which has a fixed order; the order checks below rest on
    /// that.
    /// </summary>
    static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    [Fact]
    public void EachEventIsOneLineWithParamsInOrderAndTypedAsSent()
    {
        var t = new MemorySdk();
        // The values mix kinds on purpose: 5f has to come out as 5.0 so that it still reads as a
        // float, while the int 7 stays 7. The non-ASCII name is written as it is, without escapes.
        t.Sdk.Analytics.LogEvent(4, "JackPotBossStarted", new[]
        {
            P("lastMissionID", 7), P("Bosshealth", 5f), P("bossID", 1), P("bossName", "基地 boss"), P("ratio", 0.25),
        }, false, false);
        // The second entry point writes to the same file as LogEvent.
        t.Sdk.AnalyticsService.LogCustomEvent("rvWatched", new[] { P("location", "FreeRestore"), P("lastMissionID", 3) });

        var lines = t.Files.ReadText(OrvexAnalytics.FileName).Split('\n');
        // Two events, each ended by a newline, split into three pieces with an empty last one.
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        Assert.Equal(
            "{\"time\":\"2026-03-14T09:26:53.589\",\"event\":\"JackPotBossStarted\",\"params\":"
            + "{\"lastMissionID\":7,\"Bosshealth\":5.0,\"bossID\":1,\"bossName\":\"基地 boss\",\"ratio\":0.25}}",
            lines[0]);

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("rvWatched", second.RootElement.GetProperty("event").GetString());
        var names = new List<string>();
        // EnumerateObject yields properties in document order, so this checks the written order
        // too.
        foreach (var p in second.RootElement.GetProperty("params").EnumerateObject()) names.Add(p.Name);
        Assert.Equal(new[] { "location", "lastMissionID" }, names);
    }

    /// <summary>
    /// Negative zero keeps its sign and its decimal part. NaN has no JSON number form and becomes
    /// null.
    /// </summary>
    [Theory]
    [InlineData(-50, "-50")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.NaN, "null")]
    [InlineData(true, "true")]
    [InlineData(null, "null")]
    public void ValuesKeepTheirKind(object value, string json)
    {
        var t = new MemorySdk();
        t.Sdk.AnalyticsService.LogCustomEvent("e", new[] { P("v", value) });

        var line = t.Files.ReadText(OrvexAnalytics.FileName);
        Assert.EndsWith("\"params\":{\"v\":" + json + "}}\n", line);
        // Parse throws if the line is not valid JSON, which the text comparison alone would not
        // show.
        JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void AnUnwritableFileIsReportedOnceAndRecordingResumesWhenItCanBeWritten()
    {
        var t = new MemorySdk();
        t.Files.FailWrites = true;
        t.Sdk.AnalyticsService.LogCustomEvent("a", null);
        t.Sdk.Analytics.LogEvent(4, "b", null, false, false);
        // Two failed writes, one through each entry point, give a single line in the log.
        Assert.Single(t.Log, l => l.Contains("cannot write analytics.jsonl"));

        t.Files.FailWrites = false;
        t.Sdk.AnalyticsService.LogCustomEvent("c", null);
        // Null parameters are written as an empty object.
        Assert.Contains("\"event\":\"c\",\"params\":{}", t.Files.ReadText(OrvexAnalytics.FileName));
    }

    [Fact]
    public void AnalyticsPathTakenByAFolderOnDiskDoesNotThrow()
    {
        using var folder = new TempFolder();
        // A directory holding the file's name makes every attempt to write it fail.
        Directory.CreateDirectory(folder.File(OrvexAnalytics.FileName));
        var log = new List<string>();
        var sdk = new OrvexSdk(SdkSettings.ForFolder(folder.Path) with { Log = log.Add });

        sdk.AnalyticsService.LogCustomEvent("missionStarted", new[] { P("missionID", 1) });
        sdk.AnalyticsService.LogCustomEvent("missionStarted", new[] { P("missionID", 2) });

        Assert.Single(log, l => l.Contains("cannot write analytics.jsonl"));
    }

    [Fact]
    public void AnEventAfterATornLastLineStartsOnALineOfItsOwn()
    {
        using var folder = new TempFolder();
        // One complete line, then a piece without its newline, as a run stopped in the middle of a
        // write would leave.
        File.WriteAllText(folder.File(OrvexAnalytics.FileName), "{\"time\":\"2026-01-01T12:00:00.000\",\"event\":\"a\"\n{\"time\":\"2026-01-01T12:00");
        var sdk = new OrvexSdk(SdkSettings.ForFolder(folder.Path));

        sdk.AnalyticsService.LogCustomEvent("b", null);
        sdk.AnalyticsService.LogCustomEvent("c", null);

        var lines = File.ReadAllText(folder.File(OrvexAnalytics.FileName)).Split('\n');
        // The torn piece stays untouched at index 1. A newline is put in before "b" and none
        // before "c", so no blank line appears between them.
        Assert.Equal("{\"time\":\"2026-01-01T12:00", lines[1]);
        Assert.Contains("\"event\":\"b\"", lines[2]);
        Assert.Contains("\"event\":\"c\"", lines[3]);
        Assert.Equal("", lines[4]);
    }

    [Fact]
    public void AttributionEventsGoToTheirOwnFile()
    {
        var t = new MemorySdk();
        t.Sdk.Analytics.LogAttributionEvent("af_level", new[] { P("level", 4) });

        Assert.False(t.Files.Exists(OrvexAnalytics.FileName));
        Assert.Contains("\"event\":\"af_level\",\"params\":{\"level\":4}", t.Files.ReadText(OrvexAnalytics.AttributionFileName));
    }
}
