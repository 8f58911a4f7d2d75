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
/// One stored integer of a world as a value with a change event, for the type that owns it (the declaration's
/// owner) to hand out: others read <see cref="Value"/> and listen to <see cref="Changed"/>; only the owner calls
/// <see cref="Set"/>, which stores at once (held to the declared bounds) and raises the event when the value moved.
/// </summary>
public sealed class StoredInt : IStoredInt
{
    public readonly StoredKey Declaration;
    readonly World _world;
    /// <summary>Raised after a change with the old and the new value.</summary>
    public Signal<int, int> Changed { get; } = new();

    StoredInt(World world, StoredKey declaration) { _world = world; Declaration = declaration; }

    sealed class Table { public readonly Dictionary<string, StoredInt> values = new(); }

    /// <summary>The world's value of a declared integer key (one per key and world).</summary>
    public static StoredInt Of(World world, string key)
    {
        var t = world.Global<Table>().values;
        if (t.TryGetValue(key, out var v)) return v;
        var d = PrefKeys.Declaration(key) ?? throw new ArgumentException($"\"{key}\" is not a declared stored value");
        if (d.Kind != StoredKind.Int) throw new ArgumentException($"\"{key}\" is stored as {d.Kind}, not as an integer");
        return t[key] = new StoredInt(world, d);
    }

    ProgressStore Store => GameServices.PrefsOf(_world);

    public int Value => Store.GetInt(Declaration.Key, Declaration.IntDefault);

    /// <summary>Stores <paramref name="value"/>; the owner's door.</summary>
    public void Set(int value)
    {
        int before = Value;
        Store.SetInt(Declaration.Key, value);
        int after = Value;
        if (after != before) Changed.Raise(before, after);
    }
}
