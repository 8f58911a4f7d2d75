namespace Sdk;

/// <summary>The folder the SDK keeps its files in, by plain file name (no sub-folders).</summary>
public interface ISdkFileStore
{
    /// <summary>Where the files live, for messages and returned paths; "memory" when not on disk.</summary>
    string Location { get; }
    bool Exists(string name);
    string ReadText(string name);
    /// <summary>Replaces the file so that readers see the old or the new text, never a mix.</summary>
    void WriteText(string name, string text);
    void AppendText(string name, string text);
    void Delete(string name);
    /// <summary>Moves a file aside, replacing any file already under the new name.</summary>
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
}
