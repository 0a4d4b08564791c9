using System.Buffers.Binary;

namespace PairLink.Desktop.Audio;

/// <summary>
/// Looks at a WAV file before the audio library's loader does, which believes the header: a header that
/// claims more frames than the file holds makes it read far past the data. The RIFF size, the chunk
/// walk, the format and the data size are held against the file's real size.
/// </summary>
public static class WavFileCheck
{
    /// <summary>Why the file at <paramref name="path"/> must not be loaded, or null when it may.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The header and chunk list sit at the start; the samples need not be read for this.
            var head = new byte[(int)Math.Min(fs.Length, 64 * 1024)];
            fs.ReadExactly(head);
            return Problem(head, fs.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the file cannot be read: " + e.Message;
        }
    }

    /// <param name="start">The first bytes of the file (all of it, or at least its chunk headers).</param>
    /// <param name="fileLength">The file's real size.</param>
    public static string? Problem(ReadOnlySpan<byte> start, long fileLength)
    {
        if (start.Length < 12 || !start[..4].SequenceEqual("RIFF"u8) || !start.Slice(8, 4).SequenceEqual("WAVE"u8))
            return "not a WAV file";
        long riff = BinaryPrimitives.ReadUInt32LittleEndian(start[4..]);
        if (riff + 8 > fileLength) return $"the header claims {riff + 8} bytes, the file has {fileLength}";

        int channels = 0, bits = 0, blockAlign = 0, format = 0;
        long rate = 0;
        bool sawFormat = false;
        long at = 12;
        while (at + 8 <= fileLength)
        {
            if (at + 8 > start.Length) return "the chunk list is too long to check";
            ReadOnlySpan<byte> id = start.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(start[((int)at + 4)..]);
            long body = at + 8;
            if (body + size > fileLength)
                return id.SequenceEqual("data"u8)
                    ? $"the data chunk claims {size} bytes, the file has {fileLength - body} after its header"
                    : "a chunk runs past the end of the file";
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > start.Length) return "the format chunk is too short";
                ReadOnlySpan<byte> f = start.Slice((int)body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format is not (1 or 3 or 0xFFFE)) return "an unknown sample format " + format;
                if (channels is < 1 or > 8) return channels + " channels";
                if (rate is < 1000 or > 384000) return "a sample rate of " + rate;
                if (bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8) return "an inconsistent sample size";
                sawFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!sawFormat) return "the samples come before their format";
                if (size % blockAlign != 0) return "the data does not hold whole frames";
                if (size == 0) return "the file holds no samples";
                return null;
            }
            at = body + size + (size & 1);
        }
        return sawFormat ? "the file holds no data chunk" : "the file holds no format chunk";
    }
}
