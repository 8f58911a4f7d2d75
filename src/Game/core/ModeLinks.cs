using Engine;

namespace Game;

/// <summary>
/// How one mode finds what another owns, by an interface the level spine declares: the app tells, when it
/// installs the game, which object answers each (<c>links.Provide&lt;IEconomy&gt;(w =&gt; w.Shared&lt;EconomyManager&gt;())</c>),
/// and a mode asks with <c>ModeLinks.Find&lt;IEconomy&gt;(World)</c>. The answer may be null (no such object in the
/// scene); asking for an interface nobody was told to answer fails with its name.
/// </summary>
public sealed class ModeLinks
{
    readonly Dictionary<Type, Func<World, object>> _finders = new();

    public static ModeLinks Of(World world) => world.Global<ModeLinks>();

    /// <summary>What <see cref="Find{T}"/> of <typeparamref name="T"/> returns from now on.</summary>
    public void Provide<T>(Func<World, T> find) where T : class => _finders[typeof(T)] = find;

    /// <summary>The object answering <typeparamref name="T"/> in <paramref name="world"/> now, or null.</summary>
    public static T Find<T>(World world) where T : class =>
        Of(world)._finders.TryGetValue(typeof(T), out var find) ? (T)find(world)
        : throw new InvalidOperationException($"Nothing answers {typeof(T).Name}: the game's install links it (ModeWiring)");
}
