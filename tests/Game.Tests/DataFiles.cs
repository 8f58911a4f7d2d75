using Engine;

namespace Game.Tests;

/// <summary>Data files written where a test wants them: a fresh folder, the file under the name the game knows it by.</summary>
static class DataFiles
{
    /// <summary>Writes <paramref name="text"/> as <paramref name="name"/> in a fresh folder, loads it and returns the data with the log's lines.</summary>
    public static (T data, List<string> lines) Load<T>(string name, string text, Func<string, GameLog, T> load)
    {
        var dir = Directory.CreateTempSubdirectory("data-");
        try
        {
            var path = Path.Combine(dir.FullName, name);
            File.WriteAllText(path, text);
            var log = new GameLog();
            var data = load(path, log);
            return (data, log.Recent().ToList());
        }
        finally { dir.Delete(true); }
    }
}
