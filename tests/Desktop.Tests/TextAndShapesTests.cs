using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.Tests;

public class DistanceFieldTests
{
    /// <summary>A bitmap with a filled square: coverage 255 inside, 0 outside, and one half-covered column on its right edge.</summary>
    static byte[] Square(int size, int from, int to, out int halfColumn)
    {
        var c = new byte[size * size];
        for (int y = from; y < to; y++)
            for (int x = from; x < to; x++) c[y * size + x] = 255;
        halfColumn = to;
        for (int y = from; y < to; y++) c[y * size + to] = 128;
        return c;
    }

    [Fact]
    public void FieldHoldsTheDistanceToTheEdgeOnBothSides()
    {
        const int size = 40;
        var coverage = Square(size, 10, 30, out int half);
        var field = DistanceField.Of(coverage, size, size, out int w, out int h);
        int s = DistanceField.Spread;
        Assert.Equal((size + 2 * s, size + 2 * s), (w, h));
        byte At(int x, int y) => field[(y + s) * w + x + s];

        // along the middle row the left edge lies between pixels 9 and 10: distances from pixel centres, outside positive
        int row = 20;
        void Near(float distance, byte value) => Assert.InRange(value, DistanceField.Encode(distance) - 1, DistanceField.Encode(distance) + 1);
        Near(-0.5f, At(10, row));
        Near(0.5f, At(9, row));
        Near(4.5f, At(5, row));
        Near(-9.5f, At(19, row));                       // the middle of the square
        Near(MathF.Sqrt(50f) - 0.5f, At(5, 5));         // off a corner the distance is measured round, not along the axes
        Assert.Equal(0, field[0]);                      // past the spread it saturates
        Assert.InRange(At(half, row), 126, 130);        // a half-covered pixel sits on the edge itself
        Assert.True(At(10, row) > DistanceField.Edge && At(9, row) < DistanceField.Edge);
    }

    [Fact]
    public void OutlineThresholdsWidenOutwardsAndStopInsideTheField()
    {
        Assert.Equal(DistanceField.Edge / 255f, DistanceField.Threshold(0f), 4);
        Assert.True(DistanceField.Threshold(4f) < DistanceField.Threshold(2f));
        Assert.True(DistanceField.Threshold(TextShader.MaxOutline) > 0f); // the widest outline still has field outside it
        Assert.Equal(TextShader.OutlineMode(TextShader.MaxOutline), TextShader.OutlineMode(1000f));
        Assert.True(TextShader.OutlineMode(0.5f) > TextShader.FillMode);
        // the mode rides in v's whole part: every mode's offset leaves the fractional part to the atlas
        Assert.Equal(0f, TextShader.ModeOffset(TextShader.PlainMode));
        Assert.Equal(0f, TextShader.ModeOffset(TextShader.OutlineMode(3f)) % 4f);
    }

    [Theory]
    [InlineData(255, 255)]
    [InlineData(0, 0)]
    [InlineData(140, 233)] // 0.55 drawn once looks like the three-deep copies it replaces
    public void TranslucentOutlinesKeepTheirDensity(byte alpha, byte expected)
        => Assert.InRange(TextShader.OutlineAlpha(alpha), expected - 1, expected + 1);
}

public class ClippedShapesTests
{
    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++) { var q = p[(i + 1) % p.Length]; a += p[i].X * q.Y - q.X * p[i].Y; }
        return MathF.Abs(a) * 0.5f;
    }

    [Theory]
    [InlineData(1.0f)]  // full
    [InlineData(0.5f)]  // half a bar: the left rounded end whole, cut straight
    [InlineData(0.05f)] // a sliver inside the rounded end
    [InlineData(0.0f)]  // nothing
    public void FilledPartOfARoundedBarIsTheBarCutAtTheFill(float fill)
    {
        var bar = new Rectangle(100, 50, 300, 22);
        const float radius = 11f;
        Span<Vector2> outline = stackalloc Vector2[ClippedShapes.RoundedCorners];
        int n = ClippedShapes.RoundedOutline(bar, radius, outline);
        var clip = new Rectangle(bar.X, bar.Y, bar.Width * fill, bar.Height);
        Span<Vector2> cut = stackalloc Vector2[256];
        int m = ClippedShapes.CutToBox(outline[..n], clip, cut);

        float whole = bar.Width * bar.Height - (4 - MathF.PI) * radius * radius;
        Assert.InRange(Area(outline[..n]), whole * 0.99f, whole * 1.001f);
        foreach (var p in cut[..m])
        {
            Assert.InRange(p.X, clip.X - 1e-3f, clip.X + clip.Width + 1e-3f);
            Assert.InRange(p.Y, clip.Y - 1e-3f, clip.Y + clip.Height + 1e-3f);
        }
        float expected = fill switch
        {
            1f => whole,
            0.5f => whole * 0.5f,
            0f => 0f,
            // inside the left end: the part of the end's half disc left of the cut (about, from the polygon itself)
            _ => -1f,
        };
        float area = m < 3 ? 0f : Area(cut[..m]);
        if (expected >= 0) Assert.InRange(area, expected * 0.99f - 0.01f, expected * 1.01f + 0.01f);
        else Assert.InRange(area, 1f, clip.Width * clip.Height);
    }
}
