namespace Desktop.Rendering;

/// <summary>
/// Indexed triangles rebuilt on the CPU every frame and drawn with one call per part: a part holds at most
/// 65,536 vertices (16-bit indices), so a big frame splits into several. Meshes keep their shared corners.
/// The arrays only grow, so a steady scene allocates nothing.
/// </summary>
public sealed class IndexedBatch : IDisposable
{
    /// <summary>One draw call's worth: a run of the vertex array and of the index array.</summary>
    public struct Part { public int firstVertex, vertexCount, firstIndex, indexCount; }

    // room for a busy frame from the start (about 0.4 MB): growing to a new peak mid-level would allocate
    GpuVertex[] _vertices = new GpuVertex[16384];
    ushort[] _indices = new ushort[24576];
    int _vertexCount, _indexCount;
    Part[] _parts = new Part[4];
    int _partCount;
    GpuBuffers[] _gpu = new GpuBuffers[4];

    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;
    public int PartCount => _partCount;
    public Part PartAt(int i) => _parts[i];
    public ReadOnlySpan<GpuVertex> Vertices => new(_vertices, 0, _vertexCount);
    public ReadOnlySpan<ushort> Indices => new(_indices, 0, _indexCount);
    /// <summary>Index array as written, for reordering whole meshes within their part.</summary>
    public Span<ushort> IndexSpan(int first, int count) => new(_indices, first, count);

    public void Clear() { _vertexCount = _indexCount = _partCount = 0; }

    /// <summary>
    /// Room for one mesh of <paramref name="vertices"/> corners and <paramref name="indices"/> indices, starting a
    /// new part when this one would pass the 16-bit limit. Indices written into <paramref name="ix"/> count from
    /// the mesh's first vertex; <paramref name="baseVertex"/> is what to add to them (the part-relative offset).
    /// </summary>
    public void Reserve(int vertices, int indices, out Span<GpuVertex> vx, out Span<ushort> ix, out int baseVertex, out int part)
    {
        if (vertices > GpuBuffers.MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertices), "a mesh of more than 65,536 vertices must be split first");
        if (_partCount == 0 || _parts[_partCount - 1].vertexCount + vertices > GpuBuffers.MaxVertices)
        {
            if (_partCount == _parts.Length) Array.Resize(ref _parts, _partCount * 2);
            _parts[_partCount++] = new Part { firstVertex = _vertexCount, firstIndex = _indexCount };
        }
        Grow(ref _vertices, _vertexCount + vertices);
        Grow(ref _indices, _indexCount + indices);
        ref var p = ref _parts[_partCount - 1];
        baseVertex = p.vertexCount;
        part = _partCount - 1;
        vx = new Span<GpuVertex>(_vertices, _vertexCount, vertices);
        ix = new Span<ushort>(_indices, _indexCount, indices);
        p.vertexCount += vertices; p.indexCount += indices;
        _vertexCount += vertices; _indexCount += indices;
    }

    /// <summary>A quad's four corners (a, b, c, d clockwise) as two triangles.</summary>
    public Span<GpuVertex> ReserveQuads(int quads)
    {
        // several quads at once may not straddle parts: keep each call small enough (callers pass one system's particles)
        Reserve(quads * 4, quads * 6, out var vx, out var ix, out int b, out _);
        for (int q = 0; q < quads; q++)
        {
            int v = b + q * 4, o = q * 6;
            ix[o] = (ushort)v; ix[o + 1] = (ushort)(v + 1); ix[o + 2] = (ushort)(v + 2);
            ix[o + 3] = (ushort)v; ix[o + 4] = (ushort)(v + 2); ix[o + 5] = (ushort)(v + 3);
        }
        return vx;
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }

    /// <summary>Uploads and draws everything added since <see cref="Clear"/>; returns the number of draw calls.</summary>
    public int Draw(TriangleLists lists = null)
    {
        if (lists != null)
        {
            int n = 0;
            for (int i = 0; i < _partCount; i++)
                if (_parts[i].indexCount > 0) { lists.Draw(new ReadOnlySpan<GpuVertex>(_vertices, _parts[i].firstVertex, _parts[i].vertexCount), new ReadOnlySpan<ushort>(_indices, _parts[i].firstIndex, _parts[i].indexCount)); n++; }
            return n;
        }
        for (int i = 0; i < _partCount; i++)
        {
            var p = _parts[i];
            if (p.indexCount == 0) continue;
            if (_gpu.Length <= i) Array.Resize(ref _gpu, _partCount);
            var gpu = _gpu[i] ??= new GpuBuffers(dynamic: true);
            // room to spare, so a growing scene does not remake its buffers every frame
            gpu.Reserve(Math.Min(GpuBuffers.MaxVertices, p.vertexCount * 3 / 2), p.indexCount * 3 / 2);
            gpu.Write(new ReadOnlySpan<GpuVertex>(_vertices, p.firstVertex, p.vertexCount), 0, new ReadOnlySpan<ushort>(_indices, p.firstIndex, p.indexCount), 0);
            gpu.Draw(p.indexCount);
        }
        int calls = 0;
        for (int i = 0; i < _partCount; i++) if (_parts[i].indexCount > 0) calls++;
        return calls;
    }

    public void Dispose() { foreach (var g in _gpu) g?.Dispose(); }
}

/// <summary>
/// The reference way to draw: every triangle's three corners written out and sent as a plain list, nothing kept
/// on the GPU between frames. Slower; the picture must match the indexed and baked paths.
/// </summary>
public sealed class TriangleLists : IDisposable
{
    GpuVertex[] _list = new GpuVertex[4096];
    readonly GpuBuffers _gpu = new(dynamic: true);

    public void Draw(ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (_list.Length < indices.Length) _list = new GpuVertex[Math.Max(indices.Length, _list.Length * 2)];
        for (int i = 0; i < indices.Length; i++) _list[i] = vertices[indices[i]];
        _gpu.Reserve(indices.Length, 0);
        _gpu.Write(new ReadOnlySpan<GpuVertex>(_list, 0, indices.Length), 0, default, 0);
        _gpu.DrawList(indices.Length);
    }

    public void Dispose() => _gpu.Dispose();
}
