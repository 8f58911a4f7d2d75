/*
 * Reads the shipped font files as raw bytes, without a font library, to prove each face can draw
 * the listed characters. The test loads a face and the list from the output folder and asks Glyph
 * for a glyph index per character, where 0 means none. Glyph goes from the table directory to the
 * character map and on to one of its subtables, reading numbers through the big-endian helpers U16
 * and U32.
 */
using System.Buffers.Binary;

namespace Desktop.Tests;

/// <summary>The shipped font subsets hold a glyph for every character of the game's list (the Chinese labels' characters).</summary>
public class FontSubsetTests
{
    static string Fonts => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    [Theory]
    [InlineData("NotoSansSC-Regular-subset.otf")]
    [InlineData("NotoSansSC-Bold-subset.otf")]
    public void Every_listed_character_has_a_glyph_in_the_face(string face)
    {
        var font = File.ReadAllBytes(Path.Combine(Fonts, face));
        var listed = File.ReadAllText(Path.Combine(Fonts, "cjk-chars.txt")).Trim();
        Assert.NotEmpty(listed);
        // The list is walked by UTF-16 unit, so half of a surrogate pair is skipped: alone it has
        // no glyph to look up.
        var missing = listed.Where(c => !char.IsSurrogate(c) && Glyph(font, c) == 0).ToArray();
        Assert.True(missing.Length == 0, $"{face} has no glyph for: {new string(missing)}");
        Assert.Equal(0, Glyph(font, '\u9fa5')); // a character the game never uses is left out: the check can fail
        Assert.NotEqual(0, Glyph(font, 'A'));
    }

    /// <summary>The glyph the font's Unicode character map gives a character (0: none), from its format 4 or 12 table.</summary>
    static int Glyph(byte[] font, int c)
    {
        int tables = U16(font, 4), cmap = -1;
        // Directory records are 16 bytes long and start at byte 12, with the table's offset 8
        // bytes in. Both tags are read in the same byte order, so the comparison holds on any
        // machine.
        for (int i = 0; i < tables; i++)
            if (BitConverter.ToUInt32(font, 12 + 16 * i) == BitConverter.ToUInt32("cmap"u8)) cmap = (int)U32(font, 12 + 16 * i + 8);
        Assert.True(cmap >= 0, "no cmap table");
        int best = -1, bestFormat = 0;
        for (int i = 0, n = U16(font, cmap + 2); i < n; i++)
        {
            int platform = U16(font, cmap + 4 + 8 * i), sub = cmap + (int)U32(font, cmap + 4 + 8 * i + 4), format = U16(font, sub);
            // Format 12 wins wherever it stands in the list: a later format 4 cannot replace it.
            if ((platform == 0 || platform == 3) && (format == 12 || (format == 4 && bestFormat != 12))) { best = sub; bestFormat = format; }
        }
        Assert.True(best >= 0, "no Unicode character map");
        if (bestFormat == 12)
        {
            for (long g = 0, groups = U32(font, best + 12); g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                // A group maps a run of characters to consecutive glyphs: if 0x4E00 starts at
                // glyph 100, 0x4E02 gets 102.
                if (c >= U32(font, at) && c <= U32(font, at + 4)) return (int)(U32(font, at + 8) + (c - U32(font, at)));
            }
            return 0;
        }
        // The segment count is stored doubled, and 2 bytes of padding follow the ends. With 3
        // segments, the starts lie at best + 22, the deltas at best + 28 and the ranges at best +
        // 34.
        int segs = U16(font, best + 6) / 2, ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            if (c > U16(font, ends + 2 * s) || c < U16(font, starts + 2 * s)) continue;
            int delta = U16(font, deltas + 2 * s), range = U16(font, ranges + 2 * s);
            // The delta wraps at 16 bits: character 1000 with delta 65000 gives 66000, which
            // becomes glyph 464.
            if (range == 0) return (c + delta) & 0xFFFF;
            // A non-zero range is a byte distance from its own slot in the ranges array, hence the
            // slot's address in the sum.
            int glyph = U16(font, ranges + 2 * s + range + 2 * (c - U16(font, starts + 2 * s)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    static long U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
