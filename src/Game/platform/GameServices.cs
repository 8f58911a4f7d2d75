using Engine;

namespace Game;

/// <summary>
/// What every game component reaches besides the engine: the progress store, the run's options and the run's
/// services (sound, haptics, analytics, ads, the SDK, pause), each made once when the game is installed and kept
/// for the whole run. Asking for a service the run does not have fails at once with its name, never silently.
/// The typed members (<c>Services.Audio</c> …) are declared next to each service's type.
/// </summary>
public sealed class GameServices
{
    public ProgressStore Prefs;
    public GameOptions Options = new();
    /// <summary>Remote configuration integers by key, with a default (set up by the services; null before).</summary>
    public Func<string, int, int> RemoteInt;

    readonly Dictionary<Type, object> _run = new();

    /// <summary>The world these services belong to.</summary>
    public World World { get; private set; }

    public static GameServices Of(World world)
    {
        var s = world.Global<GameServices>();
        s.World ??= world;
        return s;
    }

    /// <summary>The world's progress store (never null: a world without one gets an in-memory store).</summary>
    public static ProgressStore PrefsOf(World world) => Of(world).Prefs ??= new ProgressStore(new MemoryDataFolder(), world.Log);

    /// <summary>Makes <paramref name="service"/> the run's one <typeparamref name="T"/> (a test may hand in a stand-in).</summary>
    public void Provide<T>(T service) where T : class => _run[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>Whether the run has a live <typeparamref name="T"/>.</summary>
    public bool Has<T>() where T : class => _run.TryGetValue(typeof(T), out var o) && !(o is Component c && c.IsDestroyed);

    /// <summary>The run's <typeparamref name="T"/>; throws, naming it, when the run has none.</summary>
    public T Get<T>() where T : class
    {
        if (_run.TryGetValue(typeof(T), out var o) && !(o is Component c && c.IsDestroyed)) return (T)o;
        throw new MissingServiceException(typeof(T));
    }
}

/// <summary>A component asked for a service the run was not given.</summary>
public sealed class MissingServiceException(Type service)
    : InvalidOperationException($"The run has no {service.Name} service: GameApp.Install makes the run's services once (a test installs them or hands in a stand-in)")
{
    public Type Service { get; } = service;
}

/// <summary>Base of the game's components: the engine component plus the progress store.</summary>
public abstract class GameBehaviour : Component
{
    GameServices _services;
    protected GameServices Services => _services ??= GameServices.Of(World);
    /// <summary>The progress store (never null: a world without one gets an in-memory store).</summary>
    protected ProgressStore Prefs => GameServices.PrefsOf(World);
    /// <summary>The one owner of cash and bricks: every grant and spend goes through it.</summary>
    protected Wallet Money => Wallet.Of(World);
}
