/*
 * Plays the game twice on autopilot without a window, each run in a new temp folder, and compares
 * the saved progress and the analytics log as text, so a value that differs between runs, such as
 * a real-time stamp, fails the test if it reaches either file.
 */
using Desktop.Hosting;
using Desktop.Launch;

namespace Desktop.Tests;

/// <summary>The README's promise: the same seed plays the same game and leaves the same files.</summary>
public class DeterminismTests
{
    [Fact]
    public void Two_headless_runs_with_one_seed_save_the_same_progress_and_the_same_analytics()
    {
        var a = Play(seed: 7);
        var b = Play(seed: 7);
        Assert.Contains("missionCompleted", a.analytics); // it really played past a level
        Assert.Equal(a.progress, b.progress);
        Assert.Equal(a.analytics, b.analytics);
    }

    static (string progress, string analytics) Play(int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"rr-seed-{Guid.NewGuid():N}");
        try
        {
            using (var session = GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true, Seed = seed, Autoplay = true, Levels = 2, Seconds = 240f }, new StringWriter()))
            {
                Assert.True(session.StartGame(out var problem), problem);
                HeadlessRun.Run(session);
            }
            // Read after the using block has disposed the session, so its files are closed, and
            // before the finally block deletes the folder.
            return (File.ReadAllText(Path.Combine(dir, "progress.json")), File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
