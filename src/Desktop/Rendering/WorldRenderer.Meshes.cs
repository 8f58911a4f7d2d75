using System.Numerics;
using Engine;

namespace Desktop.Rendering;

/// <summary>Moving opaque meshes rebuilt in world space and sorted nearest first; still chunks queued nearest first.</summary>
public sealed partial class WorldRenderer
{
    /// <summary>A moving opaque mesh's run of indices in its part, drawn nearest first so the depth test spares hidden pixels.</summary>
    struct Segment { public int part, firstIndex, indexCount, order; public float depth; }
    // sized for a busy street from the start, like the batches: growing to a new peak mid-level would allocate
    Segment[] _segments = new Segment[8192];
    int _segmentCount;
    ushort[] _sortedIndices = new ushort[24576];
    // ties keep the scene order, so equal depths never swap from one frame to the next
    static readonly Comparison<Segment> NearFirst = (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order);

    struct ChunkDraw { public StaticBatches.Chunk chunk; public float depth; }
    ChunkDraw[] _chunkDraws = new ChunkDraw[64];
    int _chunkDrawCount;
    static readonly Comparison<ChunkDraw> ChunkNearFirst = (a, b) => a.depth.CompareTo(b.depth);

    GpuVertex[] _scratch = new GpuVertex[256];

    /// <summary>Segments of the moving opaque mesh just added (one per part it landed in).</summary>
    void AddSegments(int firstPart, int firstIndex, float depth)
    {
        for (int p = Math.Max(0, firstPart - 1); p < _opaque.PartCount; p++)
        {
            var part = _opaque.PartAt(p);
            int from = Math.Max(firstIndex, part.firstIndex), to = part.firstIndex + part.indexCount;
            if (to <= from) continue;
            if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segmentCount * 2);
            _segments[_segmentCount] = new Segment { part = p, firstIndex = from, indexCount = to - from, depth = depth, order = _segmentCount };
            _segmentCount++;
        }
    }

    /// <summary>Reorders the moving opaque meshes' indices nearest first within each part; the vertices stay where they are.</summary>
    void SortOpaque()
    {
        if (_segmentCount == 0) return;
        var segments = new Span<Segment>(_segments, 0, _segmentCount);
        segments.Sort(NearFirst);
        if (_sortedIndices.Length < _opaque.IndexCount) _sortedIndices = new ushort[Math.Max(_opaque.IndexCount, _sortedIndices.Length * 2)];
        for (int p = 0; p < _opaque.PartCount; p++)
        {
            var part = _opaque.PartAt(p);
            int o = part.firstIndex;
            for (int i = 0; i < segments.Length; i++)
            {
                if (segments[i].part != p) continue;
                _opaque.IndexSpan(segments[i].firstIndex, segments[i].indexCount).CopyTo(new Span<ushort>(_sortedIndices, o, segments[i].indexCount));
                o += segments[i].indexCount;
            }
            int sorted = o - part.firstIndex;
            new Span<ushort>(_sortedIndices, part.firstIndex, sorted).CopyTo(_opaque.IndexSpan(part.firstIndex, sorted));
        }
    }

    /// <summary>Adds a mesh in world space, indexed; returns the view depth of its vertices' centre.</summary>
    float AppendMesh(IndexedBatch batch, Mesh mesh, Matrix4x4 world, Material material)
    {
        int n = mesh.vertexCount, k = MeshWriter.IndexCount(mesh);
        if (n <= GpuBuffers.MaxVertices)
        {
            batch.Reserve(n, k, out var vx, out var ix, out int baseVertex, out _);
            var centre = MeshWriter.Vertices(mesh, world, material, vx);
            MeshWriter.Indices(mesh, world, ix, baseVertex);
            return n > 0 ? DepthOf(centre) : 0f;
        }
        // a mesh past the 16-bit limit goes in runs of triangles, each with its own corners
        if (_scratch.Length < n) _scratch = new GpuVertex[Math.Max(n, _scratch.Length * 2)];
        var all = new Span<GpuVertex>(_scratch, 0, n);
        var mid = MeshWriter.Vertices(mesh, world, material, all);
        var triangles = mesh.triangles;
        bool mirrored = world.GetDeterminant() < 0f;
        const int RunTriangles = GpuBuffers.MaxVertices / 3;
        for (int t0 = 0; t0 < k; t0 += RunTriangles * 3)
        {
            int count = Math.Min(RunTriangles * 3, k - t0);
            batch.Reserve(count, count, out var vx, out var ix, out int baseVertex, out _);
            for (int j = 0; j < count; j += 3)
            {
                int a = triangles[t0 + j], b = triangles[t0 + j + (mirrored ? 2 : 1)], c = triangles[t0 + j + (mirrored ? 1 : 2)];
                if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) a = b = c = 0;
                vx[j] = all[a]; vx[j + 1] = all[b]; vx[j + 2] = all[c];
                ix[j] = (ushort)(baseVertex + j); ix[j + 1] = (ushort)(baseVertex + j + 1); ix[j + 2] = (ushort)(baseVertex + j + 2);
            }
        }
        return DepthOf(mid);
    }

    /// <summary>Visible chunks, nearest first.</summary>
    void QueueChunks()
    {
        var chunks = _static.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (c.IndexCount == 0 || c.MemberCount == 0) continue;
            if (!_cull.Visible(c.Centre, c.Radius)) { _culledChunks++; continue; }
            if (_chunkDrawCount == _chunkDraws.Length) Array.Resize(ref _chunkDraws, _chunkDrawCount * 2);
            _chunkDraws[_chunkDrawCount++] = new ChunkDraw { chunk = c, depth = DepthOf(c.Centre) };
        }
        new Span<ChunkDraw>(_chunkDraws, 0, _chunkDrawCount).Sort(ChunkNearFirst);
    }
}
