using System.Text;

namespace Sdk;

/// <summary>Files in a folder on disk; the folder is created on the first write.</summary>
public sealed class DiskFileStore : ISdkFileStore
{
    /// <summary>
    /// False means no byte order mark, so a new file starts with the text itself.
    /// </summary>
    static readonly UTF8Encoding Utf8 = new(false);
    readonly string _root;

    public DiskFileStore(string root)
    {
        if (string.IsNullOrWhiteSpace(root)) throw new ArgumentException("the data folder path is empty", nameof(root));
        // Made absolute once, so a later change of working directory does not move the store.
        _root = Path.GetFullPath(root);
    }

    public string Location => _root;
    string PathOf(string name) => Path.Combine(_root, FileNames.Check(name));

    public bool Exists(string name) => File.Exists(PathOf(name));
    public bool IsFolder(string name) => Directory.Exists(PathOf(name));
    public string ReadText(string name) => File.ReadAllText(PathOf(name), Utf8);

    public void WriteText(string name, string text)
    {
        Directory.CreateDirectory(_root);
        var target = PathOf(name);
        // Beside the target, so the move stays on one volume. Writing "a.json" uses "a.json.tmp",
        // so that name must not hold data.
        var temp = target + ".tmp";
        // whatever stands at the temporary name (a stale file, a planted link) is removed itself, never written
        // through; the create fails if anything appears there meanwhile
        File.Delete(temp);
        using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            var bytes = Utf8.GetBytes(text ?? "");
            fs.Write(bytes, 0, bytes.Length);
            // Forces the bytes to disk before the move makes them the current file.
            fs.Flush(true);
        }
        File.Move(temp, target, overwrite: true);
    }

    public void AppendText(string name, string text)
    {
        Directory.CreateDirectory(_root);
        using var fs = OpenToAppend(PathOf(name));
        fs.Seek(0, SeekOrigin.End);
        fs.Write(Utf8.GetBytes(text ?? ""));
    }

    /// <summary>Opens a file to add to it; a link planted at the name is removed first, never written through.</summary>
    static FileStream OpenToAppend(string path)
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

    public void Delete(string name)
    {
        var path = PathOf(name);
        // File.Delete throws when the folder itself is missing; this check makes that case do
        // nothing.
        if (File.Exists(path)) File.Delete(path);
    }

    public void Rename(string from, string to) => File.Move(PathOf(from), PathOf(to), overwrite: false);
}
