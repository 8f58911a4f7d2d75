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

        var options = parse.Options;
        GameSession session = null;
        try
        {
            session = GameSession.Open(options, Console.Error);
            if (options.Bench) return Bench.Benchmarks.Run(session, Console.Out);
            session.StartGame();
            return options.Headless ? HeadlessRun.Run(session) : new WindowHost(session).Run();
        }
        catch (Exception e)
        {
            var where = CrashReport.Write(e, session?.World.Log, session?.DiskFolder, DateTime.Now);
            Console.Error.WriteLine($"rocketrun: the game crashed: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(where != null ? $"rocketrun: crash report written to {where}" : "rocketrun: no crash report could be written.");
            return 1;
        }
        finally { session?.Dispose(); }
    }
}
