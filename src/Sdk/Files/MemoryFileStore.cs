/*
 * Holds each file as one string in a dictionary, following the same name check as the disk store.
 * Every change calls ThrowIfReadOnly before touching the dictionary, so a failed write leaves the
 * contents as they were. Reads ignore FailWrites.
 */
namespace Sdk;

/// <summary>Files kept in memory, for tests and headless runs.</summary>
public sealed class MemoryFileStore : ISdkFileStore
{
    /// <summary>
    /// Keys compare by exact case: "A.txt" and "a.txt" are two files.
    /// </summary>
    readonly Dictionary<string, string> _files = new();

    /// <summary>When set, every write throws as an unwritable folder would.</summary>
    public bool FailWrites { get; set; }

    public string Location => "memory";
    /// <summary>
    /// A live view of the keys; adding a file while looping over it throws.
    /// </summary>
    public IEnumerable<string> Names => _files.Keys;

    /// <summary>Names where a folder stands (tests).</summary>
    public readonly HashSet<string> Folders = new();

    public bool Exists(string name) => _files.ContainsKey(FileNames.Check(name));
    public bool IsFolder(string name) => Folders.Contains(FileNames.Check(name));

    public string ReadText(string name) =>
        _files.TryGetValue(FileNames.Check(name), out var text) ? text : throw new FileNotFoundException($"no file '{name}'", name);

    public void WriteText(string name, string text)
    {
        FileNames.Check(name);
        ThrowIfReadOnly();
        _files[name] = text ?? "";
    }

    public void AppendText(string name, string text)
    {
        FileNames.Check(name);
        ThrowIfReadOnly();
        _files.TryGetValue(name, out var old);
        // A missing file leaves old null, which joins as empty text, so appending creates the
        // file.
        _files[name] = old + text;
    }

    public void AppendLine(string name, string line)
    {
        _files.TryGetValue(FileNames.Check(name), out var old);
        // The read-only check happens inside AppendText.
        AppendText(name, (string.IsNullOrEmpty(old) || old.EndsWith('\n') ? "" : "\n") + line + "\n");
    }

    public void Delete(string name)
    {
        FileNames.Check(name);
        ThrowIfReadOnly();
        // A missing name is no error.
        _files.Remove(name);
    }

    public void Rename(string from, string to)
    {
        FileNames.Check(from);
        FileNames.Check(to);
        ThrowIfReadOnly();
        // Tested before the removal, so a refused rename keeps the source file.
        if (_files.ContainsKey(to)) throw new IOException($"'{to}' already exists");
        if (!_files.Remove(from, out var text)) throw new FileNotFoundException($"no file '{from}'", from);
        _files[to] = text;
    }

    void ThrowIfReadOnly()
    {
        if (FailWrites) throw new IOException("the data folder is read-only");
    }
}
