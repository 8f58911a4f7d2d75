using Engine;

namespace Game;

public enum StoredKind { Int, Real, Text }

/// <summary>
/// The declaration of one stored value: its key, kind, default (for an integer or a real), the bounds an integer
/// keeps, and the one type that writes it. Declared once, in <see cref="PrefKeys.Declared"/>; readers take the
/// default from here instead of repeating it.
/// </summary>
public sealed record StoredKey(string Key, StoredKind Kind, double Default, StoredRange? Range, string Owner)
{
    public int IntDefault => (int)Default;
    public float RealDefault => (float)Default;
}

/// <summary>Reads by declaration: the declared default, never one repeated at the read site.</summary>
public static class StoredReads
{
    /// <summary>The stored integer, or its declared default before the first write.</summary>
    public static int Read(this ProgressStore store, string key) => store.GetInt(key, Declared(key, StoredKind.Int).IntDefault);

    /// <summary>The stored real number, or its declared default before the first write.</summary>
    public static float ReadReal(this ProgressStore store, string key) => store.GetFloat(key, Declared(key, StoredKind.Real).RealDefault);

    static StoredKey Declared(string key, StoredKind kind)
    {
        var d = PrefKeys.Declaration(key) ?? throw new ArgumentException($"\"{key}\" is not a declared stored value");
        if (d.Kind != kind) throw new ArgumentException($"\"{key}\" is stored as {d.Kind}, not {kind}");
        return d;
    }
}

/// <summary>What everyone but the owner sees of a stored integer: its value and its change event.</summary>
public interface IStoredInt
{
    int Value { get; }
    /// <summary>Raised after a change with the old and the new value.</summary>
    Signal<int, int> Changed { get; }
}

/// <summary>
/// One stored integer of a world as a value with a change event, for its owner (the declaration's owner) to hand
/// out: others read <see cref="Value"/> and listen to <see cref="Changed"/>, which every change of the stored
/// number raises, whoever wrote it. The owner writes with <see cref="Set"/> (or the store's own SetInt).
/// </summary>
public sealed class StoredInt : IStoredInt
{
    public readonly StoredKey Declaration;
    readonly World _world;
    int _last;
    public Signal<int, int> Changed { get; } = new();

    StoredInt(World world, StoredKey declaration) { _world = world; Declaration = declaration; }

    /// <summary>The values asked for in one world, and the store they listen to.</summary>
    sealed class Table
    {
        public readonly Dictionary<string, StoredInt> values = new();
        public ProgressStore watched;
        public void OnStored(string key) { if (values.TryGetValue(key, out var v)) v.Moved(); }
    }

    /// <summary>The world's value of a declared integer key (one per key and world).</summary>
    public static StoredInt Of(World world, string key)
    {
        var t = world.Global<Table>();
        var store = GameServices.PrefsOf(world);
        if (!ReferenceEquals(t.watched, store))
        {
            if (t.watched != null) t.watched.ValueStored -= t.OnStored;
            t.watched = store;
            store.ValueStored += t.OnStored;
            foreach (var v in t.values.Values) v._last = v.Value;
        }
        if (t.values.TryGetValue(key, out var found)) return found;
        var d = PrefKeys.Declaration(key) ?? throw new ArgumentException($"\"{key}\" is not a declared stored value");
        if (d.Kind != StoredKind.Int) throw new ArgumentException($"\"{key}\" is stored as {d.Kind}, not as an integer");
        var made = t.values[key] = new StoredInt(world, d);
        made._last = made.Value;
        return made;
    }

    ProgressStore Store => GameServices.PrefsOf(_world);

    public int Value => Store.GetInt(Declaration.Key, Declaration.IntDefault);

    /// <summary>Stores <paramref name="value"/> (held to the declared bounds); the owner's door.</summary>
    public void Set(int value) => Store.SetInt(Declaration.Key, value);

    void Moved()
    {
        int before = _last, after = Value;
        _last = after;
        if (after != before) Changed.Raise(before, after);
    }
}
