namespace Engine;

/// <summary>
/// Marks a component the window draws (meshes, particles, trails, lines, world texts, sprites, lights). A live one
/// (enabled, on an active object) is listed by its kind in <see cref="World.Renderables"/>, so the renderer reads
/// lists instead of walking the scene. A new kind implements this and the desktop adds a drawer for it.
/// </summary>
public interface IRenderable { }

/// <summary>The live renderables of a world, one list per kind, each in the order its members went live.</summary>
public sealed class Renderables
{
    readonly Dictionary<Type, RenderList> _byKind = new();
    readonly List<RenderList> _kinds = new();

    /// <summary>The kinds that have had members, in the order they first appeared.</summary>
    public IReadOnlyList<RenderList> Kinds => _kinds;

    /// <summary>The live members of kind <typeparamref name="T"/> (an empty list when there are none yet).</summary>
    public RenderList Of<T>() where T : Component, IRenderable => ListOf(typeof(T));

    public int Count { get { int n = 0; foreach (var k in _kinds) n += k.Count; return n; } }

    RenderList ListOf(Type kind)
    {
        if (!_byKind.TryGetValue(kind, out var list))
        {
            _byKind[kind] = list = new RenderList(kind);
            _kinds.Add(list);
        }
        return list;
    }

    internal void Add(Component c) => ListOf(c.GetType()).Add(c);
    internal void Remove(Component c) { if (c.renderSlot >= 0) ListOf(c.GetType()).Remove(c); }
}

/// <summary>
/// Live renderables of one kind. Members leave a hole that the next read closes, so the others keep their order
/// (the draw order of equal depths never shuffles) and showing or hiding one costs no search.
/// </summary>
public sealed class RenderList
{
    public readonly Type Kind;
    Component[] _items = new Component[64];
    int _count;
    bool _holes;

    internal RenderList(Type kind) { Kind = kind; }

    /// <summary>Members in order; compacted first when some have left.</summary>
    public ReadOnlySpan<Component> Items
    {
        get
        {
            if (_holes) Compact();
            return new ReadOnlySpan<Component>(_items, 0, _count);
        }
    }

    public int Count { get { if (_holes) Compact(); return _count; } }

    internal void Add(Component c)
    {
        if (_holes) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        c.renderSlot = _count;
        _items[_count++] = c;
    }

    internal void Remove(Component c)
    {
        int slot = c.renderSlot;
        c.renderSlot = -1;
        if ((uint)slot >= (uint)_count || _items[slot] != c) return;
        _items[slot] = null;
        _holes = true;
    }

    void Compact()
    {
        int o = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _items[i];
            if (c == null) continue;
            c.renderSlot = o;
            _items[o++] = c;
        }
        Array.Clear(_items, o, _count - o);
        _count = o;
        _holes = false;
    }
}
