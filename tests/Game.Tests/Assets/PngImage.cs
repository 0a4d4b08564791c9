/*
 * Turns a PNG file into a flat RGBA byte array that tests can query by pixel. Read checks the
 * signature, walks the chunks to gather the header fields and the IDAT bytes, inflates those as
 * one zlib stream, and passes the result to Unfilter, which undoes the row prediction with the
 * help of Paeth. Chunk checksums are not verified. A picture in another pixel format still gives
 * its header fields, so a test can assert on them, but no pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PairLink.Game.Tests.Assets;

/// <summary>Minimal decoder for the pictures the tools write: 8-bit RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    public int ColorType { get; }
    public int BitDepth { get; }
    /// <summary>RGBA bytes, row by row; empty when the file is not 8-bit RGBA.</summary>
    public byte[] Rgba { get; }

    private PngImage(int width, int height, int colorType, int bitDepth, byte[] rgba)
    {
        Width = width; Height = height; ColorType = colorType; BitDepth = bitDepth; Rgba = rgba;
    }

    /// <summary>
    /// Alpha is the last of four bytes: at width 10, pixel (2, 1) has it at (1 * 10 + 2) * 4 + 3 =
    /// 51. Rgba must not be empty here.
    /// </summary>
    public byte Alpha(int x, int y) => Rgba[(y * Width + x) * 4 + 3];

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk: length 4, type 4, data 13,
        // checksum 4.
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException(path + " is not a PNG file");
        int width = 0, height = 0, colorType = -1, bitDepth = 0, interlace = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                bitDepth = data[8]; colorType = data[9]; interlace = data[12];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The length counts the data only; 12 covers the length, type and checksum fields.
            at += 12 + length;
        }
        if (colorType != 6 || bitDepth != 8 || interlace != 0)
            return new PngImage(width, height, colorType, bitDepth, []);

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        return new PngImage(width, height, colorType, bitDepth, Unfilter(raw.ToArray(), width, height));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        const int bpp = 4;
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        // Each row carries one filter byte in front of its pixels, hence stride + 1.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("PNG data too short");
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int i = 0; i < stride; i++)
            {
                // a, b and c are the bytes to the left, above and above left, taken from pixels
                // already restored, so rows and bytes must be processed in this order. Outside the
                // picture they count as 0.
                int a = i >= bpp ? pixels[dst + i - bpp] : 0;
                int b = y > 0 ? pixels[up + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[up + i - bpp] : 0;
                int x = raw[src + i];
                // The cast keeps the low 8 bits, as PNG filtering works modulo 256: 200 + 100 is
                // stored as 44.
                pixels[dst + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                });
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and the order matters for a correct decode. For a = 10, b
        // = 20, c = 12: p = 18, the distances are 8, 2 and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
