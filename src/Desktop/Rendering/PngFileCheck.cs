using System.Buffers.Binary;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Looks at a PNG before the window library's decoder does: the signature, that every chunk lies inside
/// the file and matches its CRC, a header of a sane size first, image data, and the end chunk.
/// </summary>
public static class PngFileCheck
{
    public const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Why the file at <paramref name="path"/> must not be decoded, or null when it may.</summary>
    public static string? Problem(string path)
    {
        byte[] data;
        try
        {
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
        if (d.Length < 8 || !d[..8].SequenceEqual(Signature)) return "not a PNG file";
        int at = 8;
        bool first = true, sawData = false;
        while (true)
        {
            if (at + 12 > d.Length) return "the file ends inside a chunk";
            long length = BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
            if (at + 12 + length > d.Length) return "a chunk runs past the end of the file";
            ReadOnlySpan<byte> typeAndData = d.Slice(at + 4, 4 + (int)length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(d[(at + 8 + (int)length)..]);
            string type = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            if (Crc32.Of(typeAndData) != crc) return "chunk " + type + " is damaged (CRC)";
            if (first)
            {
                if (type != "IHDR" || length < 13) return "the file does not start with its header";
                long w = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[4..]);
                long h = BinaryPrimitives.ReadUInt32BigEndian(typeAndData[8..]);
                if (w is 0 or > MaxSide || h is 0 or > MaxSide) return $"an image size of {w} x {h}";
                first = false;
            }
            if (type == "IDAT") sawData = true;
            if (type == "IEND") return sawData ? null : "the file holds no image data";
            at += 12 + (int)length;
        }
    }
}

/// <summary>The CRC-32 of PNG chunks (and of zlib and gzip): polynomial 0xEDB88320, table driven.</summary>
public static class Crc32
{
    private static readonly uint[] Table = Build();

    private static uint[] Build()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
