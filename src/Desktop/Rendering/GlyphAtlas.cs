using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Both font faces' glyphs as distance fields in one single-channel atlas with its mipmap chain (sampled as grey
/// with full alpha), plus a white block that the UI's shapes draw with: panels, icons and letters then share one
/// texture and one batch.
/// All CPU work (no window needed); <see cref="FontSet"/> uploads it.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>One face's glyphs as raylib's font loader makes them, their offsets moved out by the field's margin.</summary>
    public sealed class Face
    {
        public GlyphInfo* glyphs;
        /// <summary>Where each glyph's field lies in the atlas (allocated by raylib, freed with the face).</summary>
        public Rectangle* recs;
        public int count;
        internal byte[][] fields;
        internal (int w, int h)[] sizes;
    }

    public Face regular, bold;
    public int width, height;
    /// <summary>The atlas and its halvings down to one pixel, one after another, ready to upload (native memory).</summary>
    public byte* levels;
    public int levelCount;
    /// <summary>A speck in the middle of the white block, for raylib's shapes texture.</summary>
    public Rectangle white;

    /// <summary>Pixels between packed fields (their margins are far outside every edge, so mip levels bleed nothing visible).</summary>
    const int Gap = 2;
    /// <summary>
    /// The white block's side: it stays white down to the mip level whose texel covers it whole, so a sliver of a
    /// shape (whose derivatives pick a coarse level) still samples white.
    /// </summary>
    const int WhiteBlock = 32;

    public static GlyphAtlas Build(string regularPath, string boldPath, int[] codepoints, int baseSize)
    {
        var regular = Task.Run(() => Rasterise(regularPath, codepoints, baseSize));
        var bold = Task.Run(() => Rasterise(boldPath, codepoints, baseSize));
        var atlas = new GlyphAtlas { regular = regular.GetAwaiter().GetResult(), bold = bold.GetAwaiter().GetResult() };
        if (atlas.regular == null && atlas.bold == null) return null;
        atlas.Pack();
        return atlas;
    }

    static Face Rasterise(string path, int[] codepoints, int baseSize)
    {
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        var face = new Face { glyphs = glyphs, count = count, fields = new byte[count][], sizes = new (int, int)[count] };
        Parallel.For(0, count, i =>
        {
            var image = glyphs[i].Image;
            if (glyphs[i].Value == ' ' || image.Width <= 0 || image.Height <= 0 || image.Data == null) return;
            face.fields[i] = DistanceField.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height, out int w, out int h);
            face.sizes[i] = (w, h);
        });
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image); // the field replaces the bitmap
            glyphs[i].Image = default;
            if (face.fields[i] == null) continue;
            glyphs[i].OffsetX -= DistanceField.Spread;
            glyphs[i].OffsetY -= DistanceField.Spread;
        }
        face.recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++) face.recs[i] = default;
        return face;
    }

    /// <summary>Shelves, tallest first, in a power-of-two atlas: the white block, then both faces' fields.</summary>
    void Pack()
    {
        var boxes = new List<(Face face, int index, int w, int h)>();
        long area = (WhiteBlock + Gap) * (WhiteBlock + Gap);
        foreach (var face in new[] { regular, bold })
        {
            if (face == null) continue;
            for (int i = 0; i < face.count; i++)
                if (face.fields[i] != null) { var (w, h) = face.sizes[i]; boxes.Add((face, i, w, h)); area += (long)(w + Gap) * (h + Gap); }
        }
        boxes.Sort((a, b) => b.h.CompareTo(a.h));
        width = 256;
        while ((long)width * width < area * 1.15) width *= 2;

        int x = WhiteBlock + Gap, y = 0, shelf = WhiteBlock;
        var places = new (int x, int y)[boxes.Count];
        for (int k = 0; k < boxes.Count; k++)
        {
            var b = boxes[k];
            if (x + b.w > width) { x = 0; y += shelf + Gap; shelf = 0; }
            places[k] = (x, y);
            b.face.recs[b.index] = new Rectangle(x, y, b.w, b.h);
            x += b.w + Gap; shelf = Math.Max(shelf, b.h);
        }
        height = 1;
        while (height < y + shelf) height *= 2;

        // one byte a texel: the field (and white in the white block)
        long levelZero = (long)width * height;
        levelCount = 1;
        long total = levelZero;
        for (int lw = width, lh = height; lw > 1 || lh > 1; levelCount++) { lw = Math.Max(1, lw / 2); lh = Math.Max(1, lh / 2); total += (long)lw * lh; }
        levels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)total);
        for (int row = 0; row < WhiteBlock; row++) new Span<byte>(levels + (long)row * width, WhiteBlock).Fill(255);
        // a quarter texel in the block's middle: shapes' texture coordinates barely change across a shape
        white = new Rectangle(WhiteBlock * 0.5f - 0.125f, WhiteBlock * 0.5f - 0.125f, 0.25f, 0.25f);
        for (int k = 0; k < boxes.Count; k++)
        {
            var b = boxes[k];
            var field = b.face.fields[b.index];
            var (x0, y0) = places[k];
            for (int row = 0; row < b.h; row++)
                field.AsSpan(row * b.w, b.w).CopyTo(new Span<byte>(levels + (long)(y0 + row) * width + x0, b.w));
        }
        foreach (var face in new[] { regular, bold }) if (face != null) { face.fields = null; face.sizes = null; }
        Halvings();
    }

    /// <summary>
    /// The mipmap chain, made here off the window's thread by averaging each 2×2 block (what the GL's own mipmap
    /// generation does, which would otherwise stall the window's start).
    /// </summary>
    void Halvings()
    {
        byte* src = levels;
        for (int lw = width, lh = height; lw > 1 || lh > 1;)
        {
            int dw = Math.Max(1, lw / 2), dh = Math.Max(1, lh / 2);
            byte* dst = src + (long)lw * lh;
            for (int y = 0; y < dh; y++)
            {
                byte* r0 = src + (long)Math.Min(2 * y, lh - 1) * lw, r1 = src + (long)Math.Min(2 * y + 1, lh - 1) * lw;
                byte* d = dst + (long)y * dw;
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, lw - 1), x1 = Math.Min(2 * x + 1, lw - 1);
                    d[x] = (byte)((r0[x0] + r0[x1] + r1[x0] + r1[x1] + 2) / 4);
                }
            }
            src = dst; lw = dw; lh = dh;
        }
    }

    /// <summary>Frees what was never uploaded (the window did not open).</summary>
    public void FreeLevels()
    {
        if (levels != null) System.Runtime.InteropServices.NativeMemory.Free(levels);
        levels = null;
    }
}
