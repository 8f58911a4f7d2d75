using System.Text;

namespace Engine;

/// <summary>The application's persistent data folder: files by plain name (no folders, no path tricks).</summary>
public interface IDataFolder
{
    /// <summary>Where the files live, for messages; "memory" when not on disk.</summary>
    string Location { get; }
    bool Exists(string name);
    string ReadText(string name);
    /// <summary>Replaces the file atomically: readers see the old or the new text, never a mix.</summary>
    void WriteText(string name, string text);
    void AppendText(string name, string text);
    void Delete(string name);
    /// <summary>Moves a file aside under a new name (for keeping a damaged file as a backup).</summary>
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
}

public sealed class MemoryDataFolder : IDataFolder
{
    readonly Dictionary<string, string> _files = new();
    public string Location => "memory";
    public bool FailWrites; // tests: behave like an unwritable folder
    public bool Exists(string name) => _files.ContainsKey(DataNames.Check(name));
    public string ReadText(string name) => _files.TryGetValue(DataNames.Check(name), out var t) ? t : throw new FileNotFoundException(name);
    public void WriteText(string name, string text) { if (FailWrites) throw new IOException("data folder is read-only"); _files[DataNames.Check(name)] = text; }
    public void AppendText(string name, string text)
    {
        if (FailWrites) throw new IOException("data folder is read-only");
        _files.TryGetValue(DataNames.Check(name), out var t);
        _files[name] = t + text;
    }
    public void Delete(string name) => _files.Remove(DataNames.Check(name));
    public void Rename(string from, string to)
    {
        if (!_files.Remove(DataNames.Check(from), out var t)) throw new FileNotFoundException(from);
        _files[DataNames.Check(to)] = t;
    }
    public IEnumerable<string> Names => _files.Keys;
}

public sealed class DiskDataFolder : IDataFolder
{
    readonly string _root;
    public DiskDataFolder(string root) { _root = Path.GetFullPath(root); }
    public string Location => _root;
    string PathOf(string name) => Path.Combine(_root, DataNames.Check(name));

    public bool Exists(string name) => File.Exists(PathOf(name));
    public string ReadText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public void WriteText(string name, string text)
    {
        Directory.CreateDirectory(_root);
        var target = PathOf(name);
        var temp = target + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(true);
        }
        File.Move(temp, target, overwrite: true);
    }

    public void AppendText(string name, string text)
    {
        Directory.CreateDirectory(_root);
        File.AppendAllText(PathOf(name), text, new UTF8Encoding(false));
    }

    public void Delete(string name) { var p = PathOf(name); if (File.Exists(p)) File.Delete(p); }
    public void Rename(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: true);
}
