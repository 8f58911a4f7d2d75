namespace Sdk;

/// <summary>The folder the SDK keeps its files in, by plain file name (no sub-folders).</summary>
public interface ISdkFileStore
{
    /// <summary>Where the files live, for messages and returned paths; "memory" when not on disk.</summary>
    string Location { get; }
    bool Exists(string name);
    /// <summary>True when a folder stands where the file of that name belongs.</summary>
    bool IsFolder(string name);
    string ReadText(string name);
    /// <summary>Replaces the file so that readers see the old or the new text, never a mix.</summary>
    void WriteText(string name, string text);
    void AppendText(string name, string text);
    /// <summary>Appends one line, starting it on a line of its own when the file does not end with a line break.</summary>
    void AppendLine(string name, string line);
    void Delete(string name);
    /// <summary>Moves a file aside under a new name; never replaces a file already there.</summary>
    void Rename(string from, string to);
}

static class FileNames
{
    /// <summary>Rejects names that could leave the folder.</summary>
    public static string Check(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('/') || name.Contains('\\') || name.Contains("..")
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name", nameof(name));
        return name;
    }

    /// <summary>"stem-time.ext", or with -2, -3 … added when that name is taken: a backup never replaces another.</summary>
    public static string Unique(ISdkFileStore files, string stem, DateTime time, string extension)
    {
        string first = $"{stem}-{time:yyyyMMdd-HHmmss}";
        string name = first + extension;
        for (int n = 2; files.Exists(name) || files.IsFolder(name); n++) name = $"{first}-{n}{extension}";
        return name;
    }
}
