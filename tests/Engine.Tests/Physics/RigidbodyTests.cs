/*
 * Tests rigid body motion: forces, explosions, kinematic moves, landing, resting and sleeping.
 * Body makes a unit box with gravity off unless asked; a test then reads the velocity straight
 * after a call, or advances the world with FixedSteps and looks at the pose. The expected numbers
 * rest on a fixed step of 0.02 s, so 50 steps make one second, and on a ground at height 0 unless
 * a test moves or disables it. Exact comparisons are used where a body must not have moved at all,
 * tolerances where it had to settle.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Reads the collider's world bounds, which take rotation into account, so the lowest point of
    /// a tumbled box is measured and not just its centre minus 0.5.
    /// </summary>
    static Bounds BoundsOf(Rigidbody rb) => rb.GetComponent<Collider>().bounds;

    /// <summary>
    /// Gravity is off by default so that only the force under test changes the velocity. The box is
    /// 1 high, so it rests with its centre 0.5 above whatever carries it.
    /// </summary>
    static Rigidbody Body(World world, string name, Vector3 pos, bool gravity = false, float mass = 1f)
    {
        var c = world.Box(name, pos, Vector3.One);
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void Explosion_pushes_away_from_the_blast_weaker_with_distance_and_not_beyond_its_radius()
    {
        var world = PhysicsFixture.NewWorld();
        world.Physics.groundEnabled = false;
        var near = Body(world, "near", new Vector3(2f, 0f, 0f));
        var far = Body(world, "far", new Vector3(0f, 0f, -8f));
        var outside = Body(world, "outside", new Vector3(0f, 10.5f, 0f));

        // Distance runs to the body's centre, not its nearest face: near at 2 gets 80 and far at 8
        // gets 20. With mass 1 the impulse reads directly as velocity, and it shows at once,
        // without a step.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);

        // linear fall-off: 100 × (1 − d / 10)
        Assert.Equal(new Vector3(80f, 0f, 0f), near.velocity, new Vec3Comparer());
        Assert.Equal(new Vector3(0f, 0f, -20f), far.velocity, new Vec3Comparer());
        Assert.Equal(Vector3.Zero, outside.velocity);
    }

    [Fact]
    public void Upwards_modifier_lifts_the_push_without_changing_its_strength()
    {
        var world = PhysicsFixture.NewWorld();
        var flat = Body(world, "flat", new Vector3(4f, 0f, 0f));
        var lifted = Body(world, "lifted", new Vector3(4f, 0f, 0f));
        flat.AddExplosionForce(50f, Vector3.Zero, 8f, 0f, ForceMode.VelocityChange);
        // The modifier of 4 lowers the blast point for the direction only. Strength still uses the
        // true distance: 50 × (1 − 4 / 8) = 25. Measured from the lowered point, at distance 5.66,
        // it would be only about 14.6.
        lifted.AddExplosionForce(50f, Vector3.Zero, 8f, 4f, ForceMode.VelocityChange);

        Assert.Equal(0f, flat.velocity.Y, 4);
        Assert.Equal(25f, lifted.velocity.Length(), 3);
        Assert.Equal(45f, V3.Angle(lifted.velocity, Vector3.UnitX), 2); // from (0, −4, 0) to (4, 0, 0)
    }

    /// <summary>
    /// Impulse and Force divide by the mass, the other two ignore it. Force and Acceleration also
    /// multiply by the step time, which gives 10 / 2 × 0.02 = 0.1 and 10 × 0.02 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 5f)]        // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    [InlineData(ForceMode.Force, 2f, 0.1f)]         // 10 N on 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    public void Force_modes_change_speed_as_their_units_say(ForceMode mode, float mass, float expectedSpeed)
    {
        var world = PhysicsFixture.NewWorld();
        var rb = Body(world, "b", new Vector3(0f, 5f, 0f), mass: mass);
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        world.FixedSteps();
        world.FixedSteps(); // a force lasts one step only
        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_gravity_until_switched_back()
    {
        var world = PhysicsFixture.NewWorld();
        var rb = Body(world, "k", new Vector3(0f, 5f, 0f), gravity: true);
        rb.isKinematic = true;
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        rb.AddExplosionForce(1000f, new Vector3(1f, 5f, 0f), 10f);
        rb.AddTorque(Vector3.UnitY * 10f, ForceMode.VelocityChange);
        // Gravity is switched on for this body, so ten steps would show any motion; the pose must
        // come out exactly as it was.
        world.FixedSteps(10);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.isKinematic = false;
        rb.AddForce(Vector3.UnitX * 2f, ForceMode.VelocityChange);
        world.FixedSteps();
        // One step is enough to see both effects: the push moves the body about 0.04 along x, and
        // gravity takes it below 5.
        Assert.True(rb.transform.position.X > 0f && rb.transform.position.Y < 5f);
    }

    [Fact]
    public void Kinematic_MovePosition_moves_in_the_next_step_and_reports_its_speed()
    {
        var world = PhysicsFixture.NewWorld();
        var rb = Body(world, "k", Vector3.Zero);
        rb.isKinematic = true;
        // Only sets the target: the transform stays put until the next step carries it there. The
        // reported velocity is the distance over the step time, 1 / 0.02 = 50.
        rb.MovePosition(new Vector3(0f, 0f, 1f));
        Assert.Equal(Vector3.Zero, rb.transform.position);
        world.FixedSteps();
        Assert.Equal(new Vector3(0f, 0f, 1f), rb.transform.position);
        Assert.Equal(50f, rb.velocity.Z, 3);
    }

    [Fact]
    public void Falling_box_lands_on_the_ground_settles_and_sleeps()
    {
        var world = PhysicsFixture.NewWorld();
        world.Physics.groundHeight = 1f;
        var rb = Body(world, "crate", new Vector3(0f, 6f, 0f), gravity: true);
        rb.velocity = new Vector3(3f, 0f, 0f);
        // Half a second of free fall is about 1.2, so the crate is below 5 but still in the air.
        world.FixedSteps(25);
        Assert.True(rb.transform.position.Y < 5f, "gravity pulls it down");

        world.FixedSteps(200);
        Assert.Equal(1.5f, rb.transform.position.Y, 2); // half its height above the ground
        Assert.True(rb.velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping());
        // Compared exactly below: a sleeping body may not creep even by a rounding error, and the
        // sideways speed of 3 must be fully gone.
        float x = rb.transform.position.X;
        world.FixedSteps(20);
        Assert.Equal(x, rb.transform.position.X);

        // The push has to wake the body at the call, before any step runs. One step at about 5
        // then lifts it by nearly 0.1, from 1.5 past 1.55.
        rb.AddForce(Vector3.UnitY * 5f, ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping());
        world.FixedSteps();
        Assert.True(rb.transform.position.Y > 1.55f);
    }

    [Fact]
    public void Without_the_ground_bodies_keep_falling_and_triggers_never_land()
    {
        var world = PhysicsFixture.NewWorld();
        var solid = Body(world, "solid", new Vector3(0f, 1f, 0f), gravity: true);
        var ghost = Body(world, "ghost", new Vector3(5f, 1f, 0f), gravity: true);
        ghost.GetComponent<BoxCollider>().isTrigger = true;
        world.FixedSteps(50); // one second: a free fall of 4.9
        Assert.Equal(0.5f, solid.transform.position.Y, 2);
        // Free fall takes the ghost to about 1 − 4.9 = −3.9, well under the ground that stopped
        // the solid box at 0.5.
        Assert.True(ghost.transform.position.Y < -3.5f);

        world.Physics.groundEnabled = false; // also wakes the settled body
        world.FixedSteps(25);
        Assert.True(solid.transform.position.Y < 0f);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_a_static_solid_and_falls_on_when_it_goes()
    {
        var world = PhysicsFixture.NewWorld();
        var roof = world.Box("roof", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f));   // top at 3.5
        // The same slab as the roof but a trigger, so the second ball has to fall through it to
        // the ground, while the first stops at 3.5 + 0.5 = 4.
        world.Box("zone", new Vector3(5f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var onRoof = world.Sphere("ball", new Vector3(0f, 6f, 0f), 0.5f).gameObject.AddComponent<Rigidbody>();
        var throughZone = world.Sphere("ball2", new Vector3(5f, 6f, 0f), 0.5f).gameObject.AddComponent<Rigidbody>();
        world.FixedSteps(150);
        Assert.Equal(4f, onRoof.transform.position.Y, 1);
        Assert.True(onRoof.IsSleeping());
        Assert.Equal(0.5f, throughZone.transform.position.Y, 2);

        // The ball is asleep on the roof by now. Losing its support has to wake it, or it would
        // hang at 4.
        roof.gameObject.SetActive(false);
        world.FixedSteps(100);
        Assert.Equal(0.5f, onRoof.transform.position.Y, 2);
    }

    [Fact]
    public void Debris_blown_apart_comes_to_rest_on_the_ground_and_sleeps()
    {
        var world = PhysicsFixture.NewWorld();
        var pieces = new List<Rigidbody>();
        // Stacks 4 × 4 × 2 = 32 unit boxes face to face, the lowest row standing on the ground.
        // They are kinematic, and no step runs before the blast.
        for (int x = 0; x < 4; x++)
        for (int y = 0; y < 4; y++)
        for (int z = 0; z < 2; z++)
        {
            var rb = Body(world, $"piece{x}{y}{z}", new Vector3(x, y + 0.5f, z), gravity: true);
            rb.isKinematic = true;
            pieces.Add(rb);
        }
        foreach (var rb in pieces)
        {
            // Must come before the pushes, because a kinematic body ignores forces and torques.
            rb.isKinematic = false;
            rb.AddExplosionForce(400f, new Vector3(1.5f, 0f, 0.5f), 20f, 2f);
            rb.AddTorque(new Vector3(1f, 2f, 0.5f), ForceMode.VelocityChange);
        }
        world.FixedSteps(10);
        // The top row starts at y = 3.5, so passing 4.5 means a piece rose by more than 1 within
        // 0.2 s.
        Assert.Contains(pieces, p => p.transform.position.Y > 4.5f);

        world.FixedSteps(500); // ten seconds
        foreach (var rb in pieces)
        {
            Assert.True(rb.IsSleeping(), $"{rb.name} still moving at {rb.velocity}");
            // The upper limit leaves room for pieces that come to rest on others; the lower one
            // allows a sink of 0.01 into the ground.
            Assert.InRange(BoundsOf(rb).min.Y, -0.01f, 3f);
        }
    }

    [Fact]
    public void Two_dynamic_bodies_overlapping_are_pushed_apart_by_mass()
    {
        var world = PhysicsFixture.NewWorld();
        // Spheres of radius 0.5 with centres 0.8 apart overlap by 0.2 and must end about 1 apart.
        // Both start 0.4 from x = 0, so comparing their final distances from zero compares how far
        // each moved.
        var light = world.Sphere("light", new Vector3(-0.4f, 0.5f, 0f), 0.5f).gameObject.AddComponent<Rigidbody>();
        var heavy = world.Sphere("heavy", new Vector3(0.4f, 0.5f, 0f), 0.5f).gameObject.AddComponent<Rigidbody>();
        heavy.mass = 3f;
        world.FixedSteps(30);
        float gap = heavy.transform.position.X - light.transform.position.X;
        Assert.True(gap >= 0.99f, $"gap {gap}");
        Assert.True(-light.transform.position.X > heavy.transform.position.X, "the light one moved further");
    }

    [Fact]
    public void Frozen_rotation_keeps_the_body_upright_and_drag_slows_it()
    {
        var world = PhysicsFixture.NewWorld();
        var rb = Body(world, "b", new Vector3(0f, 5f, 0f));
        // Turning and height are locked while x stays free. The torque and the y part of the push
        // must leave no trace, which is why pose and height are compared exactly.
        rb.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        rb.drag = 1f;
        rb.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(10f, 10f, 0f), ForceMode.VelocityChange);
        world.FixedSteps(50);
        Assert.Equal(Quaternion.Identity, rb.transform.rotation);
        Assert.Equal(5f, rb.transform.position.Y);
        Assert.InRange(rb.velocity.X, 3f, 4.5f); // 10 / 1.02^50 ≈ 3.7
    }

    [Fact]
    public void Spin_turns_the_body_about_the_world_axis()
    {
        var world = PhysicsFixture.NewWorld();
        var rb = Body(world, "b", new Vector3(0f, 5f, 0f));
        // Without drag the spin stays constant, so one second at π / 2 gives the full 90 degrees.
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f); // a quarter turn a second
        world.FixedSteps(50);
        Assert.Equal(90f, Quat.Angle(Quaternion.Identity, rb.transform.rotation), 1);
    }
}
