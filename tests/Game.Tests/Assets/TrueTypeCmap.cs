/*
 * Lists the codepoints a font can draw, so that tests can compare them with the text in use.
 * ReadCodepoints finds the 'cmap' table through FindTable, ranks its subtables and passes the best
 * one to ReadFormat12 or ReadFormat4. Both readers leave out codepoints mapped to glyph 0, the
 * missing-glyph symbol. Offsets are absolute positions in the font array once the table or
 * subtable start has been added.
 */
using System.Buffers.Binary;

namespace PairLink.Game.Tests.Assets;

/// <summary>
/// Reads the set of codepoints a TrueType/OpenType font maps to glyphs, from its
/// 'cmap' table (formats 4 and 12, the two every Unicode font carries).
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> ReadCodepoints(byte[] font)
    {
        int cmap = FindTable(font, "cmap");
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            // Format 12 reaches beyond U+FFFF and so outranks format 4. Other subtables get -1,
            // which never beats the starting rank, and between equals the first one stays.
            int rank = (format, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, _) => 3,
                (4, 3, 1) or (4, 0, _) => 2,
                _ => -1,
            };
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode cmap of format 4 or 12");
        return U16(font, best) == 12 ? ReadFormat12(font, best) : ReadFormat4(font, best);
    }

    private static HashSet<int> ReadFormat12(byte[] font, int at)
    {
        var result = new HashSet<int>();
        long groups = U32(font, at + 12);
        for (long g = 0; g < groups; g++)
        {
            int group = at + 16 + (int)g * 12;
            long start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            for (long c = start; c <= end; c++)
            {
                // Glyphs run in step with the codepoints: a group that starts at 65 with glyph 10
                // maps 67 to glyph 12.
                if (glyph + (c - start) != 0) result.Add((int)c);
            }
        }
        return result;
    }

    private static HashSet<int> ReadFormat4(byte[] font, int at)
    {
        var result = new HashSet<int>();
        int segments = U16(font, at + 6) / 2;
        // The four arrays lie one after another, with 2 padding bytes after the first. With 3
        // segments they begin at at + 14, + 22, + 28 and + 34.
        int ends = at + 14, starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2, range = U16(font, rangeAt);
            // 0xFFFF is skipped because the closing segment only marks the end of the list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: codepoint 65 with delta -36 gives glyph 29.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A nonzero range offset counts from its own position in the file, not from
                    // the start of the table, which is why rangeAt is part of the sum.
                    glyph = U16(font, rangeAt + range + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) result.Add(c);
            }
        }
        return result;
    }

    private static int FindTable(byte[] font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        throw new InvalidDataException("font has no '" + tag + "' table");
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    /// <summary>
    /// Returned as long so that values from 2^31 up stay positive.
    /// </summary>
    private static long U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));
}
