using Desktop.Rendering;

namespace Desktop.Tests;

public class IndexedBatchTests
{
    [Fact]
    public void MeshesSplitIntoPartsThatSixteenBitIndicesCanReach()
    {
        var batch = new IndexedBatch();
        // 40,000 + 30,000 passes the limit: the second mesh starts a part of its own; the third joins it
        int[] sizes = { 40_000, 30_000, 20_000 };
        var parts = new List<int>();
        foreach (int n in sizes)
        {
            batch.Reserve(n, 3, out var vx, out var ix, out int baseVertex, out int part);
            Assert.Equal(n, vx.Length);
            ix[0] = (ushort)baseVertex; ix[1] = (ushort)(baseVertex + n / 2); ix[2] = (ushort)(baseVertex + n - 1);
            parts.Add(part);
        }
        Assert.Equal(new[] { 0, 1, 1 }, parts);
        Assert.Equal(2, batch.PartCount);
        for (int p = 0; p < batch.PartCount; p++)
        {
            var part = batch.PartAt(p);
            Assert.True(part.vertexCount <= GpuBuffers.MaxVertices);
            // every index of the part points inside the part's own vertices
            foreach (var i in batch.Indices.Slice(part.firstIndex, part.indexCount)) Assert.InRange(i, 0, part.vertexCount - 1);
        }
        Assert.Equal(30_000 + 20_000 - 1, batch.Indices[^1]);

        batch.Clear();
        Assert.Equal(0, batch.PartCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => batch.Reserve(GpuBuffers.MaxVertices + 1, 3, out _, out _, out _, out _));
    }

    [Fact]
    public void QuadsAreTwoClockwiseTrianglesOverFourCorners()
    {
        var batch = new IndexedBatch();
        batch.Reserve(5, 3, out _, out _, out _, out _); // something before, so the quads start at an offset
        batch.ReserveQuads(2);
        Assert.Equal(5 + 8, batch.VertexCount);
        Assert.Equal(new ushort[] { 5, 6, 7, 5, 7, 8, 9, 10, 11, 9, 11, 12 }, batch.Indices[3..].ToArray());
    }
}
