/*
 * Measures the bytes allocated on the current thread while a world is stepped, and requires the
 * difference to be exactly zero once things are warm. The first test runs an animator, particles,
 * two virtual cameras and impulses together through a local frame loop, once unmeasured and once
 * measured. The second activates animators that were built inactive, and also checks that a
 * binding missing at build time is found later. In both, the unmeasured part must come first,
 * since caches and lists that grow on first use would otherwise be counted.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class SteadyStateAllocationTests
{
    sealed class Receiver : Component
    {
        int hits;
        /// <summary>
        /// The string must equal the event name in the clip, as that is the only link between the
        /// two.
        /// </summary>
        protected override void Awake() => ReceiveAnimationEvent("Beat", e => Beat(e.intParameter));
        void Beat(int n) => hits += n;
    }

    [Fact]
    public void Running_animators_effects_and_cameras_allocate_nothing_per_frame()
    {
        var world = new World(1) { RethrowComponentErrors = true };
        var clip = new AnimationClip("beat", 0.5f, loop: true)
            .Position("Arm", (0f, Vector3.Zero), (0.5f, Vector3.One))
            .Rotation("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 90, 0)))
            .Event(0.25f, "Beat", 1);
        var controller = new AnimatorController();
        controller.AddState("Beat", clip);
        controller.AddState("Rest");
        // The pair of transitions reads one bool in opposite senses, so flipping it drives the
        // animator back and forth between the states.
        controller.AddTransition("Beat", "Rest").WhenBool("rest", true).Fade(0.1f);
        controller.AddTransition("Rest", "Beat").WhenBool("rest", false);
        var hero = world.CreateObject("hero");
        world.CreateObject("Arm", hero.transform);
        hero.AddComponent<Receiver>();
        var anim = hero.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;

        var fx = world.CreateObject("fx").AddComponent<ParticleSystem>();
        fx.loop = true; fx.rateOverTime = 200f; fx.maxParticles = 500; fx.gravityModifier = 1f; fx.drag = 0.5f;
        fx.bursts.Add(new ParticleBurst(0.2f, 50));

        var cam = world.CreateObject("cam");
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>().defaultBlendTime = 0.3f;
        var a = world.CreateObject("a").AddComponent<VirtualCamera>();
        var b = world.CreateObject("b").AddComponent<VirtualCamera>();
        a.Follow = hero.transform; a.LookAt = hero.transform; a.followOffset = new Vector3(0, 3, -8); a.damping = 0.2f;
        b.transform.position = new Vector3(5, 5, 5);
        var shaker = world.CreateObject("s").AddComponent<ImpulseSource>();

        // frame0 lets the second run carry on the frame count, so the modulo patterns below
        // continue instead of restarting.
        void Frames(int n, int frame0)
        {
            for (int i = 0; i < n; i++)
            {
                int f = frame0 + i;
                // The bool is false for frames 0 to 19, true for 20 to 39, and so on, so state
                // changes happen inside the measured run too.
                anim.SetBool("rest", f % 40 >= 20);
                if (f % 30 == 0) shaker.GenerateImpulse(Vector3.UnitY);
                // Toggles fall on frames 0, 50, 100, 150, 200, 250 and 299. Seven flips of an
                // object that starts active leave it inactive, so the measured run makes no
                // toggle, yet opens inside the 0.3 s blend begun on frame 299.
                if ((f % 50 == 0 && f < 300) || f == 299) b.gameObject.SetActive(!b.gameObject.activeSelf); // switching cameras runs the enable hooks, which is not a per-frame cost
                world.Step(1f / 60f);
            }
        }

        Frames(300, 0); // warm up: caches, bindings, arrays
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300, 300); // starts with a blend back to the following camera
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: zero bytes would prove little if no particles were alive
        // or the wrong camera were in charge.
        Assert.True(fx.particleCount > 100);
        Assert.Same(a, cam.GetComponent<CameraBrain>().ActiveVirtualCamera);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_animator_built_hidden_and_first_shown_in_play_binds_nothing_then_and_one_missing_child_is_looked_for_later()
    {
        var world = new World(1) { RethrowComponentErrors = true };
        var pulse = new AnimationClip("pulse", 0.5f).Scale("Panel", (0f, Vector3.One), (0.5f, new Vector3(2f)));
        var late = new AnimationClip("late", 0.5f).Position("Later", (0f, Vector3.Zero), (0.5f, Vector3.One));
        Animator Gate(string name, AnimationClip clip)
        {
            var go = world.CreateObject(name);
            world.CreateObject("Panel", go.transform);
            var controller = new AnimatorController();
            controller.AddState("Pulse", clip);
            var anim = go.AddComponent<Animator>();
            anim.runtimeAnimatorController = controller;
            // Deactivated before EndBuild, so the animator has not been shown when the build
            // closes.
            go.SetActive(false);
            return anim;
        }
        world.Lifecycle.BeginBuild();
        var first = Gate("first", pulse);
        var gate = Gate("gate", pulse);
        // Its clip moves a child named Later, but Gate creates only Panel, so this binding has no
        // target yet.
        var other = Gate("other", late);
        world.Lifecycle.EndBuild();
        first.gameObject.SetActive(true); // the engine's own lists take their size
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        gate.gameObject.SetActive(true);
        // 40 steps are about 0.67 s, past the 0.5 s clip, so the scale must rest on its last key.
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(2f), gate.transform.Find("Panel").localScale);

        // a child the clip needs, added after the build, is still found when the animator first plays
        var later = world.CreateObject("Later", other.transform);
        other.gameObject.SetActive(true);
        for (int i = 0; i < 40; i++) world.Step(1f / 60f);
        Assert.Equal(Vector3.One, later.transform.localPosition);
    }
}
