using System.Diagnostics;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Desktop.Bench;

/// <summary>
/// Figures of this very executable started afresh as a player would start it: how fast a headless autoplay of
/// ten levels runs against real time, and how long after launch the window shows its first frame. Each run
/// gets a data folder of its own that is removed afterwards.
/// </summary>
public static partial class LaunchFigures
{
    public const int HeadlessLevels = 10;

    /// <summary>"NativeAOT" for a native executable, "ReadyToRun" when the game's code was compiled ahead of time, else "JIT".</summary>
    public static string BuildKind()
    {
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported) return "NativeAOT";
        try
        {
            using var pe = new PEReader(File.OpenRead(typeof(LaunchFigures).Assembly.Location));
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? "ReadyToRun" : "JIT";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException) { return "unknown"; }
    }

    public static void Print(TextWriter output)
    {
        output.WriteLine($"build: {BuildKind()}");
        var headless = HeadlessMultiple();
        if (headless is { } h)
        {
            output.WriteLine($"headless_autoplay_{HeadlessLevels}_levels_multiple: {h.gameSeconds / h.wallSeconds:0} x real time");
            output.WriteLine($"headless_autoplay_{HeadlessLevels}_levels_wall_s: {h.wallSeconds:0.00} s for {h.gameSeconds:0} s of play");
        }
        else output.WriteLine($"headless_autoplay_{HeadlessLevels}_levels_multiple: not measured (the run failed)");
        var first = FirstFrameMs();
        output.WriteLine(first is { } ms ? $"first_frame_ms: {ms:0} ms after launch" : "first_frame_ms: not measured (no window frame was shown)");
    }

    /// <summary>(seconds of play, seconds of wall time) of a fresh headless autoplay, or null when it failed.</summary>
    static (double gameSeconds, double wallSeconds)? HeadlessMultiple()
    {
        var data = TempFolder();
        try
        {
            var clock = Stopwatch.StartNew();
            using var p = Start(data, "--headless", "--autoplay", "--levels", HeadlessLevels.ToString(), "--seed", "1", "--seconds", "5000");
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            double wall = clock.Elapsed.TotalSeconds;
            if (p.ExitCode != 0) return null;
            var log = Path.Combine(data, "logs", "game.log");
            if (!File.Exists(log)) return null;
            var m = RunEnded().Match(File.ReadAllText(log));
            return m.Success ? (double.Parse(m.Groups[1].Value.Replace(',', '.'), System.Globalization.CultureInfo.InvariantCulture), wall) : null;
        }
        finally { Remove(data); }
    }

    /// <summary>Milliseconds from starting the process to its first presented window frame, or null.</summary>
    static double? FirstFrameMs()
    {
        var data = TempFolder();
        try
        {
            var clock = Stopwatch.StartNew();
            using var p = Start(data, "--scene", "1", "--seconds", "0.5", "--verbose");
            double? seen = null;
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            string line;
            while ((line = p.StandardError.ReadLine()) != null)
                if (seen == null && line.Contains(Hosting.WindowHost.FirstFrameLog)) seen = clock.Elapsed.TotalMilliseconds;
            p.WaitForExit();
            return seen;
        }
        finally { Remove(data); }
    }

    static Process Start(string data, params string[] args)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var self = Environment.ProcessPath ?? "dotnet";
        info.FileName = self;
        // run through the dotnet host: hand it the game's assembly first
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(typeof(LaunchFigures).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        return Process.Start(info);
    }

    static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rocketrun-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    [GeneratedRegex(@"Headless run ended after \d+ frames \(([0-9.,]+) s\)")]
    private static partial Regex RunEnded();
}
