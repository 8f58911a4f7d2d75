using System.Text;

namespace Engine;

/// <summary>The application's persistent data folder: files by plain name (no folders, no path tricks).</summary>
public interface IDataFolder
{
    /// <summary>Where the files live, for messages; "memory" when not on disk.</summary>
    string Location { get; }
    bool Exists(string name);
    /// <summary>True when a folder stands where the file of that name belongs.</summary>
    bool IsFolder(string name);
    /// <summary>The file's text; throws <see cref="InvalidDataException"/> when it is not UTF-8.</summary>
    string ReadText(string name);
    /// <summary>
    /// Replaces the file atomically: readers see the old or the new text, never a mix. The new text goes to
    /// "name.tmp" first; with <paramref name="keepPreviousAs"/> the file it replaces is kept under that name.
    /// </summary>
    void WriteText(string name, string text, string keepPreviousAs = null);
    void AppendText(string name, string text);
    /// <summary>Appends one line, starting it on a line of its own when the file does not end with a line break.</summary>
    void AppendLine(string name, string line);
    void Delete(string name);
    /// <summary>Moves a file aside under a new name (for keeping a damaged file as a backup); never replaces a file.</summary>
    void Rename(string from, string to);
}

public static class DataNames
{
    /// <summary>Rejects names that could leave the folder.</summary>
    public static string Check(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..") || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name");
        return name;
    }

    /// <summary>The temporary file a replacement is written to before it takes the name.</summary>
    public static string TempOf(string name) => name + ".tmp";

    /// <summary>"stem-time.ext", or with -2, -3 … added when that name is taken: a backup never replaces another.</summary>
    public static string Unique(IDataFolder folder, string stem, DateTime time, string extension)
    {
        string first = $"{stem}-{time:yyyyMMdd-HHmmss}";
        string name = first + extension;
        for (int n = 2; folder.Exists(name) || folder.IsFolder(name); n++) name = $"{first}-{n}{extension}";
        return name;
    }
}

public sealed class MemoryDataFolder : IDataFolder
{
    readonly Dictionary<string, string> _files = new();
    public string Location => "memory";
    public bool FailWrites; // tests: behave like an unwritable folder
    /// <summary>Tests: every write fails as on a full disk.</summary>
    public bool DiskFull;
    /// <summary>Tests: files that exist but cannot be read (as without read permission).</summary>
    public readonly HashSet<string> Unreadable = new();
    /// <summary>Tests: names where a folder stands.</summary>
    public readonly HashSet<string> Folders = new();

    public bool Exists(string name) => _files.ContainsKey(DataNames.Check(name));
    public bool IsFolder(string name) => Folders.Contains(DataNames.Check(name));
    public string ReadText(string name)
    {
        if (Unreadable.Contains(DataNames.Check(name))) throw new UnauthorizedAccessException($"Access to the path '{name}' is denied.");
        return _files.TryGetValue(name, out var t) ? t : throw new FileNotFoundException(name);
    }
    public void WriteText(string name, string text, string keepPreviousAs = null)
    {
        if (FailWrites) throw new IOException("data folder is read-only");
        if (DiskFull) throw FileErrors.DiskFullError();
        DataNames.Check(name);
        if (keepPreviousAs != null && _files.TryGetValue(name, out var previous)) _files[DataNames.Check(keepPreviousAs)] = previous;
        _files[name] = text;
    }
    public void AppendText(string name, string text)
    {
        if (FailWrites) throw new IOException("data folder is read-only");
        if (DiskFull) throw FileErrors.DiskFullError();
        _files.TryGetValue(DataNames.Check(name), out var t);
        _files[name] = t + text;
    }
    public void AppendLine(string name, string line)
    {
        _files.TryGetValue(DataNames.Check(name), out var t);
        AppendText(name, (string.IsNullOrEmpty(t) || t.EndsWith('\n') ? "" : "\n") + line + "\n");
    }
    public void Delete(string name) => _files.Remove(DataNames.Check(name));
    public void Rename(string from, string to)
    {
        if (_files.ContainsKey(DataNames.Check(to))) throw new IOException($"'{to}' already exists");
        if (!_files.Remove(DataNames.Check(from), out var t)) throw new FileNotFoundException(from);
        _files[to] = t;
    }
    public IEnumerable<string> Names => _files.Keys;
}

public sealed class DiskDataFolder : IDataFolder
{
    static readonly UTF8Encoding Utf8 = new(false);
    readonly string _root;
    public DiskDataFolder(string root) { _root = Path.GetFullPath(root); }
    public string Location => _root;
    string PathOf(string name) => Path.Combine(_root, DataNames.Check(name));

    public bool Exists(string name) => File.Exists(PathOf(name));
    public bool IsFolder(string name) => Directory.Exists(PathOf(name));
    /// <summary>Reads a UTF-8 text file; bytes that are not UTF-8 throw <see cref="InvalidDataException"/> (a damaged file, never read as junk).</summary>
    public string ReadText(string name)
    {
        try { return File.ReadAllText(PathOf(name), StrictUtf8); }
        catch (DecoderFallbackException) { throw new InvalidDataException($"{name} is not UTF-8 text"); }
    }

    static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public void WriteText(string name, string text, string keepPreviousAs = null)
    {
        Directory.CreateDirectory(_root);
        var target = PathOf(name);
        var temp = PathOf(DataNames.TempOf(name));
        try { WriteNew(temp, Utf8.GetBytes(text)); }
        catch (IOException)
        {
            // a full disk leaves an empty or cut temporary file: it goes, so it is never taken for a save
            try { if (File.Exists(temp) && new FileInfo(temp).LinkTarget == null) File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (keepPreviousAs != null && File.Exists(target))
        {
            // a copy that cannot be kept (a folder in its way) must not stop the save itself
            try { File.Move(target, PathOf(keepPreviousAs), overwrite: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>
    /// Writes a file that did not exist a moment before: whatever stands at the name (a stale file, or a link
    /// planted there) is removed itself, never written through, and the create fails if anything appears meanwhile.
    /// </summary>
    public static void WriteNew(string path, byte[] bytes, bool sync = true)
    {
        ClearName(path);
        using var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(sync);
    }

    /// <summary>
    /// Frees a name for a new file: a file or a link there is removed (a link itself, never what it points to); a
    /// real folder is moved aside under a unique name, so nothing in it is lost.
    /// </summary>
    public static void ClearName(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null && Directory.Exists(path))
        {
            string aside = path + ".aside";
            for (int n = 2; File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null; n++) aside = $"{path}.aside-{n}";
            Directory.Move(path, aside);
            return;
        }
        File.Delete(path); // a link is removed, not followed
    }

    public void AppendText(string name, string text)
    {
        Directory.CreateDirectory(_root);
        using var fs = OpenToAppend(PathOf(name));
        fs.Seek(0, SeekOrigin.End);
        fs.Write(Utf8.GetBytes(text));
    }

    /// <summary>Opens a file to add to it; a link standing at the name is removed first, so nothing is written through it.</summary>
    public static FileStream OpenToAppend(string path)
    {
        if (new FileInfo(path).LinkTarget != null) File.Delete(path);
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
    }

    public void AppendLine(string name, string line)
    {
        Directory.CreateDirectory(_root);
        using var fs = OpenToAppend(PathOf(name));
        bool torn = false;
        if (fs.Length > 0)
        {
            fs.Seek(-1, SeekOrigin.End);
            torn = fs.ReadByte() != '\n';
        }
        fs.Seek(0, SeekOrigin.End);
        var bytes = Utf8.GetBytes((torn ? "\n" : "") + line + "\n");
        fs.Write(bytes, 0, bytes.Length);
    }

    public void Delete(string name) { var p = PathOf(name); if (File.Exists(p)) File.Delete(p); }
    public void Rename(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: false);
}

/// <summary>What a failed file operation says about the disk.</summary>
public static class FileErrors
{
    /// <summary>True when the disk (or the user's quota) is full: ENOSPC and EDQUOT on Unix, the disk-full errors on Windows.</summary>
    public static bool IsDiskFull(Exception e)
    {
        if (e is not IOException) return false;
        int code = e.HResult;
        if (OperatingSystem.IsWindows()) return code is DiskFullWindows or unchecked((int)0x80070027);
        return code == 28 || code == (OperatingSystem.IsMacOS() ? 69 : 122); // ENOSPC, EDQUOT
    }

    const int DiskFullWindows = unchecked((int)0x80070070);

    /// <summary>The error a write on a full disk gives on this system (for memory folders in tests).</summary>
    public static IOException DiskFullError() => new("No space left on device", OperatingSystem.IsWindows() ? DiskFullWindows : 28);
}
