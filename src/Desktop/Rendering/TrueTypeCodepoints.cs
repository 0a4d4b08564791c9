/*
 * Finds which characters a font file can draw by walking its big-endian table directory to the
 * cmap table, picking one Unicode subtable there and expanding its ranges. Read does the search
 * and passes the chosen offset to ReadFormat12 or ReadFormat4, which add to a shared sorted set,
 * so the resulting array is ascending and free of duplicates. Codepoints that map to glyph 0, the
 * missing-glyph slot, are left out. ReadListFile gives the same kind of array from a text file and
 * needs no font.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Lists the codepoints a TrueType/OpenType font maps to glyphs, from its Unicode cmap subtable
/// (format 12 preferred, else format 4), so the whole font can be rasterised once.
/// </summary>
public static class TrueTypeCodepoints
{
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        var result = new SortedSet<int>();
        if (font.Length < 12) return [];
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so the third one (i = 2) starts at byte
            // 44. The tag comes first and the table's file offset sits at byte 8.
            int rec = 12 + i * 16;
            if (rec + 16 > font.Length) return [];
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 8)..]);
                break;
            }
        }
        if (cmap < 0 || cmap + 4 > font.Length) return [];

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            if (rec + 8 > font.Length) break;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(font[rec..]);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(font[(rec + 2)..]);
            // Subtable offsets count from the start of the cmap table, so its position is added to
            // get a position in the file.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font[(rec + 4)..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || offset + 2 > font.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(font[offset..]);
            // Format 12 replaces an earlier format 4 pick and is not replaced by a later one;
            // among subtables of equal format the last wins.
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) return [];
        if (bestFormat == 12) ReadFormat12(font, best, result);
        else ReadFormat4(font, best, result);
        return [.. result];
    }

    /// <summary>Reads a list file with one decimal (or U+hex) codepoint per line.</summary>
    public static int[] ReadListFile(string path)
    {
        var result = new SortedSet<int>();
        foreach (string raw in File.ReadLines(path))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // Either branch assigns cp: "U+4E00" gives 19968 and "65" gives 65. Lines that fail to
            // parse are skipped silently.
            if (line.StartsWith("U+", StringComparison.OrdinalIgnoreCase)
                    ? int.TryParse(line.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp)
                    : int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out cp))
                result.Add(cp);
        }
        return [.. result];
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int at, SortedSet<int> into)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(f[(at + 6)..]);
        // Four parallel arrays, with a 2-byte pad after the first. For at = 0 and three segments
        // (segX2 = 6) they start at 14, 22, 28 and 34.
        int ends = at + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        if (rangeOffsets + segX2 > f.Length) return;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(f[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(f[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(f[(deltas + s * 2)..]);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(f[rangeOffsetAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: c = 32 with delta -29 gives glyph 3.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset is measured from the position of its own entry, not from
                    // the start of the subtable.
                    int g = rangeOffsetAt + rangeOffset + (c - start) * 2;
                    if (g + 2 > f.Length) break;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(f[g..]);
                    // Zero here already means no glyph, so adding the delta would turn a gap into
                    // a false hit.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int at, SortedSet<int> into)
    {
        if (at + 16 > f.Length) return;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(f[(at + 12)..]);
        for (long g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            if (rec + 12 > f.Length) break;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(f[rec..]);
            uint end = BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
            // The upper bound also keeps the uint counter below from wrapping round.
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }
}
