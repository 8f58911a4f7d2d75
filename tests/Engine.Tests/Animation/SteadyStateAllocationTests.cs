using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class SteadyStateAllocationTests
{
    sealed class Receiver : Component
    {
        int hits;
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

        void Frames(int n, int frame0)
        {
            for (int i = 0; i < n; i++)
            {
                int f = frame0 + i;
                anim.SetBool("rest", f % 40 >= 20);
                if (f % 30 == 0) shaker.GenerateImpulse(Vector3.UnitY);
                if ((f % 50 == 0 && f < 300) || f == 299) b.gameObject.SetActive(!b.gameObject.activeSelf); // switching cameras runs the enable hooks, which is not a per-frame cost
                world.Step(1f / 60f);
            }
        }

        Frames(300, 0); // warm up: caches, bindings, arrays
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300, 300); // starts with a blend back to the following camera
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(fx.particleCount > 100);
        Assert.Same(a, cam.GetComponent<CameraBrain>().ActiveVirtualCamera);
        Assert.Equal(0, allocated);
    }
}
