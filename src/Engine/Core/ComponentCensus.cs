namespace Engine;

/// <summary>
/// How many live components of each type a world holds, each counted under its class, every base class and every
/// interface, and which one it is while there is exactly one. A search for a type with none alive, or with one,
/// is then answered without walking the scenes.
/// </summary>
internal sealed class ComponentCensus
{
    internal sealed class Entry
    {
        public int count;
        /// <summary>The only live one while <see cref="count"/> is 1 and it is known (null after a drop from two).</summary>
        public Component sole;
    }

    readonly Dictionary<Type, Entry> _entries = new();
    readonly Dictionary<Type, Entry[]> _entriesOf = new();

    public void Added(Component c)
    {
        foreach (var e in EntriesOf(c.GetType()))
        {
            e.count++;
            e.sole = e.count == 1 ? c : null;
        }
    }

    public void Removed(Component c)
    {
        foreach (var e in EntriesOf(c.GetType()))
        {
            e.count--;
            if (e.count == 0 || e.sole == c) e.sole = null;
        }
    }

    /// <summary>The count of live components of <paramref name="t"/>, and its sole member when known.</summary>
    public Entry Of(Type t)
    {
        if (!_entries.TryGetValue(t, out var e)) _entries[t] = e = new Entry();
        return e;
    }

    Entry[] EntriesOf(Type concrete)
    {
        if (_entriesOf.TryGetValue(concrete, out var known)) return known;
        var list = new List<Entry>();
        for (var t = concrete; t != null; t = t.BaseType) list.Add(Of(t));
        foreach (var i in concrete.GetInterfaces()) list.Add(Of(i));
        return _entriesOf[concrete] = list.ToArray();
    }
}
