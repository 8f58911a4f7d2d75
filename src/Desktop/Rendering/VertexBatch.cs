using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>What the scene shader does with a vertex (stored in the normal's fourth byte).</summary>
public enum VertexKind : sbyte { Lit = 0, Unlit = 1, SoftDot = 2, Square = 3, Ribbon = 4, Disc = 5, Star = 6, Sky = 7 }

/// <summary>One vertex as the GPU reads it: world position, packed normal and kind, colour, emission and uv.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct GpuVertex
{
    public Vector3 position;
    public uint normalKind;
    public uint color;
    public uint extra;
    public const int Size = 24;

    public static uint PackNormal(Vector3 n, VertexKind kind)
        => (uint)(byte)(sbyte)(n.X * 127f) | (uint)(byte)(sbyte)(n.Y * 127f) << 8 | (uint)(byte)(sbyte)(n.Z * 127f) << 16 | (uint)(byte)(sbyte)kind << 24;

    public static uint PackColor(float r, float g, float b, float a)
        => (uint)Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    /// <summary>Emission 0..1 and a uv in 0..1 for shaped quads.</summary>
    public static uint PackExtra(float emission, float u, float v) => (uint)Byte(emission) | (uint)Byte(u) << 16 | (uint)Byte(v) << 24;

    static byte Byte(float x) => x <= 0f ? (byte)0 : x >= 1f ? (byte)255 : (byte)(x * 255f + 0.5f);
}

/// <summary>
/// A growable triangle list rebuilt on the CPU every frame and drawn with one call.
/// The arrays only grow, so a steady scene allocates nothing.
/// </summary>
public sealed unsafe class VertexBatch : IDisposable
{
    const int GlFloat = 0x1406, GlByte = 0x1400, GlUnsignedByte = 0x1401;

    GpuVertex[] _vertices = new GpuVertex[4096];
    int _count;
    uint _vao, _vbo;
    int _gpuCapacity;

    public int Count => _count;
    public void Clear() => _count = 0;

    /// <summary>Vertices already added, from <paramref name="start"/>.</summary>
    public ReadOnlySpan<GpuVertex> Slice(int start, int count) => new(_vertices, start, count);

    /// <summary>Room for <paramref name="n"/> more vertices; returns the index of the first.</summary>
    public Span<GpuVertex> Reserve(int n)
    {
        if (_count + n > _vertices.Length)
        {
            int size = _vertices.Length;
            while (size < _count + n) size *= 2;
            Array.Resize(ref _vertices, size);
        }
        var span = new Span<GpuVertex>(_vertices, _count, n);
        _count += n;
        return span;
    }

    /// <summary>Uploads and draws everything added since <see cref="Clear"/> as triangles.</summary>
    public void Draw()
    {
        if (_count == 0) return;
        EnsureGpu();
        Rlgl.EnableVertexArray(_vao);
        fixed (GpuVertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _count * GpuVertex.Size, 0);
        Rlgl.DrawVertexArray(0, _count);
        Rlgl.DisableVertexArray();
    }

    void EnsureGpu()
    {
        if (_gpuCapacity >= _vertices.Length && _vao != 0) return;
        if (_vao != 0) Release();
        _gpuCapacity = _vertices.Length;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _gpuCapacity * GpuVertex.Size, true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 4, GlByte, true, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Size, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(5, 4, GlUnsignedByte, true, GpuVertex.Size, 20);
        Rlgl.EnableVertexAttribute(5);
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = 0;
    }

    public void Dispose() { if (_vao != 0) Release(); }
}
