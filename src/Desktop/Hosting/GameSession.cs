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
            DiskDataFolder.WriteNew(probe, "ok"u8.ToArray(), sync: false);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            problem = e.Message;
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
        World.Log.LineWritten -= OnLine;
        _logFile?.Dispose();
        _lock?.Dispose();
    }
}
