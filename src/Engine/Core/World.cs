using System.Numerics;

namespace Engine;

/// <summary>
/// One running game: scenes, time, input, physics, tweens and the platform services.
/// <see cref="Step"/> advances one frame; the desktop host and the headless host both drive it.
/// </summary>
public sealed partial class World
{
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Rng Random { get; }
    public GameLog Log { get; }
    public Lifecycle Lifecycle { get; }
    /// <summary>The live renderables by kind, for the window's renderer.</summary>
    public Renderables Renderables { get; } = new();
    public SceneManager Scenes { get; }
    public SequenceRunner Sequences { get; }
    public InvokeScheduler Invokes { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public Platform Platform { get; }
    public ScreenInfo Screen { get; } = new();
    /// <summary>When true, exceptions in component code propagate (tests); otherwise they are logged.</summary>
    public bool RethrowComponentErrors;
    /// <summary>
    /// Whether an error in component code is caught, logged and played past: not in tests that rethrow, and never
    /// running out of memory, which no frame can mend (it ends the run with a crash report).
    /// </summary>
    public bool CanContain(Exception e) => !RethrowComponentErrors && e is not OutOfMemoryException;
    /// <summary>
    /// Whether a window shows this world's frames. A host without one clears it, and work that only lays things out
    /// on the screen for the eye may then skip itself; nothing the game decides may depend on it.
    /// </summary>
    public bool Presented = true;
    /// <summary>Sees every frame begin and its input arrive (run recording and replay); null in a plain run.</summary>
    public IFrameObserver FrameObserver;
    /// <summary>
    /// What a text shows for the text it was given (the player's language); null shows every text as given. The UI's
    /// draw list and the world's text labels both pass through it, so a text keeps its own words for the game's code.
    /// </summary>
    public ILabelTable Labels;
    /// <summary>The text as the player sees it: through <see cref="Labels"/> when there is one.</summary>
    public string Shown(string text) => Labels == null || string.IsNullOrEmpty(text) ? text ?? "" : Labels.Shown(text) ?? text;
    /// <summary>Raised once at the end of every frame, after destroys and scene loads.</summary>
    public event Action EndOfFrame;

    internal readonly ComponentCensus Census = new();
    /// <summary>Counts changes to any transform's local values: a pose checked since the last one is still up to date.</summary>
    internal long transformEdits;
    readonly Dictionary<Type, Component> _shared = new();
    readonly Dictionary<Type, object> _globals = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<(double due, GameObject go)> _delayedDestroys = new();
    float _fixedAccumulator;

    public World(int seed = 1, Platform platform = null, GameLog log = null)
    {
        Random = new Rng(seed);
        Log = log ?? new GameLog();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Sequences = new SequenceRunner(this);
        Invokes = new InvokeScheduler(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Platform = platform ?? Platform.InMemory();
    }

    /// <summary>Advances one frame by <paramref name="realSeconds"/> of real time.</summary>
    public void Step(float realSeconds)
    {
        FrameObserver?.FrameStarting(realSeconds);
        Time.Advance(realSeconds);
        Input.BeginFrame(Platform.InputSource, Screen, Time.unscaledDeltaTime);
        FrameObserver?.InputSampled(Input.Raw);
        UI.BeginFrame();
        Lifecycle.RunStarts();

        _fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.fixedDeltaTime && steps < 8)
        {
            _fixedAccumulator -= Time.fixedDeltaTime;
            steps++;
            Time.EnterFixed();
            RunFixed();
            Physics.Step(Time.fixedDeltaTime);
            Time.ExitFixed();
        }
        if (steps == 8) _fixedAccumulator = 0f;

        RunUpdates();
        Invokes.Step();
        Sequences.Step();
        Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
        Lifecycle.RunStarts();
        RunLateUpdates();

        ProcessDelayedDestroys();
        FlushDestroyed();
        Scenes.ProcessPending();
        EndOfFrame?.Invoke();
    }

    void RunUpdates() => RunPass(Lifecycle.updates, FaultSite.Update);
    void RunLateUpdates() => RunPass(Lifecycle.lateUpdates, FaultSite.LateUpdate);

    // Phase by phase, each up to what it held when the pass began: a component enabled during the pass waits for
    // the next frame, whichever phase it joins.
    void RunPass(UpdateList[] phases, FaultSite site)
    {
        Span<int> counts = stackalloc int[UpdateList.Phases];
        for (int p = 0; p < counts.Length; p++) counts[p] = phases[p].Snapshot;
        for (int p = 0; p < counts.Length; p++)
        {
            var list = phases[p]; int n = counts[p];
            for (int i = 0; i < n; i++)
            {
                var c = list[i]; if (c == null) continue;
                try { if (site == FaultSite.Update) c.Update(); else c.LateUpdate(); }
                catch (Exception e) when (CanContain(e)) { ReportFault(c, site, e); }
            }
        }
        for (int p = 0; p < counts.Length; p++) phases[p].Compact();
    }

    void RunFixed()
    {
        var list = Lifecycle.fixedUpdates; int n = list.Snapshot;
        for (int i = 0; i < n; i++)
        {
            var c = list[i]; if (c == null) continue;
            try { c.FixedUpdate(); } catch (Exception e) when (CanContain(e)) { ReportFault(c, FaultSite.FixedUpdate, e); }
        }
        list.Compact();
    }

    // ---- creation and destruction ----

    public GameObject CreateObject(string name, Transform parent = null) => new(this, name, parent);

    public GameObject Instantiate(Template template, Transform parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var go = new GameObject(this, template.name);
            if (parent != null) go.transform.SetParent(parent, false);
            template.Build(go);
            return go;
        }
        finally { Lifecycle.EndBuild(); }
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var go = new GameObject(this, template.name);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
            template.Build(go);
            return go;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys the object (and its children) at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go == null || go.destroyed) return;
        if (delay > 0f) _delayedDestroys.Add((Time.timeAsDouble + delay, go));
        else if (!_destroyQueue.Contains(go)) _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c == null || c.destroyed) return;
        Lifecycle.DestroyComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>Destroys at once: hooks run now and the object leaves its scene.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go == null || go.destroyed) return;
        if (go.activeInHierarchy) { go.SetActive(false); }
        DestroyTree(go);
        go.transform.DetachFromParentSilently();
        go.scene?.RemoveRoot(go);
    }

    void DestroyTree(GameObject go)
    {
        for (int i = go.transform.childCount - 1; i >= 0; i--) DestroyTree(go.transform.GetChild(i).gameObject);
        // a hook may take a component off the object meanwhile: walk a copy (a pooled one: scene loads destroy thousands)
        int n = go.components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        go.components.CopyTo(copy);
        try { for (int i = 0; i < n; i++) Lifecycle.DestroyComponent(copy[i]); }
        finally
        {
            Array.Clear(copy, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(copy);
        }
        go.destroyed = true;
    }

    void ProcessDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Time.timeAsDouble;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].due > now + 1e-7) continue;
            var go = _delayedDestroys[i].go;
            _delayedDestroys.RemoveAt(i);
            if (!go.destroyed && !_destroyQueue.Contains(go)) _destroyQueue.Add(go);
        }
    }

    internal void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ---- shared instances and per-run globals ----

    /// <summary>The live shared instance of T, or null.</summary>
    public T Shared<T>() where T : Component
    {
        if (_shared.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)c;
        return null;
    }

    /// <summary>The live shared T that <paramref name="asker"/> (a tool or a builder, named in the error) cannot do without.</summary>
    public T Require<T>(string asker) where T : Component => Shared<T>() ?? throw new MissingSharedException(typeof(T), asker, this);

    /// <summary>Makes <paramref name="candidate"/> the shared instance unless a live one exists.</summary>
    public bool ClaimShared<T>(T candidate) where T : Component
    {
        var current = Shared<T>();
        if (current != null && current != candidate) return false;
        _shared[typeof(T)] = candidate;
        return true;
    }

    internal void ReleaseShared(Component c)
    {
        var t = c.GetType();
        for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
            if (_shared.TryGetValue(x, out var cur) && cur == c) _shared.Remove(x);
    }

    /// <summary>One plain object of T per world: state that lives as long as the app run (what static fields would hold).</summary>
    public T Global<T>() where T : class, new()
    {
        // many calls a frame ask for the same few: the last answer per type is kept beside the table
        var last = LastGlobal<T>.entry;
        if (last != null && ReferenceEquals(last.world, this)) return last.value;
        if (!_globals.TryGetValue(typeof(T), out var o)) _globals[typeof(T)] = o = new T();
        LastGlobal<T>.entry = new LastGlobal<T>(this, (T)o);
        return (T)o;
    }

    /// <summary>The last world of this thread that asked for its T, and the answer (worlds on other threads keep their own).</summary>
    sealed class LastGlobal<T>(World world, T value) where T : class
    {
        [ThreadStatic] public static LastGlobal<T> entry;
        public readonly World world = world;
        public readonly T value = value;
    }

    /// <summary>How many live components of T (a class, base class or interface) the loaded scenes hold.</summary>
    public int CountAlive<T>() where T : class => Census.Of(typeof(T)).count;

    /// <summary>All live components of T in loaded scenes (active or not).</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        var census = Census.Of(typeof(T));
        if (census.count == 0) return list;
        if (census.count == 1 && census.sole != null)
        {
            if (includeInactive || census.sole.gameObject.activeInHierarchy) list.Add((T)(object)census.sole);
            return list;
        }
        foreach (var root in Scenes.ActiveScene.RootObjects) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        foreach (var root in Scenes.PersistentScene.RootObjects) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T FindFirst<T>(bool includeInactive = false) where T : class
    {
        // every live component sits in a loaded scene: with none or one of T alive the walk can be skipped
        var census = Census.Of(typeof(T));
        if (census.count == 0) return null;
        if (census.count == 1 && census.sole != null)
            return includeInactive || census.sole.gameObject.activeInHierarchy ? (T)(object)census.sole : null;
        foreach (var root in Scenes.ActiveScene.RootObjects) { var c = root.GetComponentInChildren<T>(includeInactive); if (c != null) return c; }
        foreach (var root in Scenes.PersistentScene.RootObjects) { var c = root.GetComponentInChildren<T>(includeInactive); if (c != null) return c; }
        return null;
    }

    /// <summary>Walks every live object of the loaded scenes, persistent ones last.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in Scenes.ActiveScene.RootObjects.ToArray()) foreach (var g in Walk(r)) yield return g;
        foreach (var r in Scenes.PersistentScene.RootObjects.ToArray()) foreach (var g in Walk(r)) yield return g;
        static IEnumerable<GameObject> Walk(GameObject g)
        {
            yield return g;
            for (int i = 0; i < g.transform.childCount; i++) foreach (var x in Walk(g.transform.GetChild(i).gameObject)) yield return x;
        }
    }
}

/// <summary>Size of the surface the game is drawn on, in pixels.</summary>
public sealed class ScreenInfo
{
    public int width = 540;
    public int height = 960;
    /// <summary>Touch deltas are reported in pixels of a phone 1080 wide, so drag feel does not depend on the window size.</summary>
    public const float ReferenceWidth = 1080f;
    public float ReferenceScale => ReferenceWidth / Math.Max(1, width);
}
