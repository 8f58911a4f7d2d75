using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using Mesh = Engine.Mesh;
using Material = Engine.Material;

namespace Desktop.Rendering;

/// <summary>
/// Opaque meshes that appear many times in a frame (formation rockets, planes, debris, missiles, bullets, limbs,
/// coins) drawn from one copy of the mesh kept on the GPU, with one instanced call per mesh: each copy sends only
/// its placement, normal transform, tint and emission. A mesh seen too few times to pay for its own call, a
/// mirrored placement, or a mesh that changes from frame to frame (deforming) is handed back to be drawn the
/// plain way. The arrays only grow, so a steady scene allocates nothing.
/// </summary>
public sealed unsafe class InstancedMeshes : IDisposable
{
    /// <summary>One placed copy as the vertex stage reads it (attributes 6 to 13, one step per instance).</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    public struct Instance
    {
        /// <summary>World x, y and z of a point are its (x, y, z, 1) dotted with these.</summary>
        public Vector4 x, y, z;
        /// <summary>The world normal is n.x·nx + n.y·ny + n.z·nz (the rows of the inverse transpose, scaled), normalised after.</summary>
        public Vector3 nx, ny, nz;
        public uint tint, look;
        public const int Size = 92;
    }

    /// <summary>Copies of one mesh gathered this frame.</summary>
    public sealed class Group
    {
        public Mesh mesh;
        public Matrix4x4[] worlds = new Matrix4x4[8];
        public Material[] materials = new Material[8];
        public Instance[] instances = new Instance[8];
        public int count;
        public float nearest;
        /// <summary>The mesh version on the GPU, and the frame it was last seen to change.</summary>
        public int uploadedVersion = int.MinValue, changedFrame = int.MinValue / 2, seenVersion = int.MinValue;
        internal uint vao, meshVbo, ebo, instanceVbo;
        internal int instanceCapacity, indexCount, vertexCapacity, indexCapacity;
        internal int lastUsedFrame;

        /// <summary>As new, but for the room for copies: nothing of the last mesh's frames or GPU copy stays.</summary>
        internal void Reset()
        {
            mesh = null;
            Array.Clear(materials);
            count = 0; nearest = 0f; indexCount = 0; lastUsedFrame = 0;
            uploadedVersion = int.MinValue; changedFrame = int.MinValue / 2; seenVersion = int.MinValue;
        }
    }

    /// <summary>Fewest copies of a mesh in a frame for it to get its own call; below it the copies go with the plain batch.</summary>
    public const int MinInstances = 4;
    /// <summary>Or this many vertices in all: a heavy mesh pays for its call sooner.</summary>
    public const int MinVertices = 1200;
    /// <summary>Frames a mesh must stay unchanged before it is drawn from its GPU copy (a mesh rewritten every frame stays plain).</summary>
    public const int StableFrames = 3;
    /// <summary>Frames unused before a mesh's GPU copy is freed.</summary>
    const int ForgetAfterFrames = 600;

    readonly Dictionary<Mesh, Group> _groups = new(ReferenceEqualityComparer.Instance);
    /// <summary>Groups of forgotten meshes, kept for the next meshes first seen.</summary>
    readonly Stack<Group> _spare = new();
    Group _lastGroup;
    Group[] _active = new Group[64];
    int _activeCount;
    readonly List<Group> _drawn = new();
    readonly List<Mesh> _forget = new();
    int _frame;
    GpuVertex[] _scratch = new GpuVertex[1024];
    ushort[] _scratchIndices = new ushort[3072];

    /// <summary>Groups drawn by the last <see cref="Draw"/> (their copies and vertices), for the figures.</summary>
    public int LastInstances, LastVertices, LastIndices, LastDrawCalls;

    public IReadOnlyList<Group> Drawn => _drawn;

    /// <summary>Starts a pass: the groups of the last one are emptied.</summary>
    public void Begin()
    {
        _frame++;
        for (int i = 0; i < _activeCount; i++) _active[i].count = 0;
        _activeCount = 0;
        _drawn.Clear();
    }

    /// <summary>
    /// Takes a copy of <paramref name="mesh"/> for instanced drawing; false when it must be drawn the plain way
    /// (mirrored, too big for 16-bit indices, without normals, or changing).
    /// </summary>
    public bool Add(Mesh mesh, in Matrix4x4 world, Material material, float depth)
    {
        if (mesh.vertexCount > GpuBuffers.MaxVertices || mesh.normals.Length != mesh.vertexCount) return false;
        if (world.GetDeterminant() <= 0f) return false;
        // copies of one mesh mostly come one after another: the last group is kept beside the table
        var g = _lastGroup;
        if (g == null || !ReferenceEquals(g.mesh, mesh))
        {
            if (!_groups.TryGetValue(mesh, out g))
            {
                // a mesh first seen takes a group a forgotten mesh left, with its room for copies
                g = _spare.Count > 0 ? _spare.Pop() : new Group();
                g.mesh = mesh;
                g.seenVersion = mesh.version; // first seen: not a change
                _groups[mesh] = g;
            }
            _lastGroup = g;
        }
        if (g.seenVersion != mesh.version) { g.seenVersion = mesh.version; g.changedFrame = _frame; }
        if (_frame - g.changedFrame < StableFrames) return false;
        if (g.count == 0)
        {
            if (_activeCount == _active.Length) Array.Resize(ref _active, _activeCount * 2);
            _active[_activeCount++] = g;
            g.nearest = depth;
        }
        else if (depth < g.nearest) g.nearest = depth;
        if (g.count == g.worlds.Length)
        {
            int size = g.count * 2;
            Array.Resize(ref g.worlds, size); Array.Resize(ref g.materials, size); Array.Resize(ref g.instances, size);
        }
        g.worlds[g.count] = world;
        g.materials[g.count] = material;
        g.count++;
        g.lastUsedFrame = _frame;
        return true;
    }

    /// <summary>
    /// Ends the gathering: groups too small to pay for a call hand their copies to <paramref name="plain"/>
    /// (mesh, placement, material); the others are readied for <see cref="Draw"/>, nearest first.
    /// </summary>
    public void End(Action<Mesh, Matrix4x4, Material> plain)
    {
        for (int i = 0; i < _activeCount; i++)
        {
            var g = _active[i];
            if (g.count < MinInstances && g.count * g.mesh.vertexCount < MinVertices)
            {
                for (int k = 0; k < g.count; k++) plain(g.mesh, g.worlds[k], g.materials[k]);
                continue;
            }
            for (int k = 0; k < g.count; k++) Fill(ref g.instances[k], g.worlds[k], g.materials[k]);
            _drawn.Add(g);
        }
        _drawn.Sort(static (a, b) => a.nearest.CompareTo(b.nearest));
        if ((_frame & 63) == 0) ForgetUnused();
    }

    static void Fill(ref Instance o, in Matrix4x4 m, Material material)
    {
        o.x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        o.y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        o.z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        Vector3 a = new(m.M11, m.M12, m.M13), b = new(m.M21, m.M22, m.M23), c = new(m.M31, m.M32, m.M33);
        // rows of det · (M⁻¹)ᵀ: the determinant is positive here, and the normal is normalised on the GPU
        o.nx = Vector3.Cross(b, c); o.ny = Vector3.Cross(c, a); o.nz = Vector3.Cross(a, b);
        var tint = material?.color ?? EColor.White;
        o.tint = GpuVertex.PackColor(tint.r, tint.g, tint.b, tint.a);
        o.look = GpuVertex.PackExtra(material?.emission ?? 0f, 0, 0) | (material != null && material.unlit ? 0xFF00u : 0u);
    }

    /// <summary>Draws every readied group with the bound instanced shader; returns the draw calls.</summary>
    public int Draw()
    {
        LastInstances = LastVertices = LastIndices = LastDrawCalls = 0;
        for (int i = 0; i < _drawn.Count; i++)
        {
            var g = _drawn[i];
            Upload(g);
            if (g.indexCount == 0) continue;
            Rlgl.EnableVertexArray(g.vao);
            Rlgl.DrawVertexArrayElementsInstanced(0, g.indexCount, null, g.count);
            Rlgl.DisableVertexArray();
            LastInstances += g.count;
            LastVertices += g.count * g.mesh.vertexCount;
            LastIndices += g.count * g.indexCount;
            LastDrawCalls++;
        }
        return LastDrawCalls;
    }

    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    /// <summary>The mesh's GPU copy brought up to date, and this frame's copies written to its instance buffer.</summary>
    void Upload(Group g)
    {
        var mesh = g.mesh;
        if (g.vao == 0)
        {
            g.vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(g.vao);
            g.vertexCapacity = Math.Max(1, mesh.vertexCount);
            g.indexCapacity = Math.Max(3, MeshWriter.IndexCount(mesh));
            g.meshVbo = Rlgl.LoadVertexBuffer(null, g.vertexCapacity * GpuVertex.Size, false);
            GpuBuffers.VertexLayout();
            g.ebo = Rlgl.LoadVertexBufferElement(null, g.indexCapacity * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            g.uploadedVersion = int.MinValue;
        }
        if (g.uploadedVersion != mesh.version)
        {
            int n = mesh.vertexCount, k = MeshWriter.IndexCount(mesh);
            if (n > g.vertexCapacity || k > g.indexCapacity) { Release(g); Upload(g); return; }
            if (_scratch.Length < n) _scratch = new GpuVertex[Math.Max(n, _scratch.Length * 2)];
            if (_scratchIndices.Length < k) _scratchIndices = new ushort[Math.Max(k, _scratchIndices.Length * 2)];
            var vx = new Span<GpuVertex>(_scratch, 0, n);
            MeshWriter.Vertices(mesh, Matrix4x4.Identity, null, vx);
            var ix = new Span<ushort>(_scratchIndices, 0, k);
            MeshWriter.Indices(mesh, Matrix4x4.Identity, ix, 0);
            Rlgl.EnableVertexArray(g.vao);
            fixed (GpuVertex* p = vx) Rlgl.UpdateVertexBuffer(g.meshVbo, p, n * GpuVertex.Size, 0);
            fixed (ushort* p = ix) Rlgl.UpdateVertexBufferElements(g.ebo, p, k * sizeof(ushort), 0);
            Rlgl.DisableVertexArray();
            g.indexCount = k;
            g.uploadedVersion = mesh.version;
        }
        if (g.instanceVbo == 0 || g.count > g.instanceCapacity)
        {
            if (g.instanceVbo != 0) Rlgl.UnloadVertexBuffer(g.instanceVbo);
            g.instanceCapacity = Math.Max(16, Math.Max(g.count, g.instanceCapacity * 2));
            Rlgl.EnableVertexArray(g.vao);
            g.instanceVbo = Rlgl.LoadVertexBuffer(null, g.instanceCapacity * Instance.Size, true);
            Attribute(6, 4, GlFloat, false, 0);
            Attribute(7, 4, GlFloat, false, 16);
            Attribute(8, 4, GlFloat, false, 32);
            Attribute(9, 3, GlFloat, false, 48);
            Attribute(10, 3, GlFloat, false, 60);
            Attribute(11, 3, GlFloat, false, 72);
            Attribute(12, 4, GlUnsignedByte, true, 84);
            Attribute(13, 4, GlUnsignedByte, true, 88);
            Rlgl.DisableVertexArray();
        }
        fixed (Instance* p = g.instances) Rlgl.UpdateVertexBuffer(g.instanceVbo, p, g.count * Instance.Size, 0);
    }

    static void Attribute(uint index, int size, int type, bool normalized, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, Instance.Size, offset);
        Rlgl.EnableVertexAttribute(index);
        Rlgl.SetVertexAttributeDivisor(index, 1);
    }

    /// <summary>GPU copies of meshes no pass has drawn for a while are freed (meshes of scenes long gone).</summary>
    void ForgetUnused()
    {
        foreach (var (mesh, g) in _groups)
            if (_frame - g.lastUsedFrame > ForgetAfterFrames && g.count == 0) _forget.Add(mesh);
        foreach (var mesh in _forget)
        {
            var g = _groups[mesh];
            Release(g);
            _groups.Remove(mesh);
            g.Reset();
            _spare.Push(g);
        }
        _lastGroup = null;
        _forget.Clear();
    }

    static void Release(Group g)
    {
        if (g.vao == 0) return;
        Rlgl.UnloadVertexBuffer(g.meshVbo);
        Rlgl.UnloadVertexBuffer(g.ebo);
        if (g.instanceVbo != 0) Rlgl.UnloadVertexBuffer(g.instanceVbo);
        Rlgl.UnloadVertexArray(g.vao);
        g.vao = g.meshVbo = g.ebo = g.instanceVbo = 0;
        g.instanceCapacity = g.vertexCapacity = g.indexCapacity = 0;
        g.uploadedVersion = int.MinValue;
    }

    public void Dispose()
    {
        foreach (var g in _groups.Values) Release(g);
        _groups.Clear();
        _lastGroup = null;
    }
}
