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
    /// <summary>A family of keys composed of a name and a prefix or suffix ("hostageCountPref" + kind …).</summary>
    public bool IsFamily => Key.Contains('<');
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

/// <summary>What everyone but the owner sees of a stored value: its value and its change event.</summary>
public interface IStoredValue<T>
{
    T Value { get; }
    /// <summary>Raised after a change with the old and the new value.</summary>
    Signal<T, T> Changed { get; }
}

/// <summary>What everyone but the owner sees of a stored integer.</summary>
public interface IStoredInt : IStoredValue<int> { }

/// <summary>
/// One stored value of a world with a change event, for its owner (the declaration's owner) to hand out: others
/// read <see cref="Value"/> and listen to <see cref="Changed"/>, which every change of the stored value raises,
/// whoever wrote it. The owner writes with <see cref="Set"/>. One per key and world; a key of a family (troop
/// stocks, daily tiles, shop entries) is its own value under the family's declaration.
/// </summary>
public abstract class StoredValue<T> : IStoredValue<T>
{
    /// <summary>The declaration: the key's own, or its family's.</summary>
    public StoredKey Declaration { get; private set; }
    /// <summary>The key the value is stored under.</summary>
    public string Key { get; private set; }
    World _world;
    T _last;
    public Signal<T, T> Changed { get; } = new();

    protected ProgressStore Store => GameServices.PrefsOf(_world);
    public abstract T Value { get; }
    /// <summary>Stores <paramref name="value"/> (an integer held to the declared bounds); the owner's door.</summary>
    public abstract void Set(T value);

    /// <summary>The values asked for in one world, and the store they listen to.</summary>
    sealed class Table
    {
        public readonly Dictionary<string, IMoved> values = new(StringComparer.Ordinal);
        public ProgressStore watched;
        public void OnStored(string key) { if (values.TryGetValue(key, out var v)) v.Moved(); }
    }

    internal interface IMoved { void Moved(); void Rebase(); }

    sealed class Mover(StoredValue<T> value) : IMoved
    {
        public readonly StoredValue<T> value = value;
        public void Moved() => value.Moved();
        public void Rebase() => value._last = value.Value;
    }

    /// <summary>
    /// The world's value of <paramref name="key"/>, made by <paramref name="make"/> the first time: the key must be
    /// declared as <paramref name="kind"/>, on its own or (given <paramref name="family"/>) as a key of that family.
    /// </summary>
    protected static TValue Of<TValue>(World world, string key, StoredKind kind, StoredKey family, Func<TValue> make) where TValue : StoredValue<T>
    {
        var t = world.Global<Table>();
        var store = GameServices.PrefsOf(world);
        if (!ReferenceEquals(t.watched, store))
        {
            if (t.watched != null) t.watched.ValueStored -= t.OnStored;
            t.watched = store;
            store.ValueStored += t.OnStored;
            foreach (var v in t.values.Values) v.Rebase();
        }
        if (t.values.TryGetValue(key, out var found))
            return (found as Mover)?.value as TValue ?? throw new ArgumentException($"\"{key}\" is already a value of another kind");
        var d = PrefKeys.Declaration(key);
        if (family != null)
        {
            if (!family.IsFamily) throw new ArgumentException($"\"{family.Key}\" is not a family of keys");
            if (d != null && d != family) throw new ArgumentException($"\"{key}\" is declared as {d.Key}, not as a key of {family.Key}");
            d = family;
        }
        if (d == null) throw new ArgumentException($"\"{key}\" is not a declared stored value");
        if (d.Kind != kind) throw new ArgumentException($"\"{key}\" is stored as {d.Kind}, not as {kind}");
        var made = make();
        made._world = world; made.Declaration = d; made.Key = key;
        made._last = made.Value;
        t.values[key] = new Mover(made);
        return made;
    }

    void Moved()
    {
        T before = _last, after = Value;
        _last = after;
        if (!EqualityComparer<T>.Default.Equals(before, after)) Changed.Raise(before, after);
    }
}

/// <summary>A stored integer as a value with a change event.</summary>
public sealed class StoredInt : StoredValue<int>, IStoredInt
{
    StoredInt() { }
    /// <summary>The world's value of a declared integer key (a troop stock or a daily tile's key too).</summary>
    public static StoredInt Of(World world, string key) => Of(world, key, StoredKind.Int, null, () => new StoredInt());
    /// <summary>The world's value of one key of a family of integers (<see cref="PrefKeys.ShopEntryFamily"/> …).</summary>
    public static StoredInt Of(World world, StoredKey family, string key) => Of(world, key, StoredKind.Int, family ?? throw new ArgumentNullException(nameof(family)), () => new StoredInt());
    public override int Value => Store.GetInt(Key, Declaration.IntDefault);
    public override void Set(int value) => Store.SetInt(Key, value);
}

/// <summary>A stored real number as a value with a change event.</summary>
public sealed class StoredFloat : StoredValue<float>
{
    StoredFloat() { }
    public static StoredFloat Of(World world, string key) => Of(world, key, StoredKind.Real, null, () => new StoredFloat());
    public override float Value => Store.GetFloat(Key, Declaration.RealDefault);
    public override void Set(float value) => Store.SetFloat(Key, value);
}

/// <summary>A stored text as a value with a change event; null before the first write.</summary>
public sealed class StoredText : StoredValue<string>
{
    StoredText() { }
    public static StoredText Of(World world, string key) => Of(world, key, StoredKind.Text, null, () => new StoredText());
    public override string Value => Store.HasKey(Key) ? Store.GetString(Key, null) : null;
    public override void Set(string value) => Store.SetString(Key, value);
}
