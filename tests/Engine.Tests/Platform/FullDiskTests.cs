/*
 * Drives a run recorder through header, frames, crash note and finish on a stream whose writes
 * fail as on a full disk, and checks that it reports the stop once and lets no exception out.
 */
using Engine;

namespace Engine.Tests.Platform;

public class FullDiskTests
{
    /// <summary>A file on a disk with no room left: every write fails as the system says it.</summary>
    sealed class FullDiskStream : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw FileErrors.DiskFullError();
        public override void Flush() { }
    }

    [Fact]
    public void A_recording_on_a_full_disk_stops_once_and_the_run_goes_on()
    {
        var world = new World(1);
        int stopped = 0;
        var recorder = new RunRecorder(new FullDiskStream(), world);
        recorder.LimitReached += () => stopped++;
        recorder.WriteHeader("test", [], []);
        recorder.Begin();
        for (int i = 0; i < 3; i++) { recorder.FrameStarting(1 / 60f); world.Step(1 / 60f); }
        recorder.Crash("boom");
        recorder.Finish("level=1");
        recorder.Dispose();
        // Counted after Dispose, so a second report from any later call would show up too.
        Assert.Equal(1, stopped);
        Assert.True(FileErrors.IsDiskFull(FileErrors.DiskFullError()));
    }
}
