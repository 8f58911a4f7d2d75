/*
 * Checks the geometry that the mesh builder makes: counts, winding, stored normals, placement,
 * combining and caching. Make builds one named part, and the Parts table holds the vertex and
 * triangle counts expected of it. AssertOutward works out each face's normal from its winding and
 * compares it with the direction from a point inside the part, so it suits convex shapes only; the
 * torus has its own check. The other tests use the same helpers on mirrored and combined meshes,
 * where winding is easily reversed.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The normal comes from the order of the indices, so swapping two of them flips it. A triangle
    /// without area gives NaN, which fails the comparisons made with it.
    /// </summary>
    static Vector3 TriangleNormal(Mesh m, int t)
    {
        var a = m.vertices[m.triangles[t * 3]]; var b = m.vertices[m.triangles[t * 3 + 1]]; var c = m.vertices[m.triangles[t * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    static Vector3 Centroid(Mesh m, int t)
        => (m.vertices[m.triangles[t * 3]] + m.vertices[m.triangles[t * 3 + 1]] + m.vertices[m.triangles[t * 3 + 2]]) / 3f;

    /// <summary>Every triangle of a closed convex part faces away from its centre, and its stored normals agree.</summary>
    static void AssertOutward(Mesh m, Vector3 center)
    {
        // An empty mesh would otherwise pass, as the loop would have nothing to check.
        Assert.True(m.triangleCount > 0);
        for (int t = 0; t < m.triangleCount; t++)
        {
            var n = TriangleNormal(m, t);
            var outward = Centroid(m, t) - center;
            Assert.True(Vector3.Dot(n, outward) > 0f, $"triangle {t} faces inward");
            // For unit normals, 0.2 allows about 78 degrees between a corner's normal and its
            // face. Smooth shading needs that slack, and a flipped normal still fails.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(m.normals[m.triangles[t * 3 + k]], n) > 0.2f, $"vertex normal of triangle {t} disagrees with its face");
        }
    }

    [Fact]
    public void First_box_triangle_is_clockwise_from_outside_and_faces_the_camera_side()
    {
        var m = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("box");
        // the first face is the one a forward-looking camera sees: normal -z
        var n = TriangleNormal(m, 0);
        Assert.Equal(-1f, n.Z, 4);
        Assert.Equal(n, m.normals[m.triangles[0]]);
    }

    /// <summary>
    /// Flat parts do not share corners between faces: a box has 6 faces of 4 corners, so 24
    /// vertices and 12 triangles. The sphere has 72 quads and 24 pole triangles, so 360 vertices
    /// and 72 * 2 + 24 = 168 triangles. The smooth sphere has the same triangles but shares its
    /// corners in a 13 by 9 grid, 117 vertices.
    /// </summary>
    public static TheoryData<string, int, int> Parts => new()
    {
        // name, vertices, triangles
        { "box", 24, 12 },
        { "open box", 16, 8 },
        { "sphere", 72 * 4 + 24 * 3, 168 },
        { "cylinder", 12 * 4 + 2 * 13, 12 * 2 + 2 * 12 },
        { "cone", 12 * 3 + 13, 12 + 12 },
        { "frustum", 12 * 4 + 2 * 13, 12 * 2 + 2 * 12 },
        { "capsule", 84 * 4 + 24 * 3, 84 * 2 + 24 },
        { "torus", 16 * 8 * 4, 16 * 8 * 2 },
        { "smooth sphere", 13 * 9, 168 },
    };

    /// <summary>
    /// A name without a case here builds an empty mesh, so a new row in Parts needs its own case.
    /// </summary>
    static Mesh Make(string name, Vector3 at)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.AddBox(at, new Vector3(1, 2, 3), Color.Red, Quat.Euler(10, 30, 0)); break;
            case "open box": b.AddOpenBox(at, new Vector3(3, 0.1f, 1), Color.Red, Quat.Euler(10, 30, 0)); break;
            case "sphere": b.AddSphere(at, 1f, Color.Red); break;
            case "smooth sphere": b.shading = Shading.Smooth; b.AddSphere(at, 1f, Color.Red); break;
            case "cylinder": b.AddCylinder(at, 0.5f, 2f, Color.Red, 12, Quat.Euler(90, 0, 0)); break;
            // Cone and frustum are placed half a unit lower so that the given point lies inside
            // them, as AssertOutward requires.
            case "cone": b.AddCone(at - new Vector3(0, 0.5f, 0), 0.5f, 1.5f, Color.Red); break;
            case "frustum": b.AddFrustum(at - new Vector3(0, 0.5f, 0), 1f, 0.4f, 1f, Color.Red); break;
            case "capsule": b.AddCapsule(at, 0.5f, 3f, Color.Red); break;
            case "torus": b.AddTorus(at, 2f, 0.5f, Color.Red); break;
        }
        return b.Build(name);
    }

    [Theory, MemberData(nameof(Parts))]
    public void Parts_have_expected_counts_and_face_outward(string name, int vertices, int triangles)
    {
        // Away from the origin on all axes, so a part that ignored its position would fail.
        var at = new Vector3(3, -2, 5);
        var m = Make(name, at);
        Assert.Equal(triangles, m.triangleCount);
        Assert.Equal(vertices, m.vertexCount);
        Assert.Equal(m.vertexCount, m.normals.Length);
        Assert.Equal(m.vertexCount, m.colors.Length);
        if (name == "torus")
        {
            // a torus is not convex: measure against the nearest point of its core circle instead
            for (int t = 0; t < m.triangleCount; t++)
            {
                var c = Centroid(m, t) - at;
                // Dropping the height and scaling to 2, the ring radius used in Make, gives the
                // point of the core circle nearest to this face.
                var core = Vector3.Normalize(new Vector3(c.X, 0, c.Z)) * 2f;
                Assert.True(Vector3.Dot(TriangleNormal(m, t), c - core) > 0f, $"torus triangle {t} faces inward");
            }
        }
        else AssertOutward(m, at);
    }

    [Fact]
    public void Push_places_parts_and_a_mirroring_matrix_keeps_faces_outward()
    {
        var b = new MeshBuilder();
        // A negative scale on one axis mirrors the box, which reverses its winding unless the
        // builder makes up for it. The unit box becomes 1 by 2 by 1 around x = 10, hence the
        // bounds from 9.5 to 10.5 and from -1 to 1.
        b.Push(new Vector3(10, 0, 0), Quaternion.Identity, new Vector3(-1, 2, 1));
        b.AddBox(Vector3.Zero, Vector3.One, Color.White);
        b.Pop();
        var m = b.Build();
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(9.5f, -1f, -0.5f), min);
        Assert.Equal(new Vector3(10.5f, 1f, 0.5f), max);
        AssertOutward(m, new Vector3(10, 0, 0));
        // The one Push has already been matched, so a further Pop has nothing to take.
        Assert.Throws<InvalidOperationException>(() => b.Pop());
    }

    [Fact]
    public void AddMesh_combines_placed_and_tinted_copies()
    {
        var part = new MeshBuilder().AddSphere(Vector3.Zero, 1f, Color.White, 6, 4).Build();
        var right = Matrix4x4.CreateTranslation(5, 0, 0);
        var combined = Mesh.Combine("pair", new[] { (part, Matrix4x4.Identity, Color.White), (part, right, new Color(1, 0, 0)) });
        Assert.Equal(part.vertexCount * 2, combined.vertexCount);
        Assert.Equal(part.triangleCount * 2, combined.triangleCount);
        Assert.Equal(new Color(1, 0, 0), combined.colors[^1]);
        // Copies are appended in order, so the second one starts at part.vertexCount and its first
        // vertex is the part's first moved by 5.
        Assert.Equal(5f, combined.vertices[part.vertexCount].X - part.vertices[0].X, 4);
        // the second copy's triangles index its own vertices
        Assert.All(combined.triangles[(part.triangles.Length)..], i => Assert.True(i >= part.vertexCount));
        // Mirrors through the matrix given to AddMesh, where the faces must stay outward just as
        // they do with Push.
        AssertOutward(new MeshBuilder().AddMesh(part, Matrix4x4.CreateScale(-1, 1, 1)).Build(), Vector3.Zero);
    }

    [Fact]
    public void Shortcut_meshes_are_cached_per_world_and_parameters()
    {
        var w1 = new World(1); var w2 = new World(1);
        var a = Meshes.Sphere(w1, 1f, Color.Red);
        Assert.Same(a, Meshes.Sphere(w1, 1f, Color.Red));
        Assert.NotSame(a, Meshes.Sphere(w1, 1f, Color.Blue));
        Assert.NotSame(a, Meshes.Sphere(w1, 1f, Color.Red, 8, 6));
        Assert.NotSame(a, Meshes.Sphere(w2, 1f, Color.Red));
        Assert.Equal(168, a.triangleCount); // 12 x 8 keeps the software renderer happy
        // A cube and a box of the same size and colour must share one cached mesh.
        Assert.Same(Meshes.Box(w1, Vector3.One, Color.White), Meshes.Cube(w1, 1f, Color.White));
    }
}
