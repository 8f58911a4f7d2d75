/*
 * Records a scripted game session to a file, plays that file back in a second session and checks
 * that both end alike. Record builds a folder, starts the recording, feeds Player's input frame by
 * frame and returns the folder in a Recorded that deletes it on disposal. Replay loads the file,
 * applies its recorded options, opens a replay session and returns the exit code, the verdict text
 * and the session. The tests vary this path with saved progress, scenes built on another thread, a
 * planned crash, and files that are cut, edited or malformed. The last two tests check only the
 * loading and parsing of a recording.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Launch;
using Engine;

namespace Desktop.Tests;

/// <summary>A recorded run plays back to the same files, and a damaged recording is refused with its reason.</summary>
public class RecordingTests
{
    /// <summary>A player's run: a few presses of Enter, the arrows held in turns and a drag now and then.</summary>
    static void Player(ScriptedInput input, int frame)
    {
        // All input follows from the frame number alone, so equal frame counts give equal runs.
        // Enter is tapped at frames 10, 60, 110 and so on.
        if (frame % 50 == 10) input.TapKey(Key.Enter);
        if (frame % 120 == 0) { input.ReleaseKey(Key.Left); input.HoldKey(Key.Right); }
        if (frame % 120 == 60) { input.ReleaseKey(Key.Right); input.HoldKey(Key.Left); }
        // The drag presses at frame 150 of each 300, moves on frames 151 to 199 and lets go at
        // 200. Its 24 even frames add 6 and its 25 odd ones take 4, so it ends 44 to the right of
        // where it began.
        if (frame % 300 == 150) input.Press(new Vector2(270, 700));
        if (frame % 300 > 150 && frame % 300 < 200) input.MoveBy(new Vector2(frame % 2 == 0 ? 6 : -4, 0));
        if (frame % 300 == 200) input.Release();
    }

    sealed class Recorded : IDisposable
    {
        public string Dir, Path;
        /// <summary>
        /// A file that does not exist gives null, which lets a test compare "not written" on both
        /// sides as equal.
        /// </summary>
        public string File(string name) { var p = System.IO.Path.Combine(Dir, name); return System.IO.File.Exists(p) ? System.IO.File.ReadAllText(p) : null; }
        public void Dispose() { if (Directory.Exists(Dir)) Directory.Delete(Dir, true); }
    }

    /// <summary>
    /// Plays a run and leaves its recording in run.rr. The files in save are written before the
    /// session opens, so the game starts from them. Setup runs before StartGame, so it can register
    /// the scene the run starts in. With crashed given, an exception is recorded and passed to it;
    /// without it, the exception goes on to the test.
    /// </summary>
    static Recorded Record(string scene, int frames, Dictionary<string, string> save = null, int? fault = null, Action<Exception> crashed = null, Action<Action> builder = null, Action<World> setup = null)
    {
        // Each run gets a folder of its own, so tests running side by side do not share files.
        var rec = new Recorded { Dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"rr-rec-{Guid.NewGuid():N}") };
        Directory.CreateDirectory(rec.Dir);
        foreach (var (name, text) in save ?? new()) System.IO.File.WriteAllText(System.IO.Path.Combine(rec.Dir, name), text);
        rec.Path = System.IO.Path.Combine(rec.Dir, "run.rr");
        var options = new LaunchOptions { DataDir = rec.Dir, Headless = true, Seed = 5, Scene = scene, FaultFrame = fault };
        var session = GameSession.Open(options, new StringWriter());
        try
        {
            // Recording starts before the setup, the game start and the first focus change.
            // OpenNamed gives null when it cannot open the file, and its problem text then becomes
            // the exception's message.
            session.StartRecording(RunRecords.OpenNamed(rec.Path, out var problem) ?? throw new InvalidOperationException(problem), rec.Path);
            session.World.Scenes.BuildRunner = builder;
            setup?.Invoke(session.World);
            Assert.True(session.StartGame(out var bad), bad);
            var input = (ScriptedInput)session.World.Platform.InputSource;
            // a host says the window has focus before the first frame, and loses it for a moment later on
            session.World.Platform.App.RaiseFocus(true);
            for (int f = 0; f < frames; f++)
            {
                if (f == frames / 2) session.World.Platform.App.RaiseFocus(false);
                if (f == frames / 2 + 30) session.World.Platform.App.RaiseFocus(true);
                // Input goes in ahead of the step, so the step of frame f already sees what was
                // pressed for f.
                Player(input, f);
                session.World.Step(1f / 60f);
            }
        }
        catch (Exception e) when (crashed != null) { session.RecordCrash(e); crashed(e); }
        finally { session.Dispose(); }
        // The finally block has disposed the session by now, so callers read the files of a
        // finished run. The caller owns the folder and removes it by disposing the result.
        return rec;
    }

    /// <summary>
    /// The session comes back still open, because callers read the replay's own files through its
    /// Data.
    /// </summary>
    static (int code, string verdict, GameSession session) Replay(string path)
    {
        var recording = RunRecords.Load(path);
        var options = new LaunchOptions { Headless = true, Replay = path };
        GameSession.ApplyRecordedOptions(options, recording);
        var session = GameSession.OpenReplay(options, recording, new StringWriter());
        Assert.True(session.StartGame(out var problem), problem);
        var output = new StringWriter();
        int code = ReplayRun.Headless(session, output);
        return (code, output.ToString().Trim(), session);
    }

    [Theory]
    [InlineData("1", 1500, 0)]   // a rocket level, from a fresh start
    [InlineData("2", 1500, 4)]   // a plane level, from a save at the fifth level
    [InlineData("3", 900, 9)]    // the base, from a save past the level it opens at
    public void A_played_run_replays_to_the_same_progress_analytics_and_roster(string scene, int frames, int level)
    {
        // Level 0 means no save at all. Level 9 gives a progress number of 4 (9 % 5) and the base
        // unlocked, since 9 is at least 7; level 4 also gives 4, but with the base locked.
        var save = level == 0 ? null : new Dictionary<string, string>
        {
            ["progress.json"] = $"{{\"version\": 1, \"ints\": {{\"levelNoPref\": {level}, \"levelprogressNo\": {level % 5}, \"cashPref\": 900, \"brickNoPref\": 80, \"baseUnlockedcheckPref\": {(level >= 7 ? 1 : 0)}}}}}",
        };
        using var rec = Record(scene, frames, save);
        var (code, verdict, session) = Replay(rec.Path);
        Assert.True(code == 0, verdict);
        Assert.StartsWith("replay matched:", verdict);
        // the replay played in memory: its files are the recorded run's, byte for byte
        Assert.Equal(rec.File("progress.json"), session.Data.ReadText("progress.json"));
        Assert.Equal(rec.File("PlayerData.json"), session.Data.Exists("PlayerData.json") ? session.Data.ReadText("PlayerData.json") : null);
        Assert.Equal(rec.File("analytics.jsonl"), session.Data.ReadText("analytics.jsonl"));
        // Null would equal null above, so this makes sure the recorded run really left a progress
        // file.
        Assert.NotNull(rec.File("progress.json"));
    }

    [Fact]
    public void A_run_whose_scenes_were_built_on_a_worker_replays_where_they_are_built_in_place()
    {
        // the window builds scenes on a worker while it keeps showing frames; a replay builds them in the step.
        // The clock read while building must be recorded as the frame's own.
        static void OnAWorker(Action build) { var t = new Thread(() => build()); t.Start(); t.Join(); }
        static void Clocked(World w) => w.Scenes.Register(91, "clocked", _ =>
        {
            // The object's position comes from the clock, so a different clock reading can place
            // it elsewhere.
            w.CreateObject("Stamp").transform.position = new Vector3(w.Platform.Clock.NowTicks % 7, 0, 0);
            w.Invokes.After(0.5f, () => w.Scenes.LoadScene("clocked")); // built again and again, mid-run
        });
        // OnAWorker joins its thread, so the step still waits for the scene, but the building code
        // and its clock reads run off the stepping thread.
        using var rec = Record("clocked", 900, builder: OnAWorker, setup: Clocked);
        var recording = RunRecords.Load(rec.Path);
        var options = new LaunchOptions { Headless = true, Replay = rec.Path };
        GameSession.ApplyRecordedOptions(options, recording);
        var session = GameSession.OpenReplay(options, recording, new StringWriter());
        // The replay needs the same scene registered before StartGame. The Replay helper has no
        // place for that, so its steps are written out here.
        Clocked(session.World);
        Assert.True(session.StartGame(out var problem), problem);
        var output = new StringWriter();
        int code = ReplayRun.Headless(session, output);
        Assert.True(code == 0, output.ToString());
        Assert.StartsWith("replay matched:", output.ToString().Trim());
    }

    [Fact]
    public void A_recording_cut_anywhere_replays_up_to_the_cut_or_is_refused_with_a_reason()
    {
        using var rec = Record("1", 600);
        var text = File.ReadAllText(rec.Path);
        // The first cut falls inside the opening line, the second two characters into "begin", and
        // four more anywhere from there on. The fixed seed picks the same places for the same
        // text, and the upper bound keeps the end of the file cut off.
        var cuts = new List<int> { 5, text.IndexOf("begin", StringComparison.Ordinal) + 2 };
        var rng = new Random(3);
        for (int i = 0; i < 4; i++) cuts.Add(rng.Next(text.IndexOf("begin", StringComparison.Ordinal), text.Length - 1));
        foreach (var cut in cuts)
        {
            var path = Path.Combine(rec.Dir, $"cut-{cut}.rr");
            File.WriteAllText(path, text.Substring(0, cut));
            try
            {
                // Two outcomes pass: a match up to the cut, or a RecordingException that speaks of
                // a cut. Another exception fails the test.
                var (code, verdict, _) = Replay(path);
                Assert.True(code == 0, $"cut at {cut}: {verdict}");
                Assert.StartsWith("replay matched up to the end of the recording", verdict);
            }
            catch (RecordingException e) { Assert.Contains("cut", e.Message); }
        }
    }

    [Fact]
    public void A_crash_keeps_its_recording_beside_the_report_and_the_replay_crashes_the_same()
    {
        Exception crash = null;
        // The fault is set for frame 250 of 400, so the run ends in the callback and not at its
        // last frame.
        using var rec = Record("1", 400, fault: 250, crashed: e => crash = e);
        Assert.NotNull(crash);
        var report = CrashReport.Write(crash, null, rec.Dir, new DateTime(2027, 1, 4, 10, 0, 0));
        var kept = CrashReport.KeepRecording(report, rec.Path);
        Assert.Equal(Path.ChangeExtension(report, ".rr"), kept);
        // The report is read after KeepRecording has run, so it must by then tell how to replay
        // the kept file.
        Assert.Contains("--replay", File.ReadAllText(report));
        var (code, verdict, _) = Replay(kept);
        // A replay that crashes where the recording did counts as a match, hence exit code 0.
        Assert.True(code == 0, verdict);
        Assert.Contains("crashes at frame 250 as recorded", verdict);
    }

    [Fact]
    public void A_replay_that_parts_from_the_recording_names_the_frame()
    {
        using var rec = Record("1", 600);
        var lines = File.ReadAllLines(rec.Path).ToList();
        // the 300th frame begins with random numbers the game never had there
        int frame = -1, at = lines.FindIndex(l => l.StartsWith("s ", StringComparison.Ordinal) && ++frame == 300);
        // The counter starts at -1 and moves only on lines beginning with "s ", so the first such
        // line is frame 0 and this one is frame 300.
        var parts = lines[at].Split(' ');
        // Flipping the lowest bit always changes the value, 1f becoming 1e for example, while the
        // line stays well formed. The replay therefore runs and disagrees instead of being refused
        // at loading.
        lines[at] = $"s {parts[1]} {Convert.ToUInt32(parts[2], 16) ^ 1:x}";
        var path = Path.Combine(rec.Dir, "edited.rr");
        File.WriteAllLines(path, lines);
        var (code, verdict, _) = Replay(path);
        Assert.Equal(ReplayRun.MismatchExit, code);
        Assert.Contains("first at frame 300", verdict);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("hello\n", "not a Rocket Run recording")]
    [InlineData("rocketrun-recording 9\nbegin\n", "format 9")]
    [InlineData("rocketrun-recording 1\nbuild x\n", "cut before its header ended")]
    [InlineData("rocketrun-recording 1\nbegin\np 1 0 0\n", "line 3")]
    [InlineData("rocketrun-recording 1\nbegin\ns zz 0\n", "'zz'")]
    [InlineData("rocketrun-recording 1\nbegin\ns 3c888889 0\nq\n", "unknown record")]
    [InlineData("rocketrun-recording 1\nbegin\ns 3c888889 0\nend 7 level=1\n", "counting 7 frames")]
    [InlineData("rocketrun-recording 1\nfile progress.json !!!\nbegin\n", "save is damaged")]
    [InlineData("rocketrun-recording 1\nfile progress.json e30=\nfile PlayerData.json bm90IGpzb24=\nbegin\n", "PlayerData.json is not valid JSON")]
    public void Damaged_foreign_and_hand_edited_recordings_are_refused_with_the_reason(string text, string reason)
    {
        var path = Path.Combine(Path.GetTempPath(), $"rr-bad-{Guid.NewGuid():N}.rr");
        File.WriteAllText(path, text);
        // Assert.Throws wants exactly RecordingException, so a plain format or JSON error escaping
        // from Load would fail the case.
        try { Assert.Contains(reason, Assert.Throws<RecordingException>(() => RunRecords.Load(path)).Message); }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_recording_of_another_build_is_named()
    {
        var rec = RunRecording.Parse("rocketrun-recording 1\nbuild 0.9+old\nbegin\n");
        // A recording from another build still parses; the difference shows only in the notice,
        // which is null when the builds are equal.
        Assert.Contains("0.9+old", RunRecords.BuildNotice(rec));
        Assert.Null(RunRecords.BuildNotice(RunRecording.Parse($"rocketrun-recording 1\nbuild {RunRecords.Build}\nbegin\n")));
    }
}
