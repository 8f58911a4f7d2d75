using Engine;

namespace Game;

/// <summary>Writes a crash report with the breadcrumbs when the game dies of an unhandled exception.</summary>
public static class CrashReporter
{
    /// <summary>Writes "crash-&lt;time&gt;.txt" in the data folder; returns its path, or null when it could not be written.</summary>
    public static string Write(World world, Exception exception)
    {
        try { return OrvexRuntime.Sdk(world).CrashTool.WriteCrashReport(exception); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
    }

    /// <summary>For the desktop host: a report for any exception that escapes the frame loop. Call once per process.</summary>
    public static void Install(World world, Action<string> reported = null)
    {
        OrvexRuntime.Sdk(world); // make the SDK now, so the handler has nothing to build
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            var path = Write(world, e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()));
            reported?.Invoke(path);
        };
    }
}
