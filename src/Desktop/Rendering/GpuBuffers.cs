using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One vertex array on the GPU: a vertex buffer of <see cref="GpuVertex"/> and a 16-bit index buffer, drawn as
/// indexed triangles. Buffers grow (and are remade) when asked to hold more; ranges can be rewritten in place.
/// </summary>
public sealed unsafe class GpuBuffers : IDisposable
{
    const int GlFloat = 0x1406, GlByte = 0x1400, GlUnsignedByte = 0x1401;
    public const int MaxVertices = ushort.MaxValue + 1;

    uint _vao, _vbo, _ebo;
    int _vertexCapacity, _indexCapacity;
    readonly bool _dynamic;

    public GpuBuffers(bool dynamic) { _dynamic = dynamic; }

    public bool IsLoaded => _vao != 0;

    /// <summary>Makes sure the buffers hold at least this many vertices and indices; true when they were remade (and are empty).</summary>
    public bool Reserve(int vertices, int indices)
    {
        if (_vao != 0 && vertices <= _vertexCapacity && indices <= _indexCapacity) return false;
        if (_vao != 0) Release();
        _vertexCapacity = Math.Max(vertices, 64);
        _indexCapacity = Math.Max(indices, 96);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * GpuVertex.Size, _dynamic);
        VertexLayout();
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), _dynamic);
        Rlgl.DisableVertexArray();
        return true;
    }

    /// <summary>The scene shader's vertex attributes read from the bound vertex buffer of <see cref="GpuVertex"/> (into the bound vertex array).</summary>
    internal static void VertexLayout()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 4, GlByte, true, GpuVertex.Size, 12);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Size, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(5, 4, GlUnsignedByte, true, GpuVertex.Size, 20);
        Rlgl.EnableVertexAttribute(5);
    }

    /// <summary>Writes vertices from <paramref name="firstVertex"/> and indices from <paramref name="firstIndex"/> (both within capacity).</summary>
    public void Write(ReadOnlySpan<GpuVertex> vertices, int firstVertex, ReadOnlySpan<ushort> indices, int firstIndex)
    {
        Rlgl.EnableVertexArray(_vao);
        if (vertices.Length > 0)
            fixed (GpuVertex* p = vertices) Rlgl.UpdateVertexBuffer(_vbo, p, vertices.Length * GpuVertex.Size, firstVertex * GpuVertex.Size);
        if (indices.Length > 0)
            fixed (ushort* p = indices) Rlgl.UpdateVertexBufferElements(_ebo, p, indices.Length * sizeof(ushort), firstIndex * sizeof(ushort));
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the first <paramref name="indexCount"/> indices as triangles.</summary>
    public void Draw(int indexCount)
    {
        if (_vao == 0 || indexCount <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the first <paramref name="vertexCount"/> vertices as a plain triangle list (three per triangle, no indices).</summary>
    public void DrawList(int vertexCount)
    {
        if (_vao == 0 || vertexCount <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, vertexCount);
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }

    public void Dispose() { if (_vao != 0) Release(); }
}
