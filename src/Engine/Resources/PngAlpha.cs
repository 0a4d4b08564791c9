/*
 * Turns the bytes of a PNG into one alpha byte per pixel, so that a point can be tested against
 * the picture's visible shape. Read loads the file and hands it to Decode, which walks the chunks,
 * inflates the joined pixel data, then undoes the row filters with Unfilter and Paeth and keeps
 * only the alpha. Unsupported layouts give null from Decode, while corrupt compressed data throws
 * there and becomes null in Read. The finished map does not change afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PairLink.Engine;

/// <summary>
/// The alpha channel of a PNG file, for hit tests against a picture's shape. Reads 8-bit greyscale, grey +
/// alpha, RGB, RGBA and palette pictures (with their transparency chunk), not interlaced; anything else
/// gives null and the picture counts as solid.
/// </summary>
public sealed class AlphaMap
{
    /// <summary>
    /// Row by row from the top, Width bytes per row: in a picture 10 wide, pixel (3, 2) is at index
    /// 23.
    /// </summary>
    private readonly byte[] _alpha;

    private AlphaMap(int width, int height, byte[] alpha)
    {
        Width = width;
        Height = height;
        _alpha = alpha;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Alpha (0..255) at pixel (x, y); outside the picture 0.</summary>
    public byte At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : _alpha[y * Width + x];

    /// <summary>Alpha at texture coordinates (0..1 across, 0..1 down).</summary>
    public byte AtUv(float u, float v) => At((int)MathF.Floor(u * Width), (int)MathF.Floor(v * Height));

    public static AlphaMap? Read(string path)
    {
        try { return Decode(File.ReadAllBytes(path)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        catch (InvalidDataException) { return null; }
    }

    public static AlphaMap? Decode(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 33 || !png[..8].SequenceEqual(sig)) return null;
        int width = 0, height = 0, depth = 0, type = 0;
        byte[]? trns = null;
        // The pixel data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined in file order before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= png.Length)
        {
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            ReadOnlySpan<byte> kind = png.Slice(at + 4, 4);
            if (len < 0 || at + 12 + len > png.Length) return null;
            ReadOnlySpan<byte> data = png.Slice(at + 8, len);
            if (kind.SequenceEqual("IHDR"u8))
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(data);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
                depth = data[8];
                type = data[9];
                if (data[12] != 0 || depth != 8) return null; // interlaced or not 8 bits per sample
            }
            else if (kind.SequenceEqual("tRNS"u8)) trns = data.ToArray();
            else if (kind.SequenceEqual("IDAT"u8)) idat.Write(data);
            else if (kind.SequenceEqual("IEND"u8)) break;
            // The 12 covers length, kind and checksum, 4 bytes each: a 13-byte IHDR at 8 moves on
            // to 33.
            at += 12 + len;
        }
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        // The pixel cap also keeps the int sizes below from overflowing, at up to 4 channels plus
        // a filter byte per row.
        if (width <= 0 || height <= 0 || channels == 0 || (long)width * height > 64L * 1024 * 1024) return null;

        int stride = width * channels;
        // Each row is preceded by one byte naming its filter.
        byte[] raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked, hence the loop; data ending early
                // rejects the picture.
                int n = z.Read(raw, read, raw.Length - read);
                if (n <= 0) return null;
                read += n;
            }
        }
        var alpha = new byte[width * height];
        // The row above the first counts as zeros, which the new array supplies.
        byte[] prev = new byte[stride], cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowAt = y * (stride + 1);
            byte filter = raw[rowAt];
            Array.Copy(raw, rowAt + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                // Palette indexes past the end of tRNS are opaque; grey and RGB pictures come out
                // as 255 throughout.
                alpha[y * width + x] = type switch
                {
                    6 => cur[x * 4 + 3],
                    4 => cur[x * 2 + 1],
                    3 => trns != null && cur[x] < trns.Length ? trns[cur[x]] : (byte)255,
                    _ => (byte)255,
                };
            }
            (prev, cur) = (cur, prev);
        }
        return new AlphaMap(width, height, alpha);
    }

    private static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        // Must run left to right, because a is the already restored byte one pixel back. Sums wrap
        // at 256, so 200 + 100 gives 44.
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                4 => Paeth(a, b, c),
                _ => 0,
            };
            cur[i] = (byte)(cur[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: 10, 20, 15 gives p =
        // 15, so c.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
