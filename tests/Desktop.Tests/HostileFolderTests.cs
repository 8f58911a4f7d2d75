/*
 * Starts the game on data folders that are damaged or booby-trapped and checks that it still
 * plays, saves and stays inside its folder. Each Case prepares the data folder, and some add a
 * check of their own. The test method runs the setup, records the outside folder, plays some
 * frames in a headless session and makes one change each to the roster, the preferences and the
 * analytics. It then closes the session and judges by what is on disk, so the checks have to
 * follow the disposal.
 */
using System.Text;
using Desktop.Hosting;
using Desktop.Launch;
using Engine;
using Game;

namespace Desktop.Tests;

/// <summary>
/// Data folders left damaged or made hostile (huge values, folders and links at the names the game writes, both
/// copies damaged, bytes that are not UTF-8): the game starts on each, the next save lands, and nothing outside the
/// folder changes. Real processes over a few levels each run in .ci/run; here each case starts the game in-process.
/// </summary>
public class HostileFolderTests
{
    /// <summary>
    /// Long enough to be refused as a value or a name; the first case also uses its length to show
    /// that the whole damaged file was kept.
    /// </summary>
    static readonly string Huge = new('x', 300_000);
    /// <summary>
    /// A sound progress file, for cases where the damage lies elsewhere and this content must
    /// survive.
    /// </summary>
    const string Level6 = "{\"version\": 1, \"ints\": {\"levelNoPref\": 6, \"cashPref\": 70}}";

    /// <summary>One hostile folder: how it is set up (data folder, a folder outside it) and what must hold after the save.</summary>
    public sealed record Case(string Name, Action<string, string> Setup, Action<string, string> Check = null)
    {
        /// <summary>
        /// The test runner shows this text for each row, so a failure names its folder instead of
        /// printing the record's delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The target need not exist, which the dangling-link case relies on. On Windows, creating
    /// links needs a privilege or developer mode.
    /// </summary>
    static void Link(string at, string to) => File.CreateSymbolicLink(at, to);

    /// <summary>
    /// In the lambdas, d is the data folder and o the folder outside it that must stay unchanged.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("a huge text value in progress.json", (d, _) => File.WriteAllText(Path.Combine(d, ProgressStore.FileName), $"{{\"version\": 1, \"ints\": {{\"levelNoPref\": 6}}, \"strings\": {{\"LastTimeClicked\": \"{Huge}\"}}}}"),
            (d, _) =>
            {
                // The refused text must not cost the player the level stored next to it.
                Assert.Equal(6, Saved(d).GetInt(PrefKeys.levelNoPref));
                Assert.Single(Directory.GetFiles(d, "progress.damaged-*.json"), f => new FileInfo(f).Length > Huge.Length);
            }),
        new("a complete progress.json.tmp holding a huge value", (d, _) =>
            {
                File.WriteAllText(Path.Combine(d, ProgressStore.FileName), Level6);
                // The leftover is complete JSON and claims level 9, yet the check wants 6: a
                // temporary file with a refused entry must not replace a sound progress.json.
                File.WriteAllText(Path.Combine(d, ProgressStore.TempName), $"{{\"version\": 1, \"ints\": {{\"levelNoPref\": 9}}, \"strings\": {{\"{Huge}\": \"1\"}}}}");
            },
            (d, _) => { Assert.Equal(6, Saved(d).GetInt(PrefKeys.levelNoPref)); Assert.Single(Directory.GetFiles(d, "progress.damaged-*.json")); }),
        new("a folder at progress.json.tmp", (d, _) => { Directory.CreateDirectory(Path.Combine(d, ProgressStore.TempName)); File.WriteAllText(Path.Combine(d, ProgressStore.TempName, "keep.txt"), "mine"); },
            (d, _) => Assert.Equal("mine", File.ReadAllText(Path.Combine(d, ProgressStore.TempName + ".aside", "keep.txt")))),
        new("a link at progress.json.tmp", (d, o) => Link(Path.Combine(d, ProgressStore.TempName), Path.Combine(o, "victim.txt"))),
        new("a link at analytics.jsonl", (d, o) => Link(Path.Combine(d, "analytics.jsonl"), Path.Combine(o, "victim.txt")),
            (d, _) => Assert.True(new FileInfo(Path.Combine(d, "analytics.jsonl")).LinkTarget == null)),
        new("a link at logs/game.log", (d, o) => { Directory.CreateDirectory(Path.Combine(d, "logs")); Link(Path.Combine(d, "logs", "game.log"), Path.Combine(o, "victim.txt")); },
            (d, _) => Assert.Contains("Rocket Run starting", File.ReadAllText(Path.Combine(d, "logs", "game.log")))),
        new("a linked logs folder", (d, o) => Directory.CreateSymbolicLink(Path.Combine(d, "logs"), o),
            (d, _) => Assert.True(File.Exists(Path.Combine(d, "logs", "game.log")))),
        new("dangling links at every name the game creates", (d, o) =>
            {
                // The logs folder itself is real here, so that the link at logs/game.log has a
                // place to stand.
                Directory.CreateDirectory(Path.Combine(d, "logs"));
                // None of the targets exist, so a write that followed a link would create a
                // "made-" file outside and change the snapshot. The process id is this test's own
                // because the game runs in the same process.
                foreach (var name in new[] { "analytics.jsonl", "attribution.jsonl", "rocketrun.lock", $".write-test-{Environment.ProcessId}", "PlayerData.json.tmp", "logs/game.log" })
                    Link(Path.Combine(d, name), Path.Combine(o, "made-" + Path.GetFileName(name)));
            }),
        new("progress.json and its last good copy both damaged", (d, _) =>
            {
                // Cut off in the middle of a key, as an interrupted write would leave it.
                File.WriteAllText(Path.Combine(d, ProgressStore.FileName), "{\"version\": 1, \"ints\": {\"levelNo");
                File.WriteAllText(Path.Combine(d, ProgressStore.LastGoodName), "not json");
            },
            (d, _) =>
            {
                Assert.Single(Directory.GetFiles(d, "progress.damaged-*.json"));
                // The damaged copy must be set aside with its content intact, not deleted or
                // overwritten by the next save.
                Assert.Equal("not json", File.ReadAllText(Assert.Single(Directory.GetFiles(d, "progress.last-good.damaged-*.json"))));
            }),
        new("a refused value with a sound last good copy", (d, _) =>
            {
                File.WriteAllText(Path.Combine(d, ProgressStore.FileName), "{\"version\": 1, \"ints\": {\"levelNoPref\": \"eleven\", \"cashPref\": 70}}");
                // The two files differ in cash so the check can tell them apart: level 11 must
                // come from this copy, while cash stays at the 70 of progress.json. Only the
                // refused value is replaced.
                File.WriteAllText(Path.Combine(d, ProgressStore.LastGoodName), "{\"version\": 1, \"ints\": {\"levelNoPref\": 11, \"cashPref\": 60}}");
            },
            (d, _) => { Assert.Equal(11, Saved(d).GetInt(PrefKeys.levelNoPref)); Assert.Equal(70, Saved(d).GetInt(PrefKeys.cashPref)); }),
        new("bytes that are not UTF-8 in progress.json", (d, _) =>
            {
                // 0xC3 opens a two-byte sequence that 0x28 cannot complete, and 0xFF never occurs
                // in UTF-8. The level 6 before those bytes is readable, but the check expects 5:
                // the file is given up as a whole for the last good copy.
                File.WriteAllBytes(Path.Combine(d, ProgressStore.FileName), Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"levelNoPref\": 6, \"").Concat(new byte[] { 0xC3, 0x28, 0xFF }).Concat("\": 1}}"u8.ToArray()).ToArray());
                File.WriteAllText(Path.Combine(d, ProgressStore.LastGoodName), "{\"version\": 1, \"ints\": {\"levelNoPref\": 5}}");
            },
            (d, _) => { Assert.Equal(5, Saved(d).GetInt(PrefKeys.levelNoPref)); Assert.Single(Directory.GetFiles(d, "progress.damaged-*.json")); }),
        new("a huge name in PlayerData.json", (d, _) => File.WriteAllText(Path.Combine(d, JSONSave.FileName), $"{{\"enemyName\":[\"{Huge}\"],\"flagNo\":[0]}}"),
            (d, _) => Assert.Single(Directory.GetFiles(d, "PlayerData.damaged-*.json"))),
    };

    /// <summary>
    /// Opens a new store on the folder, so the checks see what reached the disk and not what a
    /// session held in memory.
    /// </summary>
    static ProgressStore Saved(string dir) => new(new DiskDataFolder(dir), new GameLog());

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_the_next_save_lands_and_nothing_outside_the_folder_changes(Case c)
    {
        var root = Path.Combine(Path.GetTempPath(), "rr-hostile-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "data");
        // Sits beside the data folder, under the same root, so one delete at the end removes both.
        var outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(outside);
        // Gives the links a real target, whose text changes if the game writes through one.
        File.WriteAllText(Path.Combine(outside, "victim.txt"), "untouched");
        try
        {
            c.Setup(dir, outside);
            // Taken after the setup, so only what the game does can make a difference. Files are
            // listed in ordinal order, which keeps the two texts comparable.
            var before = Snapshot(outside);
            var stderr = new StringWriter();
            using (var session = GameSession.Open(new LaunchOptions { DataDir = dir, Headless = true, Autoplay = true }, stderr))
            {
                // The problem text is passed as the assertion message, so a failed start explains
                // itself.
                Assert.True(session.StartGame(out var problem), problem);
                var loop = new HostLoop(session.World, new HostNotices(session.World.Platform.App, session.World.Log), seconds: null);
                void Frames(int n) { for (int i = 0; i < n; i++) loop.Frame(HeadlessHost.FrameTime, focused: true, minimised: false); }
                Frames(30);
                // the roster loads with the base: load it here the way the base does
                var roster = session.World.CreateObject("roster").AddComponent<JSONSave>();
                roster.AddEnemyData("Boltjaw", 1);
                // No case writes this key in its setup, so a 7 read back later can only come from
                // this session's save.
                session.World.Global<GameServices>().Prefs.SetInt(PrefKeys.maplevelPref, 7);
                // Recorded to analytics.jsonl, the name two of the cases occupy with a link.
                OrvexRuntime.Sdk(session.World).AnalyticsService.LogCustomEvent("hostileFolder", []);
                Frames(2);
            }
            // From here on the session is disposed, so the result does not depend on whether a
            // frame or the closing wrote the save.
            Assert.Equal(7, Saved(dir).GetInt(PrefKeys.maplevelPref));
            Assert.Contains("Boltjaw", File.ReadAllText(Path.Combine(dir, JSONSave.FileName)));
            Assert.Contains("hostileFolder", File.ReadAllText(Path.Combine(dir, "analytics.jsonl")));
            // Catches a file changed, added or removed outside the data folder; it runs for each
            // case, before the case's own check.
            Assert.Equal(before, Snapshot(outside));
            c.Check?.Invoke(dir, outside);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>Every file under the folder with its content.</summary>
    static string Snapshot(string dir) => string.Join("\n", Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetRelativePath(dir, f)}={File.ReadAllText(f)}"));
}
