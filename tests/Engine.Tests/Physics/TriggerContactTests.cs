/*
 * Tests the enter, stay and exit reports that a fixed step raises when a trigger overlaps another
 * collider, and the overlap test for turned boxes. Most tests put a ContactLog on one or both
 * objects, change the scene between steps and compare the logged events with an exact sequence. A
 * report reflects how the contacts of one step differ from those of the step before, so moves,
 * disabling and destruction show up only once FixedSteps runs again. Two tests go further: one
 * changes the world from inside a handler, and one checks that steady stepping allocates no
 * memory.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void Moving_through_a_trigger_reports_enter_stay_exit_to_both_sides()
    {
        var world = PhysicsFixture.NewWorld();
        var gate = world.Box("gate", Vector3.Zero, new Vector3(2f, 2f, 0.5f), trigger: true);
        var gateLog = gate.gameObject.AddComponent<ContactLog>();
        var rocket = world.Sphere("rocket", new Vector3(0f, 0f, -3f), 0.5f);
        var rocketLog = rocket.gameObject.AddComponent<ContactLog>();

        var seen = new List<string>();
        // Steps of 0.5 are exact in floating point, so the loop reaches 3 and yields 13 entries.
        // Each position gets one fixed step.
        for (float z = -3f; z <= 3f; z += 0.5f)
        {
            rocket.transform.position = new Vector3(0f, 0f, z);
            world.FixedSteps();
            seen.Add(string.Join(",", rocketLog.events));
            // Cleared after each step so that an entry holds the events of that step alone. The
            // gate's log is left to build up and must show the same contact from the other side.
            rocketLog.events.Clear();
        }

        // overlapping while |z| <= 0.75 (box half depth 0.25 + radius 0.5): z = -0.5, 0, 0.5
        Assert.Equal(new[] { "", "", "", "", "", "enter gate", "stay gate", "stay gate", "exit gate", "", "", "", "" }, seen);
        Assert.Equal(new[] { "enter rocket", "stay rocket", "stay rocket", "exit rocket" }, gateLog.events);
    }

    [Theory]
    [InlineData("deactivate", "enter rock,stay rock,exit rock")]
    [InlineData("disable collider", "enter rock,stay rock,exit rock")]
    [InlineData("destroy collider", "enter rock,stay rock,exit rock")]
    // an object destroy lands at the end of the frame, after that frame's fixed step
    [InlineData("destroy object", "enter rock,stay rock,stay rock,exit rock")]
    public void Losing_one_side_ends_the_contact_with_an_exit_once(string ending, string expected)
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        var log = zone.gameObject.AddComponent<ContactLog>();
        var rock = world.Sphere("rock", Vector3.One * 0.5f);
        // Two steps give the "enter" and the first "stay" that each expected sequence starts with.
        world.FixedSteps(2);

        switch (ending)
        {
            case "deactivate": rock.gameObject.SetActive(false); break;
            case "disable collider": rock.enabled = false; break;
            case "destroy object": world.Destroy(rock.gameObject); break;
            case "destroy collider": world.Destroy(rock); break;
        }
        // The exit is due in the first or second of these steps; the rest would reveal a repeated
        // exit.
        world.FixedSteps(3);

        Assert.Equal(expected, string.Join(",", log.events));
        // Leaving triggers out removes the zone from the result, so only a rock still known to the
        // queries could appear.
        Assert.Empty(world.Physics.OverlapSphere(Vector3.Zero, 5f, hitTriggers: false));
    }

    [Fact]
    public void The_disabled_side_still_hears_its_exit_while_its_object_is_live_but_not_once_deactivated()
    {
        var world = PhysicsFixture.NewWorld();
        world.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        var rock = world.Sphere("rock", Vector3.Zero);
        var rockLog = rock.gameObject.AddComponent<ContactLog>();
        world.FixedSteps();
        // Only the collider goes off. The object and its log stay active, so the log can still be
        // told of the exit.
        rock.enabled = false;
        world.FixedSteps();
        Assert.Equal(new[] { "enter zone", "exit zone" }, rockLog.events);

        rock.enabled = true;
        world.FixedSteps();
        // Now the whole object is inactive, and its own log gets no second exit: the expected list
        // ends with the second "enter zone".
        rock.gameObject.SetActive(false);
        world.FixedSteps();
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone" }, rockLog.events);
    }

    [Fact]
    public void Disabled_colliders_and_disabled_listeners_get_nothing_until_enabled()
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var rock = world.Sphere("rock", Vector3.Zero);
        rock.enabled = false;
        var muted = rock.gameObject.AddComponent<ContactLog>();
        muted.enabled = false;
        world.FixedSteps(2);
        Assert.Empty(zoneLog.events);

        // Turns on the collider only. The contact now exists and the zone hears of it, but the
        // listener on the rock is itself still disabled and must stay silent.
        rock.enabled = true;
        world.FixedSteps();
        Assert.Equal(new[] { "enter rock" }, zoneLog.events);
        Assert.Empty(muted.events);
    }

    [Fact]
    public void Hiding_and_showing_a_pooled_object_within_a_frame_starts_a_new_contact()
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        var log = zone.gameObject.AddComponent<ContactLog>();
        var rock = world.Sphere("rock", Vector3.Zero);
        world.FixedSteps();
        // Off and on again with no step between, so both steps find the same overlap. Comparing
        // overlaps alone would report a stay; the expected exit and enter mark it as a new
        // contact, which matters when a pooled object is reused.
        rock.gameObject.SetActive(false);
        rock.gameObject.SetActive(true);
        world.FixedSteps();
        Assert.Equal(new[] { "enter rock", "exit rock", "enter rock" }, log.events);
    }

    [Fact]
    public void Triggers_meet_triggers_and_solids_but_solids_alone_report_nothing()
    {
        var world = PhysicsFixture.NewWorld();
        // Spheres a and b overlap near the origin and boxes c and d overlap near x = 10, far
        // enough away that the pairs don't mix. No object here has a Rigidbody, so contacts don't
        // depend on one.
        var a = world.Sphere("a", Vector3.Zero, 1f, trigger: true);
        var logA = a.gameObject.AddComponent<ContactLog>();
        world.Sphere("b", new Vector3(1f, 0f, 0f), 1f, trigger: true);
        var c = world.Box("c", new Vector3(10f, 0f, 0f), Vector3.One);
        var logC = c.gameObject.AddComponent<ContactLog>();
        world.Box("d", new Vector3(10.5f, 0f, 0f), Vector3.One);
        world.FixedSteps();
        Assert.Equal(new[] { "enter b" }, logA.events);
        Assert.Empty(logC.events);
    }

    [Fact]
    public void A_collider_below_a_rigid_body_also_tells_the_body_object()
    {
        var world = PhysicsFixture.NewWorld();
        world.Sphere("zone", Vector3.Zero, 2f, trigger: true);
        var body = world.CreateObject("body");
        var rb = body.AddComponent<Rigidbody>();
        // Keeps gravity from moving the body during the step.
        rb.isKinematic = true;
        var bodyLog = body.AddComponent<ContactLog>();
        var part = world.CreateObject("part", body.transform);
        var partCollider = part.AddComponent<BoxCollider>();
        var partLog = part.AddComponent<ContactLog>();
        world.FixedSteps();

        // The collider sits on the child and the Rigidbody on the parent, so it has to be found up
        // the hierarchy. That link is also how the body's object, which has no collider of its
        // own, gets the report.
        Assert.Same(rb, partCollider.attachedRigidbody);
        Assert.Equal(new[] { "enter zone" }, bodyLog.events);
        Assert.Equal(new[] { "enter zone" }, partLog.events);
    }

    [Fact]
    public void A_handler_that_destroys_things_mid_report_does_not_break_the_step()
    {
        var world = PhysicsFixture.NewWorld();
        var zone = world.Sphere("zone", Vector3.Zero, 3f, trigger: true);
        zone.gameObject.AddComponent<DestroyOnEnter>();
        var log = zone.gameObject.AddComponent<ContactLog>();
        world.Sphere("r1", new Vector3(-1f, 0f, 0f));
        world.Sphere("r2", new Vector3(1f, 0f, 0f));
        world.FixedSteps(2);
        // The first step reports both enters although the handler hides each rock as it is told.
        // Colliders made during the report wait for the second step, where the exits come before
        // the new enters.
        Assert.Equal(new[] { "enter r1", "enter r2", "exit r1", "exit r2", "enter late", "enter late" }, log.events);
        // The zone and the two late spheres; both rocks are gone.
        Assert.Equal(3, world.Physics.ColliderCount);
    }

    /// <summary>Hides whatever enters and drops a new collider into the zone, all from inside the report.</summary>
    sealed class DestroyOnEnter : Component
    {
        protected override void OnTriggerEnter(Collider other)
        {
            // Without this guard a late sphere would itself be hidden and replaced by another as
            // soon as its own enter was reported.
            if (other.name == "late") return;
            // Hiding takes effect at once, whereas the destroy below lands only at the end of the
            // frame.
            other.gameObject.SetActive(false);
            World.Destroy(other.gameObject);
            World.Sphere("late", new Vector3(0f, 1f, 0f));
        }
    }

    [Fact]
    public void Steady_steps_with_many_moving_triggers_allocate_nothing()
    {
        var world = PhysicsFixture.NewWorld();
        var movers = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            // Every fifth object is a moving trigger, 200 of 1000, split evenly between spheres
            // and boxes. They carry a Counter rather than a ContactLog, since building log strings
            // would itself allocate.
            bool moving = i % 5 == 0;
            var c = i % 2 == 0
                ? (Collider)world.Sphere("s" + i, new Vector3(i % 10, 0f, i * 0.5f), 0.6f, trigger: moving)
                : world.Box("b" + i, new Vector3(i % 10, 0f, i * 0.5f), Vector3.One, trigger: moving);
            if (moving) { movers.Add(c.transform); c.gameObject.AddComponent<Counter>(); }
        }
        // Warms up first, so that one-time costs such as compiling methods and growing buffers
        // fall outside the measurement.
        world.FixedSteps(5);

        // Counts this thread only, which keeps tests running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 0; step < 50; step++)
        {
            // Neighbouring movers go opposite ways, each 2.5 in total over the 50 steps, so
            // contacts change while memory is being measured.
            for (int i = 0; i < movers.Count; i++) movers[i].position += new Vector3(0f, 0f, (i % 2 == 0 ? 0.05f : -0.05f));
            world.FixedSteps();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that stays were really reported; a step that did nothing would allocate nothing
        // too.
        Assert.True(Counter.total > 0);
    }

    sealed class Counter : Component
    {
        /// <summary>
        /// One total per thread, so parallel tests don't mix. It isn't reset, so only its being
        /// above zero means anything.
        /// </summary>
        [ThreadStatic] public static int total;
        protected override void OnTriggerStay(Collider other) => total++;
    }
}

public class TurnedBoxContactTests
{
    /// <summary>
    /// Runs one step and reads the contact from a's log, adding a log if there is none. A stay
    /// counts as well as an enter, so it works for a contact that already existed. At least one box
    /// must be a trigger, as two solids report nothing.
    /// </summary>
    static bool Touches(World world, BoxCollider a, BoxCollider b)
    {
        var log = a.gameObject.GetComponent<ContactLog>() ?? a.gameObject.AddComponent<ContactLog>();
        log.events.Clear();
        world.FixedSteps();
        return log.events.Contains("enter " + b.name) || log.events.Contains("stay " + b.name);
    }

    /// <summary>
    /// In the last row the centres are 3 apart. A box of side 2 reaches at most √3 ≈ 1.73 from its
    /// centre and the other one's face is 2 away, so no turn could make them meet.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, true)]    // sunk deep: the centre sits inside
    [InlineData(1.9f, 1.9f, 0f, true)]  // corners only: neither centre is inside the other box
    [InlineData(3f, 0f, 0f, false)]
    public void Turned_boxes_touch_when_their_volumes_meet(float x, float y, float z, bool touching)
    {
        var world = PhysicsFixture.NewWorld();
        var a = world.Box("a", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var b = world.Box("b", new Vector3(x, y, z), new Vector3(2f, 2f, 2f), trigger: true);
        b.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        Assert.Equal(touching, Touches(world, a, b));
    }

    [Fact]
    public void A_long_turned_box_touches_what_lies_along_it_and_not_what_lies_beside_it_in_its_bounds()
    {
        var world = PhysicsFixture.NewWorld();
        var beam = world.Box("beam", Vector3.Zero, new Vector3(4f, 0.2f, 0.2f), trigger: true);
        beam.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0f, 0f);
        // Read after the turn, as both offsets follow the beam's own axes. The beam reaches 2
        // along its length, so 1.4 lies on it; sideways it is only 0.1 thick from its centre, so
        // 1.4 is well clear, though the bounds reach about 1.48 in x and z.
        var along = beam.transform.right * 1.4f;
        var beside = beam.transform.forward * 1.4f; // inside the beam's axis-aligned bounds, off the beam
        var on = world.Box("on", along, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        var off = world.Box("off", beside, new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        var log = beam.gameObject.AddComponent<ContactLog>();
        world.FixedSteps();
        Assert.Contains("enter on", log.events);
        Assert.DoesNotContain("enter off", log.events);
    }
}
