/*
 * Loads a WAV file for the sound tests. Read checks the RIFF and WAVE marks, then walks the
 * chunks: "fmt " fills in the sample format, and "data" turns the samples into floats and ends the
 * walk. The format chunk must therefore come before the data, or the format check fails on its
 * zero defaults.
 */
using System.Buffers.Binary;
using System.Text;

namespace PairLink.Game.Tests.Assets;

/// <summary>Reads a PCM WAV file into samples in [-1, 1] (first channel).</summary>
internal sealed class WavClip
{
    public int SampleRate { get; }
    public int Channels { get; }
    public int BitsPerSample { get; }
    public float[] Samples { get; }
    public double Seconds => (double)Samples.Length / SampleRate;

    private WavClip(int rate, int channels, int bits, float[] samples)
    {
        SampleRate = rate; Channels = channels; BitsPerSample = bits; Samples = samples;
    }

    public static WavClip Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 12 || Encoding.ASCII.GetString(file, 0, 4) != "RIFF" || Encoding.ASCII.GetString(file, 8, 4) != "WAVE")
            throw new InvalidDataException(path + " is not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= file.Length;)
        {
            string id = Encoding.ASCII.GetString(file, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            // A chunk that claims more bytes than the file has left is cut to what is there.
            var body = file.AsSpan(at + 8, Math.Min(size, file.Length - at - 8));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                if (format != 1 || bits != 16 || channels < 1)
                    throw new InvalidDataException($"{path}: only 16-bit PCM is read (format {format}, {bits} bits)");
                // A frame is one 16-bit sample per channel; an incomplete frame at the end is
                // dropped.
                int frames = body.Length / (2 * channels);
                var samples = new float[frames];
                // Stepping a whole frame picks the first channel. Dividing by 32768 maps -32768 to
                // -1 and 32767 to just under 1.
                for (int i = 0; i < frames; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2 * channels)..]) / 32768f;
                return new WavClip(rate, channels, bits, samples);
            }
            // Chunks are padded to an even length that the size does not count: size 5 advances 8
            // + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException(path + " has no data chunk");
    }
}
