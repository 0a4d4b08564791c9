using System.Buffers.Binary;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Looks at a TrueType font before the window library's loader does: that loader trusts every offset in
/// the file and takes the process down on a damaged one. Checked: the table directory, that every table
/// lies inside the file, every table's checksum and the whole file's, the tables the loader needs, and
/// that the glyph locations and metrics agree with the glyph count.
/// </summary>
public static class FontFileCheck
{
    private const uint WholeFileSum = 0xB1B0AFBA;
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Why the font file at <paramref name="path"/> must not be loaded, or null when it may.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
            if (!File.Exists(path)) return "the file is missing";
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the file cannot be read: " + e.Message;
        }
        return Problem(data);
    }

    public static string? Problem(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12) return "too short for a font";
        uint version = U32(d, 0);
        if (version is not (0x00010000u or 0x74727565u)) return "not a TrueType font (version 0x" + version.ToString("X8") + ")";
        int count = U16(d, 4);
        if (count is 0 or > 64) return "a table count of " + count;
        if (12 + 16 * count > d.Length) return "the table directory runs past the end of the file";

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(d.Slice(rec, 4));
            uint sum = U32(d, rec + 4);
            long offset = U32(d, rec + 8), length = U32(d, rec + 12);
            if (offset + length > d.Length) return "table " + tag + " runs past the end of the file";
            ReadOnlySpan<byte> table = d.Slice((int)offset, (int)length);
            uint actual = Checksum(table, tag == "head");
            if (actual != sum) return "table " + tag + " is damaged (checksum)";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (string need in new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(need)) return "the table " + need + " is missing";

        var head = tables["head"];
        if (head.Length < 54 || U32(d, head.Offset + 12) != HeadMagic) return "the head table is damaged";
        // The head table's adjustment makes the whole file sum to a fixed number: this covers the directory.
        if (Checksum(d, false) != WholeFileSum) return "the file is damaged (checksum)";

        var maxp = tables["maxp"];
        if (maxp.Length < 6) return "the maxp table is too short";
        int glyphs = U16(d, maxp.Offset + 4);
        if (glyphs == 0) return "the font has no glyphs";

        int longOffsets = U16(d, head.Offset + 50);
        if (longOffsets > 1) return "the head table names an unknown glyph location format";
        var loca = tables["loca"];
        var glyf = tables["glyf"];
        int entry = longOffsets == 1 ? 4 : 2;
        if (loca.Length < (glyphs + 1) * entry) return "the loca table is shorter than the glyph count needs";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets == 1 ? U32(d, loca.Offset + 4 * g) : U16(d, loca.Offset + 2 * g) * 2L;
            if (at < previous || at > glyf.Length) return "glyph " + g + " lies outside the glyf table";
            previous = at;
        }

        var hhea = tables["hhea"];
        var hmtx = tables["hmtx"];
        if (hhea.Length < 36) return "the hhea table is too short";
        int metrics = U16(d, hhea.Offset + 34);
        if (metrics == 0 || metrics > glyphs) return "the hhea table names " + metrics + " metrics for " + glyphs + " glyphs";
        if (hmtx.Length < 4 * metrics + 2 * (glyphs - metrics)) return "the hmtx table is shorter than the glyph count needs";
        return null;
    }

    // The sum of the big-endian 32-bit words, the last one padded with zeros; the head table's
    // checksum adjustment counts as zero in its own table's sum.
    private static uint Checksum(ReadOnlySpan<byte> bytes, bool isHead)
    {
        uint sum = 0;
        int full = bytes.Length & ~3;
        for (int i = 0; i < full; i += 4)
        {
            if (isHead && i == 8) continue;
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(bytes[i..]));
        }
        if (full < bytes.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            bytes[full..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }
        return sum;
    }

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
}
