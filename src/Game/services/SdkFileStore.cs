/*
 * Forwards each SDK file call to one IDataFolder with the name unchanged, so an SDK file and a
 * game file of the same name there are the same file.
 */
using Engine;
using Sdk;

namespace Game;

/// <summary>Lets the SDK keep its files in the game's data folder.</summary>
public sealed class SdkFileStore : ISdkFileStore
{
    readonly IDataFolder _folder;
    /// <summary>
    /// A null folder fails here, not at the first file call; OrvexRuntime substitutes a
    /// MemoryDataFolder when the world has none.
    /// </summary>
    public SdkFileStore(IDataFolder folder) { _folder = folder ?? throw new ArgumentNullException(nameof(folder)); }

    public string Location => _folder.Location;
    public bool Exists(string name) => _folder.Exists(name);
    public bool IsFolder(string name) => _folder.IsFolder(name);
    public string ReadText(string name) => _folder.ReadText(name);
    /// <summary>
    /// Null text reaches the folder as an empty string, here and in both appends; names are passed
    /// on unchecked.
    /// </summary>
    public void WriteText(string name, string text) => _folder.WriteText(name, text ?? "");
    public void AppendText(string name, string text) => _folder.AppendText(name, text ?? "");
    public void AppendLine(string name, string line) => _folder.AppendLine(name, line ?? "");
    public void Delete(string name) => _folder.Delete(name);
    public void Rename(string from, string to) => _folder.Rename(from, to);
}
