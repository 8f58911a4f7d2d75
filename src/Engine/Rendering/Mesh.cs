using System.Numerics;

namespace Engine;

/// <summary>A triangle mesh with per-vertex colours. Bump <see cref="version"/> after editing so the renderer re-uploads.</summary>
public sealed class Mesh
{
    public string name;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    /// <summary>Triangle list, three indices per triangle, clockwise seen from the front (left-handed world).</summary>
    public int[] triangles = Array.Empty<int>();
    public int version;
    /// <summary>
    /// A cheaper stand-in drawn instead when the whole mesh would cover fewer than <see cref="lowDetailBelowPixels"/>
    /// pixels across (crowds of small things seen from afar); null draws this mesh at every size. A stand-in may
    /// have its own, cheaper one for still smaller sizes (the size is always that of the first mesh); an empty
    /// stand-in draws nothing at those sizes.
    /// </summary>
    public Mesh lowDetail;
    public float lowDetailBelowPixels = 14f;
    /// <summary>Renderer-side cache slot (uploaded GPU mesh); engine code never touches it.</summary>
    public object gpuHandle;

    /// <summary>What to draw when the whole mesh covers <paramref name="pixels"/> across: the cheapest stand-in whose limit that falls under (empty: nothing).</summary>
    public Mesh StandInFor(float pixels)
    {
        var mesh = this;
        while (mesh.lowDetail != null && pixels < mesh.lowDetailBelowPixels) mesh = mesh.lowDetail;
        return mesh;
    }

    public int vertexCount => vertices.Length;
    public int triangleCount => triangles.Length / 3;
    public void MarkChanged() => version++;

    /// <summary>An editable copy (cached meshes are shared; copy before changing one).</summary>
    public Mesh Clone(string newName = null) => new()
    {
        name = newName ?? name,
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        colors = (Color[])colors.Clone(),
        triangles = (int[])triangles.Clone(),
    };

    /// <summary>Bakes several placed meshes into one, each tinted.</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh mesh, Matrix4x4 matrix, Color tint)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, matrix, tint) in parts) b.AddMesh(mesh, matrix, tint);
        return b.Build(name);
    }

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
