using Engine;
using Game;

namespace Game.Tests.Core;

/// <summary>The game installed in a fresh in-memory world and played by its autoplayer, with every log line kept.</summary>
sealed class AutoplayRun
{
    public readonly World World;
    public readonly MemoryDataFolder Data = new();
    public readonly List<(LogLevel level, string line)> Lines = new();
    /// <summary>Scenes loaded so far: the loader, the first level, then one per level left (moved on from or retried).</summary>
    public int Loads;
    public readonly GameHarness Host;

    public AutoplayRun(string savedFile = null, int levels = 2, Action<World> beforeStart = null, string startScene = null)
    {
        if (savedFile != null) Data.WriteText(ProgressStore.FileName, savedFile);
        var platform = Platform.InMemory();
        platform.Data = Data;
        World = new World(1, platform);
        World.Log.LineWritten += (level, line) => { lock (Lines) Lines.Add((level, line)); };
        var options = new GameOptions { Autoplay = true, Levels = levels, Headless = true, StartScene = startScene };
        GameApp.Install(World, options);
        World.Scenes.sceneLoaded += _ => Loads++;
        beforeStart?.Invoke(World);
        GameApp.Start(World, options);
        Host = new GameHarness(World);
    }

    /// <summary>Plays until the level count is reached or the game-time limit runs out; true when the count was reached.</summary>
    public bool Play(float maxSeconds = 900f)
    {
        Host.Run(maxSeconds);
        return Host.Ended;
    }

    /// <summary>Plays until <paramref name="levels"/> levels have ended and been left, won or lost; true when they have.</summary>
    public bool PlayThrough(int levels, float maxSeconds = 900f)
    {
        Host.Run(maxSeconds, () => Loads >= levels + 2);
        return GameApp.QuitRequested(World) || Loads >= levels + 2;
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.level == level).Select(l => l.line);
}
