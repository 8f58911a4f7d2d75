using Engine;
using System.Text;

namespace Desktop.Hosting;

/// <summary>Writes what is known about a crash next to the saves (or in the temp folder) and says where.</summary>
public static class CrashReport
{
    public static string Write(Exception error, GameLog log, string folder, DateTime now)
    {
        var text = new StringBuilder()
            .AppendLine($"Rocket Run crashed at {now:yyyy-MM-dd HH:mm:ss}")
            .AppendLine()
            .AppendLine(error.ToString())
            .AppendLine()
            .AppendLine("Last log lines:");
        if (log != null) foreach (var line in log.Recent()) text.AppendLine(line);
        var bytes = new UTF8Encoding(false).GetBytes(text.ToString());
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            try
            {
                Directory.CreateDirectory(dir);
                // a new file under a name no other report has: two crashes in one second keep both
                for (int n = 1; n < 100; n++)
                {
                    var path = Path.Combine(dir, n == 1 ? $"crash-{now:yyyyMMdd-HHmmss}.txt" : $"crash-{now:yyyyMMdd-HHmmss}-{n}.txt");
                    FileStream fs;
                    try { fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write); }
                    catch (IOException) when (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null) { continue; }
                    try
                    {
                        using (fs) { fs.Write(bytes, 0, bytes.Length); fs.Flush(); }
                        return path;
                    }
                    catch (IOException)
                    {
                        // the disk took the name but not the text (full): the empty file goes, the next folder is tried
                        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                        break;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>
    /// Keeps the crashed run's recording beside its report (the same name, ".rr") and adds to the report how to replay
    /// it; returns where it was kept, or null when it could not be.
    /// </summary>
    public static string KeepRecording(string reportPath, string recordingPath)
    {
        try
        {
            var kept = Path.ChangeExtension(reportPath, ".rr");
            if (File.Exists(kept) || Directory.Exists(kept) || new FileInfo(kept).LinkTarget != null) return null;
            File.Copy(recordingPath, kept);
            using (var fs = new FileStream(reportPath, FileMode.Append, FileAccess.Write))
            {
                var line = new UTF8Encoding(false).GetBytes($"{Environment.NewLine}The run that crashed was recorded; replay it with:{Environment.NewLine}  RocketRun --replay \"{kept}\"{Environment.NewLine}");
                fs.Write(line, 0, line.Length);
            }
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
