using Desktop.Launch;
using Engine;

namespace Desktop.Hosting;

/// <summary>
/// One run of the game: the data folder (disk, or memory when the disk one cannot be used),
/// the log file sink and the world with the game installed.
/// </summary>
public sealed class GameSession : IDisposable
{
    public readonly LaunchOptions Options;
    public readonly World World;
    public readonly IDataFolder Data;
    /// <summary>Folder on disk for logs and crash files; null when only memory is available.</summary>
    public readonly string DiskFolder;
    readonly LogFile _logFile;
    readonly TextWriter _stderr;
    readonly FolderLock _lock;

    GameSession(LaunchOptions options, Platform platform, string diskFolder, FolderLock folderLock, TextWriter stderr)
    {
        Options = options;
        _lock = folderLock;
        _stderr = stderr;
        DiskFolder = diskFolder;
        Data = platform.Data;
        World = new World(options.Seed, platform);
        if (platform.Clock is SimulatedClock simulated) simulated.Time = World.Time;
        if (diskFolder != null)
        {
            _logFile = LogFile.TryOpen(Path.Combine(diskFolder, "logs", "game.log"), out var problem);
            if (_logFile == null) stderr.WriteLine($"rocketrun: cannot write the log file ({problem}); logging to memory only.");
        }
        World.Log.LineWritten += OnLine;
    }

    /// <summary>
    /// Opens the data folder and builds the world; the caller fills in the input, audio and browser services.
    /// Throws <see cref="DataFolderInUseException"/> when another copy of the game runs on the same folder.
    /// </summary>
    public static GameSession Open(LaunchOptions options, TextWriter stderr)
    {
        var platform = new Platform
        {
            InputSource = new ScriptedInput(),
            // headless runs repeat exactly under a seed, so their wall clock is simulated from game time
            Clock = options.Headless ? new SimulatedClock() : new SystemClock(),
            Haptics = new NoHaptics(), // a desktop has no vibration motor; the game's log notes each pattern
            Browser = new RecordingBrowser(),
            Audio = new SilentAudioOutput(),
        };
        string disk = null;
        FolderLock folderLock = null;
        if (TryPrepareFolder(options.DataDir, out var full, out var problem))
        {
            if (problem != null) stderr.WriteLine($"rocketrun: data folder '{full}' cannot be written ({problem}); the saved progress is played, and progress cannot be saved until the folder takes files again.");
            // two copies on one folder would overwrite each other's saves and interleave their log and analytics
            folderLock = FolderLock.Take(full, stderr);
            disk = full;
            // benchmarks always play from a fresh start and never touch the player's saves; their log goes to disk
            platform.Data = options.Bench ? new MemoryDataFolder() : new DiskDataFolder(full);
        }
        else
        {
            stderr.WriteLine($"rocketrun: data folder '{options.DataDir}' cannot be used ({problem}); progress is kept in memory for this run and will not be saved.");
            platform.Data = new MemoryDataFolder();
        }
        var session = new GameSession(options, platform, disk, folderLock, stderr);
        session.World.Log.Info($"Rocket Run starting: data folder {platform.Data.Location}, seed {options.Seed}");
        return session;
    }

    /// <summary>This run's recorder and the file it writes, or null when the run is not recorded.</summary>
    public RunRecorder Recorder { get; private set; }
    public string RecordingPath { get; private set; }
    /// <summary>The recording played back, in a replay.</summary>
    public RunReplay Replay { get; private set; }
    int _analyticsStart;
    bool _crashed;

    /// <summary>
    /// Builds the world for playing <paramref name="recording"/> back: its save files in a folder in memory (the
    /// player's data folder is never touched), its clock readings and, unless the autoplayer made the input, its input.
    /// </summary>
    public static GameSession OpenReplay(LaunchOptions options, RunRecording recording, TextWriter stderr)
    {
        var data = new MemoryDataFolder();
        foreach (var (name, text) in recording.Files) data.WriteText(name, text);
        var platform = new Platform
        {
            InputSource = new ScriptedInput(),
            Clock = new SimulatedClock(),
            Haptics = new NoHaptics(),
            Browser = new RecordingBrowser(),
            Audio = new SilentAudioOutput(),
            Data = data,
        };
        var session = new GameSession(options, platform, null, null, stderr);
        var replay = new RunReplay(recording, session.World, feedInput: !options.Autoplay);
        session.Replay = replay;
        platform.Clock = replay;
        platform.InputSource = replay;
        session.World.FrameObserver = replay;
        // the run is played in memory, but starts as it did on its own folder
        session.World.Global<Game.OrvexRuntime>().ConsentFormAtStartup = recording.Option("folder") != "memory";
        session.World.Log.Info($"Replaying {options.Replay}: {recording.Frames.Count} frames, seed {options.Seed}");
        return session;
    }

    /// <summary>Starts recording this run to <paramref name="file"/>: the header with the save as it stands now, then every frame.</summary>
    public void StartRecording(FileStream file, string path)
    {
        RecordingPath = path;
        _analyticsStart = RunRecords.AnalyticsLength(Data);
        Recorder = new RunRecorder(file, World);
        World.Platform.Clock = Recorder.Wrap(World.Platform.Clock);
        var options = new List<KeyValuePair<string, string>>(RecordedOptions(Options))
        {
            // a game on a disk folder asks for consent at its first start, one in memory does not
            new("folder", Data is DiskDataFolder ? "disk" : "memory"),
        };
        Recorder.WriteHeader(RunRecords.Build, options, RunRecords.Snapshot(Data, World.Log));
        Recorder.LimitReached += () => World.Log.Info("Recording stopped: it reached its size limit or the disk is full (the game plays on unrecorded)");
        World.FrameObserver = Recorder;
        World.Log.Info($"Recording this run to {path}");
    }

    /// <summary>Stops recording; with <paramref name="delete"/> the file goes too (recording was switched off).</summary>
    public void StopRecording(bool delete)
    {
        if (Recorder == null) return;
        if (World.FrameObserver == Recorder) World.FrameObserver = null;
        Recorder.Dispose();
        Recorder = null;
        if (delete && RecordingPath != null)
        {
            try { File.Delete(RecordingPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            RecordingPath = null;
        }
    }

    /// <summary>Marks the crash in the recording, so its replay ends in the same crash.</summary>
    public void RecordCrash(Exception e)
    {
        _crashed = true;
        try { Recorder?.Crash($"{e.GetType().Name}: {e.Message}"); } catch (IOException) { }
    }

    /// <summary>The options a recording keeps: a replay starts with exactly these.</summary>
    static IEnumerable<KeyValuePair<string, string>> RecordedOptions(LaunchOptions o)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        yield return new("seed", o.Seed.ToString(inv));
        yield return new("headless", o.Headless ? "1" : "0");
        yield return new("autoplay", o.Autoplay ? "1" : "0");
        yield return new("ads", o.Ads ?? "ready");
        if (o.Levels is int levels) yield return new("levels", levels.ToString(inv));
        if (!string.IsNullOrEmpty(o.Scene)) yield return new("scene", o.Scene);
        if (o.DebugKeys) yield return new("debug-keys", "1");
        if (o.FaultFrame is int fault) yield return new("fault", fault.ToString(inv));
    }

    /// <summary>Sets the options of a replay from its recording; throws <see cref="RecordingException"/> on a value that is not one.</summary>
    public static void ApplyRecordedOptions(LaunchOptions o, RunRecording rec)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int Int(string name, string text)
        {
            if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, inv, out int v)) throw new RecordingException($"the recording's option {name} is not a whole number ('{text}')");
            return v;
        }
        foreach (var (name, value) in rec.Options)
        {
            switch (name)
            {
                case "seed": o.Seed = Int(name, value); break;
                case "headless": break; // a replay shows in a window or not as asked now
                case "folder": break; // what kind of data folder the run had (the replay starts as it did)
                case "autoplay": o.Autoplay = value == "1"; break;
                case "ads":
                    if (Array.IndexOf(LaunchParser.AdModes, value) < 0) throw new RecordingException($"the recording's option ads is not one of {string.Join(", ", LaunchParser.AdModes)} ('{value}')");
                    o.Ads = value; break;
                case "levels": o.Levels = Int(name, value); if (o.Levels < 1) throw new RecordingException("the recording's option levels must be 1 or more"); break;
                case "scene": o.Scene = value; break;
                case "debug-keys": o.DebugKeys = value == "1"; break;
                case "fault": o.FaultFrame = Int(name, value); break;
                default: throw new RecordingException($"the recording has an option this build does not know ({name})");
            }
        }
    }

    /// <summary>Installs the game and loads its first scene; false, with the reason, when --scene names no scene.</summary>
    public bool StartGame(out string problem)
    {
        var game = Options.ToGameOptions();
        game.DataDir = Data.Location;
        Game.GameApp.Install(World, game);
        // a player without --verbose should still hear about a save that could not be used as it was
        var prefs = World.Global<Game.GameServices>().Prefs;
        if (!Options.Verbose && prefs?.LoadProblem is { } saveProblem) _stderr.WriteLine($"rocketrun: {saveProblem}");
        // saves that stop landing (a full disk) are said on stderr once per spell, not only in the log
        if (prefs != null) prefs.SavingFailed += line => _stderr.WriteLine($"rocketrun: {line}");
        problem = SceneProblem(World.Scenes, game.StartScene);
        if (problem != null) return false;
        if (Options.FaultFrame is int fault)
        {
            // testers' crash: the game fails at the end of that frame as a fault in its own code would
            World.EndOfFrame += () => { if (World.Time.frameCount == fault + 1) throw new InvalidOperationException($"test fault injected at frame {fault}"); };
        }
        Game.GameApp.Start(World, game);
        return true;
    }

    /// <summary>Why a --scene value names no registered scene, listing the ones there are; null when it is fine.</summary>
    public static string SceneProblem(SceneManager scenes, string scene)
    {
        if (string.IsNullOrEmpty(scene)) return null;
        bool known = int.TryParse(scene, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
            ? scenes.Has(index) : scenes.Has(scene);
        if (known) return null;
        var names = new List<string>();
        for (int i = 0; i < 100; i++) if (scenes.NameOf(i) is { } name) names.Add($"{i} {name}");
        return $"--scene: there is no scene '{scene}' (scenes: {string.Join(", ", names)}).";
    }

    /// <summary>
    /// Creates the folder and proves a file can be written in it. A folder that exists but takes no file (read-only,
    /// or a full disk) is still used: its saves are played, and the store says that progress cannot be saved;
    /// <paramref name="problem"/> then tells why, with true.
    /// </summary>
    public static bool TryPrepareFolder(string dir, out string fullPath, out string problem)
    {
        fullPath = null; problem = null;
        try
        {
            if (string.IsNullOrWhiteSpace(dir)) { problem = "no folder given"; return false; }
            fullPath = Path.GetFullPath(dir);
            if (File.Exists(fullPath)) { problem = "it is a file, not a folder"; return false; }
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = e.Message;
            return false;
        }
        try
        {
            // created new (never through a file or link planted under the name) and removed at once
            var probe = Path.Combine(fullPath, $".write-test-{Environment.ProcessId}");
            try { DiskDataFolder.WriteNew(probe, "ok"u8.ToArray(), sync: false); }
            finally { if (File.Exists(probe) && new FileInfo(probe).LinkTarget == null) File.Delete(probe); } // a full disk leaves it empty
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // a full disk is said by the saves themselves, once, when the first one does not land
            if (!FileErrors.IsDiskFull(e)) problem = e.Message;
        }
        return true;
    }

    void OnLine(LogLevel level, string line)
    {
        _logFile?.Write(level, line);
        if (Options.Verbose) _stderr.WriteLine(level == LogLevel.Info ? line : $"{level}: {line}");
    }

    public void Dispose()
    {
        // saves still on their way to the disk land before the process ends, a crash's too
        World.Global<Game.GameServices>().Prefs?.WaitForWrites();
        if (Recorder != null)
        {
            // the state the run ended in closes the recording, so its replay can be checked against it
            if (!_crashed && Replay == null)
                try { Recorder.Finish(RunRecords.Summary(Data, _analyticsStart)); } catch (IOException) { }
            StopRecording(delete: false);
        }
        World.Log.LineWritten -= OnLine;
        _logFile?.Dispose();
        _lock?.Dispose();
    }
}
