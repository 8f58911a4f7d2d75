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
        var name = $"crash-{now:yyyyMMdd-HHmmss}.txt";
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(dir)) continue;
            try
            {
                Directory.CreateDirectory(dir);
                var path = Path.Combine(dir, name);
                File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }
}
