using Engine;

namespace Engine.Tests.Platform;

public class WriteBehindTests
{
    [Fact]
    public void A_save_replaces_the_one_still_waiting_so_the_disk_is_one_save_behind_at_most()
    {
        var writer = new WriteBehind();
        var ran = new List<int>();
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        writer.Replace(() => { started.Set(); release.Wait(); lock (ran) ran.Add(0); });
        Assert.True(started.Wait(5000));
        // the first save is being written: the ones that come meanwhile collapse into the newest
        for (int i = 1; i <= 50; i++) { int n = i; writer.Replace(() => { lock (ran) ran.Add(n); }); }
        Assert.Equal(1, writer.Waiting);
        // a job that must run is never dropped, and a save after it does not replace it
        writer.Queue(() => { lock (ran) ran.Add(100); });
        writer.Replace(() => { lock (ran) ran.Add(101); });
        writer.Replace(() => { lock (ran) ran.Add(102); });
        release.Set();
        writer.Drain();
        Assert.Equal(new[] { 0, 50, 100, 102 }, ran);
        int outcomes = 0;
        while (writer.TryTakeOutcome(out var e)) { Assert.Null(e); outcomes++; }
        Assert.Equal(4, outcomes);
    }
}
