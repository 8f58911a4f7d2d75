using Engine;

namespace Game;

/// <summary>What every game component reaches besides the engine: the progress store and the run's options.</summary>
public sealed class GameServices
{
    public ProgressStore Prefs;
    public GameOptions Options = new();
    /// <summary>Remote configuration integers by key, with a default (set up by the services; null before).</summary>
    public Func<string, int, int> RemoteInt;
}

/// <summary>Base of the game's components: the engine component plus the progress store.</summary>
public abstract class GameBehaviour : Component
{
    GameServices _services;
    protected GameServices Services => _services ??= World.Global<GameServices>();
    /// <summary>The progress store (never null: a world without one gets an in-memory store).</summary>
    protected ProgressStore Prefs => Services.Prefs ??= new ProgressStore(new MemoryDataFolder(), World.Log);
    /// <summary>The one owner of cash and bricks: every grant and spend goes through it.</summary>
    protected Wallet Money => Wallet.Of(World);
}
