using System.Numerics;
using Engine;
using EColor = Engine.Color;
using Mesh = Engine.Mesh;
using Material = Engine.Material;

namespace Desktop.Rendering;

/// <summary>
/// Opaque meshes that stay put (the street, placed track rows, buildings, scenery) baked into chunks: a chunk is
/// world-space geometry of one cell of space, kept on the GPU and drawn with one call, culled as a whole.
/// A mesh joins once it has kept its place, mesh and material for a few frames; the moment it moves, changes,
/// hides or goes it leaves its chunk (its triangles are blanked in place) and is drawn with the moving meshes.
/// A mesh that keeps coming and going waits longer each time before it joins again. Chunks compact themselves
/// when half of their vertices are dead. No GL here: the renderer uploads what <see cref="Chunk"/> says changed.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>Frames a mesh must hold still before it joins a chunk, and the longest wait after it keeps changing.</summary>
    public const int JoinAfterFrames = 12, LongestWait = 480;
    /// <summary>Edge of the cubic cells that group meshes into chunks, in world units.</summary>
    public const float CellSize = 48f;
    /// <summary>Frames a renderer may go unseen before its bookkeeping is dropped.</summary>
    const int ForgetAfterFrames = 120;

    public sealed class Chunk
    {
        public (int x, int y, int z) cell { get; internal set; }
        // a street block's worth from the start (about 0.2 MB), so late joiners rarely make it grow mid-level
        internal GpuVertex[] vertices = new GpuVertex[8192];
        internal ushort[] indices = new ushort[12288];
        internal int vertexCount, indexCount, deadVertices;
        internal readonly List<Slot> members = new();
        public Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        /// <summary>What changed since the last upload: index ranges and vertices from a point on, or everything.</summary>
        public int dirtyVertexFrom = int.MaxValue, dirtyIndexFrom = int.MaxValue, dirtyIndexTo;
        public bool dirtyAll = true;
        /// <summary>The renderer's GPU copy.</summary>
        public object gpu;


        public int VertexCount => vertexCount;
        public int IndexCount => indexCount;
        public int MemberCount => members.Count;
        public int DeadVertices => deadVertices;
        public ReadOnlySpan<GpuVertex> Vertices => new(vertices, 0, vertexCount);
        public ReadOnlySpan<ushort> Indices => new(indices, 0, indexCount);
        public bool IsDirty => dirtyAll || dirtyVertexFrom < vertexCount || dirtyIndexFrom < dirtyIndexTo;
        public Vector3 Centre => (min + max) * 0.5f;
        public float Radius => (max - min).Length() * 0.5f;

        public void MarkUploaded() { dirtyAll = false; dirtyVertexFrom = dirtyIndexFrom = int.MaxValue; dirtyIndexTo = 0; }

        internal void MarkIndices(int from, int count)
        {
            dirtyIndexFrom = Math.Min(dirtyIndexFrom, from);
            dirtyIndexTo = Math.Max(dirtyIndexTo, from + count);
        }
    }

    /// <summary>What is known of one renderer: the state it was last seen in and where it sits in a chunk.</summary>
    public sealed class Slot
    {
        internal MeshRenderer renderer;
        internal Matrix4x4 world;
        internal Mesh mesh;
        internal int version;
        internal Vector3[] vertexArray;
        internal int[] triangleArray;
        internal Material material;
        internal EColor tint;
        internal float emission;
        internal bool unlit;
        internal int stable, wait = JoinAfterFrames, lastSeen;
        internal Chunk chunk;
        internal int memberIndex, firstVertex, vertexCount, firstIndex, indexCount;
        internal Vector3 min, max;
        public Chunk InChunk => chunk;
    }

    readonly Dictionary<MeshRenderer, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    readonly List<Slot> _all = new();
    readonly Dictionary<(int, int, int), List<Chunk>> _cells = new();
    readonly List<Chunk> _chunks = new();
    // emptied chunks and forgotten slots wait here for reuse, so objects that come and go allocate nothing
    readonly Stack<Chunk> _spareChunks = new();
    readonly Stack<Slot> _spareSlots = new();
    const int SpareChunks = 32;
    /// <summary>Spare chunks a scene starts with: a mesh settling mid-level in a cell no chunk holds yet takes one instead of making one (about 0.2 MB each).</summary>
    public const int ReadyChunks = 2;
    int _frame;

    public IReadOnlyList<Chunk> Chunks => _chunks;
    /// <summary>Called for a chunk that emptied and was dropped (to free its GPU copy).</summary>
    public Action<Chunk> Released;
    /// <summary>Meshes drawn from chunks this frame.</summary>
    public int StaticMeshCount { get; private set; }

    public void BeginFrame() { _frame++; StaticMeshCount = 0; }

    /// <summary>Makes spare chunks up to <see cref="ReadyChunks"/> (at a scene's start, with its building).</summary>
    public void MakeReady()
    {
        while (_spareChunks.Count < ReadyChunks) _spareChunks.Push(new Chunk());
    }

    /// <summary>Spare chunks waiting for a cell.</summary>
    public int SpareCount => _spareChunks.Count;

    /// <summary>
    /// Looks at an opaque renderer about to be drawn with this placement. True when a chunk draws it (the caller
    /// skips it); false when the caller draws it itself this frame.
    /// </summary>
    public bool Track(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (!_slots.TryGetValue(renderer, out var s))
        {
            s = _spareSlots.Count > 0 ? _spareSlots.Pop() : new Slot();
            s.renderer = renderer;
            s.stable = 0; s.wait = JoinAfterFrames; s.chunk = null;
            _slots[renderer] = s;
            _all.Add(s);
            Snapshot(s, world);
            s.lastSeen = _frame;
            return false;
        }
        bool gap = s.lastSeen != _frame - 1; // hidden or culled last frame: it comes back as a newcomer
        s.lastSeen = _frame;
        if (gap || !Same(s, world))
        {
            if (s.chunk != null) Leave(s);
            else if (!gap) s.wait = Math.Min(LongestWait, s.wait * 2); // changing while waiting: wait longer next time
            Snapshot(s, world);
            s.stable = 0;
            return false;
        }
        if (s.chunk != null) { StaticMeshCount++; return true; }
        if (++s.stable < s.wait || s.mesh.vertexCount > GpuBuffers.MaxVertices || s.mesh.vertexCount == 0) return false;
        Join(s);
        StaticMeshCount++;
        return true;
    }

    /// <summary>Members not seen this frame (hidden, disabled, destroyed, made transparent) leave their chunks; chunks half dead compact.</summary>
    public void EndFrame()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var s = _all[i];
            if (s.lastSeen == _frame) continue;
            if (s.chunk != null) Leave(s);
            if (_frame - s.lastSeen > ForgetAfterFrames || s.renderer.IsDestroyed)
            {
                _slots.Remove(s.renderer);
                _all[i] = _all[^1];
                _all.RemoveAt(_all.Count - 1);
                s.renderer = null; s.mesh = null; s.material = null; s.vertexArray = null; s.triangleArray = null;
                _spareSlots.Push(s);
            }
        }
        for (int i = _chunks.Count - 1; i >= 0; i--)
        {
            var c = _chunks[i];
            if (c.members.Count == 0) Drop(c);
            else if (c.deadVertices > 0 && c.deadVertices * 2 >= c.vertexCount) Compact(c);
        }
    }

    void Drop(Chunk c)
    {
        _chunks.Remove(c);
        if (_cells.TryGetValue(c.cell, out var list)) { list.Remove(c); if (list.Count == 0) _cells.Remove(c.cell); }
        if (_spareChunks.Count >= SpareChunks) { Released?.Invoke(c); return; }
        c.vertexCount = c.indexCount = c.deadVertices = 0;
        c.min = new Vector3(float.MaxValue); c.max = new Vector3(float.MinValue);
        c.dirtyAll = true;
        _spareChunks.Push(c);
    }

    /// <summary>Forgets every chunk and renderer (a new scene, or the GL context went away).</summary>
    public void Reset(Action<Chunk> release)
    {
        foreach (var c in _chunks) release?.Invoke(c);
        foreach (var c in _spareChunks) release?.Invoke(c);
        _chunks.Clear(); _cells.Clear(); _slots.Clear(); _all.Clear(); _spareChunks.Clear(); _spareSlots.Clear();
    }

    static bool Same(Slot s, in Matrix4x4 world)
    {
        var r = s.renderer;
        var mesh = r.mesh;
        var m = r.sharedMaterial;
        return mesh == s.mesh && mesh.version == s.version && mesh.vertices == s.vertexArray && mesh.triangles == s.triangleArray
            && m == s.material && (m == null || (m.color == s.tint && m.emission == s.emission && m.unlit == s.unlit))
            && world == s.world;
    }

    static void Snapshot(Slot s, in Matrix4x4 world)
    {
        var r = s.renderer;
        s.world = world;
        s.mesh = r.mesh;
        s.version = r.mesh.version;
        s.vertexArray = r.mesh.vertices;
        s.triangleArray = r.mesh.triangles;
        s.material = r.sharedMaterial;
        s.tint = s.material?.color ?? EColor.White;
        s.emission = s.material?.emission ?? 0f;
        s.unlit = s.material?.unlit ?? false;
    }

    void Join(Slot s)
    {
        var mesh = s.mesh;
        int n = mesh.vertexCount, k = MeshWriter.IndexCount(mesh);
        var centre = Vector3.Transform((mesh.Bounds().min + mesh.Bounds().max) * 0.5f, s.world);
        var key = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Y / CellSize), (int)MathF.Floor(centre.Z / CellSize));
        if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Chunk>(2);
        Chunk chunk = null;
        foreach (var c in list)
        {
            // dead space is reclaimed before the chunk would have to grow: its arrays stay the size they are
            if (c.deadVertices > 0 && (c.vertexCount + n > Math.Min(GpuBuffers.MaxVertices, c.vertices.Length) || c.indexCount + k > c.indices.Length)) Compact(c);
            if (c.vertexCount + n <= GpuBuffers.MaxVertices) { chunk = c; break; }
        }
        if (chunk == null)
        {
            chunk = _spareChunks.Count > 0 ? _spareChunks.Pop() : new Chunk();
            chunk.cell = key;
            list.Add(chunk); _chunks.Add(chunk);
        }

        Grow(ref chunk.vertices, chunk.vertexCount + n);
        Grow(ref chunk.indices, chunk.indexCount + k);
        s.firstVertex = chunk.vertexCount; s.vertexCount = n;
        s.firstIndex = chunk.indexCount; s.indexCount = k;
        var vx = new Span<GpuVertex>(chunk.vertices, s.firstVertex, n);
        MeshWriter.Vertices(mesh, s.world, s.material, vx);
        MeshWriter.Indices(mesh, s.world, new Span<ushort>(chunk.indices, s.firstIndex, k), s.firstVertex);
        s.min = new Vector3(float.MaxValue); s.max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++) { s.min = Vector3.Min(s.min, vx[i].position); s.max = Vector3.Max(s.max, vx[i].position); }
        chunk.min = Vector3.Min(chunk.min, s.min); chunk.max = Vector3.Max(chunk.max, s.max);
        chunk.dirtyVertexFrom = Math.Min(chunk.dirtyVertexFrom, s.firstVertex);
        chunk.MarkIndices(s.firstIndex, k);
        chunk.vertexCount += n; chunk.indexCount += k;
        s.chunk = chunk;
        s.memberIndex = chunk.members.Count;
        chunk.members.Add(s);
    }

    /// <summary>Takes a member out: its triangles become degenerate in place until the chunk compacts.</summary>
    static void Leave(Slot s)
    {
        var c = s.chunk;
        new Span<ushort>(c.indices, s.firstIndex, s.indexCount).Clear();
        c.MarkIndices(s.firstIndex, s.indexCount);
        c.deadVertices += s.vertexCount;
        var last = c.members[^1];
        c.members[s.memberIndex] = last;
        last.memberIndex = s.memberIndex;
        c.members.RemoveAt(c.members.Count - 1);
        s.chunk = null;
        s.stable = 0;
        s.wait = Math.Min(LongestWait, s.wait * 2);
    }

    /// <summary>Moves the live members to the front, in the order they joined, and shrinks the bounds to theirs.</summary>
    static void Compact(Chunk c)
    {
        c.members.Sort(JoinOrder.Instance);
        int v = 0, ix = 0;
        c.min = new Vector3(float.MaxValue); c.max = new Vector3(float.MinValue);
        for (int m = 0; m < c.members.Count; m++)
        {
            var s = c.members[m];
            s.memberIndex = m;
            int shift = s.firstVertex - v;
            if (shift != 0) Array.Copy(c.vertices, s.firstVertex, c.vertices, v, s.vertexCount);
            if (s.firstIndex != ix || shift != 0)
                for (int i = 0; i < s.indexCount; i++) c.indices[ix + i] = (ushort)(c.indices[s.firstIndex + i] - shift);
            s.firstVertex = v; s.firstIndex = ix;
            v += s.vertexCount; ix += s.indexCount;
            c.min = Vector3.Min(c.min, s.min); c.max = Vector3.Max(c.max, s.max);
        }
        c.vertexCount = v; c.indexCount = ix; c.deadVertices = 0;
        c.dirtyAll = true;
    }

    sealed class JoinOrder : IComparer<Slot>
    {
        public static readonly JoinOrder Instance = new();
        public int Compare(Slot a, Slot b) => a.firstVertex.CompareTo(b.firstVertex);
    }

    static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        int size = array.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref array, size);
    }
}
