namespace Engine;

/// <summary>Colliders, rigid bodies, triggers and queries. (Placeholder until the physics module lands.)</summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    internal PhysicsWorld(World world) { _world = world; }
    internal void Step(float dt) { }
}

public abstract class Collider : Component
{
    public bool isTrigger;
}
