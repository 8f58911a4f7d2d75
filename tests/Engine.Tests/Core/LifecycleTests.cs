/*
 * Pins down when component hooks run, by recording them in a list and comparing it with the
 * expected order after each step. The same worlds are used to check templates, shared instances,
 * scene loading and transform parenting. Creation, activation and enabling act at once, while
 * Start, the frame hooks and destruction wait for World.Step, so each test's position of Step
 * calls is part of what it proves.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Prefixed to each entry at the moment the hook runs, so an entry shows whether the label
        /// had been set by then.
        /// </summary>
        public string label = "";
        void Rec(string s) => calls.Add(label + s);
        protected override void Awake() => Rec("Awake");
        protected override void OnEnable() => Rec("OnEnable");
        protected override void Start() => Rec("Start");
        protected override void Update() => Rec("Update");
        protected override void LateUpdate() => Rec("LateUpdate");
        protected override void OnDisable() => Rec("OnDisable");
        protected override void OnDestroy() => Rec("OnDestroy");
    }

    /// <summary>
    /// Rethrowing makes an exception inside a hook fail the test instead of being logged and passed
    /// over.
    /// </summary>
    static World NewWorld() => new(1) { RethrowComponentErrors = true };

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destruction()
    {
        var w = NewWorld();
        var go = w.CreateObject("a");
        var r = go.AddComponent<Recorder>();
        // No step has run yet: both hooks fire inside AddComponent when the object is active.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        w.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.calls);
        r.calls.Clear();
        go.SetActive(false);
        w.Step(1 / 60f);
        Assert.Equal(new[] { "OnDisable" }, r.calls);
        r.calls.Clear();
        go.SetActive(true);
        // Destroy only marks the object here. It still gets its Update and LateUpdate in the next
        // step, and OnDisable and OnDestroy follow at the end of it.
        w.Destroy(go);
        w.Step(1 / 60f);
        // re-enabled: OnEnable, no second Start, then the frame, then the end-of-frame destroy
        Assert.Equal(new[] { "OnEnable", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.calls);
        Assert.False(go.Alive());
    }

    [Fact]
    public void Inactive_object_waits_until_first_activated()
    {
        var w = NewWorld();
        var parent = w.CreateObject("parent");
        parent.SetActive(false);
        var child = w.CreateObject("child", parent.transform);
        var r = child.AddComponent<Recorder>();
        w.Step(1 / 60f);
        // The child is active itself, but an inactive parent holds back even Awake.
        Assert.Empty(r.calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.calls);
        w.Step(1 / 60f);
        Assert.Equal("Start", r.calls[2]);
    }

    [Fact]
    public void Template_build_wakes_objects_after_fields_are_set()
    {
        var w = NewWorld();
        string seen = null;
        // The label is set after AddComponent returns, so "set:Awake" can only appear if Awake
        // waited for the whole builder to finish. Outside a template the same code would record a
        // bare "Awake".
        var t = new Template("thing", go =>
        {
            var r = go.AddComponent<Recorder>();
            r.label = "set:";
            var child = w.CreateObject("child", go.transform);
            child.AddComponent<Recorder>().label = "child:";
        });
        var made = w.Instantiate(t);
        seen = made.GetComponent<Recorder>().calls[0];
        Assert.Equal("set:Awake", seen);
        Assert.Equal("child:Awake", made.transform.GetChild(0).gameObject.GetComponent<Recorder>().calls[0]);
    }

    [Fact]
    public void Disabled_component_gets_no_frames_and_starts_when_enabled()
    {
        var w = NewWorld();
        var r = w.CreateObject("a").AddComponent<Recorder>();
        // Disabled before any step, so Start has not run. It is held until the first frame in
        // which the component is enabled.
        r.enabled = false;
        w.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, r.calls);
        r.enabled = true;
        w.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, r.calls);
    }

    sealed class Single : Component
    {
        public bool isShared;
        /// <summary>
        /// The claim succeeds for the first instance and returns false for a later one while the
        /// first still holds the place.
        /// </summary>
        protected override void Awake() => isShared = ClaimShared<Single>();
    }

    [Fact]
    public void Shared_instance_survives_until_destroyed_and_duplicates_see_it()
    {
        var w = NewWorld();
        var a = w.CreateObject("a").AddComponent<Single>();
        var b = w.CreateObject("b").AddComponent<Single>();
        Assert.True(a.isShared);
        Assert.False(b.isShared);
        Assert.Same(a, w.Shared<Single>());
        w.Destroy(a.gameObject);
        w.Step(1 / 60f);
        // The second component is still alive, yet it does not inherit the place: its claim was
        // made once, in Awake, and refused.
        Assert.Null(w.Shared<Single>());
    }

    sealed class NeedsSingle : Component { public Single found; protected override void Start() => found = Require<Single>(); }

    [Fact]
    public void A_required_shared_instance_that_is_missing_fails_naming_the_component_scene_and_type()
    {
        var w = NewWorld();
        w.RethrowComponentErrors = true;
        w.Scenes.Register(0, "arena", _ => w.CreateObject("needy").AddComponent<NeedsSingle>());
        w.Scenes.LoadScene(0);
        // Up to three steps are allowed for the scene to load and Start to run; the first throw
        // leaves the loop.
        var e = Assert.Throws<MissingSharedException>(() => { for (int i = 0; i < 3; i++) w.Step(1 / 60f); });
        Assert.Equal(typeof(Single), e.Missing);
        Assert.Contains("NeedsSingle on 'needy' in scene 'arena' needs a Single", e.Message);
        // Optional returns null where Require would throw.
        Assert.Null(w.CreateObject("probe").AddComponent<NeedsSingle>().Optional<Single>());

        // Must exist before the step below, because Start on both "probe" and "needy2" calls
        // Require there and a failure would be rethrown.
        var single = w.CreateObject("single").AddComponent<Single>();
        var needy = w.CreateObject("needy2").AddComponent<NeedsSingle>();
        w.Step(1 / 60f);
        Assert.Same(single, needy.found);
        // No Recorder ever claims the shared place, so Require fails, and the caller's own
        // description ends up in the message.
        Assert.Contains("'tool' in scene", Assert.Throws<MissingSharedException>(() => w.Require<Recorder>("'tool'")).Message);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_persistent_ones()
    {
        var w = NewWorld();
        GameObject kept = null;
        // Both objects are made in the scene's builder; only the one passed to DontDestroyOnLoad
        // may outlive the scene.
        w.Scenes.Register(0, "first", s => { kept = w.CreateObject("service"); w.Scenes.DontDestroyOnLoad(kept); w.CreateObject("local"); });
        w.Scenes.Register(1, "second", s => w.CreateObject("other"));
        w.Scenes.LoadScene("first");
        w.Step(1 / 60f);
        Assert.NotNull(w.Scenes.ActiveScene.Find("local"));
        var op = w.Scenes.LoadSceneAsync(1);
        w.Step(1 / 60f);
        // The asynchronous load needs more than one step: still pending after the first, done
        // after the second.
        Assert.False(op.isDone);
        w.Step(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1, w.Scenes.ActiveScene.buildIndex);
        Assert.Null(w.Scenes.ActiveScene.Find("local"));
        Assert.True(kept.Alive());
        // Index 9 was never registered, and the error comes from the call itself, not from a later
        // step.
        Assert.Throws<ArgumentException>(() => w.Scenes.LoadScene(9));
    }

    [Fact]
    public void Transform_hierarchy_keeps_world_position_and_looks_at()
    {
        var w = NewWorld();
        var p = w.CreateObject("p");
        p.transform.position = new(10, 0, 0);
        p.transform.rotation = Quat.Euler(0, 90, 0);
        var c = w.CreateObject("c");
        c.transform.position = new(10, 0, 5);
        // The true argument keeps the world position, so the child must stay at (10, 0, 5)
        // although its new parent is moved and turned by 90 degrees.
        c.transform.SetParent(p.transform, true);
        Assert.Equal(10f, c.transform.position.X, 3);
        Assert.Equal(5f, c.transform.position.Z, 3);
        // +90 about y turns forward (+z) to +x
        Assert.Equal(1f, p.transform.forward.X, 3);
        // The target lies 5 units along +z from the child, so its world forward must be +z
        // whatever the parent's rotation.
        c.transform.LookAt(new System.Numerics.Vector3(10, 0, 10));
        Assert.Equal(1f, c.transform.forward.Z, 3);
        Assert.Equal(90f, Quat.ToEuler(Quat.Euler(0, 90, 0)).Y, 2);
    }
}
