/*
 * Shared helpers for the physics tests: a fresh world, exact fixed steps, and ready-made sphere
 * and box colliders. The creators are extension methods on World that return the collider, through
 * which a test reaches its object. ContactLog goes on an object to record trigger callbacks in the
 * order they arrive.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Records trigger contacts as "enter other", "stay other", "exit other".</summary>
sealed class ContactLog : Component
{
    public readonly List<string> events = new();
    protected override void OnTriggerEnter(Collider other) => events.Add("enter " + other.name);
    protected override void OnTriggerStay(Collider other) => events.Add("stay " + other.name);
    protected override void OnTriggerExit(Collider other) => events.Add("exit " + other.name);
}

static class PhysicsFixture
{
    public static World NewWorld()
    {
        var world = new World(1) { RethrowComponentErrors = true };
        return world;
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    public static void FixedSteps(this World world, int steps = 1)
    {
        // Stepping by the world's own fixedDeltaTime ties one frame to one physics step, so a test
        // can count contacts per step.
        for (int i = 0; i < steps; i++) world.Step(world.Time.fixedDeltaTime);
    }

    public static SphereCollider Sphere(this World world, string name, Vector3 pos, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.layer = layer;
        // Layer and position are set before the collider exists, so it is never attached at the
        // origin first.
        go.transform.position = pos;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    public static BoxCollider Box(this World world, string name, Vector3 pos, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.layer = layer;
        go.transform.position = pos;
        // Size and trigger flag are set after the component is added, so its hooks may already
        // have run with the defaults.
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }
}
