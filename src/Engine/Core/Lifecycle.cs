using System.Reflection;

namespace Engine;

/// <summary>
/// Calls component hooks in the usual order: Awake and OnEnable when an object is first active,
/// Start before the component's first Update, OnDisable/OnDestroy on the way out.
/// Objects made inside a build (a scene or a template) are woken together once the build ends,
/// so references set by the build are in place when Awake runs.
/// </summary>
public sealed class Lifecycle
{
    readonly World _world;
    readonly List<Component> _pendingAwake = new();
    readonly List<Component> _startQueue = new();
    /// <summary>The live Update and LateUpdate components, one list per phase; FixedUpdate keeps one list.</summary>
    internal readonly UpdateList[] updates = UpdateList.PerPhase(UpdateList.Kind.Update), lateUpdates = UpdateList.PerPhase(UpdateList.Kind.Late);
    internal readonly UpdateList fixedUpdates = new(UpdateList.Kind.Fixed);
    int _buildDepth;

    internal Lifecycle(World world) { _world = world; }

    public bool InBuild => _buildDepth > 0;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // the list may grow while waking (Awake creating objects outside a build wakes them at once)
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.destroyed) continue;
            c.Prepare();
            if (c.gameObject.activeInHierarchy) Wake(c);
        }
        _pendingAwake.Clear();
    }

    internal void OnObjectCreated(GameObject go) { }

    internal void OnComponentAdded(Component c)
    {
        if (InBuild) { _pendingAwake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    internal void OnActivated(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (!c.awoken) { if (!InBuild) Wake(c); }
            else if (c.enabled) Enable(c);
        }
    }

    internal void OnDeactivated(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isEnabledLive) Disable(list[i]);
        _world.Sequences.StopAllOn(go);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.awoken || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) Enable(c); else if (c.isEnabledLive) Disable(c);
    }

    void Wake(Component c)
    {
        if (c.awoken) return;
        c.awoken = true;
        Call(c, Hook.Awake);
        if (c.enabled && !c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.isEnabledLive) return;
        c.isEnabledLive = true;
        var hooks = Hooks.Of(c.GetType());
        c.triggerHooks = hooks.triggers;
        var phase = c.listedPhase = c.Phase;
        if (hooks.update) updates[(int)phase].Add(c, ref c.updateSlot);
        if (hooks.late) lateUpdates[(int)phase].Add(c, ref c.lateSlot);
        if (hooks.fixedStep) fixedUpdates.Add(c, ref c.fixedSlot);
        if (!c.started) _startQueue.Add(c);
        if (c is IRenderable) _world.Renderables.Add(c);
        Call(c, Hook.OnEnable);
    }

    void Disable(Component c)
    {
        c.isEnabledLive = false;
        updates[(int)c.listedPhase].Remove(ref c.updateSlot);
        lateUpdates[(int)c.listedPhase].Remove(ref c.lateSlot);
        fixedUpdates.Remove(ref c.fixedSlot);
        if (c.renderSlot >= 0) _world.Renderables.Remove(c);
        Call(c, Hook.OnDisable);
    }

    /// <summary>Runs Start for components that became live since the last call.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.started || !c.isEnabledLive) continue;
            c.started = true;
            Call(c, Hook.Start);
        }
        _startQueue.Clear();
    }

    internal bool HasPendingStarts => _startQueue.Count > 0;

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.isEnabledLive) Disable(c);
        c.destroyed = true;
        _world.Census.Removed(c);
        if (c.awoken) Call(c, Hook.OnDestroy);
        c.Discard();
        c.RunReleases();
        _world.Sequences.StopAll(c);
        _world.Invokes.Cancel(c, null);
        _world.ReleaseShared(c);
    }

    // the same order as the first five fault sites
    enum Hook { Awake, OnEnable, Start, OnDisable, OnDestroy }

    /// <summary>Calls one hook without making a delegate (objects are shown and hidden often).</summary>
    void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                default: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (_world.CanContain(e))
        {
            _world.ReportFault(c, (FaultSite)(int)hook, e);
        }
    }

    /// <summary>Which per-frame hooks a component type overrides (looked up once per type).</summary>
    internal readonly struct Hooks
    {
        public readonly bool update, late, fixedStep;
        /// <summary>Bits of the trigger hooks overridden: 1 enter, 2 stay, 4 exit.</summary>
        public readonly byte triggers;
        Hooks(Type t)
        {
            update = Overrides(t, nameof(Component.Update));
            late = Overrides(t, nameof(Component.LateUpdate));
            fixedStep = Overrides(t, nameof(Component.FixedUpdate));
            triggers = (byte)((OverridesTrigger(t, nameof(Component.OnTriggerEnter)) ? 1 : 0)
                | (OverridesTrigger(t, nameof(Component.OnTriggerStay)) ? 2 : 0)
                | (OverridesTrigger(t, nameof(Component.OnTriggerExit)) ? 4 : 0));
        }
        static readonly Dictionary<Type, Hooks> Cache = new();
        public static Hooks Of(Type t)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(t, out var h)) Cache[t] = h = new Hooks(t);
                return h;
            }
        }
        static bool Overrides(Type t, string method)
            => t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        static bool OverridesTrigger(Type t, string method)
            => t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collider) })?.DeclaringType != typeof(Component);
    }
}

/// <summary>A list that can lose members while it is being walked; holes are compacted afterwards.</summary>
internal sealed class UpdateList
{
    public enum Kind : byte { Update, Late, Fixed }
    public const int Phases = (int)UpdatePhase.View + 1;

    readonly Kind _kind;
    Component[] _items = new Component[256];

    public UpdateList(Kind kind) { _kind = kind; }

    public static UpdateList[] PerPhase(Kind kind)
    {
        var lists = new UpdateList[Phases];
        for (int i = 0; i < lists.Length; i++) lists[i] = new UpdateList(kind);
        return lists;
    }
    int _count;
    bool _holes;

    public int Count => _count;

    public void Add(Component c, ref int slot)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        slot = _count;
        _items[_count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes = true;
    }

    /// <summary>Walk without closures: the caller switches on the hook.</summary>
    public int Snapshot => _count;
    public Component this[int i] => _items[i];

    public void Compact()
    {
        if (!_holes) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = false;
    }

    void SetSlot(Component c, int slot)
    {
        // each component sits in at most one list of each kind
        switch (_kind)
        {
            case Kind.Update: c.updateSlot = slot; break;
            case Kind.Late: c.lateSlot = slot; break;
            default: c.fixedSlot = slot; break;
        }
    }
}
