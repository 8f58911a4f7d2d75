using System.Numerics;
using Engine;
using EColor = Engine.Color;
using Mesh = Engine.Mesh;
using Material = Engine.Material;

namespace Desktop.Rendering;

/// <summary>Turns a placed mesh into GPU vertices in world space (normals, material tint and emission packed) and 16-bit indices.</summary>
public static class MeshWriter
{
    /// <summary>Writes the mesh's vertices into <paramref name="into"/> (its length is the mesh's vertex count); returns their centre.</summary>
    public static Vector3 Vertices(Mesh mesh, in Matrix4x4 world, Material material, Span<GpuVertex> into)
    {
        var vertices = mesh.vertices;
        int n = vertices.Length;
        var tint = material?.color ?? EColor.White;
        var kind = material != null && material.unlit ? VertexKind.Unlit : VertexKind.Lit;
        uint extra = GpuVertex.PackExtra(material?.emission ?? 0f, 0, 0);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.normals; var colors = mesh.colors;
        bool hasNormals = normals.Length == n, hasColors = colors.Length == n;
        uint white = GpuVertex.PackColor(tint.r, tint.g, tint.b, tint.a);
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            ref var v = ref into[i];
            var p = Vector3.Transform(vertices[i], world);
            sum += p;
            v.position = p;
            var normal = hasNormals ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            float len = normal.Length();
            v.normalKind = GpuVertex.PackNormal(len > 1e-8f ? normal / len : Vector3.UnitY, kind);
            if (hasColors) { var c = colors[i]; v.color = GpuVertex.PackColor(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a); }
            else v.color = white;
            v.extra = extra;
        }
        return n > 0 ? sum / n : Vector3.Zero;
    }

    /// <summary>Whole triangles of the mesh (a trailing partial triangle is dropped).</summary>
    public static int IndexCount(Mesh mesh) => mesh.triangles.Length - mesh.triangles.Length % 3;

    /// <summary>
    /// Writes the triangles as indices counted from <paramref name="baseVertex"/>. A mirrored placement (negative
    /// determinant) swaps two corners so fronts stay in front; a bad index makes its triangle invisible.
    /// </summary>
    public static void Indices(Mesh mesh, in Matrix4x4 world, Span<ushort> into, int baseVertex)
    {
        var triangles = mesh.triangles;
        int n = mesh.vertices.Length, count = IndexCount(mesh);
        bool mirrored = world.GetDeterminant() < 0f;
        for (int k = 0; k < count; k += 3)
        {
            int a = triangles[k], b = triangles[k + (mirrored ? 2 : 1)], c = triangles[k + (mirrored ? 1 : 2)];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) a = b = c = 0;
            into[k] = (ushort)(baseVertex + a); into[k + 1] = (ushort)(baseVertex + b); into[k + 2] = (ushort)(baseVertex + c);
        }
    }
}
