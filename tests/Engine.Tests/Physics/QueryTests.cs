/*
 * Tests the physics queries, that is ray casts, cast-all and sphere overlaps, against small scenes
 * of spheres and boxes. Each test gets its own world from PhysicsFixture, places colliders at
 * chosen distances and queries world.Physics directly. No fixed step runs in between, so a query
 * has to see poses, scales, layers and active flags as they stand at the call. Vectors are
 * compared through Vec3Comparer, which RigidbodyTests uses too, because computed points carry
 * rounding error.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_returns_the_nearest_hit_with_point_normal_and_distance()
    {
        var world = PhysicsFixture.NewWorld();
        // Added before the nearer sphere, so a cast that returned the first match in creation
        // order would fail.
        world.Box("far", new Vector3(0f, 0f, 20f), new Vector3(4f, 4f, 2f));
        var near = world.Sphere("near", new Vector3(0f, 0f, 10f), 1f);
        world.Sphere("aside", new Vector3(5f, 0f, 5f), 1f);

        // The direction has length 3, yet the expected distance is 10 − 1 = 9: distances are in
        // world units, not multiples of the direction vector.
        Assert.True(world.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var hit));
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        Assert.Equal(9f, hit.distance, 4);
        AssertClose(new Vector3(0f, 0f, 9f), hit.point);
        AssertClose(-Vector3.UnitZ, hit.normal);

        // With the sphere inactive the ray goes on to the box's front face at 20 − 2 / 2 = 19, and
        // a limit of 18.5 stops just short of it.
        near.gameObject.SetActive(false);
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("far", hit.collider.name);
        Assert.Equal(19f, hit.distance, 4);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 18.5f));
    }

    [Fact]
    public void Raycast_follows_a_turned_and_scaled_box()
    {
        var world = PhysicsFixture.NewWorld();
        var box = world.Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);
        box.transform.localScale = new Vector3(1f, 1f, 4f);     // 4 deep along its own z
        box.transform.rotation = Quat.Euler(0f, 90f, 0f);       // ... which now lies along world x

        // After scale and turn the box spans x −2..2 and z 9.5..10.5. A ray from x = −10 therefore
        // travels 8, and one from the origin along z travels 9.5; an unturned box would give 9.5
        // and 8.
        Assert.True(world.Physics.Raycast(new Vector3(-10f, 0f, 10f), Vector3.UnitX, out var hit));
        Assert.Equal(8f, hit.distance, 3);
        AssertClose(-Vector3.UnitX, hit.normal);
        Assert.True(world.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(-2f, -0.5f, 9.5f), box.bounds.min, new Vec3Comparer());
    }

    [Fact]
    public void Layer_mask_and_trigger_switch_pick_what_a_ray_can_hit()
    {
        var world = PhysicsFixture.NewWorld();
        world.Sphere("zone", new Vector3(0f, 0f, 5f), 1f, trigger: true, layer: 3);
        world.Sphere("enemy", new Vector3(0f, 0f, 10f), 1f, layer: 8);
        world.Sphere("ground", new Vector3(0f, 0f, 15f), 1f, layer: 9);

        // Gives the name of the nearest collider that passes both filters, so a filtered sphere
        // must let the ray through to the next one rather than block it.
        string First(int mask, bool triggers = true)
            => world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, layerMask: mask, hitTriggers: triggers) ? h.collider.name : "none";

        Assert.Equal("zone", First(Layers.All));
        Assert.Equal("enemy", First(Layers.All, triggers: false));
        Assert.Equal("enemy", First(Layers.Mask(8, 9)));
        Assert.Equal("ground", First(Layers.Mask(9)));
        Assert.Equal("none", First(Layers.Mask(0, 31)));
        Assert.Equal(new[] { "zone", "enemy", "ground" }, Array.ConvertAll(world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ), h => h.collider.name));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        var world = PhysicsFixture.NewWorld();
        world.Sphere("around", Vector3.Zero, 3f, trigger: true);
        world.Box("room", Vector3.Zero, new Vector3(8f, 8f, 8f));
        world.Sphere("target", new Vector3(0f, 0f, 10f), 1f);
        // The origin lies inside both the sphere (radius 3) and the box (half size 4). Neither may
        // be reported, not even where the ray leaves it at 3 or 4.
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("target", hit.collider.name);
        // A zero direction counts as a miss and must not throw.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_of_the_masked_layers()
    {
        var world = PhysicsFixture.NewWorld();
        world.Sphere("piece", new Vector3(2.4f, 0f, 0f), 0.5f, layer: 6);       // reaches 1.9 from centre
        world.Box("part", new Vector3(0f, 0f, 2.6f), Vector3.One, layer: 7);    // nearest face at 2.1
        world.Sphere("far piece", new Vector3(3f, 0f, 0f), 0.5f, layer: 6);
        world.Box("hidden", Vector3.Zero, Vector3.One, layer: 6).gameObject.SetActive(false);
        var zone = world.Sphere("zone", Vector3.Zero, 0.5f, trigger: true, layer: 6);

        string Names(Collider[] cs) => string.Join(",", Array.ConvertAll(cs, c => c.name));
        var physics = world.Physics;
        // The part's nearest face is exactly at the radius, so touching counts as overlap, while
        // the far piece starts at 2.5 and stays out. The joined string also fixes the order of the
        // results.
        Assert.Equal("piece,part,zone", Names(physics.OverlapSphere(Vector3.Zero, 2.1f)));
        Assert.Equal("piece,zone", Names(physics.OverlapSphere(Vector3.Zero, 2.1f, Layers.Mask(6))));
        Assert.Equal("piece", Names(physics.OverlapSphere(Vector3.Zero, 2.1f, Layers.Mask(6), hitTriggers: false)));
        Assert.Equal("part", Names(physics.OverlapSphere(Vector3.Zero, 2.1f, Layers.Mask(7))));

        // Three colliders match but the buffer holds two: the count stops at the buffer's length
        // instead of throwing.
        var buffer = new Collider[2];
        Assert.Equal(2, physics.OverlapSphereNonAlloc(Vector3.Zero, 2.1f, buffer));
        Assert.True(physics.CheckSphere(Vector3.Zero, 2.1f, Layers.Mask(7)));
        Assert.False(physics.CheckSphere(new Vector3(50f, 0f, 0f), 1f));

        zone.gameObject.layer = 7; // layers are read at query time
        Assert.Equal("part,zone", Names(physics.OverlapSphere(Vector3.Zero, 2.1f, Layers.Mask(7))));
    }

    static void AssertClose(Vector3 expected, Vector3 actual) => Assert.Equal(expected, actual, new Vec3Comparer());
}

sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code. A hash of the
    /// components could differ between them, hence the constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
