/*
 * Checks the crash tool, which keeps recent breadcrumbs in memory and writes them with an
 * exception into a text report. Reports are named after the clock, so a fixed clock makes the file
 * names predictable.
 */
using Sdk;

namespace Sdk.Tests;

public class CrashToolTests
{
    [Fact]
    public void TheNewest500BreadcrumbsAreKeptOldestFirst()
    {
        var t = new MemorySdk();
        for (int i = 1; i <= 1203; i++) t.Sdk.CrashTool.AddBreadCrumb("line " + i);

        var crumbs = t.Sdk.CrashTool.Breadcrumbs();
        Assert.Equal(500, crumbs.Length);
        // With 1203 added and 500 kept, the oldest left is 1203 - 500 + 1 = 704.
        Assert.Equal("line 704", crumbs[0]);
        Assert.Equal("line 1203", crumbs[^1]);
    }

    [Fact]
    public void CrashReportHoldsTheExceptionAndTheBreadcrumbsInOrder()
    {
        using var folder = new TempFolder();
        var sdk = new OrvexSdk(SdkSettings.ForFolder(folder.Path) with { Clock = () => MemorySdk.Now });
        sdk.CrashTool.AddBreadCrumb("first");
        sdk.CrashTool.AddBreadCrumb("second\nwith detail");
        // Null counts as an empty breadcrumb: the report says 3 and ends with a blank line.
        sdk.CrashTool.AddBreadCrumb(null);

        string path = sdk.CrashTool.WriteCrashReport(new InvalidOperationException("rocket pool is empty"));
        // Same second, so the name gets "-2" and the first report is not overwritten.
        string again = sdk.CrashTool.WriteCrashReport(new InvalidOperationException("again"));

        Assert.Equal(folder.File("crash-20260314-092653.txt"), path);
        Assert.Equal(folder.File("crash-20260314-092653-2.txt"), again);
        string text = File.ReadAllText(path);
        Assert.Contains("System.InvalidOperationException: rocket pool is empty", text);
        // Further lines of one breadcrumb are indented, which keeps them apart from the next
        // breadcrumb.
        Assert.EndsWith("Breadcrumbs, oldest first (3):\nfirst\nsecond\n    with detail\n\n", text);
    }

    [Fact]
    public void AnUnwritableFolderGivesNoPathAndDoesNotThrow()
    {
        var t = new MemorySdk();
        t.Files.FailWrites = true;

        Assert.Null(t.Sdk.CrashTool.WriteCrashReport(new Exception("boom")));
        Assert.Single(t.Log, l => l.Contains("cannot write a crash report"));
    }
}
