using Engine;

namespace Game;

/// <summary>What every game component reaches besides the engine: the progress store and the run's options.</summary>
public sealed class GameServices
{
    public ProgressStore Prefs;
    public GameOptions Options = new();
    /// <summary>Remote-configuration integer by key, with the default to use when none is known (the SDK wires it).</summary>
    public Func<string, int, int> RemoteInt = (key, fallback) => fallback;
}

/// <summary>Base of the game's components: the engine component plus the progress store.</summary>
public abstract class GameBehaviour : Component
{
    GameServices _services;
    protected GameServices Services => _services ??= World.Global<GameServices>();
    /// <summary>The progress store (never null: a world without one gets an in-memory store).</summary>
    protected ProgressStore Prefs => Services.Prefs ??= new ProgressStore(new MemoryDataFolder(), World.Log);
}
