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

    public FontSet(string fontFolder)
    {
        var codepoints = Codepoints(Path.Combine(fontFolder, "cjk-chars.txt"));
        _regular = FontFace.Load(Path.Combine(fontFolder, "NotoSansSC-Regular-subset.otf"), codepoints);
        _bold = FontFace.Load(Path.Combine(fontFolder, "NotoSansSC-Bold-subset.otf"), codepoints) ?? _regular;
        _regular ??= _bold;
    }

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

        public static FontFace Load(string path, int[] codepoints)
        {
            if (!File.Exists(path)) return null;
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
            var tex = font.Texture;
            Raylib.GenTextureMipmaps(&tex);
            font.Texture = tex;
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
