using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

/// <summary>Which copies go to an instanced call and which are handed back to the plain batch (no GPU needed).</summary>
[Collection(nameof(AllocationCollection))]
public class InstancedMeshesTests
{
    static readonly World W = new(1);
    static Mesh Box() => Meshes.Box(W, Vector3.One, Engine.Color.White).Clone();

    sealed class Pass
    {
        public readonly InstancedMeshes instanced = new();
        public readonly List<Mesh> plain = new();
        readonly Action<Mesh, Matrix4x4, Material> _plain;
        public Pass() { _plain = (m, _, _) => plain.Add(m); }

        /// <summary>One pass over (mesh, placement) pairs; returns the meshes drawn instanced with their copy counts.</summary>
        public Dictionary<Mesh, int> Run(params (Mesh mesh, Matrix4x4 world)[] copies)
        {
            plain.Clear();
            instanced.Begin();
            foreach (var (mesh, world) in copies)
                if (!instanced.Add(mesh, world, null, world.Translation.Z)) plain.Add(mesh);
            instanced.End(_plain);
            return instanced.Drawn.ToDictionary(g => g.mesh, g => g.count);
        }
    }

    static (Mesh, Matrix4x4)[] Copies(Mesh mesh, int n, float scaleX = 1f)
        => Enumerable.Range(0, n).Select(i => (mesh, Matrix4x4.CreateScale(scaleX, 1, 1) * Matrix4x4.CreateTranslation(i, 0, 10 + i))).ToArray();

    [Fact]
    public void Many_copies_share_one_call_and_a_few_go_with_the_plain_batch()
    {
        var p = new Pass();
        Mesh rocket = Box(), lamp = Box();
        var drawn = p.Run(Copies(rocket, 50).Concat(Copies(lamp, InstancedMeshes.MinInstances - 1)).ToArray());
        Assert.Equal(50, drawn[rocket]);
        Assert.False(drawn.ContainsKey(lamp));
        Assert.Equal(InstancedMeshes.MinInstances - 1, p.plain.Count(m => m == lamp));
    }

    [Fact]
    public void Mirrored_placements_and_changing_meshes_are_drawn_the_plain_way()
    {
        var p = new Pass();
        Mesh rocket = Box(), wobbly = Box();
        var mirrored = Copies(rocket, 8, scaleX: -1f);
        var drawn = p.Run(mirrored);
        Assert.Empty(drawn);
        Assert.Equal(8, p.plain.Count);

        // a mesh rewritten every pass never leaves the plain batch; one that holds still joins the instanced calls
        Mesh still = Box();
        for (int i = 0; i < InstancedMeshes.StableFrames + 2; i++)
        {
            wobbly.MarkChanged();
            drawn = p.Run(Copies(wobbly, 8).Concat(Copies(still, 8)).ToArray());
        }
        Assert.False(drawn.ContainsKey(wobbly));
        Assert.Equal(8, drawn[still]);
        // it changes: it leaves its instanced call in the same pass
        still.MarkChanged();
        drawn = p.Run(Copies(still, 8));
        Assert.Empty(drawn);
    }

    [Fact]
    public void Hidden_copies_leave_the_same_pass_and_a_steady_crowd_allocates_nothing()
    {
        var p = new Pass();
        var rocket = Box();
        var crowd = Copies(rocket, 300);
        for (int i = 0; i < InstancedMeshes.StableFrames + 1; i++) p.Run(crowd);
        Assert.Equal(300, p.Run(crowd)[rocket]);
        Assert.Equal(120, p.Run(crowd[..120])[rocket]); // fewer shown: the call shrinks at once
        Assert.Equal(300, p.Run(crowd)[rocket]);

        var instanced = p.instanced;
        Action<Mesh, Matrix4x4, Material> plain = (_, _, _) => { };
        void Frames()
        {
            for (int frame = 0; frame < 50; frame++)
            {
                instanced.Begin();
                int shown = frame % 2 == 0 ? 300 : 200; // the crowd grows and shrinks within what it has held
                for (int i = 0; i < shown; i++) instanced.Add(rocket, crowd[i].Item2, null, i);
                instanced.End(plain);
            }
        }
        Frames(); // the first pass through this loop may still be compiled on a busy machine
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_mesh_first_seen_after_another_was_forgotten_takes_its_room_and_none_of_its_state()
    {
        var instanced = new InstancedMeshes();
        Action<Mesh, Matrix4x4, Material> plain = (_, _, _) => { };
        var material = new Material("old");
        void Pass(Mesh mesh, int copies, Material m = null)
        {
            instanced.Begin();
            for (int i = 0; i < copies; i++) instanced.Add(mesh, Matrix4x4.CreateTranslation(i, 0, 10 + i), m, 10 + i);
            instanced.End(plain);
        }
        Mesh gone = Box(), next = Box();
        Pass(gone, 50, material);
        for (int i = 0; i < 700; i++) Pass(gone, 0); // long unused: its GPU copy is freed and its group kept aside

        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass(next, 50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var group = Assert.Single(instanced.Drawn);
        Assert.Same(next, group.mesh);
        Assert.Equal(50, group.count);
        Assert.All(group.materials, m => Assert.Null(m)); // the forgotten mesh's materials are not held
        Assert.Equal(0, allocated);
    }
}
