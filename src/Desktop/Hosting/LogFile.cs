using Engine;
using System.Text;

namespace Desktop.Hosting;

/// <summary>Appends log lines to a file, flushed per line so a crash loses nothing. Stops quietly if the disk fails.</summary>
public sealed class LogFile : IDisposable
{
    readonly StreamWriter _writer;
    readonly object _gate = new();
    bool _failed;

    LogFile(StreamWriter writer) { _writer = writer; }

    public static LogFile TryOpen(string path, out string problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            if (_failed) return;
            try { _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {line}"); }
            catch (IOException) { _failed = true; } // disk full or gone: keep playing
        }
    }

    public void Dispose() { lock (_gate) { try { _writer.Dispose(); } catch (IOException) { } } }
}
