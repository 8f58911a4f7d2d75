using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ColliderRoomTests
{
    sealed class Marker : Component { }

    /// <summary>A street of hidden blocks, each with a trigger, built in one go.</summary>
    static GameObject Street(World world, int blocks)
    {
        world.Lifecycle.BeginBuild();
        var street = world.CreateObject("street");
        for (int i = 0; i < blocks; i++)
        {
            var block = world.CreateObject("block" + i, street.transform);
            block.transform.position = new Vector3(i * 3f, 0f, 0f);
            block.AddComponent<BoxCollider>().isTrigger = true;
        }
        street.SetActive(false);
        world.Lifecycle.EndBuild();
        return street;
    }

    [Fact]
    public void Colliders_built_hidden_are_shown_in_play_without_the_physics_world_growing_and_give_their_room_back()
    {
        var world = new World(1) { RethrowComponentErrors = true };
        var first = Street(world, 20);
        first.SetActive(true);
        // as many other parts waking in one frame size the engine's own lists
        var crowd = world.CreateObject("crowd");
        crowd.SetActive(false);
        for (int i = 0; i < 600; i++) world.CreateObject("x" + i, crowd.transform).AddComponent<Marker>();
        crowd.SetActive(true);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        var street = Street(world, 600);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) street.transform.GetChild(i).gameObject.SetActive(true); // children are active: showing the parent shows them all
        street.SetActive(true);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(620, world.Physics.ColliderCount);

        // streets built and dropped unseen, level after level, give back what they claimed
        for (int level = 0; level < 5; level++) world.DestroyImmediate(Street(world, 600));
        var last = Street(world, 600);
        last.SetActive(true);
        world.Step(1f / 60f);
        Assert.Equal(1220, world.Physics.ColliderCount);
    }
}
