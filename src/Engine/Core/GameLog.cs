/*
 * Keeps the newest log lines in a bounded queue and hands each line with its level to the
 * subscribers. The level methods all go through Write, and a lock guards the queue.
 */
namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's debug log. Sinks (file, stderr, crash breadcrumbs) subscribe to <see cref="LineWritten"/>.</summary>
public sealed class GameLog
{
    public event Action<LogLevel, string> LineWritten;
    readonly object _gate = new();
    readonly Queue<string> _recent = new();
    public int RecentCapacity = 200;

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warn(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        line ??= "";
        lock (_gate)
        {
            // Trimming loops, so after RecentCapacity is lowered the next write drops the whole
            // surplus.
            _recent.Enqueue(line);
            while (_recent.Count > RecentCapacity) _recent.Dequeue();
        }
        // Raised outside the lock, so a slow sink does not block other writers.
        LineWritten?.Invoke(level, line);
    }

    /// <summary>The last lines written, oldest first.</summary>
    public string[] Recent() { lock (_gate) return _recent.ToArray(); }
    public bool Contains(string fragment) { lock (_gate) return _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal)); }
}
