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

    /// <summary>Takes the folder; throws <see cref="DataFolderInUseException"/> when another copy holds it.</summary>
    public static FolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive, non-blocking lock of the open file (flock on Linux and macOS)
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new FolderLock(stream);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            throw new DataFolderInUseException(folder);
        }
    }

    public void Dispose() => _stream.Dispose();
}

public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"the data folder {folder} is in use by another copy of the game; close that one first, or give this one its own --data-dir.") { }
}
