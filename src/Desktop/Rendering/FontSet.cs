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
            return new Glyphs
            {
                regular = GlyphAtlas.Rasterise(Path.Combine(fontFolder, "NotoSansSC-Regular-subset.otf"), codepoints),
                bold = GlyphAtlas.Rasterise(Path.Combine(fontFolder, "NotoSansSC-Bold-subset.otf"), codepoints),
            };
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
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
                var a = new GlyphAtlas { glyphs = glyphs, recs = recs, count = codepoints.Length, atlas = atlas };
                if (atlas.Format == PixelFormat.UncompressedGrayAlpha) a.Halvings();
                return a;
            }
        }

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

    /// <summary>Empty pixels around each glyph in its atlas, as raylib's own loader leaves.</summary>
    const int GlyphPadding = 4;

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
            fixed (int* cps = _codepoints)
            {
                if (outlinePx > 0.2f && outline.A > 0)
                {
                    float o = outlinePx;
                    // each copy costs a pass over the text's pixels: thin outlines need only the four axis copies
                    int step = o <= ThinOutlinePx ? 2 : 1;
                    for (int d = 0; d < 8; d += step)
                    {
                        var off = new Vector2(Ring[d].X * o, Ring[d].Y * o);
                        Raylib.DrawTextCodepoints(face.font, cps, n, at + off, size, Spacing, outline);
                    }
                }
                Raylib.DrawTextCodepoints(face.font, cps, n, at, size, Spacing, color);
            }
            y += size * LineGap;
            start = i + 1;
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
        readonly Dictionary<int, float> _advance = new();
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
            return FromFont(font, true);
        }

        static FontFace FromFont(Font font, bool owned)
        {
            var face = new FontFace { font = font, _owned = owned };
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                face._advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
            face._fallbackAdvance = face._advance.TryGetValue('?', out var q) ? q : font.BaseSize * 0.5f;
            return face;
        }

        public float Advance(int codepoint) => _advance.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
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
