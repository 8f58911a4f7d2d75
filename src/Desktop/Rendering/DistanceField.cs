namespace Desktop.Rendering;

/// <summary>
/// Signed distance fields of glyph bitmaps: each pixel holds how far it lies from the glyph's edge, so one
/// texture draws the letter's fill and an outline of any width up to <see cref="Spread"/> in a single pass.
/// Pure CPU work (exact Euclidean distances, two separable passes), done once while the window opens.
/// </summary>
public static class DistanceField
{
    /// <summary>Pixels of distance the field holds on either side of the edge; the margin added around each glyph.</summary>
    public const int Spread = 16;

    /// <summary>The encoded value of the edge itself (inside is higher, outside lower).</summary>
    public const float Edge = 128f;

    const float Inf = 1e20f;

    /// <summary>
    /// The field of a coverage bitmap (<paramref name="width"/>×<paramref name="height"/>, 0–255, row by row) in a
    /// box <see cref="Spread"/> pixels larger on every side, encoded as 128 − distance × 127 / Spread.
    /// </summary>
    public static byte[] Of(ReadOnlySpan<byte> coverage, int width, int height, out int fieldWidth, out int fieldHeight)
    {
        int w = width + 2 * Spread, h = height + 2 * Spread;
        fieldWidth = w; fieldHeight = h;
        var toInside = new float[w * h];  // squared distance to the nearest inside pixel
        var toOutside = new float[w * h]; // squared distance to the nearest outside pixel
        Array.Fill(toInside, Inf);        // the margin is all outside
        for (int y = 0; y < height; y++)
        {
            int row = (y + Spread) * w + Spread;
            for (int x = 0; x < width; x++)
            {
                bool inside = coverage[y * width + x] >= 128;
                toInside[row + x] = inside ? 0f : Inf;
                toOutside[row + x] = inside ? Inf : 0f;
            }
        }
        var scratch = new Scratch(Math.Max(w, h));
        Transform(toInside, w, h, scratch);
        Transform(toOutside, w, h, scratch);

        var field = new byte[w * h];
        for (int i = 0; i < field.Length; i++) field[i] = Encode(MathF.Sqrt(toInside[i]) - 0.5f); // outside pixels (the margin's included)
        for (int y = 0; y < height; y++)
        {
            int row = (y + Spread) * w + Spread;
            for (int x = 0; x < width; x++)
            {
                int i = row + x, a = coverage[y * width + x];
                // where the edge crosses a pixel its coverage says where; elsewhere the distance between pixel centres
                if (a > 0 && a < 255 && (toInside[i] <= 2f || toOutside[i] <= 2f)) field[i] = Encode(0.5f - a / 255f);
                else if (a >= 128) field[i] = Encode(-(MathF.Sqrt(toOutside[i]) - 0.5f));
            }
        }
        return field;
    }

    public static byte Encode(float distance) => (byte)Math.Clamp((int)MathF.Round(Edge - distance * 127f / Spread), 0, 255);

    /// <summary>The encoded value, 0–1 as a shader samples it, of the line <paramref name="distance"/> pixels outside the edge.</summary>
    public static float Threshold(float distance) => (Edge - distance * 127f / Spread) / 255f;

    sealed class Scratch
    {
        public readonly float[] f, d, z; public readonly int[] v;
        public Scratch(int n) { f = new float[n]; d = new float[n]; z = new float[n + 1]; v = new int[n]; }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * q - 2f * p);

    /// <summary>Squared distances in place: along columns, then along rows.</summary>
    static void Transform(float[] grid, int w, int h, Scratch s)
    {
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) s.f[y] = grid[y * w + x];
            Line(s, h);
            for (int y = 0; y < h; y++) grid[y * w + x] = s.d[y];
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) s.f[x] = grid[y * w + x];
            Line(s, w);
            for (int x = 0; x < w; x++) grid[y * w + x] = s.d[x];
        }
    }

    /// <summary>One-dimensional squared distance transform of s.f into s.d: the lower envelope of parabolas.</summary>
    static void Line(Scratch s, int n)
    {
        var f = s.f; var d = s.d; var z = s.z; var v = s.v;
        int k = 0;
        v[0] = 0; z[0] = -Inf; z[1] = Inf;
        for (int q = 1; q < n; q++)
        {
            float sq = Meet(f, q, v[k]);
            while (sq <= z[k]) { k--; sq = Meet(f, q, v[k]); }
            k++;
            v[k] = q; z[k] = sq; z[k + 1] = Inf;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
