/*
 * Starts the game from the command line and turns the outcome into an exit code. Main returns
 * early for help, version and bad options; otherwise Run opens a session and hands it to the
 * benchmarks, the headless run or the window. Problems go to stderr, and Run's finally block
 * disposes the session.
 */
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

    static int Run(LaunchOptions options)
    {
        // Declared outside the try so the catch and finally blocks can reach it; it is still null
        // when Open throws, hence the ?. there.
        GameSession session = null;
        try
        {
            session = GameSession.Open(options, Console.Error);
            // Tested before StartGame and Headless, so --bench wins over --headless here and this
            // method does not start the game for it.
            if (options.Bench) return Bench.Benchmarks.Run(session, Console.Out, BadValue);
            if (!session.StartGame(out var problem)) return BadValue(problem);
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
            // Runs before the finally block disposes the session, so the log and folder are read
            // from a session still open. A null result selects the "no crash report" message.
            var where = CrashReport.Write(e, session?.World.Log, session?.DiskFolder, DateTime.Now);
            Console.Error.WriteLine($"rocketrun: the game crashed: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(where != null ? $"rocketrun: crash report written to {where}" : "rocketrun: no crash report could be written.");
            return 1;
        }
        finally { session?.Dispose(); }
    }
}
