namespace Engine;

/// <summary>A loaded scene: its index, name and root objects.</summary>
public sealed class Scene
{
    public int buildIndex { get; }
    public string name { get; }
    readonly List<GameObject> _roots = new();

    internal Scene(int index, string name) { buildIndex = index; this.name = name; }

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
