using Engine;
using System.Globalization;
using System.Text;

namespace Desktop.Hosting;

/// <summary>
/// Appends log lines to logs/game.log, flushed per line so a crash loses nothing. The file is rotated at
/// <see cref="MaxBytes"/> (game.log, then game.1.log … game.<see cref="Kept"/>.log, the oldest dropped), so a long
/// run keeps a few megabytes. A disk that fails (full, gone) does not stop the game: lines are dropped and the
/// file is tried again a second later, with a line saying how many were lost. Nothing is written through a link:
/// a link at the folder's or the file's name is removed and a real one made in its place.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long MaxBytes = 4L << 20;
    public const int Kept = 3;
    const int RetryMs = 1000;
    static readonly UTF8Encoding Utf8 = new(false);

    readonly string _path;
    readonly object _gate = new();
    readonly long _maxBytes;
    FileStream _stream;
    long _retryAt;
    int _lost;

    LogFile(string path, FileStream stream, long maxBytes) { _path = path; _stream = stream; _maxBytes = maxBytes; }

    public static LogFile TryOpen(string path, out string problem, long maxBytes = MaxBytes)
    {
        problem = null;
        try { return new LogFile(path, Open(path), maxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Opens the file for appending, making sure the folder and the file are real ones inside the data folder.</summary>
    static FileStream Open(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        var dirInfo = new DirectoryInfo(dir);
        if (dirInfo.LinkTarget != null) File.Delete(dir); // a link planted in place of the folder: removed, never followed
        else if (File.Exists(dir)) File.Move(dir, UniqueAside(dir));
        Directory.CreateDirectory(dir);
        var info = new FileInfo(path);
        if (info.LinkTarget != null || Directory.Exists(path)) DiskDataFolder.ClearName(path);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    static string UniqueAside(string path)
    {
        string aside = path + ".aside";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.aside-{n}";
        return aside;
    }

    /// <summary>The line being written, reused: a line costs no allocation (a longer one than any before grows it).</summary>
    byte[] _line = new byte[256];
    static readonly byte[][] Levels = Enum.GetValues<LogLevel>().Select(l => Utf8.GetBytes($" [{l}] ")).ToArray();

    ReadOnlySpan<byte> Format(LogLevel level, string line)
    {
        int most = 32 + Utf8.GetMaxByteCount(line.Length);
        if (_line.Length < most) _line = new byte[Math.Max(most, _line.Length * 2)];
        var to = _line.AsSpan();
        DateTime.Now.TryFormat(to, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = (int)level >= 0 && (int)level < Levels.Length ? Levels[(int)level] : Utf8.GetBytes($" [{level}] ");
        tag.CopyTo(to[n..]);
        n += tag.Length;
        n += Utf8.GetBytes(line, to[n..]);
        to[n++] = (byte)'\n';
        return to[..n];
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            var bytes = Format(level, line ?? "");
            if (_stream == null && !TryReopen()) { _lost++; return; }
            try
            {
                if (_stream.Length + bytes.Length > _maxBytes && _stream.Length > 0) Rotate();
                if (_lost > 0)
                {
                    var note = Utf8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [Warning] {_lost} log lines could not be written (the disk failed)\n");
                    _stream.Write(note);
                    _lost = 0;
                }
                _stream.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // disk full or gone: keep playing, and try the file again a little later
                _lost++;
                Close();
                _retryAt = Environment.TickCount64 + RetryMs;
            }
        }
    }

    bool TryReopen()
    {
        if (Environment.TickCount64 < _retryAt) return false;
        try { _stream = Open(_path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _retryAt = Environment.TickCount64 + RetryMs;
            return false;
        }
    }

    /// <summary>game.log becomes game.1.log, game.1.log game.2.log …; the oldest goes.</summary>
    void Rotate()
    {
        Close();
        string Numbered(int n) => Path.Combine(Path.GetDirectoryName(_path)!, $"{Path.GetFileNameWithoutExtension(_path)}.{n}{Path.GetExtension(_path)}");
        var oldest = Numbered(Kept);
        if (File.Exists(oldest) || new FileInfo(oldest).LinkTarget != null) File.Delete(oldest);
        for (int n = Kept - 1; n >= 1; n--)
            if (File.Exists(Numbered(n)) || new FileInfo(Numbered(n)).LinkTarget != null) File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
        File.Move(_path, Numbered(1), overwrite: true);
        _stream = Open(_path);
    }

    void Close()
    {
        try { _stream?.Dispose(); } catch (IOException) { }
        _stream = null;
    }

    public void Dispose() { lock (_gate) Close(); }
}
