using System.Numerics;
using Engine;
using Mesh = Engine.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Skips meshes wholly outside the view before their vertices are transformed: each mesh's bounding sphere
/// (cached per mesh, renewed when its version or vertex array changes) against the six planes of the frame's view-projection.
/// </summary>
public sealed class FrustumCull
{
    readonly Dictionary<Mesh, (int version, Vector3[] vertices, Vector3 centre, float radius)> _spheres = new(ReferenceEqualityComparer.Instance);
    readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Planes of a row-vector (System.Numerics) view-projection matrix, GL clip space (-w ≤ z ≤ w).</summary>
    public void SetView(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1; _planes[1] = c4 - c1;
        _planes[2] = c4 + c2; _planes[3] = c4 - c2;
        _planes[4] = c4 + c3; _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = len > 1e-12f ? p / len : new Vector4(0, 0, 0, 1); // a degenerate plane culls nothing
        }
    }

    /// <summary>True when the mesh drawn with this matrix may show in the view.</summary>
    public bool Visible(Mesh mesh, in Matrix4x4 world)
    {
        var (centre, radius) = Sphere(mesh);
        return Visible(Vector3.Transform(centre, world), radius * Scale(world));
    }

    /// <summary>True when a world-space sphere may show in the view.</summary>
    public bool Visible(Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        }
        return true;
    }

    /// <summary>Radius of the mesh's bounding sphere in its own units.</summary>
    public float Radius(Mesh mesh) => Sphere(mesh).radius;

    /// <summary>The largest stretch a placement gives any axis.</summary>
    public static float Scale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    // the renderables come mesh after mesh of the same kind (a formation's rockets, a crowd's limbs): the last
    // answer is kept beside the table
    Mesh _lastMesh;
    int _lastVersion;
    Vector3[] _lastVertices;
    (Vector3 centre, float radius) _lastSphere;

    (Vector3 centre, float radius) Sphere(Mesh mesh)
    {
        if (ReferenceEquals(mesh, _lastMesh) && _lastVersion == mesh.version && ReferenceEquals(_lastVertices, mesh.vertices)) return _lastSphere;
        _lastSphere = LookUp(mesh);
        (_lastMesh, _lastVersion, _lastVertices) = (mesh, mesh.version, mesh.vertices);
        return _lastSphere;
    }

    (Vector3 centre, float radius) LookUp(Mesh mesh)
    {
        if (_spheres.TryGetValue(mesh, out var s) && s.version == mesh.version && ReferenceEquals(s.vertices, mesh.vertices)) return (s.centre, s.radius);
        var (min, max) = mesh.Bounds();
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f;
        if (_spheres.Count > 4096) _spheres.Clear(); // meshes made and dropped every frame must not pile up
        _spheres[mesh] = (mesh.version, mesh.vertices, centre, radius);
        return (centre, radius);
    }
}
