namespace Engine;

/// <summary>Scenes registered by build index and name; loads replace the active scene at the end of the frame.</summary>
public sealed class SceneManager
{
    sealed class Entry { public int index; public string name; public Action<Scene> build; }

    readonly World _world;
    readonly List<Entry> _entries = new();
    readonly Scene _persistent = new(-1, "DontDestroyOnLoad");
    Entry _pending;
    AsyncOperation _pendingOp;
    int _pendingFrames;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene> sceneLoaded;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene(-1, "Empty");
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;
    public int sceneCountInBuildSettings => _entries.Count;
    public bool IsLoading => _pending != null;

    /// <summary>
    /// Rejects a repeated index or name before adding, so a lookup by either key has at most one
    /// match.
    /// </summary>
    public void Register(int index, string name, Action<Scene> build)
    {
        if (_entries.Exists(e => e.index == index)) throw new ArgumentException($"scene index {index} is registered twice");
        if (_entries.Exists(e => e.name == name)) throw new ArgumentException($"scene name '{name}' is registered twice");
        _entries.Add(new Entry { index = index, name = name, build = build });
    }

    public bool Has(int index) => _entries.Exists(e => e.index == index);
    public bool Has(string name) => _entries.Exists(e => e.name == name);
    public string NameOf(int index) => _entries.Find(e => e.index == index)?.name;
    /// <summary>
    /// Gives null for an unknown name, since 0 can be a real index; Lookup throws instead.
    /// </summary>
    public int? IndexOf(string name) => _entries.Find(e => e.name == name)?.index;

    /// <summary>Loads at the end of this frame.</summary>
    public void LoadScene(int index) => Queue(Lookup(index), null, 0);
    public void LoadScene(string name) => Queue(Lookup(name), null, 0);

    /// <summary>Loads in the background: the scene replaces the current one a frame later.</summary>
    public AsyncOperation LoadSceneAsync(int index) { var op = new AsyncOperation(); Queue(Lookup(index), op, 1); return op; }
    public AsyncOperation LoadSceneAsync(string name) { var op = new AsyncOperation(); Queue(Lookup(name), op, 1); return op; }

    Entry Lookup(int index) => _entries.Find(e => e.index == index) ?? throw new ArgumentException($"no scene with build index {index}");
    Entry Lookup(string name) => _entries.Find(e => e.name == name) ?? throw new ArgumentException($"no scene named '{name}'");

    void Queue(Entry e, AsyncOperation op, int frames)
    {
        if (_pending != null) _world.Log.Warn($"Scene load of '{_pending.name}' replaced by '{e.name}'");
        // There is one slot, so the latest request wins.
        _pending = e; _pendingOp = op; _pendingFrames = frames;
        if (op != null) op.progress = 0.5f;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        // Scenes hold root objects, so passing a child moves its whole hierarchy.
        var root = go.transform.root.gameObject;
        if (root.dontDestroyOnLoad) return;
        root.dontDestroyOnLoad = true;
        root.scene?.RemoveRoot(root);
        root.scene = _persistent;
        _persistent.AddRoot(root);
        SetScene(root.transform, _persistent);
        static void SetScene(Transform t, Scene s) { t.gameObject.scene = s; for (int i = 0; i < t.childCount; i++) SetScene(t.GetChild(i), s); }
    }

    /// <summary>Called by the world at the end of a frame.</summary>
    internal void ProcessPending()
    {
        if (_pending == null) return;
        // With 0 the build happens in this call; with 1 the first call returns and leaves 0, and
        // the next one builds.
        if (_pendingFrames-- > 0) return;
        var e = _pending; var op = _pendingOp;
        // The slot is emptied before building, so a load requested by the builder or a sceneLoaded
        // handler stays queued for a later call.
        _pending = null; _pendingOp = null;
        Build(e);
        op?.Complete();
    }

    /// <summary>
    /// The old scene's end, once its objects are gone: what it handed to <see cref="Scene.OnEnd"/> is released, and
    /// the tweens, timed sequences and delayed calls that belonged to it stop (those of persistent objects go on).
    /// </summary>
    void EndScene(Scene old)
    {
        old.End(_world);
        _world.Tweens.EndScene(old);
        _world.Sequences.EndScene(old);
        _world.Invokes.EndScene(old);
    }

    /// <summary>
    /// Runs a scene change (the old scene's end, the new one's building and waking) when set; unset, it runs in
    /// place. The window hands it to a worker thread and keeps showing frames meanwhile; the runner must wait for
    /// it and pass on what it throws. The world is the worker's alone until it is done.
    /// </summary>
    public Action<Action> BuildRunner;

    void Build(Entry e)
    {
        if (BuildRunner == null) { BuildNow(e); return; }
        var observer = _world.FrameObserver;
        BuildRunner(() => { observer?.StepMoved(); BuildNow(e); });
        observer?.StepMoved(); // the rest of the frame is the step's own thread's again
    }

    void BuildNow(Entry e)
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray()) _world.DestroyImmediate(root);
        _world.FlushDestroyed();
        EndScene(old);
        _world.ResetRenderSettings();
        var scene = new Scene(e.index, e.name);
        ActiveScene = scene;
        _world.Log.Info($"Scene loaded: {e.name} ({e.index})");
        _world.Lifecycle.BeginBuild();
        try { e.build(scene); }
        catch (Exception ex) when (_world.CanContain(ex))
        {
            _world.Log.Error($"Building scene '{e.name}' failed: {ex}");
        }
        finally { _world.Lifecycle.EndBuild(); }
        sceneLoaded?.Invoke(scene);
    }
}
