using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle hooks you need:
/// Awake (created), OnEnable, Start (before the first Update), Update, LateUpdate, FixedUpdate,
/// OnTriggerEnter/Stay/Exit, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; private set; }
    public Transform transform => gameObject.transform;
    public World World => gameObject.world;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    bool _enabled = true;
    internal bool awoken, started, destroyed, isEnabledLive;
    /// <summary>Which trigger hooks (bits of 1 enter, 2 stay, 4 exit) the component's class overrides; set when it goes live.</summary>
    internal byte triggerHooks;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    /// <summary>The phase the component was listed under when it went live (it leaves the same lists).</summary>
    internal UpdatePhase listedPhase;
    /// <summary>Place in its kind's list of live renderables; -1 when not listed.</summary>
    internal int renderSlot = -1;
    /// <summary>Sites (bits of <see cref="FaultSite"/>) where this component has already thrown and been logged.</summary>
    internal int faultSites;

    /// <summary>Disabled components get no frame calls; the object stays in the scene.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (destroyed || gameObject == null) return;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;
    public bool IsDestroyed => destroyed || gameObject == null || gameObject.destroyed;

    internal void Attach(GameObject go) => gameObject = go;

    List<Action> _releases;

    /// <summary>
    /// Runs <paramref name="release"/> once when this component is destroyed (after OnDestroy; a scene's unload
    /// destroys all of its components), at once when it already is: what it holds on objects that outlive it.
    /// </summary>
    public void OnRelease(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        if (destroyed) { release(); return; }
        (_releases ??= new()).Add(release);
    }

    internal void RunReleases()
    {
        var list = _releases; _releases = null;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            try { list[i](); }
            catch (Exception e) when (World.CanContain(e)) { World.ReportFault(this, FaultSite.OnDestroy, e); }
        }
    }

    /// <summary>
    /// The phase of the frame this component's Update and LateUpdate run in (read each time it is enabled); within
    /// a phase, enable order decides. Override it where the order matters (input handling, the camera, screen layout).
    /// </summary>
    protected internal virtual UpdatePhase Phase => UpdatePhase.Simulation;

    /// <summary>
    /// Called once when the build that made the component ends, woken or not: an engine part takes its working
    /// room here, so an object built hidden and shown in play (an effect, a pooled wreck) allocates nothing then.
    /// </summary>
    internal virtual void Prepare() { }
    /// <summary>Called once when the component is destroyed, woken or not: what <see cref="Prepare"/> took is given back.</summary>
    internal virtual void Discard() { }
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- conveniences that read like the engines game programmers know ----
    protected GameTime Time => World.Time;
    protected InputState Input => World.Input;
    protected Rng Random => World.Random;
    protected SceneManager Scenes => World.Scenes;

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public void Log(string line) => World.Log.Info(line);
    public void LogWarning(string line) => World.Log.Warn(line);

    /// <summary>
    /// The world's shared T, which this component cannot do without: when none is alive it throws a
    /// <see cref="MissingSharedException"/> naming this component, its scene and T (never a silent no-op).
    /// </summary>
    public T Require<T>() where T : Component => World.Shared<T>() ?? throw new MissingSharedException(typeof(T), this);
    /// <summary>
    /// The world's shared T, or null when none is alive: for a component that also lives where there is no T
    /// (say at the call why it may be missing).
    /// </summary>
    public T Optional<T>() where T : Component => World.Shared<T>();
    /// <summary>Becomes the shared instance of T unless a live one exists; true when it did.</summary>
    protected bool ClaimShared<T>() where T : Component => World.ClaimShared((T)(object)this);

    public GameObject Instantiate(Template template, Transform parent = null) => World.Instantiate(template, parent);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform parent = null)
        => World.Instantiate(template, position, rotation, parent);
    public void Destroy(GameObject obj, float delay = 0f) => World.Destroy(obj, delay);
    public void Destroy(Component c) => World.Destroy(c);
    public void DontDestroyOnLoad(GameObject obj) => World.Scenes.DontDestroyOnLoad(obj);

    // ---- timed sequences ----
    public Sequence StartCoroutine(IEnumerator routine) => World.Sequences.Start(this, routine);
    public void StopCoroutine(Sequence s) => World.Sequences.Stop(s);
    public void StopAllCoroutines() => World.Sequences.StopAll(this);

    // ---- delayed calls of named operations ----
    // Pass the operation itself; its name is taken from the call, so it can be cancelled or asked about by name:
    //     Invoke(DisableObj, 3f);   ...   CancelInvoke(nameof(DisableObj));   IsInvoking(nameof(DisableObj))
    // Nothing is looked up by reflection. A destroyed component's pending calls are dropped.

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(Action method, float delay, [CallerArgumentExpression(nameof(method))] string name = null)
        => World.Invokes.Schedule(this, name, method, delay, -1f);
    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> scaled seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float rate, [CallerArgumentExpression(nameof(method))] string name = null)
        => World.Invokes.Schedule(this, name, method, delay, rate);
    public void CancelInvoke(string method) => World.Invokes.Cancel(this, method);
    public void CancelInvoke() => World.Invokes.Cancel(this, null);
    public bool IsInvoking(string method) => World.Invokes.IsPending(this, method);

    // ---- animation events ----
    // A clip's event ("Punch", "Throw") calls the operation of that name on each component of the animated object
    // that answers it. Answer one with one line, usually in Awake:
    //     ReceiveAnimationEvent("Punch", Punch);
    // The operation takes nothing, the event's string argument, or the event itself; a number argument is read from
    // the event:  ReceiveAnimationEvent("Hit", e => Hit(e.intParameter));
    internal AnimationEventTable animationEvents;

    protected void ReceiveAnimationEvent(string name, Action operation) => AnswerEvent(name, _ => operation());
    protected void ReceiveAnimationEvent(string name, Action<string> operation) => AnswerEvent(name, e => operation(e.stringParameter));
    protected void ReceiveAnimationEvent(string name, Action<AnimationEvent> operation) => AnswerEvent(name, operation);

    void AnswerEvent(string name, Action<AnimationEvent> call)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(call);
        (animationEvents ??= new AnimationEventTable()).Set(name, call);
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}

/// <summary>A component (or a tool driving a scene) needed a shared object that the scene does not have.</summary>
public sealed class MissingSharedException : InvalidOperationException
{
    public Type Missing { get; }
    public MissingSharedException(Type missing, Component asker)
        : base($"{asker.GetType().Name} on '{asker.gameObject?.name}' in scene '{SceneOf(asker)}' needs a {missing.Name}, and the scene has none")
        => Missing = missing;
    public MissingSharedException(Type missing, string asker, World world)
        : base($"{asker} in scene '{world.Scenes.ActiveScene?.name}' needs a {missing.Name}, and the scene has none")
        => Missing = missing;
    static string SceneOf(Component c) => c.gameObject?.scene?.name ?? c.gameObject?.world.Scenes.ActiveScene?.name;
}

public static class EngineObjectExtensions
{
    /// <summary>True for a component that exists and has not been destroyed.</summary>
    public static bool Alive(this Component c) => c is not null && !c.IsDestroyed;
    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool Alive(this GameObject g) => g is not null && !g.destroyed;
    public static bool Alive(this Transform t) => t is not null && !t.gameObject.destroyed;
}
