/*
 * Checks how a NavMeshAgent walks, stops, turns, warps and avoids others, using distances that
 * follow from speed and time. Agent creates one with near-instant acceleration, and Frames steps
 * the world at 1/60 s, so 60 frames are one second. A test sets a destination, runs some frames,
 * and reads the transform, velocity and remaining distance. Tests about braking or crowding
 * override the defaults or place several agents in one world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class NavMeshAgentTests
{
    static NavMeshAgent Agent(World world, string name, Vector3 pos, float speed = 3f)
    {
        var go = world.CreateObject(name);
        go.transform.position = pos;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        // At 1000 m/s² one frame can add about 16.7 m/s, more than the speeds used here.
        agent.acceleration = 1000f; // reach full speed at once so distances are easy to check
        return agent;
    }

    static void Frames(World world, int n) { for (int i = 0; i < n; i++) world.Step(1f / 60f); }

    [Fact]
    public void Walks_at_its_speed_along_the_ground_and_stops_on_the_destination()
    {
        var world = PhysicsFixture.NewWorld();
        var agent = Agent(world, "soldier", new Vector3(0f, 3f, 0f), speed: 3f);
        agent.SetDestination(new Vector3(0f, 7f, 10f));
        Assert.True(agent.hasPath);
        // Start and destination differ in height, 3 against 7, yet the distance is 10, so only the
        // ground plane counts.
        Assert.Equal(10f, agent.remainingDistance, 3);

        Frames(world, 60);
        var p = agent.transform.position;
        Assert.Equal(3f, p.Z, 1);          // one second at 3 m/s
        Assert.Equal(0f, p.Y);             // held on the ground
        Assert.Equal(3f, agent.velocity.Length(), 2);
        Assert.Equal(7f, agent.remainingDistance, 1);
        Assert.True(Quat.Angle(Quaternion.Identity, agent.transform.rotation) < 1f, "faces +z");

        // Four more seconds would allow 12 m for the 7 m left, so the agent has to stop by itself
        // without overshooting.
        Frames(world, 240);
        Assert.Equal(new Vector3(0f, 0f, 10f), agent.transform.position, new Vec3Comparer());
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void Stop_holds_it_in_place_and_resume_walks_on_to_the_same_destination()
    {
        var world = PhysicsFixture.NewWorld();
        var agent = Agent(world, "troop", Vector3.Zero, speed: 2f);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        Frames(world, 30);
        // Stopping must keep the destination, because Resume below gets no new one.
        agent.isStopped = true;
        float x = agent.transform.position.X;
        Frames(world, 60);
        Assert.Equal(x, agent.transform.position.X);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(new Vector3(10f, 0f, 0f), agent.destination);

        agent.Resume();
        Frames(world, 60);
        // One second at 2 m/s adds 2 m to where it was held.
        Assert.Equal(x + 2f, agent.transform.position.X, 1);
    }

    [Fact]
    public void Slow_motion_slows_it_and_a_stopping_distance_ends_the_walk_short()
    {
        var world = PhysicsFixture.NewWorld();
        var agent = Agent(world, "troop", Vector3.Zero, speed: 4f);
        agent.stoppingDistance = 2f;
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        world.Time.timeScale = 0.25f;
        Frames(world, 60);
        // Speed 4 at a quarter of normal time covers 1 m in 60 frames.
        Assert.Equal(1f, agent.transform.position.Z, 1);

        world.Time.timeScale = 1f;
        Frames(world, 120);
        // The walk ends at 4 because the 2 m stopping distance is taken off the 6 m target;
        // remainingDistance still counts to the target itself.
        Assert.Equal(4f, agent.transform.position.Z, 2);
        Assert.Equal(2f, agent.remainingDistance, 2);
    }

    [Fact]
    public void Braking_agent_eases_in_and_turning_is_limited_by_angular_speed()
    {
        var world = PhysicsFixture.NewWorld();
        var agent = Agent(world, "runner", Vector3.Zero, speed: 5f);
        // The low acceleration replaces the helper's 1000 so that speeding up and braking span
        // many frames.
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(20f, 0f, 0f)); // to the right: a 90° turn
        Frames(world, 30);
        Assert.Equal(2f, agent.velocity.Length(), 1); // half a second of 4 m/s²
        // Half a second at 90 degrees per second turns it 45, halfway to facing +x.
        Assert.Equal(45f, Quat.Angle(Quaternion.Identity, agent.transform.rotation), 1);

        // Ten seconds leave ample time to speed up, cover 20 m at up to 5 m/s and brake.
        Frames(world, 600);
        Assert.Equal(20f, agent.transform.position.X, 2);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void Warp_places_it_and_drops_its_path()
    {
        var world = PhysicsFixture.NewWorld();
        world.Physics.groundHeight = 2f;
        var agent = Agent(world, "a", Vector3.Zero);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        agent.Warp(new Vector3(-3f, 10f, 4f));
        Frames(world, 10);
        // The warp asks for y = 10, but the agent ends at the ground height of 2, while x and z
        // are kept exactly.
        Assert.Equal(new Vector3(-3f, 2f, 4f), agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void Walking_agents_keep_apart_and_step_around_one_standing_in_the_way()
    {
        var world = PhysicsFixture.NewWorld();
        // This agent gets no destination. The others pass close to it, at x = 0.1 and x = 0.3, so
        // walking straight on would run into it.
        var blocker = Agent(world, "blocker", new Vector3(0f, 0f, 5f));
        var walker = Agent(world, "walker", new Vector3(0.1f, 0f, 0f));
        var follower = Agent(world, "follower", new Vector3(0.3f, 0f, -0.2f));
        walker.SetDestination(new Vector3(0.1f, 0f, 10f));
        follower.SetDestination(new Vector3(0.3f, 0f, 10f));
        float closest = float.MaxValue;
        for (int i = 0; i < 360; i++)
        {
            Frames(world, 1);
            closest = MathF.Min(closest, Vector3.Distance(walker.transform.position, blocker.transform.position));
            // Walker and follower start only about 0.28 m apart, so their spacing counts only
            // after some frames in which they can separate.
            if (i > 10) closest = MathF.Min(closest, Vector3.Distance(walker.transform.position, follower.transform.position));
        }
        Assert.True(closest >= 0.95f, $"came within {closest}");
        // Exact equality: the standing agent must not be pushed at all.
        Assert.Equal(new Vector3(0f, 0f, 5f), blocker.transform.position);
        // Six seconds at 3 m/s would cover 18 m, which leaves room for the detour on a 10 m walk.
        Assert.True(walker.transform.position.Z > 9f && follower.transform.position.Z > 9f);
    }
}
