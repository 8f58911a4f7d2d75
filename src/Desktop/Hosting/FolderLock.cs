namespace Desktop.Hosting;

/// <summary>
/// Keeps one copy of the game per data folder: an exclusive lock on "rocketrun.lock", held while the game runs.
/// The operating system drops the lock with the process, so a copy that crashed or was killed leaves nothing stuck.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "rocketrun.lock";
    readonly FileStream _stream;

    FolderLock(FileStream stream) { _stream = stream; }

    /// <summary>
    /// Takes the folder; throws <see cref="DataFolderInUseException"/> when another copy holds it. A lock file this
    /// user may not open at all gives null (the game runs unguarded, as it did before the lock existed).
    /// </summary>
    public static FolderLock Take(string folder, TextWriter stderr = null)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive, non-blocking lock of the open file (flock on Linux and macOS);
            // a lock file left by another user may be opened for reading only, which locks just as well
            // a link planted at the name (dangling or not) would make the open create or lock a file elsewhere
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            FileStream stream;
            try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (UnauthorizedAccessException) { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None); }
            return new FolderLock(stream);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException or DirectoryNotFoundException)
        {
            stderr?.WriteLine($"rocketrun: cannot open {path} ({e.Message}); a second copy of the game on this folder would not be stopped.");
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}

public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"the data folder {folder} is in use by another copy of the game; close that one first, or give this one its own --data-dir.") { }
}
