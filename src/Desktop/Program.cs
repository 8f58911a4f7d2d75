using Desktop.Hosting;
using Desktop.Launch;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parse = LaunchParser.Parse(args);
        if (parse.ExitCode is int code)
        {
            if (code == 0) { parse.PrintInformation(); return 0; }
            foreach (var e in parse.Errors) Console.Error.WriteLine($"rocketrun: {e}");
            Console.Error.WriteLine("rocketrun: run with --help to see the options.");
            return code;
        }
        return Run(parse.Options);
    }

    /// <summary>Exit code of a command-line value found wrong only once the game is installed.</summary>
    public const int BadValueExit = 2;
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoWindowExit = 3;
    /// <summary>Exit code when another copy of the game runs on the same data folder.</summary>
    public const int FolderInUseExit = 4;

    /// <summary>Tests only: the frame at which the game is made to crash, so a crash and its recording can be checked.</summary>
    public const string FaultFrameVariable = "ROCKETRUN_TEST_FAULT_FRAME";

    /// <summary>
    /// Records the run: to the file --record names, or, in the window, to the data folder's recent recordings.
    /// Returns why a named recording cannot be written (a bad value), or null.
    /// </summary>
    static string StartRecording(GameSession session, LaunchOptions options)
    {
        if (options.Record != null)
        {
            var file = RunRecords.OpenNamed(options.Record, out var problem);
            if (file == null) return $"--record: the recording cannot be written to '{options.Record}' ({problem}).";
            session.StartRecording(file, Path.GetFullPath(options.Record));
            return null;
        }
        if (options.Headless || session.DiskFolder == null) return null;
        var recent = RunRecords.OpenInRecent(session.DiskFolder, DateTime.Now, out var path, out var why);
        if (recent == null) session.World.Log.Info($"This run is not recorded ({why})");
        else session.StartRecording(recent, path);
        return null;
    }

    /// <summary>
    /// Also passed to Benchmarks.Run as a delegate, so a bad value reported from there gets the
    /// same wording and exit code.
    /// </summary>
    static int BadValue(string problem)
    {
        Console.Error.WriteLine($"rocketrun: {problem}");
        Console.Error.WriteLine("rocketrun: run with --help to see the options.");
        return BadValueExit;
    }

    /// <summary>Memory set aside at start and let go when the game crashes, so the crash report can still be written when memory ran out.</summary>
    static byte[] s_reserve;

    static int Run(LaunchOptions options)
    {
        GameSession session = null;
        try { s_reserve = new byte[4 << 20]; } catch (OutOfMemoryException) { }
        // an error on another thread ends the process too: with a crash report and exit code 1, as on the frame loop
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Crash(error, session);
            Environment.Exit(1);
        };
        using var signals = StopSignals.Listen();
        try
        {
            Engine.RunRecording replay = null;
            if (options.Replay != null)
            {
                try
                {
                    replay = RunRecords.Load(options.Replay);
                    GameSession.ApplyRecordedOptions(options, replay);
                }
                catch (Engine.RecordingException e)
                {
                    Console.Error.WriteLine($"rocketrun: cannot replay {options.Replay}: {e.Message}.");
                    return BadValueExit;
                }
                if (RunRecords.BuildNotice(replay) is { } other) Console.Error.WriteLine($"rocketrun: {other}");
                session = GameSession.OpenReplay(options, replay, Console.Error);
            }
            else
            {
                if (int.TryParse(Environment.GetEnvironmentVariable(FaultFrameVariable), out int fault) && fault >= 0) options.FaultFrame = fault;
                session = GameSession.Open(options, Console.Error);
            }
            if (options.Bench) return Bench.Benchmarks.Run(session, Console.Out, BadValue);
            if (replay == null && StartRecording(session, options) is { } recordProblem) return BadValue(recordProblem);
            if (!session.StartGame(out var problem)) return BadValue(problem);
            if (replay != null) return options.Headless ? ReplayRun.Headless(session, Console.Out) : new WindowHost(session).RunReplay(Console.Out);
            // the settings can switch the window's own recording off; a recording asked for by name stays
            if (options.Record == null && session.Recorder != null && Game.RunRecordingSwitch.Off(session.World)) session.StopRecording(delete: true);
            return options.Headless ? HeadlessRun.Run(session) : new WindowHost(session).Run();
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"rocketrun: {e.Message}");
            return NoWindowExit;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"rocketrun: {e.Message}");
            return FolderInUseExit;
        }
        catch (Exception e)
        {
            return Crash(e, session);
        }
        finally
        {
            try { session?.Dispose(); }
            catch (Exception e) { Console.Error.WriteLine($"rocketrun: closing failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    static readonly object CrashGate = new();

    static int Crash(Exception e, GameSession session)
    {
        lock (CrashGate)
        {
            s_reserve = null; // room to write the report in when memory ran out
            if (e is OutOfMemoryException) GC.Collect();
            try { session?.RecordCrash(e); } catch (Exception) { } // the report matters more than the recording
            var where = CrashReport.Write(e, session?.World.Log, session?.DiskFolder, DateTime.Now);
            Console.Error.WriteLine($"rocketrun: the game crashed: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(where != null ? $"rocketrun: crash report written to {where}" : "rocketrun: no crash report could be written.");
            if (where != null && session?.RecordingPath is { } recording && CrashReport.KeepRecording(where, recording) is { } kept)
                Console.Error.WriteLine($"rocketrun: the run that crashed is kept as {kept}; replay it with: RocketRun --replay \"{kept}\"");
            return 1;
        }
    }
}
