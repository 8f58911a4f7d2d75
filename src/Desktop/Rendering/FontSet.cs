using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The game's two font faces (regular and bold) with Latin and the game's Chinese characters,
/// and text drawing with alignment and outline that allocates nothing per call.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    public const int BaseSize = 64;
    const float Spacing = 0f;

    readonly FontFace _regular, _bold;
    int[] _codepoints = new int[256];

    /// <summary>
    /// Glyphs rasterised into atlas images without a window (CPU work only): start it before the window opens
    /// and hand it to the constructor, which only uploads the atlases.
    /// </summary>
    public sealed class Glyphs
    {
        internal GlyphAtlas regular, bold;

        public static Task<Glyphs> RasteriseAsync(string fontFolder) => Task.Run(() =>
        {
            var codepoints = Codepoints(Path.Combine(fontFolder, "cjk-chars.txt"));
            var regular = Task.Run(() => GlyphAtlas.Rasterise(Path.Combine(fontFolder, "NotoSansSC-Regular-subset.otf"), codepoints));
            var bold = Task.Run(() => GlyphAtlas.Rasterise(Path.Combine(fontFolder, "NotoSansSC-Bold-subset.otf"), codepoints));
            return new Glyphs { regular = regular.GetAwaiter().GetResult(), bold = bold.GetAwaiter().GetResult() };
        });
    }

    public FontSet(string fontFolder) : this(Glyphs.RasteriseAsync(fontFolder).GetAwaiter().GetResult()) { }

    public FontSet(Glyphs glyphs)
    {
        _regular = FontFace.Load(glyphs.regular);
        _bold = FontFace.Load(glyphs.bold) ?? _regular;
        _regular ??= _bold;
    }

    /// <summary>One face's glyphs and their atlas image, as raylib's font loader makes them, before any upload.</summary>
    internal sealed class GlyphAtlas
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public int count;
        public Image atlas;
        /// <summary>The atlas and its halvings down to one pixel, one after another, ready to upload.</summary>
        public byte* levels;
        public int levelCount;

        public static GlyphAtlas Rasterise(string path, int[] codepoints)
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
                if (glyphs == null) return null;
                var a = new GlyphAtlas { glyphs = glyphs, count = codepoints.Length };
                a.Fields();
                if (a.atlas.Format == PixelFormat.UncompressedGrayAlpha) a.Halvings();
                return a;
            }
        }

        /// <summary>
        /// Each glyph's bitmap becomes its distance field, a margin of <see cref="DistanceField.Spread"/> pixels
        /// larger on every side (its offsets move out by the margin), and the fields are packed in shelves into one
        /// grey-alpha atlas whose alpha is the field.
        /// </summary>
        void Fields()
        {
            var fields = new byte[count][];
            var sizes = new (int w, int h)[count];
            var g = glyphs;
            Parallel.For(0, count, i =>
            {
                var image = g[i].Image;
                if (g[i].Value == ' ' || image.Width <= 0 || image.Height <= 0 || image.Data == null) return;
                fields[i] = DistanceField.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height, out int w, out int h);
                sizes[i] = (w, h);
            });
            long area = 0;
            for (int i = 0; i < count; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
                if (fields[i] == null) continue;
                glyphs[i].OffsetX -= DistanceField.Spread;
                glyphs[i].OffsetY -= DistanceField.Spread;
                area += (long)(sizes[i].w + Gap) * (sizes[i].h + Gap);
            }

            // shelves, tallest first, in a power-of-two square-ish atlas
            int width = 256;
            while ((long)width * width < area * 1.2) width *= 2;
            var order = Enumerable.Range(0, count).Where(i => fields[i] != null).OrderByDescending(i => sizes[i].h).ToArray();
            recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++) recs[i] = default;
            int x = 0, y = 0, shelf = 0;
            foreach (int i in order)
            {
                var (w, h) = sizes[i];
                if (x + w > width) { x = 0; y += shelf + Gap; shelf = 0; }
                recs[i] = new Rectangle(x, y, w, h);
                x += w + Gap; shelf = Math.Max(shelf, h);
            }
            int height = 1;
            while (height < y + shelf) height *= 2;

            atlas = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
            fixed (Image* img = &atlas) Raylib.ImageFormat(img, PixelFormat.UncompressedGrayAlpha);
            byte* pixels = (byte*)atlas.Data;
            foreach (int i in order)
            {
                var r = recs[i]; var f = fields[i];
                int w = (int)r.Width, h = (int)r.Height, x0 = (int)r.X, y0 = (int)r.Y;
                for (int row = 0; row < h; row++)
                for (int col = 0; col < w; col++)
                    pixels[((y0 + row) * width + x0 + col) * 2 + 1] = f[row * w + col];
            }
        }

        /// <summary>Pixels between packed fields (their own margins are far outside every edge, so mip levels bleed nothing visible).</summary>
        const int Gap = 2;

        /// <summary>
        /// The mipmap chain made here, off the window's thread, by averaging each 2×2 block (what the GL's own
        /// mipmap generation does, which would otherwise stall the window's start).
        /// </summary>
        void Halvings()
        {
            int w = atlas.Width, h = atlas.Height;
            long total = 0; int n = 0;
            for (int lw = w, lh = h; ; lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2)) { total += (long)lw * lh * 2; n++; if (lw == 1 && lh == 1) break; }
            levels = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)total);
            levelCount = n;
            Buffer.MemoryCopy(atlas.Data, levels, total, (long)w * h * 2);
            byte* src = levels;
            for (int lw = w, lh = h; lw > 1 || lh > 1;)
            {
                int dw = Math.Max(1, lw / 2), dh = Math.Max(1, lh / 2);
                byte* dst = src + (long)lw * lh * 2;
                for (int y = 0; y < dh; y++)
                {
                    int y0 = Math.Min(2 * y, lh - 1), y1 = Math.Min(2 * y + 1, lh - 1);
                    for (int x = 0; x < dw; x++)
                    {
                        int x0 = Math.Min(2 * x, lw - 1), x1 = Math.Min(2 * x + 1, lw - 1);
                        for (int c = 0; c < 2; c++)
                        {
                            int sum = src[(y0 * lw + x0) * 2 + c] + src[(y0 * lw + x1) * 2 + c] + src[(y1 * lw + x0) * 2 + c] + src[(y1 * lw + x1) * 2 + c];
                            dst[(y * dw + x) * 2 + c] = (byte)((sum + 2) / 4);
                        }
                    }
                }
                src = dst; lw = dw; lh = dh;
            }
        }
    }

    /// <summary>Raylib's own padding around each glyph: none, each field carries its own margin.</summary>
    const int GlyphPadding = 0;

    /// <summary>ASCII, Latin-1 and every character listed in the chars file.</summary>
    static int[] Codepoints(string charsFile)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        if (File.Exists(charsFile))
        {
            var text = File.ReadAllText(charsFile);
            for (int i = 0; i < text.Length; i++)
            {
                int cp = Utf.Next(text, ref i);
                if (cp > 0xFF) set.Add(cp);
            }
        }
        return set.ToArray();
    }

    FontFace Face(bool bold) => (bold ? _bold : _regular) ?? FontFace.Fallback;

    /// <summary>Width of the widest line and the block height, in pixels.</summary>
    public Vector2 Measure(string text, float size, bool bold)
    {
        var face = Face(bold);
        float widest = 0f; int lines = 1; float line = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Utf.Next(text, ref i);
            if (cp == '\n') { widest = MathF.Max(widest, line); line = 0f; lines++; continue; }
            line += face.Advance(cp) * size / face.font.BaseSize + Spacing;
        }
        return new Vector2(MathF.Max(widest, line), lines * size * LineGap);
    }

    const float LineGap = 1.15f;

    /// <summary>Draws text aligned in a box (top-left origin, y down), each line aligned on its own, with an optional outline.</summary>
    public void Draw(string text, Rectangle box, Engine.TextAnchor anchor, float size, bool bold, Color color, Color outline, float outlinePx)
    {
        if (string.IsNullOrEmpty(text) || size < 1f) return;
        var face = Face(bold);
        int col = (int)anchor % 3, row = (int)anchor / 3;
        var block = Measure(text, size, bold);
        float y = row == 0 ? box.Y : row == 1 ? box.Y + (box.Height - block.Y) * 0.5f : box.Y + box.Height - block.Y;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int n = Decode(text, start, i - start);
            float w = 0f;
            for (int k = 0; k < n; k++) w += face.Advance(_codepoints[k]) * size / face.font.BaseSize + Spacing;
            float x = col == 0 ? box.X : col == 1 ? box.X + (box.Width - w) * 0.5f : box.X + box.Width - w;
            var at = new Vector2(MathF.Round(x), MathF.Round(y + size * (LineGap - 1f) * 0.5f));
            bool outlined = outlinePx > 0.2f && outline.A > 0;
            if (face.distanceField) DrawLine(face, n, at, size / face.font.BaseSize, color, outlined ? outline : default, outlined ? outlinePx : 0f);
            else DrawLineCopies(face, n, at, size, color, outline, outlined ? outlinePx : 0f);
            y += size * LineGap;
            start = i + 1;
        }
    }

    /// <summary>
    /// One line of decoded code points from a distance-field face, as textured quads in the UI's batch: the outline
    /// quads of the whole line first, then the fills, so no outline covers a neighbour's fill. Which threshold a quad
    /// uses rides in its texture coordinate (see <see cref="TextShader"/>), so a whole UI pass is one shader.
    /// </summary>
    void DrawLine(FontFace face, int n, Vector2 at, float scale, Color color, Color outline, float outlinePx)
    {
        bool outlined = outlinePx > 0f;
        Rlgl.CheckRenderBatchLimit(4 * n * (outlined ? 2 : 1));
        Rlgl.SetTexture(face.font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        if (outlined)
        {
            Rlgl.Color4ub(outline.R, outline.G, outline.B, TextShader.OutlineAlpha(outline.A));
            EmitQuads(face, n, at, scale, TextShader.OutlineMode(outlinePx / scale));
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        EmitQuads(face, n, at, scale, TextShader.FillMode);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void EmitQuads(FontFace face, int n, Vector2 at, float scale, int mode)
    {
        var font = face.font;
        float tw = font.Texture.Width, th = font.Texture.Height, lift = TextShader.ModeOffset(mode);
        float x = at.X;
        for (int k = 0; k < n; k++)
        {
            int cp = _codepoints[k];
            int i = face.Index(cp);
            if (i >= 0 && cp != ' ' && cp != '\t')
            {
                var r = font.Recs[i];
                if (r.Width > 0f)
                {
                    var g = font.Glyphs[i];
                    float x0 = x + g.OffsetX * scale, y0 = at.Y + g.OffsetY * scale;
                    float x1 = x0 + r.Width * scale, y1 = y0 + r.Height * scale;
                    float u0 = r.X / tw, u1 = (r.X + r.Width) / tw, v0 = r.Y / th + lift, v1 = (r.Y + r.Height) / th + lift;
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
                }
            }
            x += face.Advance(cp) * scale + Spacing;
        }
    }

    /// <summary>A face without a distance field (raylib's built-in font): the outline as offset copies of the line.</summary>
    void DrawLineCopies(FontFace face, int n, Vector2 at, float size, Color color, Color outline, float outlinePx)
    {
        fixed (int* cps = _codepoints)
        {
            if (outlinePx > 0f)
            {
                // each copy costs a pass over the text's pixels: thin outlines need only the four axis copies
                int step = outlinePx <= ThinOutlinePx ? 2 : 1;
                for (int d = 0; d < 8; d += step)
                    Raylib.DrawTextCodepoints(face.font, cps, n, at + Ring[d] * outlinePx, size, Spacing, outline);
            }
            Raylib.DrawTextCodepoints(face.font, cps, n, at, size, Spacing, color);
        }
    }

    const float ThinOutlinePx = 2.5f;

    static readonly Vector2[] Ring =
    {
        new(1, 0), new(0.7071f, 0.7071f), new(0, 1), new(-0.7071f, 0.7071f), new(-1, 0), new(-0.7071f, -0.7071f), new(0, -1), new(0.7071f, -0.7071f),
    };

    int Decode(string text, int start, int length)
    {
        if (_codepoints.Length < length) _codepoints = new int[Math.Max(length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = start; i < start + length; i++) _codepoints[n++] = Utf.Next(text, ref i);
        return n;
    }

    public void Dispose()
    {
        _regular?.Unload();
        if (_bold != _regular) _bold?.Unload();
    }

    sealed class FontFace
    {
        const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;
        public Font font;
        /// <summary>Glyphs are distance fields (drawn through the text shader), not coverage bitmaps.</summary>
        public bool distanceField;
        readonly Dictionary<int, float> _advance = new();
        readonly Dictionary<int, int> _index = new();
        float _fallbackAdvance;
        bool _owned;

        public static FontFace Fallback => _fallback ??= FromFont(Raylib.GetFontDefault(), false);
        static FontFace _fallback;

        /// <summary>Uploads a face's atlas and makes the font of it (what raylib's LoadFontEx does after rasterising).</summary>
        public static FontFace Load(GlyphAtlas a)
        {
            if (a == null) return null;
            var font = new Font { BaseSize = BaseSize, GlyphCount = a.count, GlyphPadding = GlyphPadding, Glyphs = a.glyphs, Recs = a.recs };
            if (a.levels != null)
            {
                uint id = Rlgl.LoadTexture(a.levels, a.atlas.Width, a.atlas.Height, a.atlas.Format, a.levelCount);
                font.Texture = new Texture2D { Id = id, Width = a.atlas.Width, Height = a.atlas.Height, Mipmaps = a.levelCount, Format = a.atlas.Format };
                System.Runtime.InteropServices.NativeMemory.Free(a.levels);
                a.levels = null;
            }
            else
            {
                font.Texture = Raylib.LoadTextureFromImage(a.atlas);
                var made = font.Texture;
                Raylib.GenTextureMipmaps(&made);
                font.Texture = made;
            }
            Raylib.UnloadImage(a.atlas);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
            // bilinear within the nearest mip level: as smooth as trilinear at text sizes, and far cheaper on a software GL
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Rlgl.TextureParameters(font.Texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
            var face = FromFont(font, true);
            face.distanceField = true;
            return face;
        }

        static FontFace FromFont(Font font, bool owned)
        {
            var face = new FontFace { font = font, _owned = owned };
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                face._advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
                face._index.TryAdd(g.Value, i);
            }
            face._fallbackAdvance = face._advance.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
            return face;
        }

        public float Advance(int codepoint) => _advance.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
        /// <summary>The glyph drawn for a code point: its own, else '?' (as raylib draws a missing one), else none (−1).</summary>
        public int Index(int codepoint) => _index.TryGetValue(codepoint, out var i) ? i : _index.TryGetValue('?', out i) ? i : -1;
        public void Unload() { if (_owned) Raylib.UnloadFont(font); }
    }
}

static class Utf
{
    /// <summary>The code point at i, stepping i past a surrogate pair; a lone surrogate becomes '?'.</summary>
    public static int Next(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(c, s[++i]);
        return char.IsSurrogate(c) ? '?' : c;
    }
}
