/*
 * Checks how a game session opens, tells time, logs and lets go of its data folder, along with the
 * log file and crash report writers beside it. Tests that need a folder use a uniquely named one
 * under the temp path and delete it in a finally block, so runs do not meet each other's files.
 * Sessions hold their folder until disposed, so the order of opening, disposing and reading back
 * matters in these tests.
 */
using Desktop.Hosting;
using Desktop.Launch;
using Engine;

namespace Desktop.Tests;

public class GameSessionTests
{
    [Fact]
    public void UnknownScenesAreNamedWithTheOnesThereAre()
    {
        var scenes = new World(1).Scenes;
        scenes.Register(0, "Loader", _ => { });
        scenes.Register(6, "showcase", _ => { });
        // Null stands for no scene asked for, which is no problem; the next two lines ask for the
        // same scene by number and by name.
        Assert.Null(GameSession.SceneProblem(scenes, null));
        Assert.Null(GameSession.SceneProblem(scenes, "6"));
        Assert.Null(GameSession.SceneProblem(scenes, "showcase"));
        var problem = GameSession.SceneProblem(scenes, "9");
        Assert.Contains("'9'", problem);
        // The message has to list the registered scenes, so a mistyped choice can be corrected
        // from it.
        Assert.Contains("6 showcase", problem);
        Assert.NotNull(GameSession.SceneProblem(scenes, "-1"));
    }

    [Fact]
    public void HeadlessRunsTellTimeByGameTimeFromAFixedDateAndWindowsByTheRealClock()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"rr-clock-{Guid.NewGuid():N}");
        try
        {
            using (var headless = GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true }, new StringWriter()))
            {
                // IsType demands this exact class and returns the clock already cast for the tick
                // checks below.
                var clock = Assert.IsType<SimulatedClock>(headless.World.Platform.Clock);
                Assert.Equal(SimulatedClock.DefaultStartTicks, clock.NowTicks);
                headless.World.Time.timeScale = 0f; // a frozen game (an ad) still lets the wall clock run
                for (int i = 0; i < 60; i++) headless.World.Step(1 / 60f);
                // Sixty steps of 1/60 s add up to one second; the 1 ms tolerance absorbs the
                // rounding of the float step and of ticks.
                Assert.Equal(TimeSpan.FromSeconds(1).Ticks, clock.NowTicks - SimulatedClock.DefaultStartTicks, TimeSpan.FromMilliseconds(1).Ticks);
            }

            // Opening the same folder works here only because the headless session was disposed at
            // the end of its block.
            using var window = GameSession.Open(new LaunchOptions { DataDir = dir }, new StringWriter());
            Assert.IsType<SystemClock>(window.World.Platform.Clock);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void AFileInPlaceOfTheDataFolderIsRefusedAndTheGameRunsFromMemory()
    {
        var file = Path.GetTempFileName();
        try
        {
            // GetTempFileName creates the file, so the path exists but is not a folder.
            Assert.False(GameSession.TryPrepareFolder(file, out _, out var problem));
            Assert.Contains("file", problem);
            var stderr = new StringWriter();
            using var session = GameSession.Open(new LaunchOptions { DataDir = file }, stderr);
            // The session still opens, with its data in memory and no disk folder, and the reason
            // goes to the error writer instead of an exception.
            Assert.IsType<MemoryDataFolder>(session.Data);
            Assert.Null(session.DiskFolder);
            Assert.Contains("cannot be used", stderr.ToString());
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void LogLinesReachTheLogFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-session-" + Guid.NewGuid().ToString("N"));
        try
        {
            long allocated;
            using (var session = GameSession.Open(new LaunchOptions { DataDir = dir }, TextWriter.Null))
            {
                // Starting the game first puts the breadcrumb step into the logging path, so its
                // cost is measured too.
                Assert.True(session.StartGame(out _)); // the SDK's facade notes every line as a crash breadcrumb
                var log = session.World.Log;
                log.Info("Level is : 3");
                // a line logged in play (file, crash breadcrumbs, recent lines) allocates nothing
                for (int i = 0; i < 300; i++) log.Info("Unshooting"); // the rings of recent lines fill up first
                // This counter covers the current thread only, so work on other threads does not
                // disturb the result.
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++) log.Info("Unshooting");
                // Read before the block ends, so what closing the session allocates is not
                // counted.
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // The log is read only after the session is disposed, when its lines must have reached
            // the disk.
            var text = File.ReadAllText(Path.Combine(dir, "logs", "game.log"));
            Assert.Contains("Level is : 3", text);
            Assert.Equal(0, allocated);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheLogRotatesIntoAFewFilesOfBoundedSize()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-rotate-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(dir, "logs", "game.log");
            // Each line has at least 49 characters, so 500 lines make over 24,000 bytes, three
            // times what four files of 2000 can hold. Rotation must therefore fill all four names
            // and drop the oldest lines.
            using (var log = LogFile.TryOpen(path, out _, maxBytes: 2000))
                for (int i = 0; i < 500; i++) log.Write(LogLevel.Info, $"line {i:000} " + new string('.', 40));
            var files = Directory.GetFiles(Path.Combine(dir, "logs")).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.log" }, files);
            Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, "logs", f)).Length, 1, 2000));
            Assert.Contains("line 499", File.ReadAllText(path));
            Assert.Contains("line 4", File.ReadAllText(Path.Combine(dir, "logs", "game.1.log")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderIsRefusedUntilTheFirstIsGone()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-lock-" + Guid.NewGuid().ToString("N"));
        var other = dir + "-other";
        try
        {
            // Held without a using block because the test has to dispose it midway, between the
            // refused opening and the successful one.
            var first = GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true }, TextWriter.Null);
            // The refusal must work inside one process too, since both sessions are opened here.
            var e = Assert.Throws<DataFolderInUseException>(() => GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true }, TextWriter.Null));
            Assert.Contains("in use by another copy", e.Message);
            using (GameSession.Open(new LaunchOptions { DataDir = other, Headless = true }, TextWriter.Null)) { } // its own folder is fine
            first.Dispose();
            using (GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true }, TextWriter.Null)) { }
        }
        finally
        {
            foreach (var d in new[] { dir, other }) if (Directory.Exists(d)) Directory.Delete(d, true);
        }
    }

    [Fact]
    public void TwoCrashesInOneSecondKeepTwoReports()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rr-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            // One fixed time goes to both calls, so a file name built from the time alone would be
            // the same twice.
            var now = new DateTime(2026, 5, 1, 10, 0, 0);
            var first = CrashReport.Write(new InvalidOperationException("one"), null, dir, now);
            var second = CrashReport.Write(new InvalidOperationException("two"), null, dir, now);
            Assert.NotEqual(first, second);
            // Reading both files back shows that the second report did not overwrite the first.
            Assert.Contains("one", File.ReadAllText(first));
            Assert.Contains("two", File.ReadAllText(second));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
