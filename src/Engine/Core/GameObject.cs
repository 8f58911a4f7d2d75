/*
 * Ties a transform, its components, its scene and its active state together as one node of the
 * hierarchy. Active state is cached per object: SetActive and OnParentChanged both end in
 * RecomputeActive, which tells the lifecycle and pushes the change down the children. Components
 * come in through AttachComponent, and the typed searches walk the component lists and the
 * transform tree, skipping destroyed components.
 */
namespace Engine;

/// <summary>A scene object: a named node with a transform and components.</summary>
public sealed class GameObject
{
    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }
    public World world { get; }
    public Scene scene { get; internal set; }
    /// <summary>Free slot for the renderer or tools; the engine never reads it.</summary>
    public object userData;

    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    /// <summary>
    /// True when this object and its ancestors are switched on; with the parent off, a child can
    /// have activeSelf true and still be false here.
    /// </summary>
    bool _activeInHierarchy;
    internal bool destroyed;
    internal bool dontDestroyOnLoad;

    /// <summary>Creates an object at the scene root of the world's active scene.</summary>
    public GameObject(World world, string name = "GameObject")
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.name = name;
        transform = new Transform(this);
        scene = world.Scenes.ActiveScene;
        scene?.AddRoot(this);
        // Set directly because a new object starts as an active root; creation is reported through
        // OnObjectCreated, not OnActivated.
        _activeInHierarchy = true;
        world.Lifecycle.OnObjectCreated(this);
    }

    public GameObject(World world, string name, Transform parent) : this(world, name)
    {
        // The chained constructor has already made this a root of the active scene and reported
        // its creation, so the parent is set afterwards.
        if (parent != null) transform.SetParent(parent, false);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !destroyed;
    public bool IsDestroyed => destroyed;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        _activeSelf = value;
        RecomputeActive();
    }

    internal void OnParentChanged()
    {
        var parent = transform.parent;
        // A detached object becomes a root of the scene it was already in; the check prevents a
        // second entry.
        if (parent == null) { if (scene != null && !scene.ContainsRoot(this)) scene.AddRoot(this); }
        else
        {
            scene?.RemoveRoot(this);
            // Each object stores its own scene, so the whole subtree must follow the new parent's.
            SetSceneRecursive(parent.gameObject.scene);
        }
        RecomputeActive();
    }

    void SetSceneRecursive(Scene s)
    {
        scene = s;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetSceneRecursive(s);
    }

    internal void RecomputeActive()
    {
        var parent = transform.parent;
        // Reads the parent's cached flag, so a parent must be updated before its children.
        bool now = _activeSelf && !destroyed && (parent == null || parent.gameObject._activeInHierarchy);
        // Children depend on this object only through this flag, so if it is unchanged the subtree
        // needs no visit.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now) world.Lifecycle.OnActivated(this); else world.Lifecycle.OnDeactivated(this);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RecomputeActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type);
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{name}'");
        // The component's World and transform resolve through its object, so attaching comes
        // first; the lifecycle comes last, when the component is already listed and counted.
        c.Attach(this);
        components.Add(c);
        world.Census.Added(c);
        world.Lifecycle.OnComponentAdded(c);
    }

    public T GetComponent<T>() where T : class
    {
        // The earliest added match wins, and T may be an interface.
        for (int i = 0; i < components.Count; i++) if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch; otherwise its own components
        // come before its children's, depth first.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not skip inactive ancestors.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; the census count is not changed here.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => name;
}
