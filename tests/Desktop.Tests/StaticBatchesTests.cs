/*
 * Checks how StaticBatches moves meshes that stand still out of live drawing and into shared
 * chunks, and back again when they change. Fixture holds a world, the batches and a list of
 * renderers; its Frame plays the renderer's part by calling BeginFrame, Track for the shown
 * renderers and EndFrame, in that order. The tests let boxes settle over enough frames to join,
 * change something, run more frames, then read the chunks' counts and corners. The indices of the
 * array Frame returns match the order in which Box was called.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Desktop.Tests;

public class StaticBatchesTests
{
    /// <summary>A few boxes standing still, and the frames the renderer would run over them.</summary>
    sealed class Fixture
    {
        /// <summary>
        /// The three fields last for one test, so frame counts and chunks do not carry over from
        /// another.
        /// </summary>
        public readonly World world = new(1);
        public readonly StaticBatches batches = new();
        public readonly List<MeshRenderer> renderers = new();

        public MeshRenderer Box(Vector3 at)
        {
            var go = world.CreateObject("Box");
            go.transform.position = at;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Meshes.Box(world, Vector3.One, Engine.Color.White).Clone(); // its own, so editing one box edits only it
            r.sharedMaterial = new Material("Box");
            renderers.Add(r);
            return r;
        }

        /// <summary>One frame over the renderers that are shown; returns which of them a chunk drew.</summary>
        public bool[] Frame()
        {
            // BeginFrame and EndFrame must enclose the Track calls. A slot left false means either
            // that Track declined the mesh or that it was not called for it, as with a hidden box.
            batches.BeginFrame();
            var baked = new bool[renderers.Count];
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                // the renderer hands over opaque meshes only
                if (r.isActiveAndEnabled && !r.IsDestroyed && !r.sharedMaterial.transparent) baked[i] = batches.Track(r, r.transform.localToWorldMatrix);
            }
            batches.EndFrame();
            return baked;
        }

        /// <summary>
        /// The extra frame is the one on which a newcomer joins: JoinAfterFrames frames of waiting,
        /// then a Track call that returns true.
        /// </summary>
        public void Settle() { for (int i = 0; i < StaticBatches.JoinAfterFrames + 1; i++) Frame(); }

        /// <summary>World positions of the corners the chunks would draw (degenerate triangles left out).</summary>
        public List<Vector3> DrawnCorners()
        {
            var corners = new List<Vector3>();
            foreach (var c in batches.Chunks)
            {
                var v = c.Vertices; var ix = c.Indices;
                for (int k = 0; k + 2 < ix.Length; k += 3)
                {
                    // Skips a triangle when its three indices are equal, since it covers no area.
                    // Corners are read through the indices, so vertices that no index points to
                    // are not counted.
                    if (ix[k] == ix[k + 1] && ix[k + 1] == ix[k + 2]) continue;
                    for (int j = 0; j < 3; j++) corners.Add(v[ix[k + j]].position);
                }
            }
            return corners;
        }
    }

    [Fact]
    public void StillMeshesJoinAChunkAndAreDrawnFromItInPlace()
    {
        var f = new Fixture();
        var a = f.Box(new Vector3(0, 0, 10));
        f.Box(new Vector3(3, 0, 10));
        Assert.All(f.Frame(), Assert.False); // newcomers are drawn live first
        f.Settle();
        Assert.All(f.Frame(), Assert.True);
        var chunk = Assert.Single(f.batches.Chunks);
        Assert.Equal(2, chunk.MemberCount);
        // Both boxes have the same number of indices, so the chunk must hold two full index lists,
        // with nothing shared or dropped.
        Assert.Equal(2 * a.mesh.triangles.Length, chunk.IndexCount);
        // every drawn corner lies on one of the two boxes, where they stand
        Assert.All(f.DrawnCorners(), p => Assert.True(MathF.Abs(p.Z - 10f) <= 0.5f + 1e-4f && (MathF.Abs(p.X) <= 0.5f + 1e-4f || MathF.Abs(p.X - 3f) <= 0.5f + 1e-4f), $"corner {p}"));
    }

    /// <summary>
    /// The text is used in failure messages; the action is applied to a box that is already baked.
    /// Hiding, switching off or destroying it makes Frame skip Track, so the batches must notice
    /// its absence, while moving, turning or editing it has to be detected inside Track.
    /// </summary>
    public static TheoryData<string, Action<MeshRenderer>> Changes => new()
    {
        { "moves", r => r.transform.position += new Vector3(0, 1, 0) },
        { "turns", r => r.transform.rotation = Quat.Euler(0, 30, 0) },
        { "is hidden", r => r.gameObject.SetActive(false) },
        { "has its renderer switched off", r => r.enabled = false },
        { "is destroyed", r => r.World.DestroyImmediate(r.gameObject) },
        { "gets another mesh", r => r.mesh = Meshes.Sphere(r.World, 0.5f, Engine.Color.White) },
        { "has its mesh edited", r => r.mesh.MarkChanged() },
        { "changes colour", r => r.material.color = Engine.Color.Hex(0xFF0000) },
        { "turns transparent", r => r.material.transparent = true },
    };

    /// <summary>
    /// Runs a single frame after the change, so a box that lingered in its chunk for one frame more
    /// would fail. The two boxes have equal corner counts, which is why half of the earlier count
    /// must remain.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AMeshLeavesItsChunkTheFrameItChanges(string change, Action<MeshRenderer> apply)
    {
        var f = new Fixture();
        var moving = f.Box(new Vector3(0, 0, 10));
        var still = f.Box(new Vector3(3, 0, 10));
        f.Settle();
        var chunk = Assert.Single(f.batches.Chunks);
        int before = f.DrawnCorners().Count;

        apply(moving);
        var baked = f.Frame();
        Assert.False(baked[0], change);
        Assert.True(baked[1], "the still box stays baked");
        Assert.Equal(before / 2, f.DrawnCorners().Count);
        Assert.All(f.DrawnCorners(), p => Assert.True(MathF.Abs(p.X - 3f) <= 0.5f + 1e-4f, $"only the still box is drawn from the chunk ({change}): {p}"));
        // Compares the chunk object itself: the box that stayed must not have been moved into a
        // new chunk.
        Assert.Contains(chunk, f.batches.Chunks);
    }

    /// <summary>
    /// The frame after the move is run outside the loop and is not counted. With at least 2 *
    /// JoinAfterFrames - 1 counted, the box is drawn live for at least 2 * JoinAfterFrames frames,
    /// twice a newcomer's wait. The cap of 1000 ends the loop if the box does not come back, and
    /// the last assertion then fails.
    /// </summary>
    [Fact]
    public void AMeshThatKeepsChangingWaitsLongerBeforeItJoinsAgain()
    {
        var f = new Fixture();
        var r = f.Box(new Vector3(0, 0, 10));
        f.Settle();
        r.transform.position += Vector3.UnitX;
        f.Frame();
        int frames = 0;
        while (!f.Frame()[0] && frames < 1000) frames++;
        Assert.True(frames >= 2 * StaticBatches.JoinAfterFrames - 1, $"joined again after {frames} frames");
        Assert.True(frames < 1000);
    }

    /// <summary>
    /// Boxes stand at x = 0, 2, 4, 6, 8 and 10, and the first three are hidden, which leaves 6, 8
    /// and 10. One frame must be enough to remove the dead vertices. The expected totals can be
    /// taken from a hidden box's mesh because the six meshes are the same size.
    /// </summary>
    [Fact]
    public void HalfEmptyChunksCompactAndKeepTheirMembersWhole()
    {
        var f = new Fixture();
        for (int i = 0; i < 6; i++) f.Box(new Vector3(i * 2f, 0, 10));
        f.Settle();
        for (int i = 0; i < 3; i++) f.renderers[i].gameObject.SetActive(false);
        f.Frame();
        var chunk = Assert.Single(f.batches.Chunks);
        Assert.Equal(0, chunk.DeadVertices);
        Assert.Equal(3, chunk.MemberCount);
        Assert.Equal(3 * f.renderers[0].mesh.vertexCount, chunk.VertexCount);
        var corners = f.DrawnCorners();
        Assert.Equal(3 * f.renderers[0].mesh.triangles.Length, corners.Count);
        Assert.All(corners, p => Assert.True(new[] { 6f, 8f, 10f }.Any(x => MathF.Abs(p.X - x) <= 0.5f + 1e-4f), $"corner {p}"));
    }

    /// <summary>
    /// The boxes are 40 + CellSize apart in Z, more than one cell, so they cannot share a chunk.
    /// The camera keeps its starting pose, and the chunk at positive Z, well within the far plane
    /// of 200, must be the one left.
    /// </summary>
    [Fact]
    public void ChunksAreCulledWholeWhenOutOfView()
    {
        var f = new Fixture();
        f.Box(new Vector3(0, 0, 20));
        f.Box(new Vector3(0, 0, -20 - StaticBatches.CellSize)); // behind the camera, in another cell
        f.Settle();
        Assert.Equal(2, f.batches.Chunks.Count);

        var cam = f.world.CreateObject("Camera").AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.nearClipPlane = 0.3f; cam.farClipPlane = 200f;
        var cull = new FrustumCull();
        cull.SetView(ViewSetup.From(cam, 540, 960).viewProjection);
        var visible = f.batches.Chunks.Where(c => cull.Visible(c.Centre, c.Radius)).ToList();
        var ahead = Assert.Single(visible);
        Assert.True(ahead.Centre.Z > 0);
    }

    /// <summary>
    /// The mesh has a single triangle, so it is the vertex count, three past MaxVertices, that must
    /// keep it out, not the number of indices.
    /// </summary>
    [Fact]
    public void AMeshPastTheIndexLimitStaysLive()
    {
        var f = new Fixture();
        var r = f.Box(new Vector3(0, 0, 10));
        var big = new Engine.Mesh { vertices = new Vector3[GpuBuffers.MaxVertices + 3], triangles = new[] { 0, 1, 2 } };
        r.mesh = big;
        f.Settle();
        Assert.False(f.Frame()[0]);
        Assert.Empty(f.batches.Chunks);
    }

    /// <summary>
    /// MakeReady runs before the second box appears, and that box stands three cells further on so
    /// that it needs a chunk of its own. The spare count must then fall by one.
    /// </summary>
    [Fact]
    public void AMeshSettlingLateInANewCellTakesAChunkMadeReady()
    {
        var f = new Fixture();
        f.Box(new Vector3(0, 0, 10));
        f.Settle();
        f.batches.MakeReady();
        Assert.Equal(StaticBatches.ReadyChunks, f.batches.SpareCount);

        f.Box(new Vector3(0, 0, 10 + 3 * StaticBatches.CellSize));
        for (int i = 0; i < StaticBatches.JoinAfterFrames; i++) f.Frame();
        // The joining frame is written out here instead of calling Frame, whose result array would
        // be counted in the measured bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.batches.BeginFrame();
        foreach (var r in f.renderers) Assert.True(f.batches.Track(r, r.transform.localToWorldMatrix));
        f.batches.EndFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes < 1024, $"the join made {bytes} B"); // a chunk made on the spot is about 0.2 MB
        Assert.Equal(2, f.batches.Chunks.Count);
        Assert.Equal(StaticBatches.ReadyChunks - 1, f.batches.SpareCount);
        Assert.All(f.batches.Chunks, c => Assert.Equal(1, c.MemberCount));
    }
}
