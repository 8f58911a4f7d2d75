namespace Engine;

/// <summary>
/// A loaded scene: its index, name and root objects, and what it holds on objects that outlive it. When another
/// scene replaces it, it ends: what was handed to <see cref="OnEnd"/> runs (listeners on game-wide objects,
/// caches), the tweens, timed sequences and delayed calls it started stop, and its objects are destroyed.
/// </summary>
public sealed class Scene
{
    public int buildIndex { get; }
    public string name { get; }
    readonly List<GameObject> _roots = new();
    List<Action> _onEnd;

    internal Scene(int index, string name) { buildIndex = index; this.name = name; }

    /// <summary>True once the scene has been unloaded.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>
    /// Runs <paramref name="release"/> when the scene ends (the last handed over runs first); at once when it has
    /// already ended. The persistent scene never ends.
    /// </summary>
    public void OnEnd(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        if (HasEnded) { release(); return; }
        (_onEnd ??= new()).Add(release);
    }

    /// <summary>How many releases wait for the end.</summary>
    public int PendingReleases => _onEnd?.Count ?? 0;

    internal void End(World world)
    {
        if (HasEnded) return;
        HasEnded = true;
        var list = _onEnd; _onEnd = null;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            try { list[i](); }
            catch (Exception e) when (world.CanContain(e)) { world.Log.Error($"Ending scene '{name}': a release failed: {e}"); }
        }
    }

    public IReadOnlyList<GameObject> RootObjects => _roots;
    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal bool ContainsRoot(GameObject go) => _roots.Contains(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    /// <summary>Depth-first search of this scene for the first object with the name (active or not).</summary>
    public GameObject Find(string objectName)
    {
        foreach (var r in _roots) { var f = FindIn(r.transform, objectName); if (f != null) return f.gameObject; }
        return null;
    }

    static Transform FindIn(Transform t, string n)
    {
        if (t.name == n) return t;
        for (int i = 0; i < t.childCount; i++) { var f = FindIn(t.GetChild(i), n); if (f != null) return f; }
        return null;
    }

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>An object factory: builds a fresh object each time it is instantiated.</summary>
public sealed class Template
{
    public readonly string name;
    readonly Action<GameObject> _build;
    public Template(string name, Action<GameObject> build) { this.name = name; _build = build ?? throw new ArgumentNullException(nameof(build)); }
    internal void Build(GameObject root) => _build(root);
    public override string ToString() => name;
}

/// <summary>The result of a background scene load.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    public event Action<AsyncOperation> completed;
    internal void Complete() { isDone = true; progress = 1f; completed?.Invoke(this); }
}
