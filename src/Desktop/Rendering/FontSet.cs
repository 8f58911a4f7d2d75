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
    const int GlTextureMinFilter = 0x2801, GlLinearMipmapNearest = 0x2701;

    readonly FontFace _regular, _bold;
    /// <summary>The one atlas texture of both faces and the shapes' white block (0 when the fonts failed to load).</summary>
    readonly Texture2D _atlas;
    readonly Rectangle _white;
    int[] _codepoints = new int[256];

    /// <summary>
    /// Glyphs rasterised into their atlas without a window (CPU work only): start it before the window opens
    /// and hand it to the constructor, which only uploads the atlas.
    /// </summary>
    public sealed class Glyphs
    {
        internal GlyphAtlas atlas;

        public static Task<Glyphs> RasteriseAsync(string fontFolder) => Task.Run(() =>
        {
            var codepoints = Codepoints(Path.Combine(fontFolder, "cjk-chars.txt"));
            return new Glyphs
            {
                atlas = GlyphAtlas.Build(Path.Combine(fontFolder, "NotoSansSC-Regular-subset.otf"), Path.Combine(fontFolder, "NotoSansSC-Bold-subset.otf"), codepoints, BaseSize),
            };
        });
    }

    public FontSet(string fontFolder) : this(Glyphs.RasteriseAsync(fontFolder).GetAwaiter().GetResult()) { }

    public FontSet(Glyphs glyphs)
    {
        var a = glyphs.atlas;
        if (a == null) return;
        uint id = Rlgl.LoadTexture(a.levels, a.width, a.height, PixelFormat.UncompressedGrayscale, a.levelCount);
        a.FreeLevels();
        if (id == 0) return;
        _atlas = new Texture2D { Id = id, Width = a.width, Height = a.height, Mipmaps = a.levelCount, Format = PixelFormat.UncompressedGrayscale };
        // bilinear within the nearest mip level: as smooth as trilinear at text sizes, and far cheaper on a software GL
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        Rlgl.TextureParameters(id, GlTextureMinFilter, GlLinearMipmapNearest);
        _white = a.white;
        _shader = new TextShader();
        _regular = FontFace.Of(a.regular, _atlas);
        _bold = FontFace.Of(a.bold, _atlas) ?? _regular;
        _regular ??= _bold;
    }

    /// <summary>
    /// Starts a stretch of 2D drawing with text in it (the UI, the labels over the 3D view): the text shader cuts the
    /// letters from their fields, and raylib's shapes draw with the atlas's white block, so panels and letters share
    /// one texture and one batch. Text drawn outside a pass starts one of its own.
    /// </summary>
    public void BeginPass()
    {
        if (_inPass) return;
        _inPass = true;
        _shader?.Begin();
        if (_atlas.Id != 0) Raylib.SetShapesTexture(_atlas, _white);
    }

    public void EndPass()
    {
        if (!_inPass) return;
        _inPass = false;
        if (_atlas.Id != 0) Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _shader?.End();
    }

    bool _inPass;
    readonly TextShader _shader;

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

    /// <summary>The size at which <paramref name="text"/> fits <paramref name="width"/> pixels: <paramref name="size"/> when it fits already.</summary>
    public float FittedSize(string text, float width, float size, bool bold)
    {
        if (string.IsNullOrEmpty(text) || width <= 0f) return size;
        float w = Measure(text, size, bold).X;
        return w <= width ? size : size * width / w;
    }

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
        bool own = !_inPass;
        if (own) BeginPass();
        DrawBlock(text, box, anchor, size, bold, color, outline, outlinePx);
        if (own) EndPass();
    }

    void DrawBlock(string text, Rectangle box, Engine.TextAnchor anchor, float size, bool bold, Color color, Color outline, float outlinePx)
    {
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
            EmitQuads(face, n, at, scale, TextShader.OutlineMode(outlinePx / scale), outlinePx / scale);
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        EmitQuads(face, n, at, scale, TextShader.FillMode, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The line's glyph quads for one mode, each reaching <paramref name="reach"/> atlas pixels past its letter's
    /// edge (plus the soft edge's pixel): the rest of the field's margin would only cost blank pixels.
    /// </summary>
    void EmitQuads(FontFace face, int n, Vector2 at, float scale, int mode, float reach)
    {
        var font = face.font;
        float tw = font.Texture.Width, th = font.Texture.Height, lift = TextShader.ModeOffset(mode);
        float inset = MathF.Max(0f, DistanceField.Spread - MathF.Min(DistanceField.Spread, reach + 1f + 1.5f / scale));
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
                    r = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height - 2f * inset);
                    float x0 = x + (g.OffsetX + inset) * scale, y0 = at.Y + (g.OffsetY + inset) * scale;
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
        if (_atlas.Id != 0) Rlgl.UnloadTexture(_atlas.Id);
        _shader?.Dispose();
    }

    sealed class FontFace
    {
        public Font font;
        /// <summary>Glyphs are distance fields (drawn through the text shader), not coverage bitmaps.</summary>
        public bool distanceField;
        readonly Dictionary<int, float> _advance = new();
        readonly Dictionary<int, int> _index = new();
        float _fallbackAdvance;
        GlyphAtlas.Face _owned;

        public static FontFace Fallback => _fallback ??= FromFont(Raylib.GetFontDefault());
        static FontFace _fallback;

        /// <summary>A face of the shared atlas (what raylib's LoadFontEx makes, with the atlas as its texture).</summary>
        public static FontFace Of(GlyphAtlas.Face glyphs, Texture2D atlas)
        {
            if (glyphs == null || glyphs.count == 0) return null;
            var font = new Font { BaseSize = BaseSize, GlyphCount = glyphs.count, GlyphPadding = 0, Glyphs = glyphs.glyphs, Recs = glyphs.recs, Texture = atlas };
            var face = FromFont(font);
            face.distanceField = true;
            face._owned = glyphs;
            return face;
        }

        static FontFace FromFont(Font font)
        {
            var face = new FontFace { font = font };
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

        /// <summary>Frees the glyph tables (the shared atlas texture is the set's to free).</summary>
        public void Unload()
        {
            if (_owned == null) return;
            Raylib.UnloadFontData(_owned.glyphs, _owned.count);
            Raylib.MemFree(_owned.recs);
            _owned = null;
        }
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
