/*
 * Steps a world with one main camera and checks where CameraBrain puts it: which virtual camera is
 * live, how it blends, follows and aims, and how extensions and impulses change the result. Each
 * test builds a Rig, which owns the world and the main camera and creates virtual cameras on
 * request. The tests change the scene, call Frames to step the world, then read the brain's state
 * and Position. Impulses come from ImpulseSource components and are kept per world in
 * CameraImpulses.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Cameras;

public class CameraRigTests
{
    /// <summary>
    /// Seconds per step, so 60 frames are one second and a blend of 1 s is half done after 30.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Every Rig has a world of its own, so cameras and impulses cannot carry over from one test,
    /// or one loop pass, to the next.
    /// </summary>
    sealed class Rig
    {
        public readonly World world = new(1) { RethrowComponentErrors = true };
        public readonly CameraBrain brain;
        public readonly Camera camera;

        public Rig(float blend)
        {
            var go = world.CreateObject("Main Camera");
            camera = go.AddComponent<Camera>();
            brain = go.AddComponent<CameraBrain>();
            brain.defaultBlendTime = blend;
        }

        /// <summary>
        /// The camera is returned active and so counts as shown from the start. A test that wants
        /// to show it later has to deactivate it before the first step.
        /// </summary>
        public VirtualCamera Cam(string name, Vector3 position, int priority = 10)
        {
            var vc = world.CreateObject(name).AddComponent<VirtualCamera>();
            vc.transform.position = position;
            vc.Priority = priority;
            return vc;
        }

        public void Frames(int n) { for (int i = 0; i < n; i++) world.Step(Frame); }
        /// <summary>
        /// Where the main camera ended up, blend and shake included, not where a virtual camera
        /// stands.
        /// </summary>
        public Vector3 Position => brain.transform.position;
    }

    [Fact]
    public void Zero_blend_cuts_to_the_newly_shown_camera()
    {
        var rig = new Rig(blend: 0f);
        var a = rig.Cam("a", Vector3.Zero);
        var b = rig.Cam("b", new Vector3(10, 0, 0));
        // Off before the first step, so that a goes live first and showing b is a real switch.
        b.gameObject.SetActive(false);
        rig.Frames(1);
        Assert.Same(a, rig.brain.ActiveVirtualCamera);

        a.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        rig.Frames(1);
        Assert.Same(b, rig.brain.ActiveVirtualCamera);
        Assert.False(rig.brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), rig.Position);
    }

    [Fact]
    public void Blend_eases_halfway_at_half_time_and_ends_exactly_on_the_target()
    {
        var rig = new Rig(blend: 1f);
        var a = rig.Cam("a", Vector3.Zero);
        a.fieldOfView = 40f;
        var b = rig.Cam("b", new Vector3(10, 0, 0));
        b.fieldOfView = 80f;
        b.gameObject.SetActive(false);
        rig.Frames(1);

        // The outgoing camera is switched off just as the blend starts, and the blend must still
        // leave from its pose.
        a.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        rig.Frames(30);
        Assert.True(rig.brain.IsBlending);
        // Half of the 1 s blend has passed. The easing crosses its middle there, so position and
        // field of view are both midway: 5 between 0 and 10, 60 between 40 and 80.
        Assert.Equal(5f, rig.Position.X, 2);
        Assert.Equal(60f, rig.camera.fieldOfView, 1);
        rig.Frames(3);
        Assert.True(rig.Position.X is > 5f and < 10f);

        rig.Frames(30);
        Assert.False(rig.brain.IsBlending);
        // 63 frames exceed the 60 of the blend. The comparison is exact because a finished blend
        // must leave no interpolation remainder.
        Assert.Equal(new Vector3(10, 0, 0), rig.Position);
        Assert.Equal(80f, rig.camera.fieldOfView);
    }

    [Fact]
    public void Blend_time_follows_the_time_scale_unless_told_otherwise()
    {
        foreach (var ignore in new[] { false, true })
        {
            var rig = new Rig(blend: 0.5f);
            rig.brain.ignoreTimeScale = ignore;
            var a = rig.Cam("a", Vector3.Zero);
            var b = rig.Cam("b", new Vector3(10, 0, 0));
            b.gameObject.SetActive(false);
            rig.Frames(1);
            // The world keeps stepping but scaled time stands still. The 60 frames are 1 s of
            // unscaled time, enough for the 0.5 s blend when the scale is ignored; otherwise the
            // camera stays at 0.
            rig.world.Time.timeScale = 0f;
            a.gameObject.SetActive(false);
            b.gameObject.SetActive(true);
            rig.Frames(60);
            Assert.Equal(ignore ? 10f : 0f, rig.Position.X, 4);
        }
    }

    [Fact]
    public void Live_camera_is_the_latest_shown_and_priority_breaks_a_tie_within_a_frame()
    {
        var rig = new Rig(blend: 0f);
        var low = rig.Cam("low", new Vector3(1, 0, 0), priority: 5);
        var high = rig.Cam("high", new Vector3(2, 0, 0), priority: 20);
        rig.Cam("other", new Vector3(3, 0, 0), priority: 10);
        rig.Frames(1);
        // All three were shown before the first step and so tie; priority 20 wins although "other"
        // was created last.
        Assert.Same(high, rig.brain.ActiveVirtualCamera);

        low.gameObject.SetActive(false);
        low.gameObject.SetActive(true); // shown later: wins over a higher priority
        rig.Frames(1);
        Assert.Same(low, rig.brain.ActiveVirtualCamera);

        // Disabling the component alone takes the camera out of the choice, with its object still
        // active. The two left were shown in the same frame, so priority decides again.
        low.enabled = false;
        rig.Frames(1);
        Assert.Same(high, rig.brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), rig.Position);
    }

    [Fact]
    public void Follow_offset_is_in_world_axes_or_in_the_target_axes_and_look_at_aims()
    {
        var rig = new Rig(blend: 0f);
        var target = rig.world.CreateObject("rocket");
        target.transform.position = new Vector3(0, 0, 50);
        // A yaw of 90 degrees turns the target's own +z to world +x, which makes the two binding
        // modes give different positions below.
        target.transform.rotation = Quat.Euler(0, 90, 0); // faces +x
        var vc = rig.Cam("run", Vector3.Zero);
        vc.Follow = target.transform;
        vc.followOffset = new Vector3(0, 2, -5);
        vc.LookAt = target.transform;
        rig.Frames(1);
        // World axes ignore the target's turn: (0, 0, 50) + (0, 2, -5) = (0, 2, 45). From there
        // the target lies along (0, -2, 5), the direction checked next.
        Assert.Equal(new Vector3(0, 2, 45), rig.Position);
        var forward = Vector3.Transform(Vector3.UnitZ, rig.brain.transform.rotation);
        Assert.True(V3.Angle(forward, new Vector3(0, -2, 5)) < 0.01f);

        vc.bindingMode = BindingMode.LockToTarget;
        rig.Frames(1);
        // In the target's axes, 5 behind means -5 along world x, hence (-5, 2, 50).
        Assert.True(Vector3.Distance(new Vector3(-5, 2, 50), rig.Position) < 1e-4f);
    }

    [Fact]
    public void Damped_camera_trails_a_jumping_target_and_then_settles()
    {
        var rig = new Rig(blend: 0f);
        var target = rig.world.CreateObject("t");
        var vc = rig.Cam("c", Vector3.Zero);
        vc.Follow = target.transform;
        vc.damping = 0.2f;
        rig.Frames(1);
        Assert.Equal(Vector3.Zero, rig.Position); // lands on the target when going live

        target.transform.position = new Vector3(10, 0, 0);
        rig.Frames(1);
        // One frame may close only a small part of the 10 unit gap. The 120 frames after it are 2
        // s, ten times the damping value, by which time the rest is below the checked precision.
        Assert.True(rig.Position.X is > 0f and < 2f);
        rig.Frames(120);
        Assert.Equal(10f, rig.Position.X, 3);
    }

    /// <summary>
    /// A plain object that has to be registered with AddExtension. It records each stage it is
    /// called for and overrides x only after Body.
    /// </summary>
    sealed class PinX : ICameraExtension
    {
        public readonly List<CameraStage> stages = new();
        public float x;
        public void PostPipelineStage(VirtualCamera cam, CameraStage stage, ref CameraState state, float dt)
        {
            stages.Add(stage);
            // The state is passed by reference, so this write is what the Aim stage then works
            // from.
            if (stage == CameraStage.Body) state.RawPosition.X = x;
        }
    }

    sealed class PinXComponent : Component, ICameraExtension
    {
        public void PostPipelineStage(VirtualCamera cam, CameraStage stage, ref CameraState state, float dt)
        {
            if (stage == CameraStage.Body) state.RawPosition.X = -7f;
        }
    }

    [Fact]
    public void Extension_after_the_body_stage_overrides_x_before_aiming()
    {
        var rig = new Rig(blend: 0f);
        var target = rig.world.CreateObject("t");
        target.transform.position = new Vector3(6, 0, 10);
        var vc = rig.Cam("c", Vector3.Zero);
        vc.Follow = target.transform;
        vc.followOffset = new Vector3(0, 0, -10);
        vc.LookAt = target.transform;
        var pin = new PinX { x = 3f };
        vc.AddExtension(pin);
        rig.Frames(1);

        // Following alone would give (6, 0, 10) + (0, 0, -10) = (6, 0, 0); the pin replaces only
        // x.
        Assert.Equal(new Vector3(3, 0, 0), rig.Position);
        Assert.Equal(new[] { CameraStage.Body, CameraStage.Aim, CameraStage.Noise, CameraStage.Finalize }, pin.stages);
        var forward = Vector3.Transform(Vector3.UnitZ, rig.brain.transform.rotation);
        // The target seen from x = 3 lies along (3, 0, 10). Had the pin been applied after aiming,
        // the camera would still face (0, 0, 10).
        Assert.True(V3.Angle(forward, new Vector3(3, 0, 10)) < 0.01f); // aimed from the pinned position

        // Created later with the same priority, this camera goes live on the next frame because it
        // was shown last.
        var second = rig.Cam("c2", Vector3.Zero);
        second.gameObject.AddComponent<PinXComponent>(); // found on its own object
        rig.Frames(1);
        Assert.Equal(-7f, rig.Position.X);
    }

    [Fact]
    public void Impulse_shakes_along_its_velocity_and_returns_to_rest()
    {
        var rig = new Rig(blend: 0f);
        rig.Cam("c", new Vector3(0, 5, 0));
        var source = rig.world.CreateObject("shaker").AddComponent<ImpulseSource>();
        source.duration = 0.5f;
        rig.Frames(1);

        source.GenerateImpulseAt(new Vector3(0, 5, 20), new Vector3(0, 1, 0));
        rig.Frames(1);
        var kick = rig.Position - new Vector3(0, 5, 0);
        Assert.True(kick.Y > 0.3f);
        // Some sideways movement is allowed, as long as the direction of the impulse dominates.
        Assert.True(MathF.Abs(kick.X) < kick.Y && MathF.Abs(kick.Z) < kick.Y);

        rig.Frames(31);
        // 32 frames are about 0.53 s, past the 0.5 s duration. Exact equality shows that the shake
        // is an offset on the resting position and leaves nothing behind.
        Assert.Equal(new Vector3(0, 5, 0), rig.Position);
        Assert.Equal(0, rig.world.Global<CameraImpulses>().ActiveCount(rig.world.Time));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_straight_up_moves_the_picture_of_a_camera_looking_down_only_when_read_in_view_axes(bool viewSpace)
    {
        var rig = new Rig(blend: 0f);
        rig.brain.impulseInViewSpace = viewSpace;
        var cam = rig.Cam("down", new Vector3(0, 20, 0));
        // The pitch of 90 degrees points the view along world -y, so an upward kick in world axes
        // runs parallel to it.
        cam.transform.rotation = Quat.Euler(90, 0, 0); // looking straight down, as the run looks down its dive
        var source = rig.world.CreateObject("shaker").AddComponent<ImpulseSource>();
        rig.Frames(1);

        source.GenerateImpulseAt(new Vector3(0, 0, 0), Vector3.UnitY);
        rig.Frames(1);
        var kick = rig.Position - new Vector3(0, 20, 0);
        var view = rig.brain.transform;
        // Splits the kick into the part that shifts the picture and the part along the line of
        // sight. Only the larger of the two matters, so the size of the shake plays no role.
        float across = MathF.Abs(Vector3.Dot(kick, view.up)) + MathF.Abs(Vector3.Dot(kick, view.right));
        float along = MathF.Abs(Vector3.Dot(kick, view.forward));
        // in world axes the kick is along the view (a zoom nobody sees); in view axes it moves the picture
        Assert.Equal(viewSpace, across > along);
    }

    [Fact]
    public void Impulse_fades_with_distance_and_moves_a_camera_without_virtual_cameras_back_to_its_place()
    {
        var rig = new Rig(blend: 0f);
        // With no virtual camera, the brain's own transform gives the resting place.
        rig.brain.transform.position = new Vector3(1, 2, 3);
        var source = rig.world.CreateObject("shaker").AddComponent<ImpulseSource>();
        source.impactRadius = 10f;
        source.dissipationDistance = 20f;

        // The distance of 40 exceeds 10 + 20 = 30, so nothing of the impulse arrives and the
        // position stays exactly equal.
        source.GenerateImpulseAt(new Vector3(1, 2, 3 + 40), Vector3.UnitY); // beyond radius + dissipation
        rig.Frames(1);
        Assert.Equal(new Vector3(1, 2, 3), rig.Position);

        source.GenerateImpulseAt(new Vector3(1, 2, 3), Vector3.UnitY);
        rig.Frames(1);
        Assert.NotEqual(new Vector3(1, 2, 3), rig.Position);
        rig.Frames(40);
        // The shake was written to the same transform that holds the resting place, so it has to
        // be taken off again or the camera would stay displaced.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), rig.Position) < 1e-5f);
    }

    [Fact]
    public void Same_seed_gives_the_same_shake()
    {
        // Builds a whole new rig per call, with the same world seed, and reads the position five
        // frames into the shake. Any randomness not drawn from that seed would make the two
        // results differ.
        Vector3 Shake()
        {
            var rig = new Rig(blend: 0f);
            rig.Cam("c", Vector3.Zero);
            var source = rig.world.CreateObject("s").AddComponent<ImpulseSource>();
            rig.Frames(1);
            source.GenerateImpulse(new Vector3(0, -1, 0));
            rig.Frames(5);
            return rig.Position;
        }
        Assert.Equal(Shake(), Shake());
    }
}
