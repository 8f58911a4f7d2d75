using System.Numerics;

namespace Engine;

/// <summary>
/// Ready-made low-poly meshes, one per world and set of parameters: asking twice returns the same mesh,
/// so treat them as shared and build your own with <see cref="MeshBuilder"/> when you need to edit one.
/// Segment defaults are kept small; the desktop draws through a software GL on some machines.
/// </summary>
public static class Meshes
{
    public static Mesh Box(World world, Vector3 size, Color color)
        => Cached(world, new MeshKey(MeshKind.Box, new Vector4(size, 0), color, 0, 0, Shading.Flat), k => new MeshBuilder().AddBox(Vector3.Zero, size, color));

    public static Mesh Cube(World world, float size, Color color) => Box(world, new Vector3(size), color);

    public static Mesh Sphere(World world, float radius, Color color, int segments = 12, int rings = 8, Shading shading = Shading.Flat)
        => Cached(world, new MeshKey(MeshKind.Sphere, new Vector4(radius, 0, 0, 0), color, segments, rings, shading),
            k => new MeshBuilder { shading = shading }.AddSphere(Vector3.Zero, radius, color, segments, rings));

    /// <summary>Upright cylinder centred on the origin.</summary>
    public static Mesh Cylinder(World world, float radius, float height, Color color, int segments = 12, Shading shading = Shading.Flat)
        => Cached(world, new MeshKey(MeshKind.Cylinder, new Vector4(radius, height, 0, 0), color, segments, 0, shading),
            k => new MeshBuilder { shading = shading }.AddCylinder(Vector3.Zero, radius, height, color, segments));

    /// <summary>Cone with its base on the origin and its tip up.</summary>
    public static Mesh Cone(World world, float radius, float height, Color color, int segments = 12, Shading shading = Shading.Flat)
        => Cached(world, new MeshKey(MeshKind.Cone, new Vector4(radius, height, 0, 0), color, segments, 0, shading),
            k => new MeshBuilder { shading = shading }.AddCone(Vector3.Zero, radius, height, color, segments));

    /// <summary>Truncated cone with its base on the origin.</summary>
    public static Mesh Frustum(World world, float bottomRadius, float topRadius, float height, Color color, int segments = 12, Shading shading = Shading.Flat)
        => Cached(world, new MeshKey(MeshKind.Frustum, new Vector4(bottomRadius, topRadius, height, 0), color, segments, 0, shading),
            k => new MeshBuilder { shading = shading }.AddFrustum(Vector3.Zero, bottomRadius, topRadius, height, color, segments));

    public static Mesh Capsule(World world, float radius, float height, Color color, int segments = 12, int rings = 8, Shading shading = Shading.Smooth)
        => Cached(world, new MeshKey(MeshKind.Capsule, new Vector4(radius, height, 0, 0), color, segments, rings, shading),
            k => new MeshBuilder { shading = shading }.AddCapsule(Vector3.Zero, radius, height, color, segments, rings));

    public static Mesh Torus(World world, float majorRadius, float minorRadius, Color color, int segments = 16, int sides = 8, Shading shading = Shading.Flat)
        => Cached(world, new MeshKey(MeshKind.Torus, new Vector4(majorRadius, minorRadius, 0, 0), color, segments, sides, shading),
            k => new MeshBuilder { shading = shading }.AddTorus(Vector3.Zero, majorRadius, minorRadius, color, segments, sides));

    /// <summary>Ground rectangle facing up; size is (x, z).</summary>
    public static Mesh Plane(World world, Vector2 size, Color color)
        => Cached(world, new MeshKey(MeshKind.Plane, new Vector4(size, 0, 0), color, 0, 0, Shading.Flat), k => new MeshBuilder().AddPlane(Vector3.Zero, size, color));

    /// <summary>Upright rectangle facing -z; size is (x, y).</summary>
    public static Mesh Quad(World world, Vector2 size, Color color)
        => Cached(world, new MeshKey(MeshKind.Quad, new Vector4(size, 0, 0), color, 0, 0, Shading.Flat), k => new MeshBuilder().AddQuad(Vector3.Zero, size, color));

    static Mesh Cached(World world, MeshKey key, Func<MeshKey, MeshBuilder> make)
    {
        var cache = world.Global<MeshCache>().meshes;
        if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = make(key).Build(key.kind.ToString());
        return mesh;
    }

    enum MeshKind { Box, Sphere, Cylinder, Cone, Frustum, Capsule, Torus, Plane, Quad }
    readonly record struct MeshKey(MeshKind kind, Vector4 size, Color color, int segments, int rings, Shading shading);
    sealed class MeshCache { public readonly Dictionary<MeshKey, Mesh> meshes = new(); }
}
